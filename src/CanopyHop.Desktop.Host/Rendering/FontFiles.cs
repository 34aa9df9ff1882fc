using CanopyHop.Engine;
using System.Buffers.Binary;

namespace CanopyHop.Desktop.Rendering;

/// <summary>
/// The TTF files of the default font, Latin first and CJK after it: a CJK font's own Latin letters look
/// wrong next to the game's rounded font, and a font system takes each glyph from the first file that has it.
/// The game's fonts come from content/GameAssets/Font; without them, fonts of the system stand in.
/// </summary>
public static class FontFiles
{
    /// <summary>
    /// A font file and its vertical metrics in font units (its "hhea" table's), enough to lay lines out before
    /// the file itself is parsed.
    /// </summary>
    public sealed record Font(string Path, int Ascent, int Descent, int LineGap);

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

    /// <summary>
    /// The files in fallback order; empty when the machine has no usable font. Only each file's header, table
    /// directory and character map are read here: the CJK files are megabytes, parsed only once a label needs them.
    /// </summary>
    public static IReadOnlyList<Font> Find()
    {
        var latin = new List<Font>();
        var cjk = new List<Font>();
        foreach (var file in ContentFonts())
        {
            // A damaged font is the loader's to report; here it only must not reach the rasteriser.
            var font = Inspect(file, out bool hasCjk, out var problem);
            if (font == null)
            {
                Log.Warning($"Font {file} is left out: {problem}.");
                continue;
            }
            (hasCjk ? cjk : latin).Add(font);
        }
        if (latin.Count == 0 && FirstUsable(SystemLatin) is { } l) latin.Add(l);
        if (cjk.Count == 0 && FirstUsable(SystemCjk) is { } c) cjk.Add(c);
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

    private static Font? FirstUsable(string[] candidates) =>
        candidates.Where(File.Exists).Select(path => Inspect(path, out _, out _)).FirstOrDefault(font => font != null);

    /// <summary>True when the font file maps a common Han character to a glyph.</summary>
    public static bool HasCjk(string path) => Inspect(path, out bool cjk, out _) != null && cjk;

    private const int Han = 0x4E2D; // 中

    /// <summary>The font file with its metrics and whether it draws han; null, with what is wrong, for a file that is no font.</summary>
    private static Font? Inspect(string path, out bool cjk, out string? problem)
    {
        cjk = false;
        try
        {
            using var handle = File.OpenHandle(path);
            long length = RandomAccess.GetLength(handle);
            var start = FontFileCheck.ReadStart(handle);
            problem = FontFileCheck.Problem(start, length);
            if (problem != null) return null;
            bool collection = start.Length == length && BinaryPrimitives.ReadUInt32BigEndian(start) == 0x74746366; // "ttcf", read whole
            int face = collection ? (int)BinaryPrimitives.ReadUInt32BigEndian(start.AsSpan(12)) : 0;
            byte[] TableOf(ReadOnlySpan<byte> tag)
            {
                var (offset, size) = Table(start, face, tag);
                return collection ? start.AsSpan(offset, size).ToArray() : FontFileCheck.Read(handle, offset, size);
            }
            cjk = CharacterMap.HasGlyph(TableOf("cmap"u8), Han);
            var hhea = TableOf("hhea"u8);
            if (hhea.Length < 10)
            {
                problem = "the font's \"hhea\" table is cut off";
                return null;
            }
            return new Font(path, BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(4)), BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(6)),
                BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(8)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Where the face at <paramref name="face"/> keeps the table <paramref name="tag"/> (checked to exist).</summary>
    private static (int Offset, int Length) Table(ReadOnlySpan<byte> directory, int face, ReadOnlySpan<byte> tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(directory[(face + 4)..]);
        for (int i = 0; i < tables; i++)
        {
            var record = directory.Slice(face + 12 + 16 * i, 16);
            if (record[..4].SequenceEqual(tag))
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
        }
        throw new InvalidDataException($"the font has no \"{System.Text.Encoding.ASCII.GetString(tag)}\" table");
    }
}
