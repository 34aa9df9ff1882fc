using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Engine.Testing;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop.Tests.Stage;

/// <summary>The day's run: its trees from the UTC date alone, its best, streak and rank, and its replays.</summary>
[Collection("Engine")]
public sealed class DailyRunTests
{
    private static readonly DateOnly Day = new(2026, 1, 4);
    private static readonly BotSkill Flawless = BotSkill.Parse("1,0,0");

    private static DateTime NoonOf(DateOnly day) => new DateTime(day, new TimeOnly(12, 0), DateTimeKind.Utc).ToLocalTime();

    /// <summary>A game at noon (UTC) of the day, its bot pressing the daily button.</summary>
    private static HeadlessGame DailyGame(int hostSeed, DateOnly day, BotSkill skill)
    {
        var game = new HeadlessGame(hostSeed);
        game.Host.Clock.Now = NoonOf(day);
        game.Bot.Skill = skill;
        game.Bot.Reseed(1);
        game.Bot.AutoStart = true;
        game.Bot.Daily = true;
        game.Bot.Enabled = true;
        return game;
    }

    /// <summary>The run's first trees as the launcher sent them: number, side, kind and slide.</summary>
    private static string FirstTrees(int hostSeed, int count)
    {
        using var game = DailyGame(hostSeed, Day, Flawless);
        var seen = new List<TreeLaunch>();
        game.Host.StepUntil($"{count} trees were launched", () =>
        {
            foreach (var tree in GameSystem.PlatformCtrl.Movings)
                if (tree.Launched.Number == seen.Count) seen.Add(tree.Launched);
            return seen.Count >= count;
        }, 60 * 60 * 10);
        Assert.Equal(Day, GameSystem.StageMgr.RunDay);
        var text = new StringBuilder();
        foreach (var t in seen.Take(count))
            text.Append(CultureInfo.InvariantCulture, $"{(t.Side < 0 ? 'L' : 'R')}{t.Kind switch { ePlatform.AnimalTree => "", var k => ":" + k }}@{t.Duration:0.00} ");
        return text.ToString().TrimEnd();
    }

    [Fact]
    public void The_daily_run_of_a_fixed_day_launches_the_same_first_30_trees_under_any_host_seed()
    {
        // Side, kind (a plain tree unnamed) and slide of each, as a flawless player meets them: the slides quicken
        // with the score, and the rocket's own trees follow it.
        const string pinned = "R@1.68 L@1.63 L@1.70 R@1.62 R@1.62 R@1.60 R@1.60 R@1.65 R@1.54 R@1.44 "
                              + "R@1.52 L@1.57 R@1.43 L@1.32 R@1.49 L:NewAnimal@1.52 L@1.44 L@1.55 R@1.46 L@1.34 "
                              + "R@1.48 L@1.23 L@1.29 R:Skyrockets@1.31 L@0.50 L@0.50 L@0.50 L@0.50 L@0.50 R@0.50";
        string trees = FirstTrees(hostSeed: 3, 30);
        Assert.Equal(pinned, trees);
        // Another host seed (another machine's chance, or a run before this one) changes nothing of the day's run.
        Assert.Equal(trees, FirstTrees(hostSeed: 9001, 30));

        // Each day has its own trees.
        var today = DailyRun.Trees(Day);
        var tomorrow = DailyRun.Trees(Day.AddDays(1));
        Assert.NotEqual(Enumerable.Range(0, 30).Select(today.Side), Enumerable.Range(0, 30).Select(tomorrow.Side));
    }

