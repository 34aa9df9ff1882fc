namespace CanopyHop.Desktop.Tests;

/// <summary>A test that opens the real window: it needs a display or xvfb-run, and is skipped with the reason otherwise.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (GameProcess.Launcher == null)
            Skip = "No display (DISPLAY is unset) and no xvfb-run on PATH: the window cannot open here. Install xvfb and xauth to run it.";
    }

    /// <summary>The test drives the game through Linux's /proc and signals.</summary>
    public bool LinuxOnly
    {
        get => linuxOnly;
        set
        {
            linuxOnly = value;
            if (value && !OperatingSystem.IsLinux()) Skip ??= "Needs Linux: the test finds the game in /proc and signals it with kill.";
        }
    }

    private bool linuxOnly;
}
