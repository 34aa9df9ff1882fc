namespace AssetBuilder.Audio;

/// <summary>A mono buffer of samples in -1..1 with the small set of operations the sounds are built from.</summary>
public sealed class Clip
{
    public const int Rate = 44100;

    public float[] Samples { get; }

    public Clip(double seconds) => Samples = new float[(int)Math.Ceiling(seconds * Rate)];

    public double Seconds => Samples.Length / (double)Rate;

    /// <summary>Adds <paramref name="voice"/> (a function of time since its start) from <paramref name="at"/> seconds on.</summary>
    public Clip Add(double at, double length, Func<double, double> voice, double gain = 1)
    {
        var start = (int)(at * Rate);
        var count = (int)(length * Rate);
        for (var i = 0; i < count && start + i < Samples.Length; i++)
        {
            if (start + i < 0) continue;
            Samples[start + i] += (float)(gain * voice(i / (double)Rate));
        }
        return this;
    }

    public Clip Mix(double at, Clip other, double gain = 1)
    {
        var start = (int)(at * Rate);
        for (var i = 0; i < other.Samples.Length && start + i < Samples.Length; i++)
            Samples[start + i] += (float)(other.Samples[i] * gain);
        return this;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>, with short fades against clicks.</summary>
    public Clip Normalise(double peak = 0.8, double fadeIn = 0.002, double fadeOut = 0.01)
    {
        var max = Samples.Length == 0 ? 0 : Samples.Max(s => Math.Abs(s));
        if (max > 0)
            for (var i = 0; i < Samples.Length; i++)
                Samples[i] = (float)(Samples[i] * peak / max);
        var inCount = (int)(fadeIn * Rate);
        var outCount = (int)(fadeOut * Rate);
        for (var i = 0; i < inCount && i < Samples.Length; i++)
            Samples[i] *= i / (float)inCount;
        for (var i = 0; i < outCount && i < Samples.Length; i++)
            Samples[Samples.Length - 1 - i] *= i / (float)outCount;
        return this;
    }

    public Clip LowPass(double cutoff)
    {
        var a = 1 - Math.Exp(-2 * Math.PI * cutoff / Rate);
        double y = 0;
        for (var i = 0; i < Samples.Length; i++)
        {
            y += a * (Samples[i] - y);
            Samples[i] = (float)y;
        }
        return this;
    }

    /// <summary>A soft room: a few feedback delays mixed in at <paramref name="wet"/>.</summary>
    public Clip Room(double wet, double decay = 0.5)
    {
        var delays = new[] { 0.0297, 0.0371, 0.0411, 0.0437 };
        var dry = (float[])Samples.Clone();
        foreach (var d in delays)
        {
            var n = (int)(d * Rate);
            var line = new float[Samples.Length];
            for (var i = 0; i < Samples.Length; i++)
            {
                line[i] = dry[i] + (i >= n ? (float)(line[i - n] * decay) : 0);
                Samples[i] += (float)(line[i] * wet / delays.Length);
            }
        }
        return this;
    }
}
