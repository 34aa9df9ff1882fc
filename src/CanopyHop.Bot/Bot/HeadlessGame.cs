using CanopyHop.Engine;
using CanopyHop.Engine.Testing;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop;

/// <summary>
/// The real game on virtual time with in-memory services, brought to its main screen, with a bot and a
/// run recorder placed beside it. One per process at a time: the engine's state is static.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <param name="save">A save record to start from (a replay's); null for a new player.</param>
    public HeadlessGame(int seed = 0, int screenWidth = 540, int screenHeight = 960, string? save = null)
    {
        Host = new HeadlessHost(FrameDelta, seed);
        Host.Platform.Screen.Width = screenWidth;
        Host.Platform.Screen.Height = screenHeight;
        if (!string.IsNullOrEmpty(save)) ReplaySave.Install(save);
        Assets.Initialize(Assets.FindContentRoot());
        GameScenes.Register();
        Host.EnterMainThread();
        SceneManager.LoadScene(GameScenes.Loading);
        var loader = SceneManager.FindObjectOfType<SceneLoaderAsync>(includeInactive: true)!.GameObject;
        Host.StepUntil("the game reached its main screen", () => !loader.ActiveSelf, 6000);
        Host.StepUntil("the stage's models loaded", () => GameSystem.StageMgr.Animal.Model != null && GameSystem.StageMgr.BtmPlatform.Model != null, 6000);
        // The loading screen asks for fonts and sprites before the preload has them; only what follows counts.
        Host.Logs.Clear();
        var helpers = new GameObject("Bot");
        SceneManager.DontDestroyOnLoad(helpers);
        Bot = helpers.AddComponent<GameBot>();
        Bot.Enabled = false;
        Recorder = helpers.AddComponent<RunRecorder>();
    }

    /// <summary>The desktop window's fixed frame (60 per second in whole ticks), so a run recorded here replays there.</summary>
    public static readonly float FrameDelta = (float)TimeSpan.FromSeconds(1.0 / 60.0).TotalSeconds;

    public HeadlessHost Host { get; }
    /// <summary>Off until a caller turns it on, so a replay plays alone.</summary>
    public GameBot Bot { get; }
    public RunRecorder Recorder { get; }

    public void Dispose() => Host.Dispose();
}
