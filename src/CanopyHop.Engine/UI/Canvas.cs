using System.Numerics;

namespace CanopyHop.Engine;


/// <summary>Where a canvas is drawn. The host draws background canvases, then the world's renderers, then world canvases, then overlays.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the world, screen-sized through its scaler.</summary>
    Overlay,
    /// <summary>Screen-sized like an overlay but behind every world renderer (sky layers).</summary>
    Background,
    /// <summary>Its own rectangle in world units, seen through the main camera, drawn over the world's renderers.</summary>
    World,
}

/// <summary>
/// A UI layer. Canvases of one <see cref="RenderMode"/> draw by <see cref="SortOrder"/> (then creation), each
/// depth-first in child order so later siblings lie on top. A screen canvas's rectangle is the screen divided
/// by the <see cref="CanvasScaler"/>'s scale factor; canvas units map to screen pixels through
/// <see cref="ScaleFactor"/>. A canvas inside another canvas is drawn as part of its parent. Overlays take the
/// pointer before the world, background canvases after it; world canvases never do (labels over the stack
/// must not swallow taps).
/// </summary>
public sealed class Canvas : Component
{
    private static readonly LiveSet<Canvas> live = new(static () => nextCreation = 0);
    private static readonly Comparison<Canvas> order = static (a, b) =>
    {
        int c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : a.creation.CompareTo(b.creation);
    };
    private static long nextCreation;
    private readonly long creation = nextCreation++;

    /// <summary>Changes whenever an object changes parent or a canvas joins or leaves an object: what sits under a canvas may have changed.</summary>
    internal static int HierarchyVersion { get; private set; }

    internal static void HierarchyChanged() => HierarchyVersion++;

