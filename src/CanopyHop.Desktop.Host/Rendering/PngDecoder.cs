using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace CanopyHop.Desktop.Rendering;

/// <summary>
/// Decodes the PNG kind our atlases are written in (8-bit RGBA, not interlaced) straight to
/// premultiplied RGBA, inflating through the runtime's native zlib: several times faster than the
/// framework's managed decoder, and safe on any thread. Other kinds return null for the framework to read.
/// </summary>
public static class PngDecoder
{
    private const int ColorRgba = 6;

    /// <summary>Premultiplied RGBA rows from the top, or null for a PNG kind this decoder leaves to others.</summary>
    /// <exception cref="InvalidDataException">The file is cut short or its data does not match its header.</exception>
    public static byte[]? DecodePremultiplied(byte[] png) => DecodePremultiplied(png, null);

    /// <summary>
    /// Only the pixels inside <paramref name="region"/> (x, y, width, height from the top-left), rows from its
    /// top; the whole image when null. Rows below the region are not even inflated.
    /// </summary>
    /// <exception cref="ArgumentException">The region does not lie inside the image.</exception>
    public static byte[]? DecodePremultiplied(byte[] png, (int X, int Y, int Width, int Height)? region)
    {
        using var pixels = DecodePremultipliedNative(png, region);
        return pixels?.Span.ToArray();
    }

    /// <summary>As <see cref="DecodePremultiplied(byte[], ValueTuple{int, int, int, int}?)"/>, into native memory the caller frees when done.</summary>
    public static NativePixels? DecodePremultipliedNative(byte[] png, (int X, int Y, int Width, int Height)? region = null)
    {
        if (Measure(png, region) is not { } image) return null;
        var pixels = new NativePixels(image.Bytes);
        try { Decode(png, image.Width, [image], [pixels]); }
        catch
        {
            pixels.Dispose();
            throw;
        }
        return pixels;
    }

    /// <summary>
    /// Each of <paramref name="regions"/> into native memory of its own (in their order), in one pass over the
    /// file: the image data is inflated once for all of them. Null for a PNG kind this decoder leaves to others.
    /// </summary>
    /// <exception cref="ArgumentException">A region does not lie inside the image.</exception>
    public static NativePixels[]? DecodePremultipliedNative(byte[] png, IReadOnlyList<(int X, int Y, int Width, int Height)> regions)
    {
        var images = new Layout[regions.Count];
        for (int i = 0; i < images.Length; i++)
        {
            if (Measure(png, regions[i]) is not { } image) return null;
            images[i] = image;
        }
        var pixels = new NativePixels[images.Length];
        try
        {
            for (int i = 0; i < images.Length; i++) pixels[i] = new NativePixels(images[i].Bytes);
            if (images.Length > 0) Decode(png, images[0].Width, images, pixels);
        }
        catch
        {
            foreach (var p in pixels) p?.Dispose();
            throw;
        }
        return pixels;
    }

    /// <summary>The image's width and the rectangle to decode from it.</summary>
    private readonly record struct Layout(int Width, int X0, int Y0, int W, int H)
    {
        public int Bytes => W * H * 4;
    }

    private static Layout? Measure(byte[] png, (int X, int Y, int Width, int Height)? region)
    {
        if (png.Length < 33) throw new InvalidDataException("the PNG file is cut short");
        ReadOnlySpan<byte> header = png.AsSpan(16, 13);
        int width = BinaryPrimitives.ReadInt32BigEndian(header);
        int height = BinaryPrimitives.ReadInt32BigEndian(header[4..]);
        byte depth = header[8], color = header[9], interlace = header[12];
        if (depth != 8 || color != ColorRgba || interlace != 0 || width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) return null;
        var (x0, y0, w, h) = region ?? (0, 0, width, height);
        if (x0 < 0 || y0 < 0 || w <= 0 || h <= 0 || x0 + w > width || y0 + h > height)
            throw new ArgumentException($"the region {x0},{y0} {w}x{h} does not lie inside the {width}x{height} image");
        return new Layout(width, x0, y0, w, h);
    }

    private static void Decode(byte[] png, int width, Layout[] regions, NativePixels[] targets)
    {
        int top = int.MaxValue, bottom = 0;
        foreach (var r in regions)
        {
            top = Math.Min(top, r.Y0);
            bottom = Math.Max(bottom, r.Y0 + r.H);
        }
        // Row by row, so only two rows of the filtered data are ever held; each row is its filter byte, then pixels.
        var previous = new uint[width + 1];
        var current = new uint[width + 1];
        try
        {
            // Inflating is cheap, unfiltering is not: rows above the last one that needs no row above it, and
            // columns right of every region still to come, never reach the regions' pixels.
            int first = top == 0 ? 0 : LastSelfContainedRow(png, width, top, current);
            using var inflate = new ZLibStream(new IdatStream(png), CompressionMode.Decompress);
            for (int y = 0; y < bottom; y++)
            {
                var rowBytes = MemoryMarshal.AsBytes(current.AsSpan()).Slice(3, width * 4 + 1);
                inflate.ReadExactly(rowBytes);
                if (y < first) continue;
                int right = 0;
                foreach (var r in regions)
                    if (r.Y0 + r.H > y) right = Math.Max(right, r.X0 + r.W);
                var row = current.AsSpan(1, right);
                Unfilter(rowBytes[0], row, previous.AsSpan(1, right));
                for (int i = 0; i < regions.Length; i++)
                {
                    var (_, x0, y0, w, h) = regions[i];
                    if (y >= y0 && y < y0 + h)
                        WritePremultiplied(row.Slice(x0, w), MemoryMarshal.Cast<byte, uint>(targets[i].Span.Slice((y - y0) * w * 4, w * 4)));
                }
                (previous, current) = (current, previous);
            }
        }
        catch (EndOfStreamException) { throw new InvalidDataException("the PNG image data ends before its last row"); }
    }

