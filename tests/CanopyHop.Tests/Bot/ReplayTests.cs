using System.Diagnostics;
using System.Text.Json.Nodes;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop.Tests.Bot;

/// <summary>A bot's run recorded headlessly and played back: in this process, in a fresh one, and edited by hand.</summary>
[Collection("Engine")]
public sealed class ReplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("replays").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static (RunReplay Replay, string Hash) RecordOne(BotSkill skill, int seed, bool afterARun = false)
    {
        using var game = new HeadlessGame();
        game.Bot.Enabled = true;
        game.Bot.Skill = skill;
        game.Bot.Reseed(seed);
        game.Bot.AutoStart = true;
        game.Recorder.NextSeeds = () => (seed, seed + 1);
        if (afterARun)
            game.Host.StepUntil("the first run has ended", () => GameSystem.StageMgr.LastRun != null && GameSystem.StageMgr.IsNow(eStageState.MainUI), 60 * 60 * 10);
        game.Recorder.RecordNext = true;
        (RunReplay, string)? done = null;
        game.Recorder.Finished += (r, h) => done = (r, h);
        game.Host.StepUntil("the recorded run has ended", () => done != null, 60 * 60 * 10);
        Assert.Empty(game.Host.Logs.Messages(LogLevel.Error));
        return done!.Value;
    }

    private static string Replay(RunReplay replay)
    {
        using var game = new HeadlessGame(screenWidth: replay.ScreenWidth, screenHeight: replay.ScreenHeight, save: replay.Save);
        string? hash = null;
        game.Recorder.Finished += (_, h) => hash = h;
        game.Recorder.Play(replay);
        game.Host.StepUntil("the replay has ended", () => hash != null, replay.Frames + 10);
        return hash!;
    }

    [Fact]
    public void A_recorded_bot_run_replays_to_the_same_hash_and_a_changed_seed_does_not()
    {
        var (replay, hash) = RecordOne(BotSkill.Good, 7);
        Assert.Equal(hash, replay.Hash);
        Assert.True(replay.Score > 3, $"score {replay.Score}");
        Assert.Contains(replay.Inputs, i => i.Key == Key.Space && i.Frame > 0);

        Assert.Equal(hash, Replay(RunReplay.Parse(replay.ToJson(), "1.0.0")));

        var edited = JsonNode.Parse(replay.ToJson())!;
        edited["seed"] = replay.Seed + 1;
        Assert.NotEqual(hash, Replay(RunReplay.Parse(edited.ToJsonString(), "1.0.0")));
    }

    [Fact]
    public void A_run_recorded_on_a_played_save_replays_to_its_hash_from_that_save()
    {
        var (replay, hash) = RecordOne(BotSkill.Good, 11, afterARun: true);
        var save = PlayerDataJson.Deserialize(replay.Save);
        Assert.True(save.GetWayProgress.GetValueOrDefault(eGetWay.PlayTimes) >= 1, replay.Save);

        Assert.Equal(hash, Replay(replay));
    }

    [Fact]
    public void The_best_run_is_kept_in_the_data_folder_as_a_replay_that_plays_to_its_hash()
    {
        RunReplay kept;
        var scores = new List<int>();
        using (var game = new HeadlessGame())
        {
            var keeper = game.Recorder.GameObject.AddComponent<BestRunKeeper>();
            game.Recorder.Finished += (run, _) => scores.Add(run.Score);
            game.Bot.Enabled = true;
            game.Bot.AutoStart = true;
            game.Bot.Skill = BotSkill.Casual;
            game.Bot.Reseed(5);
            // Play on until a run scores below the best so far, which must not replace it.
            game.Host.StepUntil("a run has scored below the best so far", () => scores.Count >= 2 && scores[^1] < scores.Max(), 60 * 60 * 30);

            var folder = game.Host.Platform.DataFolder;
            kept = RunReplay.Parse(folder.ReadAllText(BestRunKeeper.FileName), "1.0.0");
            Assert.Equal(scores.Max(), kept.Score);
            Assert.Equal(scores.Max(), keeper.KeptScore);
        }
        Assert.Equal(kept.Hash, Replay(kept));
    }

    [Fact]
    public void Under_a_fixed_host_seed_the_recorded_runs_get_the_same_seeds_game_after_game()
    {
        static (int, int)[] FirstSeeds(int hostSeed)
        {
            using var game = new HeadlessGame(seed: hostSeed);
            return [game.Recorder.NextSeeds(), game.Recorder.NextSeeds()];
        }

        var seeds = FirstSeeds(7);
        Assert.Equal(seeds, FirstSeeds(7));
        Assert.NotEqual(seeds[0], seeds[1]);
        Assert.NotEqual(seeds, FirstSeeds(8));
    }

    public static TheoryData<string, string> Refused => new()
    {
        { """{"format":1,"version":"0.9.0","seed":1,"systemSeed":2,"frameDelta":0.0166,"screen":[540,960],"frames":10,"hash":"x","inputs":[]}""", "recorded by Canopy Hop 0.9.0; this is 1.0.0" },
        { """{"format":1,"version":"1.0.0","seed":"one","systemSeed":2,"frameDelta":0.0166,"screen":[540,960],"frames":10,"hash":"x","inputs":[]}""", "damaged" },
        { """{"format":1,"version":"1.0.0","seed":1,"systemSeed":2,"frameDelta":0.0166,"screen":[540,960],"frames":10,"hash":"x","inputs":[{"frame":5,"key":"Space","down":true},{"frame":2,"key":"Space","down":false}]}""", "out of order" },
        { """{"format":1,"version":"1.0.0","seed":1,"systemSeed":2,"frameDelta":0.0166,"screen":[540,960],"frames":10,"hash":"x","inputs":[{"frame":1,"key":"Tab","down":true}]}""", "damaged" },
        { "not json", "not a replay" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_replay_of_another_version_or_damaged_is_refused_with_a_message(string json, string message)
    {
        var e = Assert.Throws<ReplayRefusedException>(() => RunReplay.Parse(json, "1.0.0"));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_replay_recorded_by_one_process_plays_to_its_hash_in_another_and_an_edited_one_does_not()
    {
        var file = Path.Combine(dir, "run.json");
        var (code, output) = Balance("record", file, "--skill", "good", "--seed", "3");
        Assert.True(code == 0, output);

        (code, output) = Balance("replay", file);
        Assert.True(code == 0, output);
        var recorded = JsonNode.Parse(File.ReadAllText(file))!;
        Assert.Contains($"hash {(string)recorded["hash"]!}", output);

        recorded["seed"] = (int)recorded["seed"]! + 1;
        File.WriteAllText(file, recorded.ToJsonString());
        (code, output) = Balance("replay", file);
        Assert.True(code == 3, output);

        recorded["version"] = "0.0.1";
        File.WriteAllText(file, recorded.ToJsonString());
        (code, output) = Balance("replay", file);
        Assert.True(code == 2, output);
        Assert.Contains("recorded by Canopy Hop 0.0.1", output);
    }

    private static (int Code, string Output) Balance(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Balance.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + stderr.Result);
    }
}
