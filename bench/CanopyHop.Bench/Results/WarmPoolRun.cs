using CanopyHop.Stage;

namespace CanopyHop.Bench.Results;

/// <summary>
/// Bytes per frame in a run at stacks 100 and 300 after an earlier run to 330 trees: the game's steady play,
/// against the plain run rows, which are a fresh process's first run.
/// </summary>
internal static class WarmPoolRun
{
    private const int Samples = 5, Frames = 60;

    public static Dictionary<int, double> Measure()
    {
        var result = new Dictionary<int, double>();
        using var game = new GameSession();
        GameSession.Stage.StartPlaying();
        game.PlayTo(330);
        game.EndRun();
        GameSession.Stage.StartPlaying();
        foreach (int stack in new[] { 100, 300 })
        {
            game.PlayTo(stack);
            var bytes = new List<double>();
            for (int s = 0; s < Samples; s++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int f = 0; f < Frames; f++) game.Bot.Step();
                bytes.Add((GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames);
            }
            result[stack] = Figures.Median(bytes);
        }
        game.EndRun();
        return result;
    }
}
