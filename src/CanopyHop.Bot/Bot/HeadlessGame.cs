using CanopyHop.Engine;
using CanopyHop.Engine.Testing;
using CanopyHop.Scenes;

namespace CanopyHop;

/// <summary>
/// The real game on virtual time with in-memory services, brought to its main screen, with a bot, a run
/// recorder and a replay viewer placed beside it. One per process at a time: the engine's state is static.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <param name="backgroundReads">content read off the main thread, as the window reads it</param>
    public HeadlessGame(int seed = 0, int screenWidth = 540, int screenHeight = 960, bool backgroundReads = false)
    {
        Host = new HeadlessHost(FrameDelta, seed, backgroundReads);
        Host.Platform.Screen.Width = screenWidth;
        Host.Platform.Screen.Height = screenHeight;
        HeadlessStart.Prepare();
        HeadlessStart.ToMainScreen(Host, 6000);
        Host.StepUntil("the stage's models loaded", () => GameSystem.StageMgr.Animal.Model != null && GameSystem.StageMgr.BtmPlatform.Model != null, 6000);
        // The loading screen asks for fonts and sprites before the preload has them; only what follows counts.
        Host.Logs.Clear();
        var helpers = new GameObject("Bot");
        SceneManager.DontDestroyOnLoad(helpers);
        Bot = helpers.AddComponent<GameBot>();
        Bot.Enabled = false;
        Recorder = helpers.AddComponent<RunRecorder>();
        Viewer = helpers.AddComponent<ReplayViewer>();
    }

    /// <summary>The desktop window's fixed frame (60 per second in whole ticks), so a run recorded here replays there.</summary>
    public static readonly float FrameDelta = (float)TimeSpan.FromSeconds(1.0 / 60.0).TotalSeconds;

    public HeadlessHost Host { get; }
    /// <summary>Off until a caller turns it on, so a replay plays alone.</summary>
    public GameBot Bot { get; }
    public RunRecorder Recorder { get; }
    public ReplayViewer Viewer { get; }

    /// <summary>Plays a replay in the viewer to its end card, closes it and says how the run ended.</summary>
    public ReplayOutcome Replay(RunReplay replay)
    {
        if (!Viewer.Open(replay)) throw new InvalidOperationException($"The replay did not open: {Host.Logs.Messages(LogLevel.Info).LastOrDefault()}");
        // Its last input and the margin after it, its start's wait and the viewer's card, with room to spare.
        float seconds = 2 * ReplayPlayback.StartWaitSeconds + ReplayPlayback.EndMarginSeconds + ReplayViewer.CardDelaySeconds + 1;
        int frames = Math.Min(replay.Frames, replay.LastInputFrame) + (int)(seconds / replay.FrameDelta);
        Host.StepUntil("the replay reached its end card", () => Viewer.CardShown, frames);
        var outcome = Viewer.Outcome!;
        Viewer.Close();
        Host.Step();
        return outcome;
    }

    public void Dispose() => Host.Dispose();
}
