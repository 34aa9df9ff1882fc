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

    /// <summary>A texture from a PNG file's bytes; the size comes from its header, the host decodes the rest.</summary>
    public static Texture FromPng(string name, byte[] png)
    {
        // Signature (8) + IHDR length and type (8), then width and height as big-endian integers.
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(signature))
            throw new FormatException($"Texture {name} is not a PNG file.");
        int width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4));
        int height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4));
        return new Texture(name, width, height, null, png);
    }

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