    public static TheoryData<int[], int, int> Streaks => new()
    {
        // Days played (offsets from the first day), today's offset, the streak.
        { [0, 1, 2], 2, 3 },
        { [0, 1, 2], 3, 3 },
        { [0, 1, 2], 4, 0 },
        { [0, 2], 2, 1 },
        { [0, 1, 3, 4, 5], 5, 3 },
        { [], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void The_streak_counts_the_days_in_a_row_up_to_today_and_stands_through_a_day_not_yet_played(int[] played, int today, int streak)
    {
        var record = new DailyRecord();
        foreach (int day in played) record.Add(Day.AddDays(day), 1);
        Assert.Equal(streak, record.Streak(Day.AddDays(today)));
    }

    [Fact]
    public void The_days_best_is_the_best_of_its_runs_a_new_day_starts_afresh_and_an_earlier_day_leaves_it()
    {
        var data = new PlayerData();
        var record = data.Daily;
        Assert.True(record.Add(Day, 10));
        Assert.False(record.Add(Day, 5));
        Assert.True(record.Add(Day, 12));
        Assert.Equal(12, record.BestOf(Day));
        Assert.True(record.Add(Day.AddDays(1), 3));
        Assert.Equal((Day.AddDays(1), 3), (record.Day, record.Best));
        // The clock put back a day: the day counts, the latest day's best stays.
        Assert.False(record.Add(Day, 50));
        Assert.Equal((Day.AddDays(1), 3), (record.Day, record.Best));
        Assert.Equal(0, record.BestOf(Day));

        var saved = PlayerDataJson.Deserialize(PlayerDataJson.Serialize(data));
        Assert.Equal((record.Day, record.Best, 2), (saved.Daily.Day, saved.Daily.Best, saved.Daily.Streak(Day.AddDays(1))));
    }

    [Fact]
    public void A_daily_run_earns_like_a_normal_run_and_keeps_the_days_best_the_streak_and_the_days_rank()
    {
        using var game = DailyGame(hostSeed: 5, Day, BotSkill.Casual);
        var scores = new List<int>();
        RunResult? last = null;
        void PlayOne()
        {
            var before = GameSystem.StageMgr.LastRun;
            game.Host.StepUntil("a daily run has ended", () => GameSystem.StageMgr.LastRun is { } run && run != before
                && GameSystem.StageMgr.IsNow(eStageState.MainUI), 60 * 60 * 15);
            last = GameSystem.StageMgr.LastRun!;
            scores.Add(last.Score);
        }

        PlayOne();
        PlayOne();
        var data = PlayerDataSystem.Instance;
        Assert.Equal(scores.Max(), data.PlayerData.Daily.BestOf(Day));
        Assert.Equal(new DailyStanding(Day, scores.Max(), scores[1] > scores[0], 1, 1, 1), last!.Daily);
        Assert.Equal(2, data.GetWayProgress(eGetWay.PlayTimes));
        Assert.Equal(scores.Max(), data.GetWayProgress(eGetWay.MaxScore));
        Assert.True(data.GetMoney > BigFloat.Zero, "a daily run pays its perfects and bags");

        game.Host.Clock.Now = NoonOf(Day.AddDays(1));
        PlayOne();
        var next = last!.Daily!;
        Assert.Equal((Day.AddDays(1), 2, 2), (next.Day, next.Days, next.Streak));
        Assert.Equal(scores[2] > scores.Take(2).Max() ? 1 : 2, next.Rank);
        Assert.All(data.History.Runs, r => Assert.NotNull(r.Daily));
        Assert.Equal(scores, data.History.Runs.Select(r => r.Score));
    }

    [Fact]
    public void A_daily_run_started_by_keys_replays_as_that_days_run_and_a_file_with_other_seeds_is_refused()
    {
        RunReplay? recorded = null;
        using (var game = DailyGame(hostSeed: 7, Day, BotSkill.Good))
        {
            game.Bot.AutoStart = false;
            game.Recorder.RecordNext = true;
            game.Recorder.Finished += r => recorded = r;
            game.Host.RunFor(CanvasMainKeysAfter);
            // The first arrow shows the focus on Play, the next moves it to the day's run, Enter starts it.
            game.Host.PressKey(Key.Up);
            game.Host.PressKey(Key.Right);
            game.Host.PressKey(Key.Enter);
            Assert.Equal(Day, GameSystem.StageMgr.RunDay);
            game.Host.StepUntil("the recorded run has ended", () => recorded != null, 60 * 60 * 15);
        }
        Assert.Equal(Day, recorded!.Daily);
        Assert.Equal(DailyRun.Seeds(Day), (recorded.Seed, recorded.SystemSeed));

        var file = RunReplay.Parse(recorded.ToJson());
        Assert.Equal(Day, file.Daily);
        // Played back, the recorded Enter finds no steered focus: the recording, not the key, says which run it was.
        var outcome = Tests.Bot.ReplayTests.Replay(file);
        Assert.True(outcome.SameAs(recorded) && outcome.Reaches(recorded), $"{outcome.End}\nnot\n{recorded.End}");

        var edited = JsonNode.Parse(recorded.ToJson())!;
        edited["seed"] = recorded.Seed + 1;
        var e = Assert.Throws<ReplayRefusedException>(() => RunReplay.Parse(edited.ToJsonString()));
        Assert.Contains("not those of the daily run of 2026-01-04", e.Message);
    }

    private const float CanvasMainKeysAfter = CanopyHop.Screens.Main.CanvasMain.KEYS_AFTER;
}
