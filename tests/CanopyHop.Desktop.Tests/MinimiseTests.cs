using System.Diagnostics;
using Xunit.Abstractions;

namespace CanopyHop.Desktop.Tests;

/// <summary>
/// A run in the window under a real window manager: minimised it pauses behind the pause overlay, and
/// brought back it stays paused until the player presses a key.
/// </summary>
public sealed class MinimiseTests(ITestOutputHelper output) : IDisposable
{
    private const string WindowManager = "openbox";
    private readonly string dir = Directory.CreateTempSubdirectory("canopyhop-minimise-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact(LinuxOnly = true, PressesKeys = true)]
    public void A_minimised_run_pauses_and_stays_paused_after_restoring_until_a_press()
    {
        foreach (var tool in new[] { "Xvfb", WindowManager })
            if (!OnPath(tool)) Assert.Fail($"{tool} is not installed (.ci/run installs it from Debian's packages)");
        string data = Path.Combine(dir, "data"), log = Path.Combine(data, "CanopyHop.log");
        // A display of our own with the window manager already on it, so the window is managed from the start
        // and no focus change of the manager's arrival pauses the run first.
        using var server = XServer.Start();
        using var wm = server.Start(WindowManager);
        Thread.Sleep(500);
        // The bot plays a run of perfect landings, so the run is still going whatever the machine's speed.
        using var game = GameProcess.Start(["--data-dir", data, "--autoplay", "1", "--bot-skill", "1,0,0"], window: false,
            env: new Dictionary<string, string> { ["DISPLAY"] = server.Display });
        try
        {
            WaitFor(() => Read(log).Contains("Autoplay: run 1 of 1 started"), 60, game, "the bot never started a run");
            string window = "";
            WaitFor(() => (window = server.Run("search", "--name", "Canopy Hop").Split('\n')[0].Trim()).Length > 0, 20, game, "no game window on the display");
            Thread.Sleep(1000);
            Assert.DoesNotContain("Run paused", Read(log));

            server.Run("windowminimize", window);
            WaitFor(() => Read(log).Contains("Run paused") && Read(log).Contains("Pause overlay shown"), 20, game, "minimising did not pause the run");

            server.Run("windowmap", window);
            server.Run("windowactivate", "--sync", window);
            Thread.Sleep(2500);
            Assert.DoesNotContain("Run resumed", Read(log));
            Assert.DoesNotContain("Autoplay: run 1 of 1 ended", Read(log));

            server.Run("key", "--window", window, "Escape");
            WaitFor(() => Read(log).Contains("Run resumed"), 20, game, "the press did not resume the run");
            output.WriteLine(string.Join("\n", Read(log).Split('\n').Where(l => l.Contains("Run ") || l.Contains("Pause"))));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            if (!wm.HasExited) wm.Kill();
        }
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, name)));

    private static void WaitFor(Func<bool> condition, int seconds, Process game, string failure)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.False(game.HasExited, failure + " (the game exited)");
            Assert.True(DateTime.UtcNow < deadline, failure);
            Thread.Sleep(50);
        }
    }

    private static string Read(string path)
    {
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>An Xvfb server on a display number it picks itself; xdotool and other programs run on it.</summary>
    private sealed class XServer : IDisposable
    {
        private readonly Process server;

        private XServer(Process server, string display)
        {
            this.server = server;
            Display = display;
        }

        public string Display { get; }

        public static XServer Start()
        {
            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x2048x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var server = Process.Start(info)!;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            string number = server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb gave no display number");
            return new XServer(server, ":" + number.Trim());
        }

        public Process Start(string program, params string[] args)
        {
            var info = Info(program, args);
            info.RedirectStandardError = true;
            var process = Process.Start(info)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            return process;
        }

        public string Run(params string[] args)
        {
            using var process = Process.Start(Info("xdotool", args))!;
            string printed = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return printed;
        }

        private ProcessStartInfo Info(string program, string[] args)
        {
            var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = Display;
            return info;
        }

        public void Dispose()
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit(5000);
            server.Dispose();
        }
    }
}
