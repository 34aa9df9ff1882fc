/*
 * Packs a group of sprites into one PNG and writes a JSON index beside it that gives each sprite's
 * rectangle, pivot, scale and border. Write sorts the sprites, Pack tries page widths from narrow
 * to wide, and Shelves lays out rows for each width tried. Names and sizes are checked before
 * drawing starts, so a rejected group leaves no files behind.
 */
using System.Text.Json;
using SkiaSharp;

namespace AssetBuilder;

/// <summary>One picture to pack: pivot normalised with y up, 9-slice border as [left, bottom, right, top].</summary>
public sealed record AtlasSprite(string Name, SKBitmap Bitmap, float PivotX = 0.5f, float PivotY = 0.5f,
    float PixelsPerUnit = 100f, int[]? Border = null);

/// <summary>Packs sprites into one PNG with a JSON index of named rectangles.</summary>
public static class AtlasWriter
{
    private static readonly JsonSerializerOptions IndexJson = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private const int Padding = 2;
    private const int MaxSize = 4096;

    /// <summary>
    /// Needs at least one sprite, because Max throws on an empty list of places.
    /// </summary>
    public static void Write(string folder, string group, IReadOnlyList<AtlasSprite> sprites)
    {
        var duplicate = sprites.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
        if (duplicate != null)
            throw new InvalidOperationException($"{group}: sprite {duplicate.Key} is listed twice");

        // Tallest first keeps sprites of similar height on one shelf, which wastes less space. The
        // name settles ties, so the layout does not depend on the order of the input.
        var order = sprites
            .OrderByDescending(s => s.Bitmap.Height)
            .ThenByDescending(s => s.Bitmap.Width)
            .ThenBy(s => s.Name, StringComparer.Ordinal)
            .ToList();

        var (width, places) = Pack(group, order);
        var height = places.Max(p => p.Y + p.Sprite.Bitmap.Height) + Padding;
        // Rounds up to a multiple of 4, for example 517 to 520. The page widths are multiples of 4
        // too, so the height still cannot pass the width.
        height = (height + 3) / 4 * 4;
        if (height > MaxSize)
            throw new InvalidOperationException($"{group}: sprites do not fit in {MaxSize}×{MaxSize}");

        using var atlas = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(atlas))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var place in places)
                canvas.DrawBitmap(place.Sprite.Bitmap, place.X, place.Y);
        }

        Directory.CreateDirectory(folder);
        using (var data = atlas.Encode(SKEncodedImageFormat.Png, 100))
        using (var file = File.Create(Path.Combine(folder, group + ".png")))
            data.SaveTo(file);

        // Sorted by name, so the index order is independent of the packing. X and Y are the
        // top-left pixel with y down, unlike the pivot, whose y points up.
        var index = new AtlasIndex(group + ".png", places
            .OrderBy(p => p.Sprite.Name, StringComparer.Ordinal)
            .Select(p => new AtlasEntry(p.Sprite.Name, p.X, p.Y, p.Sprite.Bitmap.Width, p.Sprite.Bitmap.Height,
                Round(p.Sprite.PivotX), Round(p.Sprite.PivotY), Round(p.Sprite.PixelsPerUnit),
                p.Sprite.Border ?? [0, 0, 0, 0]))
            .ToList());
        var json = JsonSerializer.Serialize(index, IndexJson);
        File.WriteAllText(Path.Combine(folder, group + ".spriteatlas"), json + "\n");
        Console.WriteLine($"{group}: {sprites.Count} sprites in {width}×{height}");
    }

    private static float Round(float value) => MathF.Round(value, 4);

    /// <summary>Shelf packing at the narrowest width (1024, 2048 or 4096) that keeps the atlas no taller than wide.</summary>
    private static (int Width, List<Placement> Places) Pack(string group, List<AtlasSprite> order)
    {
        foreach (var width in new[] { 1024, 2048, 4096 })
        {
            // Shelves wraps a sprite that is too wide but never rejects it, so such a width must
            // be skipped here.
            if (order.Any(s => s.Bitmap.Width + 2 * Padding > width))
                continue;
            var places = Shelves(order, width);
            var height = places.Max(p => p.Y + p.Sprite.Bitmap.Height) + Padding;
            if (height <= width)
                return (width, places);
        }
        throw new InvalidOperationException($"{group}: sprites do not fit in {MaxSize}×{MaxSize}");
    }

    private static List<Placement> Shelves(List<AtlasSprite> order, int width)
    {
        var places = new List<Placement>();
        // x and y are the next free corner; shelf is the height of the tallest sprite on the
        // current row.
        int x = Padding, y = Padding, shelf = 0;
        foreach (var sprite in order)
        {
            // At width 1024, two sprites 600 wide do not share a row: after the first, x is 604,
            // and 604 + 600 + 2 exceeds 1024, so the second starts a new shelf.
            if (x + sprite.Bitmap.Width + Padding > width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            places.Add(new Placement(sprite, x, y));
            x += sprite.Bitmap.Width + Padding;
            shelf = Math.Max(shelf, sprite.Bitmap.Height);
        }
        return places;
    }

    private sealed record Placement(AtlasSprite Sprite, int X, int Y);

    /// <summary>
    /// The property names of this record and AtlasEntry become the camel-case JSON keys, so
    /// renaming one changes the file format.
    /// </summary>
    private sealed record AtlasIndex(string Texture, List<AtlasEntry> Sprites);

    private sealed record AtlasEntry(string Name, int X, int Y, int Width, int Height,
        float PivotX, float PivotY, float PixelsPerUnit, int[] Border);
}
