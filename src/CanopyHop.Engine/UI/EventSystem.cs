using System.Numerics;

namespace CanopyHop.Engine;

/// <summary>
/// Routes the frame's pointer events (run at the frame's start, after input). Each event hits the top-most
/// thing in draw order: overlay canvases from the highest sort order down (within one, the reverse of draw
/// order), then the world, then background canvases. A UI hit
/// needs a live <see cref="Graphic"/> with <see cref="Graphic.RaycastTarget"/> whose rectangle holds the point,
/// with no <see cref="CanvasGroup"/> above it that lets rays through and no <see cref="RectMask"/> that cuts
/// the point away. A world hit is an object with a live <see cref="Collider2D"/> and a pointer handler under
/// the main camera's point, nearest (smallest z) first. An event goes to the first object up
/// the parent chain that has a live handler of its kind. A release on the object that took the press is a
/// click, unless a drag began (movement past <see cref="DragThreshold"/> with a drag handler).
/// </summary>
public static class EventSystem
{
    private static readonly Dictionary<int, PointerState> pointers = new();
    private static readonly List<Canvas> canvases = new();
    private static readonly List<Collider2D> colliders = new();
    private static readonly List<GameObject> hits = new();

    /// <summary>Screen pixels a pressed pointer must move before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>Told of each pointer event and the top-most object under it, before any handler hears it (a recording keeps what each press was on).</summary>
    public static event Action<PointerInput, GameObject?> PointerHit { add => pointerHit.Register(value); remove => pointerHit.UnRegister(value); }

    private static readonly ObserverList<Action<PointerInput, GameObject?>> pointerHit = new();

    private sealed class PointerState(int id)
    {
        public readonly PointerEventData Data = new(id);
        public IPointerClickHandler? Click;
        public IPointerUpHandler? Up;
    }

