namespace CanopyHop.Release;

/// <summary>The platforms a release is made for, and how each is laid out and packed.</summary>
/// <param name="Trimmed">
/// The published program leaves out the library code it never reaches: about half the package and 20 MB less
/// in memory on Linux, where the packaged game is played through before each release; the other platforms'
/// packages stay whole until theirs can be.
/// </param>
public sealed record Target(string Rid, string Extension, Action<string, string, Layouts.Sources, string> Layout, bool Trimmed = false)
{
    public string Archive(string version) => $"{Targets.Folder(version, Rid)}.{Extension}";
}

public static class Targets
{
    public static readonly IReadOnlyList<Target> All =
    [
        new("linux-x64", "tar.gz", Layouts.Linux, Trimmed: true),
        new("win-x64", "zip", Layouts.Windows),
        // tar keeps the program's executable bit, which the bundle needs; the Finder unpacks it with a double-click.
        new("osx-arm64", "tar.gz", Layouts.MacOS),
        new("osx-x64", "tar.gz", Layouts.MacOS),
    ];

    public static string Folder(string version, string rid) => $"CanopyHop-{version}-{rid}";
}
