namespace CanopyHop;

/// <summary>The gacha machine. For now only the start-up hook.</summary>
public sealed class GachaSystem : Singleton<GachaSystem>
{
    public Task Initialize() => Task.CompletedTask;
}
