/*
 * Exercises PngDecoder on small PNG files assembled in memory and on one real atlas. RandomPixels
 * supplies the source image, Filtered turns it into PNG rows, and Png compresses those and wraps
 * them in chunks. Premultiplied works out the expected bytes separately from the decoder, so a
 * match must be exact to the byte. The region tests compare against the whole image or a
 * single-region decode, and the remaining tests pin down what is declined with null and what
 * throws.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using CanopyHop.Desktop.Rendering;
using CanopyHop.Engine;
using StbImageSharp;

namespace CanopyHop.Desktop.Tests;

public sealed class PngDecoderTests
{
    /// <summary>
    /// Ten rows let the five filters run twice, and unequal sides make a swap of width and height
    /// show up.
    /// </summary>
    private const int W = 7, H = 10;

    [Fact]
    public void Every_row_filter_decodes_to_the_premultiplied_pixels()
    {
        var pixels = RandomPixels(W, H, seed: 3);
        // Rows 0..4 use filters 0..4 on top of a zero row, rows 5..9 again on top of real rows.
        var png = Png(W, H, 6, 8, Filtered(pixels, W, H, y => (byte)(y % 5)));

        Assert.Equal(Premultiplied(pixels), PngDecoder.DecodePremultiplied(png));
    }

    [Fact]
    public void A_real_atlas_decodes_as_the_framework_decoder_reads_it()
    {
        var file = Path.Combine(Assets.FindContentRoot(), "GameAssets", "Atlas", "PlatformAtlas.png");
        var png = File.ReadAllBytes(file);
        // The reference decoder returns straight alpha, so its pixels are premultiplied before the
        // comparison.
        var reference = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);

        Assert.Equal(Premultiplied(reference.Data), PngDecoder.DecodePremultiplied(png));
    }

    /// <summary>
    /// Null, not an exception, is the signal that another decoder must take over. The rows are
    /// blank and sized for 8-bit RGBA whatever the header claims, so only the header tells the
    /// cases apart.
    /// </summary>
    [Theory]
    [InlineData(2, 8)]   // RGB
    [InlineData(6, 16)]  // 16-bit RGBA
    [InlineData(3, 8)]   // palette
    public void Other_kinds_are_left_to_the_framework(byte colorType, byte depth) =>
        Assert.Null(PngDecoder.DecodePremultiplied(Png(W, H, colorType, depth, new byte[(W * 4 + 1) * H])));

    [Theory]
    [InlineData(0, 0, W, H)]
    [InlineData(2, 3, 4, 5)]   // inside, with rows on every side left out
    [InlineData(6, 9, 1, 1)]   // the last pixel
    [InlineData(0, 4, W, 1)]   // one row under a row that is not written out
    public void A_region_decodes_to_the_same_pixels_as_the_whole_image(int x, int y, int w, int h)
    {
        var pixels = RandomPixels(W, H, seed: 4);
        var png = Png(W, H, 6, 8, Filtered(pixels, W, H, row => (byte)(row % 5)));
        var whole = Premultiplied(pixels);
        var expected = new byte[w * h * 4];
        // Cuts the region out of the full image row by row. For region (2, 3, 4, 5) the first copy
        // starts at byte (3 * 7 + 2) * 4 = 92 and takes 16 bytes.
        for (int row = 0; row < h; row++) whole.AsSpan(((y + row) * W + x) * 4, w * 4).CopyTo(expected.AsSpan(row * w * 4));

        Assert.Equal(expected, PngDecoder.DecodePremultiplied(png, (x, y, w, h)));
        // The native variant hands back a disposable buffer that the caller must release.
        using var native = PngDecoder.DecodePremultipliedNative(png, (x, y, w, h));
        Assert.Equal(expected, native!.Span.ToArray());
    }

    [Fact]
    public void Several_regions_decoded_in_one_pass_are_each_what_it_decodes_to_alone()
    {
        var pixels = RandomPixels(W, H, seed: 5);
        // Multiplying by 3 changes the filter order to 0, 3, 1, 4, 2, so each filter follows a
        // different one than in the other tests.
        var png = Png(W, H, 6, 8, Filtered(pixels, W, H, row => (byte)((row * 3) % 5)));
        // Overlapping, side by side, one ending above another's start, one reaching the last column and row.
        (int X, int Y, int Width, int Height)[] regions = [(4, 6, 3, 4), (0, 0, 2, 2), (1, 1, 5, 3), (0, 5, 1, 1)];

        var together = PngDecoder.DecodePremultipliedNative(png, regions)!;

        Assert.Equal(regions.Length, together.Length);
        // Results come back in the order the regions were asked for, not from top to bottom: the
        // first region here starts at row 6, the second at row 0. Each result is disposed
        // separately.
        for (int i = 0; i < regions.Length; i++)
        {
            using var alone = PngDecoder.DecodePremultipliedNative(png, regions[i]);
            Assert.Equal(alone!.Span.ToArray(), together[i].Span.ToArray());
            together[i].Dispose();
        }
    }

    /// <summary>
    /// A negative start, a right edge at 8 of 7, a bottom edge at 11 of 10, and an empty width.
    /// Assert.Throws wants exactly ArgumentException, so a derived type would fail.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 2, 2)]
    [InlineData(6, 0, 2, 2)]
    [InlineData(0, 9, 2, 2)]
    [InlineData(0, 0, 0, 2)]
    public void A_region_outside_the_image_is_refused(int x, int y, int w, int h)
    {
        var png = Png(W, H, 6, 8, Filtered(RandomPixels(W, H, seed: 4), W, H, _ => 0));

        Assert.Throws<ArgumentException>(() => PngDecoder.DecodePremultiplied(png, (x, y, w, h)));
    }

    [Fact]
    public void Image_data_that_ends_early_is_reported()
    {
        var rows = Filtered(RandomPixels(W, H, seed: 5), W, H, _ => 0);
        // Half of the 290 bytes is 145, exactly five whole rows. The compressed stream itself is
        // complete; only the height in the header shows that rows are missing.
        var png = Png(W, H, 6, 8, rows.AsSpan(0, rows.Length / 2).ToArray());

        Assert.Throws<InvalidDataException>(() => PngDecoder.DecodePremultiplied(png));
    }

    [Fact]
    public void An_unknown_row_filter_is_reported()
    {
        var rows = Filtered(RandomPixels(W, H, seed: 6), W, H, _ => 0);
        // Byte 0 is the first row's filter. It is overwritten afterwards because Filtered would
        // encode an unknown number as Paeth.
        rows[0] = 9;

        Assert.Throws<InvalidDataException>(() => PngDecoder.DecodePremultiplied(Png(W, H, 6, 8, rows)));
    }

    private static byte[] RandomPixels(int w, int h, int seed)
    {
        // A fixed seed keeps failures repeatable.
        var random = new Random(seed);
        var pixels = new byte[w * h * 4];
        random.NextBytes(pixels);
        // Opaque and clear pixels take their own paths.
        for (int i = 3; i < pixels.Length; i += 16) pixels[i] = 255;
        // Of every four pixels the first is opaque, the second clear, and the other two keep their
        // random alpha.
        for (int i = 7; i < pixels.Length; i += 16) pixels[i] = 0;
        return pixels;
    }

    private static byte[] Premultiplied(byte[] rgba)
    {
        var result = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            // Integer division rounds down, and the decoder has to round the same way: 200 at
            // alpha 128 gives 25600 / 255 = 100.
            for (int c = 0; c < 3; c++) result[i + c] = (byte)(rgba[i + c] * a / 255);
            result[i + 3] = (byte)a;
        }
        return result;
    }

    /// <summary>The rows as a PNG writer files them: a filter byte, then each byte minus its predictor.</summary>
    private static byte[] Filtered(byte[] rgba, int w, int h, Func<int, byte> filterOfRow)
    {
        int stride = w * 4;
        var rows = new byte[(stride + 1) * h];
        for (int y = 0; y < h; y++)
        {
            byte filter = filterOfRow(y);
            rows[y * (stride + 1)] = filter;
            for (int i = 0; i < stride; i++)
            {
                // Predictors come from the unfiltered pixels: a is the same channel one pixel to
                // the left, b the one above, c the one above left. Neighbours outside the image
                // count as zero.
                int a = i >= 4 ? rgba[y * stride + i - 4] : 0;
                int b = y > 0 ? rgba[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? rgba[(y - 1) * stride + i - 4] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    _ => Paeth(a, b, c),
                };
                // The cast wraps modulo 256, which decoding undoes: 10 minus a predictor of 250 is
                // stored as 16, and 16 + 250 wraps back to 10.
                rows[y * (stride + 1) + 1 + i] = (byte)(rgba[y * stride + i] - predictor);
            }
        }
        return rows;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 8, b =
        // 2, c = 4 the estimate is 6; a and c are both 2 away, so a wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>A PNG file around the rows; the decoder does not read the chunk checksums, so they are left zero.</summary>
    private static byte[] Png(int w, int h, byte colorType, byte depth, byte[] rows)
    {
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three header bytes stay zero: standard compression, standard filtering, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = depth;
        header[9] = colorType;
        Chunk(file, "IHDR", header);
        using var compressed = new MemoryStream();
        // The zlib stream must be closed before the bytes are taken, because closing it writes the
        // final block.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(rows);
        var data = compressed.ToArray();
        // Split in two chunks: decoders must read the image data across chunk boundaries.
        Chunk(file, "IDAT", data[..(data.Length / 2)]);
        Chunk(file, "IDAT", data[(data.Length / 2)..]);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        // The length counts the data alone, without the type or checksum, so IEND writes 0.
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        file.Write(System.Text.Encoding.ASCII.GetBytes(type));
        file.Write(data);
        file.Write([0, 0, 0, 0]);
    }
}
