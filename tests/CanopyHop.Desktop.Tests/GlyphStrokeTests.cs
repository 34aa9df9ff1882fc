/*
 * Checks the outline that GlyphStroke grows around a glyph. Two tests call Grow on a single lit
 * pixel in an otherwise empty square and read the resulting alpha by its distance from that pixel;
 * the third goes through Renderer and reads the RGBA bytes.
 */
using CanopyHop.Desktop.Rendering;
using FontStashSharp;
using Microsoft.Xna.Framework;

namespace CanopyHop.Desktop.Tests;

public sealed class GlyphStrokeTests
{
    /// <summary>
    /// The widest stroke tested, 14 px plus its one-pixel rim, stays within the 20 px around the
    /// centre, so the border never clips it.
    /// </summary>
    private const int Size = 41, Centre = 20;

    // One opaque pixel in the middle: its grown shape must be a disc, so the outline is as thick on the
    // diagonals as along the axes (an axis-only stroke leaves the corners of "5" and "3" scalloped).
    private static float[] GrownDot(int radius)
    {
        var coverage = new byte[Size * Size];
        coverage[Centre * Size + Centre] = 255;
        var alpha = new float[Size * Size];
        GlyphStroke.Grow(coverage, alpha, Size, Size, radius);
        return alpha;
    }

    private static float At(float[] alpha, int dx, int dy) => alpha[(Centre + dy) * Size + Centre + dx];

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(14)]
    public void A_stroke_is_as_thick_on_the_diagonals_as_along_the_axes(int radius)
    {
        var alpha = GrownDot(radius);
        for (int dy = -Centre; dy <= Centre; dy++)
        for (int dx = -Centre; dx <= Centre; dx++)
        {
            // With radius 3, (2,2) at 2.8 px must be solid and (3,3) at 4.2 px must be clear,
            // while (3,1) at 3.2 px lies on the rim and may have any alpha from 0 to 1.
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float a = At(alpha, dx, dy);
            if (d <= radius) Assert.True(a == 1f, $"({dx},{dy}) at {d:0.0} px is {a:0.00}, not solid");
            else if (d >= radius + 1) Assert.True(a == 0f, $"({dx},{dy}) at {d:0.0} px is {a:0.00}, beyond the stroke");
            else Assert.InRange(a, 0f, 1f);
        }
    }

    [Fact]
    public void A_partly_covered_rim_pixel_moves_the_outline_edge_by_a_fraction_of_a_pixel()
    {
        var coverage = new byte[Size * Size];
        // 128 of 255 is about half coverage, so with radius 4 the pixel at distance 4 gets about
        // 0.5.
        coverage[Centre * Size + Centre] = 128;
        var alpha = new float[Size * Size];
        GlyphStroke.Grow(coverage, alpha, Size, Size, 4);

        Assert.Equal(1f, At(alpha, 3, 0));
        Assert.InRange(At(alpha, 4, 0), 0.45f, 0.55f);
        Assert.Equal(0f, At(alpha, 5, 0));
    }

    [Fact]
    public void A_stroked_glyph_is_white_so_the_outline_takes_the_label_colour()
    {
        var input = new byte[Size * Size];
        input[Centre * Size + Centre] = 255;
        var output = new byte[Size * Size * 4];
        var options = new GlyphRenderOptions { Effect = FontSystemEffect.Stroked, EffectAmount = GlyphStroke.EffectAmount(5), Size = new Point(Size, Size), PremultiplyAlpha = true };

        GlyphStroke.Renderer(input, output, options);

        // Four bytes per pixel: this is the red byte of the pixel 5 px right of the centre.
        int edge = (Centre * Size + Centre + 5) * 4;
        Assert.Equal([255, 255, 255, 255], output[edge..(edge + 4)]);
        Assert.Equal(0, output[(Centre * Size + Centre + 7) * 4 + 3]);
    }
}
