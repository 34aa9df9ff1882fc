using System.Buffers.Binary;
using SkiaSharp;

namespace AssetBuilder;

/// <summary>
/// Writes the icon for each place that wants one: PNGs in the sizes desktop menus use (Linux), an .ico
/// (the Windows exe), an .icns (the macOS bundle) and a 64 px BMP that MonoGame sets as the window's icon.
/// </summary>
public static class IconFiles
{
    public static readonly int[] PngSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];
    // The 512 px picture stands for both 512 and 256@2x; the emoji art is 256 px, so nothing larger is drawn.
    private static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("ic07", 128), ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512),
    ];
    public const int WindowIconSize = 64;

    public static void Write(RepoPaths paths)
    {
        var emoji = EmojiPack.Open(paths);
        Directory.CreateDirectory(paths.Icon);
        var pictures = PngSizes.Concat(IcoSizes).Distinct().ToDictionary(s => s, s => IconPainter.Paint(emoji, s));
        var pngs = pictures.ToDictionary(p => p.Key, p => Png(p.Value));
        foreach (var size in PngSizes)
            File.WriteAllBytes(Path.Combine(paths.Icon, $"CanopyHop-{size}.png"), pngs[size]);
        File.WriteAllBytes(Path.Combine(paths.Icon, "CanopyHop.ico"), Ico(IcoSizes.Select(s => (s, pictures[s], pngs[s]))));
        File.WriteAllBytes(Path.Combine(paths.Icon, "CanopyHop.icns"), Icns(IcnsEntries.Select(e => (e.Type, pngs[e.Size]))));
        File.WriteAllBytes(Path.Combine(paths.Icon, "Icon.bmp"), Bmp(pictures[WindowIconSize]));
        foreach (var picture in pictures.Values) picture.Dispose();
        Console.WriteLine($"icon: {PngSizes.Length} PNGs, CanopyHop.ico, CanopyHop.icns, Icon.bmp in {paths.Icon}");
    }

    private static byte[] Png(SKBitmap bitmap)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Straight (not premultiplied) BGRA rows, top row first.</summary>
    private static byte[] Bgra(SKBitmap bitmap)
    {
        using var straight = new SKBitmap(new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Bgra8888, SKAlphaType.Unpremul));
        bitmap.CopyTo(straight, SKColorType.Bgra8888);
        using var canvas = new SKCanvas(straight);
        canvas.Clear(SKColors.Transparent);
        canvas.DrawBitmap(bitmap, 0, 0);
        return straight.Bytes;
    }

    /// <summary>
    /// An .ico: small sizes as 32-bit bitmaps with an empty AND mask (what every Windows version reads), 256 px
    /// as a PNG (what the shell expects at that size).
    /// </summary>
    private static byte[] Ico(IEnumerable<(int Size, SKBitmap Picture, byte[] Png)> images)
    {
        var list = images.ToList();
        var blobs = list.Select(i => i.Size >= 256 ? i.Png : IcoBitmap(i.Picture)).ToList();
        using var file = new MemoryStream();
        using var w = new BinaryWriter(file);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)list.Count);
        int offset = 6 + 16 * list.Count;
        for (int i = 0; i < list.Count; i++)
        {
            byte side = (byte)(list[i].Size >= 256 ? 0 : list[i].Size);
            w.Write(side); w.Write(side); w.Write((byte)0); w.Write((byte)0);
            w.Write((ushort)1); w.Write((ushort)32); w.Write(blobs[i].Length); w.Write(offset);
            offset += blobs[i].Length;
        }
        foreach (var blob in blobs) w.Write(blob);
        return file.ToArray();
    }

    private static byte[] IcoBitmap(SKBitmap picture)
    {
        int size = picture.Width;
        var pixels = Bgra(picture);
        int maskStride = (size + 31) / 32 * 4;
        using var blob = new MemoryStream();
        using var w = new BinaryWriter(blob);
        // BITMAPINFOHEADER; the height counts the colour rows and the mask rows.
        w.Write(40); w.Write(size); w.Write(size * 2); w.Write((ushort)1); w.Write((ushort)32);
        w.Write(0); w.Write(size * size * 4 + maskStride * size); w.Write(0); w.Write(0); w.Write(0); w.Write(0);
        for (int y = size - 1; y >= 0; y--) w.Write(pixels, y * size * 4, size * 4);
        w.Write(new byte[maskStride * size]);
        return blob.ToArray();
    }

    /// <summary>An .icns of PNG entries: "icns", the file's length, then type, length (with its 8 bytes) and data per entry.</summary>
    private static byte[] Icns(IEnumerable<(string Type, byte[] Png)> entries)
    {
        var list = entries.ToList();
        var file = new byte[8 + list.Sum(e => 8 + e.Png.Length)];
        "icns"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), file.Length);
        int at = 8;
        foreach (var (type, png) in list)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(file, at);
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }
        return file;
    }

    /// <summary>A 32-bit BMP with a BITMAPV4HEADER, whose channel masks tell SDL the fourth byte is alpha.</summary>
    private static byte[] Bmp(SKBitmap picture)
    {
        int size = picture.Width;
        var pixels = Bgra(picture);
        const int headers = 14 + 108;
        using var file = new MemoryStream();
        using var w = new BinaryWriter(file);
        w.Write((byte)'B'); w.Write((byte)'M'); w.Write(headers + pixels.Length); w.Write(0); w.Write(headers);
        w.Write(108); w.Write(size); w.Write(size); w.Write((ushort)1); w.Write((ushort)32);
        w.Write(3); // BI_BITFIELDS
        w.Write(pixels.Length); w.Write(2835); w.Write(2835); w.Write(0); w.Write(0);
        w.Write(0x00FF0000); w.Write(0x0000FF00); w.Write(0x000000FF); w.Write(unchecked((int)0xFF000000));
        w.Write(0x73524742); // LCS_sRGB
        w.Write(new byte[36 + 12]); // endpoints and gamma, unused with sRGB
        for (int y = size - 1; y >= 0; y--) w.Write(pixels, y * size * 4, size * 4);
        return file.ToArray();
    }
}
