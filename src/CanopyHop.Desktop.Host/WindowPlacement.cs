using CanopyHop.Engine;

namespace CanopyHop.Desktop;

/// <summary>A window's client area on the desktop, in pixels.</summary>
public readonly record struct WindowBounds(int X, int Y, int Width, int Height)
{
    public bool Intersects(WindowBounds other) =>
        X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;

    /// <summary>As X11 writes a geometry: "540x960+100-20".</summary>
    public override string ToString() => $"{Width}x{Height}{X:+0;-0}{Y:+0;-0}";
}

/// <summary>
/// The windowed size and position, and whether the window was fullscreen, kept in the preferences between
/// starts. A stored place is checked against the displays there are now, since a monitor may be gone.
/// </summary>
public static class WindowPlacement
{
    public const string KeyX = "WindowX", KeyY = "WindowY", KeyWidth = "WindowWidth", KeyHeight = "WindowHeight",
        KeyFullScreen = "WindowFullScreen";

    /// <summary>The part of the window's top that must stay on a display for the player to grab it.</summary>
    private const int GripHeight = 48;

    public static (WindowBounds Bounds, bool FullScreen)? Load(IPreferences prefs)
    {
        if (!prefs.HasKey(KeyWidth) || !prefs.HasKey(KeyHeight)) return null;
        var bounds = new WindowBounds(prefs.GetInt(KeyX), prefs.GetInt(KeyY), prefs.GetInt(KeyWidth), prefs.GetInt(KeyHeight));
        return (bounds, prefs.GetInt(KeyFullScreen) != 0);
    }

    public static void Save(IPreferences prefs, WindowBounds windowed, bool fullScreen)
    {
        prefs.SetInt(KeyX, windowed.X);
        prefs.SetInt(KeyY, windowed.Y);
        prefs.SetInt(KeyWidth, windowed.Width);
        prefs.SetInt(KeyHeight, windowed.Height);
        prefs.SetInt(KeyFullScreen, fullScreen ? 1 : 0);
    }

    /// <summary>
    /// The stored size, no larger than the display it is on (the first display when it is on none) and no
    /// smaller than <paramref name="minSide"/>; the position only when the window's top would show on a display.
    /// </summary>
    public static (int Width, int Height, (int X, int Y)? Position) Fit(WindowBounds stored, IReadOnlyList<WindowBounds> displays, int minSide)
    {
        var grip = stored with { Height = Math.Min(stored.Height, GripHeight) };
        int on = -1;
        for (int i = 0; i < displays.Count && on < 0; i++)
            if (grip.Intersects(displays[i])) on = i;
        var display = displays.Count == 0 ? (WindowBounds?)null : displays[Math.Max(0, on)];
        int width = Math.Max(minSide, display is { } d ? Math.Min(stored.Width, d.Width) : stored.Width);
        int height = Math.Max(minSide, display is { } e ? Math.Min(stored.Height, e.Height) : stored.Height);
        return (width, height, on >= 0 ? (stored.X, stored.Y) : null);
    }
}
