using CanopyHop.Engine;
using CanopyHop.Frame.UI;
using CanopyHop.Scenes;
using CanopyHop.Stage;
using CanopyHop.Tests.Frame;

namespace CanopyHop.Tests.Stage;

/// <summary>The real game idling on its main screen, its once-a-second timers included, allocates nothing once warm.</summary>
[Collection("Engine")]
public sealed class MainScreenAllocationTests : IDisposable
{
    private readonly GameStart start = new();
    private readonly HeadlessHost host;

    public MainScreenAllocationTests()
    {
        host = start.Host;
        // The same trees every time, so the bot's run reaches its length whatever ran before.
        HostRandom.SystemSeedOverride = 1;
        start.RunToMainScreen();
    }

    public void Dispose() => start.Dispose();

    [OptimisedBuildFact]
    public void The_main_screen_allocates_nothing_per_frame_once_warm()
    {
        var stage = GameSystem.StageMgr;
        host.StepUntil("the models have loaded", () => stage.Animal.Model != null && stage.BtmPlatform.Model != null);
        host.RunFor(3);
        Assert.True(GameSystem.SpecialEventSystem.IsDuringActivity, "the event's count-down, which checks the tables every second, is running");

        AssertNoFrameAllocates(600);
    }

    [OptimisedBuildFact]
    public void The_main_screen_after_a_run_with_its_results_card_allocates_nothing_per_frame()
    {
        var stage = GameSystem.StageMgr;
        host.StepUntil("the models have loaded", () => stage.Animal.Model != null && stage.BtmPlatform.Model != null);
        stage.StartPlaying();
        new TapBot(host).PlayUntil("150 trees are stacked", () => GameSystem.PlatformCtrl.StackNum >= 150, 150 * 400);
        stage.SetState(eStageState.Fail);
        host.RunFor(0.5f);
        stage.SetState(eStageState.MainUI);
        host.RunFor(0.5f);
        for (int i = 0; i < 20 && UIStation.Instance.IsBusy; i++)
        {
            UIStation.Instance.Topmost()?.Hide();
            host.RunFor(0.25f);
        }
        Assert.True(stage.LastRun!.Score >= 300, $"a score of {stage.LastRun.Score}: below 300 the runtime keeps every number's text");
        host.RunFor(3);

        AssertNoFrameAllocates(300);
    }

    // Work another thread posts lands in whatever frame it reaches (a load or a write finishing, perhaps one
    // a test before this one started): a frame that ran some is not the screen's own and is left out.
    private void AssertNoFrameAllocates(int frames)
    {
        int pumped = 0;
        var counted = ThreadAllocations.PerStep(frames, () =>
        {
            pumped = Scheduler.Context.Pumped;
            host.Step();
        }, notOwn: () => Scheduler.Context.Pumped != pumped);

        Assert.True(counted.Counted > frames * 5 / 6, $"only {counted.Counted} of {frames} frames ran nothing posted from other threads");
        Assert.Empty(counted.Allocating);
    }
}
