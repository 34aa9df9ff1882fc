/*
 * Renders short synthesised effects, listed under string names with the method that builds them;
 * the list holds delegates, so no samples are computed until one is invoked. A builder allocates a
 * Clip, layers voices into it at chosen times, optionally filters it or adds a room, and
 * normalises last, so gains inside a builder only set the balance between layers. Voices from
 * Filtered carry noise and filter state that advances with each call, so they are created anew for
 * every build and passed to a single Add. Their fixed seeds make repeated builds give identical
 * samples.
 */
using static AssetBuilder.Audio.Voices;

namespace AssetBuilder.Audio;

/// <summary>Every sound effect of the game, by its SoundName, built from the voices.</summary>
public static class SoundBank
{
    // C major around the fifth octave; the game's combo pitch shifts Perfect from here.
    private const int C5 = 72, E5 = 76, G5 = 79, A5 = 81, C6 = 84, E6 = 88, G6 = 91, C7 = 96;

    /// <summary>
    /// The string is the lookup name and may differ from the method's, as in "Gacha_Start" and
    /// GachaStart, so renaming a method leaves the name intact. Initialising the list is cheap
    /// because it stores method references only.
    /// </summary>
    public static IReadOnlyList<(string Name, Func<Clip> Build)> All { get; } =
    [
        ("ButtonYes", ButtonYes), ("ButtonNo", ButtonNo), ("AdsFinish", AdsFinish), ("Right", Right), ("Wrong", Wrong),
        ("Clear", Clear), ("TimePass", TimePass), ("Gacha_Start", GachaStart), ("Hit", Hit), ("ChangeAnimal", ChangeAnimal),
        ("UIFuse", UiFuse), ("Go", Go), ("Perfect", Perfect), ("GotItem", GotItem), ("Reward", Reward), ("Rate", Rate),
        ("Game", Game), ("BestLine", BestLine), ("Jump", Jump), ("MoneyBag", MoneyBag), ("Umbrella", Umbrella),
        ("RocketFly", RocketFly), ("Unstable", Unstable), ("PopClick", PopClick), ("GachaOpen", GachaOpen),
        ("Gacha_Get", GachaGet), ("Gacha_Show", GachaShow), ("Shine", Shine), ("RocketStart", RocketStart),
        ("Shield", Shield), ("Shield_Get", ShieldGet),
    ];

