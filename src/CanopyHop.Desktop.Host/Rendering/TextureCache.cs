using Microsoft.Xna.Framework.Graphics;
using EngineTexture = CanopyHop.Engine.Texture;

namespace CanopyHop.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures, kept in the texture's host handle. PNG textures start decoding on
/// the thread pool as they are imported (<see cref="StartDecoding"/>), so the first frame that draws one
/// only uploads it; the decoded pixels are let go once uploaded.
/// </summary>
public sealed class TextureCache(GraphicsDevice device) : IDisposable
{
    private readonly List<Texture2D> created = new();

    /// <summary>Pixels on their way; null pixels mean a PNG kind the framework decodes instead.</summary>
    private sealed class Decoding(Task<byte[]?> pixels)
    {
        public Task<byte[]?> Pixels { get; } = pixels;
    }

    /// <summary>A 1×1 white texture for flat colour.</summary>
    public Texture2D White { get; } = MakeWhite(device);

    private readonly Texture2D clear = MakeClear(device);

    /// <summary>
    /// False while the game is still loading: a texture whose pixels are still being decoded then draws as
    /// nothing for a frame or two instead of stalling the loading screen. True (the default) waits for them.
    /// </summary>
    public bool WaitForDecodes { get; set; } = true;

    /// <summary>Begins decoding a PNG texture off the main thread; call on the main thread, before its first draw.</summary>
    public static void StartDecoding(EngineTexture texture)
    {
        if (texture.EncodedData is not { } png || texture.HostHandle != null) return;
        texture.HostHandle = new Decoding(Task.Run(() => PngDecoder.DecodePremultiplied(png)));
    }

    public Texture2D Get(EngineTexture texture)
    {
        if (texture.HostHandle is Texture2D cached) return cached;
        if (!WaitForDecodes && texture.HostHandle is Decoding { Pixels.IsCompleted: false }) return clear;
        var made = Create(texture);
        texture.HostHandle = made;
        created.Add(made);
        return made;
    }

    private Texture2D Create(EngineTexture texture)
    {
        if (texture.EncodedData is { } encoded)
        {
            // The loader checked the file's layout; damage inside its compressed pixels only shows here.
            try
            {
                // Waits only for what the thread pool has not finished yet.
                var pixels = texture.HostHandle is Decoding d ? d.Pixels.GetAwaiter().GetResult() : PngDecoder.DecodePremultiplied(encoded);
                if (pixels != null) return Upload(texture, pixels);
                using var stream = new MemoryStream(encoded, writable: false);
                return Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
            }
            catch (Exception e) when (e is InvalidOperationException or InvalidDataException or ArgumentException or IndexOutOfRangeException or EndOfStreamException)
            {
                CanopyHop.Engine.Log.Error($"Texture {texture.Name} could not be decoded ({e.Message}); it is drawn as nothing.");
                return new Texture2D(device, 1, 1);
            }
        }
        if (texture.Pixels is { } rgba) return Upload(texture, Premultiplied(rgba));
        return new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
    }

    private Texture2D Upload(EngineTexture texture, byte[] premultiplied)
    {
        var result = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        result.SetData(premultiplied);
        return result;
    }

    private static byte[] Premultiplied(byte[] rgba)
    {
        var copy = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            copy[i] = (byte)(rgba[i] * a / 255);
            copy[i + 1] = (byte)(rgba[i + 1] * a / 255);
            copy[i + 2] = (byte)(rgba[i + 2] * a / 255);
            copy[i + 3] = (byte)a;
        }
        return copy;
    }

    private static Texture2D MakeWhite(GraphicsDevice device)
    {
        var t = new Texture2D(device, 1, 1);
        t.SetData(new[] { Microsoft.Xna.Framework.Color.White });
        return t;
    }

    private static Texture2D MakeClear(GraphicsDevice device)
    {
        var t = new Texture2D(device, 1, 1);
        t.SetData(new[] { Microsoft.Xna.Framework.Color.Transparent });
        return t;
    }

    public void Dispose()
    {
        foreach (var t in created) t.Dispose();
        White.Dispose();
        clear.Dispose();
    }
}
