namespace CanopyHop.Engine;

/// <summary>
/// Runs component lifecycle calls and keeps the list of live components the loop walks.
/// The loop walks a copy, so components enabled during a phase first run in the next one.
/// </summary>
internal static class Lifecycle
{
    internal static readonly List<Component> LiveComponents = new();
    internal static readonly List<Component> PendingStart = new();
    private static readonly List<Component> scratch = new();

    internal static void Reset()
    {
        LiveComponents.Clear();
        PendingStart.Clear();
        scratch.Clear();
    }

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
        LiveComponents.Add(c);
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            PendingStart.Add(c);
        }
        Guard(c, static x => x.OnEnable());
    }

    internal static void TryDisable(Component c)
    {
        if (!c.Live) return;
        c.Live = false;
        LiveComponents.Remove(c);
        Guard(c, static x => x.OnDisable());
    }

    internal static void HierarchyActiveChanged(GameObject go, bool wasActive)
    {
        bool isActive = go.ActiveInHierarchy;
        if (isActive == wasActive) return;
        if (isActive) ActivateTree(go);
        else DeactivateTree(go, isRoot: true);
    }

    private static void ActivateTree(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count && go.ActiveInHierarchy; i++)
        {
            var c = comps[i];
            Activate(c);
            if (Shifted(comps, i, c)) i = -1;
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count && go.ActiveInHierarchy; i++)
        {
            var child = children[i];
            ActivateTree(child.GameObject);
            if (Shifted(children, i, child)) i = -1;
        }
    }

    // A callback that destroyed a component or an object moves the later ones down the list being walked:
    // the walk starts again, which is safe because turning a component on or off twice does nothing.
    private static bool Shifted<T>(IReadOnlyList<T> list, int i, T walked) where T : class =>
        i >= list.Count || list[i] != walked;

    private static void DeactivateTree(GameObject go, bool isRoot = false)
    {
        // Below the root, an object that was inactive itself had nothing live.
        if (!isRoot && !go.ActiveSelf) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            TryDisable(c);
            if (Shifted(comps, i, c)) i = -1;
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            DeactivateTree(child.GameObject);
            if (Shifted(children, i, child)) i = -1;
        }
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
        bool wasActive = go.ActiveInHierarchy;
        DestroyTree(go, wasActive);
        go.Transform.DetachForDestroy();
    }

    private static void DestroyTree(GameObject go, bool active)
    {
        // An OnDestroy that destroys earlier siblings shortens the list walked; finishing one twice does nothing.
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i = Math.Min(i, children.Count) - 1)
            DestroyTree(children[i].GameObject, active && children[i].GameObject.ActiveSelf);
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i = Math.Min(i, comps.Count) - 1) Finish(comps[i]);
        go.IsDestroyed = true;
    }

    internal static void DestroyComponent(Component c)
    {
        Finish(c);
        c.GameObject.RemoveComponent(c);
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
        if (PendingStart.Count == 0) return;
        scratch.Clear();
        for (int i = 0; i < PendingStart.Count; i++) scratch.Add(PendingStart[i]);
        PendingStart.Clear();
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            c.StartQueued = false;
            if (c.Destroyed || c.Started) continue;
            if (!c.Live) { c.StartQueued = true; PendingStart.Add(c); continue; }
            c.Started = true;
            Guard(c, static x => x.Start());
        }
        scratch.Clear();
    }

    internal enum Phase { Fixed, Update, Late }

    private static readonly List<Component> walk = new();

    internal static void RunPhase(Phase phase)
    {
        walk.Clear();
        walk.AddRange(LiveComponents);
        for (int i = 0; i < walk.Count; i++)
        {
            var c = walk[i];
            if (!c.Live || !c.Started) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Fixed: c.FixedUpdate(); break;
                    case Phase.Update: c.Update(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception e) { Log.Exception(e); }
        }
        walk.Clear();
    }

    /// <summary>An exception in one component's callback is logged and never stops the frame.</summary>
    internal static void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Exception(e); }
    }
}