    /// <summary>
    /// Starts note i at i * step and lets it ring to the end of the clip, so notes overlap. With
    /// length 0.4 and step 0.14 the second note starts at 0.14 and gets 0.26 s. A note whose start
    /// lies past the end gets a negative length and adds nothing.
    /// </summary>
    private static Clip Notes(double length, double step, int[] notes, Func<double, double, double> voice, double gain = 1)
    {
        var clip = new Clip(length);
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Hz(notes[i]);
            clip.Add(i * step, length - i * step, t => voice(f, t), gain);
        }
        return clip;
    }

    /// <summary>
    /// The second note is five semitones above the first (88 to 93). Decay rate 28 brings it down
    /// to about 5 % over its 0.11 s, so the cut at the clip's end is slight.
    /// </summary>
    private static Clip ButtonYes() => Notes(0.16, 0.05, [E6, A5 + 12], (f, t) => Pluck(f, t, 28)).Normalise(0.7);

    /// <summary>
    /// Mirrors ButtonYes with a fall of five semitones. The low-pass lowers the peak, so it has to
    /// come before Normalise.
    /// </summary>
    private static Clip ButtonNo() => Notes(0.16, 0.05, [A5, E5], (f, t) => Pluck(f, t, 26)).LowPass(3500).Normalise(0.6);

    private static Clip PopClick()
    {
        var clip = new Clip(0.09);
        // Building the sweep inside the lambda works because its value depends on t alone. A
        // Filtered voice written this way would restart its noise at every sample.
        clip.Add(0, 0.09, t => Decay(t, 45, 0.001) * Sweep(1400, 500, 0.05)(t));
        return clip.Normalise(0.7);
    }

    private static Clip TimePass()
    {
        var clip = new Clip(0.07);
        clip.Add(0, 0.07, t => Decay(t, 70, 0.0005) * (Sine(1800, t) + 0.5 * Sine(2700, t)));
        return clip.Normalise(0.5);
    }

    /// <summary>
    /// G6 + 1 lies four semitones above E6, a rising major third.
    /// </summary>
    private static Clip Right() => Notes(0.45, 0.1, [E6, G6 + 1], (f, t) => Bell(f, t, 7)).Room(0.2).Normalise(0.7);

    private static Clip Wrong()
    {
        // Notes 64 and 59 fall by five semitones; the later low-pass at 1200 Hz dulls the square
        // wave's strong overtones.
        var clip = Notes(0.4, 0.14, [E5 - 12, C5 - 13], (f, t) => Decay(t, 9) * Square(f, t), 0.6);
        return clip.LowPass(1200).Normalise(0.6);
    }

    private static Clip AdsFinish() => Notes(0.75, 0.07, [C6, E6, G6, C7], (f, t) => Bell(f, t, 6)).Room(0.25).Normalise(0.7);

    private static Clip Clear()
    {
        var clip = Notes(1.0, 0.09, [C5, E5, G5, C6, E6], (f, t) => Mallet(f, t, 5));
        // The bell enters at 0.45 = 5 * 0.09, exactly where a sixth note of the run would start,
        // and lasts to the end of the clip.
        clip.Add(0.45, 0.55, t => Bell(Hz(C7), t, 5) * 0.5);
        return clip.Room(0.25).Normalise(0.75);
    }

    private static Clip GotItem() => Notes(0.85, 0.08, [G5, C6, E6, G6], (f, t) => Bell(f, t, 5)).Room(0.3).Normalise(0.75);

    private static Clip Reward() => Coins(0.7, 6, 11u);

    /// <summary>A cascade of small metallic pings, like coins landing.</summary>
    private static Clip Coins(double length, int count, uint seed)
    {
        var clip = new Clip(length);
        // Each ping draws twice, pitch first and then time offset, so adding or reordering draws
        // changes all the pings that follow.
        var rnd = new Noise(seed);
        for (var i = 0; i < count; i++)
        {
            var f = 2400 + 900 * rnd.Next();
            // Starts are spread over the first 70 % of the clip, leaving room for the last 0.25 s
            // ping. For 0.7 s and six coins they are about 0.082 s apart, moved by up to 0.01 s
            // either way.
            var at = i * (length * 0.7 / count) + 0.01 * rnd.Next();
            // The first offset can be negative; without the Max, Add would skip the samples before
            // zero and with them the ping's attack.
            clip.Add(Math.Max(0, at), 0.25, t => Decay(t, 22, 0.0005) * (Sine(f, t) + 0.6 * Sine(f * 1.5, t) + 0.3 * Sine(f * 2.76, t)), 0.8);
        }
        return clip.Room(0.15).Normalise(0.65);
    }

    private static Clip MoneyBag()
    {
        // Coins arrives with its room applied and its peak at 0.65, so the gains below are
        // relative to that level and the added layers stay dry.
        var clip = Coins(0.75, 9, 23u);
        var rustle = Filtered(5u, _ => 2500);
        clip.Add(0, 0.2, t => Decay(t, 18) * rustle(t), 0.5);
        clip.Add(0.32, 0.4, t => Bell(Hz(G6), t, 7) * 0.5);
        clip.Add(0.4, 0.35, t => Bell(Hz(C7), t, 7) * 0.5);
        return clip.Normalise(0.75);
    }

    private static Clip Rate() => Sparkle(0.6, [C7, G6, E6 + 12, C7 + 7], 0.06);

    private static Clip Shine() => Sparkle(0.7, [G6, C7, E6 + 12, G6 + 12, C7 + 12], 0.07);

    private static Clip Sparkle(double length, int[] notes, double step)
    {
        var clip = Notes(length, step, notes, (f, t) => Bell(f, t, 9), 0.7);
        var air = Filtered(3u, _ => 6000, highPass: true);
        // The half-sine envelope is zero at both ends and 0.08 in the middle, so the hiss has no
        // audible edge.
        clip.Add(0, length, t => 0.08 * Math.Sin(Math.PI * Math.Min(1, t / length)) * air(t));
        return clip.Room(0.3).Normalise(0.6);
    }

    private static Clip ChangeAnimal()
    {
        var sparkle = Notes(0.3, 0.05, [E6, G6, C7], (f, t) => Bell(f, t, 14), 0.5);
        // The pop is already normalised to 0.7 while the sparkle is raw, which sets their balance.
        // The sparkle's 0.3 s placed at 0.03 just fills the 0.33 s clip.
        return new Clip(0.33).Mix(0, PopClick()).Mix(0.03, sparkle).Normalise(0.7);
    }

    private static Clip UiFuse()
    {
        var clip = new Clip(0.32);
        // The cutoff climbs from 600 to 5600 Hz over the clip, which makes the noise brighten as
        // it passes.
        var swish = Filtered(7u, t => 600 + 5000 * t / 0.32);
        clip.Add(0, 0.32, t => Math.Sin(Math.PI * t / 0.32) * swish(t));
        return clip.Normalise(0.5);
    }

    // A springy boing: a quick upward glide with a wobble.
    private static Clip Jump()
    {
        var clip = new Clip(0.2);
        var glide = Sweep(260, 720, 0.12);
        // Equals the glide times 1 + 0.2 * sin, a 30 Hz wobble in loudness. Calling glide twice
        // per sample is harmless because a sweep has no state; a Filtered voice would use up two
        // noise values.
        clip.Add(0, 0.2, t => Decay(t, 14, 0.002) * (glide(t) + 0.2 * Math.Sin(2 * Math.PI * 30 * t) * glide(t)));
        return clip.LowPass(5000).Normalise(0.6);
    }

    // An ordinary landing: a soft wooden tok with a leafy rustle.
    private static Clip Go()
    {
        var clip = new Clip(0.18);
        var body = Sweep(420, 240, 0.05);
        clip.Add(0, 0.18, t => Decay(t, 30, 0.001) * body(t));
        var leaves = Filtered(9u, _ => 3000);
        clip.Add(0, 0.12, t => Decay(t, 35) * leaves(t), 0.35);
        return clip.Normalise(0.65);
    }

    // The perfect landing: one bright chime, so a raised pitch still sounds like the same chime.
    private static Clip Perfect()
    {
        var clip = new Clip(0.55);
        clip.Add(0, 0.55, t => Bell(Hz(C6), t, 6));
        // Starts together with the C6, a fifth above it, but quieter and faster to fade, so the
        // ear hears one chime and not two notes.
        clip.Add(0, 0.55, t => 0.35 * Bell(Hz(G6), t, 8));
        return clip.Room(0.2).Normalise(0.7);
    }

    // A side hit: a low thud with a dull knock.
    private static Clip Hit()
    {
        var clip = new Clip(0.3);
        var thump = Sweep(140, 45, 0.12);
        clip.Add(0, 0.3, t => Decay(t, 14, 0.001) * thump(t));
        var knock = Filtered(13u, _ => 900);
        clip.Add(0, 0.08, t => Decay(t, 50) * knock(t), 0.8);
        return clip.Normalise(0.85);
    }

    private static Clip Unstable()
    {
        var clip = new Clip(0.38);
        // The bracket is a phase in cycles, so the pitch is its derivative: 520 - 120t + 160 *
        // cos(2π * 11t) Hz. It starts at 680 Hz and swings 160 Hz either way, 11 times a second,
        // around a centre that sinks to about 474 Hz. Change the pitch through this integral, not
        // by putting a varying frequency into Sine.
        clip.Add(0, 0.38, t => Decay(t, 7) * Math.Sin(2 * Math.PI * (520 * t - 60 * t * t + 4 * Math.Sin(2 * Math.PI * 11 * t) / (2 * Math.PI * 11) * 40)));
        return clip.LowPass(4000).Normalise(0.55);
    }

    private static Clip Game()
    {
        var clip = new Clip(0.6);
        var rise = Sweep(300, 900, 0.18);
        // The glide reaches its top at 0.18 s, the moment the chord enters, and overlaps it by
        // 0.02 s.
        clip.Add(0, 0.2, t => Decay(t, 8) * rise(t), 0.5);
        foreach (var n in new[] { C6, E6, G6 })
            clip.Add(0.18, 0.42, t => Mallet(Hz(n), t, 6), 0.5);
        return clip.Room(0.2).Normalise(0.7);
    }

    private static Clip BestLine()
    {
        var clip = Notes(0.9, 0.1, [G5, C6, E6], (f, t) => Mallet(f, t, 6));
        // The chord and the pop both start at 0.3, the next step after the three notes at 0, 0.1
        // and 0.2.
        foreach (var n in new[] { C6, E6, G6, C7 })
            clip.Add(0.3, 0.6, t => Bell(Hz(n), t, 5), 0.35);
        var pop = Filtered(17u, _ => 4000);
        clip.Add(0.3, 0.1, t => Decay(t, 40) * pop(t), 0.6);
        return clip.Room(0.25).Normalise(0.75);
    }

    private static Clip Umbrella()
    {
        var clip = new Clip(0.7);
        var fwump = Filtered(19u, _ => 700);
        clip.Add(0, 0.25, t => Decay(t, 12, 0.01) * fwump(t), 1.2);
        var whistle = Sweep(900, 500, 0.55);
        clip.Add(0.08, 0.6, t => Decay(t, 4, 0.04) * whistle(t), 0.25);
        return clip.Normalise(0.6);
    }

    private static Clip RocketStart()
    {
        var clip = new Clip(0.95);
        var roar = Filtered(29u, t => 250 + 2200 * Math.Min(1, t / 0.5), stages: 2);
        // Low-passing takes much of the noise's level away, hence the gain of 2.5. Sums above 1 do
        // no harm here, since the float samples are not clipped and Normalise rescales them.
        clip.Add(0, 0.95, t => Math.Min(1, t / 0.04) * Math.Exp(-t * 2.2) * roar(t), 2.5);
        var boom = Sweep(90, 40, 0.3);
        clip.Add(0, 0.5, t => Decay(t, 8) * boom(t), 0.9);
        var whistle = Sweep(500, 1400, 0.8);
        clip.Add(0.05, 0.9, t => Math.Min(1, t / 0.2) * Math.Exp(-t * 3) * whistle(t), 0.12);
        return clip.Normalise(0.8);
    }

    // The flight: a steady, rounded jet roar that swells and fades, with a rising whistle.
    private static Clip RocketFly()
    {
        const double length = 2.0;
        var clip = new Clip(length);
        // Rises over 0.15 s, holds at 1 until 1.3 s, then falls in a line to zero at 2 s; at 1.65
        // s it is 0.35 / 0.7 = 0.5. Sharing it keeps the three layers moving as one.
        double Swell(double t) => Math.Min(1, t / 0.15) * Math.Min(1, (length - t) / 0.7);
        var jet = Filtered(31u, t => 900 + 400 * Math.Sin(2 * Math.PI * 2.5 * t), stages: 2);
        clip.Add(0, length, t => Swell(t) * jet(t), 2);
        var rumble = Filtered(37u, _ => 140, stages: 2);
        // Two low-passes at 140 Hz leave very little of the noise, so this layer needs a far
        // larger gain than the jet.
        clip.Add(0, length, t => Swell(t) * rumble(t), 8);
        var whistle = Sweep(700, 1100, length);
        clip.Add(0, length, t => Swell(t) * whistle(t), 0.06);
        return clip.Normalise(0.6);
    }

    private static Clip Shield()
    {
        var clip = new Clip(0.5);
        var crack = Filtered(41u, _ => 3000, highPass: true);
        clip.Add(0, 0.2, t => Decay(t, 25, 0.0005) * crack(t), 0.9);
        var shards = new[] { 3200.0, 2650, 2250, 1900 };
        // Shards start at 0.03, 0.08, 0.13 and 0.18 s, each lower than the last; the final one
        // ends at 0.48 s, inside the clip.
        for (var i = 0; i < shards.Length; i++)
        {
            var f = shards[i];
            clip.Add(0.03 + i * 0.05, 0.3, t => Decay(t, 18, 0.0005) * (Sine(f, t) + 0.5 * Sine(f * 2.3, t)), 0.5);
        }
        return clip.Normalise(0.7);
    }

    private static Clip ShieldGet()
    {
        var clip = new Clip(0.55);
        var rise = Sweep(500, 1500, 0.3);
        clip.Add(0, 0.55, t => Decay(t, 5, 0.02) * (rise(t) + 0.5 * Math.Sin(2 * Math.PI * 7 * t) * rise(t)), 0.5);
        foreach (var (n, at) in new[] { (E6, 0.12), (G6, 0.2), (C7, 0.28) })
            clip.Add(at, 0.55 - at, t => Bell(Hz(n), t, 8), 0.4);
        return clip.Room(0.3).Normalise(0.7);
    }

    private static Clip GachaStart()
    {
        var clip = new Clip(1.2);
        var roll = Filtered(43u, _ => 2200);
        // The level ramps from 0.3 to 1 while an 18 Hz tremolo swings between 0.2 and 1, turning
        // steady noise into a quickening-in-force rattle.
        clip.Add(0, 1.1, t => (0.3 + 0.7 * t / 1.1) * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 18 * t)) * roll(t), 0.8);
        var rise = Sweep(200, 800, 1.1);
        // The two ramps meet at 1.1 s, where the tone is loudest; it then drops to zero in the
        // last 0.1 s.
        clip.Add(0, 1.2, t => Math.Min(1, t / 1.1) * Math.Min(1, (1.2 - t) / 0.1) * rise(t), 0.3);
        return clip.Normalise(0.7);
    }

    private static Clip GachaShow()
    {
        var clip = new Clip(0.8);
        var shimmer = Filtered(47u, t => 2000 + 6000 * t / 0.8, highPass: true);
        clip.Add(0, 0.8, t => Math.Sin(Math.PI * t / 0.8) * shimmer(t), 0.35);
        foreach (var (n, at) in new[] { (C6, 0.1), (E6, 0.2), (G6, 0.3), (C7, 0.4) })
            clip.Add(at, 0.8 - at, t => Bell(Hz(n), t, 7), 0.45);
        return clip.Room(0.3).Normalise(0.65);
    }

    private static Clip GachaOpen()
    {
        var clip = new Clip(0.6);
        var pop = Sweep(900, 250, 0.06);
        clip.Add(0, 0.1, t => Decay(t, 40, 0.001) * pop(t));
        var burst = Filtered(53u, _ => 5000);
        clip.Add(0.02, 0.3, t => Decay(t, 14) * burst(t), 0.5);
        foreach (var (n, at) in new[] { (G6, 0.06), (C7, 0.12), (E6 + 12, 0.18) })
            clip.Add(at, 0.6 - at, t => Bell(Hz(n), t, 9), 0.4);
        return clip.Room(0.25).Normalise(0.75);
    }

    // The gacha fanfare: a quick "ta-da" on a major chord.
    private static Clip GachaGet()
    {
        var clip = new Clip(1.3);
        foreach (var (n, at) in new[] { (G5, 0.0), (G5, 0.1), (G5, 0.2) })
            clip.Add(at, 0.15, t => Mallet(Hz(n), t, 14), 0.6);
        // The chord would run to 1.32 s; Add stops at the end of the 1.3 s buffer, and Normalise's
        // closing fade softens that cut.
        foreach (var n in new[] { C6, E6, G6, C5 })
            clip.Add(0.32, 1.0, t => Mallet(Hz(n), t, 2.8) + 0.3 * Bell(Hz(n + 12), t, 4), 0.45);
        var sparkle = Filtered(59u, _ => 7000, highPass: true);
        clip.Add(0.32, 0.8, t => Decay(t, 4) * sparkle(t), 0.12);
        return clip.Room(0.3).Normalise(0.8);
    }
}
