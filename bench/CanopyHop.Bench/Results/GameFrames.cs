using System.Diagnostics;
using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;

namespace CanopyHop.Bench.Results;

/// <summary>
/// Per-frame cost of the real game headless: the update (the whole engine step) and the draw side the
/// engine owns (layouts, culling and sorting of what the host would draw), and bytes allocated per frame,
/// on the main screen and in a run played by the tap bot at stacks 0, 100 and 300.
/// </summary>
internal static class GameFrames
{
    private const int Samples = 5;

    public sealed record Cost(double UpdateMs, double CollectMs, double BytesPerFrame);

    private static readonly List<Renderer> world = new();
    private static readonly List<Canvas> canvases = new();
    private static readonly List<UIDrawItem> items = new();
    // Kept: an array made per frame would count as the game's allocation.
    private static readonly CanvasRenderMode[] modes = [CanvasRenderMode.Background, CanvasRenderMode.World, CanvasRenderMode.Overlay];

    public static Dictionary<string, Cost> Measure(int width, int height)
    {
        var result = new Dictionary<string, Cost>();
        using var game = new GameSession(width, height);
        // Warm-up: one short run, so the JIT and the pools have seen every path of a run.
        GameSession.Stage.StartPlaying();
        game.PlayTo(30);
        game.EndRun();
        result["main screen"] = Sample(game, 120, () => game.Host.Step());

        GameSession.Stage.StartPlaying();
        result["run, stack 0"] = Sample(game, 12, () => game.Bot.Step());
        foreach (int stack in new[] { 100, 300 })
        {
            game.PlayTo(stack);
            result[$"run, stack {stack}"] = Sample(game, 60, () => game.Bot.Step());
        }
        game.EndRun();
        return result;
    }

    private static Cost Sample(GameSession game, int frames, Action step)
    {
        var update = new List<double>();
        var collect = new List<double>();
        var bytes = new List<double>();
        var watch = new Stopwatch();
        for (int s = 0; s < Samples; s++)
        {
            long updateTicks = 0, collectTicks = 0;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < frames; f++)
            {
                watch.Restart();
                step();
                updateTicks += watch.ElapsedTicks;
                watch.Restart();
                CollectDrawing();
                collectTicks += watch.ElapsedTicks;
            }
            bytes.Add((GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames);
            update.Add(Ms(updateTicks) / frames);
            collect.Add(Ms(collectTicks) / frames);
        }
        return new Cost(Figures.Median(update), Figures.Median(collect), Figures.Median(bytes));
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

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
