using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace CanopyHop.Bench.Results;

/// <summary>
/// Runs of the real window: the game against the empty MonoGame window, in turn, for start-up time and
/// peak memory (GNU time's maximum resident set size); and the game's own per-frame summary at a size.
/// Both run on a silent OpenAL device, as on a machine without a sound card.
/// </summary>
internal static partial class WindowRuns
{
    public static string Game => Path.Combine(Repo.Root, "src/CanopyHop.Desktop/bin/Release/net10.0/CanopyHop.Desktop");
    public static string Empty => Path.Combine(Repo.Root, "bench/EmptyWindow/bin/Release/net10.0/EmptyWindow");

    public sealed record Start(double ReadyMs, double PeakMb);

    /// <summary>Game and empty window started in turn, <paramref name="pairs"/> times; the first pair warms the disk cache and is not counted.</summary>
    public static List<(Start Game, Start Empty)> StartUps(int pairs, int width, int height)
    {
        var result = new List<(Start, Start)>();
        string size = $"{width}x{height}";
        for (int i = 0; i <= pairs; i++)
        {
            var data = Directory.CreateTempSubdirectory("bench-start").FullName;
            try
            {
                var game = Timed(Game, "--until-ready", "--size", size, "--data-dir", data, "--seed", "1");
                var empty = Timed(Empty, "--size", size);
                if (i > 0) result.Add((game, empty));
            }
            finally { Directory.Delete(data, recursive: true); }
        }
        return result;
    }

    private static Start Timed(string exe, params string[] args)
    {
        var (stdout, stderr) = Run("/usr/bin/time", ["-f", "peak-kb %M", exe, .. args]);
        var ready = ReadyLine().Match(stdout);
        var peak = PeakLine().Match(stderr);
        if (!ready.Success || !peak.Success) throw new InvalidOperationException($"{Path.GetFileName(exe)} did not report its start-up:\n{stdout}\n{stderr}");
        return new Start(double.Parse(ready.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(peak.Groups[1].Value, CultureInfo.InvariantCulture) / 1024);
    }

    /// <summary>
    /// The game's summary line after <paramref name="frames"/> frames on its main screen, of which the first
    /// <paramref name="warmup"/> are not counted (null: the host's own short warm-up).
    /// </summary>
    public static (double Update, double Draw, double Bytes) MainScreen(int width, int height, int frames, int? warmup = null)
    {
        var data = Directory.CreateTempSubdirectory("bench-frames").FullName;
        try
        {
            string[] args = ["--frames", frames.ToString(CultureInfo.InvariantCulture), "--size", $"{width}x{height}", "--data-dir", data, "--seed", "1"];
            if (warmup is int w) args = [.. args, "--warmup-frames", w.ToString(CultureInfo.InvariantCulture)];
            var (stdout, _) = Run(Game, args);
            var m = SummaryLine().Match(stdout);
            if (!m.Success) throw new InvalidOperationException($"the game printed no frame summary:\n{stdout}");
            return (Num(m, 1), Num(m, 2), Num(m, 3));
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    /// <summary>The host's median and mean frame of a run in the window, played on from a given stack, and the last frame's draw calls.</summary>
    public sealed record RunFrames(double Update, double UpdateMean, double Draw, double DrawMean, int DrawCalls);

    public static RunFrames InRun(int width, int height, int stack, int frames)
    {
        var data = Directory.CreateTempSubdirectory("bench-run").FullName;
        try
        {
            var (stdout, stderr) = Run(Environment.ProcessPath!, [RunInWindow.WorkerArgument, stack.ToString(CultureInfo.InvariantCulture),
                "--frames", frames.ToString(CultureInfo.InvariantCulture), "--size", $"{width}x{height}", "--data-dir", data, "--seed", "1", "--no-analytics"]);
            var m = MedianLine().Match(stdout);
            if (!m.Success) throw new InvalidOperationException($"the window run at {stack} trees printed no frame summary:\n{stdout}\n{stderr}");
            return new RunFrames(Num(m, 2), Num(m, 1), Num(m, 4), Num(m, 3), (int)Num(m, 5));
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    private static double Num(Match m, int group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    private static (string Stdout, string Stderr) Run(string exe, string[] args)
    {
        var info = new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(info)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (stdout, stderr.Result);
    }

    [GeneratedRegex(@"ready: (\d+) ms")]
    private static partial Regex ReadyLine();

    [GeneratedRegex(@"peak-kb (\d+)")]
    private static partial Regex PeakLine();

    [GeneratedRegex(@"update avg ([\d.]+) ms \(median ([\d.]+),.*?draw avg ([\d.]+) ms \(median ([\d.]+),.*?(\d+) draw calls")]
    private static partial Regex MedianLine();

    [GeneratedRegex(@"update avg ([\d.]+) ms.*?draw avg ([\d.]+) ms.*?allocated ([\d.]+) B/frame")]
    private static partial Regex SummaryLine();
}

/// <summary>The repository's root, found from the bench's own folder.</summary>
internal static class Repo
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CanopyHop.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException($"No CanopyHop.sln above {AppContext.BaseDirectory}.");
    }
}
