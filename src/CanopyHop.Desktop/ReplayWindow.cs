using System.ComponentModel;
using System.Diagnostics;
using System.Reflection;
using CanopyHop.Engine;

namespace CanopyHop.Desktop;

/// <summary>
/// Plays a replay in a second game window: that game runs in a throwaway data folder of its own, so watching
/// a run can change nothing of the player's. One at a time.
/// </summary>
public sealed class ReplayWindow
{
    private readonly Func<ProcessStartInfo, Process?> start;
    private Process? running;

    public ReplayWindow(Func<ProcessStartInfo, Process?>? start = null) => this.start = start ?? Process.Start;

    /// <summary>This game again with "--replay FILE"; each argument is passed whole, never through a shell.</summary>
    public static ProcessStartInfo StartInfoFor(string replayFile, string processPath, string entryAssembly)
    {
        var info = new ProcessStartInfo(processPath) { UseShellExecute = false };
        // Run as "dotnet CanopyHop.Desktop.dll", the host needs the game's assembly first.
        if (Path.GetFileNameWithoutExtension(processPath).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(entryAssembly);
        info.ArgumentList.Add("--replay");
        info.ArgumentList.Add(replayFile);
        return info;
    }

    // Beside the program rather than Assembly.Location, which a single-file build leaves empty.
    private static string EntryAssemblyPath() =>
        Path.Combine(AppContext.BaseDirectory, (Assembly.GetEntryAssembly()?.GetName().Name ?? "CanopyHop.Desktop") + ".dll");

    public void Watch(string replayFile)
    {
        if (running is { HasExited: false })
        {
            Log.Info("The best run is already playing in its own window");
            return;
        }
        running?.Dispose();
        running = null;
        try
        {
            running = start(StartInfoFor(replayFile, Environment.ProcessPath ?? "dotnet", EntryAssemblyPath()));
            Log.Info($"Playing the best run in its own window: {replayFile}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The best run could not be played: {e.Message}");
        }
    }
}
