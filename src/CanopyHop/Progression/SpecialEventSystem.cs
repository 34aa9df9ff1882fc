using System.Diagnostics.CodeAnalysis;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;

namespace CanopyHop.Progression;

/// <summary>
/// Runs the event rotation: event, pause, event… It restores the current period from the save record,
/// counts it down, passes run scores and reward counts to the running event, hands out claimed rewards and
/// ends an event early once all its rewards are owned.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "Owned by the game scene's root for the scene's life; its one timer is made at the first start and counts on from there.")]
public sealed class SpecialEventSystem : SpecialEventSystem.iSPSubject, iAppPauseObserver
{
    public interface iSPObserver
    {
        void Notified(bool isActivity);
        void onCD(int remainseconds);
    }

    public interface iSPSubject
    {
        void Register(iSPObserver observer);
        void Notify(bool isActivity);
        void NotifyCD(int remainseconds);
    }

    private const int SecondsPerDay = 86400;
    private const int DefaultActiveDays = 3;
    private const int DefaultOffDays = 7;
    private const decimal TickSeconds = 1;

    public int SpecialEvent_ActiveTime = DefaultActiveDays * SecondsPerDay;
    public int SpecialEvent_OffTime = DefaultOffDays * SecondsPerDay;

    private CountdownTimer? countdownTimer;
    private readonly Dictionary<string, SpecialEvent> specialEvents = new();
    private readonly ObserverList<iSPObserver> observers = new();
    private int idx;

    private readonly Lifetime life;

    /// <param name="life">the game scene's, which the event's loads belong to</param>
    public SpecialEventSystem(Lifetime life)
    {
        this.life = life;
        EmptySP = new SP_Empty(this);
        var ocean = new SP_Ocean(this);
        specialEvents.Add(ocean.Name, ocean);
    }

    public SpecialEvent? NowSP { get; private set; }
    public SP_Empty EmptySP { get; }
    /// <summary>Where the events' reward items go; set as the events start.</summary>
    public GetNewAnimalManager Unlocks { get; private set; } = null!;
    public CountdownTimer? CountdownTimer => countdownTimer;

    private static SpecialEventSaveData Record => PlayerDataSystem.SpecialEvent;

    public bool IsDuringActivity => NowSP != null && NowSP != EmptySP;

    public bool IsCompleted => NowSP?.IsCompleted ?? false;

    /// <summary>Whole seconds left of the current period, 0 when none runs.</summary>
    public int RemainSeconds => countdownTimer == null ? 0 : (int)countdownTimer.RemainSecond;

    /// <param name="pauses">tells when the game pauses and resumes, so the countdown follows the clock</param>
    /// <param name="unlocks">where an event's reward items go</param>
    public async Task Initialize(iAppPauseSubject pauses, GetNewAnimalManager unlocks)
    {
        Unlocks = unlocks;
        var values = await ResourceStation.LoadJson<ValueTable>().Within(life);
        SpecialEvent_ActiveTime = Days(values.SpecialEvent_AcitveDays, nameof(ValueTable.SpecialEvent_AcitveDays), DefaultActiveDays);
        SpecialEvent_OffTime = Days(values.SpecialEvent_OffDays, nameof(ValueTable.SpecialEvent_OffDays), DefaultOffDays);
        foreach (var sp in specialEvents.Values) await sp.Initialize(life);
        SetNowSP();
        pauses.Register(this);
    }

    // A period of no length would end on the step it starts and flip the rotation every step.
    private static int Days(int days, string name, int fallback)
    {
        if (days > 0) return days * SecondsPerDay;
        Log.Error($"{name} must be at least 1 day, not {days}; {fallback} days are used");
        return fallback * SecondsPerDay;
    }

    /// <summary>A run's score or an event reward counts only while an event that is not completed runs.</summary>
    public void AddProgress(eGetWay getWay, long add)
    {
        if (Record.Completed || !IsDuringActivity) return;
        NowSP!.AddProgress(getWay, add);
        // A paid reward is written at once, as a gift's is; a run's score is written with the run's end.
        if (getWay == eGetWay.WatchAdsTimes) PlayerDataSystem.Instance.Save();
    }

    /// <summary>A claimed event animal, written at once; the last missing reward ends the event at once.</summary>
    public void AddAnimal(string id)
    {
        if (NowSP == null) return;
        Unlocks.AddAnimal(id);
        NowSP.AddAnimal(id);
        Claimed();
    }

