/*
 * Instances move between two maps: GetInstance takes the head of a name's list, or has
 * ResourceStation build one, and records it in outer; Recover removes that record and appends the
 * object to the list's tail. The name alone keys the pools, so the bundle matters only when a new
 * instance is made.
 */
using CanopyHop.Engine;

namespace CanopyHop.Frame.Resources;

/// <summary>Stand-in: instances by object name, oldest returned first; returned ones wait under the pool's object.</summary>
public sealed class PoolSystem : Component
{
    private static PoolSystem? instance;
    private readonly Dictionary<string, List<GameObject>> pools = new();
    /// <summary>
    /// Objects currently handed out, with the pool name each returns to. A second Recover of the
    /// same object finds no entry, so it is not pooled twice.
    /// </summary>
    private readonly Dictionary<GameObject, string> outer = new();

    static PoolSystem() => EngineLoop.RegisterReset(() => instance = null);

    public static PoolSystem Instance
    {
        get
        {
            // A pool that is no longer alive is replaced by a new, empty one.
            if (instance == null || !instance.IsAlive) instance = new GameObject(nameof(PoolSystem)).AddComponent<PoolSystem>();
            return instance;
        }
    }

    public async Task<GameObject> GetInstance(eBundle bundle, string objName, string extension, Transform? parent)
    {
        if (!pools.TryGetValue(objName, out var list)) pools[objName] = list = new List<GameObject>();
        if (list.Count > 0)
        {
            var go = list[0];
            list.RemoveAt(0);
            go.Transform.SetParent(parent, false);
            go.SetActive(true);
            outer[go] = objName;
            return go;
        }
        var made = await ResourceStation.LoadInstance(bundle, objName, parent);
        outer[made] = objName;
        return made;
    }

    public async Task<T> Get<T>(eBundle bundle, string objName, string extension, Transform? parent) where T : class
    {
        var go = await GetInstance(bundle, objName, extension, parent);
        return go.GetComponent<T>()!;
    }

    public void Recover(GameObject? revover) => Recover(revover, false);

    public void Recover(GameObject? revover, bool active)
    {
        if (revover == null) { Log.Error("revover is not exist!!!"); return; }
        if (outer.Remove(revover, out var name))
        {
            revover.Transform.SetParent(Transform, false);
            pools[name].Add(revover);
        }
        else Log.Error($"{revover.Name} does not belong pool object");
        // Objects the pool does not own get here too: they are shrunk or deactivated after the
        // error is logged.
        if (active) revover.Transform.LocalScale = System.Numerics.Vector3.Zero;
        else revover.SetActive(false);
    }
}
