namespace CanopyHop.Engine;

/// <summary>
/// Scenes are built by registered builders. A load is queued and carried out at the start of the next
/// frame: every loaded scene's roots are destroyed (except those kept with <see cref="DontDestroyOnLoad"/>),
/// then the new scene is built and becomes the active one.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<int, (string Name, Action<Scene> Build)> builders = new();
    private static readonly List<Scene> loaded = new();
    private static readonly Queue<SceneLoadOperation> pending = new();
    private static Scene keep = new("DontDestroyOnLoad", -1) { IsLoaded = true };
    private static Scene active = new("Untitled", -2) { IsLoaded = true };
    private static int buildDepth;
    private static readonly List<GameObject> built = new();

    private static readonly ObserverList<Action<Scene>> sceneLoaded = new();
    private static readonly ObserverList<Action<Scene>> sceneUnloaded = new();
    private static readonly ObserverList<Action<Scene, Scene>> activeSceneChanged = new();

    // A handler that throws is logged and the others still run, so a load always completes.
    public static event Action<Scene> SceneLoaded { add => sceneLoaded.Register(value); remove => sceneLoaded.UnRegister(value); }
    public static event Action<Scene> SceneUnloaded { add => sceneUnloaded.Register(value); remove => sceneUnloaded.UnRegister(value); }
    public static event Action<Scene, Scene> ActiveSceneChanged { add => activeSceneChanged.Register(value); remove => activeSceneChanged.UnRegister(value); }

    public static Scene ActiveScene => active;

    internal static void Reset()
    {
        builders.Clear();
        loaded.Clear();
        pending.Clear();
        keep = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        active = new Scene("Untitled", -2) { IsLoaded = true };
        loaded.Add(active);
        buildDepth = 0;
        built.Clear();
        sceneLoaded.Clear();
        sceneUnloaded.Clear();
        activeSceneChanged.Clear();
    }

    static SceneManager() => loaded.Add(active);

    public static void Register(int buildIndex, string name, Action<Scene> build) => builders[buildIndex] = (name, build);

    public static SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if (!builders.ContainsKey(buildIndex)) throw new ArgumentException($"No scene is registered at index {buildIndex}.");
        var op = new SceneLoadOperation(buildIndex);
        pending.Enqueue(op);
        return op;
    }

    /// <summary>Builds the scene now, replacing the loaded ones (tests and the first scene).</summary>
    public static Scene LoadScene(int buildIndex)
    {
        var op = LoadSceneAsync(buildIndex);
        while (!op.IsDone) ProcessPendingLoads();
        return active;
    }

    internal static void ProcessPendingLoads()
    {
        while (pending.Count > 0)
        {
            var op = pending.Dequeue();
            var (name, build) = builders[op.Index];
            var old = loaded.ToArray();
            loaded.Clear();
            foreach (var s in old)
            {
                // An object made meanwhile by an OnDisable or OnDestroy joins the scene that is going, so it goes too.
                using (ListChanges.Begin())
                    for (int i = 0; i < s.Roots.Count; i++) GameObject.Destroy(s.Roots[i]);
                s.IsLoaded = false;
                sceneUnloaded.Raise(s);
            }
            var scene = new Scene(name, op.Index);
            var previous = active;
            active = scene;
            loaded.Add(scene);
            try { build(scene); }
            catch (Exception e) { Log.Error($"Building scene {name} failed: {e}"); }
            scene.IsLoaded = true;
            activeSceneChanged.Raise(previous, scene);
            sceneLoaded.Raise(scene);
            op.Complete();
        }
    }

    /// <summary>The loaded scenes, the kept-objects scene last.</summary>
    public static IEnumerable<Scene> LoadedScenes
    {
        get
        {
            foreach (var s in loaded) yield return s;
            yield return keep;
        }
    }

    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.SceneOfRoot == keep) return;
        root.SceneOfRoot?.Roots.Remove(root);
        root.SceneOfRoot = keep;
        keep.Roots.Add(root);
    }

    /// <summary>The first live component of type T in the loaded scenes, inactive objects included when asked.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Indexed rather than through LoadedScenes: callers look things up every frame, and the iterator allocates.
        for (int i = 0; i <= loaded.Count; i++)
        {
            var roots = (i < loaded.Count ? loaded[i] : keep).Roots;
            for (int r = 0; r < roots.Count; r++)
                if (roots[r].GetComponentInChildren<T>(includeInactive) is { } c) return c;
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in LoadedScenes)
            foreach (var root in s.Roots) root.CollectInChildren(list, includeInactive);
        return list;
    }

    internal static void BeginBuild()
    {
        if (buildDepth++ == 0) built.Clear();
    }

    internal static List<GameObject> EndBuild()
    {
        var made = --buildDepth == 0 ? new List<GameObject>(built) : new List<GameObject>();
        if (buildDepth == 0) built.Clear();
        return made;
    }

    internal static void AddNewRoot(GameObject go)
    {
        if (buildDepth > 0) { built.Add(go); return; }
        go.SceneOfRoot = active;
        active.Roots.Add(go);
    }

    /// <summary>Adds a root built outside the scenes and runs its lifecycle.</summary>
    internal static void AttachRoot(GameObject go)
    {
        bool wasActive = go.ActiveInHierarchy;
        AttachRootOnly(go);
        Lifecycle.HierarchyActiveChanged(go, wasActive);
    }

    internal static void AttachRootOnly(GameObject go)
    {
        if (buildDepth > 0) return;
        go.SceneOfRoot = active;
        active.Roots.Add(go);
    }

    internal static void RemoveRoot(GameObject go)
    {
        go.SceneOfRoot?.Roots.Remove(go);
        go.SceneOfRoot = null;
    }

    internal static int RootIndex(GameObject go) => go.SceneOfRoot?.Roots.IndexOf(go) ?? -1;
}
