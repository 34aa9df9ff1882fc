/*
 * Checks the timing, easing, pausing, killing and reuse of tweens on a Transform or a plain value.
 * A tween started between frames has moved by one delta after the first Step, while one started
 * through InUpdate is first applied at elapsed 0 and so needs one step more. The tests count steps
 * on that basis and compare the value, the tween's state and its callbacks.
 */
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

[Collection("Engine")]
public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// A delta of 0.125 is exact in binary, so eight steps add up to exactly one second.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.125f);
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before this object is created.
    /// </summary>
    private readonly Transform transform = new GameObject("Mover").Transform;

    public void Dispose() => host.Dispose();

    [Fact]
    public void Local_jump_peaks_at_half_time_above_the_line_and_lands_exactly_on_its_target()
    {
        var start = new Vector3(1f, 2f, 0f);
        var end = new Vector3(0.3f, 1.7f, 0.1f);
        transform.LocalPosition = start;
        Tween? jump = null;
        InUpdate.Run(() => jump = transform.TweenLocalJump(end, 4f, 1, 1f).SetEase(Ease.Linear));

        // The first step applies elapsed 0, so five steps reach 0.5, the middle of the jump.
        host.Step(5);
        var mid = (start + end) / 2f;
        Assert.Equal(mid.X, transform.LocalPosition.X, 5);
        Assert.Equal(mid.Y + 4f, transform.LocalPosition.Y, 5);
        Assert.Equal(mid.Z, transform.LocalPosition.Z, 5);

        host.Step(4);
        // Compared without tolerance: values such as 0.3 and 1.7 are not exact in binary, so the
        // last frame must give the target itself and not a rounded interpolation.
        Assert.Equal(end, transform.LocalPosition);
        Assert.False(jump!.IsActive, "the jump ended on landing");
    }

    [Fact]
    public void Two_jumps_each_peak_at_their_own_half()
    {
        transform.LocalPosition = Vector3.Zero;
        // Start and end are the same point, so Y shows the arc alone. Two hops in one second take
        // 0.5 s each.
        transform.TweenLocalJump(Vector3.Zero, 2f, 2, 1f).SetEase(Ease.Linear);

        host.Step(2); // elapsed 0.25: the top of the first hop
        Assert.Equal(2f, transform.LocalPosition.Y, 5);
        host.Step(2); // 0.5: between the hops
        Assert.Equal(0f, transform.LocalPosition.Y, 5);
        host.Step(2); // 0.75: the top of the second
        Assert.Equal(2f, transform.LocalPosition.Y, 5);
    }

    [Theory]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(0.1f, 0.3f, 3)]
    [InlineData(0.02f, 1f, 50)]
    public void Tween_started_in_update_applies_at_once_and_completes_in_the_frame_that_reaches_its_end(float frameDelta, float duration, int frames)
    {
        // The expected frame count is duration divided by delta. With 0.1 and 0.3, the steps apply
        // elapsed 0, 0.1, 0.2 and 0.3, so the tween ends in step 4 and has updated frames + 1
        // times.
        host.FrameDelta = frameDelta;
        transform.LocalPosition = new Vector3(0.1f, 0f, 0f);
        int updates = 0, completions = 0;
        Tween? tween = null;
        InUpdate.Run(() => tween = transform.TweenLocalMoveX(0.7f, duration)
            .SetEase(Ease.Linear)
            .OnUpdate(() => updates++)
            .OnComplete(() => completions++));

        host.Step();
        Assert.Equal(1, updates);
        Assert.Equal(0.1f, transform.LocalPosition.X);

        // Together with the first step this makes as many steps as the expected count, which
        // leaves the tween one delta short of its end.
        host.Step(frames - 1);
        Assert.True(tween!.IsActive, "the tween runs until its last frame");
        Assert.Equal(0, completions);

        host.Step();
        Assert.Equal(0.7f, transform.LocalPosition.X);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete, "the tween is complete in the frame that reaches its end");

        host.Step(5);
        Assert.Equal(1, completions);
        Assert.Equal(frames + 1, updates);
    }

    [Fact]
    public void Paused_tween_holds_and_resumes_where_it_stopped()
    {
        var tween = transform.TweenLocalMoveY(1f, 1f).SetEase(Ease.Linear);
        host.Step(2);
        Assert.Equal(0.25f, transform.LocalPosition.Y, 5);

        tween.Pause();
        host.Step(4);
        Assert.Equal(0.25f, transform.LocalPosition.Y, 5);
        Assert.True(tween.IsActive, "a paused tween stays active");
        Assert.False(tween.IsPlaying, "a paused tween does not play");

        tween.Play();
        host.Step(2);
        // Two steps before the pause and two after it give 0.5. Had the four paused frames
        // counted, the tween would already be at 1.
        Assert.Equal(0.5f, transform.LocalPosition.Y, 5);
    }

    [Fact]
    public void A_paused_tween_moved_to_real_time_resumes_where_it_stopped()
    {
        host.FrameDelta = 0.1f;
        var tween = transform.TweenLocalMoveY(1f, 1f).SetEase(Ease.Linear);
        host.Step(3);
        tween.Pause();
        Time.TimeScale = 0.5f;   // game time now lags real time
        // Over these four frames game time moves 0.2 s and real time 0.4 s, so the two clocks no
        // longer agree.
        host.Step(4);

        tween.SetUnscaledTime();
        tween.Play();
        host.Step();

        // The 0.3 reached before the pause plus one real frame of 0.1. Counting in game time would
        // give 0.35, and carrying over the gap between the clocks would make the value jump.
        Assert.Equal(0.4f, transform.LocalPosition.Y, 4);
    }

    [Theory]
    [InlineData(false, 0.25f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_stops_the_tween_and_completes_it_only_when_asked(bool complete, float expectedY, int expectedCompletions)
    {
        int completions = 0;
        var tween = transform.TweenLocalMoveY(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        host.Step(2);

        tween.Kill(complete);
        // Steps past the tween's planned end, to show that the value stays put and the completion
        // does not come later.
        host.Step(10);

        Assert.False(tween.IsActive, "a killed tween is no longer active");
        Assert.Equal(expectedY, transform.LocalPosition.Y, 5);
        Assert.Equal(expectedCompletions, completions);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        var other = new GameObject("Other").Transform;
        transform.TweenLocalMoveX(1f, 1f);
        transform.TweenScale(2f, 1f);
        var kept = other.TweenLocalMoveX(1f, 1f);

        // Returns how many tweens it stopped. No frame has run since they were started, so
        // position and scale must still hold their initial values.
        Assert.Equal(2, Tweener.Kill(transform));
        host.Step(2);

        Assert.Equal(Vector3.Zero, transform.LocalPosition);
        Assert.Equal(Vector3.One, transform.LocalScale);
        Assert.True(kept.IsActive, "another object's tween is not killed");
        // No ease is set here, so only the direction of the movement is checked and not an amount.
        Assert.True(other.LocalPosition.X > 0f, "another object's tween still moves it");
    }

    [Fact]
    public void Tween_of_a_destroyed_object_stops_silently()
    {
        int completions = 0;
        var tween = transform.TweenLocalMoveX(1f, 0.5f).OnComplete(() => completions++);
        host.Step();

        GameObject.Destroy(transform.GameObject);
        // Runs past the 0.5 s end, where a tween that was still alive would complete or touch the
        // destroyed object.
        host.Step(10);

        Assert.False(tween.IsActive, "a destroyed object's tween stopped");
        Assert.Equal(0, completions);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Zero_duration_tween_shows_its_end_at_once_and_completes_in_the_tween_phase()
    {
        int completions = 0;
        transform.TweenScale(new Vector3(0.54f, 1f, 1f), 0f).OnComplete(() => completions++);

        // The end value is written by the starting call itself, while the completion callback
        // waits for the next frame, so a callback attached after the start is still called.
        Assert.Equal(0.54f, transform.LocalScale.X);
        Assert.Equal(0, completions);
        host.Step();
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Curve_ease_spans_the_curves_key_range()
    {
        float value = 0f;
        // The curve's keys run from 0 to 2, so half of the duration reads it at key 1, where it is
        // 0.5, and gives 5. Reading it at 0.5 instead would give 2.5.
        Tweener.To(() => value, v => value = v, 10f, 1f).SetEase(AnimationCurve.Linear(0f, 0f, 2f, 1f));

        host.Step(4);

        Assert.Equal(5f, value, 4);
    }

    [Fact]
    public void Linear_path_moves_at_even_speed_through_its_points_and_ends_on_the_last()
    {
        transform.LocalPosition = Vector3.Zero;
        // The path begins at the current position, so its segments are 1 and 3 units long. Time is
        // shared out by length and not by segment, which is why the first point is reached after a
        // quarter.
        var points = new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 3f, 0f) };
        transform.TweenLocalPath(points, 1f).SetEase(Ease.Linear);

        host.Step(2); // a quarter of 4 units: along the first segment, at its end
        Assert.Equal(new Vector3(1f, 0f, 0f), transform.LocalPosition);
        host.Step(4); // three quarters: 2 units up the second
        Assert.Equal(2f, transform.LocalPosition.Y, 5);
        host.Step(2);
        Assert.Equal(points[1], transform.LocalPosition);
    }

    [Fact]
    public void A_finished_tween_given_for_reuse_runs_again_from_where_the_value_is_without_its_old_callbacks_and_ease()
    {
        transform.LocalPosition = Vector3.Zero;
        int firstCompletions = 0;
        var first = transform.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.InQuad).OnComplete(() => firstCompletions++);
        // Four steps complete the 0.5 s tween. It has to be finished before it can be reused.
        host.Step(6);
        Assert.True(first.IsComplete, "the first run completed");

        Tween? again = null;
        InUpdate.Run(() => again = transform.TweenLocalMoveX(3f, 0.5f, reuse: first).SetEase(Ease.Linear));
        host.Step(); // applied at elapsed 0: it starts from where the last run left the value
        Assert.Same(first, again);
        Assert.False(again!.IsComplete, "the tween given again runs again");
        Assert.Equal(1f, transform.LocalPosition.X);
        host.Step(2); // half way, linearly
        // Half of the way from 1 to 3. The old InQuad ease would give 1.5 here.
        Assert.Equal(2f, transform.LocalPosition.X, 5);
        host.Step(2);
        Assert.Equal(3f, transform.LocalPosition.X);
        Assert.True(again.IsComplete, "the tween given again completed");
        Assert.Equal(1, firstCompletions);
    }

    [Fact]
    public void A_running_tween_given_for_reuse_is_left_running_and_a_new_one_is_made()
    {
        var running = transform.TweenLocalMoveX(1f, 1f);
        host.Step();

        // The given tween is still active, so it keeps its own target and a separate tween drives
        // Y.
        var other = transform.TweenLocalMoveY(2f, 1f, reuse: running);

        Assert.NotSame(running, other);
        Assert.True(running.IsActive, "a running tween given for reuse keeps running");
        Assert.True(other.IsActive, "the new tween runs");
    }

    [Fact]
    public void A_tween_its_own_completion_started_again_stays_running_after_a_completing_kill()
    {
        transform.LocalPosition = Vector3.Zero;
        Tween? tween = null;
        // The lambda reads the variable when it runs, so the tween offers itself for reuse. The
        // new run gets no completion callback, so it does not start itself yet again.
        tween = transform.TweenLocalMoveX(1f, 1f).OnComplete(() => tween = transform.TweenLocalMoveX(2f, 1f, reuse: tween));
        host.Step();
        var first = tween;

        // The completion starts the same object again while Kill is still running, so Kill must
        // not mark it as stopped afterwards.
        first.Kill(complete: true);

        Assert.Same(first, tween);
        Assert.True(tween.IsActive, "the tween its completion started again runs");
        host.Step(10);
        Assert.Equal(2f, transform.LocalPosition.X);
    }
}
