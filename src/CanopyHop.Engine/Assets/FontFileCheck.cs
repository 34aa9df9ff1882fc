using System.Buffers.Binary;

namespace CanopyHop.Engine;

/// <summary>
/// A TrueType or OpenType file's table directory, checked before a rasteriser sees it: a cut-off or foreign
/// file fails here with a reason instead of inside the host's font code.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Null when the bytes hold a whole font; otherwise what is wrong with them.</summary>
    public static string? Problem(ReadOnlySpan<byte> b) => Problem(b, b.Length);

    /// <summary>
    /// As <see cref="Problem(ReadOnlySpan{byte})"/> for a file of <paramref name="fileLength"/> bytes that begins
    /// with <paramref name="start"/>: a single font's header and table directory are enough to check it.
    /// </summary>
    public static string? Problem(ReadOnlySpan<byte> start, long fileLength)
    {
        if (fileLength < 12 || start.Length < 12) return "too short for a font file";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(start);
        if (version == 0x74746366) return CollectionProblem(start, fileLength); // "ttcf"
        return FaceProblem(start, 0, fileLength);
    }

    /// <summary>Bytes from the start of a single (not collection) font that hold its table directory.</summary>
    public static int DirectoryLength(ReadOnlySpan<byte> header) => 12 + 16 * BinaryPrimitives.ReadUInt16BigEndian(header[4..]);

    private static string? CollectionProblem(ReadOnlySpan<byte> b, long length)
    {
        uint faces = BinaryPrimitives.ReadUInt32BigEndian(b[8..]);
        if (faces == 0 || 12 + 4L * faces > b.Length) return "the font collection's face list is cut off";
        for (int i = 0; i < faces; i++)
            if (FaceProblem(b, BinaryPrimitives.ReadUInt32BigEndian(b[(12 + 4 * i)..]), length) is { } p) return p;
        return null;
    }

    private static string? FaceProblem(ReadOnlySpan<byte> b, long at, long length)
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
            uint tableLength = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            if ((long)offset + tableLength > length) return $"the font's \"{tag.TrimEnd()}\" table is cut off";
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
