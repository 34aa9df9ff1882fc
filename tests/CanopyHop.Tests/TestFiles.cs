using System.Buffers.Binary;

namespace CanopyHop.Tests;

/// <summary>The smallest PNG the loader takes whole: its header, an empty image-data chunk and the end chunk.</summary>
internal static class TestPng
{
    public static byte[] OfSize(int width, int height)
    {
        var b = new byte[8 + 25 + 12 + 12];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        "IDAT"u8.CopyTo(b.AsSpan(33 + 4));
        "IEND"u8.CopyTo(b.AsSpan(45 + 4));
        return b;
    }
}

/// <summary>The smallest font file the loader takes whole: a TrueType table directory naming every table a font has, all empty.</summary>
internal static class TestFont
{
    public static byte[] Bytes()
    {
        string[] tags = ["cmap", "glyf", "head", "hmtx", "loca", "maxp"];
        var b = new byte[12 + 16 * tags.Length];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(4), (ushort)tags.Length);
        for (int i = 0; i < tags.Length; i++)
        {
            System.Text.Encoding.ASCII.GetBytes(tags[i]).CopyTo(b, 12 + 16 * i);
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(12 + 16 * i + 8), (uint)b.Length);
        }
        return b;
    }
}
