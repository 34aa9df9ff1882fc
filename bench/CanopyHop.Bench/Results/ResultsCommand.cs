/*
 * Runs the chosen sections in order, turns their measurements into rows of text and joins them
 * into one Markdown report. Run checks for the display and the time tool, calls WindowRuns.Publish
 * once, then hands each section's rows to Section, which decides whether a reason is added.
 * Sections 2 and 3 read the same window runs and headless costs, kept in two static fields, so
 * whichever comes first does that measuring. The report is printed and saved at the very end, so a
 * section that throws leaves the old results file untouched.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using static CanopyHop.Bench.Results.Figures;

namespace CanopyHop.Bench.Results;

/// <summary>Measures every figure of the performance budgets, prints them and writes bench/RESULTS.md.</summary>
internal static class ResultsCommand
{
    /// <summary>
    /// An odd count, as are the next two: Percentile then lands on a whole index (0.5 × 6 = 3 for
    /// seven values), and the median is a measured value instead of a blend of two.
    /// </summary>
    private const int StartPairs = 7;
    private const int MemoryRuns = 3;
    private const int WindowRepeats = 3;
    // The main screen's first seconds fill caches and statics once (about a second in): no per-frame cost.
    private const int WindowWarmupFrames = 300;
    /// <summary>
    /// Frames looks up 0, 100 and 300 in the dictionary built from this list for its ratios, so
    /// dropping one of them makes those lookups throw.
    /// </summary>
    private static readonly int[] WindowStacks = [0, 100, 300];
    // Six seconds of play: five or six trees at any stack.
    private const int WindowRunFrames = 360;
    /// <summary>
    /// The base of section 5's budget, which multiplies it by three both in the check and in the
    /// printed budget.
    /// </summary>
    private const double BaselineHeadlessFps = 97_000;
    public const string OnlyArgument = "--only";

    /// <summary>With "--only 1,4" measures and prints just those sections and leaves bench/RESULTS.md as it is.</summary>
    public static int Run(string[] args)
    {
        // "--only 1,4" gives the set {1, 4}. Null stands for all sections and for writing the
        // file, and it is also the result when no list follows the argument. An entry that is not
        // a whole number throws here, before anything is measured.
        var only = args.Length >= 2 && args[0] == OnlyArgument
            ? args[1].Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToHashSet()
            : null;
        bool Wanted(int section) => only is null || only.Contains(section);
        // This check, the next one and the publish come before the choice of sections is looked
        // at, so they apply to any choice. Exit code 2 tells a missing requirement from a finished
        // run's 0.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The start-up and window figures need a display: run this under xvfb-run -a.");
            return 2;
        }
        if (!File.Exists("/usr/bin/time"))
        {
            Console.Error.WriteLine("Peak memory is read with GNU time: apt-get install time.");
            return 2;
        }
        WindowRuns.Publish();

        var report = new StringBuilder();
        report.AppendLine("# Performance results").AppendLine();
        report.AppendLine("Written by `xvfb-run -a dotnet run -c Release --project bench/CanopyHop.Bench`; every figure is the median of several runs, every ratio taken pair by pair in the same run.").AppendLine();
        report.AppendLine("Machine: " + Machine()).AppendLine();

        // The measuring call is an argument of Section, so it runs only if the condition before it
        // holds: a section that was not picked costs no time.
        if (Wanted(1)) Section(report, "1. Start-up and memory of the published game, against an empty MonoGame window published the same way", StartUp(), Reasons.StartUp);
        if (Wanted(2)) Section(report, "2. Cost per frame", Frames(), Reasons.Frames);
        if (Wanted(3)) Section(report, "3. Bytes allocated per frame after warm-up", Allocation(), Reasons.Allocation);
        if (Wanted(4)) Section(report, "4. Save and load of the record", Saves(), Reasons.Saves);
        if (Wanted(5)) Section(report, "5. Headless speed of the real game under the tap bot", Headless(), Reasons.Headless);
        // No reason is passed because the simulator's rows have no budget to miss.
        if (Wanted(6)) Section(report, "6. The balance simulator (tools/Balance) on the real tables", Balance());

        string text = report.ToString();
        // Printed before the file is written, so a failed write does not lose the figures of a
        // long run.
        Console.Write(text);
        if (only is null) File.WriteAllText(Path.Combine(Repo.Root, "bench", "RESULTS.md"), text);
        return 0;
    }

    private static List<Row> StartUp()
    {
        var rows = new List<Row>();
        int cores = Environment.ProcessorCount;
        // The last cores, away from core 0 and its interrupts; the same ones for the game and the empty window.
        foreach (var (name, set) in new[] { ("three cores", $"{cores - 3}-{cores - 1}"), ("one core", $"{cores - 1}") })
        {
            // On a machine of 8 cores the set is "5-7" in the first pass and "7" in the second,
            // the form taskset reads.
            var pairs = WindowRuns.StartUps(StartPairs, 540, 960, set);
            rows.Add(Against($"{name}: process start to the loading screen's first picture (540×960) / the empty window's first frame", pairs, s => s.FirstPictureMs, "ms", "0", 1.1));
            rows.Add(Against($"{name}: process start to the first interactive main-screen frame / the empty window's first frame", pairs, s => s.ReadyMs, "ms", "0", 1.5));
            // Taken from the game alone: there is no ratio, budget or verdict for it.
            rows.Add(new($"{name}: methods compiled at run time before the first interactive frame", F(Median(pairs.Select(p => p.Game.CompiledMethods).ToList()), "0")));
            if (name == "three cores")
                rows.Add(Against($"{name}: peak memory by the first interactive frame / the empty window's by its first frame", pairs, s => s.PeakMb, "MB", "0", null));
        }
        // The same set as the loop's first pass, so the longer memory runs below use the cores the
        // start-up memory row was read on.
        string three = $"{cores - 3}-{cores - 1}";
        rows.Add(Against("three cores: peak memory after 600 frames of the main screen / the empty window's 600 frames", WindowRuns.Memory(MemoryRuns, 600, three), s => s.PeakMb, "MB", "0", 1.6));
        rows.Add(Against("three cores: peak memory after a run to 300 trees and 60 frames more (the bench's window worker, an image per assembly) / the empty window's 600 frames, published alike", WindowRuns.MemoryAfterRun(MemoryRuns, 300, three), s => s.PeakMb, "MB", "0", 1.6));
        // A note carried as a row: the text fills the first column and the empty verdict keeps it
        // from counting as a miss.
        rows.Add(new("(each figure the median of the runs, game and empty window in turn on the same cores; the ratio the median of the pairs' ratios; the load average is the machine's one-minute figure as each run began)", ""));
        return rows;
    }

    /// <summary>A row of "game / empty window = ratio", with the median load average of both programs' runs beside it.</summary>
    private static Row Against(string what, List<(WindowRuns.Start Game, WindowRuns.Start Empty)> pairs, Func<WindowRuns.Start, double> figure, string unit, string format, double? budget)
    {
        // These two medians are taken each on its own and may come from different pairs, so
        // dividing them need not give the printed ratio. For the pairs 100/50, 120/80 and 90/60
        // they are 100 and 60, about 1.67, while the pairs' own ratios 2.0, 1.5 and 1.5 have the
        // median 1.5.
        double game = Median(pairs.Select(p => figure(p.Game)).ToList()), empty = Median(pairs.Select(p => figure(p.Empty)).ToList());
        double ratio = Median(pairs.Select(p => figure(p.Game) / figure(p.Empty)).ToList());
        // Both programs' loads go into one list, so seven pairs give fourteen values.
        double load = Median(pairs.SelectMany(p => new[] { p.Game.Load, p.Empty.Load }).ToList());
        // A null budget leaves both the budget and the verdict blank. The check uses the unrounded
        // ratio, so 1.104 prints as 1.10× and still misses 1.1.
        return new(what, $"{F(game, format)} {unit} / {F(empty, format)} {unit} = {F(ratio, "0.00")}× (load average {F(load, "0.0")})",
            budget is double b ? $"≤ {F(b, "0.0")}×" : "", budget is double limit ? Verdict(ratio <= limit) : "");
    }

    /// <summary>
    /// Keyed by window size, then by stack, and kept for the life of the process so that the frame
    /// times and the allocations are read from the same runs.
    /// </summary>
    private static readonly Dictionary<(int, int), Dictionary<int, List<WindowRuns.RunFrames>>> windowRuns = new();

    private static Dictionary<int, List<WindowRuns.RunFrames>> WindowRunsAt(int w, int h)
    {
        // The first request for a size plays three stacks three times, nine window runs one after
        // another. The inner ToList matters: without it the sequence would stay lazy, and each
        // later Select over it would start the windows again.
        if (!windowRuns.TryGetValue((w, h), out var runs))
            windowRuns[(w, h)] = runs = WindowStacks.ToDictionary(stack => stack, stack =>
                Enumerable.Range(0, WindowRepeats).Select(_ => WindowRuns.InRun(w, h, stack, WindowRunFrames)).ToList());
        return runs;
    }

    private static Dictionary<(int, int), Dictionary<string, GameFrames.Cost>>? headlessFrames;

    /// <summary>
    /// Measures both sizes on the first call, even when the caller goes on to read just one of
    /// them.
    /// </summary>
    private static Dictionary<(int, int), Dictionary<string, GameFrames.Cost>> HeadlessFrames() =>
        headlessFrames ??= new() { [(540, 960)] = GameFrames.Measure(540, 960), [(1080, 1920)] = GameFrames.Measure(1080, 1920) };

    private static List<Row> Frames()
    {
        var rows = new List<Row>();
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
        {
            // Main-screen runs are not cached; Allocation makes its own with a longer warm-up.
            var window = Enumerable.Range(0, 3).Select(_ => WindowRuns.MainScreen(w, h, 240)).ToList();
            double update = Median(window.Select(r => r.Update).ToList()), draw = Median(window.Select(r => r.Draw).ToList());
            rows.Add(new($"window {w}×{h}, main screen: update", F(update) + " ms", "< 1 ms", Verdict(update < 1)));
            rows.Add(new($"window {w}×{h}, main screen: draw (building and submitting the batches)", F(draw) + " ms", "< 2 ms", Verdict(draw < 2)));
            var inRun = WindowRunsAt(w, h);
            foreach (var (stack, runs) in inRun)
            {
                // The first pair is the median frame and the second the mean, each then reduced to
                // the median over the repeated runs. The verdicts below use the means, so a row
                // reading "0.900 ms (1.100 ms)" is not met although its first figure is under 1
                // ms.
                double u = Median(runs.Select(r => r.Update).ToList()), d = Median(runs.Select(r => r.Draw).ToList());
                double um = Median(runs.Select(r => r.UpdateMean).ToList()), dm = Median(runs.Select(r => r.DrawMean).ToList());
                rows.Add(new($"window {w}×{h}, run, stack {stack}: update, median frame (mean)", $"{F(u)} ms ({F(um)} ms)", "< 1 ms", Verdict(um < 1)));
                // Draw calls are listed run by run, not reduced to a median.
                rows.Add(new($"window {w}×{h}, run, stack {stack}: draw (building and submitting the batches), median frame (mean); draw calls in the last frame",
                    $"{F(d)} ms ({F(dm)} ms); {string.Join(", ", runs.Select(r => r.DrawCalls))}", "< 2 ms", Verdict(dm < 2)));
            }
            foreach (int low in new[] { 0, 100 })
            {
                // Divides the median over the runs at 300 by the median over the runs at the lower
                // stack; the two groups of runs are not matched one to one.
                double Ratio(Func<WindowRuns.RunFrames, double> figure) =>
                    Median(inRun[300].Select(figure).ToList()) / Median(inRun[low].Select(figure).ToList());
                // Here the median frames decide the verdict and the means in brackets are for
                // information, the reverse of the rows above. A run's pace rises with its score,
                // which would push up the means without the stack costing more.
                double windowUpdate = Ratio(r => r.Update), windowDraw = Ratio(r => r.Draw);
                rows.Add(new($"window {w}×{h}, update at stack 300 / stack {low}, median frames (means)",
                    $"{F(windowUpdate, "0.00")}× ({F(Ratio(r => r.UpdateMean), "0.00")}×)", "≤ 1.1×", Verdict(windowUpdate <= 1.1)));
                rows.Add(new($"window {w}×{h}, draw at stack 300 / stack {low}, median frames (means)",
                    $"{F(windowDraw, "0.00")}× ({F(Ratio(r => r.DrawMean), "0.00")}×)", "≤ 1.1×", Verdict(windowDraw <= 1.1)));
            }
            var costs = HeadlessFrames()[(w, h)];
            foreach (var (phase, cost) in costs)
            {
                rows.Add(new($"headless {w}×{h}, {phase}: update, mean (median frame)", $"{F(cost.UpdateMs)} ms ({F(cost.UpdateMedianMs)} ms)", "< 1 ms", Verdict(cost.UpdateMs < 1)));
                rows.Add(new($"headless {w}×{h}, {phase}: draw side of the engine (layouts, cull, sort), mean (median frame)", $"{F(cost.CollectMs)} ms ({F(cost.CollectMedianMs)} ms)", "< 2 ms", Verdict(cost.CollectMs < 2)));
                // Null for the main screen, which has no run to count in, so that phase gets no
                // such row.
                if (cost.LiveInStack is { } live)
                    rows.Add(new($"headless {w}×{h}, {phase}: renderers / animators / colliders switched on in the stack", $"{live.Renderers} / {live.Animators} / {live.Colliders}"));
            }
            // These numbers have to be in GameFrames.Stacks, and the keys below have to match the
            // text GameFrames.Measure builds, as in "run, stack 300"; otherwise the lookup throws.
            // A stack of 1,000 is measured headless but not in the window.
            foreach (var (high, low) in new[] { (300, 0), (300, 100), (1000, 100) })
            {
                var atHigh = costs[$"run, stack {high}"];
                var atLow = costs[$"run, stack {low}"];
                double updateRatio = atHigh.UpdateMedianMs / atLow.UpdateMedianMs, collectRatio = atHigh.CollectMedianMs / atLow.CollectMedianMs;
                rows.Add(new($"headless {w}×{h}, update at stack {high} / stack {low}, median frames (means)",
                    $"{F(updateRatio, "0.00")}× ({F(atHigh.UpdateMs / atLow.UpdateMs, "0.00")}×)", "≤ 1.1×", Verdict(updateRatio <= 1.1)));
                rows.Add(new($"headless {w}×{h}, draw side at stack {high} / stack {low}, median frames (means)",
                    $"{F(collectRatio, "0.00")}× ({F(atHigh.CollectMs / atLow.CollectMs, "0.00")}×)", "≤ 1.1×", Verdict(collectRatio <= 1.1)));
            }
        }
        rows.Add(new($"(a run at stack N: headless, from the first landing at N trees (at least 1) over whole trees, landing to landing, in the game thread's CPU time; in the window, {WindowRunFrames} frames of each of {WindowRepeats} runs, the bot playing on from N. The ratios compare median frames: a run speeds up with its score, so at 300 trees a landing's work comes about twice as often, which moves the means but not the median frame. From about 15 trees on the screen is full of trees, so 300 / 100 and 1,000 / 100 are the growth with the stack itself; 300 / 0 also holds what a full screen of trees costs against one tree)", ""));
        return rows;
    }

    private static List<Row> Allocation()
    {
        var rows = new List<Row>();
        // Asks for 300 + 300 = 600 frames with the first 300 as warm-up, which leaves the 300 the
        // row names.
        var window = WindowRuns.MainScreen(540, 960, WindowWarmupFrames + 300, WindowWarmupFrames);
        rows.Add(new($"window 540×960, main screen, 300 frames after {WindowWarmupFrames} warm-up frames (start-up's one-off work)",
            F(window.Bytes, "0") + " B", "0", Verdict(window.Bytes == 0)));
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
            foreach (var (stack, runs) in WindowRunsAt(w, h))
            {
                double bytes = Median(runs.Select(r => r.Bytes).ToList());
                // Compared with exactly zero: the median over three runs lets one run allocate
                // without a miss, but not two.
                rows.Add(new($"window {w}×{h}, run from stack {stack}, each the first run past its tallest stack ({WindowRunFrames} frames, median of {runs.Count} runs)", PerFrame(bytes), "0", Verdict(bytes == 0)));
            }
        // Reuses the costs from section 2 if it ran, and reads just the smaller size.
        foreach (var (phase, cost) in HeadlessFrames()[(540, 960)])
            rows.Add(new($"headless 540×960, {phase} (after {GameFrames.WarmUpDescription})", PerFrame(cost.BytesPerFrame), "0", Verdict(cost.BytesPerFrame == 0)));
        foreach (var (stack, bytes) in WarmPoolRun.Measure())
            rows.Add(new($"headless 540×960, run, stack {stack}, the pool already holding its trees (after a run to 330 trees)", PerFrame(bytes), "0", Verdict(bytes == 0)));
        // A popup that could not be opened has a null Met and reads "not measured", so its error
        // text appears as the figure without bringing up the section's reason.
        foreach (var (popup, figure, met) in PopupFrames.Measure())
            rows.Add(new($"headless, popup {popup} open the second time (shown {PopupFrames.FirstShowSeconds} s and hidden before)", figure, "0", met is bool m ? Verdict(m) : "not measured"));
        return rows;
    }

    // A tenth shows: one object of a few dozen bytes in a few hundred frames must not read as "0 B, not met".
    private static string PerFrame(double bytes) => F(bytes, "0.#") + " B";

    private static List<Row> Saves()
    {
        var rows = new List<Row>();
        foreach (int items in new[] { 200, 2000 })
        {
            // All three figures are 95th percentiles, not medians. The time until the save is on
            // disk is reported without a budget, since the budget is on what the caller's thread
            // spends.
            var (save, onDisk, load) = SaveLoad.Measure(items);
            rows.Add(new($"{items} owned items: save on the caller's thread (95th percentile)", F(save) + " ms", "< 5 ms", Verdict(save < 5)));
            rows.Add(new($"{items} owned items: save until on disk, background writer (95th percentile)", F(onDisk) + " ms"));
            rows.Add(new($"{items} owned items: load (95th percentile)", F(load) + " ms", "< 5 ms", Verdict(load < 5)));
        }
        return rows;
    }

    private static List<Row> Headless()
    {
        var rows = new List<Row>();
        // Three runs of five seconds, in turn and pinned to core 0, so they do not compete with
        // each other. The frame rate and the run rate get their medians separately and may come
        // from different runs.
        var one = Enumerable.Range(0, 3).Select(_ => HeadlessSpeed.Measure(1, 5, pinTo: "0")).ToList();
        double fps = Median(one.Select(r => r.Fps).ToList()), runs = Median(one.Select(r => r.RunsPerSecond).ToList());
        rows.Add(new("one process on one core: frames per second", F(fps, "0"), $"≥ 3 × {F(BaselineHeadlessFps, "0")}", Verdict(fps >= 3 * BaselineHeadlessFps)));
        rows.Add(new("one process on one core: runs per second (runs of 20 trees)", F(runs, "0.0")));
        int cores = Environment.ProcessorCount;
        // Measured once and left unpinned, with one worker per core, so the system spreads them;
        // the results are sums and carry no budget.
        var all = HeadlessSpeed.Measure(cores, 5);
        rows.Add(new($"{cores} processes on {cores} cores: frames per second, summed", F(all.Fps, "0")));
        rows.Add(new($"{cores} processes on {cores} cores: runs per second, summed", F(all.RunsPerSecond, "0.0")));
        return rows;
    }

    private static void Section(StringBuilder report, string title, List<Row> rows, string? whyNotMet = null)
    {
        report.AppendLine("## " + title).AppendLine();
        report.AppendLine("| what | figure | budget | |").AppendLine("|---|---|---|---|");
        foreach (var r in rows) report.AppendLine(CultureInfo.InvariantCulture, $"| {r.What} | {r.Figure} | {r.Budget} | {r.Verdict} |");
        report.AppendLine();
        // Looks for the very text Verdict gives for a miss, so changing that wording in Figures
        // needs no change here. Blank and "not measured" verdicts do not match.
        if (whyNotMet != null && rows.Any(r => r.Verdict == Verdict(false)))
            report.AppendLine("Where a budget is not met: " + whyNotMet).AppendLine();
        // Progress goes to standard error, which keeps it out of a report redirected from standard
        // output.
        Console.Error.WriteLine($"measured: {title}");
    }

    private static string Machine()
    {
        // The limit of 2 splits at the first colon alone, so a model name that holds a colon stays
        // whole. A missing file or a missing line gives "unknown CPU".
        string cpu = File.Exists("/proc/cpuinfo")
            ? File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim() ?? "unknown CPU"
            : "unknown CPU";
        // Takes the first line of meminfo, the total memory, and keeps what follows its colon,
        // unit included.
        string memory = File.Exists("/proc/meminfo") ? File.ReadLines("/proc/meminfo").First().Split(':', 2)[1].Trim() : "unknown";
        return string.Create(CultureInfo.InvariantCulture,
            $"{cpu}, {Environment.ProcessorCount} cores, {memory} memory; {RuntimeInformation.OSDescription}; {RuntimeInformation.FrameworkDescription}; X server {Environment.GetEnvironmentVariable("DISPLAY")}; {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC");
    }

    /// <summary>The simulator's own closing line: "N runs in T s: R runs/s, ... (F frames/s) on C cores".</summary>
    private static List<Row> Balance()
    {
        // Starts the simulator as a process of its own through dotnet run, with 240 runs and the
        // repository root as its working directory.
        var info = new ProcessStartInfo("dotnet", ["run", "-c", "Release", "--project", Path.Combine(Repo.Root, "tools", "Balance"), "--", "--runs", "240"])
        { RedirectStandardOutput = true, WorkingDirectory = Repo.Root };
        using var p = Process.Start(info)!;
        // The summary is the last line but for a note after it (careers cut short, say).
        var lines = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        p.WaitForExit();
        // The groups are runs, seconds, runs per second, frames per second and cores. "240 runs in
        // 12.5 s: 19.2 runs/s, x (50000 frames/s) on 8 cores" gives 19.2 and 50000 for the two
        // rows and 240 and 8 for the label.
        const string Summary = @"^(\d+) runs in ([\d.]+) s: ([\d.]+) runs/s, .*\((\d+) frames/s\) on (\d+) cores";
        // Takes the last line that fits the pattern. If none does, the last line of output, or an
        // empty string when there was none, stands in so that the exception below can quote it.
        string last = lines.LastOrDefault(l => System.Text.RegularExpressions.Regex.IsMatch(l, Summary)) ?? lines.LastOrDefault("");
        var m = System.Text.RegularExpressions.Regex.Match(last, Summary);
        // A clean exit is not enough: without a readable summary there are no figures to report,
        // so that throws as well.
        if (p.ExitCode != 0 || !m.Success) throw new InvalidOperationException($"tools/Balance did not report its speed (exit {p.ExitCode}): {last}");
        return
        [
            new($"{m.Groups[1].Value} bot runs over four skills, all {m.Groups[5].Value} cores: runs per second", m.Groups[3].Value),
            new("the same: frames per second, summed", m.Groups[4].Value),
        ];
    }
}
