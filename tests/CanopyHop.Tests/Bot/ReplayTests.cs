/*
 * Records bot runs and checks that playing them back ends in the same state. RecordOne drives a
 * headless game until the recorder hands over a RunReplay, and Replay plays that in a new game and
 * returns the outcome, which SameAs compares with the recording. Other tests edit the recording's
 * JSON to see that a changed, damaged or foreign file is told apart or refused. For playback in
 * another process, Balance starts Balance.dll through StartBalance, and Finish collects its exit
 * code and output.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Stage;
using CanopyHop.Tests.Reliability;

namespace CanopyHop.Tests.Bot;

/// <summary>A bot's run recorded headlessly and played back through the viewer: in this process, in a fresh one, and edited by hand.</summary>
[Collection("Engine")]
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// Holds the files that are handed to the other process; each test gets a directory of its own,
    /// as xUnit makes a new instance for each.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("replays").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>A bot's run; <paramref name="during"/> acts on the game each frame of it (the window's focus, say).</summary>
    /// <param name="daily">the UTC day of a daily run to record instead of a normal one</param>
    internal static RunReplay RecordOne(BotSkill skill, int seed, bool afterARun = false, Action<HeadlessGame>? during = null, DateOnly? daily = null)
    {
        using var game = new HeadlessGame();
        if (daily is { } day)
        {
            // Noon UTC turned into local time, so the UTC day is the one asked for in whatever
            // time zone the test runs: at nine hours ahead, the clock reads 21:00.
            game.Host.Clock.Now = new DateTime(day, new TimeOnly(12, 0), DateTimeKind.Utc).ToLocalTime();
            game.Bot.Daily = true;
        }
        game.Bot.Enabled = true;
        game.Bot.Skill = skill;
        game.Bot.Reseed(seed);
        game.Bot.AutoStart = true;
        // Fixes the seeds of each run in this game, so that the same arguments ask for the same
        // run: seed 7 gives the pair (7, 8).
        game.Recorder.NextSeeds = () => (seed, seed + 1);
        // The first run is played out unrecorded, back to the main screen, so the recorded one
        // starts from a save that already has a run in it.
        if (afterARun)
            game.Host.StepUntil("the first run has ended", () => GameSystem.StageMgr.LastRun != null && GameSystem.StageMgr.IsNow(eStageState.MainUI), 60 * 60 * 10);
        // Set only after that wait; set earlier, it would record the first run instead.
        game.Recorder.RecordNext = true;
        RunReplay? done = null;
        game.Recorder.Finished += r => done = r;
        for (int frames = 0; done == null; frames++)
        {
            // 36,000 frames, ten minutes at 60 a second, so that a run that never ends fails the
            // test instead of hanging it.
            Assert.True(frames < 60 * 60 * 10, "the recorded run never ended");
            // Called before the step, so what it does to the game is there for that same frame; on
            // the main screen, before the run begins, it is left out.
            if (!GameSystem.StageMgr.IsNow(eStageState.MainUI)) during?.Invoke(game);
            game.Host.Step();
        }
        // Errors that the soak tests count as by design are let through; any other fails the
        // recording.
        Assert.DoesNotContain(game.Host.Logs.Messages(LogLevel.Error), m => !RandomPlayerSoakTests.ByDesign(m));
        return done;
    }

    internal static ReplayOutcome Replay(RunReplay replay)
    {
        // The window gets the recording's own size instead of the default one.
        using var game = new HeadlessGame(screenWidth: replay.ScreenWidth, screenHeight: replay.ScreenHeight);
        var outcome = game.Replay(replay);
        Assert.DoesNotContain(game.Host.Logs.Messages(LogLevel.Error), m => !RandomPlayerSoakTests.ByDesign(m));
        return outcome;
    }

    [Fact]
    public void A_recorded_bot_run_replays_to_the_same_state_and_a_changed_seed_does_not()
    {
        var replay = RecordOne(BotSkill.Good, 7);
        // A run that ended almost at once would prove little, so a score of at least 4 is asked
        // for.
        Assert.True(replay.Score > 3, $"score {replay.Score}");
        Assert.True(replay.ScoreMatchesEnd, replay.End);
        // The press on Play is itself part of the recording, at frame 0, so playback starts the
        // run by the same press.
        Assert.Contains(replay.Pointers, p => p.Frame == 0 && p.On != null && p.On.EndsWith("/Play", StringComparison.Ordinal));

        // Goes through JSON and back, so a value lost in writing or reading would show as a
        // different end.
        var outcome = Replay(RunReplay.Parse(replay.ToJson()));
        Assert.True(outcome.SameAs(replay), $"{outcome.End}\nnot\n{replay.End}");
        Assert.Equal(replay.Score, outcome.Score);

        var edited = JsonNode.Parse(replay.ToJson())!;
        // The counter-check: were SameAs true for any two runs, the check above would mean
        // nothing.
        edited["seed"] = replay.Seed + 1;
        Assert.False(Replay(RunReplay.Parse(edited.ToJsonString())).SameAs(replay), "a replay with another seed does not end in the recorded state");
    }

    [Fact]
    public void A_run_recorded_on_a_played_save_replays_to_its_state_from_that_save()
    {
        var replay = RecordOne(BotSkill.Good, 11, afterARun: true);
        // The save inside the recording must already count a played run, or this would be the same
        // case as a fresh save.
        var save = PlayerDataJson.Deserialize(replay.Save);
        Assert.True(save.GetWayProgress.GetValueOrDefault(eGetWay.PlayTimes) >= 1, replay.Save);

        Assert.True(Replay(replay).SameAs(replay), "the replay ends in its recorded state");
    }

    [Fact]
    public void A_run_that_lost_the_window_midway_replays_to_its_state()
    {
        // Away at the second landing and back a second later: the run paused, reminders were scheduled, and the
        // player resumed it from the pause menu.
        int away = -1;
        // The callback remembers the frame of the focus loss, and the -1 lets that happen only
        // once. If the score reaches 2 by frame 300, focus goes at 300, comes back at 360 and
        // Escape is pressed at 420.
        var replay = RecordOne(BotSkill.Good, 5, during: game =>
        {
            if (away < 0 && GameSystem.StageMgr.Scoring.Score >= 2) { away = game.Host.Frames; HostEvents.Focus(false); }
            else if (away >= 0 && game.Host.Frames == away + 60) HostEvents.Focus(true);
            else if (away >= 0 && game.Host.Frames == away + 120) game.Host.PressKey(Key.Escape);
        });
        // Makes sure the loss got into the recording; without it the replay below would say
        // nothing about focus.
        Assert.Contains(replay.AppEvents, e => e is { Event: AppEvent.Focus, Value: false });

        Assert.True(Replay(replay).SameAs(replay), "the replay ends in its recorded state, focus losses and all");
    }

    /// <summary>Recorded with: dotnet run -c Release --project tools/Balance -- record tests/CanopyHop.Tests/Bot/Fixtures/RecordedRun.json --skill casual --seed 5</summary>
    internal static string Fixture => Path.Combine(AppContext.BaseDirectory, "Bot", "Fixtures", "RecordedRun.json");

    [Fact]
    public void The_run_recorded_under_these_rules_still_plays_to_its_recorded_end()
    {
        var replay = ReplayFile.Read(Fixture);
        var outcome = Replay(replay);
        // A change to what decides a run comes with a new RunRules.Version and this fixture recorded again.
        Assert.True(outcome.SameAs(replay), $"The run rules changed: raise RunRules.Version and record {Fixture} again.\n{outcome.End}\nnot\n{replay.End}");
    }

    [Fact]
    public void Under_a_fixed_host_seed_the_recorded_runs_get_the_same_seeds_game_after_game()
    {
        static (int, int)[] FirstSeeds(int hostSeed)
        {
            using var game = new HeadlessGame(seed: hostSeed);
            // Asks the recorder twice, as two recorded runs in one game would.
            return [game.Recorder.NextSeeds(), game.Recorder.NextSeeds()];
        }

        var seeds = FirstSeeds(7);
        Assert.Equal(seeds, FirstSeeds(7));
        // Within one game the second run must not repeat the first one's seeds.
        Assert.NotEqual(seeds[0], seeds[1]);
        Assert.NotEqual(seeds, FirstSeeds(8));
    }

    /// <summary>
    /// Left open after its last comma: With adds the inputs and the closing brace, so a case built
    /// on it can differ from a whole replay in just one thing.
    /// </summary>
    private const string Head = """{"format":2,"rules":1,"version":"1.0.0","seed":1,"systemSeed":2,"frameDelta":0.0166,"clock":"2026-12-23T12:00:00","screen":[540,960],"frames":10,"score":0,"hash":"x",""";

    private static string With(string inputs) => Head + "\"inputs\":" + inputs + "}";

    /// <summary>
    /// Each row is the JSON, the reason and a piece of the message the player gets. The key "7" has
    /// a row because .NET's enum parsing also takes numbers, so text that parses is not necessarily
    /// the name of a key.
    /// </summary>
    public static TheoryData<string, ReplayRefusal, string> Refused => new()
    {
        { """{"format":1,"version":"1.0.0+b34f30e","seed":1,"systemSeed":2,"frameDelta":0.0166,"screen":[540,960],"frames":10,"hash":"x","inputs":[]}""", ReplayRefusal.Format, "format 1, this game reads formats 2 to 3" },
        { """{"format":4,"rules":1}""", ReplayRefusal.Format, "format 4, this game reads formats 2 to 3" },
        { """{"format":2,"rules":99,"seed":1}""", ReplayRefusal.Rules, "recorded under run rules 99; this game plays run rules 1" },
        { With("[]").Replace("\"seed\":1", "\"seed\":\"one\""), ReplayRefusal.Damaged, "damaged" },
        { With("""[{"frame":5,"key":"Space","down":true},{"frame":2,"key":"Space","down":false}]"""), ReplayRefusal.Damaged, "out of order" },
        { With("""[{"frame":1,"key":"Tab","down":true}]"""), ReplayRefusal.Damaged, "\"Tab\" is not a Key" },
        { With("""[{"frame":1,"key":"7","down":true}]"""), ReplayRefusal.Damaged, "\"7\" is not a Key" },
        { With("""[{"frame":1,"app":"Quit","value":true}]"""), ReplayRefusal.Damaged, "no window event" },
        { With("""[{"frame":1,"pointer":"Down","id":0,"x":1e9,"y":0.5}]"""), ReplayRefusal.Damaged, "far off the window" },
        { """{"seed":1}""", ReplayRefusal.NotAReplay, "not a replay" },
        { "not json", ReplayRefusal.NotAReplay, "not a replay" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_replay_of_another_format_or_rules_or_damaged_is_refused_saying_which(string json, ReplayRefusal reason, string message)
    {
        var e = Assert.Throws<ReplayRefusedException>(() => RunReplay.Parse(json));
        Assert.Equal(reason, e.Reason);
        Assert.Contains(message, e.Message);
    }

    public static TheoryData<string> NeverEnding => new()
    {
        // It has no inputs at all, so nothing presses Play, and it claims to go on for ever.
        "no start",
        // It starts, its presses stop early, and it claims a length no run reaches.
        "huge length",
    };

    [Theory]
    [MemberData(nameof(NeverEnding))]
    public void Playback_ends_a_bounded_while_after_the_recordings_last_input(string kind)
    {
        var replay = RecordOne(BotSkill.Good, 7);
        var edited = JsonNode.Parse(replay.ToJson())!;
        // Both kinds claim this length, so the recording's own frame count cannot be what ends the
        // playback.
        edited["frames"] = int.MaxValue;
        var inputs = edited["inputs"]!.AsArray();
        // Runs from the end because RemoveAt moves the later entries down. "no start" loses every
        // input, "huge length" those after frame 600.
        for (int i = inputs.Count - 1; i >= 0; i--)
            if (kind == "no start" || (int)inputs[i]!["frame"]! > 600) inputs.RemoveAt(i);

        using var game = new HeadlessGame();
        var played = RunReplay.Parse(edited.ToJsonString());
        // The recording's frames plus the card would be for ever: the bound is its last input and the margin.
        var outcome = game.Replay(played);

        Assert.Equal(kind != "no start", outcome.Started);
        // The margin is in seconds and is turned into frames, rounded up: at a frame of 0.0166
        // seconds, one second would be 61 frames.
        int bound = played.LastInputFrame + (int)MathF.Ceiling(ReplayPlayback.EndMarginSeconds / played.FrameDelta);
        Assert.InRange(outcome.Frames, 0, bound);
        Assert.True(GameSystem.StageMgr.IsNow(eStageState.MainUI), "the replay ends on the main screen");
    }

    [Fact]
    public void A_replay_recorded_by_one_process_plays_in_another_whatever_app_version_recorded_it_but_not_under_other_rules()
    {
        var file = Path.Combine(dir, "run.json");
        var (code, output) = Balance("record", file, "--skill", "good", "--seed", "3");
        Assert.True(code == 0, output);

        var recorded = JsonNode.Parse(File.ReadAllText(file))!;
        // The last build's app version with its commit hash: the same rules play it.
        recorded["version"] = "0.9.0+0123456789abcdef";
        File.WriteAllText(file, recorded.ToJsonString());
        (code, output) = Balance("replay", file);
        Assert.True(code == 0, output);
        // The hash the other process prints must be the recorded one, so the run ended in the same
        // state there.
        Assert.Contains($"hash {(string)recorded["hash"]!}", output);

        recorded["seed"] = (int)recorded["seed"]! + 1;
        File.WriteAllText(file, recorded.ToJsonString());
        (code, output) = Balance("replay", file);
        // Exit code 3 means the run was played but ended differently; 2, below, means the file was
        // refused.
        Assert.True(code == 3, output);

        // The seed is still the changed one, yet the answer is now 2 and not 3: the rules are
        // judged before the run's end is.
        recorded["rules"] = RunRules.Version + 1;
        File.WriteAllText(file, recorded.ToJsonString());
        (code, output) = Balance("replay", file);
        Assert.True(code == 2, output);
        Assert.Contains($"recorded under run rules {RunRules.Version + 1}", output);
    }

    [Fact]
    public void The_verifier_prints_the_score_a_recording_reaches_and_whether_it_is_the_one_its_file_claims()
    {
        var file = Path.Combine(dir, "run.json");
        // A copy, since the file is rewritten below and the fixture must stay as recorded.
        File.Copy(Fixture, file);
        var (code, output) = Balance("verify", file);
        Assert.True(code == 0, output);
        // The line end belongs to the check: without it, "reaches 60" would match too.
        Assert.Contains("reaches 6\n", output);
        Assert.Contains("verified: this run reaches 6 (it ended in the recorded state", output);

        // A score written in by hand proves nothing: the recording still reaches what it reaches.
        var claimed = JsonNode.Parse(File.ReadAllText(file))!;
        claimed["score"] = 60;
        File.WriteAllText(file, claimed.ToJsonString());
        (code, output) = Balance("verify", file);
        Assert.True(code == 3, output);
        Assert.Contains("not verified: this run reaches 6, not the 60 its file claims", output);

        File.WriteAllText(file, "{\"format\":3,\"rules\":1,\"daily\":\"2026-01-04\",\"seed\":1}");
        (code, output) = Balance("verify", file);
        Assert.True(code == 2, output);
        Assert.Contains("is refused", output);
    }

    internal static (int Code, string Output) Balance(params string[] args) => Finish(StartBalance(args));

    /// <summary>Waits for a started process (five minutes at most) and hands back its exit code and all it wrote.</summary>
    internal static (int Code, string Output) Finish(Process started)
    {
        using var process = started;
        // Read alongside the output: a child that filled the error pipe with nobody reading it
        // would block, and the read below would wait for it for ever.
        var stderr = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            process.Kill(entireProcessTree: true);
            // No test expects -1, so the caller's check fails and shows this text.
            return (-1, output + "\n(did not end within five minutes)");
        }
        return (process.ExitCode, output + stderr.Result);
    }

    internal static Process StartBalance(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The tool is expected next to the test assembly. The arguments go in one by one, so a
        // path with spaces needs no quoting.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Balance.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }
}
