namespace CanopyHop.Engine;

public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    /// <summary>The registered index, or -1 for the scene that keeps objects across loads.</summary>
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => Roots;

    public override string ToString() => Name;
}

/// <summary>Progress of a scene load; done once the new scene is built.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int index) => Index = index;
    public int Index { get; }
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1f : 0f;
    private readonly ObserverList<Action<SceneLoadOperation>> completed = new();

    public event Action<SceneLoadOperation> Completed
    {
        add => completed.Register(value);
        remove => completed.UnRegister(value);
    }

    internal void Complete()
    {
        IsDone = true;
        // A handler that throws is logged and the others still run, so a load always completes.
        completed.Raise(this);
    }
}
