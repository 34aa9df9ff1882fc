/*
 * Fills a staging folder with one platform's package, through one public method each for Linux,
 * Windows and macOS. All three copy the publish folder through Copy, which drops what Ships
 * rejects, and add the licence files; Linux and macOS also get start-up files and executable
 * modes. A mode can be set only once its file is in place, so that step follows the copy.
 * PackageCheck looks for the same paths in the finished archive, partly through the constants
 * here, so a change of layout has to be made in both.
 */
using System.Globalization;
using System.Security;

namespace CanopyHop.Release;

/// <summary>
/// How each platform's package is laid out, from a publish folder: where the program, its content, the icon
/// and the licences go, and the small files each platform needs to start it (launcher, desktop entry, bundle).
/// </summary>
public static class Layouts
{
    /// <summary>
    /// Goes into the desktop entry's StartupWMClass, by which a Linux desktop matches an open
    /// window to its menu entry and icon.
    /// </summary>
    public const string WindowClass = "CanopyHop";
    public const string BundleId = "com.canopyhop.game";
    public const string AppName = "Canopy Hop";
    /// <summary>
    /// The executable's name without extension. PackageCheck adds ".exe" for Windows and
    /// ".deps.json" to find the dependency list. The Linux launcher's text spells the name out, so
    /// a rename must change it there too.
    /// </summary>
    public const string Program = "CanopyHop.Desktop";
    public const string BundleName = "Canopy Hop.app";
    /// <summary>The oldest macOS the bundle's binaries are built for (their LC_BUILD_VERSION).</summary>
    public const string MinimumMacOS = "12.0";

    /// <summary>
    /// Mode 755: the owner may read, write and run the file, everyone else may read and run it.
    /// </summary>
    private const UnixFileMode Executable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
        | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    /// <summary>Files left out of every package: debug symbols and API documentation are for developers.</summary>
    public static bool Ships(string path) =>
        !path.EndsWith(".pdb", StringComparison.OrdinalIgnoreCase)
        && !(path.EndsWith(".xml", StringComparison.OrdinalIgnoreCase) && !("/" + path.Replace('\\', '/')).Contains("/content/", StringComparison.Ordinal));

    /// <summary>
    /// The repository folder, from which the icon and licence paths are built, and the version,
    /// which only the macOS layout uses, for Info.plist.
    /// </summary>
    public sealed record Sources(string Repo, string Version)
    {
        public string Icons => Path.Combine(Repo, "content", "Icon");
        public string Licence => Path.Combine(Repo, "LICENSE");
        public string Credits => Path.Combine(Repo, "content", "CREDITS.md");
    }

    /// <summary>CanopyHop-V-linux-x64/: the launcher, the desktop entry and its installer, the icons, game/ with the program.</summary>
    public static void Linux(string publish, string stage, Sources from, string notices)
    {
        Copy(publish, Path.Combine(stage, "game"));
        Licences(stage, from, notices);
        // The size in the file name picks the theme folder: CanopyHop-256.png becomes
        // icons/hicolor/256x256/apps/canopyhop.png. The new base name has to equal the desktop
        // entry's Icon value.
        foreach (var size in IconSizes(from))
            CopyFile(Path.Combine(from.Icons, $"CanopyHop-{size}.png"), Path.Combine(stage, "icons", "hicolor", $"{size}x{size}", "apps", "canopyhop.png"));
        // The launcher resolves symbolic links before taking its folder, so a link to it elsewhere
        // still finds game/. With exec the game replaces the shell, and the quoted "$@" keeps
        // arguments with spaces whole.
        Script(Path.Combine(stage, "canopyhop"), """
            #!/bin/sh
            # Starts Canopy Hop from wherever this folder was unpacked, with whatever arguments it is given.
            here=$(dirname "$(readlink -f "$0")")
            exec "$here/game/CanopyHop.Desktop" "$@"
            """);
        // Exec is only the bare launcher name here; the install script replaces that line with the
        // launcher's full path in the copy it puts in the menu.
        File.WriteAllText(Path.Combine(stage, "canopyhop.desktop"), DesktopEntry("canopyhop"));
        // The two dollar signs before the raw string keep the shell's single braces as plain text.
        // The script reads each icon's size from the folder two levels above it, such as 256x256.
        // Its closing "|| true" lets a failed refresh of the menu database pass, which "set -e"
        // would otherwise turn into an early exit.
        Script(Path.Combine(stage, "install-desktop-entry.sh"), $$"""
            #!/bin/sh
            # Adds Canopy Hop to the desktop's menu for this user: the entry points at this folder's launcher,
            # so run it again after moving the folder. --remove takes the entry and the icons away again.
            set -e
            here=$(dirname "$(readlink -f "$0")")
            data=${XDG_DATA_HOME:-$HOME/.local/share}
            if [ "$1" = "--remove" ]; then
              rm -f "$data/applications/canopyhop.desktop" "$data"/icons/hicolor/*/apps/canopyhop.png
              echo "Canopy Hop removed from the menu."
              exit 0
            fi
            mkdir -p "$data/applications"
            for icon in "$here"/icons/hicolor/*/apps/canopyhop.png; do
              size=$(basename "$(dirname "$(dirname "$icon")")")
              mkdir -p "$data/icons/hicolor/$size/apps"
              cp "$icon" "$data/icons/hicolor/$size/apps/canopyhop.png"
            done
            sed "s|^Exec=.*|Exec=\"$here/canopyhop\"|" "$here/canopyhop.desktop" > "$data/applications/canopyhop.desktop"
            command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
            echo "Canopy Hop added to the menu ($data/applications/canopyhop.desktop)."
            """);
        MakeExecutable(Path.Combine(stage, "game", Program));
    }

