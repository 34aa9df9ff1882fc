namespace CanopyHop.Engine;

/// <summary>
/// The live members of one kind (enabled components of a type, say), in the order they became live.
/// A removal leaves a hole that <see cref="ListChanges"/> closes at the next phase boundary, so a walk
/// never shifts under its own feet; members added during a walk are reached by it (the rule of
/// <see cref="ListChanges"/>). Every set
/// clears itself on <see cref="EngineLoop.Reset"/>; each is a static registry, registered for good when made.
/// </summary>
internal sealed class LiveSet<T> : ListChanges.ICompactable where T : class
{
    private readonly List<T?> slots = new();
    // Each member's slot, so leaving is O(1): clearing a 300-tree stack was 300 scans of 300 slots.
    private readonly Dictionary<T, int> slotOf = new(ReferenceEqualityComparer.Instance);
    private readonly Action? onReset;
    private bool holed;
    // The first hole since the last compaction: members before it keep their slots.
    private int firstHole;

    /// <param name="onReset">Clears whatever else of its owner lives as long as the set, on a reset.</param>
    public LiveSet(Action? onReset = null)
    {
        this.onReset = onReset;
        ListChanges.Register(this);
    }

    /// <summary>Live members.</summary>
    public int Count { get; private set; }

    /// <summary>Slots to walk, holes included; read it at each step, so members added meanwhile are reached.</summary>
    public int Slots => slots.Count;

    /// <summary>The member in a slot, or null for a hole.</summary>
    public T? this[int slot] => slots[slot];

    public T? First
    {
        get
        {
            for (int i = 0; i < slots.Count; i++)
                if (slots[i] is { } item) return item;
            return null;
        }
    }

    public void Add(T item)
    {
        if (!slotOf.TryAdd(item, slots.Count)) return;
        slots.Add(item);
        Count++;
    }

    public void Remove(T item)
    {
        if (!slotOf.Remove(item, out int i)) return;
        slots[i] = null;
        Count--;
        if (holed)
        {
            firstHole = Math.Min(firstHole, i);
            return;
        }
        holed = true;
        firstHole = i;
        ListChanges.Changed(this);
    }

    /// <summary>Calls <paramref name="call"/> on each live member, those added meanwhile included; what throws is logged and the walk goes on.</summary>
    public void ForEach<TArg>(TArg arg, Action<T, TArg> call)
    {
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i] is not { } item) continue;
            try { call(item, arg); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    void ListChanges.ICompactable.Compact()
    {
        if (!holed) return;
        int kept = firstHole;
        for (int i = firstHole; i < slots.Count; i++)
        {
            if (slots[i] is not { } item) continue;
            slots[kept] = item;
            slotOf[item] = kept++;
        }
        slots.RemoveRange(kept, slots.Count - kept);
        holed = false;
    }

    void ListChanges.ICompactable.Reset()
    {
        slots.Clear();
        slotOf.Clear();
        Count = 0;
        holed = false;
        firstHole = 0;
        onReset?.Invoke();
    }
}
