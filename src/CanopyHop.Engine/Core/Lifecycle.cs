using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace CanopyHop.Engine;

/// <summary>
/// Runs component lifecycle calls and keeps the set of live components the loop walks. Lists changed by a
/// callback follow <see cref="ListChanges"/>: a component enabled during a phase joins its walk, but one not yet
/// started waits for its Start, which runs before the next phase (or in the same run of pending starts, when a
/// Start made it).
/// </summary>
internal static class Lifecycle
{
    private static readonly List<Component> pendingStart = new();
    // Queued components that are live now: a queue holding only parked ones (disabled, or on a pooled object,
    // before their Start) has nothing to start, and re-walking it several times a frame was a frame's largest cost.
    private static int liveQueued;
    // One set per phase, holding only the live components whose type overrides that phase's method: most
    // components (renderers, colliders, labels) override none, and calling their empty bases was most of a frame.
    private static readonly LiveSet<Component> fixedUpdating = new(static () =>
    {
        pendingStart.Clear();
        liveQueued = 0;
    });
    private static readonly LiveSet<Component> updating = new();
    private static readonly LiveSet<Component> lateUpdating = new();
    private static readonly ConcurrentDictionary<Type, Phases> phasesOf = new();

    [Flags]
    private enum Phases : byte { None = 0, Fixed = 1, Update = 2, Late = 4 }

    private static Phases PhasesOf(Component c)
    {
        var type = c.GetType();
        return phasesOf.TryGetValue(type, out var known) ? known : phasesOf[type] = PhasesOf(type);
    }

    private static Phases PhasesOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type) =>
        (Overrides(type, nameof(Component.FixedUpdate)) ? Phases.Fixed : Phases.None)
        | (Overrides(type, nameof(Component.Update)) ? Phases.Update : Phases.None)
        | (Overrides(type, nameof(Component.LateUpdate)) ? Phases.Late : Phases.None);

    /// <summary>Whether the type or one of its bases below <see cref="Component"/> overrides the method: the most derived declaration is not Component's own.</summary>
    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } m
        && m.DeclaringType != typeof(Component) && m.GetBaseDefinition().DeclaringType == typeof(Component);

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
        var phases = PhasesOf(c);
        if ((phases & Phases.Fixed) != 0) fixedUpdating.Add(c);
        if ((phases & Phases.Update) != 0) updating.Add(c);
        if ((phases & Phases.Late) != 0) lateUpdating.Add(c);
        if (c.StartQueued) liveQueued++;
        else if (!c.Started)
        {
            c.StartQueued = true;
            pendingStart.Add(c);
            liveQueued++;
        }
        Guard(c, static x => x.OnEnable());
    }

    internal static void TryDisable(Component c)
    {
        if (!c.Live) return;
        c.Live = false;
        if (c.StartQueued) liveQueued--;
        var phases = PhasesOf(c);
        if ((phases & Phases.Fixed) != 0) fixedUpdating.Remove(c);
        if ((phases & Phases.Update) != 0) updating.Remove(c);
        if ((phases & Phases.Late) != 0) lateUpdating.Remove(c);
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
        if (liveQueued <= 0) return;
        // Parked components (not live) keep their place; those queued by a Start are reached by this walk.
        int kept = 0;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.Destroyed || c.Started) { c.StartQueued = false; continue; }
            if (!c.Live) { pendingStart[kept++] = c; continue; }
            c.StartQueued = false;
            liveQueued--;
            c.Started = true;
            Guard(c, static x => x.Start());
        }
        pendingStart.RemoveRange(kept, pendingStart.Count - kept);
    }

    internal enum Phase { Fixed, Update, Late }

    internal static void RunPhase(Phase phase)
    {
        switch (phase)
        {
            case Phase.Fixed: fixedUpdating.ForEach(0, static (c, _) => { if (c.Started) c.FixedUpdate(); }); break;
            case Phase.Update: updating.ForEach(0, static (c, _) => { if (c.Started) c.Update(); }); break;
            default: lateUpdating.ForEach(0, static (c, _) => { if (c.Started) c.LateUpdate(); }); break;
        }
    }

    /// <summary>An exception in one component's callback is logged and never stops the frame.</summary>
    internal static void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Exception(e); }
    }
}
