using Microsoft.Xna.Framework.Graphics;
using EngineTexture = CanopyHop.Engine.Texture;
using Sprite = CanopyHop.Engine.Sprite;

namespace CanopyHop.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures, kept in the texture's host handle. PNG textures start decoding on
/// the thread pool as they are imported (<see cref="StartDecoding"/>), so the first frame that draws one
/// only uploads it. Decoded pixels wait in native memory and are freed the moment they are uploaded, so
/// start-up never holds an atlas twice, once decoded and once in the driver. A page as large as the background atlas is
/// never decoded whole: each of its sprites gets a texture of its own the first time it is drawn.
/// </summary>
public sealed class TextureCache(GraphicsDevice device) : IDisposable
{
    private readonly List<Texture2D> created = new();

    /// <summary>Pixels on their way; null pixels mean a PNG kind the framework decodes instead.</summary>
    private sealed class Decoding(Task<NativePixels?> pixels)
    {
        public Task<NativePixels?> Pixels { get; } = pixels;
    }

    /// <summary>Uploads copy through this in strips: decoded pixels are native, and the framework takes arrays.</summary>
    private byte[]? staging;

    private const int StagingBytes = 1 << 20;

    /// <summary>
    /// Pages at least this large hold every tree's scenery, of which one tree's shows at a time; the rest
    /// would cost tens of megabytes decoded and as much again in the driver.
    /// </summary>
    private const long SplitPixels = 4096L * 2048;

    /// <summary>The sprites of a split page drawn so far: pixels on their way (a task) or their texture.</summary>
    private sealed class Regions
    {
        public Dictionary<(int X, int Y, int Width, int Height), object> Parts { get; } = new();
    }

    /// <summary>The pixel rectangle of the texture a sprite is drawn from that its pixel rectangle is measured in.</summary>
    public readonly record struct Frame(float X, float Y, float Width, float Height);

    /// <summary>A 1×1 white texture for flat colour.</summary>
    public Texture2D White { get; } = MakeWhite(device);

    private readonly Texture2D clear = MakeClear(device);

    /// <summary>
    /// False while the game is still loading: a texture whose pixels are still being decoded then draws as
    /// nothing for a frame or two instead of stalling the loading screen (a small one is waited for all the
    /// same). True (the default) waits for them.
    /// </summary>
    public bool WaitForDecodes { get; set; } = true;

    /// <summary>Begins decoding a PNG texture off the main thread; call on the main thread, before its first draw.</summary>
    public static void StartDecoding(EngineTexture texture)
    {
        if (texture.EncodedData is not { } png || texture.HostHandle != null) return;
        texture.HostHandle = IsSplit(texture) ? new Regions() : new Decoding(Task.Run(() => PngDecoder.DecodePremultipliedNative(png)));
    }

    /// <summary>Whether a loading frame draws the texture: false only while its pixels are still on their way.</summary>
    public static bool CanDraw(EngineTexture texture) => texture.HostHandle is not Decoding { Pixels.IsCompleted: false };

    private static bool IsSplit(EngineTexture texture) => (long)texture.Width * texture.Height >= SplitPixels;

    /// <summary>The texture to draw <paramref name="sprite"/> from, and where its pixel rectangle lies in it.</summary>
    public Texture2D Get(Sprite sprite, out Frame frame)
    {
        var texture = sprite.Texture;
        if (texture.HostHandle == null && texture.EncodedData != null && IsSplit(texture)) texture.HostHandle = new Regions();
        if (texture.HostHandle is not Regions regions)
        {
            frame = new Frame(0, 0, texture.Width, texture.Height);
            return Get(texture);
        }
        var p = sprite.PixelRect;
        int x0 = Math.Max(0, (int)MathF.Floor(p.X)), y0 = Math.Max(0, (int)MathF.Floor(p.Y));
        int x1 = Math.Min(texture.Width, (int)MathF.Ceiling(p.X + p.Width)), y1 = Math.Min(texture.Height, (int)MathF.Ceiling(p.Y + p.Height));
        frame = new Frame(x0, y0, x1 - x0, y1 - y0);
        if (x1 <= x0 || y1 <= y0) return clear;
        var key = (x0, y0, x1 - x0, y1 - y0);
        if (!regions.Parts.TryGetValue(key, out var part)) regions.Parts[key] = part = CutFromMade(regions, key) ?? (object)StartRegion(texture.EncodedData!, key);
        if (part is Texture2D made) return made;
        var pixels = (Task<NativePixels?>)part;
        if (!WaitForDecodes && !pixels.IsCompleted) return clear;
        var region = CreateRegion(texture, pixels, key.Item3, key.Item4);
        if (region == null)
        {
            // A PNG kind our decoder leaves to the framework: the page is read whole after all.
            texture.HostHandle = null;
            frame = new Frame(0, 0, texture.Width, texture.Height);
            return Get(texture);
        }
        regions.Parts[key] = region;
        created.Add(region);
        return region;
    }

