using System.Globalization;
using CanopyHop.Desktop.Services;
using CanopyHop.Engine;

namespace CanopyHop.Desktop;

/// <summary>What every desktop executable does with its command line: logs, seeds, the window, the exit code.</summary>
public static class DesktopProgram
{
    /// <summary>
    /// Answers <c>--help</c> (the host's options and <paramref name="programOptions"/>) and <c>--version</c> on
    /// standard output; the exit code when it did, null when the command line asks for neither.
    /// </summary>
    public static int? Answer(IReadOnlyList<string> args, IReadOnlyList<OptionHelp>? programOptions = null)
    {
        string? text = args.Contains("--help") || args.Contains("-h") ? CommandLine.HelpText(programOptions ?? [])
            : args.Contains("--version") ? $"Canopy Hop {DesktopDevice.Version}" + Environment.NewLine
            : null;
        if (text == null) return null;
        WindowsConsole.AttachToParent();
        Console.Out.Write(text);
        return 0;
    }

    /// <summary>
    /// Reads the first frame's picture and starts decoding its image on the thread pool, while the process
    /// goes on to make the window; the scene that shows it finds it ready.
    /// </summary>
    public static void ReadAhead(string address)
    {
        Texture.AtlasImported = Rendering.TextureCache.StartDecoding;
        Assets.ReadAhead(address);
    }

    /// <summary>The exit code of a start turned away because another game runs on its data folder.</summary>
    public const int AlreadyRunningExitCode = 4;

    /// <param name="boot">Loads the first scene once the window and its services are up.</param>
    /// <param name="isReady">True once the booted scene takes input; <c>--until-ready</c> quits at the first frame after.</param>
    /// <param name="preferenceKinds">the kind each of the game's preference keys holds, so a file that breaks them reads as damaged</param>
    /// <param name="screenshotSaved">told the path of each screenshot F12 saves, to show the player</param>
    /// <param name="secondStart">told when a later start on the same data folder was turned away and this window came forward</param>
    public static int Run(string[] args, Action boot, Func<bool>? isReady = null, IReadOnlyDictionary<string, PreferenceKind>? preferenceKinds = null,
        Action<string>? screenshotSaved = null, Action? secondStart = null)
    {
        HostOptions options;
        try { options = CommandLine.Parse(args); }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"CanopyHop.Desktop: {e.Message}");
            return 2;
        }

        string dataDir = DataFolderPath.Resolve(options.DataDir);
        HostLog.AddSink(new ConsoleLogSink { MinLevel = LogLevel.Warning });
        // Before anything reads or writes the folder: a second game on it would save over the first one's progress.
        InstanceLock instance;
        try { instance = InstanceLock.Take(dataDir); }
        catch (GameRunningException running)
        {
            bool forward = InstanceLock.Knock(running.Holder);
            Console.Error.WriteLine($"CanopyHop.Desktop: Canopy Hop is already running on the data folder {dataDir}" +
                (running.Holder is int pid ? $" (process {pid})" : "") + (forward ? "; its window is brought forward" : "") +
                ". This start leaves the folder as it is and ends.");
            return AlreadyRunningExitCode;
        }
        using var held = instance;
        // Storage that refuses is told once, here and on screen; the game still runs and keeps its progress in memory.
        if (FileDataFolder.Probe(dataDir) is { } reason)
        {
            Problems.Storage = $"{dataDir}: {reason}";
            Console.Error.WriteLine($"CanopyHop.Desktop: Progress can't be saved: {Problems.Storage}");
        }
        using var logFile = OpenLog(Path.Combine(dataDir, "CanopyHop.log"));
        if (logFile != null) HostLog.AddSink(logFile);

        int seed = options.Seed ?? Environment.TickCount;
        HostRandom.Reset(seed);
        if (options.Seed is int fixedSeed) HostRandom.SystemSeedOverride = fixedSeed;

        try
        {
            // Reading the preferences is mostly the first use of the file and JSON code: it overlaps MonoGame's start.
            var preferences = Task.Run(() => DesktopHost.OpenPreferences(dataDir, preferenceKinds));
            using var host = new DesktopHost(options, dataDir, boot, isReady, preferenceKinds, preferences)
            {
                ScreenshotSaved = screenshotSaved,
                Knocks = instance,
                SecondStart = secondStart,
            };
            Log.Info($"Canopy Hop {AppServices.Device.AppVersion}, data folder {dataDir}, seed {seed}");
            host.Run();
            if (host.StatsSummary is { } summary) Console.WriteLine(summary);
            if (options.UntilReady && host.ReadyMilliseconds is double ms)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first picture: {host.FirstPictureMilliseconds:0} ms from process start"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ready: {ms:0} ms from process start, after {host.FramesBeforeReady.Stepped} loading frames ({host.FramesBeforeReady.Drawn} drawn), {host.MethodsCompiledBeforeReady} methods compiled at run time"));
            }
            if (AppServices.Application is DesktopApplication { RestartRequested: true }) StartAgain();
            // A start stopped by bad content ends in failure however the window was closed.
            return host.ScreenshotError == null && Problems.Fatal == null ? 0 : 1;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Console.Error.WriteLine($"CanopyHop.Desktop: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// The same program with the same command line, as a process of its own, once this one's window is gone
    /// (the game asked for a fresh start). Run through the .NET host, the program's own file comes first.
    /// </summary>
    private static void StartAgain()
    {
        var line = Environment.GetCommandLineArgs();
        var start = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        bool viaHost = !string.Equals(Path.GetFileNameWithoutExtension(Environment.ProcessPath), Path.GetFileNameWithoutExtension(line[0]), StringComparison.Ordinal);
        if (viaHost) start.ArgumentList.Add(line[0]);
        foreach (var arg in line.Skip(1)) start.ArgumentList.Add(arg);
        try
        {
            System.Diagnostics.Process.Start(start)?.Dispose();
            Log.Info("Started again");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"The game could not start itself again: {e.Message}");
        }
    }

    /// <summary>The log file, or null when it cannot be opened: a game without its log still runs.</summary>
    private static FileLogSink? OpenLog(string path)
    {
        try { return new FileLogSink(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Problems.Storage == null) Console.Error.WriteLine($"CanopyHop.Desktop: no log file at {path}: {e.Message}");
            return null;
        }
    }
}
