using static AssetBuilder.Audio.Voices;

namespace AssetBuilder.Audio;

/// <summary>
/// The background loop: 24 bars at 120 beats per minute in C major (48 s), mallet melody, soft
/// electric-piano off-beats, plucked bass, light drums and a pad in the last eight bars. It is rendered twice in a row and the
/// second pass kept: that pass already carries the first pass's ringing tails, so its end flows
/// into its own start and the loop point is seamless.
/// </summary>
public static class Music
{
    private const double Beat = 0.5;
    private const double Eighth = Beat / 2;
    private const int BarsPerLoop = 24;
    private const double Bar = Beat * 4;

    // Declared before the progression that uses them: static fields initialise in order.
    private static readonly int[] C = [48, 52, 55];
    private static readonly int[] G = [43, 47, 50];
    private static readonly int[] Am = [45, 48, 52];
    private static readonly int[] F = [41, 45, 48];
    private static readonly int[] Em = [40, 43, 47];

    // Chords as MIDI roots with their triads (bass octave 2-3).
    private static readonly int[][] Progression =
    [
        C, G, Am, F, C, G, F, G,
        C, G, Am, F, C, G, F, C,
        F, G, Em, Am, F, G, C, G,
    ];

    // Melody per bar as (MIDI note or 0 for a rest, length in eighths); each bar fills eight eighths.
    private static readonly (int Note, int Eighths)[][] Melody =
    [
        [(76, 1), (79, 1), (84, 2), (83, 1), (79, 1), (76, 2)],
        [(74, 1), (79, 1), (83, 2), (81, 1), (79, 1), (74, 2)],
        [(72, 1), (76, 1), (81, 2), (79, 1), (76, 1), (72, 1), (74, 1)],
        [(76, 2), (77, 1), (81, 1), (79, 4)],
        [(76, 1), (79, 1), (84, 2), (86, 1), (84, 1), (79, 2)],
        [(83, 1), (81, 1), (79, 2), (74, 1), (76, 1), (79, 2)],
        [(81, 1), (79, 1), (77, 1), (81, 1), (84, 2), (81, 2)],
        [(79, 3), (77, 1), (76, 2), (74, 2)],

        [(76, 1), (79, 1), (84, 2), (83, 1), (79, 1), (76, 2)],
        [(74, 1), (79, 1), (83, 2), (81, 1), (79, 1), (74, 2)],
        [(72, 1), (76, 1), (81, 2), (79, 1), (76, 1), (72, 1), (74, 1)],
        [(76, 2), (77, 1), (81, 1), (79, 4)],
        [(76, 1), (79, 1), (84, 2), (86, 1), (84, 1), (79, 2)],
        [(83, 1), (81, 1), (79, 2), (74, 1), (76, 1), (79, 2)],
        [(81, 1), (79, 1), (77, 1), (81, 1), (84, 2), (81, 2)],
        [(76, 2), (74, 1), (76, 1), (72, 4)],

        [(81, 2), (84, 2), (81, 1), (79, 1), (77, 2)],
        [(79, 2), (83, 2), (79, 1), (77, 1), (74, 2)],
        [(76, 1), (79, 1), (83, 2), (81, 1), (79, 1), (76, 2)],
        [(81, 3), (79, 1), (76, 2), (72, 2)],
        [(77, 1), (81, 1), (84, 2), (86, 1), (84, 1), (81, 2)],
        [(83, 1), (84, 1), (86, 2), (83, 1), (79, 1), (74, 2)],
        [(76, 1), (79, 1), (84, 1), (88, 1), (86, 2), (84, 2)],
        [(83, 2), (81, 1), (83, 1), (86, 2), (0, 2)],
    ];

    public static Clip Build()
    {
        var loop = BarsPerLoop * Bar;
        var twice = new Clip(loop * 2);
        for (var pass = 0; pass < 2; pass++)
            for (var bar = 0; bar < BarsPerLoop; bar++)
                PlayBar(twice, pass * loop + bar * Bar, bar);
        twice.Room(0.18, 0.45);

        var result = new Clip(loop);
        Array.Copy(twice.Samples, (int)(loop * Clip.Rate), result.Samples, 0, result.Samples.Length);
        return result.Normalise(0.85, 0, 0);
    }

    private static void PlayBar(Clip clip, double start, int bar)
    {
        var chord = Progression[bar];

        var at = start;
        foreach (var (note, eighths) in Melody[bar])
        {
            if (note > 0)
            {
                var f = Hz(note);
                clip.Add(at, eighths * Eighth + 0.6, t => Mallet(f, t, 4.5), 0.32);
            }
            at += eighths * Eighth;
        }

        // Electric-piano off-beats on the "and" of every beat.
        for (var beat = 0; beat < 4; beat++)
            foreach (var n in chord)
            {
                var f = Hz(n + 12);
                clip.Add(start + beat * Beat + Eighth, 0.35, t => Decay(t, 9, 0.004) * (Sine(f, t) + 0.25 * Sine(2 * f, t)), 0.07);
            }

        // Bass: root, octave, fifth, octave on the beats, with a pick-up on the last eighth.
        var root = chord[0] - 12;
        var bassNotes = new[] { root, root + 12, root + 7, root + 12 };
        for (var beat = 0; beat < 4; beat++)
        {
            var f = Hz(bassNotes[beat]);
            clip.Add(start + beat * Beat, 0.4, t => Decay(t, 5, 0.005) * (Sine(f, t) + 0.3 * Sine(2 * f, t) + 0.12 * Sine(3 * f, t)), 0.28);
        }
        var pickup = Hz(root + 7);
        clip.Add(start + 3 * Beat + Eighth, 0.25, t => Decay(t, 8, 0.005) * Sine(pickup, t), 0.15);

        // The third part gets a soft pad for lift.
        if (bar >= 16)
            foreach (var n in chord)
            {
                var f = Hz(n + 12);
                clip.Add(start, Bar + 0.3, t => Math.Min(1, t / 0.4) * Math.Min(1, (Bar + 0.3 - t) / 0.4)
                    * (Sine(f, t) + 0.3 * Sine(f * 2.003, t)) * (1 + 0.15 * Math.Sin(2 * Math.PI * 5 * t)), 0.035);
            }

        // Drums: kick on 1 and 3, a soft clap on 2 and 4, hats on the eighths.
        for (var beat = 0; beat < 4; beat++)
        {
            var time = start + beat * Beat;
            if (beat % 2 == 0)
            {
                var kick = Sweep(150, 45, 0.1);
                clip.Add(time, 0.25, t => Decay(t, 16, 0.001) * kick(t), 0.5);
            }
            else
            {
                var clap = Filtered((uint)(1000 + bar * 8 + beat), _ => 1800);
                clip.Add(time, 0.15, t => Decay(t, 28, 0.001) * clap(t), 0.22);
            }
            for (var half = 0; half < 2; half++)
            {
                var hat = Filtered((uint)(5000 + bar * 8 + beat * 2 + half), _ => 7000, highPass: true);
                clip.Add(time + half * Eighth, 0.05, t => Decay(t, 70, 0.0005) * hat(t), half == 1 ? 0.09 : 0.05);
            }
        }
    }
}
