namespace CanopyHop.Tests;

/// <summary>
/// What the current thread allocates, counted so that a collection cannot fail a test that allocates nothing:
/// now and then, when a collection runs (which any thread may set off, and which is not always seen in the
/// collection counts while the window lasts), the unused rest of this thread's allocation buffer (up to 8 KB)
/// is counted as allocated. The count never goes down, so a window that counts nothing allocated nothing; one
/// that counts bytes is run again, up to ten times, and the least is kept: a real allocation shows in every
/// window, a collection's share only in some.
/// </summary>
internal static class ThreadAllocations
{
    private const int Windows = 10;

    /// <summary>Bytes one run of <paramref name="work"/> allocates (the least of up to ten runs, stopping at none), and how many runs it took.</summary>
    public static (long Bytes, int Runs) Of(Action work)
    {
        var least = PerStep(1, work);
        return (least.Bytes, least.Runs);
    }

    /// <summary>
    /// Runs <paramref name="step"/> in windows of <paramref name="steps"/> runs until one allocates nothing (at
    /// most ten windows) and gives the window that allocated least, each of its runs that allocated named. A run
    /// <paramref name="notOwn"/> says did work not the step's own is left out.
    /// </summary>
    public static StepAllocations PerStep(int steps, Action step, Func<bool>? notOwn = null)
    {
        StepAllocations? least = null;
        int runs = 0;
        for (int window = 0; window < Windows && least is not { Bytes: 0 }; window++)
        {
            var counted = new StepAllocations();
            for (int i = 1; i <= steps; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                runs++;
                if (notOwn?.Invoke() == true) continue;
                counted.Counted++;
                counted.Bytes += bytes;
                if (bytes > 0) counted.Allocating.Add($"run {i}: {bytes} B");
            }
            if (least == null || counted.Bytes < least.Bytes) least = counted;
        }
        least!.Runs = runs;
        return least;
    }
}

internal sealed class StepAllocations
{
    /// <summary>Steps run in every window.</summary>
    public int Runs { get; set; }
    /// <summary>Runs counted in the window kept.</summary>
    public int Counted { get; set; }
    /// <summary>Bytes the counted runs of the window kept allocated.</summary>
    public long Bytes { get; set; }
    public List<string> Allocating { get; } = new();
}
