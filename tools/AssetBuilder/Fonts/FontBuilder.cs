/*
 * Builds one Latin and three CJK font files for the game. Build collects the localisation table's
 * characters through LocalisedTexts, joins them with the sets from CommonSet for each script, and
 * hands every resulting set to Subset. Subset runs two external tools in turn, leaving the code
 * point list and the intermediate .otf in the cache folder and the finished font in the Font
 * folder. The Latin font is copied whole.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace AssetBuilder.Fonts;

/// <summary>
/// Copies and subsets the game's fonts from Debian's font packages: Quicksand Bold for Latin text and
/// Noto Sans CJK Bold in its Japanese, Traditional Chinese and Simplified Chinese faces, one font per
/// language so each shows its own glyph forms and punctuation. The CJK fonts keep every character the
/// localisation table uses plus a common set per script, and are converted to TrueType outlines.
/// </summary>
public static class FontBuilder
{
    private const string Quicksand = "/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf";
    private const string NotoBold = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc";
    /// <summary>
    /// Position of each face inside the .ttc collection, passed on as --font-number. A wrong index
    /// would still name some face, and the font would quietly get another language's glyph forms.
    /// </summary>
    private const int NotoJapanese = 0, NotoSimplified = 2, NotoTraditional = 3;

    public static void Build(RepoPaths paths, string? localisationPath)
    {
        Directory.CreateDirectory(paths.Font);
        Directory.CreateDirectory(paths.RichTextFont);
        Directory.CreateDirectory(paths.Cache);

        var texts = LocalisedTexts(paths, localisationPath);
        // Runes rather than chars, so a character outside the basic plane counts as one code point
        // and not as two surrogate halves.
        var tableChars = texts.Values.SelectMany(t => t.EnumerateRunes()).Select(r => r.Value).ToHashSet();

        File.Copy(Quicksand, Path.Combine(paths.Font, "VAG-Rundschrift-D_47301.ttf"), overwrite: true);
        // The JSON names the file copied just above, so the two names have to change together.
        File.WriteAllText(Path.Combine(paths.RichTextFont, "VAG-Rundschrift-D_47301 SDF.asset"),
            "{\"font\":\"VAG-Rundschrift-D_47301.ttf\"}\n");

        var common = CommonSet.Base();
        // The set drops code points that occur in more than one source and gives the list a stable
        // ascending order.
        var japanese = new SortedSet<int>(common.Concat(CommonSet.JisLevel1()).Concat(tableChars));
        var traditional = new SortedSet<int>(common.Concat(CommonSet.Big5Level1()).Concat(tableChars));
        var simplified = new SortedSet<int>(common.Concat(CommonSet.Gb2312Level1()).Concat(tableChars));

        Subset(paths, NotoBold, NotoJapanese, japanese, "GenJyuuGothic-P-Bold.ttf");
        Subset(paths, NotoBold, NotoTraditional, traditional, "SweiGothicCJKtc-Bold.ttf");
        Subset(paths, NotoBold, NotoSimplified, simplified, "SweiGothicCJKsc-Bold.ttf");
        Console.WriteLine($"fonts: {tableChars.Count} characters from the localisation table" +
            (localisationPath == null && texts.Count == 0 ? " (no table found, common sets only)" : ""));
    }

    private static Dictionary<string, string> LocalisedTexts(RepoPaths paths, string? localisationPath)
    {
        var path = localisationPath ?? Path.Combine(paths.Table, "LocalizationTable.json");
        var texts = new Dictionary<string, string>();
        // A missing table is an error only when the caller named it; at the default path it yields
        // no texts and the fonts get the common sets alone.
        if (!File.Exists(path))
        {
            if (localisationPath != null)
                throw new FileNotFoundException("localisation table not found", path);
            return texts;
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        // Keys are "row.column", so a repeated pair keeps its last text; values that are not
        // strings are skipped.
        foreach (var row in doc.RootElement.EnumerateObject())
            foreach (var column in row.Value.EnumerateObject())
                if (column.Value.ValueKind == JsonValueKind.String)
                    texts[row.Name + "." + column.Name] = column.Value.GetString()!;
        return texts;
    }

    private static void Subset(RepoPaths paths, string collection, int fontNumber, IEnumerable<int> codePoints, string target)
    {
        var unicodes = Path.Combine(paths.Cache, target + ".unicodes.txt");
        // X4 pads to four hex digits, so a space becomes 0020, and code points above FFFF simply
        // take five.
        File.WriteAllText(unicodes, string.Join("\n", codePoints.Select(c => c.ToString("X4", CultureInfo.InvariantCulture))) + "\n", Encoding.ASCII);
        var subset = Path.Combine(paths.Cache, target + ".otf");
        ExternalTool.Run("pyftsubset", paths.Cache, collection,
            $"--font-number={fontNumber}", $"--unicodes-file={unicodes}", $"--output-file={subset}",
            "--layout-features=kern,liga,palt,halt,vkna,ccmp,locl", "--no-hinting", "--name-IDs=*", "--notdef-outline");
        // Conversion comes after subsetting, so only the kept glyphs have to be turned into
        // TrueType outlines.
        var converter = Path.Combine(paths.Root, "tools", "AssetBuilder", "Fonts", "otf2ttf.py");
        ExternalTool.Run("/usr/bin/python3", paths.Cache, converter, subset, Path.Combine(paths.Font, target));
        Console.WriteLine($"{target}: {codePoints.Count()} characters, {new FileInfo(Path.Combine(paths.Font, target)).Length / 1024} KB");
    }
}
