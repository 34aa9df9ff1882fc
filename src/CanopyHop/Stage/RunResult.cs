using CanopyHop.Player;

namespace CanopyHop.Stage;

/// <summary>How a run ended: its score, the best before it, and the money it brought in.</summary>
public sealed record RunResult(int Score, long PreviousBest, BigFloat MoneyEarned)
{
    public bool IsNewBest => Score > PreviousBest;
    public long Best => Math.Max(Score, PreviousBest);
    /// <summary>Where a daily run leaves its day; null for a normal run, or one that is not the player's.</summary>
    public DailyStanding? Daily { get; init; }
    /// <summary>The run as the player's history keeps it; null for a run that is not the player's (a replay's).</summary>
    public RunRecord? Record { get; init; }
}

/// <summary>A daily run's day: its best, whether this run set it, its rank among the days played (1 the best) and the streak.</summary>
public sealed record DailyStanding(DateOnly Day, int DayBest, bool NewDayBest, int Rank, int Days, int Streak);
