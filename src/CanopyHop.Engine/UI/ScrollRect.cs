using System.Numerics;

namespace CanopyHop.Engine;

/// <summary>
/// Moves <see cref="Content"/> inside <see cref="Viewport"/> by dragging, clamped to the content's edges.
/// Normalised positions run 0..1 (0 = content's left or bottom edge at the viewport's). With
/// <see cref="Inertia"/> the content glides on after a drag, slowing by <see cref="DecelerationRate"/> per second.
/// </summary>
public sealed class ScrollRect : Component, IScrollTarget, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 velocity;
    private Vector2 lastCanvasPoint;
    private bool dragging;

    public RectTransform? Content { get; set; }
    /// <summary>The visible window; this object's rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }
    public bool Inertia { get; set; }
    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public Vector2 Velocity => velocity;
    public bool IsDragging => dragging;
    /// <summary>Raised with the normalised position whenever the content moves.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    /// <summary>Stops a glide.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null) return;
        dragging = true;
        velocity = Vector2.Zero;
        // From the press point, so the content keeps up with the finger across the drag threshold.
        lastCanvasPoint = ToViewLocal(eventData.PressPosition);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content == null) return;
        var p = ToViewLocal(eventData.Position);
        var delta = p - lastCanvasPoint;
        lastCanvasPoint = p;
        MoveBy(delta);
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0) velocity = Vector2.Lerp(velocity, Mask(delta) / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        dragging = false;
        if (!Inertia) velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (dragging || velocity == Vector2.Zero || Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        MoveBy(velocity * dt);
        velocity *= MathF.Pow(DecelerationRate, dt);
        if (velocity.Length() < 1f) velocity = Vector2.Zero;
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    private Vector2 ToViewLocal(Vector2 screen)
    {
        var canvas = GetComponentInParent<Canvas>();
        var world = canvas != null ? canvas.ScreenToCanvas(screen) : screen;
        return ViewRect.InverseTransformPoint(world);
    }

    private Vector2 Mask(Vector2 delta) => new(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);

    private void MoveBy(Vector2 delta)
    {
        var content = Content!;
        var before = NormalizedPosition;
        var pos = content.AnchoredPosition + Mask(delta);
        content.AnchoredPosition = pos;
        // Clamp by the normalised range so the content never leaves the viewport's edges.
        if (Horizontal) SetNormalized(0, Mathf.Clamp01(GetNormalized(0)), notify: false);
        if (Vertical) SetNormalized(1, Mathf.Clamp01(GetNormalized(1)), notify: false);
        if (NormalizedPosition != before) OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>The content's extent on one axis in the viewport's space.</summary>
    private (float Min, float Size) ContentExtent(int axis)
    {
        var content = Content!;
        var view = ViewRect;
        var r = content.Rect;
        var a = view.InverseTransformPoint(content.TransformPoint(new Vector2(r.XMin, r.YMin)));
        var b = view.InverseTransformPoint(content.TransformPoint(new Vector2(r.XMax, r.YMax)));
        return axis == 0 ? (MathF.Min(a.X, b.X), MathF.Abs(b.X - a.X)) : (MathF.Min(a.Y, b.Y), MathF.Abs(b.Y - a.Y));
    }

    private float GetNormalized(int axis)
    {
        if (Content == null) return 0;
        var view = ViewRect.Rect;
        var (min, size) = ContentExtent(axis);
        float viewMin = axis == 0 ? view.XMin : view.YMin;
        float viewSize = axis == 0 ? view.Width : view.Height;
        float room = size - viewSize;
        if (room <= 0) return 0;
        return (viewMin - min) / room;
    }

    private void SetNormalized(int axis, float value, bool notify = true)
    {
        if (Content == null) return;
        var view = ViewRect.Rect;
        var (min, size) = ContentExtent(axis);
        float viewMin = axis == 0 ? view.XMin : view.YMin;
        float viewSize = axis == 0 ? view.Width : view.Height;
        float room = MathF.Max(0, size - viewSize);
        float shift = (viewMin - value * room) - min;
        if (MathF.Abs(shift) < 1e-4f) return;
        // Shift is in viewport units; the content's anchored position lives in its parent's.
        var content = Content;
        var parentScale = content.Parent?.LossyScale ?? Vector3.One;
        var viewScale = ViewRect.LossyScale;
        float k = axis == 0 ? viewScale.X / parentScale.X : viewScale.Y / parentScale.Y;
        var p = content.AnchoredPosition;
        content.AnchoredPosition = axis == 0 ? new Vector2(p.X + shift * k, p.Y) : new Vector2(p.X, p.Y + shift * k);
        if (notify) OnValueChanged.Invoke(NormalizedPosition);
    }
}
