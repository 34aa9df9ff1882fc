/*
 * Guards the per-frame cost of animation: a looping clip with an event and three tweens are warmed
 * up through the host, then stepped directly while the thread's allocations are counted, and the
 * total must be zero bytes.
 */
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

[Collection("Engine")]
public sealed class AnimationAllocationTests
{
    [Fact]
    public void Running_tweens_and_animators_allocate_nothing_per_frame()
    {
        using var host = new HeadlessHost(1f / 60f);
        var go = new GameObject("Model");
        var clip = new AnimationClip("Loop", 0.5f, loop: true)
            .AddCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0f, 0f, 0.5f, 1f));
        clip.AddEvent(new AnimationEvent { Time = 0.25f, FunctionName = "Function" });
        go.AddComponent<Animator>().Controller = new AnimatorController("Model").AddState("Loop", clip);
        var t = go.Transform;
        // The tweens last 100 seconds, far beyond the frames run here, so none completes while
        // allocations are counted.
        t.TweenLocalJump(Vector3.One, 2f, 1, 100f).SetEase(Ease.OutCubic);
        t.TweenLocalPath([Vector3.One, Vector3.Zero], 100f, PathMode.Smooth);
        t.TweenMoveX(3f, 100f).SetEase(AnimationCurve.Linear(0f, 0f, 1f, 1f));
        // One second of frames first lets one-time setup happen outside the measurement.
        host.Step(60);

        var frames = ThreadAllocations.PerStep(300, () =>
        {
            Animator.UpdateAll(1f / 60f);
            Tweener.Update();
        });

        Assert.Equal(0, frames.Bytes);
    }
}
