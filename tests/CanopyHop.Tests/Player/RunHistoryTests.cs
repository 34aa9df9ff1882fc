/*
 * Checks the run history that RunHistory keeps in one file of the data folder. Adding a run writes
 * the file straight away, so the tests imitate a restart by making a second RunHistory on the same
 * folder. They cover the round trip, the folding of old runs into a sum, the ranking of days, and
 * a file that is damaged.
 */
using CanopyHop.Engine;
using CanopyHop.Engine.Testing;
using CanopyHop.Player;

namespace CanopyHop.Tests.Player;

/// <summary>The run history file: what it keeps, how far back, and what a damaged file leaves.</summary>
[Collection("Engine")]
public sealed class RunHistoryTests : IDisposable
{
    /// <summary>
    /// Shared by all the runs, so their order and age can show only in their ids, never in their
    /// times.
    /// </summary>
    private static readonly DateTime At = new(2026, 1, 4, 10, 0, 0, DateTimeKind.Utc);
    private readonly HeadlessHost host = new();
    /// <summary>
    /// A property and not a field, since a field initialiser cannot refer to host.
    /// </summary>
    private MemoryDataFolder Folder => host.Platform.DataFolder;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Landings and combo are derived from perfects to keep the calls short: perfects 4 gives 6
    /// landings and a longest combo of 4, the figures the round trip expects.
    /// </summary>
    private static RunRecord Add(RunHistory history, int score, DateOnly? daily = null, int perfects = 1) =>
        history.Add(At, score, perfects, landings: perfects + 2, longestCombo: perfects, seconds: 12.5f, daily);

    [Fact]
    public void A_history_reads_back_as_it_was_written_every_run_its_days_and_its_kept_recordings()
    {
        var history = new RunHistory(Folder);
        Assert.Empty(history.Runs);
        Add(history, 7);
        var daily = Add(history, 12, new DateOnly(2026, 1, 4), perfects: 4);
        // Changes a run that is already written, so the mark survives only if SetKept writes the
        // file again.
        history.SetKept(daily, true);
        // A lower score on the same day, to show that the day's best stays 12 and is not simply
        // the latest run.
        Add(history, 5, new DateOnly(2026, 1, 4));

        var read = new RunHistory(Folder);
        Assert.Equal([7, 12, 5], read.Runs.Select(r => r.Score));
        var r = read.Runs[1];
        Assert.Equal((2, At, 4, 6, 4, 12.5f, new DateOnly(2026, 1, 4), true), (r.Id, r.At, r.Perfects, r.Landings, r.LongestCombo, r.Seconds, r.Daily, r.Kept));
        Assert.Equal(12, read.DayBests[new DateOnly(2026, 1, 4)]);
        // Numbering goes on from the stored runs: three were read, so the next id is 4 and no id
        // is used twice.
        Assert.Equal(4, Add(read, 1).Id);
    }

    [Fact]
    public void Past_its_window_the_oldest_runs_are_told_in_sum_but_the_ten_best_stay_whatever_their_age()
    {
        const int window = 20;
        var history = new RunHistory(Folder, window);
        // The first three are the best there will be; the rest score less and less.
        for (int i = 0; i < 3; i++) Add(history, 1000 + i);
        // Scores fall from 500 to 441. With the three above, the ten best are 1002, 1001, 1000 and
        // 500 to 494, which are ids 1 to 10.
        for (int i = 0; i < 60; i++) Add(history, 500 - i);

        Assert.Equal(63, history.Count);
        var ids = history.Runs.Select(r => r.Id).ToList();
        Assert.Equal([1, 2, 3], ids.Take(3));
        // The last 20 of 63 runs are ids 44 to 63, and they must all be listed one by one.
        Assert.Equal(Enumerable.Range(63 - window + 1, window), ids.Skip(ids.Count - window));
        Assert.True(history.Runs.Count <= window + RunHistory.TopCount + 1, $"{history.Runs.Count} runs kept one by one");
        var older = history.Older;
        // A run is either listed or counted in the sum, so the two together still make 63.
        Assert.Equal(63 - history.Runs.Count, older.Runs);
        // The first seven of the falling scores are among the ten best, so the sum starts after them.
        Assert.Equal(Enumerable.Range(0, 60).Select(i => 500 - i).Skip(7).Take(older.Runs).Sum(), older.Score);
        Assert.Equal([1002, 1001, 1000, 500, 499], history.Top().Take(5).Select(r => r.Score));
        Assert.Equal(63, new RunHistory(Folder, window).Count);
    }

    [Fact]
    public void A_day_ranks_among_every_day_played_by_its_best()
    {
        var history = new RunHistory(Folder);
        var (a, b, c) = (new DateOnly(2026, 1, 1), new DateOnly(2026, 1, 2), new DateOnly(2026, 1, 3));
        Add(history, 10, a);
        Add(history, 30, b);
        Add(history, 20, c);
        Add(history, 25, c);
        // Day c counts by its better run, 25, which lies between 30 and 10: second of three. A day
        // never played gets rank 0, with the total unchanged.
        Assert.Equal((2, 3), history.DayRank(c));
        Assert.Equal((3, 3), history.DayRank(a));
        Assert.Equal((0, 3), history.DayRank(new DateOnly(2026, 1, 9)));
    }

    /// <summary>
    /// These names select the arms of the switch below. The last one is handled by the default arm,
    /// so a name added here needs an arm of its own or it will test a score below zero again.
    /// </summary>
    public static TheoryData<string> Damage => new() { "a changed score", "no checksum line", "text that is no history", "a score below zero" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_history_is_kept_aside_as_stored_and_a_new_one_starts(string damage)
    {
        var history = new RunHistory(Folder);
        Add(history, 7);
        Add(history, 9);
        string stored = Folder.ReadAllText(RunHistory.FileName);
        // The file is a checksum line followed by the JSON, so cutting after the first line break
        // removes the checksum. The first two cases break the checksum; the last two carry a
        // matching one, so only a look at the content can reject them.
        string damaged = damage switch
        {
            "a changed score" => stored.Replace("\"score\":7", "\"score\":700"),
            "no checksum line" => stored[(stored.IndexOf('\n') + 1)..],
            "text that is no history" => Resigned("{\"runs\":[]}"),
            _ => Resigned(stored[(stored.IndexOf('\n') + 1)..].Replace("\"score\":7", "\"score\":-7")),
        };
        Folder.WriteAllText(RunHistory.FileName, damaged);

        var fresh = new RunHistory(Folder);
        Assert.Empty(fresh.Runs);
        var aside = Assert.Single(Folder.Files.Keys, k => k.StartsWith(RunHistory.FileName + ".corrupt-", StringComparison.Ordinal));
        Assert.Equal(damaged, Folder.ReadAllText(aside));
        Assert.Contains(host.Logs.Messages(LogLevel.Error), m => m.Contains("is damaged") && m.Contains(aside));

        // The history must be usable after the damage: the new run is saved under the usual name,
        // and nothing of the old runs returns.
        Add(fresh, 3);
        Assert.Equal([3], new RunHistory(Folder).Runs.Select(r => r.Score));
    }

    /// <summary>Text with a checksum that names it: damage the checksum cannot catch.</summary>
    private static string Resigned(string json) => "sha256 " + SLMaster.Checksum(json) + "\n" + json;
}
