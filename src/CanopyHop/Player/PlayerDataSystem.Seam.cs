using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Stand-in until the data branch's player data system lands: start-up, defaults and the save stamp.</summary>
public sealed class PlayerDataSystem : Singleton<PlayerDataSystem>
{
    private readonly SpecialEventSaveData specialEvent = new();

    public DateTime GetCloseAppTime { get; private set; } = DateTime.MinValue;

    public static SpecialEventSaveData SpecialEvent => Instance.specialEvent;

    public void Init() { }

    public void SetDefault() { }

    public void SaveData() => GetCloseAppTime = Platform.Clock.Now;
}