    public int SortOrder { get; set; }
    public CanvasRenderMode RenderMode { get; set; }
    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;
    /// <summary>The canvas rectangle's size in canvas units.</summary>
    public Vector2 Size { get; private set; }
    /// <summary>Screen pixels from the screen's left edge to the canvas's: a column narrower than the screen is centred.</summary>
    public float ScreenLeft { get; private set; }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"Canvas {Transform.Path} needs a UI object (GameObject.CreateUI).");

    /// <summary>No canvas above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null;

    /// <summary>Sizes the canvas to the screen through its scaler. Cheap when nothing changed.</summary>
    public void UpdateLayout()
    {
        if (RenderMode == CanvasRenderMode.World)
        {
            var camera = Camera.Main;
            ScaleFactor = camera != null ? 1f / camera.UnitsPerPixel : 1f;
            Size = RectTransform.Size;
            return;
        }
        var scaler = GetComponent<CanvasScaler>();
        float screenH = Camera.ScreenHeight;
        bool scaled = scaler != null && scaler.Enabled;
        float width = scaled ? scaler!.ColumnWidth(Camera.ScreenWidth, screenH) : Camera.ScreenWidth;
        float scale = scaled ? scaler!.ComputeScaleFactor(width, screenH) : 1f;
        ScaleFactor = scale;
        ScreenLeft = (Camera.ScreenWidth - width) / 2;
        Size = new Vector2(width / scale, screenH / scale);
        if (!IsRootCanvas) return;
        var rt = RectTransform;
        if (rt.SizeDelta != Size) rt.SizeDelta = Size;
    }

    /// <summary>Lays out every live root canvas; the event system does it each frame, the host before drawing.</summary>
    internal static void UpdateAllLayouts()
    {
        for (int i = 0; i < live.Slots; i++)
            if (live[i] is { IsRootCanvas: true } c) c.UpdateLayout();
    }

    /// <summary>Live root canvases of one render mode in draw order (lowest sort order first), appended to <paramref name="into"/>.</summary>
    internal static void CollectSorted(List<Canvas> into, CanvasRenderMode mode = CanvasRenderMode.Overlay)
    {
        int start = into.Count;
        for (int i = 0; i < live.Slots; i++)
            if (live[i] is { } c && c.RenderMode == mode && c.IsRootCanvas) into.Add(c);
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(into)[start..].Sort(order);
    }

    /// <summary>The canvas-world point under a screen pixel (origin top-left, y down).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        if (RenderMode == CanvasRenderMode.World && Camera.Main is Camera camera)
        {
            var w = camera.ScreenToWorldPoint(screen);
            return new Vector2(w.X, w.Y);
        }
        var rt = RectTransform;
        var r = rt.Rect;
        var local = new Vector2(r.X + (screen.X - ScreenLeft) / ScaleFactor, r.Y + (Camera.ScreenHeight - screen.Y) / ScaleFactor);
        return rt.TransformPoint(local);
    }

    /// <summary>The screen pixel (origin top-left, y down) of a canvas-world point.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        if (RenderMode == CanvasRenderMode.World && Camera.Main is Camera camera) return camera.WorldToScreenPoint(new Vector3(canvasPoint, 0));
        var rt = RectTransform;
        var r = rt.Rect;
        var local = rt.InverseTransformPoint(canvasPoint);
        return new Vector2(ScreenLeft + (local.X - r.X) * ScaleFactor, Camera.ScreenHeight - (local.Y - r.Y) * ScaleFactor);
    }

    /// <summary>
    /// What to draw, in order: live graphics and renderers below this canvas, depth-first, skipping
    /// inactive objects, with the product of the enabled <see cref="CanvasGroup"/> alphas above each.
    /// </summary>
    internal void CollectDrawables(List<UIDrawItem> into) => CollectTree(GameObject, 1f, null, into);

    private void CollectTree(GameObject go, float alpha, Rect? clip, List<UIDrawItem> into)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is CanvasGroup g) alpha *= g.Alpha;
            else if (c is RectMask m) clip = Intersect(clip, m.ScreenRect(this));
        }
        if (alpha <= 0) return;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsActiveAndEnabled && c is Graphic or Renderer) into.Add(new UIDrawItem(c, alpha, clip));
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectTree(children[i].GameObject, alpha, clip, into);
    }

    internal static Rect? Intersect(Rect? a, Rect b)
    {
        if (a is not Rect r) return b;
        float x0 = MathF.Max(r.XMin, b.XMin), y0 = MathF.Max(r.YMin, b.YMin);
        float x1 = MathF.Min(r.XMax, b.XMax), y1 = MathF.Min(r.YMax, b.YMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    protected internal override void OnEnable()
    {
        live.Add(this);
        UpdateLayout();
    }

    protected internal override void OnDisable() => live.Remove(this);
}

/// <summary>
/// Scales a canvas from a reference resolution: the factor blends (in log space) between fitting the
/// width (<see cref="MatchWidthOrHeight"/> = 0) and fitting the height (1). With a <see cref="MaxAspect"/>, a
/// screen wider than that gets a centred column of that shape instead of the whole width.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);
    public float MatchWidthOrHeight { get; set; } = 1f;
    /// <summary>Widest width over height the canvas takes; 0 for the whole screen.</summary>
    public float MaxAspect { get; set; }

    /// <summary>The width in screen pixels the canvas takes on a screen of this size.</summary>
    public float ColumnWidth(float screenWidth, float screenHeight) =>
        MaxAspect > 0 ? MathF.Min(screenWidth, screenHeight * MaxAspect) : screenWidth;

    // The last answer and what it was for: canvases and screens ask every frame, and the screen rarely changes.
    private (float W, float H, Vector2 Reference, float Match, float Factor) last = (float.NaN, float.NaN, default, float.NaN, 1f);

    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        var reference = ReferenceResolution;
        float match = MatchWidthOrHeight;
        if (screenWidth == last.W && screenHeight == last.H && reference == last.Reference && match == last.Match) return last.Factor;
        float factor = 1f;
        if (reference.X > 0 && reference.Y > 0)
        {
            float logW = MathF.Log2(screenWidth / reference.X);
            float logH = MathF.Log2(screenHeight / reference.Y);
            factor = MathF.Pow(2f, Mathf.Lerp(logW, logH, Mathf.Clamp01(match)));
        }
        last = (screenWidth, screenHeight, reference, match, factor);
        return factor;
    }

    /// <summary>The canvas size this scaler gives on the current screen.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            float h = Camera.ScreenHeight, w = ColumnWidth(Camera.ScreenWidth, h);
            float s = ComputeScaleFactor(w, h);
            return new Vector2(w / s, h / s);
        }
    }
}

/// <summary>Fades a subtree and can make it ignore the pointer or refuse interaction.</summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Mathf.Clamp01(value); }
    /// <summary>False makes every button below it non-interactable.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>False lets the pointer pass through the whole subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>Cuts the drawing and the hit area of everything below to this object's rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>This rectangle's screen bounds (origin top-left) on the given canvas.</summary>
    public Rect ScreenRect(Canvas canvas)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        RectTransform.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var s = canvas.CanvasToScreen(corners[i]);
            x0 = MathF.Min(x0, s.X); x1 = MathF.Max(x1, s.X);
            y0 = MathF.Min(y0, s.Y); y1 = MathF.Max(y1, s.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
