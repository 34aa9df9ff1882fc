using CanopyHop.Engine;

namespace CanopyHop.Desktop.Services;

/// <summary>The window's drawable size; a desktop window has no notch, so the safe area is all of it.</summary>
public sealed class DesktopScreen : IScreen
{
    public int Width { get; private set; }
    public int Height { get; private set; }
    public SafeArea SafeArea => new(0, 0, Width, Height);
    public bool IsFullScreen { get; private set; }

    /// <summary>How the host switches its window; F11 and the game's settings both go through <see cref="SetFullScreen"/>.</summary>
    public Action<bool>? ApplyFullScreen { get; set; }

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen == IsFullScreen) return;
        IsFullScreen = fullScreen;
        ApplyFullScreen?.Invoke(fullScreen);
    }

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
    }
}
