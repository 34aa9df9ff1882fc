namespace CanopyHop.Engine.Hosting;

/// <summary>One thing to draw in a canvas: a graphic or a renderer (UI particles), with the group alpha over it.</summary>
/// <param name="ScreenClip">Screen-pixel rectangle (origin top-left) the item is cut to, from the masks above it.</param>
public readonly record struct UIDrawItem(Component Item, float Alpha, Rect? ScreenClip);

/// <summary>What a host reads to draw a frame: world renderers and canvases in draw order, and each canvas's items.</summary>
public static class HostDrawing
{
    /// <inheritdoc cref="Renderer.CollectWorld"/>
    public static void CollectWorld(List<Renderer> into, Rect? view = null) => Renderer.CollectWorld(into, view);

    /// <inheritdoc cref="Canvas.UpdateAllLayouts"/>
    public static void UpdateCanvasLayouts() => Canvas.UpdateAllLayouts();

    /// <inheritdoc cref="Canvas.CollectSorted"/>
    public static void CollectCanvases(List<Canvas> into, CanvasRenderMode mode = CanvasRenderMode.Overlay) => Canvas.CollectSorted(into, mode);

    /// <inheritdoc cref="Canvas.CollectDrawables"/>
    public static void CollectDrawables(Canvas canvas, List<UIDrawItem> into) => canvas.CollectDrawables(into);
}
