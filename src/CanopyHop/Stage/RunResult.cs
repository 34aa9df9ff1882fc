using CanopyHop.Player;

namespace CanopyHop.Stage;

/// <summary>How a run ended: its score, the best before it, and the money it brought in.</summary>
public sealed record RunResult(int Score, long PreviousBest, BigFloat MoneyEarned)
{
    public bool IsNewBest => Score > PreviousBest;
    public long Best => Math.Max(Score, PreviousBest);
}
