namespace CanopyHop.Engine;

/// <summary>
/// Trigger contacts, found once per fixed step: a pair's first overlap calls OnTriggerEnter2D on every
/// component of both objects, once; the pair is reported again only after it stopped overlapping.
/// Pairs are found by sweeping boxes sorted by their bottom edge, since the game's stack is tall, not wide.
/// The sorted list is kept from step to step and only mended, since boxes rarely pass each other.
/// </summary>
public static class Physics2D
{
    private static readonly LiveSet<Collider2D> colliders = new(static () => nextId = 1);
    private static readonly List<(Collider2D C, Rect B)> sorted = new();
    private static readonly List<Collider2D> joined = new();
    private static HashSet<long> touching = new();
    private static HashSet<long> touchingNow = new();
    private static readonly List<(Collider2D A, Collider2D B)> entered = new();
    private static int nextId = 1;

    internal static void Reset()
    {
        foreach (var (c, _) in sorted) c.InPhysics = c.Sorted = false;
        sorted.Clear(); joined.Clear(); touching.Clear(); touchingNow.Clear(); entered.Clear();
    }

    internal static void Add(Collider2D c)
    {
        if (c.Id == 0) c.Id = nextId++;
        colliders.Add(c);
        c.InPhysics = true;
        if (!c.Sorted) joined.Add(c);
    }

    internal static void Remove(Collider2D c)
    {
        colliders.Remove(c);
        c.InPhysics = false;
    }

    public static int ColliderCount => colliders.Count;

    internal static void Step()
    {
        UpdateSorted();
        touchingNow.Clear();
        entered.Clear();
        for (int i = 0; i < sorted.Count; i++)
        {
            var (a, ra) = sorted[i];
            for (int j = i + 1; j < sorted.Count; j++)
            {
                var (b, rb) = sorted[j];
                if (rb.Y >= ra.YMax) break;
                if (!ra.Overlaps(rb)) continue;
                if (a.GameObject == b.GameObject) continue;
                long key = PairKey(a.Id, b.Id);
                touchingNow.Add(key);
                if (!touching.Contains(key)) entered.Add((a, b));
            }
        }
        (touching, touchingNow) = (touchingNow, touching);
        foreach (var (a, b) in entered)
        {
            Notify(a, b);
            Notify(b, a);
        }
        entered.Clear();
    }

    /// <summary>Drops the colliders that left, takes in those that joined, renews every box and sorts again by insertion: linear when little moved.</summary>
    private static void UpdateSorted()
    {
        int kept = 0;
        for (int i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i].C;
            if (c.InPhysics) sorted[kept++] = (c, c.Bounds);
            else c.Sorted = false;
        }
        sorted.RemoveRange(kept, sorted.Count - kept);
        for (int i = 0; i < joined.Count; i++)
        {
            var c = joined[i];
            if (!c.InPhysics || c.Sorted) continue;
            c.Sorted = true;
            sorted.Add((c, c.Bounds));
        }
        joined.Clear();
        for (int i = 1; i < sorted.Count; i++)
        {
            var item = sorted[i];
            int j = i - 1;
            for (; j >= 0 && sorted[j].B.Y > item.B.Y; j--) sorted[j + 1] = sorted[j];
            sorted[j + 1] = item;
        }
    }

    private static void Notify(Collider2D self, Collider2D other)
    {
        if (!self.IsActiveAndEnabled || !other.IsAlive) return;
        var comps = self.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnTriggerEnter2D(other); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Colliders whose bounds contain the world point, for pointer routing.</summary>
    public static void OverlapPoint(System.Numerics.Vector2 p, List<Collider2D> into)
    {
        for (int i = 0; i < colliders.Slots; i++)
            if (colliders[i] is { } c && c.Bounds.Contains(p)) into.Add(c);
    }
}
