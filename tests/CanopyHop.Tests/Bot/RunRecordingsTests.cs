/*
 * Checks which recordings stay on disk next to the run history, using runs that a bot plays in a
 * headless game. PlayOne produces a real run with its recording, while AddBetterRuns only adds
 * history entries to push real runs out of the places that earn a file. The tests then look at the
 * files in the data folder, at the results card's save button and at the stats screen, which opens
 * a kept recording in the viewer. The history is reached through the global player data, so it
 * belongs to whichever game is running.
 */
using CanopyHop.Engine;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Screens.Stats;
using CanopyHop.Stage;
using CanopyHop.Tests.Frame;

namespace CanopyHop.Tests.Bot;

/// <summary>The recordings kept beside the run history: which stay, how a run is saved to share, and how one is watched again.</summary>
[Collection("Engine")]
public sealed class RunRecordingsTests : IDisposable
{
    private readonly HeadlessGame game = new();
    private readonly RunRecordings recordings;

    public RunRecordingsTests()
    {
        recordings = game.Recorder.GameObject.AddComponent(new RunRecordings { Viewer = game.Viewer });
        game.Bot.Skill = BotSkill.Good;
        game.Bot.Reseed(4);
    }

    /// <summary>
    /// A test may end the game early, and the test framework then calls Dispose again; the flag
    /// makes that second call do nothing.
    /// </summary>
    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        game.Dispose();
    }

    private CanopyHop.Engine.Hosting.MemoryDataFolder Folder => game.Host.Platform.DataFolder;
    private static RunHistory History => PlayerDataSystem.Instance.History;

    /// <summary>
    /// Plays one run to its end and returns the result the stage holds for it. On return the main
    /// screen is up, the popups are closed and the bot is off, so the caller can tap at once.
    /// </summary>
    private RunResult PlayOne(bool daily = false)
    {
        // Remembered so that the wait below ends on a new result and not on the one left by an
        // earlier call.
        var before = GameSystem.StageMgr.LastRun;
        game.Bot.Daily = daily;
        game.Bot.AutoStart = true;
        game.Bot.Enabled = true;
        game.Host.StepUntil("a run has ended", () => GameSystem.StageMgr.LastRun is { } run && run != before && GameSystem.StageMgr.IsNow(eStageState.MainUI), 60 * 60 * 15);
        game.Bot.Enabled = false;
        // The gifts a first run earns come up over the main screen: the player closes them first.
        for (int i = 0; i < 10 && UIStation.Instance.IsBusy; i++)
        {
            // The pause lets a popup finish opening before Escape is pressed. Ten rounds are the
            // limit, and the assertion after the loop fails if something is still open.
            game.Host.RunFor(0.6f);
            game.Host.PressKey(Key.Escape);
        }
        game.Host.RunFor(0.6f);
        Assert.False(UIStation.Instance.IsBusy, "the popups after the run are closed");
        return GameSystem.StageMgr.LastRun!;
    }

    /// <summary>
    /// Adds history entries without playing them, so they have no recording files. The scores rise
    /// from just over the given one: above 10,000 with a count of 10 gives 10,001 to 10,010.
    /// </summary>
    private void AddBetterRuns(int count, int above, DateOnly? daily = null)
    {
        for (int i = 0; i < count; i++) History.Add(game.Host.Clock.Now, above + 1 + i, 0, 0, 0, 10, daily);
    }

    [Fact]
    public void The_results_card_saves_the_run_as_a_file_named_by_its_score_and_day_which_plays_to_that_score()
    {
        var run = PlayOne();
        var card = GameSystem.CanvasMain.results;
        Assert.True(card.export.GameObject.ActiveInHierarchy, "the card offers to save the run just played");

        game.Host.TapObject(card.export.GameObject);
        // The name is made of the score and the day on the game's clock, which the headless game
        // starts on a fixed day.
        string name = $"CanopyHop-{run.Score}-2026-12-23.replay.json";
        Assert.True(Folder.Exists(name), string.Join(", ", Folder.Files.Keys));
        // The notice shows a path, whose separator depends on the system, so backslashes are
        // turned round before comparing.
        Assert.Equal($"Replay saved as memory:/{name}", NoticeBoard.Instance.Shown?.Replace('\\', '/'));
        // Saved once; the button rests rather than write the same run again.
        game.Host.TapObject(card.export.GameObject);
        // The suffix -2 is what a second file for the same score and day would carry.
        Assert.False(Folder.Exists($"CanopyHop-{run.Score}-2026-12-23-2.replay.json"), "a second press saves no second file");

        var saved = RunReplay.Parse(Folder.ReadAllText(name));
        Assert.Equal(run.Score, saved.Score);
        // The running game has to end before the file is played again by the shared replay helper.
        Dispose();
        Assert.True(ReplayTests.Replay(saved).Reaches(saved), "the saved file plays to the score it claims");
    }

    [Fact]
    public void The_ten_best_and_the_latest_days_best_daily_run_keep_their_recordings_and_the_others_lose_theirs()
    {
        PlayOne();
        var first = History.Runs[0];
        Assert.True(first.Kept, "the first run is among the ten best");
        Assert.True(Folder.Exists(RunHistory.RecordingName(first)), "its recording is kept");

        // The base of 10,000 is far enough up that the bot's run falls below all of them, which
        // leaves it without a place.
        AddBetterRuns(RunHistory.TopCount, above: 10_000);
        // The same entry object is looked at again: its Kept flag changes as other runs are added.
        Assert.False(first.Kept, "ten better runs push it out of the ten best");
        Assert.False(Folder.Exists(RunHistory.RecordingName(first)), "its recording goes with it");

        // Not among the ten best, but the best daily run of its day.
        PlayOne(daily: true);
        var daily = History.Runs[^1];
        Assert.NotNull(daily.Daily);
        // The ten added runs still fill the best list, so being the day's best daily run is the
        // only thing that can keep this one.
        Assert.True(daily.Kept, $"daily run scoring {daily.Score}");
        // One point more on the same day is enough to take the daily place over.
        AddBetterRuns(1, above: daily.Score, daily: daily.Daily);
        Assert.False(daily.Kept, "a better daily run of the day takes its place");
        // Both played runs have lost their places and the added ones never had a file, so no
        // recording may be left.
        Assert.DoesNotContain(Folder.Files.Keys, k => k.StartsWith("Run-", StringComparison.Ordinal));
    }

    /// <summary>
    /// A daily run is asked for on purpose: with saves held, even that may not count for the day,
    /// the streak or the history.
    /// </summary>
    [Fact]
    public void A_run_under_held_saves_is_no_ones_and_enters_neither_the_history_nor_the_kept_recordings()
    {
        // What a demo and a replay on show play under.
        PlayerDataSystem.Instance.HoldSaves = true;
        var run = PlayOne(daily: true);

        Assert.Null(run.Record);
        Assert.Null(run.Daily);
        Assert.Empty(History.Runs);
        Assert.False(PlayerDataSystem.Instance.PlayerData.Daily.HasPlayed, "the day's streak is the player's only");
        Assert.DoesNotContain(Folder.Files.Keys, k => k.StartsWith("Run", StringComparison.Ordinal));
        Assert.False(GameSystem.CanvasMain.results.export.GameObject.ActiveInHierarchy, "nothing to save");
    }

    /// <summary>
    /// Follows a recording from its row in the stats to the viewer's end card, and checks that
    /// closing the viewer brings the stats back.
    /// </summary>
    [Fact]
    public void A_kept_run_chosen_on_the_stats_screen_plays_in_the_viewer_and_the_stats_come_back_after_it()
    {
        var run = PlayOne();
        CanopyHop.Screens.Popups.Stats.Show();
        var stats = WaitOpen();
        stats.ShowPage(PopupStats.TopPage);
        // Once the panel has grown to its size.
        game.Host.RunFor(0.6f);
        var row = stats.rows[0];
        Assert.Equal(run.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), row.Score.Value);
        Assert.True(row.Face.Interactable && row.Play.ActiveSelf, "the best run's row plays its kept recording");

        game.Host.TapObject(row.Face.GameObject);
        Assert.True(game.Viewer.IsOpen, "the row opened the viewer");
        // The stats give way to the replay while it plays; they are expected again only once the
        // viewer is closed.
        Assert.Null(GameStart.Open<PopupStats>());
        Assert.Equal(run.Score, game.Viewer.Replay!.Score);

        game.Host.StepUntil("the replay reached its end card", () => game.Viewer.CardShown, 60 * 60 * 15);
        Assert.True(game.Viewer.Outcome!.Reaches(game.Viewer.Replay!), "the kept recording reaches its score");
        game.Viewer.Close();
        game.Host.Step();
        Assert.NotNull(WaitOpen());
    }

    /// <summary>
    /// The popup opens some steps after it is asked for, both at first and after the viewer closes,
    /// so it is waited for before it is used.
    /// </summary>
    private PopupStats WaitOpen()
    {
        game.Host.StepUntil("the stats are open", () => GameStart.Open<PopupStats>() != null, 120);
        return GameStart.Open<PopupStats>()!;
    }
}
