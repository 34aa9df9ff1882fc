/*
 * Follows start-up from the loading scene to the main screen and pins down the order of its steps,
 * frame by frame. The tests step the host and read progress from outside: from a DPI observer,
 * platform settings, the loader's active flag and the log. Others cover a resource check that
 * fails until content arrives, a preload finished before the game scene, repeated runs and
 * background reads. Several checks match the beginnings of log messages, so rewording those
 * messages breaks them.
 */
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop.Tests.Frame;

[Collection("Engine")]
public sealed class StartUpTests
{
    /// <summary>
    /// Just counts the notices; the tests look for the second one.
    /// </summary>
    private sealed class DpiNotices : IDpiObserver
    {
        public int Count { get; private set; }
        public void UpdateDPI(sDpiValue dpiValue) => Count++;
    }

    [Fact]
    public void Start_up_runs_from_the_loading_scene_to_the_main_screen_one_step_per_frame()
    {
        using var game = new GameStart();
        var host = game.Host;
        var notices = new DpiNotices();
        DpiSystem.Instance.Register(notices);
        game.LoadLoadingScene();

        // Frame by frame: the DPI notice, the reminders' set-up, the managers, then the end notice.
        int dpiFrame = -1, notifyFrame = -1, initFrame = -1, endFrame = -1;
        // Each variable keeps the first frame in which its sign was seen, with -1 for not yet. The
        // loop ends with the loader gone, or after 600 frames if start-up hangs.
        for (int frame = 0; endFrame < 0 && frame < 600; frame++)
        {
            host.Step();
            // Null until the game scene has been loaded, hence the null check further down.
            var system = SceneManager.FindObjectOfType<GameSystem>();
            if (dpiFrame < 0 && notices.Count == 2) dpiFrame = frame;
            if (notifyFrame < 0 && host.Platform.Notifications.Initialized) notifyFrame = frame;
            if (initFrame < 0 && system != null && UpdateSystem.Instance.Updatables.Contains(system)) initFrame = frame;
            if (endFrame < 0 && !game.Loader.ActiveSelf) endFrame = frame;
        }

        Assert.True(dpiFrame >= 0, "the DPI observers were never told again");
        // Each step must come exactly one frame after the one before, so two steps sharing a frame
        // fail just as a gap does.
        Assert.Equal(dpiFrame + 1, notifyFrame);
        Assert.Equal(notifyFrame + 1, initFrame);
        Assert.Equal(initFrame + 1, endFrame);
        Assert.False(game.Loader.GetComponent<Canvas>()!.Enabled, "the loading screen's canvas is off after the start");
        // The managers ran: the new player has the starting animal, the stage is in its main-UI state with the main screen up.
        Assert.True(PlayerDataSystem.Instance.HasAnimal(PlayerDataSystem.Instance.NowAnimal), "the new player owns the animal in use");
        Assert.Equal(eStageState.MainUI, GameSystem.StageMgr.StageStateContext.StateNow);
        Assert.True(GameSystem.CanvasMain.canvas.Enabled, "the main screen shows after the start");
        Assert.Equal(60, host.Platform.Application.TargetFrameRate);
        // The DPI notice sets the class's camera size; the stage's main-UI state then rests the camera at its own size.
        Assert.Equal(GameSystem.MainCamera.camSize, GameSystem.MainCamera.GetComponent<Camera>()!.OrthographicSize);

        // FindIndex and IndexOf give -1 for a missing line. As dpi must be at least 0 and each
        // index larger than the one before, the chain below also proves that all four lines are
        // there.
        var lines = host.Logs.Entries.Select(e => e.Message).ToList();
        int dpi = lines.FindIndex(l => l.EndsWith("@dpi = DPI_16_9", StringComparison.Ordinal));
        int init = lines.IndexOf("PlayerDataSystem.Instance.Init()");
        int preload = lines.FindIndex(l => l.StartsWith("Preload() ", StringComparison.Ordinal));
        int preloaded = lines.FindIndex(l => l.StartsWith("preloaded ", StringComparison.Ordinal));
        Assert.True(dpi >= 0 && dpi < init && init < preload && preload < preloaded, string.Join("\n", lines));
    }