    /// <summary>CanopyHop-V-win-x64/: the program and everything it loads side by side, as Windows programs are kept.</summary>
    public static void Windows(string publish, string stage, Sources from, string notices)
    {
        Copy(publish, stage);
        Licences(stage, from, notices);
    }

    /// <summary>CanopyHop-V-osx-ARCH/Canopy Hop.app: the program in Contents/MacOS, its content and icon in Contents/Resources.</summary>
    public static void MacOS(string publish, string stage, Sources from, string notices)
    {
        string contents = Path.Combine(stage, BundleName, "Contents");
        string resources = Path.Combine(contents, "Resources");
        // Content is held back here because the next copy puts it under Resources instead of
        // beside the program.
        Copy(publish, Path.Combine(contents, "MacOS"), skip: "content");
        Copy(Path.Combine(publish, "content"), Path.Combine(resources, "content"));
        CopyFile(Path.Combine(from.Icons, "CanopyHop.icns"), Path.Combine(resources, "CanopyHop.icns"));
        File.WriteAllText(Path.Combine(contents, "Info.plist"), InfoPlist(from.Version));
        // The licences travel inside the bundle, which players copy on its own, and beside it in the archive.
        Licences(resources, from, notices);
        Licences(stage, from, notices);
        MakeExecutable(Path.Combine(contents, "MacOS", Program));
    }

    /// <summary>
    /// The empty line before the closing quotes gives the text its final newline, which a raw
    /// string otherwise drops. Icon is a theme name, not a path, and is looked up among the
    /// installed hicolor icons.
    /// </summary>
    public static string DesktopEntry(string exec) => $"""
        [Desktop Entry]
        Type=Application
        Name={AppName}
        Comment=Stack the trees, land the animal, one tap at a time
        Exec={exec}
        Icon=canopyhop
        Terminal=false
        Categories=Game;ArcadeGame;
        StartupWMClass={WindowClass}

        """;

    /// <summary>
    /// The version is escaped because it comes from the caller and lands in XML. CFBundleExecutable
    /// has to name the file in Contents/MacOS, and CFBundleIconFile the .icns in Resources, here
    /// without its extension.
    /// </summary>
    public static string InfoPlist(string version) => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
        <plist version="1.0">
        <dict>
          <key>CFBundleDevelopmentRegion</key><string>en</string>
          <key>CFBundleDisplayName</key><string>{AppName}</string>
          <key>CFBundleName</key><string>{AppName}</string>
          <key>CFBundleExecutable</key><string>{Program}</string>
          <key>CFBundleIconFile</key><string>CanopyHop</string>
          <key>CFBundleIdentifier</key><string>{BundleId}</string>
          <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
          <key>CFBundlePackageType</key><string>APPL</string>
          <key>CFBundleShortVersionString</key><string>{SecurityElement.Escape(version)}</string>
          <key>CFBundleVersion</key><string>{SecurityElement.Escape(version)}</string>
          <key>LSApplicationCategoryType</key><string>public.app-category.arcade-games</string>
          <key>LSMinimumSystemVersion</key><string>{MinimumMacOS}</string>
          <key>NSHighResolutionCapable</key><true/>
        </dict>
        </plist>

        """;

    /// <summary>
    /// Cuts the number out of each file name, so CanopyHop-48.png gives 48, and sorts by value, not
    /// as text. A matching file with anything but a number after the dash makes int.Parse throw.
    /// </summary>
    private static IEnumerable<int> IconSizes(Sources from) =>
        Directory.GetFiles(from.Icons, "CanopyHop-*.png").Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)["CanopyHop-".Length..], CultureInfo.InvariantCulture)).Order();

    /// <summary>
    /// PackageCheck requires these three names in every package, and the notices text refers
    /// readers to the first two.
    /// </summary>
    private static void Licences(string folder, Sources from, string notices)
    {
        CopyFile(from.Licence, Path.Combine(folder, "LICENSE.txt"));
        CopyFile(from.Credits, Path.Combine(folder, "CREDITS.md"));
        File.WriteAllText(Path.Combine(folder, "THIRD-PARTY-NOTICES.txt"), notices);
    }

    /// <summary>
    /// Adds the last newline that the raw string leaves off, then sets the mode, which needs the
    /// file to exist.
    /// </summary>
    private static void Script(string path, string text)
    {
        File.WriteAllText(path, text + "\n");
        MakeExecutable(path);
    }

    // The tool refuses to run on Windows (Program.cs), whose files have no Unix modes to pack.
    private static void MakeExecutable(string path)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, Executable);
    }

    /// <summary>Copies a folder's shipped files, keeping their modes; <paramref name="skip"/> is a top-level folder left out.</summary>
    private static void Copy(string from, string to, string? skip = null)
    {
        // Only files are walked, so an empty folder in the source does not appear in the copy.
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(from, file);
            // The separator is part of the comparison: skipping "content" leaves out content/a.png
            // but keeps a top-level file called content.json.
            if (skip != null && relative.StartsWith(skip + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            if (Ships(relative)) CopyFile(file, Path.Combine(to, relative));
        }
    }

    private static void CopyFile(string from, string to)
    {
        // Creates missing parent folders first, since File.Copy does not. An existing target is
        // replaced, but files left from an earlier staging are not removed.
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(from, to, overwrite: true);
    }
}
