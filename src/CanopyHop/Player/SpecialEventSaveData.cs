using CanopyHop.Data;
using CanopyHop.Engine;

namespace CanopyHop.Player;

/// <summary>The special-event rotation's saved state: the current period, its end and its own progress.</summary>
public sealed class SpecialEventSaveData
{
    public string Name = "";
    public bool Completed;
    public bool HasShowedEventUI;
    public string LastSP = "";
    public DateTime StopTime = DateTime.MinValue;
    public readonly Dictionary<eGetWay, long> GetWayProgress = new();

    /// <summary>Starts the period <paramref name="name"/>, ending <paramref name="seconds"/> from now.</summary>
    public void ActionNow(string name, double seconds)
    {
        Name = name;
        StopTime = AppServices.Clock.Now.AddSeconds(seconds);
    }

    public void Complete() => Completed = true;

    public void SetLastSP(string name) => LastSP = name;

    /// <summary>Forgets the period's progress and marks; its name, the last pick and the end time stay.</summary>
    public void Clear()
    {
        Completed = false;
        HasShowedEventUI = false;
        GetWayProgress.Clear();
    }

    public void HasShowed() => HasShowedEventUI = true;

    public long Progress(eGetWay getWay) => GetWayProgress.GetValueOrDefault(getWay);

    public void AddProgress(eGetWay getWay, long add) => GetWayProgress[getWay] = Progress(getWay) + add;

    public void SetProgress(eGetWay getWay, long value) => GetWayProgress[getWay] = value;
}
