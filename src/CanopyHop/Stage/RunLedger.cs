using CanopyHop.Engine;
using CanopyHop.Player;

namespace CanopyHop.Stage;

/// <summary>
/// Enters a finished run of the player's into the run history and, for a daily run, into the daily record (its
/// day's best and the streak), and tells the results where the run stands. A run under held saves (a replay
/// on show) is no one's: it is entered nowhere.
/// </summary>
public static class RunLedger
{
    public static RunResult Enter(RunResult run, Scoring scoring, DateTime startedAt, float seconds, DateOnly? day)
    {
        var data = PlayerDataSystem.Instance;
        if (data.HoldSaves) return run;
        var record = data.History.Add(startedAt, run.Score, scoring.Perfects, scoring.Landings, scoring.LongestCombo, seconds, day);
        if (day is not { } today) return run with { Record = record };
        var daily = data.PlayerData.Daily;
        bool newBest = daily.Add(today, run.Score);
        var (rank, days) = data.History.DayRank(today);
        int dayBest = Math.Max(daily.BestOf(today), data.History.DayBests.GetValueOrDefault(today));
        var standing = new DailyStanding(today, dayBest, newBest, rank, days, daily.Streak(today));
        Log.Info($"Daily run {DailyRun.Format(today)}: score {run.Score}, day's best {standing.DayBest}, rank {rank} of {days} days, streak {standing.Streak}");
        return run with { Record = record, Daily = standing };
    }
}
