using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;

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

    /// <summary>
    /// As much of the file as <see cref="Problem(ReadOnlySpan{byte}, long)"/> needs: a single font's header and
    /// table directory, a kilobyte or so of a CJK font's megabytes; a collection, whose faces may lie anywhere, whole.
    /// </summary>
    public static byte[] ReadStart(string path)
    {
        using var file = File.OpenHandle(path);
        return ReadStart(file);
    }

    /// <inheritdoc cref="ReadStart(string)"/>
    public static byte[] ReadStart(SafeFileHandle file)
    {
        long length = RandomAccess.GetLength(file);
        var header = Read(file, 0, (int)Math.Min(12, length));
        if (header.Length < 12) return header;
        bool collection = BinaryPrimitives.ReadUInt32BigEndian(header) == 0x74746366; // "ttcf"
        int wanted = collection ? (int)Math.Min(length, int.MaxValue) : 12 + 16 * BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(4));
        return Read(file, 0, (int)Math.Min(wanted, length));
    }

    /// <summary>The length of the file itself, also where <paramref name="path"/> is a link to it.</summary>
    public static long LengthOf(string path)
    {
        using var file = File.OpenHandle(path);
        return RandomAccess.GetLength(file);
    }

    /// <summary>Up to <paramref name="count"/> bytes at <paramref name="offset"/>; fewer where the file ends.</summary>
    public static byte[] Read(SafeFileHandle file, long offset, int count)
    {
        var bytes = new byte[count];
        int done = 0;
        while (done < count)
        {
            int n = RandomAccess.Read(file, bytes.AsSpan(done), offset + done);
            if (n == 0) break;
            done += n;
        }
        return done == count ? bytes : bytes[..done];
    }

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
