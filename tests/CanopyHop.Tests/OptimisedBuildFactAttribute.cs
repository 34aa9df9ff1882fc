namespace CanopyHop.Tests;

/// <summary>
/// A fact of the optimised build, which the game ships, CI tests and the benchmarks measure. A Debug build
/// makes every async method's state machine an object, so a once-a-second await that finishes at once
/// allocates there (368 B) though it allocates nothing in Release; the fact is skipped in Debug and says so.
/// </summary>
public sealed class OptimisedBuildFactAttribute : FactAttribute
{
#if DEBUG
    public OptimisedBuildFactAttribute() =>
        Skip = "holds in Release only: a Debug build makes each async call's state machine an object (dotnet test -c Release runs it)";
#endif
}
