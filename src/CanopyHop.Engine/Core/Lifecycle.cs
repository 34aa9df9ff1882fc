namespace CanopyHop.Engine;

/// <summary>
/// Runs component lifecycle calls and keeps the set of live components the loop walks; components
/// enabled during a phase first run in the next one. Lists changed by a callback follow <see cref="ListChanges"/>.
/// </summary>
internal static class Lifecycle
{
    private static readonly List<Component> pendingStart = new();
    private static readonly List<Component> scratch = new();
    private static readonly LiveSet<Component> liveComponents = new(static () =>
    {
        pendingStart.Clear();
        scratch.Clear();
    });

    internal static void Activate(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, static x => x.Awake());
            if (c.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        TryEnable(c);
    }

    internal static void TryEnable(Component c)
    {
        if (c.Live || !c.Enabled || c.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        if (!c.Awoken) { Activate(c); return; }
        c.Live = true;
        liveComponents.Add(c);
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            pendingStart.Add(c);
        }
        Guard(c, static x => x.OnEnable());
    }

    internal static void TryDisable(Component c)
    {
        if (!c.Live) return;
        c.Live = false;
        liveComponents.Remove(c);
        Guard(c, static x => x.OnDisable());
    }

    internal static void HierarchyActiveChanged(GameObject go, bool wasActive)
    {
        bool isActive = go.ActiveInHierarchy;
        if (isActive == wasActive) return;
        using var hold = ListChanges.Begin();
        if (isActive) ActivateTree(go);
        else DeactivateTree(go, isRoot: true);
    }

    private static void ActivateTree(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count && go.ActiveInHierarchy; i++) Activate(comps[i]);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count && go.ActiveInHierarchy; i++) ActivateTree(children[i].GameObject);
    }

    private static void DeactivateTree(GameObject go, bool isRoot = false)
    {
        // Below the root, an object that was inactive itself had nothing live.
        if (!isRoot && !go.ActiveSelf) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) TryDisable(comps[i]);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) DeactivateTree(children[i].GameObject);
    }

    internal static GameObject Instantiate(ObjectTemplate template, Transform? parent)
    {
        // Built outside any scene, so Awake and OnEnable run once the whole tree sits under its real parent.
        GameObject go;
        List<GameObject> made;
        SceneManager.BeginBuild();
        try { go = template.Build(); }
        finally { made = SceneManager.EndBuild(); }
        if (parent != null) go.Transform.SetParent(parent, false);
        else SceneManager.AttachRoot(go);
        for (int i = 0; i < made.Count; i++)
            if (made[i] != go && made[i].Transform.Parent == null && made[i].SceneOfRoot == null) SceneManager.AttachRoot(made[i]);
        return go;
    }

    internal static void Destroy(GameObject go)
    {
        using var hold = ListChanges.Begin();
        DestroyTree(go);
        ListChanges.TreeDestroyed(go);
    }

    private static void DestroyTree(GameObject go)
    {
        if (go.IsDestroyed) return;
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].GameObject);
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--) Finish(comps[i]);
        go.IsDestroyed = true;
    }

    internal static void DestroyComponent(Component c)
    {
        using var hold = ListChanges.Begin();
        Finish(c);
        ListChanges.ComponentDestroyed(c.GameObject);
    }

    private static void Finish(Component c)
    {
        if (c.Destroyed) return;
        TryDisable(c);
        c.Destroyed = true;
        if (c.Awoken) Guard(c, static x => x.OnDestroy());
    }

    /// <summary>Pending Start calls, run before fixed steps and before Update.</summary>
    internal static void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        scratch.Clear();
        scratch.AddRange(pendingStart);
        pendingStart.Clear();
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            c.StartQueued = false;
            if (c.Destroyed || c.Started) continue;
            if (!c.Live) { c.StartQueued = true; pendingStart.Add(c); continue; }
            c.Started = true;
            Guard(c, static x => x.Start());
        }
        scratch.Clear();
    }

    internal enum Phase { Fixed, Update, Late }

    internal static void RunPhase(Phase phase) => liveComponents.ForEach(phase, static (c, phase) =>
    {
        if (!c.Started) return;
        switch (phase)
        {
            case Phase.Fixed: c.FixedUpdate(); break;
            case Phase.Update: c.Update(); break;
            default: c.LateUpdate(); break;
        }
    });

    /// <summary>An exception in one component's callback is logged and never stops the frame.</summary>
    internal static void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Exception(e); }
    }
}
