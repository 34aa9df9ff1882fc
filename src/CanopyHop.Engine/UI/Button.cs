using System.Numerics;

namespace CanopyHop.Engine;

/// <summary>
/// A clickable control. Its target graphic is tinted by state (normal, hovered, pressed, disabled) and the
/// button dips 5 % in scale while pressed. Clicks count only while it is interactable, also through every
/// <see cref="CanvasGroup"/> above it.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private const float PressedScale = 0.95f;
    private bool interactable = true;
    private bool down;
    private bool inside;
    private bool dipped;
    private Graphic? targetGraphic;

    public bool Interactable { get => interactable; set { interactable = value; Refresh(); } }
    /// <summary>Tinted by state; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get => targetGraphic ??= GetComponent<Graphic>(); set => targetGraphic = value; }
    public Color NormalColor { get; set; } = Color.White;
    /// <summary>While the pointer rests over it without pressing.</summary>
    public Color HighlightedColor { get; set; } = new(0.92f, 0.96f, 1f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public UIEvent OnClick { get; } = new();
    /// <summary>A press going down on it while interactable: the moment for press feedback such as a click sound.</summary>
    public UIEvent OnDown { get; } = new();

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!interactable) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.GameObject.GetComponent<CanvasGroup>();
                if (g != null && g.IsActiveAndEnabled && !g.Interactable) return false;
            }
            return true;
        }
    }

    public bool IsPressed => down && inside && IsInteractable;

    public bool IsHovered => inside && !down && IsInteractable;

    public void OnPointerDown(PointerEventData eventData)
    {
        down = true;
        inside = true;
        Refresh();
        if (IsInteractable) OnDown.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) { down = false; Refresh(); }
    public void OnPointerEnter(PointerEventData eventData) { inside = true; Refresh(); }
    public void OnPointerExit(PointerEventData eventData) { inside = false; Refresh(); }

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>A click from the keyboard or a pad: the listeners run when the button is usable.</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable) OnClick.Invoke();
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable()
    {
        down = inside = false;
        Refresh();
    }

    /// <summary>Re-reads the state; call after a canvas group above changes interactability.</summary>
    public void Refresh()
    {
        bool usable = IsActiveAndEnabled && IsInteractable;
        bool pressed = IsActiveAndEnabled && IsPressed;
        if (TargetGraphic != null)
            TargetGraphic.Tint = !usable && IsActiveAndEnabled ? DisabledColor : pressed ? PressedColor : IsActiveAndEnabled && IsHovered ? HighlightedColor : NormalColor;
        if (pressed == dipped) return;
        // Undo the dip by division, so a scale animated meanwhile is kept.
        dipped = pressed;
        float k = pressed ? PressedScale : 1f / PressedScale;
        Transform.LocalScale *= new Vector3(k, k, 1);
    }
}
