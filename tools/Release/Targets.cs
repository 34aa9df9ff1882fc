namespace CanopyHop.Release;

/// <summary>The platforms a release is made for, and how each is laid out and packed.</summary>
public sealed record Target(string Rid, string Extension, Action<string, string, Layouts.Sources, string> Layout)
{
    public string Archive(string version) => $"{Targets.Folder(version, Rid)}.{Extension}";
}

public static class Targets
{
    public static readonly IReadOnlyList<Target> All =
    [
        new("linux-x64", "tar.gz", Layouts.Linux),
        new("win-x64", "zip", Layouts.Windows),
        // tar keeps the program's executable bit, which the bundle needs; the Finder unpacks it with a double-click.
        new("osx-arm64", "tar.gz", Layouts.MacOS),
        new("osx-x64", "tar.gz", Layouts.MacOS),
    ];

    public static string Folder(string version, string rid) => $"CanopyHop-{version}-{rid}";
}
