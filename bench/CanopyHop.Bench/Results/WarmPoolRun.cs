using CanopyHop.Stage;

namespace CanopyHop.Bench.Results;

/// <summary>
/// Bytes per frame in a run at stacks 100 and 300 once the pool holds every tree such a run stacks: an earlier
/// run to 330 trees has left them there. The plain run rows also count the trees a run taller than any before
/// it makes new, which only trees handed back to the pool below the view would spare.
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