    /// <summary>The last row at or above <paramref name="y0"/> filtered without the row above it (none or sub).</summary>
    private static int LastSelfContainedRow(byte[] png, int width, int y0, uint[] scratch)
    {
        using var inflate = new ZLibStream(new IdatStream(png), CompressionMode.Decompress);
        var rowBytes = MemoryMarshal.AsBytes(scratch.AsSpan()).Slice(3, width * 4 + 1);
        int last = 0;
        for (int y = 0; y <= y0; y++)
        {
            inflate.ReadExactly(rowBytes);
            if (rowBytes[0] is 0 or 1) last = y;
        }
        return last;
    }

    private const int MaxSide = 16384;

    // A pixel is one uint of four byte lanes; the filters add lane by lane without carries between lanes.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Unfilter(byte filter, Span<uint> row, ReadOnlySpan<uint> above)
    {
        switch (filter)
        {
            case 0: break;
            case 1:
                for (int i = 1; i < row.Length; i++) row[i] = AddLanes(row[i], row[i - 1]);
                break;
            case 2:
                var rowBytes = MemoryMarshal.AsBytes(row);
                var aboveBytes = MemoryMarshal.AsBytes(above);
                int v = 0;
                for (; v + Vector<byte>.Count <= rowBytes.Length; v += Vector<byte>.Count)
                    (new Vector<byte>(rowBytes[v..]) + new Vector<byte>(aboveBytes[v..])).CopyTo(rowBytes[v..]);
                for (; v < rowBytes.Length; v++) rowBytes[v] += aboveBytes[v];
                break;
            case 3:
                row[0] = AddLanes(row[0], (above[0] >> 1) & 0x7F7F7F7F);
                for (int i = 1; i < row.Length; i++) row[i] = AddLanes(row[i], AverageLanes(row[i - 1], above[i]));
                break;
            case 4:
                row[0] = AddLanes(row[0], above[0]);
                for (int i = 1; i < row.Length; i++) row[i] = AddLanes(row[i], Paeth(row[i - 1], above[i], above[i - 1]));
                break;
            default: throw new InvalidDataException($"a PNG row has the unknown filter {filter}");
        }
    }

    private static uint AddLanes(uint x, uint y) => ((x & 0x7F7F7F7F) + (y & 0x7F7F7F7F)) ^ ((x ^ y) & 0x80808080);

    private static uint AverageLanes(uint x, uint y) => (x & y) + (((x ^ y) & 0xFEFEFEFE) >> 1);

    private static uint Paeth(uint left, uint up, uint upLeft)
    {
        var a = Widen(left);
        var b = Widen(up);
        var c = Widen(upLeft);
        var pa = Vector128.Abs(b - c);
        var pb = Vector128.Abs(a - c);
        var pc = Vector128.Abs(a + b - c - c);
        var pickA = Vector128.LessThanOrEqual(pa, pb) & Vector128.LessThanOrEqual(pa, pc);
        var pickB = Vector128.LessThanOrEqual(pb, pc);
        var predicted = Vector128.ConditionalSelect(pickA, a, Vector128.ConditionalSelect(pickB, b, c));
        return Vector128.Narrow(predicted.AsUInt16(), predicted.AsUInt16()).AsUInt32().ToScalar();
    }

    private static Vector128<short> Widen(uint pixel) => Vector128.WidenLower(Vector128.CreateScalar(pixel).AsByte()).AsInt16();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WritePremultiplied(ReadOnlySpan<uint> row, Span<uint> target)
    {
        for (int i = 0; i < row.Length; i++)
        {
            uint p = row[i];
            uint a = p >> 24;
            if (a == 255) target[i] = p;
            else if (a == 0) target[i] = 0;
            else
                target[i] = (p & 0xFF) * a / 255 | ((p >> 8 & 0xFF) * a / 255) << 8 | ((p >> 16 & 0xFF) * a / 255) << 16 | a << 24;
        }
    }

    /// <summary>The concatenated IDAT chunk data of a PNG, read as one stream.</summary>
    private sealed class IdatStream(byte[] png) : Stream
    {
        private int chunk = 8, offset, left;

        public override int Read(byte[] buffer, int start, int count) => Read(buffer.AsSpan(start, count));

        public override int Read(Span<byte> buffer)
        {
            while (left == 0)
            {
                if (chunk + 12 > png.Length) return 0;
                int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(chunk));
                if (length < 0 || chunk + 12L + length > png.Length) throw new InvalidDataException("a PNG chunk runs past the end of the file");
                bool idat = png.AsSpan(chunk + 4, 4).SequenceEqual("IDAT"u8);
                offset = chunk + 8;
                left = idat ? length : 0;
                chunk += 12 + length;
                if (!idat && png.AsSpan(offset - 4, 4).SequenceEqual("IEND"u8)) return 0;
            }
            int n = Math.Min(left, buffer.Length);
            png.AsSpan(offset, n).CopyTo(buffer);
            offset += n;
            left -= n;
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
