using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace CanopyHop.Bench.Results;

/// <summary>
/// Runs of the real window, as a player gets it: the game and the empty MonoGame window published alike
/// (self-contained, trimmed, one composite ReadyToRun image, as tools/Release makes the Linux package), and the
/// bench's own window worker beside the empty window published as it is. Start-up time and peak memory (GNU time's maximum resident set size) against the empty window, in
/// turn and pinned to the same cores; and the game's own per-frame summary at a size. All run on a silent OpenAL
/// device, as on a machine without a sound card.
/// </summary>
internal static partial class WindowRuns
{
    private static string Published => Path.Combine(Repo.Root, "artifacts", "bench");
    public static string Game => Path.Combine(Published, "game", "CanopyHop.Desktop");
    public static string Empty => Path.Combine(Published, "empty", "EmptyWindow");
    /// <summary>
    /// The bench itself, for its window worker, untrimmed with an image per assembly: a composite image of it
    /// would hold the benchmark libraries (and their compiler) too, some 35 MB more resident than the game's own.
    /// </summary>
    public static string Worker => Path.Combine(Published, "worker", "CanopyHop.Bench");
    /// <summary>The empty window published as the worker is, to measure the worker's memory against.</summary>
    public static string EmptyPlain => Path.Combine(Published, "empty-plain", "EmptyWindow");

    /// <summary>Publishes the three programs the way the release does; a minute or so.</summary>
    public static void Publish()
    {
        Publish("src/CanopyHop.Desktop/CanopyHop.Desktop.csproj", "game", composite: true, trimmed: true);
        Publish("bench/EmptyWindow/EmptyWindow.csproj", "empty", composite: true, trimmed: true);
        Publish("bench/CanopyHop.Bench/CanopyHop.Bench.csproj", "worker", composite: false, trimmed: false);
        Publish("bench/EmptyWindow/EmptyWindow.csproj", "empty-plain", composite: false, trimmed: false);
    }

    private static void Publish(string project, string folder, bool composite, bool trimmed)
    {
        string output = Path.Combine(Published, folder);
        // Images left by a publish of the other kind (one image per assembly against one composite) would be
        // shipped as they are, and a program pointing at a composite image it lacks does not start.
        string images = Path.Combine(Repo.Root, Path.GetDirectoryName(project)!, "obj", "Release", "net10.0", "linux-x64", "R2R");
        foreach (var stale in new[] { output, images })
            if (Directory.Exists(stale)) Directory.Delete(stale, recursive: true);
        // Invariant globalisation as the game's Linux build has it, so no program loads ICU where another does not.
        var info = new ProcessStartInfo("dotnet", ["publish", Path.Combine(Repo.Root, project), "-c", "Release", "-r", "linux-x64", "--self-contained",
            "-p:PublishReadyToRun=true", $"-p:PublishReadyToRunComposite={composite}", $"-p:PublishTrimmed={trimmed}", "-p:InvariantGlobalization=true", "-o", output, "-nologo", "-v", "q"])
        { RedirectStandardOutput = true, WorkingDirectory = Repo.Root };
        using var p = Process.Start(info)!;
        string log = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{project} does not publish:\n{log}");
    }

    /// <summary>One start: when its first picture and its first interactive frame came (the same for the empty window), its peak memory and the load average as it began.</summary>
    public sealed record Start(double FirstPictureMs, double ReadyMs, double PeakMb, double Load, double CompiledMethods);

    /// <summary>
    /// Game and empty window started in turn on <paramref name="cores"/> (a taskset list), <paramref name="pairs"/>
    /// times; the first pair warms the disk cache and is not counted.
    /// </summary>
    public static List<(Start Game, Start Empty)> StartUps(int pairs, int width, int height, string cores)
    {
        var result = new List<(Start, Start)>();
        string size = $"{width}x{height}";
        for (int i = 0; i <= pairs; i++)
        {
            var data = Directory.CreateTempSubdirectory("bench-start").FullName;
            try
            {
                var game = Timed(cores, Game, "--until-ready", "--size", size, "--data-dir", data, "--seed", "1");
                var empty = Timed(cores, Empty, "--size", size);
                if (i > 0) result.Add((game, empty));
            }
            finally { Directory.Delete(data, recursive: true); }
        }
        return result;
    }

