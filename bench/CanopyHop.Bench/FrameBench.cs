/*
 * Builds one scene per Trees value through the headless host, then times single engine steps over
 * it. Setup has to run before Frame: the benchmark body calls the static EngineLoop.Step and hands
 * it nothing of the scene, so it relies on the host and the objects Setup made still being alive.
 * Dispose, as the global cleanup, ends the host after the timing.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Engine.Testing;

namespace CanopyHop.Bench;

/// <summary>
/// One frame of the engine loop over a 300-tree stack (sprite, trigger box and an idle animator each) with a
/// sliding tree and a jumping animal (budget: under 1 ms of update, no allocations in steady play).
/// </summary>
[MemoryDiagnoser]
public class FrameBench : IDisposable
{
    private HeadlessHost host = null!;

    [Params(30, 300)]
    public int Trees { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var sprite = Sprite.FromTexture(Texture.OfSize("tree", 200, 200));
        var idle = new AnimationClip("Idle", 1f, loop: true);
        // The first and last keys are equal, so the looping clip starts over without a jump in
        // scale.
        idle.AddCurve("", AnimatedProperty.LocalScaleY, new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.5f, 1.03f), new Keyframe(1, 1)));
        var controller = new AnimatorController("Tree");
        controller.AddState("Idle", idle);
        var stack = new GameObject("Stack");
        // Trees stand 1.85 units apart from y = 0: with 30 of them the top one is at 29 × 1.85 =
        // 53.65, and the slider below takes the next place, 30 × 1.85 = 55.5.
        for (int i = 0; i < Trees; i++)
        {
            var tree = new GameObject("Platform");
            tree.Transform.SetParent(stack.Transform, false);
            tree.Transform.LocalPosition = new Vector3(0, i * 1.85f, 0);
            tree.AddComponent(new SpriteRenderer { Sprite = sprite });
            tree.AddComponent(new BoxCollider2D { Size = new Vector2(2, 0.4f) });
            tree.AddComponent<Animator>().Controller = controller;
        }
        var slider = new GameObject("Sliding");
        slider.AddComponent(new BoxCollider2D { Size = new Vector2(2, 0.4f) });
        slider.Transform.LocalPosition = new Vector3(-10, Trees * 1.85f, 0);
        var animal = new GameObject("Animal");
        animal.AddComponent(new BoxCollider2D { Size = new Vector2(1, 0.2f) });
        animal.Transform.LocalPosition = new Vector3(0, Trees * 1.85f + 1, 0);
        new GameObject("Camera").AddComponent<Camera>();
        // Two seconds' worth of frames run here, so work done once in the first frames stays out
        // of the timing.
        host.Step(120);
    }

    [Benchmark]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "the harness runs instance methods only")]
    public void Frame() => EngineLoop.Step(1f / 60);

    [GlobalCleanup]
    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }
}
