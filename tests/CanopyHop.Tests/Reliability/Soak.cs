namespace CanopyHop.Tests.Reliability;

/// <summary>
/// How hard the reliability tests push. CI runs the short form; setting CANOPY_SOAK to a factor (say 20)
/// runs every generated and randomised test that many times longer, for local soak runs.
/// </summary>
internal static class Soak
{
    public static int Factor { get; } =
        int.TryParse(Environment.GetEnvironmentVariable("CANOPY_SOAK"), out var f) && f > 1 ? f : 1;

    public static int Times(int ciCount) => ciCount * Factor;
}
