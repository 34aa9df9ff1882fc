using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Stand-in until the data branch's pools land: every take-out is a new instance.</summary>
public sealed class PoolSystem : SingletonComponent<PoolSystem>
{
    public Task<GameObject> GetInstance(eBundle bundle, string objName, string extension, Transform? parent) =>
        ResourceStation.LoadInstance(bundle, objName, parent);
}
