using CanopyHop.Engine;
using FontStashSharp;

namespace CanopyHop.Desktop.Rendering;

/// <summary>
/// The TTF files of the default font, Latin first and CJK after it: a CJK font's own Latin letters look
/// wrong next to the game's rounded font, and a font system takes each glyph from the first file that has it.
/// The game's fonts come from content/GameAssets/Font; without them, fonts of the system stand in.
/// </summary>
public static class FontFiles
{
    private static readonly string[] SystemLatin =
    [
        "/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf",
        "/usr/share/fonts/truetype/quicksand/Quicksand-Regular.ttf",
        "/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        "/System/Library/Fonts/Supplemental/Arial Rounded Bold.ttf",
    ];

    private static readonly string[] SystemCjk =
    [
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        @"C:\Windows\Fonts\msyh.ttf",
        "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
    ];

    /// <summary>The files' bytes in fallback order; empty when the machine has no usable font.</summary>
    public static IReadOnlyList<byte[]> Find()
    {
        var latin = new List<byte[]>();
        var cjk = new List<byte[]>();
        foreach (var file in ContentFonts())
        {
            var bytes = File.ReadAllBytes(file);
            // A damaged font is the loader's to report; here it only must not reach the rasteriser.
            if (FontFileCheck.Problem(bytes) is { } problem)
            {
                Log.Warning($"Font {file} is left out: {problem}.");
                continue;
            }
            (HasCjk(bytes) ? cjk : latin).Add(bytes);
        }
        if (latin.Count == 0 && FirstExisting(SystemLatin) is { } l) latin.Add(File.ReadAllBytes(l));
        if (cjk.Count == 0 && FirstExisting(SystemCjk) is { } c) cjk.Add(File.ReadAllBytes(c));
        if (latin.Count + cjk.Count == 0) Log.Warning("No font found in content/GameAssets/Font or on the system: texts are not drawn.");
        return [.. latin, .. cjk];
    }

    private static string[] ContentFonts()
    {
        string dir;
        try { dir = Path.Combine(Assets.FindContentRoot(), "GameAssets", "Font"); }
        catch (DirectoryNotFoundException) { return []; }
        if (!Directory.Exists(dir)) return [];
        var files = Directory.GetFiles(dir, "*.ttf");
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    private static string? FirstExisting(string[] candidates) => candidates.FirstOrDefault(File.Exists);

    /// <summary>True when the font draws a common Han character.</summary>
    public static bool HasCjk(byte[] ttf)
    {
        // Without a default character a missing glyph measures nothing, instead of a space's width.
        using var probe = new FontSystem { DefaultCharacter = null };
        probe.AddFont(ttf);
        return probe.GetFont(16).MeasureString("中").X > 0;
    }
}