    [Fact]
    public void The_loader_takes_one_start_up_step_per_frame()
    {
        using var game = new GameStart();
        var host = game.Host;
        bool Logged(string start) => host.Logs.Entries.Any(e => e.Message.StartsWith(start, StringComparison.Ordinal));
        game.LoadLoadingScene();

        host.Step();
        Assert.Equal(60, host.Platform.Application.TargetFrameRate);
        Assert.False(Logged("safeArea: "), "the screen's safe area is read on the second step, not the first");
        host.Step();
        Assert.True(Logged("safeArea: "), "the screen's safe area is read on the second step");
        Assert.False(Logged("PlayerDataSystem.Instance.Init()"), "the player data waits for its own step");
        host.Step();
        Assert.True(Logged("PlayerDataSystem.Instance.Init()"), "the player data is read on its step");
        // The scene loads during these two steps, so the preload begins on the sixth step in all.
        host.Step(2);
        Assert.False(Logged("Preload() "), "the preload waits until the scene has loaded");
        host.Step();
        Assert.True(Logged("Preload() "), "the preload starts on its step");
    }

    [Fact]
    public void A_failed_resource_check_is_logged_and_retried_until_one_passes()
    {
        // Starts without content so that the resource check has nothing to find and fails.
        using var game = new GameStart(withContent: false);
        var host = game.Host;
        game.LoadLoadingScene();
        // The template count depends on the game's templates; the check fails on the empty assets.
        const string error = "assets.Count = 0, templates.Count = ";

        // Three failures show that the check is repeated, not made once and given up.
        host.StepUntil("the resource check has failed three times", () => host.Logs.Messages(LogLevel.Error).Count(m => m.StartsWith(error, StringComparison.Ordinal)) >= 3);
        Assert.False(PreLoadSystem.Preloaded, "the preload does not pass a failing resource check");
        Assert.True(game.Loader.ActiveSelf, "the loading screen stays while the check fails");

        // Nothing is restarted: the content is added while the loader is still retrying, and the
        // next checks must pick it up.
        game.AddContent();

        host.StepUntil("the loader is gone", () => !game.Loader.ActiveSelf);
        Assert.True(PreLoadSystem.Preloaded, "the preload passed once the check did");
        Assert.Contains(host.Logs.Entries, e => e.Message.StartsWith("preloaded ", StringComparison.Ordinal));
    }

    [Fact]
    public void Preloading_done_before_the_game_scene_starts_goes_straight_to_the_dpi_notice()
    {
        using var game = new GameStart();
        // Preloads by hand and never loads the loading scene, so the game scene finds the work
        // done when it starts.
        PreLoadSystem.Preload();
        game.Host.StepUntil("every group is preloaded", () => PreLoadSystem.Preloaded);
        var notices = new DpiNotices();
        DpiSystem.Instance.Register(notices);

        game.Host.EnterMainThread();
        SceneManager.LoadScene(GameScenes.Game);
        // One step has to be enough; a start that waited for the preload again would not have sent
        // the second notice yet.
        game.Host.Step();

        Assert.Equal(2, notices.Count);
    }

    [Fact]
    public void The_same_start_up_reaches_the_main_screen_in_the_same_frame_in_ten_runs()
    {
        var frames = new List<int>();
        // Each run builds and disposes its own GameStart, so state left over from an earlier run,
        // or a dependence on real time, would show up as a different frame count.
        for (int run = 0; run < 10; run++)
        {
            using var game = new GameStart();
            game.RunToMainScreen();
            frames.Add(game.Host.Frames);
        }

        Assert.Single(frames.Distinct());
    }

    [Fact]
    public void With_the_content_read_in_the_background_the_start_up_still_reaches_the_main_screen()
    {
        // Background reads can finish at varying moments, so this test checks the final state and
        // no frame numbers.
        using var game = new GameStart(backgroundReads: true);

        game.RunToMainScreen();

        Assert.Equal(eStageState.MainUI, GameSystem.StageMgr.StageStateContext.StateNow);
        Assert.True(GameSystem.CanvasMain.canvas.Enabled, "the main screen shows after the start");
    }
}
