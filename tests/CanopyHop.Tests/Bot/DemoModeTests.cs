/*
 * Runs the demo on a headless game and compares what a player would notice before and after it:
 * the main screen, the money, the progress, the save and the last run's results. A test calls
 * Start first, since the game and the demo are null until then, and then moves time on through the
 * host. Stage, DemoMode.Active and HostEvents are static, so the class sits in the "Engine"
 * collection, whose tests xUnit does not run in parallel.
 */
using System.Numerics;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Screens.Main;
using CanopyHop.Stage;
using CanopyHop.Tests.Screens;

namespace CanopyHop.Tests.Bot;

/// <summary>The demo run on the real game: when it starts, what ends it, and that it leaves nothing behind.</summary>
[Collection("Engine")]
public sealed class DemoModeTests : IDisposable
{
    private HeadlessGame game = null!;
    private DemoMode demo = null!;
    /// <summary>
    /// Read from GameSystem on each use, so it needs no setting up once Start has built the game.
    /// </summary>
    private StageManager Stage => GameSystem.StageMgr;

    /// <param name="seed">which demo plays: the demo draws its own seed from the game's</param>
    private void Start(int seed = 0)
    {
        game = new HeadlessGame(seed);
        demo = new GameObject(nameof(DemoMode)).AddComponent<DemoMode>();
        game.Host.Step();
    }

    /// <summary>
    /// The game is still null if a test fails before Start has built it.
    /// </summary>
    public void Dispose() => game?.Dispose();

    /// <summary>
    /// Both slots joined as text, so a write to either one shows up in the comparison.
    /// </summary>
    private string Saves => game.Host.Platform.Preferences.GetString("GameSave1") + game.Host.Platform.Preferences.GetString("GameSave2");

    [Fact]
    public void Thirty_idle_seconds_on_the_main_screen_start_it_and_any_input_restarts_the_count()
    {
        Start();
        game.Host.RunFor(20);
        game.Host.PressKey(Key.Left);
        // Had the key not restarted the count, the idle time would by now be 20 + IdleSeconds - 1
        // seconds, well past the limit.
        game.Host.RunFor(DemoMode.IdleSeconds - 1);
        Assert.False(DemoMode.Active, "a key keeps the demo away");
        Assert.True(Stage.IsNow(eStageState.MainUI), "the main screen stays until the demo starts");

        // One second short of the limit plus two puts the count one second past it.
        game.Host.RunFor(2);
        Assert.True(DemoMode.Active, "the demo starts after the idle time");
        Assert.True(demo.Label.Enabled, "the demo's label shows");
        Assert.True(Stage.IsNow(eStageState.ClassicPlaying), "the demo plays a run");
    }