    /// <summary>Peak memory of <paramref name="runs"/> runs each of the game's main screen and the empty window, <paramref name="frames"/> frames, in turn.</summary>
    public static List<(Start Game, Start Empty)> Memory(int runs, int frames, string cores)
    {
        var result = new List<(Start, Start)>();
        string count = frames.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < runs; i++)
        {
            var data = Directory.CreateTempSubdirectory("bench-memory").FullName;
            try { result.Add((Timed(cores, Game, "--frames", count, "--size", "540x960", "--data-dir", data, "--seed", "1", "--no-analytics"), Timed(cores, Empty, "--frames", count))); }
            finally { Directory.Delete(data, recursive: true); }
        }
        return result;
    }

    /// <summary>Peak memory of the window worker after a run to <paramref name="stack"/> trees and 60 frames more, against the empty window's 600 frames published alike, in turn.</summary>
    public static List<(Start Game, Start Empty)> MemoryAfterRun(int runs, int stack, string cores)
    {
        var result = new List<(Start, Start)>();
        for (int i = 0; i < runs; i++)
        {
            var data = Directory.CreateTempSubdirectory("bench-memory").FullName;
            try
            {
                var game = Timed(cores, Worker, RunInWindow.WorkerArgument, stack.ToString(CultureInfo.InvariantCulture), "--frames", "60", "--size", "540x960", "--data-dir", data, "--seed", "1", "--no-analytics");
                result.Add((game, Timed(cores, EmptyPlain, "--frames", "600")));
            }
            finally { Directory.Delete(data, recursive: true); }
        }
        return result;
    }

    private static Start Timed(string cores, string exe, params string[] args)
    {
        double load = LoadAverage();
        var (stdout, stderr) = Run("taskset", ["-c", cores, "/usr/bin/time", "-f", "peak-kb %M", exe, .. args]);
        var peak = PeakLine().Match(stderr);
        if (!peak.Success) throw new InvalidOperationException($"{Path.GetFileName(exe)} did not report its peak memory:\n{stdout}\n{stderr}");
        var ready = ReadyLine().Match(stdout);
        var first = FirstPictureLine().Match(stdout);
        var compiled = CompiledLine().Match(stdout);
        double readyMs = ready.Success ? Num(ready, 1) : double.NaN;
        return new Start(first.Success ? Num(first, 1) : readyMs, readyMs, Num(peak, 1) / 1024, load, compiled.Success ? Num(compiled, 1) : double.NaN);
    }

    /// <summary>The one-minute load average, as /proc/loadavg gives it.</summary>
    public static double LoadAverage() =>
        File.Exists("/proc/loadavg") ? double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture) : double.NaN;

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
    public sealed record RunFrames(double Update, double UpdateMean, double Draw, double DrawMean, int DrawCalls, double Bytes);

    public static RunFrames InRun(int width, int height, int stack, int frames)
    {
        var data = Directory.CreateTempSubdirectory("bench-run").FullName;
        try
        {
            var (stdout, stderr) = Run(Worker, [RunInWindow.WorkerArgument, stack.ToString(CultureInfo.InvariantCulture),
                "--frames", frames.ToString(CultureInfo.InvariantCulture), "--size", $"{width}x{height}", "--data-dir", data, "--seed", "1", "--no-analytics"]);
            var m = MedianLine().Match(stdout);
            if (!m.Success) throw new InvalidOperationException($"the window run at {stack} trees printed no frame summary:\n{stdout}\n{stderr}");
            return new RunFrames(Num(m, 2), Num(m, 1), Num(m, 4), Num(m, 3), (int)Num(m, 6), Num(m, 5));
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

    [GeneratedRegex(@"(?m)^ready: (\d+) ms")]
    private static partial Regex ReadyLine();

    [GeneratedRegex(@"first picture: (\d+) ms")]
    private static partial Regex FirstPictureLine();

    [GeneratedRegex(@"(\d+) methods compiled")]
    private static partial Regex CompiledLine();

    [GeneratedRegex(@"peak-kb (\d+)")]
    private static partial Regex PeakLine();

    [GeneratedRegex(@"update avg ([\d.]+) ms \(median ([\d.]+),.*?draw avg ([\d.]+) ms \(median ([\d.]+),.*?allocated ([\d.]+) B/frame; (\d+) draw calls")]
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
