/*
 * Checks CountdownTimer, which counts down only while it is registered with the UpdateSystem.
 * Starting a timer puts it on that list, each host step of 0.02 s takes 0.02 from the remaining
 * time, and ending or disposing takes it off again. Times are decimals, so the tests can compare
 * remainders exactly.
 */
using CanopyHop.Frame;

namespace CanopyHop.Tests.Frame;

[Collection("Engine")]
public sealed class CountdownTimerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Five_seconds_in_fixed_steps_end_after_250_steps_and_call_the_end_once()
    {
        // A second argument of -1 starts from the full length; 5 / 0.02 gives 250 steps, so 0.02 s
        // is left after 249.
        int ends = 0, started = 0;
        var timer = new CountdownTimer(5, -1, () => ends++);
        timer.SetStartRecall(() => started++);
        timer.Start();

        host.Step(249);
        Assert.True(timer.IsCDIng, "the timer counts down until its last step");
        Assert.Equal(0.02m, timer.RemainSecond);
        host.Step();
        Assert.False(timer.IsCDIng, "the timer ended on its last step");
        Assert.Equal(0m, timer.RemainSecond);
        host.Step(10);
        Assert.Equal(1, ends);
        Assert.Equal(1, started);
        Assert.DoesNotContain(timer, UpdateSystem.Instance.Updatables);
    }

    /// <summary>
    /// The short timer ends on step 5 and leaves the list while it is being walked. Were the long
    /// timer skipped in that step, it would hold 0.04 s after nine steps instead of 0.2 - 9 × 0.02
    /// = 0.02.
    /// </summary>
    [Fact]
    public void A_timer_ending_in_a_step_does_not_delay_the_timer_registered_after_it()
    {
        int shortEnds = 0, longEnds = 0;
        var shortTimer = new CountdownTimer(0.1m, -1, () => shortEnds++);
        var longTimer = new CountdownTimer(0.2m, -1, () => longEnds++);
        shortTimer.Start();
        longTimer.Start();

        host.Step(9);
        Assert.Equal(1, shortEnds);
        Assert.Equal(0.02m, longTimer.RemainSecond);
        host.Step();
        Assert.Equal(1, longEnds);
        Assert.False(longTimer.IsCDIng, "the long timer ended");
    }

    [Fact]
    public void The_periodic_callback_runs_every_interval_including_the_ending_step()
    {
        var ticks = new List<decimal>();
        // The callback reads the timer it belongs to, so the variable has to exist before the
        // constructor call; it is assigned long before the first tick.
        CountdownTimer timer = null!;
        timer = new CountdownTimer(3, -1, () => { }, 1, () => ticks.Add(timer.RemainSecond));
        timer.Start();
        host.Step(200);
        Assert.Equal(new[] { 2m, 1m, 0m }, ticks);
    }

    /// <summary>
    /// Starts at 1.5 of 2 s: 25 steps take 0.5 s, leaving 1 s or half, and the ten steps while
    /// stopped take nothing. Continue does not call the start callback; ReStart does, and refills
    /// the time.
    /// </summary>
    [Fact]
    public void Stop_continue_and_restart_keep_or_reset_the_remaining_time()
    {
        int starts = 0;
        var timer = new CountdownTimer(2, 1.5m);
        timer.SetStartRecall(() => starts++);
        timer.Continue();
        host.Step(25);
        timer.Stop();
        host.Step(10);
        Assert.Equal(1m, timer.RemainSecond);
        Assert.Equal(0.5f, timer.RemainderPercent);
        Assert.Equal(0, starts);

        timer.ReStart();
        Assert.Equal(2m, timer.RemainSecond);
        Assert.Equal(1, starts);
        host.Step();
        Assert.Equal(1.98m, timer.RemainSecond);
    }

    [Fact]
    public void A_disposed_timer_leaves_the_update_system()
    {
        var timer = new CountdownTimer(1, -1);
        timer.Start();
        timer.Dispose();
        Assert.False(timer.IsCDIng, "a disposed timer does not count down");
        Assert.DoesNotContain(timer, UpdateSystem.Instance.Updatables);
    }

    [Fact]
    public void Counting_down_through_the_update_system_allocates_nothing_once_warm()
    {
        int ticks = 0;
        var timer = new CountdownTimer(100, -1, () => { }, 1, () => ticks++);
        timer.Start();
        // Sixty steps are 1.2 s, so the first periodic tick has already run before measuring. The
        // tick count below proves that the timer was working while nothing was allocated.
        host.Step(60);

        var frames = ThreadAllocations.PerStep(600, () => host.Step());

        Assert.True(ticks >= 12, $"the timer ticked {ticks} times, 12 or more were wanted");
        Assert.Equal(0, frames.Bytes);
    }
}
