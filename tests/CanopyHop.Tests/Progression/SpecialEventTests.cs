/*
 * Tests the rotation between the ocean event and the pauses that follow it, in the real game and
 * on a clock the tests move. Start runs the game to the main screen and registers a Watcher, which
 * records each change of period and the latest countdown value. Jump moves the clock and runs
 * enough frames for the countdown to notice. The period itself is kept in Record, the saved data,
 * as a name and a stop time, so most tests compare that with the clock and with what the watcher
 * was told. Restarts are played by stopping the old countdown and initialising a second
 * SpecialEventSystem over the same record.
 */
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Progression;
using CanopyHop.Scenes;
using CanopyHop.Screens.Event;
using CanopyHop.Tests.Frame;

namespace CanopyHop.Tests.Progression;

/// <summary>The event rotation in the real game: events of 4 days, pauses of 3, over the game's own tables.</summary>
[Collection("Engine")]
public sealed class SpecialEventTests : IDisposable
{
    private static readonly TimeSpan EventLength = TimeSpan.FromDays(4);
    private static readonly TimeSpan PauseLength = TimeSpan.FromDays(3);

    private readonly GameStart game = new();
    private readonly Watcher watcher = new();
    private DateTime started;

    public void Dispose() => game.Dispose();

    private HeadlessHost Host => game.Host;
    /// <summary>
    /// Events and Record are read from the game on each access, so they are of use only after
    /// Start.
    /// </summary>
    private static SpecialEventSystem Events => GameSystem.SpecialEventSystem;
    private static SpecialEventSaveData Record => PlayerDataSystem.SpecialEvent;

    private sealed class Watcher : SpecialEventSystem.iSPObserver
    {
        public readonly List<bool> Told = new();
        /// <summary>
        /// Starts at -1, which no running countdown reports, so a check fails if onCD was never
        /// called.
        /// </summary>
        public int LastCD = -1;
        public void Notified(bool isActivity) => Told.Add(isActivity);
        public void onCD(int remainseconds) => LastCD = remainseconds;
    }

    /// <summary>
    /// Called by each test and not by the constructor, so that a test can first put its own table
    /// in place. The time is noted before the game starts, which is why the stop time may lie
    /// slightly more than four days after it.
    /// </summary>
    private void Start()
    {
        started = Host.Clock.Now;
        game.RunToMainScreen();
        Events.Register(watcher);
    }

    /// <summary>The clock jumps, as over a night with the game open; the countdown follows within a second.</summary>
    private void Jump(TimeSpan by)
    {
        Host.Clock.Advance(by);
        Host.RunFor(1.1f);
    }

    /// <summary>
    /// Registering answers at once with the current state and the time left: the watcher already
    /// holds one true and a countdown near 345600 seconds, with no further frame run.
    /// </summary>
    [Fact]
    public void A_first_launch_starts_the_ocean_event_at_once()
    {
        Start();

        Assert.True(Events.IsDuringActivity, "the first start begins the event");
        Assert.Equal(("SP_Ocean", "SP_Ocean"), (Record.Name, Record.LastSP));
        Assert.InRange(Record.StopTime - started, EventLength, EventLength + TimeSpan.FromSeconds(1));
        Assert.Equal(new[] { true }, watcher.Told);
        Assert.InRange(watcher.LastCD, (int)EventLength.TotalSeconds - 2, (int)EventLength.TotalSeconds);
        Assert.Equal("Animal6_01", Host.Wait(ResourceStation.LoadJson<SpecialEventTable>()).EventAnimal(Record.Name));
    }

    [Fact]
    public void The_event_ends_into_a_pause_that_clears_its_progress_and_the_pause_into_the_event_again()
    {
        Start();
        // Progress is given under the general name and stored under the running event's own one,
        // SP_Ocean_CumScore.
        Events.AddProgress(eGetWay.CumScore, 120);
        Assert.Equal(120, Record.Progress(eGetWay.SP_Ocean_CumScore));

        Jump(EventLength);

        Assert.False(Events.IsDuringActivity, "the event's end starts the pause");
        // The pause has a name of its own, while LastSP still holds the event that ran before it.
        Assert.Equal(("SP_Empty", "SP_Ocean"), (Record.Name, Record.LastSP));
        Assert.Equal(0, Record.Progress(eGetWay.SP_Ocean_CumScore));
        Assert.Equal(new[] { true, false }, watcher.Told);
        // A run during the pause counts for no event.
        Events.AddProgress(eGetWay.CumScore, 50);
        Assert.Empty(Record.GetWayProgress);

        var pauseStarted = Host.Clock.Now;
        Jump(PauseLength);

        Assert.Equal("SP_Ocean", Record.Name);
        Assert.Equal(new[] { true, false, true }, watcher.Told);
        // A new period is measured from the moment the change is noticed, not from the old stop
        // time. Counted from the old one, the result would fall just short of the 3 + 4 days,
        // because the pause began shortly before pauseStarted was read.
        Assert.InRange(Record.StopTime - pauseStarted, PauseLength + EventLength, PauseLength + EventLength + TimeSpan.FromSeconds(2));
    }

