namespace CanopyHop.Desktop.Tests;

/// <summary>A test that opens the real window: it needs Xvfb or a display, and is skipped with the reason otherwise.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (GameProcess.Launcher == null)
            Skip = "No display (DISPLAY is unset) and no Xvfb on PATH: the window cannot open here. Install xvfb to run it.";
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

    /// <summary>The test presses keys in the window with xdotool (.ci/run installs it).</summary>
    public bool PressesKeys
    {
        get => pressesKeys;
        set
        {
            pressesKeys = value;
            if (value && !OnPath("xdotool")) Skip ??= "Needs xdotool on PATH to press keys in the window (apt install xdotool).";
        }
    }

    private bool pressesKeys;

    /// <summary>Programs the test starts itself, space-separated ("Xvfb openbox"): skipped, with the reason, when one is not on PATH (.ci/run installs them all).</summary>
    public string? Needs
    {
        get => needs;
        set
        {
            needs = value;
            foreach (var program in (value ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (!OnPath(program)) Skip ??= $"Needs {program} on PATH, which is not installed here (.ci/run installs it from Debian's packages).";
        }
    }

    private string? needs;

    internal static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, program)));

    /// <summary>The test mounts small tmpfs disks (a full one, a read-only one), which needs root and a system that allows it.</summary>
    public bool MountsTmpfs
    {
        get => mountsTmpfs;
        set
        {
            mountsTmpfs = value;
            if (value && !CanMount.Value) Skip ??= "Needs to mount a small tmpfs (root on Linux, in a system that allows mounts) to make a full or read-only disk.";
        }
    }

    private bool mountsTmpfs;

    private static readonly Lazy<bool> CanMount = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return false;
        var at = Directory.CreateTempSubdirectory("canopyhop-mount-").FullName;
        try
        {
            if (!Command("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", at)) return false;
            Command("umount", at);
            return true;
        }
        finally { Directory.Delete(at); }
    });

    internal static bool Command(string file, params string[] args)
    {
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            return p.WaitForExit(10_000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}

/// <summary>A table of window tests; skipped with the same reason as <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (GameProcess.Launcher == null)
            Skip = "No display (DISPLAY is unset) and no Xvfb on PATH: the window cannot open here. Install xvfb to run it.";
    }
}

/// <summary>A table of cases that needs Linux (FIFOs made with mkfifo, say); skipped with the reason elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Needs Linux: the test makes FIFOs with mkfifo.";
    }
}
