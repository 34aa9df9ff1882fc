using System.Diagnostics;
using System.Globalization;

namespace CanopyHop.Desktop;

/// <summary>
/// CPU time of the update, the draw (building and submitting the batches) and the present (where Mesa's
/// software GL rasterises), and managed bytes allocated on the game thread, per frame after a warm-up
/// (JIT, font atlases, first texture uploads), for the summary line of a timed run. With room for the
/// measured frames kept, it also gives each section's median frame, which a first-time texture upload or a
/// collection in one frame does not move.
/// </summary>
public sealed class FrameStats(int warmupFrames, int measuredFrames = 0)
{
    private readonly Stopwatch watch = new();
    // A frame that falls behind runs more than one update.
    private readonly Section update = new(measuredFrames * 2), draw = new(measuredFrames), present = new(measuredFrames);
    private long allocStart;
    private int frames;

    private sealed class Section(int kept)
    {
        // Filled in place, so a timed frame allocates nothing.
        private readonly long[] samples = new long[kept];
        public long Total, Worst;
        public int Count;

        public void Add(long ticks)
        {
            if (Count < samples.Length) samples[Count] = ticks;
            Total += ticks;
            Worst = Math.Max(Worst, ticks);
            Count++;
        }

        public string Text => string.Create(CultureInfo.InvariantCulture,
            $"avg {Ms(Total / (double)Math.Max(1, Count)):0.000} ms ({Median}max {Ms(Worst):0.000})");

        private string Median
        {
            get
            {
                int n = Math.Min(Count, samples.Length);
                if (n == 0) return "";
                var sorted = samples[..n];
                Array.Sort(sorted);
                double median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2.0;
                return string.Create(CultureInfo.InvariantCulture, $"median {Ms(median):0.000}, ");
            }
        }
    }

    private bool Measuring => frames >= warmupFrames;

    public void BeginSection() => watch.Restart();
    public void EndUpdate() { if (Measuring) update.Add(watch.ElapsedTicks); }
    public void EndDraw() { if (Measuring) draw.Add(watch.ElapsedTicks); }

    public void EndPresent()
    {
        if (Measuring) present.Add(watch.ElapsedTicks);
        frames++;
        if (frames == warmupFrames) allocStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public string Summary(int framesDrawn, int width, int height, int drawCalls)
    {
        int measured = Math.Max(1, frames - warmupFrames);
        long allocated = Measuring ? GC.GetAllocatedBytesForCurrentThread() - allocStart : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"frames: {framesDrawn} at {width}x{height}; after {warmupFrames} warm-up frames: update {update.Text}; draw {draw.Text}; present {present.Text}; allocated {allocated / (double)measured:0} B/frame; {drawCalls} draw calls in the last frame");
    }

    private static double Ms(double ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
