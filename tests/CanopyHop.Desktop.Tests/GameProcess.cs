using System.Diagnostics;

namespace CanopyHop.Desktop.Tests;

/// <summary>Runs the built game executable on an Xvfb display of its own (or the real display), with no sound card needed.</summary>
public static class GameProcess
{
    /// <summary>"Xvfb", "" for a real display, or null when neither is there.</summary>
    public static readonly string? Launcher = FindLauncher();

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    private static string? FindLauncher()
    {
        if (OnPath("Xvfb")) return "Xvfb";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return "";
        return null;
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, name)));

    /// <summary>The game's executable, and the host's demo (the window, drawing and sound without the game).</summary>
    public const string Game = "CanopyHop.Desktop.dll", Demo = "CanopyHop.HostDemo.dll";

    /// <param name="window">False runs the program without a display (for command-line errors, which exit before any window).</param>
    /// <param name="programPath">another copy of the program to run instead of the one beside the tests</param>
    public static Result Run(IEnumerable<string> args, bool window = true, IDictionary<string, string>? env = null, int timeoutSeconds = 120, string program = Game,
        string? programPath = null)
    {
        using var process = Start(args, window, env, program, programPath);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeoutSeconds} s.");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <param name="input">true to write to the game's standard input</param>
    public static Process Start(IEnumerable<string> args, bool window = true, IDictionary<string, string>? env = null, string program = Game,
        string? programPath = null, bool input = false)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = input, UseShellExecute = false };
        info.ArgumentList.Add(programPath ?? Path.Combine(AppContext.BaseDirectory, program));
        foreach (var a in args) info.ArgumentList.Add(a);
        // A null OpenAL device: the machines that run these tests have no sound card.
        info.Environment["ALSOFT_DRIVERS"] = "null";
        // A display of our own rather than xvfb-run around the game: the exit code is then the game's alone,
        // never the wrapper's (whose temporary-folder clean-up now and then failed and stood in for it).
        XServer? display = window && Launcher == "Xvfb" ? XServer.Start() : null;
        if (display != null)
        {
            info.Environment["DISPLAY"] = display.Display;
            info.Environment.Remove("XAUTHORITY");
        }
        if (env != null) foreach (var (k, v) in env) info.Environment[k] = v;
        var process = display == null ? new Process() : new OnOwnDisplay(display);
        process.StartInfo = info;
        try { process.Start(); }
        catch
        {
            display?.Dispose();
            process.Dispose();
            throw;
        }
        return process;
    }

    /// <summary>A game with its display: the display stops when the game exits, or at the latest when the process is disposed.</summary>
    private sealed class OnOwnDisplay : Process
    {
        private readonly XServer display;

        public OnOwnDisplay(XServer display)
        {
            this.display = display;
            EnableRaisingEvents = true;
            Exited += (_, _) => display.Dispose();
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) display.Dispose();
            base.Dispose(disposing);
        }
    }

    /// <summary>The id of the game's own process, found by a unique argument; Linux only.</summary>
    public static int? GamePid(string uniqueArgument)
    {
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
            string cmdline;
            try { cmdline = File.ReadAllText(Path.Combine(dir, "cmdline")); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            var parts = cmdline.Split('\0');
            if (Path.GetFileName(parts[0]) == "dotnet" && parts.Contains(uniqueArgument)) return pid;
        }
        return null;
    }
}
