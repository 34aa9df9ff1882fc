using FontStashSharp;

namespace CanopyHop.Desktop.Rendering;

/// <summary>
/// The glyph renderer of the game's font systems. Plain glyphs render as FontStashSharp renders them; a
/// stroked glyph becomes its outline shape: the glyph grown by a round pen, white, so the outline takes any
/// colour and is drawn once per glyph under the fill. The library's own stroke grows the glyph along the
/// axes only, which scallops the corners of big digits.
/// </summary>
public static class GlyphStroke
{
    public static readonly GlyphRenderer Renderer = Render;

    private static float[] scratch = [];   // glyphs render on the main thread only

    /// <summary>The effect amount that draws a stroke of <paramref name="radiusPx"/> pixels: one pixel more, for the antialiased rim.</summary>
    public static int EffectAmount(float radiusPx) => Math.Max(1, (int)MathF.Round(radiusPx)) + 1;

    /// <summary>The stroke's radius in pixels for an effect amount.</summary>
    public static int Radius(int effectAmount) => effectAmount - 1;

    private static void Render(byte[] input, byte[] output, GlyphRenderOptions options)
    {
        if (options.Effect != FontSystemEffect.Stroked || options.EffectAmount <= 1)
        {
            GlyphRenderers.Default(input, output, options);
            return;
        }
        int w = options.Size.X, h = options.Size.Y;
        if (scratch.Length < w * h) scratch = new float[w * h];
        var alpha = scratch;
        Grow(input, alpha, w, h, Radius(options.EffectAmount));
        for (int i = 0; i < w * h; i++)
        {
            byte a = (byte)MathF.Round(alpha[i] * 255f);
            int o = i * 4;
            output[o] = output[o + 1] = output[o + 2] = options.PremultiplyAlpha ? a : (byte)255;
            output[o + 3] = a;
        }
    }

    /// <summary>
    /// Coverage of the glyph grown by a disc of <paramref name="radius"/> pixels. A rim pixel of coverage c has
    /// the glyph's edge about c − 0.5 pixels beyond its centre, so a pixel d away lies inside the grown shape by
    /// radius + c − d (clamped to 0..1): that keeps the outline's edge smooth at sub-pixel steps. Only rim
    /// pixels are spread; a pixel deeper inside is never the one closest to the outside.
    /// </summary>
    public static void Grow(byte[] coverage, float[] alpha, int w, int h, int radius)
    {
        for (int i = 0; i < w * h; i++) alpha[i] = coverage[i] / 255f;
        int reach = radius + 1, side = 2 * reach + 1;
        var distance = DistanceTable(reach);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            byte c = coverage[y * w + x];
            if (c == 0 || !IsRim(coverage, w, h, x, y)) continue;
            float edge = radius + c / 255f;
            int y0 = Math.Max(0, y - reach), y1 = Math.Min(h - 1, y + reach);
            int x0 = Math.Max(0, x - reach), x1 = Math.Min(w - 1, x + reach);
            for (int py = y0; py <= y1; py++)
            {
                int row = (py - y + reach) * side - x + reach;
                for (int px = x0; px <= x1; px++)
                {
                    float a = edge - distance[row + px];
                    if (a <= 0) continue;
                    ref float target = ref alpha[py * w + px];
                    if (a > target) target = MathF.Min(1f, a);
                }
            }
        }
    }

    private static float[] distances = [];
    private static int distancesReach = -1;

    /// <summary>Distances from the centre of a square of side 2·reach+1, by row; kept for the last reach asked.</summary>
    private static float[] DistanceTable(int reach)
    {
        if (reach == distancesReach) return distances;
        int side = 2 * reach + 1;
        distances = new float[side * side];
        for (int dy = -reach; dy <= reach; dy++)
        for (int dx = -reach; dx <= reach; dx++)
            distances[(dy + reach) * side + dx + reach] = MathF.Sqrt(dx * dx + dy * dy);
        distancesReach = reach;
        return distances;
    }

    private static bool IsRim(byte[] coverage, int w, int h, int x, int y)
    {
        if (coverage[y * w + x] < 255) return true;
        return x == 0 || y == 0 || x == w - 1 || y == h - 1
            || coverage[y * w + x - 1] < 255 || coverage[y * w + x + 1] < 255
            || coverage[(y - 1) * w + x] < 255 || coverage[(y + 1) * w + x] < 255;
    }
}
