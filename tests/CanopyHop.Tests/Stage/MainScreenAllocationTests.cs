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

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFor(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
