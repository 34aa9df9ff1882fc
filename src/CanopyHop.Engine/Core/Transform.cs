/*
 * Keeps a tree of transforms and computes world matrices from it on demand. Setters store local
 * values and call MarkDirty; the next read of World or WorldZ runs Recompute, which reads the
 * parent's world first and so brings the ancestors up to date. RectTransform overrides
 * LocalPosition and LocalTranslation, so world placement and matrix building go through those
 * virtual members. SetParent and DetachForDestroy change the tree, keeping Parent in step with the
 * parent's child list or SceneManager's roots.
 */
using System.Numerics;

namespace CanopyHop.Engine;

/// <summary>
/// Position, scale and z-rotation (degrees) relative to the parent, with ordered children.
/// World values are cached and recomputed behind a dirty flag that a change pushes down the subtree.
/// </summary>
public class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private float localRotation;
    private Matrix3x2 world = Matrix3x2.Identity;
    private float worldZ;
    private bool dirty = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    /// <summary>
    /// A view of the live list, not a copy, so it changes with reparenting. A destroyed child can
    /// still appear until ListChanges detaches it.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public string Name => GameObject.Name;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get
        {
            var m = World;
            return new Vector3(m.M31, m.M32, worldZ);
        }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            // The parent's inverse matrix turns the world point into parent space. Assigning
            // through LocalPosition lets a RectTransform convert the result to its anchored
            // position.
            Matrix3x2.Invert(Parent.World, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(p.X, p.Y, value.Z - Parent.WorldZ);
        }
    }

    /// <summary>World rotation in degrees (exact for uniform scales).</summary>
    public float Rotation
    {
        get => Parent == null ? localRotation : Parent.Rotation + localRotation;
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>Product of the scales up the chain (rotation ignored).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Matrix3x2 World
    {
        get
        {
            if (dirty) Recompute();
            return world;
        }
    }

    internal float WorldZ
    {
        get
        {
            if (dirty) Recompute();
            return worldZ;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, World);

    public Vector2 InverseTransformPoint(Vector2 worldPoint)
    {
        Matrix3x2.Invert(World, out var inv);
        return Vector2.Transform(worldPoint, inv);
    }

    /// <summary>The translation part of the local matrix; UI transforms derive it from anchors.</summary>
    protected virtual Vector2 LocalTranslation => new(localPosition.X, localPosition.Y);

    private void Recompute()
    {
        var t = LocalTranslation;
        // Vectors are rows, so the leftmost matrix acts first. With scale 2, rotation 90 and
        // translation (5, 0), the point (1, 0) becomes (2, 0), then (0, 2), then (5, 2).
        var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                    * Matrix3x2.CreateRotation(localRotation * Mathf.Deg2Rad)
                    * Matrix3x2.CreateTranslation(t);
        if (Parent != null)
        {
            world = local * Parent.World;
            // Depth only adds up the chain; the parent's scale and rotation do not affect it.
            worldZ = Parent.WorldZ + localPosition.Z;
        }
        else
        {
            world = local;
            worldZ = localPosition.Z;
        }
        dirty = false;
    }

    protected internal void MarkDirty()
    {
        // Stopping here is sound because a dirty transform's descendants are dirty already:
        // recomputing any of them would have cleaned this one first. Repeated changes between two
        // reads therefore walk the subtree once.
        if (dirty) return;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    /// <summary>Moves under <paramref name="parent"/> (null: a root of the active scene); keeps the world pose when asked.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // A null parent equal to the current one still goes on when the object is not yet in a
        // scene's roots, so that it gets attached there.
        if (parent == Parent && (parent != null || GameObject.SceneOfRoot != null)) return;
        // Walks up from the new parent before anything is changed, so a refused move leaves the
        // tree intact.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of its own subtree.");
        bool wasActive = GameObject.ActiveInHierarchy;
        Vector3 pos = default, scale = default;
        float rot = 0;
        // The world pose must be read while the old parent is still in place.
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        if (Parent != null) Parent.children.Remove(this);
        else SceneManager.RemoveRoot(GameObject);
        Parent = parent;
        Canvas.HierarchyChanged();
        if (parent != null) parent.children.Add(this);
        else SceneManager.AttachRootOnly(GameObject);
        // Clearing the flag gets past MarkDirty's early return, so the mark reaches the children
        // even if this transform was already dirty.
        dirty = false;
        MarkDirty();

        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 3 under a parent of scale 2 becomes local 1.5. The field is set directly
            // because the transform is already marked dirty.
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            Rotation = rot;
            Position = pos;
        }
        OnParentChanged();
        // Runs last, with the activity recorded before the move, so the change is judged against
        // the finished hierarchy.
        Lifecycle.HierarchyActiveChanged(GameObject, wasActive);
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world scale is kept as the local one
    /// instead of becoming infinite or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex() => Parent == null ? SceneManager.RootIndex(GameObject) : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        // Clamped after the removal, when the count is one lower: among three children
        // int.MaxValue becomes 2, the last place.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a '/'-separated path of child names (inactive ones included).</summary>
    public Transform? Find(string path)
    {
        // Walked by span: animators bind their clips' paths through this as trees come and go.
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            // The first living child with the name wins, and the search does not come back to try
            // a later namesake if the rest of the path fails below it.
            for (int i = 0; i < t.children.Count; i++)
                if (part.SequenceEqual(t.children[i].Name) && !t.children[i].GameObject.IsDestroyed) { next = t.children[i]; break; }
            if (next == null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>The path from the root, for messages.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>
    /// Called by ListChanges for the top of a destroyed tree, once lists may shrink. Only the link
    /// upward is cut; the transform keeps its own children, and no world values are marked dirty.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (Parent != null) Parent.children.Remove(this);
        else SceneManager.RemoveRoot(GameObject);
        Parent = null;
    }
}
