/*
 * Feeds ShelfPacker a repeatable series of random rectangles, then sizes a 64×64 page cannot take,
 * and checks the places it returns.
 */
using CanopyHop.Desktop.Rendering;

namespace CanopyHop.Desktop.Tests;

public sealed class ShelfPackerTests
{
    [Fact]
    public void Rectangles_on_a_page_never_overlap_and_stay_inside_it_and_a_full_page_opens_the_next()
    {
        var packer = new ShelfPacker(64);
        var random = new Random(7);
        var placed = new List<(int Page, int X, int Y, int W, int H)>();
        for (int i = 0; i < 60; i++)
        {
            int w = random.Next(1, 40), h = random.Next(1, 40);
            var (page, x, y) = packer.Place(w, h)!.Value;
            Assert.True(x >= 0 && y >= 0 && x + w <= 64 && y + h <= 64, $"{w}×{h} at {x},{y} leaves the page");
            // Rectangles overlap when their spans cross on both axes; the strict comparisons let
            // neighbours share an edge.
            Assert.DoesNotContain(placed, p => p.Page == page && x < p.X + p.W && p.X < x + w && y < p.Y + p.H && p.Y < y + h);
            placed.Add((page, x, y, w, h));
        }
        Assert.True(placed[^1].Page > 0, "60 rectangles up to 39×39 do not fit one 64×64 page");
        // Page numbers must never fall: once a page is opened, later rectangles do not go back to
        // an earlier one.
        Assert.Equal(placed.Select(p => p.Page).Order(), placed.Select(p => p.Page));
    }

    [Theory]
    [InlineData(65, 1)]
    [InlineData(1, 65)]
    [InlineData(0, 4)]
    public void A_rectangle_a_page_cannot_hold_is_not_placed(int w, int h) => Assert.Null(new ShelfPacker(64).Place(w, h));
}
