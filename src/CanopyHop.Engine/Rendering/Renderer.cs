namespace CanopyHop.Engine;

/// <summary>
/// Something the host draws in the world: by <see cref="SortingOrder"/>, then by world z (larger z further
/// back, so drawn first), then by creation. Renderers inside a canvas are drawn with the canvas instead.
/// </summary>
public abstract class Renderer : Component
{
    private static readonly LiveSet<Renderer> live = new(static () => nextCreation = 0);
    private static long nextCreation;
    private static readonly Comparison<Renderer> drawOrder = CompareDrawOrder;

    protected Renderer() => CreationIndex = nextCreation++;

    public int SortingOrder { get; set; }
    public long CreationIndex { get; }

    // Whether the renderer sits under a canvas, asked again only after the hierarchy or its canvases changed.
    private int canvasCheckedAt = -1;
    private bool underCanvas;

    /// <summary>
    /// Live world renderers (not under a canvas), in draw order, appended to <paramref name="into"/>; with a
    /// <paramref name="view"/>, only those that may show in it, left out before the sort.
    /// </summary>
    internal static void CollectWorld(List<Renderer> into, Rect? view = null)
    {
        int start = into.Count;
        for (int i = 0; i < live.Slots; i++)
            if (live[i] is { } r && !r.UnderCanvas && (view is not { } v || r.MayShowIn(v))) into.Add(r);
        // Sorting a span with a cached comparison allocates nothing, unlike List.Sort with a comparer.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(into)[start..].Sort(drawOrder);
    }

    private static int CompareDrawOrder(Renderer a, Renderer b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
        return c != 0 ? c : a.CreationIndex.CompareTo(b.CreationIndex);
    }

    /// <summary>False when nothing of it can show in the view; drawing may still find nothing to draw.</summary>
    protected virtual bool MayShowIn(Rect view) => true;

    private bool UnderCanvas
    {
        get
        {
            if (canvasCheckedAt != Canvas.HierarchyVersion)
            {
                underCanvas = GetComponentInParent<Canvas>() != null;
                canvasCheckedAt = Canvas.HierarchyVersion;
            }
            return underCanvas;
        }
    }

    protected internal override void OnEnable() => live.Add(this);
    protected internal override void OnDisable() => live.Remove(this);
}
