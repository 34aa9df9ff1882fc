/*
 * Paints tree drawings, handed in as callbacks, onto new bitmaps and wraps each in an AtlasSprite.
 * Stage keeps the tree at its own scale and works out a pivot, while Icon and Gift go through
 * FitTree to shrink or enlarge it into a square. Callbacks draw in tree pixels around their own
 * origin, so a method must place the canvas before calling one.
 */
using SkiaSharp;
using static AssetBuilder.Draw;

namespace AssetBuilder;

/// <summary>Turns the tree drawings into stage sprites, album icons and gift pictures.</summary>
public static class TreeSprites
{
    private const int StageWidth = 250, StageHeight = 224;
    private const float OriginX = 122, OriginY = 12;

    // The model hangs 1.08 units below the platform, so the pivot sits 1.08 units under the canopy top.
    private const float PivotBelowTop = 108;

    public static AtlasSprite Stage(string name, Action<SKCanvas> paintTree)
    {
        var bitmap = NewBitmap(StageWidth, StageHeight, c =>
        {
            c.Translate(OriginX, OriginY);
            paintTree(c);
        });
        // Pivots are fractions counted from the bottom left, so the y from the top is flipped:
        // (224 - 12 - 108) / 224 is about 0.46, and x is 122 / 250 = 0.488.
        return new AtlasSprite(name, bitmap, OriginX / StageWidth, (StageHeight - OriginY - PivotBelowTop) / StageHeight, 100);
    }

    public static AtlasSprite Icon(string name, Action<SKCanvas> paintTree, int side = 160)
    {
        var bitmap = NewBitmap(side, side, c => FitTree(c, paintTree, side, 0.92f));
        return new AtlasSprite(name, bitmap);
    }

    public static AtlasSprite Gift(string name, Action<SKCanvas> paintTree, int side = 256)
    {
        var bitmap = NewBitmap(side, side, c =>
        {
            var centre = side / 2f;
            using var glow = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(centre, centre), centre,
                    [WithAlpha(SKColors.White, 0.95f), WithAlpha(Hex("FFF6D8"), 0.7f), WithAlpha(Hex("FFF6D8"), 0f)],
                    [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
            };
            c.DrawCircle(centre, centre, centre, glow);
            using var sparkle = Fill(Hex("FFD94A"));
            foreach (var (x, y, r) in new[] { (0.16f, 0.22f, 12f), (0.85f, 0.3f, 9f), (0.8f, 0.82f, 7f) })
            {
                using var star = Star(side * x, side * y, 4, r, r * 0.3f);
                c.DrawPath(star, sparkle);
            }
            FitTree(c, paintTree, side, 0.84f);
        });
        return new AtlasSprite(name, bitmap);
    }

    /// <summary>Scales a tree (about 225 × 218 tree pixels with its shadow) into a square.</summary>
    private static void FitTree(SKCanvas canvas, Action<SKCanvas> paintTree, int side, float fill)
    {
        var scale = side * fill / 218f;
        canvas.Save();
        // Tree point (7, 102) lands on the middle of the square. The translation comes before the
        // scaling, so both offsets are multiplied by scale by hand; an icon of 160 gives 160 *
        // 0.92 / 218, about 0.675.
        canvas.Translate(side / 2f - 7 * scale, side / 2f - 102 * scale);
        canvas.Scale(scale);
        paintTree(canvas);
        canvas.Restore();
    }
}
