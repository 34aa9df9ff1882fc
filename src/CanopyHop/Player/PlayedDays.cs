namespace CanopyHop.Player;

/// <summary>
/// The calendar days on which the game was played, kept as runs of consecutive days in date order: a day
/// counts once however the clock has moved between plays, and a daily player's list stays one run long.
/// </summary>
public sealed class PlayedDays
{
    private readonly List<(DateOnly First, DateOnly Last)> runs = new();

    public IReadOnlyList<(DateOnly First, DateOnly Last)> Runs => runs;

    public bool Contains(DateOnly day)
    {
        foreach (var (first, last) in runs)
            if (first <= day && day <= last) return true;
        return false;
    }

    /// <summary>Adds the day; false when it is in already.</summary>
    public bool Add(DateOnly day)
    {
        if (Contains(day)) return false;
        runs.Add((day, day));
        Join();
        return true;
    }

    /// <summary>Takes stored runs in any order; reversed ones read the right way round, overlapping ones are joined.</summary>
    public void Load(IEnumerable<(DateOnly First, DateOnly Last)> stored)
    {
        runs.Clear();
        foreach (var (a, b) in stored) runs.Add(a <= b ? (a, b) : (b, a));
        Join();
    }

    // Sorted once, then each run either extends the last kept one (overlapping or the next day) or follows it.
    private void Join()
    {
        runs.Sort(static (a, b) => a.First.CompareTo(b.First));
        int kept = 0;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (kept > 0 && run.First.DayNumber <= runs[kept - 1].Last.DayNumber + 1)
            {
                if (run.Last > runs[kept - 1].Last) runs[kept - 1] = (runs[kept - 1].First, run.Last);
            }
            else runs[kept++] = run;
        }
        runs.RemoveRange(kept, runs.Count - kept);
    }
}
