/*
 * Runs the real game on a headless host and reads the platform's recorded event list to check
 * which analytics events go out and under which id. Score bands are tested in two ways: EndRun
 * makes the reporting calls by hand, and one theory really gives up or quits a run. The bands
 * already reported are kept in the player data's RangeList, so within a test the order of the runs
 * decides what each one sends. Development mode is set before RunToMainScreen, because the
 * start-up depends on it.
 */
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Services;
using CanopyHop.Stage;
using CanopyHop.Tests.Frame;

namespace CanopyHop.Tests.Services;

/// <summary>Analytics events and the development cheats in the real game, over its own score bands.</summary>
[Collection("Engine")]
public sealed class AnalyticsTests : IDisposable
{
    private readonly GameStart game = new();

    public void Dispose() => game.Dispose();

    private HeadlessHost Host => game.Host;
    private List<string> Sent => Host.Platform.Analytics.Events;
    private static Scoring Scoring => GameSystem.StageMgr.Scoring;

    /// <summary>A run's end as the stage plays it: the fail state reports, then the main screen counts the score.</summary>
    private List<string> EndRun(int score)
    {
        Sent.Clear();
        Scoring.AddScore(score);
        // The score is reported before the reset, which would otherwise leave nothing to report.
        AnalyticsSystem.SendScoreMax(GameSystem.StageMgr.Scoring.Score, GameSystem.GetNewAnimalMgr.Progress(eGetWay.MaxScore));
        Scoring.Reset();
        // A copy, because Sent is the platform's own list and the next call clears it.
        return new List<string>(Sent);
    }

    [Fact]
    public void Each_score_band_is_reported_once_in_row_order_the_first_time_a_run_reaches_it()
    {
        game.RunToMainScreen();

        // A band is reached at its lower end: 0 already sends 0_9, 35 adds those starting at 10,
        // 20 and 30, and 55 those at 40 and 50. A second 35 or a lower 20 reaches no new band.
        Assert.Equal(new[] { "Max_Score_0_9" }, EndRun(0));
        Assert.Equal(new[] { "Max_Score_10_19", "Max_Score_20_29", "Max_Score_30_39" }, EndRun(35));
        Assert.Empty(EndRun(35));
        Assert.Empty(EndRun(20));
        Assert.Equal(new[] { "Max_Score_40_49", "Max_Score_50_74" }, EndRun(55));
        Assert.Equal(new[] { "0_9", "10_19", "20_29", "30_39", "40_49", "50_74" }, PlayerDataSystem.Instance.RangeList);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_best_score_sends_its_bands_however_the_run_ended(bool byQuitting)
    {
        game.RunToMainScreen();
        var stage = GameSystem.StageMgr;
        stage.StartPlaying();
        Host.Step();
        Scoring.AddScore(25);

        // Quitting is checked with no further frame, while giving up needs frames to bring the
        // stage back to the main screen.
        if (byQuitting) HostEvents.Quit();
        else
        {
            stage.GiveUp();
            Host.StepUntil("the run is back on the main screen", () => stage.IsNow(eStageState.MainUI));
        }

        Assert.Equal(25, GameSystem.GetNewAnimalMgr.Progress(eGetWay.MaxScore));
        // Sent is not cleared in this test, so the equality also rules out any other event in the
        // list.
        Assert.Equal(new[] { "Max_Score_0_9", "Max_Score_10_19", "Max_Score_20_29" }, Sent);
    }

    [Fact]
    public void Events_go_out_under_the_install_id_kept_in_the_preferences()
    {
        game.RunToMainScreen();

        AnalyticsSystem.WatchAds_Gift();
        AnalyticsSystem.FinishAds_Gift();

        Assert.Equal(new[] { "WatchAds_Gift", "FinishAds_Gift" }, Sent);
        string id = Host.Platform.Analytics.UserId!;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, PlayerPrefsSystem.InstallId);
    }

    [Fact]
    public void With_cheats_on_nothing_is_sent_but_the_bands_are_still_stored()
    {
        Host.Platform.Device.IsDevelopment = true;
        game.RunToMainScreen();
        // The lookup finds a Debugger only because development mode was on before the start-up;
        // the cheats still have to be switched on here.
        SceneManager.FindObjectOfType<Debugger>()!.cancheat = true;

        AnalyticsSystem.WatchAds_Revive();
        Assert.Empty(EndRun(25));

        Assert.Equal(new[] { "0_9", "10_19", "20_29" }, PlayerDataSystem.Instance.RangeList);
    }

    [Theory]
    [InlineData(false, "0")]
    [InlineData(true, "1000")]
    public void The_cheat_keys_exist_only_in_development_mode(bool development, string money)
    {
        Host.Platform.Device.IsDevelopment = development;
        game.RunToMainScreen();
        // An event must not bring a debugger into a player's game either.
        AnalyticsSystem.WatchAds_Money();

        Host.PressKey(Key.Q);
        Host.Step(30);

        Assert.Equal(BigFloat.Parse(money), PlayerDataSystem.Instance.GetMoney);
        Assert.Equal(development, SceneManager.FindObjectOfType<Debugger>() != null);
    }
}
