/*
 * Answers whether a font can draw a character, working on the raw bytes of its cmap table alone.
 * HasGlyph walks the table's directory and hands each Unicode subtable to Format4 or Format12 by
 * its format number. The first subtable that finds a glyph ends the search; one without it only
 * passes the search on to the next.
 */
using System.Buffers.Binary;

namespace CanopyHop.Desktop.Rendering;

/// <summary>Looks a character up in a font's "cmap" table, without parsing the rest of the font.</summary>
public static class CharacterMap
{
    /// <summary>True when a Unicode subtable of <paramref name="cmap"/> maps <paramref name="codepoint"/> to a glyph.</summary>
    public static bool HasGlyph(ReadOnlySpan<byte> cmap, int codepoint)
    {
        if (cmap.Length < 4) return false;
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        for (int i = 0; i < subtables && 4 + 8 * i + 8 <= cmap.Length; i++)
        {
            var record = cmap.Slice(4 + 8 * i, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record), encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            // Platform 3 counts only with encoding 1 (basic plane) or 10 (full range), since its
            // other encodings are not indexed by Unicode code points.
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            if (!unicode || offset + 2 > cmap.Length) continue;
            var table = cmap[(int)offset..];
            bool found = BinaryPrimitives.ReadUInt16BigEndian(table) switch
            {
                4 => Format4(table, codepoint),
                12 => Format12(table, codepoint),
                _ => false,
            };
            if (found) return true;
        }
        return false;
    }

    // Segments of the basic plane: end codes, start codes, deltas and offsets into a glyph array.
    private static bool Format4(ReadOnlySpan<byte> t, int c)
    {
        if (c > 0xFFFF || t.Length < 14) return false;
        int segments = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        // Two spare bytes sit between end and start codes. With 2 segments: ends at 14, starts at
        // 20, deltas at 24, offsets at 28, so 32 bytes are needed.
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        if (offsets + 2 * segments > t.Length) return false;
        for (int s = 0; s < segments; s++)
        {
            // Segments are sorted by end code, so the first one ending at or after c is the only
            // candidate; if it starts after c, c lies in a gap.
            if (BinaryPrimitives.ReadUInt16BigEndian(t[(ends + 2 * s)..]) < c) continue;
            int start = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + 2 * s)..]);
            if (start > c) return false;
            int delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + 2 * s)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(t[(offsets + 2 * s)..]);
            // The sum wraps at 16 bits: character 65 with delta -29 is glyph 36. Glyph 0 means
            // missing.
            if (rangeOffset == 0) return ((c + delta) & 0xFFFF) != 0;
            // The range offset counts bytes from its own position in the offsets array, not from
            // the start of the table.
            int at = offsets + 2 * s + rangeOffset + 2 * (c - start);
            if (at + 2 > t.Length) return false;
            int glyph = BinaryPrimitives.ReadUInt16BigEndian(t[at..]);
            return glyph != 0 && ((glyph + delta) & 0xFFFF) != 0;
        }
        return false;
    }

    // Groups of consecutive characters mapped to consecutive glyphs.
    private static bool Format12(ReadOnlySpan<byte> t, int c)
    {
        if (t.Length < 16) return false;
        long groups = BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        for (long g = 0; g < groups && 16 + 12 * g + 12 <= t.Length; g++)
        {
            var group = t.Slice((int)(16 + 12 * g), 12);
            uint first = BinaryPrimitives.ReadUInt32BigEndian(group), last = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            // Glyph numbers run along with the characters: a group from 0x4E00 at glyph 100 gives
            // 0x4E2D glyph 145.
            if (c >= first && c <= last) return BinaryPrimitives.ReadUInt32BigEndian(group[8..]) + (uint)(c - first) != 0;
        }
        return false;
    }
}
