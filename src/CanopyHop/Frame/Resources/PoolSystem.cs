using CanopyHop.Engine;

namespace CanopyHop.Frame.Resources;

/// <summary>
/// Hands out instances of object templates by object name and takes them back for reuse, oldest returned
/// first. Pooled instances wait under an inactive child of the pool system's object, so those kept active
/// at zero scale are out of every live set too: a long run's trees cost nothing once they are back.
/// </summary>
public sealed class PoolSystem : SingletonComponent<PoolSystem>
{
    private readonly Dictionary<string, List<GameObject>> pools = new();
    private readonly Dictionary<GameObject, string> outer = new(ReferenceEqualityComparer.Instance);
    private Transform? waiting;

    private Transform Waiting
    {
        get
        {
            if (waiting == null || waiting.GameObject.IsDestroyed)
            {
                var go = new GameObject("Pooled");
                go.Transform.SetParent(Transform, false);
                go.SetActive(false);
                waiting = go.Transform;
            }
            return waiting;
        }
    }

    /// <summary>
    /// A pooled instance when one waits, else a new one; the group only matters for a new one. A value task:
    /// a pooled instance, the usual case every launch and landing, comes back without a task made for it.
    /// A new one that arrives after its <paramref name="owner"/> has ended goes into the pool instead, and the
    /// await ends as cancelled: nothing is left hanging where the owner asked for it.
    /// </summary>
    public ValueTask<GameObject> GetInstance(eBundle bundle, string objName, string extension, Transform? parent, Lifetime owner)
    {
        if (owner.IsOver) return ValueTask.FromCanceled<GameObject>(new CancellationToken(canceled: true));
        if (!pools.TryGetValue(objName, out var pool))
        {
            pools[objName] = new List<GameObject>();
            return new ValueTask<GameObject>(Create(bundle, objName, parent, owner));
        }
        // An instance destroyed while it waited must never be handed out again.
        while (pool.Count > 0 && pool[0].IsDestroyed) pool.RemoveAt(0);
        if (pool.Count == 0) return new ValueTask<GameObject>(Create(bundle, objName, parent, owner));

        var instance = pool[0];
        instance.Transform.SetParent(parent, false);
        instance.SetActive(true);
        pool.RemoveAt(0);
        outer[instance] = objName;
        return new ValueTask<GameObject>(instance);
    }

    /// <inheritdoc cref="GetInstance"/>
    public async ValueTask<T?> Get<T>(eBundle bundle, string objName, string extension, Transform? parent, Lifetime owner) where T : class =>
        (await GetInstance(bundle, objName, extension, parent, owner)).GetComponent<T>();

    /// <summary>A new instance even when the pool holds some, handed out as any other: for filling a pool ahead of need.</summary>
    public Task<GameObject> NewInstance(eBundle bundle, string objName, Transform? parent, Lifetime owner)
    {
        if (!pools.ContainsKey(objName)) pools[objName] = new List<GameObject>();
        return Create(bundle, objName, parent, owner);
    }

    /// <summary>How many instances of the name wait in their pool.</summary>
    public int WaitingCount(string objName) => pools.TryGetValue(objName, out var pool) ? pool.Count : 0;

    private async Task<GameObject> Create(eBundle bundle, string objName, Transform? parent, Lifetime owner)
    {
        var instance = await ResourceStation.LoadInstance(bundle, objName, parent);
        outer[instance] = objName;
        if (owner.IsOver)
        {
            Recover(instance);
            owner.ThrowIfOver();
        }
        return instance;
    }

    public void Recover(GameObject? revover) => Recover(revover, false);

    /// <summary>Takes an instance back; it goes inactive, or with <paramref name="active"/> stays active at zero scale.</summary>
    public void Recover(GameObject? revover, bool active)
    {
        if (revover == null)
        {
            Log.Error("revover is not exist!!!");
            return;
        }
        if (outer.Remove(revover, out var objName))
        {
            if (revover.IsDestroyed) return;
            revover.Transform.SetParent(Waiting, false);
            if (!pools.TryGetValue(objName, out var pool)) pools[objName] = pool = new List<GameObject>();
            pool.Add(revover);
        }
        else Log.Error($"{revover.Name} does not belong pool object");

        if (revover.IsDestroyed) return;
        if (active) revover.Transform.LocalScale = System.Numerics.Vector3.Zero;
        else revover.SetActive(false);
    }
}
