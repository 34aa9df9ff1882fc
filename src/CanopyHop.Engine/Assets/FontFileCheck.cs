using System.Buffers.Binary;

namespace CanopyHop.Engine;

/// <summary>
/// A TrueType or OpenType file's table directory, checked before a rasteriser sees it: a cut-off or foreign
/// file fails here with a reason instead of inside the host's font code.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Null when the bytes hold a whole font; otherwise what is wrong with them.</summary>
    public static string? Problem(ReadOnlySpan<byte> b)
    {
        if (b.Length < 12) return "too short for a font file";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(b);
        if (version == 0x74746366) return CollectionProblem(b); // "ttcf"
        return FaceProblem(b, 0);
    }

    private static string? CollectionProblem(ReadOnlySpan<byte> b)
    {
        uint faces = BinaryPrimitives.ReadUInt32BigEndian(b[8..]);
        if (faces == 0 || 12 + 4L * faces > b.Length) return "the font collection's face list is cut off";
        for (int i = 0; i < faces; i++)
            if (FaceProblem(b, BinaryPrimitives.ReadUInt32BigEndian(b[(12 + 4 * i)..])) is { } p) return p;
        return null;
    }

    private static string? FaceProblem(ReadOnlySpan<byte> b, long at)
    {
        if (at + 12 > b.Length) return "the font's header is cut off";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(b[(int)at..]);
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) return "not a TrueType or OpenType font"; // 1.0, "true", "OTTO"
        int tables = BinaryPrimitives.ReadUInt16BigEndian(b[(int)(at + 4)..]);
        if (at + 12 + 16L * tables > b.Length) return "the font's table directory is cut off";
        bool cmap = false, head = false, hmtx = false, maxp = false, glyf = false, loca = false, cff = false;
        for (int i = 0; i < tables; i++)
        {
            var record = b.Slice((int)(at + 12 + 16 * i), 16);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            if ((long)offset + length > b.Length) return $"the font's \"{tag.TrimEnd()}\" table is cut off";
            switch (tag)
            {
                case "cmap": cmap = true; break;
                case "head": head = true; break;
                case "hmtx": hmtx = true; break;
                case "maxp": maxp = true; break;
                case "glyf": glyf = true; break;
                case "loca": loca = true; break;
                case "CFF ": case "CFF2": cff = true; break;
            }
        }
        if (!(cmap && head && hmtx && maxp && ((glyf && loca) || cff))) return "the font lacks a table every font has";
        return null;
    }
}
