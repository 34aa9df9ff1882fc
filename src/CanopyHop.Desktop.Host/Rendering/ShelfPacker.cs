namespace CanopyHop.Desktop.Rendering;

/// <summary>
/// Places rectangles on square pages of one side, in shelves left to right, each shelf as tall as its tallest
/// rectangle; a rectangle that no longer fits on the page opens the next one.
/// </summary>
public sealed class ShelfPacker(int side)
{
    private int page, x, shelfTop, shelfHeight;

    public int Side => side;

    /// <summary>The page (from 0) and top-left corner for a <paramref name="width"/>×<paramref name="height"/> rectangle; null when it is larger than a page.</summary>
    public (int Page, int X, int Y)? Place(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > side || height > side) return null;
        if (x + width > side)
        {
            shelfTop += shelfHeight;
            x = shelfHeight = 0;
        }
        if (shelfTop + height > side)
        {
            page++;
            x = shelfTop = shelfHeight = 0;
        }
        var at = (page, x, shelfTop);
        x += width;
        shelfHeight = Math.Max(shelfHeight, height);
        return at;
    }
}
