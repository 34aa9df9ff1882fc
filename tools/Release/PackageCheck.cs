/*
 * Checks a packed archive against the layout that Layouts produces for the same platform. Problems
 * reads every entry into memory, makes sure the required files are there, then looks into their
 * contents: machine code, modes, notices and the platform's own start-up data. The second half
 * looks entries up by path, so it runs only if the first found nothing wrong.
 */
using System.Reflection.PortableExecutable;
using System.Text;

namespace CanopyHop.Release;

/// <summary>
/// Reads a finished archive as a player receives it and lists what is wrong with it: a missing licence or
/// icon, developer files, machine code for another platform, a program without its executable bit, a
/// Windows program that is a console program or has no icon.
/// </summary>
public static class PackageCheck
{
    /// <summary>
    /// Returns one message per finding, and an empty list for a package that passes. Some broken
    /// archives throw instead, such as one with two entries of the same path.
    /// </summary>
    public static List<string> Problems(string archive, string rid, string version)
    {
        var problems = new List<string>();
        var entries = Archives.Entries(archive).ToDictionary(e => e.Path, e => (e.Mode, e.Bytes), StringComparer.Ordinal);
        string top = Targets.Folder(version, rid) + "/";
        // Reports only the first entry found outside the folder, even if there are more.
        if (entries.Keys.FirstOrDefault(p => !p.StartsWith(top, StringComparison.Ordinal)) is { } stray)
            problems.Add($"{stray} is outside the package's folder {top}");

        // Any identifier other than the two named is taken for macOS, where program and resources
        // lie inside the bundle.
        var (program, resources) = rid switch
        {
            "linux-x64" => (top + "game/" + Layouts.Program, top),
            "win-x64" => (top + Layouts.Program + ".exe", top),
            _ => (top + Layouts.BundleName + "/Contents/MacOS/" + Layouts.Program, top + Layouts.BundleName + "/Contents/Resources/"),
        };
        var required = new List<string> { program };
        // On Linux and Windows both folders are the same, and Distinct keeps a missing file from
        // being reported twice. On macOS they differ, so both sets of licences are required.
        foreach (var folder in new[] { top, resources }.Distinct())
            required.AddRange(new[] { "LICENSE.txt", "CREDITS.md", "THIRD-PARTY-NOTICES.txt" }.Select(f => folder + f));
        if (rid == "linux-x64")
            required.AddRange(new[] { "canopyhop", "canopyhop.desktop", "install-desktop-entry.sh", "icons/hicolor/16x16/apps/canopyhop.png", "icons/hicolor/256x256/apps/canopyhop.png" }.Select(f => top + f));
        if (rid.StartsWith("osx", StringComparison.Ordinal))
            required.AddRange([top + Layouts.BundleName + "/Contents/Info.plist", resources + "CanopyHop.icns"]);
        foreach (var path in required)
            if (!entries.ContainsKey(path)) problems.Add($"{path} is missing");
        // Stops here because the lookups below would throw on a missing file.
        if (problems.Count > 0) return problems;

        foreach (var (path, (mode, bytes)) in entries)
        {
            if (!Layouts.Ships(path))
                problems.Add($"{path} is a developer file (symbols or API documentation)");
            // Files without machine code give null and are passed over; assemblies of plain IL
            // count as running anywhere.
            if (BinaryImages.Read(bytes) is { } kind && !BinaryImages.RunsOn(kind, rid))
                problems.Add($"{path} is {kind}, not for {rid}");
        }

        // Windows has no executable bit to check. Linux needs it on both scripts as well as on the
        // program.
        if (!rid.StartsWith("win", StringComparison.Ordinal))
            foreach (var path in rid == "linux-x64" ? new[] { program, top + "canopyhop", top + "install-desktop-entry.sh" } : [program])
                if (!entries[path].Mode.HasFlag(UnixFileMode.UserExecute)) problems.Add($"{path} is not executable");

        string notices = Encoding.UTF8.GetString(entries[top + "THIRD-PARTY-NOTICES.txt"].Bytes);
        // Single throws unless exactly one entry has this ending.
        string deps = Encoding.UTF8.GetString(entries.Single(e => e.Key.EndsWith(Layouts.Program + ".deps.json", StringComparison.Ordinal)).Value.Bytes);
        foreach (var package in Notices.Shipped(deps))
            if (!notices.Contains(package.Id, StringComparison.Ordinal)) problems.Add($"THIRD-PARTY-NOTICES.txt leaves out {package.Id}");

        if (rid == "linux-x64")
        {
            string entry = Encoding.UTF8.GetString(entries[top + "canopyhop.desktop"].Bytes);
            // These lines tie the menu entry to the installed icon and the game's window.
            foreach (var line in new[] { "Icon=canopyhop", $"StartupWMClass={Layouts.WindowClass}" })
                if (!entry.Contains(line, StringComparison.Ordinal)) problems.Add($"canopyhop.desktop has no {line}");
        }
        if (rid == "win-x64")
        {
            var (subsystem, types) = BinaryImages.WindowsProgram(entries[program].Bytes);
            if (subsystem != Subsystem.WindowsGui) problems.Add($"{program} is a {subsystem} program, not a windowed one");
            // An icon needs both resource types: 14, the group that lists the sizes, and 3, the
            // images themselves.
            if (!types.Contains(14) || !types.Contains(3)) problems.Add($"{program} has no icon");
            if (!types.Contains(16)) problems.Add($"{program} has no version information");
        }
        if (rid.StartsWith("osx", StringComparison.Ordinal))
        {
            string plist = Encoding.UTF8.GetString(entries[top + Layouts.BundleName + "/Contents/Info.plist"].Bytes);
            // The version is searched for with its enclosing tags, so 1.2 is not mistaken for part
            // of 1.2.3.
            foreach (var value in new[] { Layouts.BundleId, $"<string>{version}</string>", $"<string>{Layouts.Program}</string>" })
                if (!plist.Contains(value, StringComparison.Ordinal)) problems.Add($"Info.plist does not hold {value}");
        }
        return problems;
    }
}
