using static CanopyHop.Desktop.Tests.LiveGame;

namespace CanopyHop.Desktop.Tests;

/// <summary>What the desktop knows the window by: its class, which the Linux package's desktop entry names, and its own icon.</summary>
public sealed class WindowIdentityTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("canopyhop-identity-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact(LinuxOnly = true, Needs = "Xvfb xdotool xprop")]
    public void The_window_has_the_games_class_and_a_64_pixel_icon()
    {
        using var server = XServer.Start();
        using var game = GameProcess.Start(["--data-dir", Path.Combine(dir, "data")], window: false,
            env: new Dictionary<string, string> { ["DISPLAY"] = server.Display });
        try
        {
            // Looked up again each time: SDL may make and drop a window of the same class while it sets up GL, and
            // the icon is set just after the game's window is made.
            string properties = "";
            WaitFor(() => server.Run("search", "--classname", DesktopHost.WindowClass).Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Any(window => (properties = Properties(server, window.Trim())).Contains("Icon (")), 60, game,
                $"no window of class {DesktopHost.WindowClass} with an icon");
            Assert.Contains($"WM_CLASS(STRING) = \"{DesktopHost.WindowClass}\", \"{DesktopHost.WindowClass}\"", properties);
            // xprop draws the icon after its size: 64 px is the game's own; MonoGame's default is 256 px.
            Assert.Contains("Icon (64 x 64)", properties);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    private static string Properties(XServer server, string window)
    {
        using var xprop = server.Start("xprop", "-id", window, "WM_CLASS", "_NET_WM_ICON");
        string text = xprop.StandardOutput.ReadToEnd();
        xprop.WaitForExit();
        return text;
    }
}