    /// <summary>
    /// Each way a demo ends, at moments that catch a run in every kind of motion: mid-jump and mid-glide, the
    /// rocket on its pad, in flight and just landed, the shield on and just broken, the first knock-off.
    /// </summary>
    public static TheoryData<string, int, float> Endings => new()
    {
        { "pointer", 0, 3.3f }, { "pointer", 0, 8f }, { "pointer", 5, 10.6f }, { "pointer", 5, 13f }, { "pointer", 5, 16.7f },
        { "pointer", 5, 28f }, { "pointer", 2, 24.5f }, { "enter", 0, 6f }, { "letter", 5, 13f }, { "pause", 0, 6f },
        { "focus", 5, 13f }, { "knock-off", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void However_and_whenever_it_ends_the_main_screen_and_the_save_are_as_they_were(string ending, int seed, float after)
    {
        Start(seed);
        var money = ValueSystem.Instance.Money;
        // One pair of way and progress for each eGetWay value, copied into a list now so that the
        // later comparison has fixed values to go by.
        var progress = Enum.GetValues<eGetWay>().Select(w => (w, GameSystem.GetNewAnimalMgr.Progress(w))).ToList();
        string saves = Saves;
        game.Host.RunFor(3);
        var before = ScreenPicture.Take();
        // The demo has to end without any input here, so this case alone changes the bot's skill;
        // its time in Endings is not read.
        if (ending == "knock-off") demo.Bot.Skill = BotSkill.Parse("0,0,1");

        game.Host.StepUntil("the demo has started", () => DemoMode.Active, 60 * 40);
        if (ending == "knock-off") game.Host.StepUntil("the demo has ended by itself", () => !DemoMode.Active, 60 * 20);
        else
        {
            // Counted from the start of the demo, not of the test: "pointer", 5, 13 taps 13
            // seconds into the run.
            game.Host.RunFor(after);
            // Without this check an input could land on the main screen after the demo was over,
            // and the case would pass without testing an ending.
            Assert.True(DemoMode.Active, "the demo ended before the moment the case is about");
            switch (ending)
            {
                case "pointer": game.Host.Tap(new Vector2(100, 100)); break;
                case "enter": game.Host.PressKey(Key.Enter); break;
                case "letter": game.Host.PressKey(Key.Other); break;
                case "pause":
                case "focus":
                    // Both save the record in a real run, which must not happen during a demo.
                    if (ending == "pause") HostEvents.Pause(true); else HostEvents.Focus(false);
                    // Two frames pass while the game is away, so it runs in that state before it
                    // is brought back.
                    game.Host.Step(2);
                    if (ending == "pause") HostEvents.Pause(false); else HostEvents.Focus(true);
                    break;
            }
        }

        Assert.False(DemoMode.Active, $"the {ending} ended the demo");
        Assert.True(Stage.IsNow(eStageState.MainUI), $"state {Stage.StageState}");
        // Long enough for anything the run had started (a glide, a rocket's timer, a bag on its way) to show.
        game.Host.RunFor(6);
        var now = ScreenPicture.Take();
        Assert.True(before.SequenceEqual(now), "the main screen changed:\n" + ScreenPicture.Difference(before, now));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(money, ValueSystem.Instance.Money);
        Assert.Equal(progress, Enum.GetValues<eGetWay>().Select(w => (w, GameSystem.GetNewAnimalMgr.Progress(w))).ToList());
        Assert.Equal(0, Stage.Scoring.Score);
        // The game is fresh and no real run was played, so a last run here could only be the
        // demo's.
        Assert.Null(Stage.LastRun);
        Assert.Empty(GameSystem.PlatformCtrl.Stackeds);
        Assert.False(UIStation.Instance.IsBusy, "nothing of the demo's run is left open");
        Assert.Equal(saves, Saves);
        Assert.Empty(game.Host.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_last_runs_results_are_still_on_the_main_screen_after_a_demo_as_they_were_left()
    {
        Start();
        game.Host.RunFor(CanvasMain.KEYS_AFTER);
        game.Host.PressKey(Key.Space);
        // The bot plays until the score is 2 and is then switched off, so the run ends with nobody
        // steering it.
        game.Bot.Enabled = true;
        game.Host.StepUntil("the bot has scored", () => Stage.Scoring.Score >= 2, 60 * 20);
        game.Bot.Enabled = false;
        game.Host.StepUntil("the run has fallen back to the main screen", () => Stage.IsNow(eStageState.MainUI) && !UIStation.Instance.IsBusy, 60 * 20);
        var run = Stage.LastRun;
        Assert.True(run is { Score: >= 2, IsNewBest: true }, $"the run scored {run?.Score}, a new best of at least 2 was wanted");
        // Until the count-up, the badge and the confetti are over.
        game.Host.RunFor(8);
        // Counted before the demo and again after it: showing the results a second time with their
        // fanfare would raise the number.
        int fanfares = game.Host.Audio.Played.Count(p => p.Clip == SoundName.Reward.ToString());
        var before = ScreenPicture.Take();

        game.Host.StepUntil("the demo has started", () => DemoMode.Active, 60 * 40);
        game.Host.RunFor(5);
        game.Host.Tap(new Vector2(100, 100));
        game.Host.RunFor(3);

        // The very same object, not an equal one: the demo must not replace the last run.
        Assert.Same(run, Stage.LastRun);
        var now = ScreenPicture.Take();
        Assert.True(before.SequenceEqual(now), "the main screen changed:\n" + ScreenPicture.Difference(before, now));
        Assert.Equal(fanfares, game.Host.Audio.Played.Count(p => p.Clip == SoundName.Reward.ToString()));
    }

    [Fact]
    public void Closing_the_game_during_a_demo_reports_no_score_band_for_the_demo_s_run()
    {
        Start();
        demo.Bot.Skill = BotSkill.Parse("1,0,0");
        game.Host.RunFor(DemoMode.IdleSeconds + 0.5f);
        game.Host.StepUntil("the demo's bot has landed twice", () => Stage.Scoring.Score >= 2, 60 * 20);
        // Drops what was reported up to now, so the check below sees only what quitting sends.
        game.Host.Platform.Analytics.Events.Clear();

        HostEvents.Quit();

        Assert.Empty(game.Host.Platform.Analytics.Events);
    }
}