    public void AddPlatform(string id)
    {
        if (NowSP == null) return;
        Unlocks.AddPlatform(id);
        NowSP.AddPlatform(id);
        Claimed();
    }

    private void Claimed()
    {
        if (NowSP!.IsCompleted) TimesUp();
        PlayerDataSystem.Instance.Save();
    }

    public void TimesUp() => NowSP?.TimesUp();

    /// <summary>Takes the running period from the save record again, as at start-up (the record was set aside for a replay's and is back).</summary>
    public void Restore() => SetNowSP();

    /// <summary>Restores the period at start-up; one that ended while the game was closed is replaced now.</summary>
    private void SetNowSP()
    {
        var now = AppServices.Clock.Now;
        if (now < Record.StopTime)
        {
            NowSP = Registered(Record.Name);
            StartTimer(NowSP.SPTime);
        }
        else RestartEndedPeriod();
        Notify(IsDuringActivity);
    }

    private void RestartEndedPeriod()
    {
        if (Record.Name is "" or SP_Empty.NAME) ActionNow("");
        else
        {
            NowSP = Registered(Record.Name);
            NowSP.TimesUp();
        }
    }

    private SpecialEvent Registered(string name) => specialEvents.TryGetValue(name, out var sp) ? sp : EmptySP;

    /// <summary>Starts a new period: the pause for "SP_Empty", else the next event of the rotation.</summary>
    public void ActionNow(string name)
    {
        SpecialEvent next;
        if (name == SP_Empty.NAME) next = EmptySP;
        else
        {
            next = Registered(RandomGetNextSpName());
            Record.SetLastSP(next.Name);
        }
        NowSP = next;
        Record.Clear();
        Record.ActionNow(next.Name, next.SPTime);
        StartTimer(next.SPTime);
        Notify(IsDuringActivity);
    }

    /// <summary>The next event's name among those not completed; "SP_Empty" when every one is.</summary>
    public string RandomGetNextSpName()
    {
        var names = new List<string>(specialEvents.Keys);
        for (int i = names.Count - 1; i >= 0; i--)
            if (specialEvents[names[i]].IsCompleted) names.RemoveAt(i);
        if (names.Count == 0) return SP_Empty.NAME;
        GoNextSP(names);
        return names[idx];
    }

    public void GoNextSP(List<string> names)
    {
        // No period was ever started: the first event is the first one.
        if (Record.StopTime.Year < 2) return;
        idx++;
        if (idx >= names.Count) idx = 0;
        if (names.Count < 2) idx = 0;
        else if (SpecialEvents.TryParse(Record.LastSP, out var last))
            idx = last switch { eSpecialEvent.SP_Chris => 0, eSpecialEvent.SP_Ocean => 1, _ => idx };
    }

    private void StartTimer(int time)
    {
        decimal remain = SecondsLeft();
        if (countdownTimer == null)
        {
            countdownTimer = new CountdownTimer(time, remain, TimesUp, TickSeconds, Tick);
        }
        else
        {
            countdownTimer.SetCD(time, remain);
            countdownTimer.Reset();
        }
        countdownTimer.Start();
    }

    // The record's end time is the truth: each second the timer is set again from the clock, so a sleep or
    // a clock change between two pause events cannot leave it behind.
    private void Tick()
    {
        countdownTimer!.ResetRemain(SecondsLeft());
        NotifyCD(RemainSeconds);
    }

    // Never longer than the current period: a clock set back pulls its end in.
    private decimal SecondsLeft() => ClockCountdown.SecondsLeft(ref Record.StopTime, (NowSP ?? EmptySP).SPTime);

    public void Register(iSPObserver observer)
    {
        if (!observers.Register(observer)) return;
        observer.Notified(IsDuringActivity);
        if (countdownTimer != null) observer.onCD(RemainSeconds);
    }

    public void UnRegister(iSPObserver observer) => observers.UnRegister(observer);

    public void Notify(bool isActivity)
    {
        foreach (var o in observers) o.Notified(isActivity);
    }

    public void NotifyCD(int remainseconds)
    {
        foreach (var o in observers) o.onCD(remainseconds);
    }

    public void Notified(bool pause)
    {
        if (pause) return;
        if (AppServices.Clock.Now < Record.StopTime)
        {
            countdownTimer?.ResetRemain(SecondsLeft());
            return;
        }
        RestartEndedPeriod();
    }
}
