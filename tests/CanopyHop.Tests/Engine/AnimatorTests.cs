/*
 * Exercises clip playback frame by frame: when events fire, how states loop, restart, end and
 * chain, and which objects the tracks write to. A test builds a controller from clips, attaches it
 * to a new object through Make, steps the host, and compares what the Recorder heard or what the
 * transforms now hold. Timing depends on how a state is entered. One played during Update has clip
 * time 0 in that frame, while one entered between frames has already advanced by a full delta at
 * the end of its first frame.
 */
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

/// <summary>
/// Sharing one collection keeps xUnit from running these classes in parallel, which matters because
/// engine time and updates are static.
/// </summary>
[Collection("Engine")]
public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so eight frames add up to exactly 1 and clip times
    /// can be compared without a tolerance.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.125f);

    public void Dispose() => host.Dispose();

    private sealed class Recorder : Component, IAnimationEventReceiver
    {
        public readonly List<(string Name, int Frame)> Heard = new();

        /// <summary>
        /// The count is still 0 while the first frame runs, so adding 1 numbers frames from 1,
        /// matching the expected lists.
        /// </summary>
        public void OnAnimationEvent(AnimationEvent e) => Heard.Add((e.FunctionName, Time.FrameCount + 1));
    }

    /// <summary>
    /// Receives the color and sprite tracks, which need a component implementing these interfaces
    /// on the animated object.
    /// </summary>
    private sealed class Tint : Component, IColorTarget, ISpriteTarget
    {
        public Color Color { get; set; } = Color.White;
        public object? SpriteRef { get; set; }
    }

    private static AnimationClip ClipWithEvents(string name, float length, bool loop, params (float Time, string Name)[] events)
    {
        var clip = new AnimationClip(name, length, loop);
        foreach (var (time, fn) in events) clip.AddEvent(new AnimationEvent { Time = time, FunctionName = fn });
        return clip;
    }

    private static (Animator Animator, Recorder Recorder) Make(AnimatorController controller)
    {
        var go = new GameObject("Model");
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, go.AddComponent<Recorder>());
    }

    [Fact]
    public void Non_looping_clip_runs_each_event_once_at_its_time_the_end_one_as_it_ends()
    {
        // The events are added in reverse time order, so the expected sequence can come only from
        // their times.
        var clip = ClipWithEvents("Show", 1f, false, (1f, "end"), (0.5f, "mid"), (0f, "start"));
        var (animator, recorder) = Make(new AnimatorController("Bonus").AddState("Show", clip));
        InUpdate.Run(() => animator.Play("Show"));

        host.Step(30);

        // Played in frame 1's Update: clip time is 0 in frame 1 and 0.125 per frame after.
        Assert.Equal([("start", 1), ("mid", 5), ("end", 9)], recorder.Heard);
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void An_ended_state_holds_its_pose_without_writing_it_again_until_a_state_plays()
    {
        var grow = new AnimationClip("Grow", 0.5f).AddCurve("", AnimatedProperty.LocalScaleY, new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.5f, 2)));
        var (animator, _) = Make(new AnimatorController("Tree").AddState("Grow", grow));
        // Eight frames are one second, twice the clip's length, so the state ended well before the
        // check.
        host.Step(8);
        Assert.Equal(2f, animator.Transform.LocalScale.Y);

        // Something else sizes the object once the clip is over: the animator leaves it be.
        animator.Transform.LocalScale = new Vector3(1, 0, 1);
        // If the ended state still wrote its last key, Y would return from 0 to 2 during these
        // frames.
        host.Step(8);
        Assert.Equal(0f, animator.Transform.LocalScale.Y);

        InUpdate.Run(() => animator.Play("Grow"));
        host.Step(8);
        Assert.Equal(2f, animator.Transform.LocalScale.Y);
    }

    [Fact]
    public void Looping_clip_runs_its_events_again_on_every_pass()
    {
        var clip = ClipWithEvents("Loop", 1f, true, (0f, "start"), (0.5f, "mid"));
        var (animator, recorder) = Make(new AnimatorController("Button").AddState("Loop", clip));
        InUpdate.Run(() => animator.Play("Loop"));

        // Frame 21 has clip time 20 x 0.125 = 2.5, which is two full passes and the middle of a
        // third. NormalizedTime keeps the completed passes in its whole part instead of wrapping
        // to 0.5.
        host.Step(21);

        Assert.Equal([("start", 1), ("mid", 5), ("start", 9), ("mid", 13), ("start", 17), ("mid", 21)], recorder.Heard);
        Assert.Equal(2.5f, animator.NormalizedTime, 5);
    }

    [Fact]
    public void Play_restarts_a_state_that_is_already_playing()
    {
        var clip = ClipWithEvents("Show", 1f, false, (0f, "start"));
        var (animator, recorder) = Make(new AnimatorController("Flash").AddState("Show", clip));
        InUpdate.Run(() => animator.Play("Show"));
        host.Step(4);

        // Four frames have brought the clip to 0.375. Playing the same state again resets it to 0
        // in frame 5 and runs the start event a second time.
        InUpdate.Run(() => animator.Play("Show"));
        host.Step();

        Assert.Equal([("start", 1), ("start", 5)], recorder.Heard);
        Assert.Equal(0f, animator.NormalizedTime);
    }

    [Fact]
    public void Next_state_starts_when_the_clip_ends_and_keeps_the_leftover_time()
    {
        host.FrameDelta = 0.2f;
        var show = new AnimationClip("Show", 0.5f) { NextState = "Idle" };
        var idle = ClipWithEvents("Idle", 1f, true, (0f, "idle"));
        // Wait and Idle share one clip, so an early "idle" event would reveal that Wait had run
        // before Show replaced it.
        var (animator, recorder) = Make(new AnimatorController("Line").AddState("Wait", idle).AddState("Show", show).AddState("Idle", idle));
        InUpdate.Run(() => animator.Play("Show"));

        host.Step(3); // clip time 0.4
        Assert.True(animator.IsName("Show"), "the animator plays the Show state");
        Assert.Empty(recorder.Heard);

        host.Step(); // 0.6: Show ends at 0.5, Idle runs 0.1
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0.1f, animator.NormalizedTime, 4);
        Assert.Equal([("idle", 4)], recorder.Heard);
    }

    [Fact]
    public void Event_added_to_a_shared_clip_reaches_every_animator_of_the_controller()
    {
        // The state name and the clip name differ on purpose: Play looks up "Show_1", not the
        // clip's own name.
        var controller = new AnimatorController("Combo").AddState("Show_1", new AnimationClip("Platform_Show1", 1f));
        var (first, firstHeard) = Make(controller);
        var (second, secondHeard) = Make(controller);

        // The event is added after both animators received the controller, so they hear it only if
        // they read the shared clip rather than a snapshot taken at assignment. Time 0.25 is two
        // deltas after frame 1, hence frame 3.
        controller.Clips[0].AddEvent(new AnimationEvent { Time = 0.25f, FunctionName = "Function", StringParameter = "a" });
        InUpdate.Run(() => { first.Play("Show_1"); second.Play("Show_1"); });
        host.Step(10);

        Assert.Equal([("Function", 3)], firstHeard.Heard);
        Assert.Equal([("Function", 3)], secondHeard.Heard);
    }

    [Fact]
    public void Disabled_animator_does_not_advance_or_run_events()
    {
        var clip = ClipWithEvents("Show", 1f, false, (0.5f, "mid"));
        var (animator, recorder) = Make(new AnimatorController("Bonus").AddState("Show", clip));
        // Nothing calls Play here. The state is entered between frames, so two frames give 0.25,
        // still short of the event at 0.5 that the ten disabled frames would otherwise pass.
        host.Step(2);

        animator.Enabled = false;
        host.Step(10);

        Assert.Equal(0.25f, animator.NormalizedTime);
        Assert.Empty(recorder.Heard);
    }

    [Fact]
    public void Tracks_drive_the_named_child_and_the_object_itself()
    {
        var sprite = new object();
        // A track's path names a child of the animator's object, and the empty path means that
        // object itself.
        var clip = new AnimationClip("Wobble", 1f)
            .AddCurve("Body", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 1f, 2f))
            .AddCurve("Body", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 1f, 1f, 0f))
            .AddCurve("", AnimatedProperty.LocalRotationZ, AnimationCurve.Linear(0f, 0f, 1f, 90f))
            .AddSpriteKeys("Body", new StepKey<object?>(0f, null), new StepKey<object?>(0.5f, sprite))
            .AddActiveKeys("Shadow", new StepKey<bool>(0f, true), new StepKey<bool>(0.75f, false));
        var root = new GameObject("Model");
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var tint = body.AddComponent<Tint>();
        var shadow = new GameObject("Shadow");
        shadow.Transform.SetParent(root.Transform, false);
        root.AddComponent<Animator>().Controller = new AnimatorController("Animal").AddState("Wobble", clip);

        host.Step(4); // clip time 0.5: entered between frames, so the first frame already runs 0.125

        // Halfway through the clip the linear tracks give Y = 1, alpha = 0.5 and 45 degrees. The
        // sprite key lies exactly at 0.5 and already applies, so a step key takes effect at its
        // own time, not after it.
        Assert.Equal(new Vector3(0f, 1f, 0f), body.Transform.LocalPosition);
        Assert.Equal(0.5f, tint.Color.A, 5);
        Assert.Equal(45f, root.Transform.LocalRotation, 4);
        Assert.Same(sprite, tint.SpriteRef);
        Assert.True(shadow.ActiveSelf, "the clip turned the shadow on");

        host.Step(2); // 0.75
        Assert.False(shadow.ActiveSelf, "the clip turned the shadow off");
    }

    private sealed class HearsOnce : Component, IAnimationEventReceiver
    {
        /// <summary>
        /// Destroys the component while the animator is still handing the event to the object's
        /// receivers.
        /// </summary>
        public void OnAnimationEvent(AnimationEvent e) => GameObject.Destroy(this);
    }

    [Fact]
    public void A_receiver_that_removes_itself_on_an_event_keeps_it_from_no_later_receiver()
    {
        var clip = ClipWithEvents("Show", 1f, false, (0.5f, "mid"));
        var go = new GameObject("Model");
        var animator = go.AddComponent<Animator>();
        // The self-removing receiver must be added before the recorder, because the test is about
        // receivers that come after the removed one.
        var once = go.AddComponent<HearsOnce>();
        var recorder = go.AddComponent<Recorder>();
        animator.Controller = new AnimatorController("Bonus").AddState("Show", clip);

        host.Step(10);

        Assert.False(once.IsAlive, "the component that destroyed itself at the clip's event is gone");
        Assert.Equal(new[] { "mid" }, recorder.Heard.Select(h => h.Name));
    }
}
