/*
 * Checks how awaited tasks, timers, repeats and enumerator routines advance in a frame loop that
 * the tests drive by hand. Work is started through Scheduler or Forget, the host's Step, RunFor or
 * StepUntil moves the loop on, and the recorded frames, times or steps are then compared. Frame
 * indexes start at 0 and the clock has already advanced by one delta inside a frame, so with a
 * fixed delta frame n sees n + 1 deltas. Tests that await call EnterMainThread before they start
 * their task. Scheduler and Time are static, and the shared collection keeps its test classes from
 * running in parallel.
 */
using System.Collections;
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

[Collection("Engine")]
public sealed class SchedulerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own host
    /// and Dispose ends it.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Awaiting_a_completed_task_continues_at_once()
    {
        var steps = new List<string>();
        async Task Run()
        {
            steps.Add("before");
            await Task.CompletedTask;
            steps.Add("after");
        }
        host.EnterMainThread();
        Run().Forget();
        // No frame has been stepped: awaiting a finished task does not suspend, so both entries
        // must exist when Run returns.
        Assert.Equal(new[] { "before", "after" }, steps);
    }

    [Fact]
    public void A_pending_task_resumes_on_the_main_thread_in_a_later_frame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int resumedThread = -1, resumedFrame = -1;
        // Holds the worker back until the test opens it, so the first three frames surely pass
        // while the task is still pending.
        using var gate = new ManualResetEventSlim();
        async Task Run()
        {
            await Task.Run(() => gate.Wait());
            resumedThread = Environment.CurrentManagedThreadId;
            resumedFrame = Time.FrameCount;
        }
        // An await captures the synchronization context current when it is reached, so this has to
        // come before Run.
        host.EnterMainThread();
        Run().Forget();
        host.Step(3);
        Assert.Equal(-1, resumedFrame);

        gate.Set();
        // The worker finishes at its own pace, so the test waits until the continuation is queued.
        // Queued is not run: the main thread is busy here, and resumedFrame must stay -1 until the
        // next Step.
        Assert.True(SpinWait.SpinUntil(() => Scheduler.Context.Pending > 0, 5000), "the finished work was posted to the main thread");
        Assert.Equal(-1, resumedFrame);
        // The earlier steps used up frames 0 to 2, so the continuation runs in frame 3.
        host.Step();
        Assert.Equal(mainThread, resumedThread);
        Assert.Equal(3, resumedFrame);
    }

    [Fact]
    public void Next_frame_resumes_in_the_following_frame_and_delay_counts_game_seconds()
    {
        var frames = new List<int>();
        float delayedAt = -1;
        async Task Run()
        {
            frames.Add(Time.FrameCount);
            await Scheduler.NextFrame();
            frames.Add(Time.FrameCount);
            await Scheduler.NextFrame();
            frames.Add(Time.FrameCount);
            await Scheduler.Delay(0.5f);
            delayedAt = Time.TimeSinceStart;
        }
        host.EnterMainThread();
        Run().Forget();
        host.Step(2);
        // Started between frames: the first wait ends in the very next frame (index 0), the second one frame later.
        Assert.Equal(new[] { 0, 0, 1 }, frames);
        host.StepUntil("the delay has ended", () => delayedAt >= 0);
        // The delay begins in frame 1, when the clock stands at 2/60, so it cannot end before 0.5
        // + 2/60. The upper bound allows one more frame for reaching the next frame boundary, and
        // 1e-4 absorbs float rounding.
        Assert.InRange(delayedAt, 0.5f + 2f / 60 - 1e-4f, 0.5f + 3f / 60 + 1e-4f);
    }

    [Fact]
    public void A_timer_fires_once_in_the_frame_its_time_is_reached_and_a_disposed_one_never_fires()
    {
        int fired = 0, cancelledFired = 0;
        float firedAt = 0;
        Scheduler.After(0.1f, () => { fired++; firedAt = Time.TimeSinceStart; }, Lifetime.Process);
        var cancelled = Scheduler.After(0.05f, () => cancelledFired++, Lifetime.Process);
        // Disposed before any frame runs, although its 0.05 s would be reached in the very first
        // one.
        cancelled.Dispose();
        host.FrameDelta = 0.05f;
        // The clock reads 0.05, 0.1, 0.15 and 0.2: the timer is due in the second frame, and the
        // two after it would reveal a second firing.
        host.Step(4);
        Assert.Equal(1, fired);
        Assert.Equal(0.1f, firedAt, 4);
        Assert.Equal(0, cancelledFired);
    }

    [Theory]
    [InlineData(0.3f, 0.1f, 3)]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(0.5f, 1f / 60, 30)]
    public void A_wait_ends_in_the_frame_that_reaches_it_despite_float_frame_times(float seconds, float frame, int expectedFrames)
    {
        host.FrameDelta = frame;
        int firedInFrame = -1;
        // FrameCount is a zero-based index, so adding 1 gives the number of frames run. For 0.3 s
        // at 0.1 s a frame, firing in frame 2 records 3.
        Scheduler.After(seconds, () => firedInFrame = Time.FrameCount + 1, Lifetime.Process);
        // Summed float deltas can land just under the wanted time and push the timer one frame on.
        // The two spare frames let such a late firing show as a wrong number instead of leaving
        // -1.
        host.Step(expectedFrames + 2);
        Assert.Equal(expectedFrames, firedInFrame);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_waits_and_can_be_cancelled()
    {
        var log = new List<string>();
        System.Collections.IEnumerator Routine()
        {
            log.Add("start");
            yield return null;
            log.Add("frame");
            yield return new WaitForSeconds(0.1f);
            log.Add("waited");
            yield return new WaitUntil(() => false);
            log.Add("never");
        }
        var handle = Scheduler.Start(Routine(), Lifetime.Process);
        // Start itself runs the routine up to its first yield, before any Step.
        Assert.Equal(new[] { "start" }, log);
        host.Step();
        Assert.Equal(new[] { "start", "frame" }, log);
        // Ten frames outlast the 0.1 s wait. The routine then stands at a condition that stays
        // false, so it is still waiting when Cancel is called.
        host.Step(10);
        Assert.Equal(new[] { "start", "frame", "waited" }, log);
        handle.Cancel();
        host.Step();
        Assert.False(handle.IsRunning, "a cancelled routine stops running");
    }

    [Theory]
    [InlineData(1)]   // the condition fails when the routine first yields it
    [InlineData(2)]   // the condition fails in a later frame
    public void A_routine_whose_wait_condition_throws_is_logged_and_never_resumes(int failingCall)
    {
        var log = new List<string>();
        int calls = 0;
        bool Condition()
        {
            // Throws on the chosen call and returns false on the others, so the routine can never
            // resume by its condition coming true.
            if (++calls == failingCall) throw new InvalidOperationException("bad condition");
            return false;
        }
        System.Collections.IEnumerator Routine()
        {
            yield return new WaitUntil(Condition);
            log.Add("resumed");
        }
        // With failingCall 1 the condition already throws inside this call, which must still
        // return a handle rather than let the exception out.
        var handle = Scheduler.Start(Routine(), Lifetime.Process);
        host.Step(3);
        Assert.Empty(log);
        Assert.False(handle.IsRunning, "the routine stopped");
        Assert.Contains(host.Logs.Messages(LogLevel.Error), m => m.Contains("bad condition"));
    }

    /// <summary>
    /// Starts its routine from inside a running frame, where a resume in that same frame would show
    /// as a repeated number in Frames.
    /// </summary>
    private sealed class StartsRoutineInUpdate : Component
    {
        public readonly List<int> Frames = new();
        protected internal override void Update()
        {
            // The frame index equals 1 in a single frame, so the routine is started just once.
            if (Time.FrameCount == 1) Scheduler.Start(Routine(), Lifetime.Process);
        }
        private System.Collections.IEnumerator Routine()
        {
            Frames.Add(Time.FrameCount);
            yield return null;
            Frames.Add(Time.FrameCount);
            yield return null;
            Frames.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void A_routine_started_in_update_resumes_one_frame_per_yield()
    {
        var c = new GameObject("r").AddComponent<StartsRoutineInUpdate>();
        // Runs frames 0 to 4: the routine starts in 1, resumes in 2 and 3, and has one frame left
        // over.
        host.Step(5);
        Assert.Equal(new[] { 1, 2, 3 }, c.Frames);
    }

    [Fact]
    public void An_exception_in_a_forgotten_task_is_logged_and_the_loop_goes_on()
    {
        async Task Fail()
        {
            // Moves the throw out of the call to Fail and into a later frame of the loop, where
            // nobody awaits the task.
            await Scheduler.NextFrame();
            throw new InvalidOperationException("boom");
        }
        host.EnterMainThread();
        Fail().Forget();
        host.Step(3);
        Assert.Contains(host.Logs.Messages(LogLevel.Error), m => m.Contains("boom"));
    }

    [Fact]
    public void A_timer_says_whether_it_waits_ran_or_was_cancelled()
    {
        int ran = 0;
        var done = Scheduler.After(0.1f, () => ran++, Lifetime.Process);
        // Adds 10 rather than 1, so a cancelled callback that ran anyway cannot be mistaken for
        // the one expected run.
        var cancelled = Scheduler.After(0.1f, () => ran += 10, Lifetime.Process);
        Assert.Equal(ScheduleState.Waiting, done.State);

        cancelled.Cancel();
        host.RunFor(0.2f);

        Assert.Equal(1, ran);
        Assert.Equal((ScheduleState.Done, ScheduleState.Cancelled), (done.State, cancelled.State));
    }

    [Fact]
    public void A_repeat_runs_once_an_interval_on_the_interval_grid_at_most_once_a_frame_until_cancelled()
    {
        var at = new List<int>();
        // Due times stay on multiples of 0.1 from the start. A late frame runs the callback once
        // however many multiples it passed, and the next due time is the next multiple, not an
        // interval after the late run.
        var every = Scheduler.Every(0.1f, () => at.Add(Time.FrameCount), Lifetime.Process);
        host.FrameDelta = 0.05f;
        host.Step(4);         // 0.1 and 0.2: frames 1 and 3
        host.FrameDelta = 0.25f;
        host.Step();          // 0.45: 0.3 and 0.4 run once
        host.FrameDelta = 0.05f;
        host.Step();          // 0.5: the grid's next, not 0.45 + 0.1

        Assert.Equal(new[] { 1, 3, 4, 5 }, at);
        every.Cancel();
        // Ten frames of 0.05 s would pass five more due times, so an unchanged count shows that
        // the repeat has stopped.
        host.Step(10);
        Assert.Equal(4, at.Count);
        Assert.Equal(ScheduleState.Cancelled, every.State);
    }

    /// <summary>
    /// Adds nothing to Component: it only serves as the owner that work is scheduled on.
    /// </summary>
    private sealed class Owner : Component;

    [Theory]
    [InlineData(false)]   // a timer
    [InlineData(true)]    // a routine
    public void What_a_component_schedules_ends_when_it_is_destroyed(bool routine)
    {
        var owner = new GameObject("owner").AddComponent<Owner>();
        int ran = 0;
        IEnumerator<object?> Loop()
        {
            while (true)
            {
                ran++;
                yield return null;
            }
        }
        var timer = routine ? null : owner.Schedule(0.1f, () => ran++);
        var handle = routine ? owner.StartRoutine(Loop()) : null;
        host.Step();
        // The routine has run twice by now, once on starting and once in the step. The timer has
        // not fired yet, so its count is 0 and must remain 0.
        int before = ran;

        GameObject.Destroy(owner.GameObject);
        // Runs well past the timer's 0.1 s, so only its owner's destruction can explain that it
        // did not fire.
        host.RunFor(0.5f);

        Assert.Equal(before, ran);
        if (routine) Assert.False(handle!.IsRunning, "the dead owner's routine stopped");
        else Assert.Equal(ScheduleState.Cancelled, timer!.State);
    }

    [Fact]
    public void A_yielded_routine_runs_to_its_end_before_the_one_that_yielded_it_goes_on()
    {
        var steps = new List<string>();
        IEnumerator Innermost()
        {
            steps.Add("innermost");
            yield return null;
            steps.Add("innermost again");
        }
        IEnumerator Inner()
        {
            steps.Add("inner");
            yield return Innermost();
            steps.Add("inner again");
        }
        IEnumerator Outer()
        {
            steps.Add("outer");
            yield return Inner();
            steps.Add("outer again");
            yield return Inner();
            steps.Add("outer done");
        }

        var handle = Scheduler.Start(Outer(), Lifetime.Process);
        Assert.Equal(["outer", "inner", "innermost"], steps);
        // The run meets just two null yields, one in each Innermost. Three frames are enough only
        // if going back to the yielding routine does not cost a frame at each level: the first
        // step alone goes from "innermost again" up to Outer and down into the second Innermost.
        host.Step(3);

        Assert.Equal(["outer", "inner", "innermost", "innermost again", "inner again", "outer again", "inner", "innermost",
            "innermost again", "inner again", "outer done"], steps);
        Assert.False(handle.IsRunning, "the routine ended after its nested ones");
    }

    [Fact]
    public void A_finished_routine_given_for_reuse_runs_the_new_one_and_a_running_one_is_left_to_run()
    {
        var steps = new List<string>();
        IEnumerator Twice(string name)
        {
            steps.Add(name);
            yield return null;
            steps.Add(name + " again");
        }

        var first = Scheduler.Start(Twice("a"), Lifetime.Process);
        // The first routine is still at its yield, so its handle cannot be taken over: "b" starts
        // under a new handle and both run side by side.
        var beside = Scheduler.Restart(first, Twice("b"), Lifetime.Process);
        host.Step(2);
        Assert.NotSame(first, beside);
        Assert.False(first.IsRunning, "the routine restarted while running is left to end");

        // By now "a" has ended, so the same handle object is used again for "c", which runs to its
        // first yield within this call.
        var again = Scheduler.Restart(first, Twice("c"), Lifetime.Process);
        Assert.Same(first, again);
        Assert.True(again.IsRunning, "a finished routine restarted runs again");
        host.Step(2);

        Assert.Equal(["a", "b", "a again", "b again", "c", "c again"], steps);
        Assert.False(again.IsRunning, "the restarted routine ended");
    }
}
