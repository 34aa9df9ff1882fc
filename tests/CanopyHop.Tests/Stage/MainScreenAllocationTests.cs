using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;

namespace CanopyHop.Tests.Stage;

/// <summary>The real game idling on its main screen, its once-a-second timers included, allocates nothing once warm.</summary>
[Collection("Engine")]
public sealed class MainScreenAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public MainScreenAllocationTests()
    {
        Assets.Initialize(Assets.FindContentRoot());
        GameScenes.Register();
        host.EnterMainThread();
        SceneManager.LoadScene(GameScenes.Loading);
        var loader = SceneManager.FindObjectOfType<SceneLoaderAsync>(includeInactive: true)!.GameObject;
        host.StepUntil("the game has reached its main screen", () => !loader.ActiveSelf);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_main_screen_allocates_nothing_per_frame_once_warm()
    {
        var stage = GameSystem.StageMgr;
        host.StepUntil("the models have loaded", () => stage.Animal.Model != null && stage.BtmPlatform.Model != null);
        host.RunFor(3);
        Assert.True(GameSystem.SpecialEventSystem.IsDuringActivity, "the event's count-down, which checks the tables every second, is running");

        // Work another thread posts lands in whatever frame it reaches (a load or a write finishing, perhaps one
        // a test before this one started): a frame that ran some is not this screen's own and is left out.
        var allocating = new List<string>();
        int counted = 0;
        for (int f = 0; f < 600; f++)
        {
            int pumped = Scheduler.Context.Pumped;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (Scheduler.Context.Pumped != pumped) continue;
            counted++;
            if (bytes > 0) allocating.Add($"frame {f}: {bytes} B");
        }

        Assert.True(counted > 500, $"only {counted} of 600 frames ran nothing posted from other threads");
        Assert.Empty(allocating);
    }
}
