namespace CanopyHop.Engine.Hosting;

/// <summary>How a host seeds the game's chance (<see cref="GameRandom"/>): a run, a replay, a test.</summary>
public static class HostRandom
{
    /// <summary>The seed of the engine's stream since the last <see cref="Reset"/>.</summary>
    public static int Seed => GameRandom.Seed;

    /// <summary>Restarts the engine's stream from <paramref name="seed"/> and lets fresh generators be fresh again.</summary>
    public static void Reset(int seed) => GameRandom.Reset(seed);

    /// <summary>When set, every "fresh" generator comes from one stream seeded with this value.</summary>
    public static int? SystemSeedOverride
    {
        get => GameRandom.SystemSeedOverride;
        set => GameRandom.SystemSeedOverride = value;
    }
}