    /// <summary>
    /// The event ended a day before the resume, but that day is not taken off the pause: it gets
    /// its full three days from the resume. The resume itself makes the change, as the record is
    /// checked before a frame runs.
    /// </summary>
    [Fact]
    public void An_app_pause_past_the_event_end_starts_the_pause_measured_from_the_resume()
    {
        Start();

        HostEvents.Pause(true);
        Host.Clock.Advance(EventLength + TimeSpan.FromDays(1));
        HostEvents.Pause(false);

        Assert.Equal("SP_Empty", Record.Name);
        Assert.Equal(Host.Clock.Now + PauseLength, Record.StopTime);
        Host.Step();
        Assert.InRange(Events.RemainSeconds, (int)PauseLength.TotalSeconds - 1, (int)PauseLength.TotalSeconds);
    }

    /// <summary>
    /// Four days less the one spent paused leaves three, 259200 seconds, and the event keeps its
    /// name.
    /// </summary>
    [Fact]
    public void An_app_pause_within_the_event_only_sets_its_countdown_again()
    {
        Start();

        HostEvents.Pause(true);
        Host.Clock.Advance(TimeSpan.FromDays(1));
        HostEvents.Pause(false);

        Assert.Equal("SP_Ocean", Record.Name);
        Assert.InRange(Events.RemainSeconds, (int)TimeSpan.FromDays(3).TotalSeconds - 2, (int)TimeSpan.FromDays(3).TotalSeconds);
    }

    /// <summary>
    /// With the clock a day back, the old stop time would be almost five days away. The time left
    /// is cut to one event length, 345600 seconds, and then counts down as usual: ten seconds later
    /// it lies between 345588 and 345591.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clock_set_back_a_day_never_makes_the_event_longer_than_its_length_and_its_countdown_follows_it(bool whilePaused)
    {
        Start();
        Host.RunFor(5);

        if (whilePaused) HostEvents.Pause(true);
        Host.Clock.Advance(TimeSpan.FromDays(-1));
        if (whilePaused) HostEvents.Pause(false);
        Host.RunFor(1.1f);

        int length = (int)EventLength.TotalSeconds;
        Assert.InRange(watcher.LastCD, length - 2, length);
        Assert.True(Record.StopTime <= Host.Clock.Now + EventLength, "the period ends no later than one event length from now");
        Host.RunFor(10);
        Assert.InRange(watcher.LastCD, length - 12, length - 9);
    }

    [Fact]
    public void An_event_saved_under_a_clock_since_set_back_goes_on_for_no_longer_than_its_length()
    {
        Start();
        HostEvents.Quit();
        // The first system still lives in this process, so its countdown has to stop before a
        // second one works on the same record.
        Events.CountdownTimer!.Stop();
        Host.Clock.Advance(TimeSpan.FromDays(-2));
        var restarted = new SpecialEventSystem(Lifetime.Process);

        // The stop time now lies about six days ahead, so Initialize must cut it to four. After
        // one more day 259200 seconds are left, give or take the frames run.
        Host.Wait(restarted.Initialize(GameSystem.Instance, GameSystem.GetNewAnimalMgr));

        int length = (int)EventLength.TotalSeconds;
        Assert.Equal("SP_Ocean", Record.Name);
        Assert.InRange(restarted.RemainSeconds, length - 1, length);
        Host.Clock.Advance(TimeSpan.FromDays(1));
        Host.RunFor(1.1f);
        Assert.InRange(restarted.RemainSeconds, length - 86400 - 2, length - 86400);
    }

    /// <summary>
    /// The event is complete once both its animal and its tree are claimed, and its remaining days
    /// are dropped. The pause after it is then followed by another pause, not by the ocean event,
    /// and the watcher is told false a second time.
    /// </summary>
    [Fact]
    public void Claiming_both_rewards_ends_the_event_at_once_and_the_rotation_then_runs_pause_after_pause()
    {
        Start();
        Events.AddAnimal("Animal6_01");
        Assert.True(Events.IsDuringActivity, "one reward of two keeps the event running");

        Events.AddPlatform("Platform4_01");

        Assert.Equal("SP_Empty", Record.Name);
        Assert.True(PlayerDataSystem.Instance.IsUnlockedAnimal("Animal6_01") && PlayerDataSystem.Instance.IsUnlockedPlatform("Platform4_01"), "both event items are unlocked");
        Jump(PauseLength);
        Assert.Equal("SP_Empty", Record.Name);
        Assert.Equal(new[] { true, false, false }, watcher.Told);
    }

    /// <summary>
    /// The save is loaded straight after the call, with no quit, pause or frame between them, so
    /// the call itself must have written it.
    /// </summary>
    [Theory]
    [InlineData("animal")]
    [InlineData("tree")]
    [InlineData("reward")]
    public void Event_claims_and_event_reward_progress_are_saved_at_once(string what)
    {
        Start();

        if (what == "animal") Events.AddAnimal("Animal6_01");
        else if (what == "tree") Events.AddPlatform("Platform4_01");
        else Events.AddProgress(eGetWay.WatchAdsTimes, 1);

        var stored = SLMaster.GetSLMaster().Load();
        if (what == "animal") Assert.True(stored.AnimalSaveData["Animal6_01"].Unlocked, "the claimed animal is saved unlocked");
        else if (what == "tree") Assert.True(stored.PlatformSaveData["Platform4_01"].Unlocked, "the claimed tree is saved unlocked");
        else Assert.Equal(1, stored.SpecialEvent.Progress(eGetWay.SP_Ocean_WatchAdsTimes));
    }

