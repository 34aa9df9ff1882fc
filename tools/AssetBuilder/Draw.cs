/*
 * Wraps SkiaSharp for painting: creating bitmaps, mixing colours, making paints, building paths
 * and placing emoji pictures. NewBitmap runs a paint callback on a transparent canvas, and
 * EmojiSprite combines it with Emoji to make a finished sprite. Bitmaps, paints and paths returned
 * from here are new native-backed objects that the caller owns and should dispose.
 */
using SkiaSharp;

namespace AssetBuilder;

/// <summary>Small drawing helpers shared by the painters.</summary>
public static class Draw
{
    /// <summary>
    /// The canvas lives only for the duration of the callback, so paint must not keep it; the
    /// bitmap outlives it and goes to the caller.
    /// </summary>
    public static SKBitmap NewBitmap(int width, int height, Action<SKCanvas> paint)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        paint(canvas);
        canvas.Flush();
        return bitmap;
    }

    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Blends each channel, alpha included, in a straight line: t = 0 gives a, t = 1 gives b.
    /// Fractions are cut off, so 0 to 255 at 0.5 gives 127. Keep t within 0..1, since the byte
    /// casts do not clamp.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// Replaces the colour's alpha instead of scaling it; alpha is a fraction in 0..1.
    /// </summary>
    public static SKColor WithAlpha(SKColor color, float alpha) => color.WithAlpha((byte)(255 * alpha));

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>A soft shadow of a shape, drawn below and to the right of where the shape will go.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float dx, float dy, float blur, float alpha)
    {
        using var paint = Fill(WithAlpha(new SKColor(40, 30, 60), alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        // Save and Restore confine the offset to the shadow, so the shape drawn afterwards lands
        // in its own place.
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>An emoji picture scaled into a square of the given side, centred on (cx, cy).</summary>
    public static void Emoji(SKCanvas canvas, SKBitmap emoji, float cx, float cy, float side, float degrees = 0)
    {
        using var image = SKImage.FromBitmap(emoji);
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.RotateDegrees(degrees);
        // The rectangle is centred on the origin, which Translate has moved to (cx, cy), so the
        // rotation turns the picture about its own centre.
        var rect = new SKRect(-side / 2, -side / 2, side / 2, side / 2);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawImage(image, rect, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
        canvas.Restore();
    }

    /// <summary>
    /// The content value is the share of the side the picture fills: 0.8 of a 100-pixel sprite
    /// gives an 80-pixel picture with 10 pixels around it.
    /// </summary>
    public static SKBitmap EmojiSprite(SKBitmap emoji, int side, float content = 1f) =>
        NewBitmap(side, side, c => Emoji(c, emoji, side / 2f, side / 2f, side * content));

    /// <summary>The lowest row (from the top) holding a clearly visible pixel.</summary>
    public static int LowestOpaqueRow(SKBitmap bitmap)
    {
        // Scans upwards from the bottom and stops at the first hit. The threshold of 64, about a
        // quarter of full alpha, skips faint antialiased edges and soft shadows.
        for (var y = bitmap.Height - 1; y >= 0; y--)
            for (var x = 0; x < bitmap.Width; x++)
                if (bitmap.GetPixel(x, y).Alpha > 64)
                    return y;
        // With no visible pixel, the bottom row stands in as the answer.
        return bitmap.Height - 1;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, r);
        return path;
    }

    public static SKPath RoundRect(float l, float t, float r, float b, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(l, t, r, b), radius, radius);
        return path;
    }

    /// <summary>
    /// Merges the parts one by one into a new path, leaving the inputs untouched and owned by the
    /// caller. No parts give an empty path.
    /// </summary>
    public static SKPath Union(IEnumerable<SKPath> parts)
    {
        SKPath? result = null;
        foreach (var part in parts)
        {
            if (result == null)
            {
                // Copying the first part keeps the later Dispose from destroying a path that
                // belongs to the caller.
                result = new SKPath(part);
                continue;
            }
            var merged = result.Op(part, SKPathOp.Union) ?? result;
            // If Op returns null, merged is the same object as result and must survive; otherwise
            // the old intermediate path is released.
            if (!ReferenceEquals(merged, result))
                result.Dispose();
            result = merged;
        }
        return result ?? new SKPath();
    }

    /// <summary>
    /// Alternates outer and inner corners, 180 / points degrees apart: five points give ten corners
    /// at 36° steps. The default of -90 puts the first tip straight up, as y grows downwards.
    /// </summary>
    public static SKPath Star(float cx, float cy, int points, float outer, float inner, float degrees = -90)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (degrees + i * 180f / points) * MathF.PI / 180f;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    /// <summary>A fixed-seed random source, so every run draws the same decorations.</summary>
    public static Random Seeded(string name)
    {
        // Hashes by hand because string.GetHashCode varies between .NET processes. "ab" gives 17 *
        // 31 + 97 = 624, then 624 * 31 + 98 = 19442. Changing the constants or a name changes the
        // decorations drawn from it.
        var seed = 17;
        foreach (var ch in name)
            seed = seed * 31 + ch;
        return new Random(seed);
    }
}
