using System.Diagnostics;
using System.Globalization;
using CanopyHop.Stage;

namespace CanopyHop.Bench.Results;

/// <summary>
/// Frames and runs per second of the real game headless under the tap bot: one process on one core, then
/// one process per core at once. A run is played to 20 trees (or until the bot falls), then ended.
/// </summary>
internal static class HeadlessSpeed
{
    public const string WorkerArgument = "--headless-worker";
    private const int TreesPerRun = 20;
    private const double WarmUpSeconds = 1;

    /// <summary>Plays for the given seconds and prints "frames runs seconds".</summary>
    public static int Worker(string[] args)
    {
        double seconds = double.Parse(args[1], CultureInfo.InvariantCulture);
        using var game = new GameSession();
        long frames = 0, runs = 0;
        // A second of runs for the JIT, not counted: one run is a few milliseconds now, too short for the
        // runtime to have optimised the hot code.
        var warmUp = Stopwatch.StartNew();
        do PlayRun(game);
        while (warmUp.Elapsed.TotalSeconds < WarmUpSeconds);
        var watch = Stopwatch.StartNew();
        int startFrames = game.Host.Frames;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            PlayRun(game);
            runs++;
        }
        frames = game.Host.Frames - startFrames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames} {runs} {watch.Elapsed.TotalSeconds}"));
        return 0;
    }

    private static void PlayRun(GameSession game)
    {
        GameSession.Stage.StartPlaying();
        game.Bot.PlayUntil(() => GameSession.StackNum >= TreesPerRun || GameSession.Fell(), TreesPerRun * 400);
        game.EndRun();
    }

    /// <summary>Frames and runs per second of <paramref name="processes"/> workers at once, summed.</summary>
    public static (double Fps, double RunsPerSecond) Measure(int processes, double seconds, string? pinTo = null)
    {
        var exe = Environment.ProcessPath!;
        var workers = new List<Process>();
        for (int i = 0; i < processes; i++)
        {
            var info = pinTo != null ? new ProcessStartInfo("taskset", ["-c", pinTo, exe]) : new ProcessStartInfo(exe);
            info.ArgumentList.Add(WorkerArgument);
            info.ArgumentList.Add(seconds.ToString(CultureInfo.InvariantCulture));
            info.RedirectStandardOutput = true;
            workers.Add(Process.Start(info)!);
        }
        double fps = 0, rps = 0;
        foreach (var w in workers)
        {
            var line = w.StandardOutput.ReadToEnd().Trim().Split('\n')[^1].Split(' ');
            w.WaitForExit();
            double s = double.Parse(line[2], CultureInfo.InvariantCulture);
            fps += double.Parse(line[0], CultureInfo.InvariantCulture) / s;
            rps += double.Parse(line[1], CultureInfo.InvariantCulture) / s;
        }
        return (fps, rps);
    }
}
