using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Tests.Bot;

/// <summary>The demo run on the real game: when it starts, what ends it, and that it leaves nothing behind.</summary>
[Collection("Engine")]
public sealed class DemoModeTests : IDisposable
{
    private readonly HeadlessGame game = new();
    private readonly DemoMode demo;
    private StageManager Stage => GameSystem.StageMgr;

    public DemoModeTests()
    {
        demo = new GameObject(nameof(DemoMode)).AddComponent<DemoMode>();
        game.Host.Step();
    }

    public void Dispose() => game.Dispose();

    private string Saves => game.Host.Platform.Preferences.GetString("GameSave1") + game.Host.Platform.Preferences.GetString("GameSave2");

    [Fact]
    public void Thirty_idle_seconds_on_the_main_screen_start_it_and_any_input_restarts_the_count()
    {
        game.Host.RunFor(20);
        game.Host.PressKey(Key.Left);
        game.Host.RunFor(DemoMode.IdleSeconds - 1);
        Assert.False(DemoMode.Active);
        Assert.True(Stage.IsNow(eStageState.MainUI));

        game.Host.RunFor(2);
        Assert.True(DemoMode.Active);
        Assert.True(demo.Label.Enabled);
        Assert.True(Stage.IsNow(eStageState.ClassicPlaying));
    }

    public static TheoryData<string> Endings => new() { "key", "pointer", "knock-off", "pause" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void It_ends_on_input_a_pause_or_its_first_knock_off_and_leaves_the_main_screen_as_it_was(string ending)
    {
        var money = ValueSystem.Instance.Money;
        long best = GameSystem.GetNewAnimalMgr.Progress(eGetWay.MaxScore);
        long plays = GameSystem.GetNewAnimalMgr.Progress(eGetWay.PlayTimes);
        string saves = Saves;
        // The other endings need a run that lands: a good player's rare missed timing on the first trees would end it first.
        demo.Bot.Skill = BotSkill.Parse(ending == "knock-off" ? "0,0,1" : "1,0,0");

        game.Host.RunFor(DemoMode.IdleSeconds + 0.5f);
        Assert.True(DemoMode.Active);
        if (ending == "knock-off") game.Host.StepUntil("the demo has ended by itself", () => !DemoMode.Active, 60 * 20);
        else
        {
            game.Host.StepUntil("the demo's bot has landed twice", () => Stage.Scoring.Score >= 2, 60 * 20);
            switch (ending)
            {
                case "key": game.Host.PressKey(Key.Enter); break;
                case "pointer": game.Host.Tap(new Vector2(100, 100)); break;
                case "pause":
                    // A pause saves the record, which must not happen during a demo.
                    HostEvents.Pause(true);
                    game.Host.Step(2);
                    HostEvents.Pause(false);
                    break;
            }
        }

        Assert.False(DemoMode.Active);
        Assert.True(Stage.IsNow(eStageState.MainUI), $"state {Stage.StageState}");
        game.Host.RunFor(3);
        Assert.False(demo.Label.Enabled);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(money, ValueSystem.Instance.Money);
        Assert.Equal(best, GameSystem.GetNewAnimalMgr.Progress(eGetWay.MaxScore));
        Assert.Equal(plays, GameSystem.GetNewAnimalMgr.Progress(eGetWay.PlayTimes));
        Assert.Equal(0, Stage.Scoring.Score);
        Assert.Null(Stage.LastRun);
        Assert.Empty(GameSystem.PlatformCtrl.Stackeds);
        Assert.False(UIStation.IsOpen(eUI.Pause));
        Assert.Equal(saves, Saves);
        Assert.Empty(game.Host.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Closing_the_game_during_a_demo_reports_no_score_band_for_the_demo_s_run()
    {
        demo.Bot.Skill = BotSkill.Parse("1,0,0");
        game.Host.RunFor(DemoMode.IdleSeconds + 0.5f);
        game.Host.StepUntil("the demo's bot has landed twice", () => Stage.Scoring.Score >= 2, 60 * 20);
        game.Host.Platform.Analytics.Events.Clear();

        HostEvents.Quit();

        Assert.Empty(game.Host.Platform.Analytics.Events);
    }
}
