using CanopyHop.Desktop;
using CanopyHop.Engine;
using CanopyHop.Engine.Testing;

namespace CanopyHop.Desktop.Tests;

public sealed class WindowPlacementTests
{
    private static readonly WindowBounds[] TwoDisplays = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    // On the first display, or on the second: kept as it was.
    [InlineData(100, 50, 540, 960, 540, 960, true)]
    [InlineData(2000, 10, 600, 800, 600, 800, true)]
    // Hanging off an edge, its top still on a display: kept, so a window dragged half out comes back there.
    [InlineData(1700, 900, 540, 960, 540, 960, true)]
    // Its display unplugged: the size stays, the place is left to the system (centred).
    [InlineData(4000, 100, 540, 960, 540, 960, false)]
    [InlineData(100, -500, 540, 960, 540, 960, false)]
    // Larger than its display (a 2160×3840 window brought to a smaller monitor): shrunk to fit.
    [InlineData(0, 0, 2160, 3840, 1920, 1080, true)]
    [InlineData(1920, 0, 2160, 3840, 1280, 1024, true)]
    // A stored size too small to use.
    [InlineData(10, 10, 0, 20, CommandLine.MinSide, CommandLine.MinSide, true)]
    public void A_stored_place_is_checked_against_the_displays_there_are_now(int x, int y, int w, int h, int width, int height, bool placed)
    {
        var fit = WindowPlacement.Fit(new WindowBounds(x, y, w, h), TwoDisplays, CommandLine.MinSide);

        Assert.Equal((width, height), (fit.Width, fit.Height));
        Assert.Equal(placed ? (x, y) : null, fit.Position);
    }

    [Fact]
    public void The_windowed_place_and_fullscreen_survive_a_save_and_a_load()
    {
        var prefs = new MemoryPreferences();
        Assert.Null(WindowPlacement.Load(prefs));

        WindowPlacement.Save(prefs, new WindowBounds(-300, 40, 720, 1280), fullScreen: true);

        Assert.Equal((new WindowBounds(-300, 40, 720, 1280), true), WindowPlacement.Load(prefs));
    }
}
