using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;

namespace CanopyHop.Progression;

/// <summary>
/// A period of the event rotation: an event with its own reward items, or the pause between events. Its
/// name is its class name; its reward items are the table items whose get way is one of the event's.
/// </summary>
public abstract class SpecialEvent
{
    protected bool isCompleted;
    protected readonly List<string> rPlatforms = new();
    protected readonly List<string> rewardAnimals = new();

    public abstract string Name { get; }

    /// <summary>
    /// No get ways mean no rewards, and Initialize would then mark the period completed at once.
    /// The pause keeps this default; SpecialEventSystem initializes only its events.
    /// </summary>
    public virtual List<eGetWay> GetWays() => new();

    public virtual bool IsCompleted => isCompleted;

    public abstract int SPTime { get; }

    /// <param name="life">the event system's, which the tables' loads belong to</param>
    public virtual async Task Initialize(Lifetime life)
    {
        await CheckGotAllAnimals(life);
        await CheckGotAllPlatforms(life);
        CheckCompleted();
    }

    public virtual void TimesUp() { }

    public virtual void AddProgress(eGetWay getWay, long add) { }

    public long Progress(eGetWay getWay) => PlayerDataSystem.SpecialEvent.Progress(getWay);

    public bool NoNewAnimals => rewardAnimals.Count == 0;
    public bool NoNewPlatforms => rPlatforms.Count == 0;

    public async Task CheckGotAllAnimals(Lifetime life)
    {
        var table = await ResourceStation.LoadJson<AnimalTable>().Within(life);
        rewardAnimals.Clear();
        foreach (var getWay in GetWays()) rewardAnimals.AddRange(table.AnimalIDs(getWay));
        for (int i = rewardAnimals.Count - 1; i >= 0; i--)
            if (PlayerDataSystem.Instance.HasAnimal(rewardAnimals[i])) rewardAnimals.RemoveAt(i);
    }

    public async Task CheckGotAllPlatforms(Lifetime life)
    {
        var table = await ResourceStation.LoadJson<PlatformTable>().Within(life);
        rPlatforms.Clear();
        foreach (var getWay in GetWays()) rPlatforms.AddRange(table.PlatformIDs(getWay));
        for (int i = rPlatforms.Count - 1; i >= 0; i--)
            if (PlayerDataSystem.Instance.HasPlatform(rPlatforms[i])) rPlatforms.RemoveAt(i);
    }

    public void CheckCompleted()
    {
        if (!NoNewAnimals || !NoNewPlatforms) return;
        isCompleted = true;
        var record = PlayerDataSystem.SpecialEvent;
        // Initialize also runs for events that are not current, and those must not close the
        // record of another period.
        if (record.Name == Name) record.Complete();
    }

    /// <summary>An event animal the unlock progress has just taken in.</summary>
    public void AddAnimal(string id)
    {
        rewardAnimals.Remove(id);
        CheckCompleted();
    }

    public void AddPlatform(string id)
    {
        rPlatforms.Remove(id);
        CheckCompleted();
    }
}

/// <summary>The pause between two events.</summary>
public sealed class SP_Empty(SpecialEventSystem system) : SpecialEvent
{
    /// <summary>
    /// Saved as the period's name and compared by SpecialEventSystem to tell the pause from an
    /// event.
    /// </summary>
    public const string NAME = "SP_Empty";

    public override string Name => NAME;
    /// <summary>
    /// Read from the system on each call, so lengths loaded after this object was built still
    /// apply.
    /// </summary>
    public override int SPTime => system.SpecialEvent_OffTime;
    /// <summary>
    /// Any name but NAME makes ActionNow choose from the rotation; if all events are completed,
    /// that is the pause again.
    /// </summary>
    public override void TimesUp() => system.ActionNow("");
}

/// <summary>An event: run scores add to its animal's progress, the event screen's rewards to its platform's.</summary>
public abstract class SP_Activity(SpecialEventSystem system, eSpecialEvent kind) : SpecialEvent
{
    private readonly string name = kind.ToString();
    private readonly (eGetWay CumScore, eGetWay WatchAdsTimes) ways = SpecialEvents.GetWays(kind);

    public override string Name => name;
    public override List<eGetWay> GetWays() => [ways.CumScore, ways.WatchAdsTimes];
    public override int SPTime => system.SpecialEvent_ActiveTime;
    public override void TimesUp() => system.ActionNow(SP_Empty.NAME);

    public override void AddProgress(eGetWay getWay, long add)
    {
        var record = PlayerDataSystem.SpecialEvent;
        if (getWay == eGetWay.WatchAdsTimes) record.AddProgress(ways.WatchAdsTimes, 1);
        else if (getWay == eGetWay.CumScore) record.AddProgress(ways.CumScore, add);
    }
}

public sealed class SP_Ocean(SpecialEventSystem system) : SP_Activity(system, eSpecialEvent.SP_Ocean);

public sealed class SP_Chris(SpecialEventSystem system) : SP_Activity(system, eSpecialEvent.SP_Chris);

public sealed class SP_Fireworks(SpecialEventSystem system) : SP_Activity(system, eSpecialEvent.SP_Fireworks);
