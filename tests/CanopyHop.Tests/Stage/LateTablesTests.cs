using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop.Tests.Stage;

/// <summary>
/// The real game with every table load finishing two frames after it was asked for, tables already built
/// included: nothing may lean on a table being there at once, and nothing may act for a state that was left
/// while its table was on the way.
/// </summary>
[Collection("Engine")]
public sealed class LateTablesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    private void StartGame()
    {
        // The same trees every time, so the run reaches its score whatever ran before.
        HostRandom.SystemSeedOverride = 1;
        Assets.Initialize(Assets.FindContentRoot());
        GameScenes.Register();
        ResourceStation.TableLoadFrames = 2;
        host.EnterMainThread();
        SceneManager.LoadScene(GameScenes.Loading);
        var loader = SceneManager.FindObjectOfType<SceneLoaderAsync>(includeInactive: true)!.GameObject;
        host.StepUntil("the game has reached its main screen", () => !loader.ActiveSelf, 6000);
        host.StepUntil("the models have loaded", () => Stage.Animal.Model != null && Stage.BtmPlatform.Model != null);
        host.Logs.Clear();
    }

    public void Dispose() => host.Dispose();

    private static StageManager Stage => GameSystem.StageMgr;
    private static PlatformController Ctrl => GameSystem.PlatformCtrl;

    private void GiveUpToMainScreen()
    {
        Stage.GiveUp();
        host.StepUntil("the stage is back on the main screen", () => Stage.IsNow(eStageState.MainUI), 600);
    }

    [Fact]
    public void A_returning_player_is_told_of_the_running_event_though_the_events_read_their_tables_late()
    {
        var closed = host.Clock.Now.AddDays(-1).ToString("O", System.Globalization.CultureInfo.InvariantCulture);
        AppServices.Preferences.SetString("GameSave1", $"{{\"CloseAppTime\":\"{closed}\"}}");
        StartGame();

        host.StepUntil("the event's announcement is open", () => UIStation.IsOpen(eUI.EventShow), 300);
    }

    [Fact]
    public void A_run_given_up_before_its_launcher_has_its_table_leaves_no_tree_and_no_bag_on_the_main_screen()
    {
        StartGame();
        Stage.StartPlaying();
        host.Step();
        GiveUpToMainScreen();

        host.RunFor(3);

        Assert.Equal(0, Ctrl.LaunchNum);
        Assert.Empty(Ctrl.Movings);
        Assert.Empty(Ctrl.BonusBags);
        Assert.Empty(host.Logs.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(false)]   // given up from the pause: its score counts
    [InlineData(true)]    // a demo run stopped by the player: it leaves no trace
    public void A_run_ended_as_it_reaches_a_bag_settles_it_and_the_next_run_starts_its_bags_afresh(bool abandoned)
    {
        StartGame();
        int perBag = host.Wait(ResourceStation.LoadJson<ValueTable>()).Bonus_PerScore;
        Stage.StartPlaying();
        // The first best-score animal asks for 20 points; the first bag hangs at 25.
        new TapBot(host).PlayUntil("the run has reached the first bag", () => Stage.Scoring.Score >= perBag, 60 * 400);
        if (abandoned) Stage.Abandon();
        else GiveUpToMainScreen();

        if (!abandoned) host.StepUntil("the gift popup of the animal the run reached is open", () => UIStation.IsOpen(eUI.Gift), 300);
        for (int i = 0; i < 20 && UIStation.Instance.IsBusy; i++)
        {
            UIStation.Instance.Topmost()?.Hide();
            host.RunFor(0.25f);
        }
        Stage.StartPlaying();
        host.StepUntil("the next run's first bag hangs", () => Ctrl.BonusBags.Count > 0, 300);

        Assert.Equal([(long)perBag], Ctrl.BonusBags.Keys);
        Assert.Empty(host.Logs.Messages(LogLevel.Error));
    }
}
