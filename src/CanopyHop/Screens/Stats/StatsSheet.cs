using CanopyHop.Player;

namespace CanopyHop.Screens.Stats;

/// <summary>One bar of the score histogram: the scores from <see cref="From"/> to <see cref="To"/> and how many runs scored them.</summary>
public readonly record struct ScoreBin(int From, int To, int Runs);

/// <summary>The perfect landings of a stretch of runs (numbered from 1, oldest first) as a share of their landings.</summary>
public readonly record struct PerfectStretch(int FirstRun, int LastRun, float Rate);

/// <summary>
/// What the stats screen shows, worked out from the run history once each time it opens: the counts in sum, the
/// scores of the last runs with the best of them, the spread of scores, the perfect landings stretch by stretch,
/// and the best runs.
/// </summary>
public sealed class StatsSheet
{
    public const int LastRuns = 30, Bins = 8, Stretches = 12;

    public int Runs { get; private init; }
    public int Best { get; private init; }
    public double Average { get; private init; }
    /// <summary>Perfect landings as a share of all landings, 0..1.</summary>
    public double PerfectShare { get; private init; }
    public int LongestCombo { get; private init; }
    /// <summary>The last runs' scores, oldest first, and where the best of them stands (-1 for none).</summary>
    public int[] Last { get; private init; } = [];
    public int LastBestAt { get; private init; } = -1;
    public ScoreBin[] Spread { get; private init; } = [];
    public PerfectStretch[] Perfects { get; private init; } = [];
    public List<RunRecord> Top { get; private init; } = new();

    public static StatsSheet Of(RunHistory history)
    {
        var runs = history.Runs;
        var older = history.Older;
        long score = older.Score, perfects = older.Perfects, landings = older.Landings;
        int best = older.Best, combo = 0;
        foreach (var r in runs)
        {
            score += r.Score;
            perfects += r.Perfects;
            landings += r.Landings;
            best = Math.Max(best, r.Score);
            combo = Math.Max(combo, r.LongestCombo);
        }
        int count = runs.Count + older.Runs;
        var last = new int[Math.Min(LastRuns, runs.Count)];
        int bestAt = -1;
        for (int i = 0; i < last.Length; i++)
        {
            last[i] = runs[runs.Count - last.Length + i].Score;
            if (bestAt < 0 || last[i] > last[bestAt]) bestAt = i;
        }
        return new StatsSheet
        {
            Runs = count,
            Best = best,
            Average = count == 0 ? 0 : (double)score / count,
            PerfectShare = landings == 0 ? 0 : (double)perfects / landings,
            LongestCombo = combo,
            Last = last,
            LastBestAt = bestAt,
            Spread = SpreadOf(runs),
            Perfects = PerfectsOf(runs, older.Runs + 1),
            Top = history.Top(),
        };
    }

    /// <summary>
    /// The scores in up to <see cref="Bins"/> bars of one round width (1, 2 or 5 times a power of ten), the first
    /// from 0, the last holding the highest score.
    /// </summary>
    public static ScoreBin[] SpreadOf(IReadOnlyList<RunRecord> runs)
    {
        if (runs.Count == 0) return [];
        int max = 0;
        foreach (var r in runs) max = Math.Max(max, r.Score);
        int width = RoundWidth((max + Bins) / Bins);
        int bins = max / width + 1;
        var counts = new int[bins];
        foreach (var r in runs) counts[r.Score / width]++;
        var spread = new ScoreBin[bins];
        for (int i = 0; i < bins; i++) spread[i] = new ScoreBin(i * width, (i + 1) * width - 1, counts[i]);
        return spread;
    }

    private static int RoundWidth(int atLeast)
    {
        for (int power = 1; ; power *= 10)
            foreach (int step in (ReadOnlySpan<int>)[1, 2, 5])
                if (step * power >= atLeast) return step * power;
    }

    /// <summary>
    /// The runs in up to <see cref="Stretches"/> stretches of equal length, oldest first, each with its share of
    /// perfect landings; the first run is number <paramref name="firstNumber"/>.
    /// </summary>
    public static PerfectStretch[] PerfectsOf(IReadOnlyList<RunRecord> runs, int firstNumber = 1)
    {
        if (runs.Count == 0) return [];
        int size = (runs.Count + Stretches - 1) / Stretches;
        var stretches = new List<PerfectStretch>();
        for (int from = 0; from < runs.Count; from += size)
        {
            int to = Math.Min(runs.Count, from + size);
            long perfects = 0, landings = 0;
            for (int i = from; i < to; i++)
            {
                perfects += runs[i].Perfects;
                landings += runs[i].Landings;
            }
            stretches.Add(new PerfectStretch(firstNumber + from, firstNumber + to - 1, landings == 0 ? 0f : (float)perfects / landings));
        }
        return stretches.ToArray();
    }
}
