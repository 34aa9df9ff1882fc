/*
 * Checks that work tied to a component's Life ends with the component, both for an awaited task
 * and for a scheduled action. Each test makes an Owner, destroys it or lets it live, steps one
 * frame and reads what ran.
 */
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

/// <summary>Work that belongs to a component stops when the component goes, wherever it waits.</summary>
[Collection("Engine")]
public sealed class LifetimeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Owner : Component
    {
        public readonly List<string> Steps = new();

        public async Task Load(Task<string> load)
        {
            Steps.Add("asked");
            Steps.Add(await load.Within(Life));
        }
    }

    [Theory]
    [InlineData(false)]   // the load finishes while the owner lives
    [InlineData(true)]    // the owner is destroyed while the load runs
    public void Code_after_an_await_runs_only_while_its_owner_lives_and_a_cancelled_one_stops_quietly(bool destroyed)
    {
        var owner = new GameObject("owner").AddComponent<Owner>();
        var load = new TaskCompletionSource<string>();
        // An await resumes on the context that was current when it began, so the main thread is
        // entered before Load is called.
        host.EnterMainThread();
        var work = owner.Load(load.Task);
        work.Forget();

        // Destroyed before the result is set, so the load itself still succeeds but its owner is
        // gone: Steps stays at "asked".
        if (destroyed) GameObject.Destroy(owner.GameObject);
        load.SetResult("loaded");
        host.Step();

        Assert.Equal(destroyed ? ["asked"] : ["asked", "loaded"], owner.Steps);
        Assert.Equal(destroyed ? TaskStatus.Canceled : TaskStatus.RanToCompletion, work.Status);
        Assert.Empty(host.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_life_asked_for_after_its_owner_ended_is_over_already()
    {
        var owner = new GameObject("owner").AddComponent<Owner>();
        GameObject.Destroy(owner.GameObject);
        int ran = 0;

        // A delay of zero is due by the next step, so ran staying 0 shows that the ended life
        // stopped it, not the clock.
        var timer = Scheduler.After(0f, () => ran++, owner.Life);
        host.Step();

        Assert.True(owner.Life.IsOver, "the life of a destroyed component is over");
        Assert.Equal((0, ScheduleState.Cancelled), (ran, timer.State));
    }
}
