namespace CanopyHop.Engine;

/// <summary>
/// The two sources of chance: the engine's seedable stream (<see cref="Range(float, float)"/>) and
/// freshly seeded generators for draws meant to be independent of it. The host seeds both (<see cref="HostRandom"/>).
/// </summary>
public static class GameRandom
{
    private static Random stream = new(0);
    private static Random aside = new(AsideSalt);
    private static Random? fixedSystem;
    private const int AsideSalt = 0x2545F491;

    internal static int Seed { get; private set; }

    internal static void Reset(int seed)
    {
        Seed = seed;
        stream = new Random(seed);
        aside = new Random(seed ^ AsideSalt);
        SystemSeedOverride = null;
    }

    /// <summary>When set, every "fresh" generator comes from one stream seeded with this value (replays, tests).</summary>
    internal static int? SystemSeedOverride
    {
        get => systemSeed;
        set { systemSeed = value; fixedSystem = value is int s ? new Random(s) : null; }
    }
    private static int? systemSeed;

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // Stretch [0, 1) a hair past 1 and clamp, so max itself can come up.
        double t = Math.Min(1.0, stream.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }

    /// <summary>Uniform integer in [min, max).</summary>
    public static int Range(int min, int max) => max <= min ? min : stream.Next(min, max);

    /// <summary>
    /// Uniform integer in [min, max) from a stream of its own, for draws that may come at any moment and must
    /// leave a run's chance alone (a reminder's text, picked when the window loses the focus mid-run).
    /// </summary>
    public static int RangeAside(int min, int max) => max <= min ? min : aside.Next(min, max);

    /// <summary>A new generator seeded from a fresh GUID's hash, unless a replay seed is set.</summary>
    public static Random NewSystemRandom() => fixedSystem ?? new Random(Guid.NewGuid().GetHashCode());
}
