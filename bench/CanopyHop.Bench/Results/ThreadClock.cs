using System.Runtime.InteropServices;

namespace CanopyHop.Bench.Results;

/// <summary>
/// CPU time of the calling thread, in Stopwatch-like ticks of 100 ns. On a shared machine a wall clock also
/// counts the time the thread waited for a core; this clock counts only the frame's own work.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public static long Now
    {
        get
        {
            if (ClockGetTime(ThreadCpuTime, out var t) != 0) throw new InvalidOperationException("no thread CPU clock on this system");
            return t.Seconds * 10_000_000 + t.Nanoseconds / 100;
        }
    }

    public static double Ms(double ticks) => ticks / 10_000.0;
}