    internal static void ProcessFrame()
    {
        var events = Input.Pointers;
        if (events.Count == 0) return;
        Canvas.UpdateAllLayouts();
        for (int i = 0; i < events.Count; i++)
        {
            try { Process(events[i]); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    internal static void Reset()
    {
        pointers.Clear();
        canvases.Clear();
        colliders.Clear();
        hits.Clear();
        DragThreshold = 10f;
        pointerHit.Clear();
    }

    /// <summary>The top-most object under a screen point, or null.</summary>
    public static GameObject? Raycast(Vector2 screenPoint) => Raycast(screenPoint, out _);

    /// <summary>Every object under a screen point, top-most first: overlay hits, world hits, background hits.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<GameObject> results)
    {
        Canvas.UpdateAllLayouts();
        RaycastUI(screenPoint, CanvasRenderMode.Overlay, results, firstOnly: false);
        RaycastWorld(screenPoint, results);
        RaycastUI(screenPoint, CanvasRenderMode.Background, results, firstOnly: false);
    }

    /// <inheritdoc cref="RaycastAll(Vector2, List{GameObject})"/>
    public static List<GameObject> RaycastAll(Vector2 screenPoint)
    {
        var list = new List<GameObject>();
        RaycastAll(screenPoint, list);
        return list;
    }

    /// <summary>True when a UI element takes the pointer at this screen point.</summary>
    public static bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint, out bool world) != null && !world;

    /// <summary>
    /// The screen pixel at the centre of an object: its rectangle's centre for a UI object in a canvas,
    /// else its collider's (or its position) through the main camera.
    /// </summary>
    public static Vector2 ScreenCenterOf(GameObject obj)
    {
        var (min, max) = ScreenRectOf(obj);
        return (min + max) / 2;
    }

    /// <summary>
    /// The screen rectangle an object covers (pixels, top-left first): its rectangle for a UI object in a canvas,
    /// else its collider's bounds (a point at its position without one) through the main camera.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) ScreenRectOf(GameObject obj)
    {
        var canvas = obj.GetComponentInParent<Canvas>();
        if (obj.Transform is RectTransform rt && canvas != null)
        {
            Canvas.UpdateAllLayouts();
            var r = rt.Rect;
            return Corners(canvas.CanvasToScreen(rt.TransformPoint(new Vector2(r.X, r.Y))), canvas.CanvasToScreen(rt.TransformPoint(new Vector2(r.XMax, r.YMax))));
        }
        var camera = Camera.Main ?? throw new InvalidOperationException($"No camera shows {obj.Transform.Path}.");
        var collider = obj.GetComponent<Collider2D>();
        var at = new Vector2(obj.Transform.Position.X, obj.Transform.Position.Y);
        var b = collider != null ? collider.Bounds : new Rect(at.X, at.Y, 0, 0);
        return Corners(camera.WorldToScreenPoint(new Vector3(b.X, b.Y, 0)), camera.WorldToScreenPoint(new Vector3(b.XMax, b.YMax, 0)));
    }

    private static (Vector2, Vector2) Corners(Vector2 a, Vector2 b) => (Vector2.Min(a, b), Vector2.Max(a, b));

    private static GameObject? Raycast(Vector2 screenPoint, out bool world)
    {
        hits.Clear();
        Canvas.UpdateAllLayouts();
        RaycastUI(screenPoint, CanvasRenderMode.Overlay, hits, firstOnly: true);
        world = false;
        if (hits.Count == 0)
        {
            RaycastWorld(screenPoint, hits);
            world = hits.Count > 0;
        }
        if (hits.Count == 0) RaycastUI(screenPoint, CanvasRenderMode.Background, hits, firstOnly: true);
        var top = hits.Count > 0 ? hits[0] : null;
        hits.Clear();
        return top;
    }

    private static void RaycastUI(Vector2 screenPoint, CanvasRenderMode mode, List<GameObject> results, bool firstOnly)
    {
        canvases.Clear();
        Canvas.CollectSorted(canvases, mode);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var p = canvas.ScreenToCanvas(screenPoint);
            if (HitTree(canvas.GameObject, p, results, firstOnly) && firstOnly) break;
        }
        canvases.Clear();
    }

    /// <summary>Walks a subtree in reverse draw order (last child's subtree first, the object itself last).</summary>
    private static bool HitTree(GameObject go, Vector2 point, List<GameObject> results, bool firstOnly)
    {
        if (!go.ActiveSelf) return false;
        var comps = go.Components;
        Graphic? graphic = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is CanvasGroup { BlocksRaycasts: false }) return false;
            if (c is RectMask m && !m.RectTransform.ContainsWorldPoint(point)) return false;
            if (graphic == null && c is Graphic { RaycastTarget: true } g) graphic = g;
        }
        bool found = false;
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (!HitTree(children[i].GameObject, point, results, firstOnly)) continue;
            found = true;
            if (firstOnly) return true;
        }
        if (graphic != null && graphic.RectTransform.ContainsWorldPoint(point))
        {
            results.Add(go);
            found = true;
        }
        return found;
    }

    private static void RaycastWorld(Vector2 screenPoint, List<GameObject> results)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var w = camera.ScreenToWorldPoint(screenPoint);
        colliders.Clear();
        Physics2D.OverlapPoint(new Vector2(w.X, w.Y), colliders);
        int start = results.Count;
        for (int i = 0; i < colliders.Count; i++)
        {
            var go = colliders[i].GameObject;
            if (!colliders[i].IsActiveAndEnabled || !HasAnyHandler(go) || Contains(results, start, go)) continue;
            // Insertion by depth: nearer (smaller z) first, later colliders first among equals.
            float z = go.Transform.Position.Z;
            int at = start;
            while (at < results.Count && results[at].Transform.Position.Z < z) at++;
            results.Insert(at, go);
        }
        colliders.Clear();
    }

    private static bool Contains(List<GameObject> list, int start, GameObject go)
    {
        for (int i = start; i < list.Count; i++)
            if (list[i] == go) return true;
        return false;
    }

    private static bool HasAnyHandler(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsActiveAndEnabled && c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler
                        or IPointerEnterHandler or IPointerExitHandler or IBeginDragHandler or IDragHandler or IEndDragHandler)
                    return true;
            }
        }
        return false;
    }

    /// <summary>The first live handler of kind T on the object or up its parent chain.</summary>
    private static T? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var h = FindOn<T>(t.GameObject);
            if (h != null) return h;
        }
        return null;
    }

    private static T? FindOn<T>(GameObject? go) where T : class
    {
        if (go == null || go.IsDestroyed) return null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T h && comps[i].IsActiveAndEnabled) return h;
        return null;
    }

    private static GameObject? ObjectOf(object? handler) => (handler as Component)?.GameObject;

    private static bool IsLive(object? handler) => handler is Component { IsActiveAndEnabled: true };

    private static void Process(PointerInput input)
    {
        if (!pointers.TryGetValue(input.PointerId, out var state))
            pointers[input.PointerId] = state = new PointerState(input.PointerId);
        var d = state.Data;
        d.Delta = input.Phase == PointerPhase.Down ? Vector2.Zero : input.ScreenPosition - d.Position;
        d.Position = input.ScreenPosition;
        var hit = Raycast(d.Position, out bool world);
        pointerHit.Raise(input, hit);
        switch (input.Phase)
        {
            case PointerPhase.Down: Press(state, hit, world); break;
            case PointerPhase.Move: Move(state, hit); break;
            default: Release(state, hit); break;
        }
    }

    private static void Press(PointerState state, GameObject? hit, bool world)
    {
        var d = state.Data;
        if (d.IsPressed) Release(state, hit);
        Hover(d, hit);
        d.IsPressed = true;
        d.IsWorld = world;
        d.Dragging = false;
        d.EligibleForClick = true;
        d.PressPosition = d.Position;
        d.RawPointerPress = hit;
        var down = FindHandler<IPointerDownHandler>(hit);
        state.Click = FindHandler<IPointerClickHandler>(hit);
        state.Up = FindHandler<IPointerUpHandler>(hit);
        d.PointerPress = ObjectOf(down) ?? ObjectOf(state.Click);
        d.PointerDrag = ObjectOf(FindHandler<IDragHandler>(hit));
        down?.OnPointerDown(d);
    }

    private static void Move(PointerState state, GameObject? hit)
    {
        var d = state.Data;
        Hover(d, hit);
        if (!d.IsPressed || d.PointerDrag == null) return;
        if (!d.Dragging)
        {
            if (Vector2.Distance(d.Position, d.PressPosition) < DragThreshold) return;
            d.Dragging = true;
            d.EligibleForClick = false;
            FindOn<IBeginDragHandler>(d.PointerDrag)?.OnBeginDrag(d);
            // The press belongs to the drag now: a button under a scroll view lets go.
            if (d.PointerPress != d.PointerDrag)
            {
                var up = state.Up;
                state.Up = null;
                d.PointerPress = null;
                if (IsLive(up)) up!.OnPointerUp(d);
            }
        }
        if (d.Dragging) FindOn<IDragHandler>(d.PointerDrag)?.OnDrag(d);
    }

    private static void Release(PointerState state, GameObject? hit)
    {
        var d = state.Data;
        if (!d.IsPressed) return;
        Hover(d, hit);
        var up = state.Up;
        var click = state.Click;
        bool clicked = d.EligibleForClick && click != null && IsLive(click) && FindHandler<IPointerClickHandler>(hit) == click;
        if (IsLive(up)) up!.OnPointerUp(d);
        if (clicked) click!.OnPointerClick(d);
        if (d.Dragging) FindOn<IEndDragHandler>(d.PointerDrag)?.OnEndDrag(d);
        d.IsPressed = false;
        d.Dragging = false;
        d.EligibleForClick = false;
        d.PointerPress = null;
        d.PointerDrag = null;
        d.RawPointerPress = null;
        state.Click = null;
        state.Up = null;
    }

    /// <summary>Exit for objects the pointer left, enter for those it reached (each up to their common parent).</summary>
    private static void Hover(PointerEventData d, GameObject? hit)
    {
        var old = d.PointerEnter;
        if (old == hit) return;
        d.PointerEnter = hit;
        for (var t = old?.Transform; t != null && !IsSelfOrAncestor(t, hit); t = t.Parent)
            FindOn<IPointerExitHandler>(t.GameObject)?.OnPointerExit(d);
        for (var t = hit?.Transform; t != null && !IsSelfOrAncestor(t, old); t = t.Parent)
            FindOn<IPointerEnterHandler>(t.GameObject)?.OnPointerEnter(d);
    }

    private static bool IsSelfOrAncestor(Transform t, GameObject? of)
    {
        for (var x = of?.Transform; x != null; x = x.Parent)
            if (x == t) return true;
        return false;
    }
}
