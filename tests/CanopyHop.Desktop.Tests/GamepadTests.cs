using System.Text.Json.Nodes;
using static CanopyHop.Desktop.Tests.LiveGame;

namespace CanopyHop.Desktop.Tests;

/// <summary>The real game played by pad alone, through the in-process virtual pad the tests may attach.</summary>
public sealed class GamepadTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("canopyhop-pad-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void A_pad_starts_a_run_jumps_and_walks_the_pause_menu_to_quit()
    {
        string data = Path.Combine(dir, "data"), log = Path.Combine(data, "CanopyHop.log"), record = Path.Combine(dir, "run.json");
        using var game = GameProcess.Start(["--data-dir", data, "--seed", "7", "--record", record], input: true,
            env: new Dictionary<string, string> { [VirtualGamepad.Variable] = "stdin" });
        var _ = game.StandardOutput.ReadToEndAsync();
        var pad = game.StandardInput;
        pad.AutoFlush = true;
        try
        {
            WaitFor(() => Read(log).Contains("Virtual gamepad attached") && Read(log).Contains("preloaded"), 60, game, "no pad or no start-up");
            // A busy machine may bring the main screen up after the preload: press A until the run starts.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!Read(log).Contains("Run started"))
            {
                Assert.True(DateTime.UtcNow < deadline && !game.HasExited, "A never started a run");
                pad.WriteLine("tap a");
                Thread.Sleep(300);
            }
            pad.WriteLine("tap a");        // the jump
            pad.WriteLine("tap start");
            WaitFor(() => Read(log).Contains("Pause overlay shown"), 20, game, "Start did not pause the run");
            Thread.Sleep(600);              // a popup hears keys a moment after it opens
            pad.WriteLine("tap b");
            WaitFor(() => Read(log).Contains("Run resumed"), 20, game, "B did not close the pause menu");
            pad.WriteLine("tap start");
            WaitFor(() => Count(Read(log), "Pause overlay shown") == 2, 20, game, "Start did not pause the run again");
            Thread.Sleep(600);
            // Resume, Options, Quit: down twice walks to Quit, A presses it.
            foreach (var press in new[] { "tap down", "tap down", "tap a" }) pad.WriteLine(press);
            WaitFor(() => Read(log).Contains("Run ended"), 30, game, "walking the pause menu to Quit did not end the run");
            Assert.DoesNotContain("Run resumed", Read(log)[Read(log).LastIndexOf("Pause overlay shown", StringComparison.Ordinal)..]);

            // The recording holds what reached the run (A is Enter, B is Escape): the press that started it, at
            // least one jump, then Start, B, Start and the walk to Quit.
            var presses = JsonNode.Parse(File.ReadAllText(record))!["inputs"]!.AsArray()
                .Where(i => i!["down"]?.GetValue<bool>() == true).Select(i => (string)i!["key"]!).ToList();
            Assert.True(presses.TakeWhile(k => k == "Enter").Count() >= 2, string.Join(" ", presses));
            Assert.Equal(["Start", "Escape", "Start", "Down", "Down", "Enter"], presses.SkipWhile(k => k == "Enter"));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    private static int Count(string text, string line) => text.Split(line).Length - 1;
}
