namespace CanopyHop.Engine;

/// <summary>
/// The one rule for lists that change while they are walked (live components and every phase of the loop,
/// observers and event handlers, updatables, streams, tweens, timers, routines, pending starts): an item removed
/// during a walk (unregistered, disabled, destroyed, cancelled, killed) is skipped from then on and every other
/// item still gets its turn; an item added during a walk is appended and reached by that same walk, after
/// everything before it (one removed and added again counts as new). What must not act in the moment it was made
/// says so itself, not through the walk: a component waits for its Start, a routine's yield and a next-frame or
/// next-step wait resume no earlier than the next frame or step, and continuations posted while the posted ones
/// run wait for the next frame.
/// Destroying an object or a component marks it at once (its OnDisable and OnDestroy run as before, and every
/// walk skips it from then on); the lists it sits in are compacted later: during a frame at the boundaries
/// between <see cref="EngineLoop"/>'s phases, outside a frame when the outermost change that caused it returns.
/// </summary>
internal static class ListChanges
{
    internal interface ICompactable
    {
        void Compact();
        void Reset();
    }

    private static readonly List<ICompactable> all = new();
    private static readonly List<ICompactable> changed = new();
    private static readonly List<GameObject> withDestroyedComponents = new();
    private static readonly List<GameObject> destroyedRoots = new();
    private static int holds;

    internal static void Register(ICompactable set)
    {
        lock (all) all.Add(set);
    }

    internal static void Changed(ICompactable set) => changed.Add(set);

    /// <summary>An object whose component list holds a destroyed component.</summary>
    internal static void ComponentDestroyed(GameObject go) => withDestroyedComponents.Add(go);

    /// <summary>The top of a destroyed tree, to leave its parent or scene.</summary>
    internal static void TreeDestroyed(GameObject go) => destroyedRoots.Add(go);

    /// <summary>Holds compaction back until disposed; the frame holds it for its whole length.</summary>
    internal static Hold Begin()
    {
        holds++;
        return default;
    }

    internal readonly struct Hold : IDisposable
    {
        public void Dispose()
        {
            if (--holds == 0) Apply();
        }
    }

    /// <summary>A boundary between the frame's phases: nothing is being walked, whatever holds.</summary>
    internal static void PhaseBoundary() => Apply();

    private static void Apply()
    {
        // Detaching can reach callbacks of nothing, but a list may be marked again while another is compacted.
        for (int i = 0; i < destroyedRoots.Count; i++) destroyedRoots[i].Transform.DetachForDestroy();
        destroyedRoots.Clear();
        for (int i = 0; i < withDestroyedComponents.Count; i++) withDestroyedComponents[i].DropDestroyedComponents();
        withDestroyedComponents.Clear();
        for (int i = 0; i < changed.Count; i++) changed[i].Compact();
        changed.Clear();
    }

    internal static void Reset()
    {
        holds = 0;
        changed.Clear();
        withDestroyedComponents.Clear();
        destroyedRoots.Clear();
        lock (all)
            foreach (var set in all) set.Reset();
    }
}
