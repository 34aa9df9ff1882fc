/*
 * Checks that the font files can show the localized texts. The tests find the font of a language
 * through the DefaultFont row of LocalizationTable and load the matching .ttf as bytes. One
 * compares the characters used by that language with the font's character map; the other reads the
 * font's full name from its name table. The small readers below work on raw big-endian offsets and
 * share the whole file as one byte array.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace CanopyHop.Tests.Content;

public sealed class FontGlyphTests
{
    [Theory]
    [InlineData("EN")]
    [InlineData("ZH_TW")]
    [InlineData("ZH_CH")]
    [InlineData("JP")]
    public void Every_character_of_a_language_has_a_glyph_in_its_font(string language)
    {
        using var table = GameAssetsFolder.Json("Table", "LocalizationTable.json");
        var rows = table.RootElement;
        var font = rows.GetProperty("DefaultFont").GetProperty(language).GetString()!;
        var covered = CharacterMap(File.ReadAllBytes(GameAssetsFolder.PathOf("Font", font + ".ttf")));

        // The set drops repeats of a character within a row and fixes the order of the message,
        // which shows at most 20 entries.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var row in rows.EnumerateObject())
        {
            // A row without this language is passed over here; ContentTablesTests checks that the
            // ids in use have a text in each one.
            if (!row.Value.TryGetProperty(language, out var text)) continue;
            var e = StringInfo.GetTextElementEnumerator(text.GetString() ?? "");
            while (e.MoveNext())
            {
                // Looks up the first code point of each text element, read as a Rune so that a
                // surrogate pair counts as one character.
                var rune = Rune.GetRuneAt((string)e.Current, 0);
                // Line breaks, other control characters and the plain space draw nothing, so no
                // glyph is asked for.
                if (Rune.IsControl(rune) || rune.Value == ' ') continue;
                if (!covered.Contains(rune.Value)) missing.Add($"{rune} (U+{rune.Value:X4}) in {row.Name}");
            }
        }
        Assert.True(missing.Count == 0, $"{font} lacks: {string.Join(", ", missing.Take(20))}");
    }

    // Han characters and punctuation take different forms in Taiwan, mainland China and Japan, so each
    // language needs the face drawn for it, and in the bold weight every other language uses.
    [Theory]
    [InlineData("ZH_TW", "Noto Sans CJK TC Bold")]
    [InlineData("ZH_CH", "Noto Sans CJK SC Bold")]
    [InlineData("JP", "Noto Sans CJK JP Bold")]
    public void A_cjk_language_has_the_bold_face_of_its_own_script(string language, string face)
    {
        using var table = GameAssetsFolder.Json("Table", "LocalizationTable.json");
        var font = table.RootElement.GetProperty("DefaultFont").GetProperty(language).GetString()!;
        Assert.Equal(face, FullName(File.ReadAllBytes(GameAssetsFolder.PathOf("Font", font + ".ttf"))));
    }

    private static ushort U16(byte[] ttf, int at) => BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(at));
    private static uint U32(byte[] ttf, int at) => BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(at));

    private static int TableOffset(byte[] ttf, string tag)
    {
        // The table count is at byte 4 and the 16-byte directory records start at 12, each with
        // its tag first and its offset 8 bytes in. For i=2 the tag is at 44 and the offset at 52.
        for (int i = 0, n = U16(ttf, 4); i < n; i++)
            if (Encoding.ASCII.GetString(ttf, 12 + i * 16, 4) == tag) return (int)U32(ttf, 12 + i * 16 + 8);
        Assert.Fail($"the font has no {tag} table");
        // Not reached, since Assert.Fail throws; the method still has to return on each path.
        return -1;
    }

    /// <summary>The font's full name (name ID 4) in its Windows Unicode record.</summary>
    private static string FullName(byte[] ttf)
    {
        // The string storage offset at +4 is relative to the start of the name table, so it is
        // added to that start, not to the file's.
        int name = TableOffset(ttf, "name"), strings = name + U16(ttf, name + 4);
        for (int i = 0, n = U16(ttf, name + 2); i < n; i++)
        {
            int record = name + 6 + i * 12;
            // Platform 3 with encoding 1 marks a Windows Unicode record, stored as big-endian
            // UTF-16. The length is at +8 and the string offset at +10; the first match wins,
            // whatever its language.
            if (U16(ttf, record) == 3 && U16(ttf, record + 2) == 1 && U16(ttf, record + 6) == 4)
                return Encoding.BigEndianUnicode.GetString(ttf, strings + U16(ttf, record + 10), U16(ttf, record + 8));
        }
        Assert.Fail("the font has no full name");
        return "";
    }

    /// <summary>The code points a TrueType font maps: the content validator's reader, so the two never disagree.</summary>
    private static HashSet<int> CharacterMap(byte[] ttf) => CanopyHop.Validate.TrueTypeCmap.Read(ttf);
}
