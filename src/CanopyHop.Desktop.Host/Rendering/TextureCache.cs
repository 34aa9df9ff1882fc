using Microsoft.Xna.Framework.Graphics;
using EngineTexture = CanopyHop.Engine.Texture;
using Sprite = CanopyHop.Engine.Sprite;

namespace CanopyHop.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures, kept in the texture's host handle. A small PNG texture starts decoding
/// on the thread pool as it is imported (<see cref="StartDecoding"/>), so the first frame that draws it only
/// uploads it. A larger atlas page is never decoded or uploaded whole: each sprite drawn from it is decoded
/// alone the first time it is drawn (all those first met in one frame in one pass over the file) and packed
/// with the others onto shared pages, so the draw calls stay as few as with the whole page, and a sprite the
/// player never sees costs nothing. A software GL keeps every texture in the process's memory. Decoded pixels
/// wait in native memory and are freed the moment they are uploaded.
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

    /// <summary>A texture larger than this is drawn from the regions of its sprites alone.</summary>
    private const long SmallPixels = 1024L * 512;

    /// <summary>The side of a shared page: 4 MB each, of which the main screen fills about a quarter.</summary>
    private const int PageSide = 1024;

    /// <summary>A region wider or taller than this gets a texture of its own (a sky, a floor) rather than most of a shared page.</summary>
    private const int LargestPacked = 512;

    /// <summary>
    /// The atlas's own pixels kept around each packed sprite (its transparent spacing, the neighbour of a sprite
    /// cut from another), so filtering at the sprite's edge blends the same pixels as the whole page would.
    /// </summary>
    private const int Margin = 2;

    private readonly ShelfPacker packer = new(PageSide);
    private readonly List<Texture2D> pages = new();

    /// <summary>The sprites of a large page met so far, by their pixel rectangle.</summary>
    private sealed class Regions
    {
        public Dictionary<(int X, int Y, int Width, int Height), object> Parts { get; } = new();
        public List<(int X, int Y, int Width, int Height)> Queued { get; } = new();
    }

    /// <summary>A region met but not yet on the GPU: queued (no batch yet) or decoding with the others of its batch.</summary>
    private sealed class Pending
    {
        public Batch? Batch;
    }

    /// <summary>Regions of one page decoded in one pass: each key, the rectangle decoded for it (the key and its margin), and their pixels.</summary>
    private sealed record Batch((int X, int Y, int Width, int Height)[] Keys, (int X, int Y, int Width, int Height)[] Rects, Task<NativePixels[]?> Pixels);

    /// <summary>A region on the GPU: the texture holding it, and the page's pixel rectangle that lies at (X, Y) in it.</summary>
    private sealed record Placed(Texture2D Texture, int X, int Y, (int X, int Y, int Width, int Height) Source);

    private readonly List<(EngineTexture Texture, Regions Regions)> queuedPages = new();

    /// <summary>The pixel rectangle of the texture a sprite is drawn from that its pixel rectangle is measured in.</summary>
    public readonly record struct Frame(float X, float Y, float Width, float Height);

    /// <summary>A 1×1 white texture for flat colour.</summary>
    public Texture2D White { get; } = MakeWhite(device);

    private readonly Texture2D clear = MakeClear(device);

    /// <summary>
    /// False while the game is still loading: a sprite whose region is still being decoded then draws as nothing
    /// for a frame or two instead of stalling the loading screen (a small texture is waited for all the same).
    /// True (the default) waits for them.
    /// </summary>
    public bool WaitForDecodes { get; set; } = true;

    /// <summary>Begins decoding a small PNG texture off the main thread; call on the main thread, before its first draw.</summary>
    public static void StartDecoding(EngineTexture texture)
    {
        if (texture.EncodedData is not { } png || texture.HostHandle != null) return;
        texture.HostHandle = IsPaged(texture) ? new Regions() : new Decoding(Task.Run(() => PngDecoder.DecodePremultipliedNative(png)));
    }

    private static bool IsPaged(EngineTexture texture) => texture.EncodedData != null && (long)texture.Width * texture.Height > SmallPixels;

    /// <summary>
    /// Whether a loading frame would draw the sprite now: false only while its pixels are still on their way.
    /// Asking starts them on their way.
    /// </summary>
    public bool CanDraw(Sprite sprite)
    {
        var texture = sprite.Texture;
        if (texture.HostHandle is Decoding d) return d.Pixels.IsCompleted;
        if (RegionsOf(texture) is not { } regions || Key(sprite, texture) is not { } key) return true;
        var part = Part(texture, regions, key);
        if (part is Pending { Batch: null }) StartQueued();
        return part is not Pending { Batch: var batch } || batch!.Pixels.IsCompleted;
    }

    private static Regions? RegionsOf(EngineTexture texture)
    {
        if (texture.HostHandle == null && IsPaged(texture)) texture.HostHandle = new Regions();
        return texture.HostHandle as Regions;
    }

    /// <summary>The sprite's pixel rectangle in whole pixels inside its texture; null when nothing of it lies inside.</summary>
    private static (int X, int Y, int Width, int Height)? Key(Sprite sprite, EngineTexture texture)
    {
        var p = sprite.PixelRect;
        int x0 = Math.Max(0, (int)MathF.Floor(p.X)), y0 = Math.Max(0, (int)MathF.Floor(p.Y));
        int x1 = Math.Min(texture.Width, (int)MathF.Ceiling(p.X + p.Width)), y1 = Math.Min(texture.Height, (int)MathF.Ceiling(p.Y + p.Height));
        return x1 > x0 && y1 > y0 ? (x0, y0, x1 - x0, y1 - y0) : null;
    }

    /// <summary>The texture to draw <paramref name="sprite"/> from, and where its pixel rectangle lies in it.</summary>
    public Texture2D Get(Sprite sprite, out Frame frame)
    {
        var texture = sprite.Texture;
        if (RegionsOf(texture) is not { } regions)
        {
            frame = new Frame(0, 0, texture.Width, texture.Height);
            return Get(texture);
        }
        if (Key(sprite, texture) is not { } key)
        {
            frame = new Frame(0, 0, texture.Width, texture.Height);
            return clear;
        }
        var part = Part(texture, regions, key);
        if (part is Pending pending)
        {
            if (pending.Batch is not { } batch || (!WaitForDecodes && !batch.Pixels.IsCompleted))
            {
                frame = new Frame(key.X, key.Y, key.Width, key.Height);
                return clear;
            }
            if (!Place(texture, regions, batch))
            {
                // A PNG kind our decoder leaves to the framework: the page is read whole after all.
                texture.HostHandle = null;
                frame = new Frame(0, 0, texture.Width, texture.Height);
                return Get(texture);
            }
            part = regions.Parts[key];
        }
        var placed = (Placed)part;
        frame = new Frame(placed.Source.X - placed.X, placed.Source.Y - placed.Y, placed.Texture.Width, placed.Texture.Height);
        return placed.Texture;
    }

    /// <summary>What the page holds for <paramref name="key"/>: a copy cut from a region already made, or the region queued for decoding.</summary>
    private object Part(EngineTexture texture, Regions regions, (int X, int Y, int Width, int Height) key)
    {
        if (regions.Parts.TryGetValue(key, out var part)) return part;
        if (CutFromMade(regions, key) is { } cut) return regions.Parts[key] = cut;
        if (regions.Queued.Count == 0) queuedPages.Add((texture, regions));
        regions.Queued.Add(key);
        return regions.Parts[key] = new Pending();
    }

    /// <summary>
    /// Starts decoding the regions met since the last call, one pass over each page's file for all of its own;
    /// false when there were none. Until then such a region draws as nothing.
    /// </summary>
    public bool StartQueued()
    {
        if (queuedPages.Count == 0) return false;
        foreach (var (texture, regions) in queuedPages)
        {
            var keys = regions.Queued.ToArray();
            regions.Queued.Clear();
            var rects = Array.ConvertAll(keys, k => Packed(k) ? Grown(k, texture) : k);
            var batch = new Batch(keys, rects, StartBatch(texture.EncodedData!, rects));
            foreach (var key in keys) ((Pending)regions.Parts[key]).Batch = batch;
        }
        queuedPages.Clear();
        return true;
    }

    // A lambda in StartQueued would capture its locals there, on every call, not only those that start a batch.
    private static Task<NativePixels[]?> StartBatch(byte[] png, (int X, int Y, int Width, int Height)[] rects) =>
        Task.Run(() => PngDecoder.DecodePremultipliedNative(png, rects));

    private static bool Packed((int X, int Y, int Width, int Height) key) => key.Width <= LargestPacked && key.Height <= LargestPacked;

    private static (int X, int Y, int Width, int Height) Grown((int X, int Y, int Width, int Height) key, EngineTexture texture)
    {
        int x0 = Math.Max(0, key.X - Margin), y0 = Math.Max(0, key.Y - Margin);
        int x1 = Math.Min(texture.Width, key.X + key.Width + Margin), y1 = Math.Min(texture.Height, key.Y + key.Height + Margin);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Waits for the batch's pixels and puts every region of it on the GPU; false for a PNG kind our decoder leaves to the framework.</summary>
    private bool Place(EngineTexture texture, Regions regions, Batch batch)
    {
        NativePixels[]? pixels;
        try { pixels = batch.Pixels.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is InvalidDataException or ArgumentException)
        {
            CanopyHop.Engine.Log.Error($"Texture {texture.Name} could not be decoded ({e.Message}); it is drawn as nothing.");
            foreach (var key in batch.Keys) regions.Parts[key] = new Placed(clear, 0, 0, key);
            return true;
        }
        if (pixels == null) return false;
        // Tallest first, so the shelves waste little.
        var order = Enumerable.Range(0, batch.Keys.Length).OrderByDescending(i => batch.Rects[i].Height).ToArray();
        foreach (int i in order)
        {
            var rect = batch.Rects[i];
            regions.Parts[batch.Keys[i]] = Packed(batch.Keys[i]) && packer.Place(rect.Width, rect.Height) is var (page, x, y)
                ? new Placed(UploadInto(Page(page), x, y, rect.Width, rect.Height, pixels[i]), x, y, rect)
                : new Placed(Own(Upload(rect.Width, rect.Height, pixels[i])), 0, 0, rect);
        }
        return true;
    }

    private Texture2D Own(Texture2D texture)
    {
        created.Add(texture);
        return texture;
    }

    private Texture2D Page(int index)
    {
        while (pages.Count <= index)
        {
            pages.Add(Own(new Texture2D(device, PageSide, PageSide, false, SurfaceFormat.Color)));
        }
        return pages[index];
    }

    /// <summary>
    /// A copy of the part of a region already on the GPU that holds <paramref name="key"/>, or null. A sprite cut
    /// from another in code (the soil strip under a floor) then costs a small copy instead of a decode of the
    /// page down to its rows, which the first ready frame would wait for. It gets a texture of its own, so its
    /// edges clamp to its own pixels as a decoded one's do.
    /// </summary>
    private Placed? CutFromMade(Regions regions, (int X, int Y, int Width, int Height) key)
    {
        foreach (var part in regions.Parts.Values)
        {
            // A region that failed to decode is a stand-in, not its pixels.
            if (part is not Placed { Source: var at } made || made.Texture == clear || key.X < at.X || key.Y < at.Y || key.X + key.Width > at.X + at.Width || key.Y + key.Height > at.Y + at.Height)
                continue;
            var pixels = new byte[key.Width * key.Height * 4];
            made.Texture.GetData(0, new Microsoft.Xna.Framework.Rectangle(key.X - at.X + made.X, key.Y - at.Y + made.Y, key.Width, key.Height), pixels, 0, pixels.Length);
            var cut = Own(new Texture2D(device, key.Width, key.Height, false, SurfaceFormat.Color));
            cut.SetData(pixels);
            return new Placed(cut, 0, 0, key);
        }
        return null;
    }

    public Texture2D Get(EngineTexture texture)
    {
        if (texture.HostHandle is Texture2D cached) return cached;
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
        var result = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        return UploadInto(result, 0, 0, width, height, pixels);
    }

    /// <summary><paramref name="pixels"/> into <paramref name="target"/> with their top-left at (x, y); they are freed once on the GPU.</summary>
    private Texture2D UploadInto(Texture2D target, int x, int y, int width, int height, NativePixels pixels)
    {
        using (pixels)
        {
            int rowBytes = width * 4;
            staging ??= new byte[StagingBytes];
            int rows = Math.Max(1, StagingBytes / rowBytes);
            for (int row = 0; row < height; row += rows)
            {
                int count = Math.Min(rows, height - row);
                pixels.Span.Slice(row * rowBytes, count * rowBytes).CopyTo(staging);
                target.SetData(0, new Microsoft.Xna.Framework.Rectangle(x, y + row, width, count), staging, 0, count * rowBytes);
            }
            return target;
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
