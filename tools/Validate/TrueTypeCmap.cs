/*
 * Walks the font's big-endian table directory to its cmap, then merges the code points of each
 * format 4 and 12 subtable into one set. Subtables in other formats add nothing, and a font
 * without a cmap throws.
 */
using System.Buffers.Binary;
using System.Text;

namespace CanopyHop.Validate;

/// <summary>The code points a TrueType font maps, read from its cmap (formats 4 and 12).</summary>
public static class TrueTypeCmap
{
    public static HashSet<int> Read(byte[] ttf)
    {
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(at));
        uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(at));
        int cmap = -1;
        for (int i = 0, n = U16(4); i < n; i++)
            if (Encoding.ASCII.GetString(ttf, 12 + i * 16, 4) == "cmap") cmap = (int)U32(12 + i * 16 + 8);
        if (cmap < 0) throw new InvalidDataException("the font has no cmap table");

        var map = new HashSet<int>();
        for (int i = 0, n = U16(cmap + 2); i < n; i++)
        {
            // Subtable offsets count from the start of the cmap table, not of the file.
            int sub = cmap + (int)U32(cmap + 4 + i * 8 + 4);
            switch (U16(sub))
            {
                case 4:
                {
                    // The segment count is stored doubled, and two padding bytes separate the end
                    // codes from the start codes.
                    int segs = U16(sub + 6) / 2, ends = sub + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
                    for (int s = 0; s < segs; s++)
                    {
                        int end = U16(ends + s * 2), start = U16(starts + s * 2), delta = (short)U16(deltas + s * 2), range = U16(ranges + s * 2);
                        // 0xFFFF is skipped because it only closes the segment list.
                        for (int c = start; c <= end && c != 0xFFFF; c++)
                        {
                            // With range 0, start 65 and delta -29 give glyph 36; otherwise range
                            // is a byte offset from its own slot.
                            int glyph = range == 0 ? (c + delta) & 0xFFFF : U16(ranges + s * 2 + range + (c - start) * 2);
                            // Glyph 0 means missing, so it must be tested before delta is added.
                            if (glyph != 0 && range != 0) glyph = (glyph + delta) & 0xFFFF;
                            if (glyph != 0) map.Add(c);
                        }
                    }
                    break;
                }
                case 12:
                {
                    for (uint g = 0, groups = U32(sub + 12); g < groups; g++)
                    {
                        int at = sub + 16 + (int)g * 12;
                        for (uint c = U32(at); c <= U32(at + 4); c++) map.Add((int)c);
                    }
                    break;
                }
            }
        }
        return map;
    }
}
