/*
 * Drives the in-game replay viewer from outside, as a player would: a bot plays runs in a headless
 * game, the recorder hands back each recording, and taps, keys, focus changes and dropped files
 * then reach the viewer. The tests start from PlayRuns, which leaves the bot off, the popups
 * closed and the main screen settled. The check that a replay leaves no trace rests on Picture,
 * which writes the game's state as text; the text from before opening must equal the text from
 * after closing. Replays are also held to the end state of the run they came from, whatever pauses
 * or speeds came between.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Engine.Testing;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop.Tests.Bot;

/// <summary>The run viewer in the player's own game: what it plays, its controls, and that it leaves the player as they were.</summary>
[Collection("Engine")]
public sealed class ReplayViewerTests : IDisposable
{
    private readonly HeadlessGame game = new();
    private readonly BestRunKeeper keeper;
    /// <summary>
    /// A real folder on disk for the files that are dropped on the window; the game's own data
    /// folder is the headless platform's and is reached through Platform.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("viewer").FullName;

    /// <summary>
    /// The keeper is added first because the watch component is handed it. The single step gives
    /// both a frame before a test looks at the button.
    /// </summary>
    public ReplayViewerTests()
    {
        keeper = game.Recorder.GameObject.AddComponent<BestRunKeeper>();
        game.Recorder.GameObject.AddComponent(new WatchBestRun { Keeper = keeper, Viewer = game.Viewer });
        game.Host.Step();
    }

    /// <summary>
    /// The folder still holds the dropped files of a test, so it can only be deleted recursively,
    /// and that waits until the game is gone.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private ReplayViewer Viewer => game.Viewer;
    private Button WatchButton => GameSystem.CanvasMain.watchBest;
    private HeadlessPlatform Platform => game.Host.Platform;

    /// <summary>The player plays <paramref name="runs"/> runs; the main screen then settles with the last one's card on it.</summary>
    /// <returns>The last of them, as recorded.</returns>
    private RunReplay PlayRuns(int runs, int seed = 5, BotSkill? skill = null)
    {
        int ended = 0;
        RunReplay? last = null;
        // Sets the count and the run together, so when the wait below ends, last is the run that
        // brought the count to its goal.
        void Count(RunReplay run) => (ended, last) = (ended + 1, run);
        game.Recorder.Finished += Count;
        game.Bot.Skill = skill ?? BotSkill.Casual;
        // Reseeding on each call ties the bot's play to the seed argument and not to how much it
        // played before.
        game.Bot.Reseed(seed);
        game.Bot.Enabled = true;
        game.Bot.AutoStart = true;
        game.Host.StepUntil($"{runs} runs have ended", () => ended >= runs, 60 * 60 * 20);
        // AutoStart stays on, so the bot has to be disabled here or it would start another run as
        // soon as the main screen is back.
        game.Bot.Enabled = false;
        game.Host.StepUntil("the main screen is back", () => GameSystem.StageMgr.IsNow(eStageState.MainUI), 60 * 30);
        // The gifts and offers the runs earned, each as it comes up in the line-up.
        game.Host.StepUntil("no popup is left", () =>
        {
            // Runs again on each poll, because closing one popup can bring up the next; the wait
            // ends only when the station has nothing left to show.
            foreach (var popup in SceneManager.FindObjectsOfType<GUIBase>()) if (popup.IsOpen) popup.Hide();
            return !UIStation.Instance.IsBusy;
        }, 600);
        // Lets counters, camera and card come to rest, so that a snapshot taken next does not
        // catch them halfway.
        game.Host.RunFor(2);
        // The handler belongs to this call alone; left on, it would also fire for runs that end
        // later.
        game.Recorder.Finished -= Count;
        // Not null as long as at least one run was asked for, since the wait above needs that many
        // endings.
        return last!;
    }

    /// <summary>Everything of the player's a replay could touch, and the main screen as it shows.</summary>
    private string Picture()
    {
        var text = new StringBuilder();
        // One named line for each group of state, so a failed comparison shows which group the
        // replay changed.
        void Line(string name, object? value) => text.Append(CultureInfo.InvariantCulture, $"{name}: {value}\n");
        var camera = GameSystem.MainCamera.Camera;
        Line("camera", $"{camera.Transform.Position} size {camera.OrthographicSize}");
        var stage = GameSystem.StageMgr;
        var ctrl = GameSystem.PlatformCtrl;
        Line("stage", $"{stage.StageState} stack {ctrl.StackNum} moving {ctrl.Movings.Count} bags {ctrl.BonusBags.Count} line {ctrl.BestLine != null}");
        // Inactive children are left out: a hidden leftover object is no visible difference, but
        // one more or one fewer active object is.
        Line("stage objects", string.Join(",", ctrl.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.Name)));
        // A child scaled to zero across counts as hidden even while active, so only what can be
        // seen on the animal is listed.
        Line("animal", $"{stage.Animal.LocalPosition} {stage.Animal.Model?.GameObject.Name} {string.Join(",", stage.Animal.Transform.Children.Where(c => c.GameObject.ActiveSelf && c.LocalScale.X != 0).Select(c => c.Name))}");
        Line("tree", stage.BtmPlatform.Model?.GameObject.Name);
        var layout = GameSystem.BGLayout;
        Line("background", $"{layout.backgorund[0].Color} {layout.backgorund[1].Color} {layout.backgorund[1].Sprite?.Name} {layout.floor.Sprite?.Name} glow {layout.Glow != null}");
        var main = GameSystem.CanvasMain;
        Line("main", $"{main.canvas.Enabled} best {main.maxScore.Value} money {main.money.Value} title {main.title.ActiveSelf} tips {main.itemTip.ActiveSelf}{main.shopTip.ActiveSelf}{main.SPTip.ActiveSelf} event {main.SP.GameObject.ActiveSelf} watch {WatchButton.GameObject.ActiveSelf}");
        Line("card", $"{main.results.Shown} {main.results.score.Value} {main.results.newBest.ActiveSelf}");
        Line("playing", GameSystem.Instance.canvasPlaying.canvas.Enabled);
        Line("popups", $"{UIStation.Instance.IsBusy} {NoticeBoard.Instance.Shown}");
        Line("time", $"{Time.TimeScale} held {GameSystem.RunPause.IsHolding}");
        var data = PlayerDataSystem.Instance;
        // The whole saved record goes in, so a field added to it later is compared without a
        // change here.
        Line("record", PlayerDataJson.Serialize(data.PlayerData));
        // HoldSaves is part of the picture because a hold left on after closing would keep the
        // player's next runs out of their history.
        Line("money", $"{ValueSystem.Instance.Money} shown {ValueSystem.Instance.ShowMoney} holds {data.HoldSaves}");
        var pending = GameSystem.GetNewAnimalMgr.SavePending();
        Line("waiting", $"{pending.Animals.Length} {pending.Platforms.Length} new {string.Join(",", pending.NewAnimals)} {string.Join(",", pending.NewPlatforms)}");
        // The event's countdown runs on with the clock meanwhile: its end is what must stay.
        var events = GameSystem.SpecialEventSystem;
        // Now plus the remaining seconds stays the same as time passes: 600 seconds left at 14:00
        // and 540 left at 14:01 both give 14:10. Printing only to the minute hides small
        // differences in the seconds.
        Line("event", $"{events.NowSP?.Name} ends {AppServices.Clock.Now.AddSeconds(events.RemainSeconds):yyyy-MM-dd HH:mm}");
        Line("last run", stage.LastRun);
        Line("review", $"{PlayerPrefsSystem.RatingAskedAtPlays} {Platform.Review.Requests}");
        foreach (var slot in new[] { RootMaster.Slot1, RootMaster.Slot2 })
            Line(slot, Platform.Preferences.GetString(slot));
        // Sorted by name, so the order in which files were written cannot make two equal folders
        // look different.
        Line("files", string.Join("\n", Platform.DataFolder.Files.OrderBy(f => f.Key).Select(f => $"{f.Key}={f.Value.Length}:{f.Value.GetHashCode()}")));
        // Events are listed in order, so a replay that reported anything as if the player had done
        // it would lengthen this line.
        Line("analytics", string.Join(",", Platform.Analytics.Events));
        Line("reminders", Platform.Notifications.Scheduled.Count);
        Line("pages", Platform.Url.Opened.Count);
        return text.ToString();
    }

    /// <summary>
    /// The first word picks the input used for both opening and closing. In the second only the
    /// mid-run prefix is tested; the rest is there to make the case readable in the test list.
    /// </summary>
    public static TheoryData<string, string> Ways => new()
    {
        { "pointer", "at its card by pointer" },
        { "keys", "at its card by Enter" },
        { "pointer", "mid-run by the bar's Close" },
        { "keys", "mid-run by Escape" },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Watching_the_best_run_plays_it_to_its_recorded_end_and_leaves_the_player_and_the_main_screen_as_they_were(string open, string close)
    {
        Assert.False(WatchButton.GameObject.ActiveInHierarchy, "no watch button before a best run is kept");
        // With two runs the best need not be the latest, so the last-run and card lines of the
        // snapshot can differ from what the replay shows.
        PlayRuns(2);
        Assert.True(WatchButton.GameObject.ActiveInHierarchy, "the watch button shows once a best run is kept");
        // Loaded before the viewer opens, so the outcome is compared with the recording as it was
        // kept.
        var kept = keeper.Load()!;
        string before = Picture();

        if (open == "pointer") game.Host.TapObject(WatchButton.GameObject);
        else
        {
            // The first arrow shows the focus on Play; then up the right column to the album, and across.
            foreach (var key in new[] { Key.Up, Key.Up, Key.Up, Key.Left }) game.Host.PressKey(key);
            // Checked before Enter, so a changed menu layout fails here and not by pressing some
            // other button.
            Assert.Same(WatchButton, GameSystem.CanvasMain.menuFocus!.Focused);
            game.Host.PressKey(Key.Enter);
        }
        Assert.True(Viewer.IsOpen, "the viewer opened");
        // A score of 2 shows that the recorded input is really moving the stage, which an open
        // viewer alone would not.
        game.Host.StepUntil("the replayed run is going", () => GameSystem.StageMgr.Scoring.Score >= 2, 60 * 60);
        Assert.True(GameSystem.Instance.canvasPlaying.canvas.Enabled, "the replayed run shows the playing overlay");

        if (close.StartsWith("mid-run", StringComparison.Ordinal))
        {
            if (open == "pointer") game.Host.TapObject(Viewer.CloseButton);
            else game.Host.PressKey(Key.Escape);
            // Closing in mid-run may take some steps, so it is waited for; from the end card the
            // viewer must be closed right after the press.
            game.Host.StepUntil("the viewer has closed", () => !Viewer.IsOpen, 120);
        }
        else
        {
            // At normal speed a step plays one frame, so the limit is the run's own length and 600
            // steps more: a run of 3000 frames gets 3600.
            game.Host.StepUntil("the replay's card shows", () => Viewer.CardShown, kept.Frames + 600);
            Assert.True(Viewer.Outcome!.SameAs(kept), $"{Viewer.Outcome.End}\nnot\n{kept.End}");
            Assert.Equal(kept.Score, Viewer.Outcome.Score);
            if (open == "pointer") game.Host.TapObject(Viewer.CloseButton);
            else game.Host.PressKey(Key.Enter);
            Assert.False(Viewer.IsOpen, "the viewer closed");
        }

        // Gives the main screen time to settle again, as PlayRuns did before the first snapshot;
        // comparing at once could catch it in motion.
        game.Host.RunFor(3);
        Assert.Equal(before, Picture());
        Assert.Empty(game.Host.Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Goes through the viewer's controls on one replay and then lets it finish, so the last
    /// assertion also shows that pausing and changing speed do not alter how the run ends.
    /// </summary>
    [Fact]
    public void Pause_holds_the_run_still_speed_runs_two_or_four_frames_a_step_and_leaving_the_window_pauses()
    {
        var replay = PlayRuns(1, seed: 7, skill: BotSkill.Good);
        Assert.True(Viewer.Open(replay), "the viewer opens a fresh replay");
        game.Host.StepUntil("the run has started", () => Viewer.Replay != null && GameSystem.StageMgr.Scoring.Score >= 1, 60 * 60);

        game.Host.PressKey(Key.Space);
        Assert.True(Viewer.IsPaused, "Space paused the replay");
        // The state is described as text before and after 30 steps; while paused, nothing in it
        // may move.
        var state = StateHash.Describe();
        game.Host.Step(30);
        Assert.Equal(state, StateHash.Describe());
        game.Host.PressKey(Key.P);
        Assert.False(Viewer.IsPaused, "P resumed the replay");

        // Each tap moves to the next speed, from 1 to 2, to 4 and back to 1. At 4, ten steps must
        // advance the frame count by 40. Ending on 1 also keeps the step limit further down in
        // line with the run's frames.
        foreach (int speed in new[] { 2, 4, 1 })
        {
            game.Host.TapObject(Viewer.SpeedButton);
            Assert.Equal(speed, Viewer.Speed);
            int frame = Time.FrameCount;
            game.Host.Step(10);
            Assert.Equal(10 * speed, Time.FrameCount - frame);
        }

        HostEvents.Focus(false);
        Assert.True(Viewer.IsPaused, "a focus loss paused the replay");
        HostEvents.Focus(true);
        // The window's focus went to the viewer, never to the run: no pause menu opened under it.
        Assert.False(GameSystem.RunPause.IsPaused, "the run under the viewer was never paused");
        // Getting the focus back does not resume by itself: if it did, this tap would pause the
        // replay and the next assertion would fail.
        game.Host.TapObject(Viewer.PauseButton);
        Assert.False(Viewer.IsPaused, "the pause button resumed the replay");
        game.Host.StepUntil("the replay's card shows", () => Viewer.CardShown, replay.Frames + 600);
        Assert.True(Viewer.Outcome!.SameAs(replay), "the replay ended in its recorded state");
    }

    /// <summary>
    /// Uses one recording for both halves: first made unreadable by its format number, then
    /// unchanged.
    /// </summary>
    [Fact]
    public void A_dropped_replay_plays_and_a_dropped_file_that_cannot_play_says_why()
    {
        var replay = PlayRuns(1, seed: 7, skill: BotSkill.Good);
        string old = Path.Combine(dir, "old.json");
        // Only the format number is altered, so the refusal cannot come from anything else in the
        // file.
        var format1 = JsonNode.Parse(replay.ToJson())!;
        format1["format"] = 1;
        File.WriteAllText(old, format1.ToJsonString());
        HostEvents.FilesDropped([old]);
        Assert.False(Viewer.IsOpen, "a replay of an older format is refused");
        // The text names the range of formats that can be read, so it has to change here when that
        // range does.
        Assert.Equal("This replay is in format 1; this version of the game reads formats 2 to 3.", NoticeBoard.Instance.Shown);

        string good = Path.Combine(dir, "run.json");
        File.WriteAllText(good, replay.ToJson());
        HostEvents.FilesDropped([good]);
        Assert.True(Viewer.IsOpen, "a dropped replay opens the viewer");
        // Another one dropped meanwhile waits for the main screen.
        HostEvents.FilesDropped([good]);
        Assert.Equal("Head back to the main screen to watch a replay.", NoticeBoard.Instance.Shown);
    }

    /// <summary>
    /// Follows one kept file through three states: as played, with only its score edited, and with
    /// a score of zero that agrees with the rest of the file.
    /// </summary>
    [Fact]
    public void Best_run_is_offered_only_for_a_kept_run_that_scored_and_a_hand_edited_score_is_not_kept()
    {
        PlayRuns(1);
        Assert.True(keeper.HasRunToWatch, "a played run is kept to watch");
        Assert.True(WatchButtonAfterAFrame(), "the watch button shows for the kept run");

        // Hand-edited to block every later best: not kept, and the next run replaces it.
        var folder = Platform.DataFolder;
        // The text as first kept is the base of both edits below, since the file itself is
        // overwritten in between.
        string file = folder.ReadAllText(BestRunKeeper.FileName);
        var edited = JsonNode.Parse(file)!;
        edited["score"] = int.MaxValue;
        folder.WriteAllText(BestRunKeeper.FileName, edited.ToJsonString());
        // Only the score was changed, so it no longer agrees with the recorded end and its hash,
        // and loading gives null.
        Assert.Null(keeper.Load());
        Assert.False(WatchButtonAfterAFrame(), "no watch button for an edited best run");
        PlayRuns(1, seed: 9);
        var kept = RunReplay.Parse(folder.ReadAllText(BestRunKeeper.FileName));
        // No run could beat int.MaxValue, so a new file here proves that the edited score was not
        // taken as the one to beat.
        Assert.NotEqual(int.MaxValue, kept.Score);
        Assert.Equal(kept.Score, keeper.KeptScore);

        // A kept run that scored nothing, all of it consistent, is nothing to watch.
        var nothing = JsonNode.Parse(file)!;
        // The end text starts with the word score and its number. Splitting into three at most
        // keeps the rest whole, so "score 37 a b" gives "a b" and becomes "score 0 a b". The hash
        // is then taken over the new text, which keeps score, end and hash in agreement.
        string end = "score 0 " + ((string)nothing["end"]!).Split(' ', 3)[2];
        (nothing["score"], nothing["end"], nothing["hash"]) = (0, end, StateHash.Of(end));
        folder.WriteAllText(BestRunKeeper.FileName, nothing.ToJsonString());
        // A new keeper is needed because the first one still has the score of the run just played.
        var fresh = new GameObject("keeper").AddComponent<BestRunKeeper>();
        Assert.Equal(0, fresh.KeptScore);
        Assert.False(fresh.HasRunToWatch, "a fresh keeper has no run to watch");
    }

    /// <summary>
    /// The step comes first because the button follows the kept run in the frame loop, not at the
    /// moment the file changes.
    /// </summary>
    private bool WatchButtonAfterAFrame()
    {
        game.Host.Step();
        return WatchButton.GameObject.ActiveSelf;
    }
}
