/*
 * Turns the finished runs into a CSV of runs, a CSV of unlocks and five PNG charts. Write loads
 * the game's own tables for difficulty thresholds, draw costs and item names, then passes them
 * with the runs to one method per chart. Each of these filters the runs by skill name, skips a
 * skill that has none, adds one series per remaining skill and saves the plot. The output
 * directory must exist before Write is called, which BalanceRun.Run sees to.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using CanopyHop.Engine;
using ScottPlot;

namespace CanopyHop.Balance;

/// <summary>The CSV of every run and the five charts: scores, money, unlocks, gacha draws per hour, difficulty over time.</summary>
public static class Report
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Write(List<RunResult> runs, BotSkill[] skills, string dir)
    {
        WriteCsv(runs, Path.Combine(dir, "runs.csv"));
        var tables = Path.Combine(Assets.FindContentRoot(), "GameAssets", "Table");
        var difficulty = Rows(tables, "DifficultyTable").Select(r => r.Value.GetProperty("Score").GetDouble()).ToArray();
        var costs = Rows(tables, "GachaShopTable").Select(r => double.Parse(r.Value.GetProperty("Cost").GetString()!, Inv)).ToArray();
        // Animals come first, then platforms. An item's index here becomes its x position in the
        // unlock chart, and its name is what gets looked up in a run's Owned list.
        var items = Rows(tables, "AnimalTable").Concat(Rows(tables, "PlatformTable")).Select(r => r.Name).ToArray();

        Scores(runs, skills, Path.Combine(dir, "scores.png"));
        MoneyPerRun(runs, skills, Path.Combine(dir, "money.png"));
        Unlocks(runs, skills, items, Path.Combine(dir, "unlocks.png"), Path.Combine(dir, "unlocks.csv"));
        GachaPerHour(runs, skills, costs, Path.Combine(dir, "gacha.png"));
        DifficultyOverTime(runs, skills, difficulty, Path.Combine(dir, "difficulty.png"));
    }

    private static void WriteCsv(List<RunResult> runs, string path)
    {
        var csv = new StringBuilder("skill,career,run,score,money,revive_offered,run_seconds,play_seconds,items_owned\n");
        // The invariant culture keeps the decimal point a point; a culture with decimal commas
        // would split a number over two columns.
        foreach (var r in runs)
            csv.Append(Inv, $"{r.Skill},{r.Career},{r.Run},{r.Score},{r.Money},{(r.ReviveOffered ? 1 : 0)},{r.RunSeconds},{r.PlaySeconds:F1},{r.Owned.Length}\n");
        File.WriteAllText(path, csv.ToString());
    }

    private static void Scores(List<RunResult> runs, BotSkill[] skills, string path)
    {
        var plot = NewPlot("Score per run", "score", "share of runs (%)");
        int top = runs.Count == 0 ? 10 : runs.Max(r => r.Score);
        // The bin width is a multiple of 5, at least 5, chosen to give about 30 bins: a top score
        // of 400 gives 400 / 30 / 5 = 2.67, rounded up to 3, so 15 points per bin.
        int bin = Math.Max(5, (int)Math.Ceiling(top / 30.0 / 5) * 5);
        foreach (var skill in skills)
        {
            var mine = runs.Where(r => r.Skill == skill.Name).ToList();
            if (mine.Count == 0) continue;
            var xs = Enumerable.Range(0, top / bin + 1).Select(i => (double)(i * bin + bin / 2.0)).ToArray();
            // Integer division puts a score in its bin, so with a width of 15 a score of 44 falls
            // in bin 2, drawn at 37.5. Shares are of the skill's own runs, which keeps skills with
            // different run counts comparable.
            var ys = xs.Select((_, i) => 100.0 * mine.Count(r => r.Score / bin == i) / mine.Count).ToArray();
            var line = plot.Add.Scatter(xs, ys);
            line.LegendText = $"{skill.Name} (median {Median(mine.Select(r => (double)r.Score))}, revive offered {100.0 * mine.Count(r => r.ReviveOffered) / mine.Count:F0} %)";
        }
        Save(plot, path);
    }

    private static void MoneyPerRun(List<RunResult> runs, BotSkill[] skills, string path)
    {
        var plot = NewPlot("Money per run", "run of the career", "money earned in the run (mean over careers)");
        foreach (var skill in skills)
        {
            // Groups by position in the career, so the first point averages run 1 of every career.
            // Later points rest on fewer careers when some are shorter.
            var byRun = runs.Where(r => r.Skill == skill.Name).GroupBy(r => r.Run).OrderBy(g => g.Key).ToList();
            if (byRun.Count == 0) continue;
            var line = plot.Add.Scatter(byRun.Select(g => (double)g.Key).ToArray(), byRun.Select(g => g.Average(r => r.Money)).ToArray());
            line.LegendText = $"{skill.Name} (mean {byRun.SelectMany(g => g).Average(r => r.Money):F0})";
        }
        Save(plot, path);
    }

    private static void Unlocks(List<RunResult> runs, BotSkill[] skills, string[] items, string path, string csvPath)
    {
        var plot = NewPlot("Runs until each item is won", "", "runs (median over careers; none = not within the career)");
        var csv = new StringBuilder("skill,item,careers_won,careers,median_runs\n");
        foreach (var skill in skills)
        {
            var careers = runs.Where(r => r.Skill == skill.Name).GroupBy(r => r.Career).ToList();
            if (careers.Count == 0) continue;
            var xs = new List<double>();
            var ys = new List<double>();
            for (int i = 0; i < items.Length; i++)
            {
                // Finds, per career, the first run after which the item was owned; careers that
                // never won it give null and drop out, so the median covers winners only.
                var firsts = careers.Select(c => c.OrderBy(r => r.Run).FirstOrDefault(r => r.Owned.Contains(items[i]))?.Run)
                    .Where(run => run != null).Select(run => (double)run!.Value).ToList();
                csv.Append(Inv, $"{skill.Name},{items[i]},{firsts.Count},{careers.Count},{(firsts.Count > 0 ? Median(firsts) : double.NaN)}\n");
                // The CSV row is already written, so only the chart leaves the item out: with 5
                // careers, 2 wins are skipped and 3 are drawn.
                if (firsts.Count * 2 < careers.Count) continue; // won in fewer than half of the careers
                xs.Add(i);
                ys.Add(Median(firsts));
            }
            var marks = plot.Add.ScatterPoints(xs.ToArray(), ys.ToArray());
            marks.LegendText = skill.Name;
            marks.MarkerSize = 9;
        }
        plot.Axes.Bottom.SetTicks(Enumerable.Range(0, items.Length).Select(i => (double)i).ToArray(), items);
        plot.Axes.Bottom.TickLabelStyle.Rotation = 90;
        plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleLeft;
        plot.Axes.Bottom.MinimumSize = 120;
        File.WriteAllText(csvPath, csv.ToString());
        Save(plot, path, 1400, 700);
    }

    private static void GachaPerHour(List<RunResult> runs, BotSkill[] skills, double[] costs, string path)
    {
        var plot = NewPlot("Gacha draws the money earned pays for", "hours of play", "draws affordable (mean over careers)");
        foreach (var skill in skills)
        {
            var careers = runs.Where(r => r.Skill == skill.Name).GroupBy(r => r.Career).ToList();
            if (careers.Count == 0) continue;
            // The axis stops at the shortest career's play time, so every career still has data
            // behind each averaged point.
            double hours = careers.Min(c => c.Sum(r => r.PlaySeconds)) / 3600;
            var xs = Enumerable.Range(0, 41).Select(i => hours * i / 40).ToArray();
            // At each of the 41 times, works out the money each career had earned by then,
            // converts it to whole draws and averages those. The average reaches costs.Length only
            // when every career can pay for all draws.
            var ys = xs.Select(h => careers.Average(c => Draws(MoneyBy(c.OrderBy(r => r.Run).ToList(), h * 3600), costs))).ToArray();
            var line = plot.Add.Scatter(xs, ys);
            // The gacha ends after its last row, so the rate that matters is how soon that comes.
            int all = Array.FindIndex(ys, y => y >= costs.Length - 1e-9);
            line.LegendText = all >= 0
                ? string.Format(Inv, "{0} (all {1} draws paid within {2:F2} h)", skill.Name, costs.Length, xs[all])
                : string.Format(Inv, "{0} ({1:F1} of {2} draws paid after {3:F2} h)", skill.Name, ys[^1], costs.Length, hours);
        }
        Save(plot, path);
    }

    private static double MoneyBy(List<RunResult> career, double seconds)
    {
        double t = 0, money = 0;
        foreach (var r in career)
        {
            // Counts the run in progress by the share of it played. With runs of 100 s earning 50
            // and 200 s earning 80, the money at 150 s is 50 + 80 * 50 / 200 = 70. Since t never
            // exceeds seconds here, a run of zero length can't pass the test and be divided by.
            if (t + r.PlaySeconds > seconds) return money + r.Money * (seconds - t) / r.PlaySeconds;
            t += r.PlaySeconds;
            money += r.Money;
        }
        return money;
    }

    /// <summary>Draws paid in order from the money, each at its own price.</summary>
    private static int Draws(double money, double[] costs)
    {
        // Stops at the first price the remaining money can't meet, even if a later one is lower:
        // 250 against costs of 100, 100 and 200 pays for 2 draws and leaves 50.
        int n = 0;
        while (n < costs.Length && money >= costs[n]) money -= costs[n++];
        return n;
    }

    private static void DifficultyOverTime(List<RunResult> runs, BotSkill[] skills, double[] rowScores, string path)
    {
        var plot = NewPlot("Difficulty row reached during a run", "seconds into the run", "difficulty row (mean over runs still going)");
        foreach (var skill in skills)
        {
            // A run that never left the menu before the frame cap has no samples and would only
            // distort the count the cutoff below uses.
            var mine = runs.Where(r => r.Skill == skill.Name && r.ScoreBySecond.Length > 0).ToList();
            if (mine.Count == 0) continue;
            int longest = mine.Max(r => r.ScoreBySecond.Length);
            var xs = new List<double>();
            var ys = new List<double>();
            for (int t = 0; t < longest; t++)
            {
                var alive = mine.Where(r => r.ScoreBySecond.Length > t).ToList();
                // Ends the line where the mean would rest on a few long runs: of 240 runs, 24
                // still going are plotted and 23 are not.
                if (alive.Count * 10 < mine.Count) break; // fewer than a tenth still playing
                xs.Add(t);
                // A run's row is the number of thresholds at or below its score, so thresholds 0,
                // 50 and 120 put a score of 60 at row 2.
                ys.Add(alive.Average(r => (double)rowScores.Count(s => s <= r.ScoreBySecond[t])));
            }
            var line = plot.Add.Scatter(xs.ToArray(), ys.ToArray());
            line.LegendText = skill.Name;
            line.MarkerSize = 0;
        }
        Save(plot, path);
    }

    private static Plot NewPlot(string title, string x, string y)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        return plot;
    }

    private static void Save(Plot plot, string path, int width = 1000, int height = 600)
    {
        plot.ShowLegend(Alignment.UpperRight);
        plot.SavePng(path, width, height);
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        // An even count averages the two middle values, so 2, 4, 9, 11 gives 6.5. An empty input
        // gives NaN instead of failing.
        return v.Length == 0 ? double.NaN : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    private static List<JsonProperty> Rows(string dir, string table)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, table + ".json")));
        // Clone detaches the data from the document, which is disposed on return; without it the
        // returned properties would be unusable. Rows keep the file's order, which Draws relies on
        // to pay costs in sequence.
        return doc.RootElement.Clone().EnumerateObject().ToList();
    }
}
