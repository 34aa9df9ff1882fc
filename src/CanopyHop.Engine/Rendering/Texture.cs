using System.Buffers.Binary;

namespace CanopyHop.Engine;

/// <summary>
/// An image asset. Loaded textures carry their encoded file (PNG) for the host to decode; generated ones
/// carry raw RGBA pixels. The host keeps its GPU copy in <see cref="HostHandle"/>.
/// </summary>
public sealed class Texture
{
    private Texture(string name, int width, int height, byte[]? pixels, byte[]? encoded)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"Texture {name} has no pixels ({width}×{height}).");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        EncodedData = encoded;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Raw RGBA bytes, row by row from the top; null for a texture read from a file.</summary>
    public byte[]? Pixels { get; }
    /// <summary>The image file's bytes (PNG); null for generated pixels.</summary>
    public byte[]? EncodedData { get; }
    public object? HostHandle { get; set; }

    /// <summary>A texture from RGBA pixels (4 bytes each, rows from the top), for art made in code.</summary>
    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Texture {name}: {rgba.Length} bytes do not fit {width}×{height} RGBA pixels.");
        return new Texture(name, width, height, rgba, null);
    }

    /// <summary>
    /// A texture from a PNG file's bytes; the size comes from its header, the host decodes the rest. The chunk
    /// layout is walked first (IHDR first, image data, IEND last, nothing cut off), so a damaged file fails here
    /// with its name instead of inside the host's native decoder.
    /// </summary>
    public static Texture FromPng(string name, byte[] png)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 33 || !png.AsSpan(0, 8).SequenceEqual(signature))
            throw new FormatException($"Texture {name} is not a PNG file.");
        if (!png.AsSpan(12, 4).SequenceEqual("IHDR"u8)) throw new FormatException($"Texture {name}: the PNG file does not start with its header.");
        int width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4));
        int height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4));
        if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide)
            throw new FormatException($"Texture {name}: a PNG of {width}×{height} pixels is not an image this game can hold.");
        bool hasData = false, ended = false;
        for (long pos = 8; pos < png.Length && !ended;)
        {
            if (pos + 12 > png.Length) throw new FormatException($"Texture {name}: the PNG file is cut off.");
            long length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan((int)pos, 4));
            var type = png.AsSpan((int)pos + 4, 4);
            if (pos + 12 + length > png.Length) throw new FormatException($"Texture {name}: the PNG file is cut off.");
            hasData |= type.SequenceEqual("IDAT"u8);
            ended = type.SequenceEqual("IEND"u8);
            pos += 12 + length;
        }
        if (!hasData || !ended) throw new FormatException($"Texture {name}: the PNG file is cut off or has no image data.");
        return new Texture(name, width, height, null, png);
    }

    /// <summary>The largest side a texture may have; GPUs of the kind this game targets stop at 16384.</summary>
    public const int MaxSide = 16384;

    /// <summary>
    /// Told of each sprite atlas's texture as the atlas is imported: a host that draws starts decoding it
    /// there, off the main thread, so its pixels are ready by the first frame that needs them. Headless,
    /// nobody listens. A bare PNG is not announced: most are listed with their atlas and never drawn.
    /// </summary>
    public static Action<Texture>? AtlasImported { get; set; }

    /// <summary>A texture of a known size whose pixels only the host has (headless stand-ins, host-made targets).</summary>
    public static Texture OfSize(string name, int width, int height) => new(name, width, height, null, null);

    public override string ToString() => Name;
}
