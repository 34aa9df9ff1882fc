namespace CanopyHop.Engine;

public class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public string Name { get; set; }
    public Transform Transform { get; }
    /// <summary>Free tag for the game (e.g. pool bookkeeping); the engine does not read it.</summary>
    public object? Tag { get; set; }
    internal Scene? SceneOfRoot;
    public bool IsDestroyed { get; internal set; }

    public GameObject(string name = "GameObject") : this(name, ui: false) { }

    /// <summary>Creates an object; <paramref name="ui"/> gives it a <see cref="RectTransform"/>.</summary>
    public GameObject(string name, bool ui)
    {
        Name = name;
        Transform = ui ? new RectTransform(this) : new Transform(this);
        SceneManager.AddNewRoot(this);
    }

    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, ui: true);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    public Scene? Scene => Transform.Root.GameObject.SceneOfRoot;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // A destroyed object stays under its parent until the phase ends, inactive.
            if (IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.GameObject.activeSelf) return false;
                if (t.Parent == null) return t.GameObject.SceneOfRoot != null;
            }
            return false;
        }
    }

    /// <summary>The components in order; one destroyed during this phase stays, not alive, until the phase ends.</summary>
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        Lifecycle.HierarchyActiveChanged(this, wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException("The component already belongs to an object.");
        component.GameObject = this;
        components.Add(component);
        if (component is Canvas) Canvas.HierarchyChanged();
        if (ActiveInHierarchy) Lifecycle.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].Destroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInTree<T>(includeInactive);
    }

    // Below an object active in the hierarchy a child is active when it is active itself: asking each child for
    // its whole chain up to the root made a search of the scene quadratic in its depth.
    private bool SkippedUnder(bool includeInactive) => !includeInactive && (!activeSelf || IsDestroyed);

    private T? FindInTree<T>(bool includeInactive) where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.SkippedUnder(includeInactive)) continue;
            var found = child.FindInTree<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectInTree(list, includeInactive);
    }

    private void CollectInTree<T>(List<T> list, bool includeInactive) where T : class
    {
        GetComponents(list);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.SkippedUnder(includeInactive)) child.CollectInTree(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void DropDestroyedComponents()
    {
        components.RemoveAll(static c => c.Destroyed);
        Canvas.HierarchyChanged();
    }

    /// <summary>Creates an instance of a template, as a child of <paramref name="parent"/> (or a root of the active scene).</summary>
    public static GameObject Instantiate(ObjectTemplate template, Transform? parent = null) => Lifecycle.Instantiate(template, parent);

    /// <summary>
    /// Destroys an object and its children at once: OnDisable, then OnDestroy; it leaves the hierarchy when
    /// the phase ends (see <see cref="ListChanges"/>).
    /// </summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        Lifecycle.Destroy(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.Destroyed) return;
        Lifecycle.DestroyComponent(component);
    }

    public override string ToString() => Name;
}

/// <summary>An object template: a named builder that makes a fresh object tree on each instantiation.</summary>
public sealed class ObjectTemplate
{
    private readonly Func<GameObject> build;

    public ObjectTemplate(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal GameObject Build()
    {
        var go = build();
        go.Name = Name;
        return go;
    }
}
