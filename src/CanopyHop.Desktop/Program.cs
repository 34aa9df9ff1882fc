using CanopyHop;
using CanopyHop.Data.Localization;
using CanopyHop.Desktop;
using CanopyHop.Desktop.Services;
using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Screens.Options;

if (DesktopProgram.Answer(args, GameOptions.Options) is int answered) return answered;

GameOptions game;
RunReplay? replay = null;
try
{
    game = GameOptions.Extract(args);
    if (game.Replay is { } file) replay = ReadReplay(file);
}
catch (CommandLineException e)
{
    Console.Error.WriteLine($"CanopyHop.Desktop: {e.Message}");
    return 2;
}

var hostArgs = game.HostArgs.ToList();
if (replay != null)
{
    // A replay plays in a folder of its own from the save it began with, so the player's saves are not touched,
    // and in the window size its pointers were measured in.
    string sandbox = Directory.CreateTempSubdirectory("canopyhop-replay-").FullName;
    hostArgs.RemoveAll(a => a == "--dev");
    int dir = hostArgs.IndexOf("--data-dir");
    if (dir >= 0) hostArgs.RemoveRange(dir, Math.Min(2, hostArgs.Count - dir));
    hostArgs.AddRange(["--data-dir", sandbox]);
    if (!hostArgs.Contains("--size")) hostArgs.AddRange(["--size", $"{replay.ScreenWidth}x{replay.ScreenHeight}"]);
}

// The game's scenes and templates are registered while the window and its GL context are being made (about
// 50 ms of work, most of it first-time code, that would otherwise wait for the window); the boot waits for it.
var registered = Task.Run(GameScenes.Register);
// So are the readers of the tables and content files the loading reads, which nobody waits for: a frame that
// reads a file before its reader is ready prepares it itself.
_ = Task.Run(GameContent.PrepareReaders);
var ready = new ReadyProbe();
var outcome = new ReplayOutcome();
int code = DesktopProgram.Run([.. hostArgs], () => LoadGame(registered, ready, game, replay, outcome), () => ready.IsReady, PlayerPrefsSystem.KeyKinds,
    ScreenshotNotice.Show, SecondStartNotice.Show);
if (code != 0 || replay == null) return code;
Console.WriteLine(outcome.Message ?? "replay: the window closed before the run ended");
return outcome.Same ? 0 : 3;

// The game proper: its loading scene starts everything else.
static void LoadGame(Task registered, ReadyProbe ready, GameOptions game, RunReplay? replay, ReplayOutcome outcome)
{
    var watcher = new ReplayWindow();
    registered.GetAwaiter().GetResult();
    // With no store dialog, the review request after a number of runs asks through the game's rating popup.
    if (HostServices.Review is DesktopReview review) review.Launched = PopupRate.AskForRating;
    if (replay != null && replay.Save.Length > 0) ReplaySave.Install(replay.Save);
    ready.Watch();
    SceneManager.SceneLoaded += scene =>
    {
        if (scene.BuildIndex != GameScenes.Game) return;
        var helpers = new GameObject("Desktop extras");
        if (replay == null && game.Autoplay == null)
        {
            helpers.AddComponent<DemoMode>();
            var keeper = helpers.AddComponent<BestRunKeeper>();
            helpers.AddComponent(new WatchBestRun { Keeper = keeper, Watch = watcher.Watch });
        }
        if (game.Autoplay is int runs) helpers.AddComponent(new AutoPlay { Runs = runs, Skill = game.BotSkill });
        if (game.Record != null || replay != null)
        {
            var recorder = helpers.GetComponent<RunRecorder>() ?? helpers.AddComponent(new RunRecorder());
            recorder.RecordNext |= game.Record != null;
            recorder.Finished += (run, hash) => OnRunEnded(game, replay, outcome, run, hash);
            if (replay != null) helpers.AddComponent(new ReplayStarter { Ready = () => ready.IsReady, Replay = replay, Recorder = recorder });
        }
    };
    SceneManager.LoadScene(GameScenes.Loading);
}

static void OnRunEnded(GameOptions game, RunReplay? replay, ReplayOutcome outcome, RunReplay run, string hash)
{
    if (replay != null)
    {
        outcome.Same = hash == replay.Hash;
        outcome.Message = outcome.Same
            ? $"replay: ended in the recorded state {hash}"
            : $"replay: ended in {hash}, not the recorded {replay.Hash}";
        Log.Info(outcome.Message);
        AppServices.Application.Quit();
        return;
    }
    try
    {
        File.WriteAllText(game.Record!, run.ToJson());
        Log.Info($"Replay of a run scoring {run.Score} written to {Path.GetFullPath(game.Record!)}");
        Console.WriteLine($"record: a run scoring {run.Score} written to {Path.GetFullPath(game.Record!)}");
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Log.Error($"The replay could not be written to {game.Record}: {e.Message}");
    }
}

static RunReplay ReadReplay(string file)
{
    try { return RunReplay.Parse(File.ReadAllText(file), new DesktopDevice(false).AppVersion); }
    catch (Exception e) when (e is ReplayRefusedException or IOException or UnauthorizedAccessException)
    {
        throw new CommandLineException($"{file}: {e.Message}");
    }
}

/// <summary>How a replay in the window ended, for the exit code.</summary>
sealed class ReplayOutcome
{
    public bool Same { get; set; }
    public string? Message { get; set; }
}
