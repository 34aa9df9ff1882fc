using System.Globalization;
using CanopyHop.Desktop;
using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Frame;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop.Bench.Results;

/// <summary>
/// The game in its real window, in a run already at a given stack when the window draws its first frame: the
/// boot plays the run with the game's bot in the engine's own time, as fast as the engine steps, then the
/// window goes on at its usual pace with the bot still playing, and the host's <c>--frames</c> summary times
/// those frames. A bench worker only; the game's executable has no such option.
/// </summary>
internal static class RunInWindow
{
    public const string WorkerArgument = "--window-run";
    // Lands every tree, so a run reaches 300 trees.
    private static readonly BotSkill Steady = new("steady", 0.8, 0.2, 0);
    private const float FrameSeconds = 1 / 60f;

    /// <summary>"--window-run STACK" and then the host's own options.</summary>
    public static int Worker(string[] args)
    {
        int stack = int.Parse(args[1], CultureInfo.InvariantCulture);
        return DesktopProgram.Run(args[2..], () => Boot(stack), preferenceKinds: PlayerPrefsSystem.KeyKinds);
    }

    private static void Boot(int stack)
    {
        GameScenes.Register();
        bool inGame = false;
        SceneManager.SceneLoaded += scene => inGame |= scene.BuildIndex == GameScenes.Game;
        GameScenes.Start();
        for (int frame = 0; !(inGame && PreLoadSystem.Preloaded && GameSystem.StageMgr.IsNow(eStageState.MainUI)); frame++)
        {
            if (frame >= 60 * 60) throw new InvalidOperationException("the game did not reach its main screen in a minute");
            EngineLoop.Step(FrameSeconds);
            // The loading reads its files on the thread pool: leave it the time.
            Thread.Sleep(1);
        }
        // Two seconds on the main screen before the first run, as a player has: the main screen makes the run's trees meanwhile.
        for (int frame = 0; frame < 120; frame++) EngineLoop.Step(FrameSeconds);
        new GameObject("Bench bot").AddComponent(new GameBot { AutoStart = true, Skill = Steady });
        // From the first landing, as the headless figures: a run's first second has no tree in it.
        int target = Math.Max(stack, 1);
        int maxFrames = target * 400;
        for (int frame = 0; GameSystem.PlatformCtrl.StackNum < target; frame++)
        {
            if (frame >= maxFrames) throw new InvalidOperationException($"the bot did not reach {target} trees in {maxFrames} frames");
            EngineLoop.Step(FrameSeconds);
        }
    }
}