    /// <summary>
    /// A copy of the part of a region already on the GPU that holds <paramref name="key"/>, or null. A sprite cut
    /// from another in code (the soil strip under a floor) then costs a small copy instead of a decode of the
    /// page down to its rows, which the first ready frame would wait for. It gets a texture of its own, so its
    /// edges clamp to its own pixels as a decoded one's do.
    /// </summary>
    private Texture2D? CutFromMade(Regions regions, (int X, int Y, int Width, int Height) key)
    {
        foreach (var (at, part) in regions.Parts)
        {
            // A region that failed to decode is a 1×1 stand-in, not its pixels.
            if (part is not Texture2D made || made.Width != at.Width || made.Height != at.Height || key.X < at.X || key.Y < at.Y || key.X + key.Width > at.X + at.Width || key.Y + key.Height > at.Y + at.Height)
                continue;
            var pixels = new byte[key.Width * key.Height * 4];
            made.GetData(0, new Microsoft.Xna.Framework.Rectangle(key.X - at.X, key.Y - at.Y, key.Width, key.Height), pixels, 0, pixels.Length);
            var cut = new Texture2D(device, key.Width, key.Height, false, SurfaceFormat.Color);
            cut.SetData(pixels);
            created.Add(cut);
            return cut;
        }
        return null;
    }

    // A lambda in Get would capture its key there, and C# makes a capture's closure where the captured local
    // is declared: on every call, for every sprite drawn, not only the first.
    private static Task<NativePixels?> StartRegion(byte[] png, (int X, int Y, int Width, int Height) key) =>
        Task.Run(() => PngDecoder.DecodePremultipliedNative(png, key));

    private Texture2D? CreateRegion(EngineTexture texture, Task<NativePixels?> decoding, int width, int height)
    {
        try
        {
            if (decoding.GetAwaiter().GetResult() is not { } pixels) return null;
            return Upload(width, height, pixels);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException)
        {
            CanopyHop.Engine.Log.Error($"Texture {texture.Name} could not be decoded ({e.Message}); it is drawn as nothing.");
            return new Texture2D(device, 1, 1);
        }
    }

    /// <summary>A texture this small is waited for even while the game loads: its decode costs a few milliseconds (the loading screen's own).</summary>
    private const long SmallPixels = 1024L * 512;

    public Texture2D Get(EngineTexture texture)
    {
        if (texture.HostHandle is Texture2D cached) return cached;
        if (!WaitForDecodes && texture.HostHandle is Decoding { Pixels.IsCompleted: false } && (long)texture.Width * texture.Height > SmallPixels) return clear;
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
                var pixels = texture.HostHandle is Decoding d ? d.Pixels.GetAwaiter().GetResult() : PngDecoder.DecodePremultipliedNative(encoded);
                if (pixels != null) return Upload(texture.Width, texture.Height, pixels);
                using var stream = new MemoryStream(encoded, writable: false);
                return Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
            }
            catch (Exception e) when (e is InvalidOperationException or InvalidDataException or ArgumentException or IndexOutOfRangeException or EndOfStreamException)
            {
                CanopyHop.Engine.Log.Error($"Texture {texture.Name} could not be decoded ({e.Message}); it is drawn as nothing.");
                return new Texture2D(device, 1, 1);
            }
        }
        if (texture.Pixels is { } rgba)
        {
            var made = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
            made.SetData(Premultiplied(rgba));
            return made;
        }
        return new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
    }

    /// <summary>A texture of <paramref name="pixels"/>, which are freed once on the GPU.</summary>
    private Texture2D Upload(int width, int height, NativePixels pixels)
    {
        using (pixels)
        {
            var result = new Texture2D(device, width, height, false, SurfaceFormat.Color);
            int rowBytes = width * 4;
            staging ??= new byte[StagingBytes];
            int rows = Math.Max(1, StagingBytes / rowBytes);
            for (int y = 0; y < height; y += rows)
            {
                int count = Math.Min(rows, height - y);
                pixels.Span.Slice(y * rowBytes, count * rowBytes).CopyTo(staging);
                result.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, y, width, count), staging, 0, count * rowBytes);
            }
            return result;
        }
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
