/*
 * Builds the notices text for one published game from its dependency list. Write takes the
 * packages from Shipped, finds each one's folder in the package roots, and gets the licence name,
 * project address and text from Runtime for a runtime pack or from FromNuspec for any other
 * package. Missing folders, licences or texts throw, so no incomplete text is returned.
 * PackageCheck calls Shipped again on the packed dependency list and looks for every package id in
 * the finished text.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace CanopyHop.Release;

/// <summary>
/// THIRD-PARTY-NOTICES for one published game: every package its .deps.json lists (the libraries, their
/// native libraries and the .NET runtime), each with its licence text. A package whose licence is not known
/// stops the release rather than shipping without its notice.
/// </summary>
public static class Notices
{
    /// <summary>Packages whose own metadata names no licence; what their project states.</summary>
    private static readonly Dictionary<string, string> Stated = new(StringComparer.OrdinalIgnoreCase)
    {
        ["StbTrueTypeSharp"] = "PublicDomain",
    };

    /// <summary>Notices that go with a package beyond its own licence file.</summary>
    private static readonly Dictionary<string, string> Extra = new(StringComparer.OrdinalIgnoreCase)
    {
        // The package's licence file covers only the BSD parts; OpenAL Soft itself is under the LGPL.
        ["MonoGame.Library.OpenAL"] = "OpenAL-Soft.txt",
    };

    /// <summary>
    /// Kind is the type given in the dependency list, "package" or "runtimepack", and decides where
    /// the licence is read from.
    /// </summary>
    public sealed record Package(string Id, string Version, string Kind);

    /// <summary>The packages (and the runtime pack) a .deps.json names.</summary>
    public static List<Package> Shipped(string depsJson)
    {
        using var doc = JsonDocument.Parse(depsJson);
        var list = new List<Package>();
        foreach (var library in doc.RootElement.GetProperty("libraries").EnumerateObject())
        {
            string kind = library.Value.GetProperty("type").GetString()!;
            // Other entries, such as the game's own project, are left out.
            if (kind is not ("package" or "runtimepack")) continue;
            // Keys have the form id/version. "runtimepack.Some.Pack/1.2.3" gives the id
            // "Some.Pack" and the version "1.2.3"; the prefix is cut because the package's folder
            // does not carry it.
            int slash = library.Name.LastIndexOf('/');
            string id = library.Name[..slash];
            if (id.StartsWith("runtimepack.", StringComparison.Ordinal)) id = id["runtimepack.".Length..];
            list.Add(new Package(id, library.Name[(slash + 1)..], kind));
        }
        return list;
    }

    public static string Write(string depsJson, IReadOnlyList<string> packageRoots, string licenceFolder)
    {
        var text = new StringBuilder();
        text.AppendLine("Canopy Hop ships with the following libraries. Each is listed with its version and licence.");
        text.AppendLine("The game's own licence is in LICENSE.txt; its art, sound and fonts are credited in CREDITS.md.");
        // Libraries come first and runtime packs last, each group by id without regard to case, so
        // the text does not depend on the order in the dependency list.
        foreach (var package in Shipped(depsJson).OrderBy(p => p.Kind == "runtimepack" ? 1 : 0).ThenBy(p => p.Id, StringComparer.OrdinalIgnoreCase))
        {
            string folder = FindPackage(package, packageRoots);
            var (licence, url, body) = package.Kind == "runtimepack" ? Runtime(folder) : FromNuspec(package, folder, licenceFolder);
            text.AppendLine().AppendLine(new string('=', 78));
            // Both forms of the heading must contain the id exactly as Shipped returns it, because
            // PackageCheck searches for it with case counting.
            text.AppendLine(package.Kind == "runtimepack" ? $".NET runtime {package.Version} ({package.Id})" : $"{package.Id} {package.Version}");
            if (url != null) text.AppendLine(url);
            text.AppendLine(CultureInfo.InvariantCulture, $"Licence: {licence}");
            text.AppendLine(new string('-', 78));
            text.AppendLine(body.TrimEnd());
            // An extra notice follows the package's own text and does not replace it. A listed
            // file that is absent from the licence folder makes the read throw.
            if (Extra.TryGetValue(package.Id, out var extra))
                text.AppendLine().AppendLine(File.ReadAllText(Path.Combine(licenceFolder, extra)).TrimEnd());
        }
        return text.ToString();
    }

    /// <summary>
    /// Tries the roots in order and returns the first match. In each it looks for the lower-case id
    /// first, as NuGet's global package folder has it, then for the id as spelt, which matters
    /// where file names are case-sensitive.
    /// </summary>
    private static string FindPackage(Package package, IReadOnlyList<string> roots)
    {
        foreach (var root in roots)
        {
            var folder = Path.Combine(root, package.Id.ToLowerInvariant(), package.Version);
            if (Directory.Exists(folder)) return folder;
            folder = Path.Combine(root, package.Id, package.Version);
            if (Directory.Exists(folder)) return folder;
        }
        throw new InvalidOperationException($"{package.Id} {package.Version} is not in {string.Join(" or ", roots)}: its licence cannot be read");
    }

    private static (string Licence, string? Url, string Body) Runtime(string folder)
    {
        // Ignores case in the file name, and Single throws unless exactly one file matches.
        string Read(string name) => File.ReadAllText(Directory.GetFiles(folder, name, new EnumerationOptions { MatchCasing = MatchCasing.CaseInsensitive }).Single());
        return ("MIT, with the notices of the code it includes", "https://github.com/dotnet/runtime",
            Read("LICENSE.TXT").TrimEnd() + Environment.NewLine + Environment.NewLine + Read("THIRD-PARTY-NOTICES.TXT"));
    }

    /// <summary>
    /// Takes the licence from a file inside the package, from the expression in its metadata, or
    /// from Stated when the metadata has no license element. The last two need a matching text in
    /// the licence folder.
    /// </summary>
    private static (string Licence, string? Url, string Body) FromNuspec(Package package, string folder, string licenceFolder)
    {
        var nuspec = XDocument.Load(Directory.GetFiles(folder, "*.nuspec").Single());
        // Elements are matched by local name because the XML namespace differs between nuspec
        // schema versions.
        var meta = nuspec.Root!.Elements().First(e => e.Name.LocalName == "metadata");
        string? Field(string name) => meta.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
        var licenceElement = meta.Elements().FirstOrDefault(e => e.Name.LocalName == "license");
        string copyright = Field("copyright") is { Length: > 0 } c ? c : $"Copyright (c) {Field("authors")}";
        string? url = Field("projectUrl");

        if (licenceElement?.Attribute("type")?.Value == "file")
            return ("see below", url, File.ReadAllText(Path.Combine(folder, licenceElement.Value.Trim())));

        string expression = licenceElement?.Value.Trim()
            ?? (Stated.TryGetValue(package.Id, out var stated) ? stated : throw new InvalidOperationException($"{package.Id} names no licence"));
        // "A OR B" leaves the choice to us: the first whose text we carry.
        foreach (var choice in expression.Split(" OR ", StringSplitOptions.TrimEntries))
        {
            // With "Apache-2.0 OR MIT" and only MIT.txt in the folder, the first choice is passed
            // over and the result reads "Apache-2.0 OR MIT, used under MIT". An expression joined
            // by AND is not split, so it needs a file under its whole name.
            var file = Path.Combine(licenceFolder, choice + ".txt");
            if (!File.Exists(file)) continue;
            string licence = expression.Contains(" OR ", StringComparison.Ordinal) ? $"{expression}, used under {choice}" : choice;
            return (licence, url, File.ReadAllText(file).Replace("{copyright}", copyright));
        }
        throw new InvalidOperationException($"{package.Id} {package.Version} is under \"{expression}\", whose text is not in {licenceFolder}");
    }
}
