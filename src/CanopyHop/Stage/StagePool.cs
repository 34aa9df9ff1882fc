using CanopyHop.Engine;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Stage;

/// <summary>Takes the stage's templates out of the pool by the component the stage needs of them.</summary>
internal static class StagePool
{
    public static async ValueTask<T> Take<T>(eBundle bundle, string objName, Transform? parent, Lifetime owner) where T : class =>
        await PoolSystem.Instance.Get<T>(bundle, objName, sFileExtension.Template, parent, owner)
        ?? throw new InvalidDataException($"The template {objName} of {bundle} has no {typeof(T).Name}.");
}
