namespace AssetBuilder.Audio;

/// <summary>Building blocks of the sounds: oscillators, envelopes and seeded noise, all functions of time.</summary>
public static class Voices
{
    private const double Tau = Math.PI * 2;

    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Decay(double t, double rate, double attack = 0.003) =>
        (t < attack ? t / attack : 1) * Math.Exp(-t * rate);

    /// <summary>A sine whose frequency glides exponentially from <paramref name="from"/> to <paramref name="to"/> over <paramref name="glide"/> s.</summary>
    public static Func<double, double> Sweep(double from, double to, double glide)
    {
        var k = Math.Log(to / from) / glide;
        return t =>
        {
            var tt = Math.Min(t, glide);
            var phase = Math.Abs(k) < 1e-9 ? from * tt : from * (Math.Exp(k * tt) - 1) / k;
            phase += (t - tt) * to;
            return Math.Sin(Tau * phase);
        };
    }

    /// <summary>A struck mallet: fundamental with quickly fading overtones.</summary>
    public static double Mallet(double f, double t, double rate = 6) =>
        Decay(t, rate) * Math.Sin(Tau * f * t)
        + 0.3 * Decay(t, rate * 3.5) * Math.Sin(Tau * f * 4 * t)
        + 0.08 * Decay(t, rate * 7) * Math.Sin(Tau * f * 10 * t);

    /// <summary>A bell: inharmonic partials that ring on, bright at the start.</summary>
    public static double Bell(double f, double t, double rate = 4) =>
        Decay(t, rate, 0.001) * (Math.Sin(Tau * f * t)
        + 0.5 * Math.Exp(-t * 6) * Math.Sin(Tau * f * 2.0 * t)
        + 0.35 * Math.Exp(-t * 9) * Math.Sin(Tau * f * 3.01 * t)
        + 0.2 * Math.Exp(-t * 14) * Math.Sin(Tau * f * 5.4 * t));

    public static double Pluck(double f, double t, double rate = 10) =>
        Decay(t, rate) * (Math.Sin(Tau * f * t) + 0.4 * Math.Exp(-t * 25) * Math.Sin(Tau * f * 2 * t));

    public static double Square(double f, double t) => Math.Sin(Tau * f * t) >= 0 ? 1 : -1;

    public static double Sine(double f, double t) => Math.Sin(Tau * f * t);

    /// <summary>Deterministic white noise (xorshift), one value per sample index.</summary>
    public sealed class Noise(uint seed)
    {
        private uint state = seed == 0 ? 1u : seed;

        public double Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (double)uint.MaxValue * 2 - 1;
        }
    }

    /// <summary>
    /// Noise through <paramref name="stages"/> one-pole low-passes whose cutoff follows <paramref name="cutoff"/>(t);
    /// the high-passed rest instead when asked.
    /// </summary>
    public static Func<double, double> Filtered(uint seed, Func<double, double> cutoff, bool highPass = false, int stages = 1)
    {
        var noise = new Noise(seed);
        var y = new double[stages];
        return t =>
        {
            var x = noise.Next();
            var a = 1 - Math.Exp(-Tau * cutoff(t) / Clip.Rate);
            var input = x;
            for (var i = 0; i < stages; i++)
            {
                y[i] += a * (input - y[i]);
                input = y[i];
            }
            return highPass ? x - input : input;
        };
    }
}
