using CanopyHop;
using CanopyHop.Desktop;
using CanopyHop.Desktop.Demo;
using CanopyHop.Desktop.Services;
using CanopyHop.Engine;

HostOptions options;
try { options = CommandLine.Parse(args); }
catch (CommandLineException e)
{
    Console.Error.WriteLine($"CanopyHop.Desktop: {e.Message}");
    return 2;
}

string dataDir = DataFolderPath.Resolve(options.DataDir);
var dataFolder = new FileDataFolder(dataDir);
using var logFile = new FileLogSink(Path.Combine(dataDir, "CanopyHop.log"));
Log.AddSink(logFile);
Log.AddSink(new ConsoleLogSink { MinLevel = LogLevel.Warning });

int seed = options.Seed ?? Environment.TickCount;
GameRandom.Reset(seed);
if (options.Seed is int fixedSeed) GameRandom.SystemSeedOverride = fixedSeed;

Platform.Preferences = new FilePreferences(Path.Combine(dataDir, "Preferences.json"));
Platform.DataFolder = dataFolder;
Platform.Clock = new SystemClock();
Platform.Device = new DesktopDevice(options.Dev);
Platform.Url = new UrlOpener();
Platform.Analytics = options.NoAnalytics ? new NoAnalytics() : new JsonLinesAnalytics(dataFolder);
Platform.Notifications = new FileReminders(dataFolder, Platform.Clock);
Platform.Review = new DesktopReview();
Log.Info($"Canopy Hop {Platform.Device.AppVersion}, data folder {dataDir}, seed {seed}");

try
{
    using var host = new DesktopHost(options, options.Demo ? DemoScene.Load : LoadGame);
    host.Run();
    if (host.StatsSummary is { } summary) Console.WriteLine(summary);
    return host.ScreenshotError == null ? 0 : 1;
}
catch (Exception e)
{
    Log.Exception(e);
    Console.Error.WriteLine($"CanopyHop.Desktop: {e.Message}");
    return 1;
}

// The game proper: its loading scene starts everything else.
static void LoadGame()
{
    GameScenes.Register();
    SceneManager.LoadScene(GameScenes.Loading);
}
