using System.Diagnostics;
using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop.Bench.Results;

/// <summary>
/// Per-frame cost of the real game headless: the update (the whole engine step) and the draw side the
/// engine owns (layouts, culling and sorting of what the host would draw), and bytes allocated per frame,
/// on the main screen and in a run played by the tap bot at stacks 0, 100, 300 and 1,000. Times are the game
/// thread's CPU time, so other work on a shared machine does not count in them.
/// </summary>
internal static class GameFrames
{
    private const int SampleCount = 9;
    // A run's sample spans whole trees, landing to landing, so every sample holds the same phases (a slide, a
    // jump, the camera's glide) whatever the stack; a run's very first second, before any tree, is in none.
    private const int TreesPerSample = 2;
    // Runs of this many trees for at least this long: the pools then hold a tall stack, and the JIT has
    // compiled a run's paths at their last tier (it waits for a quiet spell before it does; a single short
    // warm-up left the first size measured on slower code than the second).
    private const int WarmUpTrees = 100;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(3);
    public static string WarmUpDescription => $"runs to {WarmUpTrees} trees for {WarmUpTime.TotalSeconds:0} s";
    /// <summary>Headless also at 1,000 trees, where a cost that grew with the stack would be plain.</summary>
    public static readonly int[] Stacks = [0, 100, 300, 1000];

    /// <param name="UpdateMs">mean update per frame (the median of the samples' means)</param>
    /// <param name="UpdateMedianMs">the median frame's update: a frame where nothing but the stack's own upkeep
    /// happens; a landing's work, which comes more often as the run speeds up, does not move it</param>
    /// <param name="LiveInStack">in a run, the renderers, animators and colliders switched on under the stack as its sampling began</param>
    public sealed record Cost(double UpdateMs, double CollectMs, double BytesPerFrame, double UpdateMedianMs, double CollectMedianMs,
        (int Renderers, int Animators, int Colliders)? LiveInStack = null);

    private static readonly List<Renderer> world = new();
    private static readonly List<Canvas> canvases = new();
    private static readonly List<UIDrawItem> items = new();
    // Kept: an array made per frame would count as the game's allocation.
    private static readonly CanvasRenderMode[] modes = [CanvasRenderMode.Background, CanvasRenderMode.World, CanvasRenderMode.Overlay];
    private const int MaxFramesPerSample = TreesPerSample * 400;
    private static readonly long[] updateFrames = new long[SampleCount * MaxFramesPerSample];
    private static readonly long[] collectFrames = new long[SampleCount * MaxFramesPerSample];

    public static Dictionary<string, Cost> Measure(int width, int height)
    {
        var result = new Dictionary<string, Cost>();
        using var game = new GameSession(width, height);
        var warmUp = Stopwatch.StartNew();
        do
        {
            GameSession.Stage.StartPlaying();
            game.PlayTo(WarmUpTrees);
            game.EndRun();
        } while (warmUp.Elapsed < WarmUpTime);
        result["main screen"] = Sample(game, 120, () => game.Host.Step());

        GameSession.Stage.StartPlaying();
        foreach (int stack in Stacks) result[$"run, stack {stack}"] = SampleRun(game, stack);
        game.EndRun();
        return result;
    }

    private static Cost Sample(GameSession game, int frames, Action step)
    {
        var samples = new FrameSamples();
        for (int s = 0; s < SampleCount; s++)
        {
            samples.Begin();
            for (int f = 0; f < frames; f++) samples.Frame(step);
            samples.End();
        }
        return samples.Cost();
    }

    /// <summary>
    /// From the first landing at <paramref name="stack"/> trees (at least one), samples of
    /// <see cref="TreesPerSample"/> trees each; a sample the bot falls in is thrown away and the run played
    /// to the stack again.
    /// </summary>
    private static Cost SampleRun(GameSession game, int stack)
    {
        var samples = new FrameSamples();
        int from = Math.Max(stack, 1);
        game.PlayTo(from);
        var stackObject = GameSystem.PlatformCtrl.GameObject;
        var live = (On<Renderer>(stackObject), On<Animator>(stackObject), On<Collider2D>(stackObject));
        for (int attempt = 0; samples.Count < SampleCount; attempt++)
        {
            if (attempt >= SampleCount * 4) throw new InvalidOperationException($"the tap bot kept falling at {stack} trees");
            int target = GameSession.StackNum + TreesPerSample;
            samples.Begin();
            for (int f = 0; GameSession.StackNum < target && !GameSession.Fell() && f < MaxFramesPerSample; f++)
                samples.Frame(game.Bot);
            if (GameSession.StackNum >= target)
            {
                samples.End();
                continue;
            }
            samples.Drop();
            game.EndRun();
            GameSession.Stage.StartPlaying();
            game.PlayTo(from);
        }
        return samples.Cost() with { LiveInStack = live };
    }

    private static int On<T>(GameObject root) where T : Component => root.GetComponentsInChildren<T>().Count(c => c.IsActiveAndEnabled);

    /// <summary>Each frame's update and draw side in the game thread's CPU time, and bytes per frame, sample by sample.</summary>
    private sealed class FrameSamples
    {
        private readonly List<double> update = new(), collect = new(), bytes = new();
        private int frames, sampleStart;
        private long allocated;

        public int Count => update.Count;

        public void Begin()
        {
            sampleStart = frames;
            allocated = GC.GetAllocatedBytesForCurrentThread();
        }

        public void Frame(Action step)
        {
            long t0 = ThreadClock.Now;
            step();
            Timed(t0);
        }

        public void Frame(CanopyHop.Tests.Stage.TapBot bot)
        {
            long t0 = ThreadClock.Now;
            bot.Step();
            Timed(t0);
        }

        private void Timed(long t0)
        {
            long t1 = ThreadClock.Now;
            CollectDrawing();
            updateFrames[frames] = t1 - t0;
            collectFrames[frames] = ThreadClock.Now - t1;
            frames++;
        }

        public void End()
        {
            long spent = GC.GetAllocatedBytesForCurrentThread() - allocated;
            int n = frames - sampleStart;
            bytes.Add(spent / (double)n);
            update.Add(Ms(Sum(updateFrames, sampleStart, n)) / n);
            collect.Add(Ms(Sum(collectFrames, sampleStart, n)) / n);
        }

        public void Drop() => frames = sampleStart;

        public Cost Cost() => new(Figures.Median(update), Figures.Median(collect), Figures.Median(bytes),
            Ms(MedianOf(updateFrames, frames)), Ms(MedianOf(collectFrames, frames)));

        private static long Sum(long[] values, int start, int count)
        {
            long sum = 0;
            for (int i = start; i < start + count; i++) sum += values[i];
            return sum;
        }

        private static double MedianOf(long[] values, int count)
        {
            var sorted = values[..count];
            Array.Sort(sorted);
            return count % 2 == 1 ? sorted[count / 2] : (sorted[count / 2 - 1] + sorted[count / 2]) / 2.0;
        }
    }

    private static void CollectDrawing()
    {
        HostDrawing.UpdateCanvasLayouts();
        world.Clear();
        if (Camera.Main is { } camera) HostDrawing.CollectWorld(world, camera.ViewRect);
        foreach (var mode in modes)
        {
            canvases.Clear();
            HostDrawing.CollectCanvases(canvases, mode);
            for (int i = 0; i < canvases.Count; i++)
            {
                items.Clear();
                HostDrawing.CollectDrawables(canvases[i], items);
            }
        }
    }

    private static double Ms(double ticks) => ThreadClock.Ms(ticks);
}
