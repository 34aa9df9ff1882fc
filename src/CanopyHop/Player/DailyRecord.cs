namespace CanopyHop.Player;

/// <summary>
/// The player's daily runs: the UTC days on which one was played (for the streak) and the best score of the
/// latest such day. Days before it keep their bests in the run history, which ranks a day among them.
/// </summary>
public sealed class DailyRecord
{
    public readonly PlayedDays Days = new();
    /// <summary>The latest day a daily run was played, and its best score.</summary>
    public DateOnly Day;
    public int Best;

    public bool HasPlayed => Days.Runs.Count > 0;

    /// <summary>The best daily score of <paramref name="day"/>, as far as this record knows (0 for none).</summary>
    public int BestOf(DateOnly day) => HasPlayed && Day == day ? Best : 0;

    /// <summary>Counts a daily run of <paramref name="day"/>; true when its score is the day's new best.</summary>
    public bool Add(DateOnly day, int score)
    {
        bool first = !HasPlayed || day > Day;
        Days.Add(day);
        // A clock put back to an earlier day counts the day, but cannot know that day's best any more.
        if (!first && day < Day) return false;
        if (first) (Day, Best) = (day, score);
        else if (score > Best) Best = score;
        else return false;
        return true;
    }

    /// <summary>Days in a row with a daily run up to <paramref name="today"/>; a streak whose last day was yesterday still stands.</summary>
    public int Streak(DateOnly today)
    {
        foreach (var (first, last) in Days.Runs)
            if (first <= today && last >= today.AddDays(-1)) return (last < today ? last : today).DayNumber - first.DayNumber + 1;
        return 0;
    }
}
