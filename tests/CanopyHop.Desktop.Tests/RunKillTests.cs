using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace CanopyHop.Desktop.Tests;

/// <summary>
/// A real run in the window, ended and then killed without a chance to save: whatever the run brought must
/// already be in the record the next start loads, and the next start is not held back by the killed game.
/// </summary>
public sealed partial class RunKillTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("canopyhop-kill-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [GeneratedRegex(@"Run ended: score (\d+), best (\d+), money (\S+) .*, saved")]
    private static partial Regex RunEnded();

    [WindowFact(LinuxOnly = true, PressesKeys = true)]
    public void A_run_killed_right_after_it_ends_is_all_there_at_the_next_start()
    {
        string data = Path.Combine(dir, "data"), log = Path.Combine(data, "CanopyHop.log");
        using var game = GameProcess.Start(["--data-dir", data, "--seed", "7"]);
        WaitFor(() => ReadShared(log).Contains("preloaded"), 60, game, log, "the game never finished its start-up");
        int pid = GameProcess.GamePid(data) ?? throw new InvalidOperationException("the game's process was not found");
        var display = DisplayOf(pid);

        // Play: a busy machine may bring the main screen up later than the preload, so press until the run starts.
        var started = DateTime.UtcNow.AddSeconds(60);
        while (!ReadShared(log).Contains("Run started"))
        {
            Assert.False(game.HasExited, "the run never started (the game exited)");
            Assert.True(DateTime.UtcNow < started, "the run never started");
            Key(display, "space");
            for (int i = 0; i < 50 && !ReadShared(log).Contains("Run started"); i++) Thread.Sleep(20);
        }

        // Then jump once as the first tree comes in (a second after the start, a slide of about 1.65 s,
        // the jump meeting it 0.72 s after the press); then no more presses, so the next tree knocks the animal off.
        Thread.Sleep(1750);
        Key(display, "space");
        // Seed 7's first trees are plain ones. A gift tree's offer would hold the end of the run until answered:
        // should one come up all the same, the back key turns it down.
        int offers = 0;
        WaitFor(() =>
        {
            var text = ReadShared(log);
            if (RunEnded().IsMatch(text)) return true;
            int now = Regex.Count(text, "Gift offered: ");
            if (now > offers) Key(display, "Escape");
            offers = now;
            return false;
        }, 60, game, log, "the run never ended");
        Process.Start("kill", ["-KILL", pid.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        Assert.True(game.WaitForExit(30_000), "the game did not go after SIGKILL");

        var ended = RunEnded().Match(ReadShared(log));
        output.WriteLine(ended.Value);
        string best = ended.Groups[2].Value, money = ended.Groups[3].Value;

        // The killed game's lock on the folder went with it: the next start runs.
        var restart = GameProcess.Run(["--frames", "90", "--data-dir", data]);
        Assert.DoesNotContain("already running", restart.Stderr);
        Assert.Equal(0, restart.ExitCode);
        var record = LatestRecord(Path.Combine(data, "Preferences.json"));
        var progress = record.GetProperty("GetWayProgress");
        Assert.Equal(1, progress.GetProperty("PlayTimes").GetInt64());
        Assert.Equal(long.Parse(best, CultureInfo.InvariantCulture), progress.TryGetProperty("MaxScore", out var max) ? max.GetInt64() : 0);
        Assert.Equal(money, record.GetProperty("Money").GetString());
    }

    /// <summary>The record of the slot written last.</summary>
    private static JsonElement LatestRecord(string preferences)
    {
        var prefs = JsonDocument.Parse(File.ReadAllText(preferences)).RootElement;
        return new[] { "GameSave1", "GameSave2" }
            .Where(slot => prefs.TryGetProperty(slot, out _))
            .Select(slot => JsonDocument.Parse(prefs.GetProperty(slot).GetString()!).RootElement)
            .OrderBy(r => r.GetProperty("CloseAppTime").GetDateTimeOffset())
            .Last();
    }

    private static (string Display, string Auth) DisplayOf(int pid)
    {
        var env = File.ReadAllText($"/proc/{pid}/environ").Split('\0');
        string Get(string name) => env.FirstOrDefault(e => e.StartsWith(name + "=", StringComparison.Ordinal))?[(name.Length + 1)..] ?? "";
        return (Get("DISPLAY"), Get("XAUTHORITY"));
    }

    // Without a window manager the key goes to the window under the pointer.
    private static void Key((string Display, string Auth) display, string key)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false };
        foreach (var a in new[] { "mousemove", "200", "200", "key", key }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display.Display;
        info.Environment["XAUTHORITY"] = display.Auth;
        Process.Start(info)!.WaitForExit();
    }

    /// <summary>Waits for a condition; a failure ends with the log's last lines, to say what the game was doing.</summary>
    private static void WaitFor(Func<bool> condition, int seconds, Process game, string log, string failure)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.False(game.HasExited, failure + " (the game exited)\n" + Tail(log));
            Assert.True(DateTime.UtcNow < deadline, failure + "\n" + Tail(log));
            Thread.Sleep(20);
        }
    }

    private static string Tail(string log) => string.Join('\n', ReadShared(log).Split('\n').TakeLast(20));

    private static string ReadShared(string path)
    {
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