    /// <summary>
    /// Completing the record directly, without claims, separates this rule from the unlocking:
    /// neither score nor watched rewards are added afterwards.
    /// </summary>
    [Fact]
    public void A_completed_event_counts_no_more_progress()
    {
        Start();
        Record.Complete();

        Events.AddProgress(eGetWay.CumScore, 80);
        Events.AddProgress(eGetWay.WatchAdsTimes, 1);

        Assert.Equal((0, 0), (Record.Progress(eGetWay.SP_Ocean_CumScore), Record.Progress(eGetWay.SP_Ocean_WatchAdsTimes)));
    }

    /// <summary>
    /// Twelve days pass while the game is closed, more than an event and a pause together. The
    /// missed periods are not played through: the start goes from the stored event into one full
    /// pause counted from now, and the event follows three days later.
    /// </summary>
    [Fact]
    public void A_start_after_a_long_absence_begins_with_a_pause_then_the_next_event()
    {
        Start();
        HostEvents.Quit();
        // That process is gone: its countdown no longer runs.
        Events.CountdownTimer!.Stop();
        // The stored period was the event, which ended long ago while the game was closed.
        Host.Clock.Advance(EventLength + PauseLength + TimeSpan.FromDays(5));
        var restarted = new SpecialEventSystem(Lifetime.Process);

        Host.Wait(restarted.Initialize(GameSystem.Instance, GameSystem.GetNewAnimalMgr));

        Assert.False(restarted.IsDuringActivity, "the restart began with a pause");
        Assert.Equal(Host.Clock.Now + PauseLength, Record.StopTime);
        Host.Clock.Advance(PauseLength);
        Host.RunFor(1.1f);
        Assert.True(restarted.IsDuringActivity, "the next event began after the pause");
        Assert.Equal("SP_Ocean", Record.Name);
    }

    [Fact]
    public void Event_lengths_of_zero_days_fall_back_instead_of_flipping_the_rotation_every_step()
    {
        // The replacement looks for the exact text of the game's table, so it must be kept in step
        // with the values there. Text that is not found is left as it is, and the check for the
        // error message would then fail.
        var values = File.ReadAllText(Path.Combine(Assets.FindContentRoot(), "GameAssets", "Table", "ValueTable.json"))
            .Replace("\"SpecialEvent_AcitveDays\": 4", "\"SpecialEvent_AcitveDays\": 0")
            .Replace("\"SpecialEvent_OffDays\": 3", "\"SpecialEvent_OffDays\": 0");
        // Pooled under the key the loader uses and before Start, so that the game reads this table
        // and not the one on disk.
        ResourceStation.AddAssetToPool(ResourceStation.Key(eBundle.Table, nameof(ValueTable)), new TextAsset(nameof(ValueTable), values));
        Start();

        Host.Step(20);

        // Twenty frames without a second change show that the period does not end as soon as it
        // begins. The length used is 3 days, 259200 seconds.
        Assert.Equal(new[] { true }, watcher.Told);
        Assert.Equal(3 * 86400, Events.SpecialEvent_ActiveTime);
        Assert.Contains("SpecialEvent_AcitveDays must be at least 1 day, not 0; 3 days are used", Host.Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// A close time one hour back makes this a returning player. The second request comes after the
    /// popup was hidden and must not open it again, because the record remembers the first showing.
    /// </summary>
    [Fact]
    public void A_returning_player_is_shown_the_announcement_once()
    {
        Start();
        PlayerDataSystem.Instance.SetCloseAppTime(Host.Clock.Now.AddHours(-1));

        Host.Wait(GameSystem.Instance.EventShow());
        game.StepUntilOpen<PopupEventShow>();
        UIStation.Hide(eUI.EventShow);
        Host.Wait(GameSystem.Instance.EventShow());
        Host.Step(10);

        Assert.False(UIStation.IsOpen(eUI.EventShow), "the announcement is shown once per event");
        Assert.True(Record.HasShowedEventUI, "the announcement is remembered as shown");
    }

    [Fact]
    public void An_announcement_that_waited_past_the_end_of_its_event_is_not_shown()
    {
        Start();
        PlayerDataSystem.Instance.SetCloseAppTime(Host.Clock.Now.AddHours(-1));

        // Queued behind a gift the player left open, say, while the event's time ran out.
        Host.Wait(GameSystem.Instance.EventShow());
        Events.TimesUp();
        Host.Step(10);

        Assert.False(UIStation.IsOpen(eUI.EventShow), "an ended event is not announced");
        // A dropped announcement must also leave the line, or popups queued behind it would never
        // open.
        Assert.False(UIStation.Instance.IsBusy, "the line-up goes on without it");
    }
}
