using System.Buffers.Binary;
using System.Diagnostics;
using static CanopyHop.Desktop.Tests.LiveGame;

namespace CanopyHop.Desktop.Tests;

/// <summary>F12 in the window: the frame goes into the data folder as a PNG, and the log and the screen say where.</summary>
public sealed class ScreenshotKeyTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("canopyhop-f12-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact(LinuxOnly = true, PressesKeys = true, Needs = "Xvfb")]
    public void F12_saves_the_window_into_the_data_folder_and_says_where()
    {
        string data = Path.Combine(dir, "data"), log = Path.Combine(data, "CanopyHop.log");
        using var server = XServer.Start();
        using var game = GameProcess.Start(["--data-dir", data, "--size", "480x800"], window: false,
            env: new Dictionary<string, string> { ["DISPLAY"] = server.Display });
        try
        {
            WaitFor(() => Read(log).Contains("preloaded"), 60, game, "the game never finished its start-up");
            // Without a window manager the key goes to the window under the pointer.
            server.Run("mousemove", "100", "100", "key", "F12");
            WaitFor(() => Read(log).Contains("Screenshot saved to"), 20, game, "F12 saved no screenshot");

            var shots = Directory.GetFiles(data, "Screenshot-*.png");
            var shot = Assert.Single(shots);
            Assert.Contains($"Screenshot saved to {shot}", Read(log));
            var header = File.ReadAllBytes(shot).AsSpan(0, 24);
            Assert.True(header[1..4].SequenceEqual("PNG"u8), "not a PNG");
            Assert.Equal((480, 800), (BinaryPrimitives.ReadInt32BigEndian(header[16..20]), BinaryPrimitives.ReadInt32BigEndian(header[20..24])));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }
}
