using System.Diagnostics;
using static CanopyHop.Desktop.Tests.LiveGame;
using Xunit.Abstractions;

namespace CanopyHop.Desktop.Tests;

/// <summary>
/// A run in the window under a real window manager: minimised it pauses behind the pause overlay (that a
/// player's paused run then waits for a press is the headless run tests'), and an autoplay, with nobody there
/// to press, goes on by itself after the count-in.
/// </summary>
public sealed class MinimiseTests(ITestOutputHelper output) : IDisposable
{
    private const string WindowManager = "openbox";
    private readonly string dir = Directory.CreateTempSubdirectory("canopyhop-minimise-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact(LinuxOnly = true, PressesKeys = true, Needs = "Xvfb " + WindowManager)]
    public void A_minimised_autoplay_pauses_and_goes_on_by_itself()
    {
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
            WaitFor(() => Read(log).Contains("Run resumed"), 20, game, "the autoplay waited for a press");
            Assert.DoesNotContain("Autoplay: run 1 of 1 ended", Read(log));
        }
        finally
        {
            // Shown only when the test fails: where the game stood.
            output.WriteLine(Read(log));
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            if (!wm.HasExited) wm.Kill();
        }
    }
}
