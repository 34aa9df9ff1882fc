/*
 * Checks the polygon RadialFill.Points writes for a partly filled rectangle: the centre, the point
 * where the sweep starts, the corners it passes and the point where it ends. The tests go through
 * Outline, which supplies the buffer, keeps the points written and rounds them so that exact
 * comparison works.
 */
using System.Numerics;
using CanopyHop.Desktop.Rendering;
using CanopyHop.Engine;

namespace CanopyHop.Desktop.Tests;

public sealed class RadialFillTests
{
    private static readonly Rect Square = new(-1, -1, 2, 2);

    private static Vector2[] Outline(float fill, FillOrigin origin = FillOrigin.Top, bool clockwise = true, Rect? rect = null)
    {
        var points = new Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Points(rect ?? Square, fill, origin, clockwise, points);
        return points[..n].Select(p => new Vector2(MathF.Round(p.X, 4), MathF.Round(p.Y, 4))).ToArray();
    }

    [Fact]
    public void A_quarter_from_the_top_clockwise_covers_the_top_right_corner()
    {
        Assert.Equal([new(0, 0), new(0, 1), new(1, 1), new(1, 0)], Outline(0.25f));
    }

    [Fact]
    public void Counter_clockwise_sweeps_the_other_way()
    {
        Assert.Equal([new(0, 0), new(0, 1), new(-1, 1), new(-1, 0)], Outline(0.25f, clockwise: false));
    }

    [Fact]
    public void Three_quarters_from_the_bottom_passes_three_corners()
    {
        // Three quarters is 270°: clockwise from the bottom middle (0, -1) the sweep passes (-1,
        // -1), (-1, 1) and (1, 1), then ends at the right middle (1, 0).
        Assert.Equal([new(0, 0), new(0, -1), new(-1, -1), new(-1, 1), new(1, 1), new(1, 0)], Outline(0.75f, FillOrigin.Bottom));
    }

    [Fact]
    public void An_eighth_of_a_wide_rectangle_ends_on_its_top_edge()
    {
        // 45° from the top on a 4×2 box meets the top edge at x = 1, before the corner at x = 2.
        Assert.Equal([new(0, 0), new(0, 1), new(1, 1)], Outline(0.125f, rect: new Rect(-2, -1, 4, 2)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void Nothing_shows_without_fill(float fill) => Assert.Empty(Outline(fill));
}
