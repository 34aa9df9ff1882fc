using CanopyHop;
using CanopyHop.Data.Localization;
using CanopyHop.Desktop;
using CanopyHop.Desktop.Services;
using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Scenes.Templates;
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

DesktopProgram.ReadAhead(LoadingSceneTemplate.PictureAddress);
// The game's scenes and templates are registered while the window and its GL context are being made (about
// 50 ms of work, most of it first-time code, that would otherwise wait for the window); the boot waits for it.
var registered = Task.Run(GameScenes.Register);
// So are the readers of the tables and content files the loading reads, which nobody waits for: a frame that
// reads a file before its reader is ready prepares it itself.
_ = Task.Run(GameContent.PrepareReaders);
var ready = new ReadyProbe();
var outcome = new ReplayOutcomeLine();
int code = DesktopProgram.Run([.. game.HostArgs], () => LoadGame(registered, ready, game, replay, outcome), () => ready.IsReady, PlayerPrefsSystem.KeyKinds,
    ScreenshotNotice.Show, SecondStartNotice.Show);
if (code != 0 || replay == null) return code;
Console.WriteLine(outcome.Message ?? "replay: the window closed before the run ended");
return outcome.Same ? 0 : 3;

// The game proper: its loading scene starts everything else.
static void LoadGame(Task registered, ReadyProbe ready, GameOptions game, RunReplay? replay, ReplayOutcomeLine outcome)
{
    registered.GetAwaiter().GetResult();
    // With no store dialog, the review request after a number of runs asks through the game's rating popup.
    if (HostServices.Review is DesktopReview review) review.Launched = PopupRate.AskForRating;
    ready.Watch();
    SceneManager.SceneLoaded += scene =>
    {
        if (scene.BuildIndex != GameScenes.Game) return;
        var helpers = new GameObject("Desktop extras");
        // Replay files dropped onto the window play here, whatever else the window is for.
        var viewer = helpers.AddComponent<ReplayViewer>();
        if (replay == null && game.Autoplay == null)
        {
            helpers.AddComponent<DemoMode>();
            var keeper = helpers.AddComponent<BestRunKeeper>();
            helpers.AddComponent(new WatchBestRun { Keeper = keeper, Viewer = viewer });
            helpers.AddComponent(new RunRecordings { Viewer = viewer });
        }
        if (game.Autoplay is int runs) helpers.AddComponent(new AutoPlay { Runs = runs, Skill = game.BotSkill });
        if (game.Record != null)
        {
            var recorder = helpers.GetComponent<RunRecorder>() ?? helpers.AddComponent(new RunRecorder());
            recorder.RecordNext = true;
            recorder.Finished += run => Write(game.Record, run);
        }
        if (replay != null) helpers.AddComponent(new ReplayOnStart { Replay = replay, Viewer = viewer, Ready = () => ready.IsReady, Outcome = outcome });
    };
    GameScenes.Start();
}

static void Write(string file, RunReplay run)
{
    try
    {
        File.WriteAllText(file, run.ToJson());
        Log.Info($"Replay of a run scoring {run.Score} written to {Path.GetFullPath(file)}");
        Console.WriteLine($"record: a run scoring {run.Score} written to {Path.GetFullPath(file)}");
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Log.Error($"The replay could not be written to {file}: {e.Message}");
    }
}

static RunReplay ReadReplay(string file)
{
    try { return ReplayFile.Read(file); }
    catch (ReplayRefusedException e) { throw new CommandLineException($"{file}: {e.Message}"); }
}
