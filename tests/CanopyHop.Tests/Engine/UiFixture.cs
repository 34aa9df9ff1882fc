using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

/// <summary>Builds canvases and elements in reference units (1080×1920 canvas, origin bottom-left) and records pointer events.</summary>
internal static class Ui
{
    public static GameObject Canvas(string name, int sortOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        go.AddComponent<CanvasScaler>();
        return go;
    }

    /// <summary>An image whose bottom-left corner sits at <paramref name="x"/>, <paramref name="y"/> of its parent's rectangle.</summary>
    public static GameObject Element(GameObject parent, string name, float x, float y, float w, float h, List<string>? log = null)
    {
        var go = GameObject.CreateUI(name, parent.Transform);
        ((RectTransform)go.Transform).Place(Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        go.AddComponent<Image>();
        if (log != null) go.AddComponent(new Recorder(log));
        return go;
    }

    /// <summary>Screen pixels (top-left origin) of a point in canvas reference units (bottom-left origin) on a 1080×1920 screen.</summary>
    public static Vector2 Screen(float x, float y) => new(x, 1920 - y);
}

/// <summary>Writes "name:event" for every pointer event its object receives.</summary>
internal sealed class Recorder(List<string> log) : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public void OnPointerDown(PointerEventData e) => log.Add($"{Name}:down");
    public void OnPointerUp(PointerEventData e) => log.Add($"{Name}:up");
    public void OnPointerClick(PointerEventData e) => log.Add($"{Name}:click");
    public void OnPointerEnter(PointerEventData e) => log.Add($"{Name}:enter");
    public void OnPointerExit(PointerEventData e) => log.Add($"{Name}:exit");
    public void OnBeginDrag(PointerEventData e) => log.Add($"{Name}:begindrag");
    public void OnDrag(PointerEventData e) => log.Add($"{Name}:drag");
    public void OnEndDrag(PointerEventData e) => log.Add($"{Name}:enddrag");
}
