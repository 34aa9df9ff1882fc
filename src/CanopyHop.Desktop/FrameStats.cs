/*
 * Times sections with one shared stopwatch: BeginSection restarts it, then EndUpdate or EndDraw
 * books the elapsed ticks, so an update and a draw must not overlap.
 */
using System.Diagnostics;
using System.Globalization;

namespace CanopyHop.Desktop;

/// <summary>CPU time of the update and the draw, summed over the run for the summary line of a timed run.</summary>
public sealed class FrameStats
{
    private readonly Stopwatch watch = new();
    private long updateTicks, drawTicks, worstUpdate, worstDraw;
    private int updates, draws;

    public void BeginSection() => watch.Restart();

    public void EndUpdate()
    {
        long t = watch.ElapsedTicks;
        updateTicks += t;
        worstUpdate = Math.Max(worstUpdate, t);
        updates++;
    }

    public void EndDraw()
    {
        long t = watch.ElapsedTicks;
        drawTicks += t;
        worstDraw = Math.Max(worstDraw, t);
        draws++;
    }

    public string Summary(int width, int height) => string.Create(CultureInfo.InvariantCulture,
        $"frames: {draws} at {width}x{height}; update avg {Ms(updateTicks, updates):0.000} ms (max {Ms(worstUpdate, 1):0.000}); draw avg {Ms(drawTicks, draws):0.000} ms (max {Ms(worstDraw, 1):0.000})");

    /// <summary>
    /// Converts stopwatch ticks to milliseconds per section: at 10,000,000 ticks a second, 50,000
    /// ticks over 2 sections give 2.5. No sections give 0 instead of a division by zero.
    /// </summary>
    private static double Ms(long ticks, int n) => n == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / n;
}
