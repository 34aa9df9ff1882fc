using System.Numerics;

namespace CanopyHop.Engine;

/// <summary>
/// One pointer's state as handlers see it. Positions are screen pixels, origin top-left, y down.
/// The event system fills it; tests may build one to call a handler directly.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(int pointerId = 0) => PointerId = pointerId;

    public int PointerId { get; }
    public Vector2 Position { get; set; }
    /// <summary>Where the current press went down.</summary>
    public Vector2 PressPosition { get; set; }
    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; set; }
    /// <summary>The top-most object under the pointer at its last event (the one it last entered).</summary>
    public GameObject? PointerEnter { get; set; }
    /// <summary>The object that took the press (its down or click handler), while pressed.</summary>
    public GameObject? PointerPress { get; set; }
    /// <summary>The top-most object hit when the press went down.</summary>
    public GameObject? RawPointerPress { get; set; }
    /// <summary>The object receiving drag events, while pressed.</summary>
    public GameObject? PointerDrag { get; set; }
    public bool IsPressed { get; set; }
    public bool Dragging { get; set; }
    /// <summary>True while a release would still count as a click.</summary>
    public bool EligibleForClick { get; set; }
    /// <summary>The press hit the world, not the UI.</summary>
    public bool IsWorld { get; set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
