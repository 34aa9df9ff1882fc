/*
 * Lays out the real game at many window sizes and checks that nothing overlaps, leaves the window
 * or comes into sight too early. Each test makes its own game, because the width and height must
 * be set before RunToMainScreen. Rectangles are compared in canvas units through CanvasRect, or in
 * window pixels through ScreenRect where canvas items meet things of the stage. Layouts are
 * updated before corners are read, so that the positions belong to the current size.
 */
using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame.UI;
using CanopyHop.Scenes;
using CanopyHop.Screens.Album;
using CanopyHop.Screens.Event;
using CanopyHop.Screens.Templates;
using CanopyHop.Stage;
using CanopyHop.Tests.Frame;

namespace CanopyHop.Tests.Screens;

/// <summary>The real game laid out for window shapes from a tall phone to a 21:9 monitor.</summary>
[Collection("Engine")]
public sealed class WindowShapeTests
{
    /// <summary>
    /// Takes the extremes of all four corners, so the result does not depend on their order and a
    /// rotated or mirrored rect gets the box around it.
    /// </summary>
    private static Rect CanvasRect(RectTransform rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetWorldCorners(c);
        float xMin = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float xMax = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float yMin = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float yMax = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }

    /// <summary>
    /// The path is relative to the root. A child that is missing or renamed makes the test fail
    /// with an exception instead of an overlap message.
    /// </summary>
    private static Rect Find(GameObject root, string path) => CanvasRect((RectTransform)root.Transform.Find(path)!);

    private static void AssertApart(Rect a, Rect b, string what) =>
        Assert.False(a.Overlaps(b), $"{what}: {a} overlaps {b}");

    /// <summary>
    /// Looks at the left and right edges only, with half a unit allowed for rounding: on a canvas
    /// ending at 540, an edge at 540.4 passes and one at 540.6 fails.
    /// </summary>
    private static void AssertInside(Rect r, Rect canvas, string what) =>
        Assert.True(r.X >= canvas.X - 0.5f && r.XMax <= canvas.XMax + 0.5f, $"{what}: {r} leaves the canvas {canvas}");

    [Theory]
    [InlineData(540, 960)]     // the design window
    [InlineData(540, 1200)]    // today's tall phones
    [InlineData(480, 1080)]
    [InlineData(1000, 1000)]   // square
    [InlineData(1024, 768)]    // 4:3 landscape
    [InlineData(1280, 720)]    // 16:9 landscape
    [InlineData(2520, 1080)]   // 21:9
    [InlineData(3840, 1080)]   // 32:9
    [InlineData(320, 480)]
    [InlineData(2160, 3840)]
    public void Top_groups_never_overlap_and_every_tree_comes_into_sight_at_the_lanes_edge(int width, int height)
    {
        using var game = new GameStart();
        game.Host.Platform.Screen.Width = width;
        game.Host.Platform.Screen.Height = height;
        game.RunToMainScreen();
        game.Host.Step(2);

        var main = GameSystem.CanvasMain;
        main.canvas.UpdateLayout();
        var mainSize = CanvasRect((RectTransform)main.Transform);
        var best = Find(main.GameObject, "TopLeft/Best");
        var money = Find(main.GameObject, "TopRight/Money");
        AssertApart(best, money, "main screen: best and money");
        AssertInside(best, mainSize, "best");
        AssertInside(money, mainSize, "money");

        GameSystem.StageMgr.StartPlaying();
        var playing = GameSystem.Instance.canvasPlaying;
        // The score is raised before measuring, so the group is laid out with four digits rather
        // than the short score of a fresh run.
        GameSystem.StageMgr.Scoring.AddScore(8888);
        playing.NotifiedCBs(12, 3);
        game.Host.Step(20);
        playing.canvas.UpdateLayout();
        var playSize = CanvasRect((RectTransform)playing.Transform);
        var score = Find(playing.GameObject, "ScoreGroup/Score");
        var wallet = CanvasRect(playing.moneyRect);
        AssertApart(score, wallet, "run: score and money");
        AssertApart(Find(playing.GameObject, "ScoreGroup/Score/Combo"), wallet, "run: combo and money");
        AssertInside(wallet, playSize, "run money");

        // Every window shows the same lane of the stage: the curtains cover what a wider one shows beyond it,
        // a narrower one steps back until it shows it all.
        var camera = GameSystem.MainCamera.Camera;
        // Half the view's width in world units: a camera of size 10 with an aspect of 0.5 sees 5
        // units to either side of its middle.
        float halfView = camera.OrthographicSize * camera.Aspect;
        var curtains = SceneManager.FindObjectOfType<StageCurtains>()!;
        // Half the screen less the left curtain gives the middle of the curtain's edge strip, and
        // half the strip is taken off to reach its inner side. With 2000 pixels, a curtain of 400,
        // 0.01 units per pixel and a strip of 0.5, that is 600 * 0.01 - 0.25 = 5.75. Without
        // curtains the whole view is open.
        float open = curtains.IsShown ? (Camera.ScreenWidth / 2 - curtains.left.RectTransform.Size.X) * camera.UnitsPerPixel - StageCurtains.EDGE_UNITS / 2 : halfView;
        Assert.Equal(MainCamera.LANE_HALF_WIDTH, open, 2);
        // The outer side of the edge strip, 6.25 in that example. Beyond it the curtain covers
        // everything, so a tree may start there unseen.
        float hidden = curtains.IsShown ? open + StageCurtains.EDGE_UNITS : halfView;
        for (int launched = 0; launched < 3; launched++)
        {
            game.Host.StepUntil("a tree is launched", () => GameSystem.PlatformCtrl.Movings.Count > 0, 600);
            var tree = GameSystem.PlatformCtrl.Movings[^1];
            // The edge nearest the middle, of the tree and of its streak, which trails on the far side.
            float side = MathF.Sign(tree.Transform.Position.X), inner = float.MaxValue;
            // Distances are counted outwards on both sides: a sprite from 7 to 9 on the right
            // gives 7, and one from -9 to -7 on the left gives 7 as well. The smallest over all
            // sprites is the part seen first.
            foreach (var sprite in tree.GameObject.GetComponentsInChildren<SpriteRenderer>())
                if (sprite.Sprite != null) inner = MathF.Min(inner, side > 0 ? sprite.Bounds.X : -sprite.Bounds.XMax);
            Assert.True(inner >= hidden, $"a tree's inner edge starts {inner} out, inside the open view of half-width {hidden}");
            // The start is the same distance out on either side and in every window shape, so a
            // tree's way to the middle does not change with the window.
            Assert.Equal(PlatformController.PLATFORM_START_X, MathF.Abs(tree.SlideStartX));
            // Let it land or knock the animal off, then look at the next.
            GameSystem.PlatformCtrl.ClearMovingAndAlign(false);
        }
    }

    /// <summary>
    /// Grows the rect by the given canvas units on each side, then turns two opposite corners into
    /// window pixels. The extremes are taken after that, because window Y runs downwards and swaps
    /// top and bottom.
    /// </summary>
    private static Rect ScreenRect(Canvas canvas, RectTransform rect, float grow = 0)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetWorldCorners(c);
        var a = canvas.CanvasToScreen(c[0] - new Vector2(grow));
        var b = canvas.CanvasToScreen(c[2] + new Vector2(grow));
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(320, 480)]
    public void The_album_shows_the_animal_on_its_tree_above_the_name_plate_and_its_close_cross_whole_in_the_window(int width, int height)
    {
        using var game = new GameStart();
        game.Host.Platform.Screen.Width = width;
        game.Host.Platform.Screen.Height = height;
        game.RunToMainScreen();
        var album = AlbumScreensTests.OpenAlbum(game.Host);
        var page = (PageCloth)album.CurrTab!.page!;
        var canvas = album.GetComponentInParent<Canvas>()!;
        canvas.UpdateLayout();

        var window = Rect.MinMax(0, 0, width, height);
        // Grown so that the focus ring around the cross has to fit in the window too, not just the
        // cross itself.
        var close = ScreenRect(canvas, album.close.RectTransform(), ScreenKit.FocusRoom - 10);
        Assert.True(close.XMin >= 0 && close.XMax <= width && close.YMin >= 0, $"the close cross with its ring, {close}, leaves the window {window}");
        Assert.True(ScreenRect(canvas, page.right.RectTransform(), ScreenKit.FocusRoom - 10).XMax <= width, "the page arrow with its ring leaves the window");

        // Everything of the stage's bottom tree, its rug and the animal stands clear above the plate.
        float plateTop = ScreenRect(canvas, page.name).YMin;
        // Stage sprites go through the camera and the name plate through its canvas, but both end
        // up in window pixels and can be compared.
        var camera = GameSystem.MainCamera.Camera;
        var layout = GameSystem.BGLayout;
        var shown = layout.Platform.GameObject.GetComponentsInChildren<SpriteRenderer>().Concat(layout.Animal.GameObject.GetComponentsInChildren<SpriteRenderer>()).Append(layout.rug)
            .Where(r => r.Sprite != null).ToList();
        // Without this, an empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(shown);
        foreach (var sprite in shown)
        {
            // Window Y grows downwards, so a sprite's lowest point has the larger value. With the
            // plate's top at 700, a foot at 690 stands clear and one at 710 is under the plate.
            float foot = camera.WorldToScreenPoint(new Vector3(sprite.Bounds.X, sprite.Bounds.YMin, 0)).Y;
            float head = camera.WorldToScreenPoint(new Vector3(sprite.Bounds.X, sprite.Bounds.YMax, 0)).Y;
            Assert.True(foot <= plateTop, $"{sprite.GameObject.Name} reaches down to {foot}, under the plate's top at {plateTop}");
            Assert.True(head >= 0, $"{sprite.GameObject.Name} leaves the top of the window");
        }
    }

    [Theory]
    [InlineData(1080, 2340)]
    [InlineData(540, 960)]
    public void The_event_popups_title_stands_alone_at_the_top_the_main_screens_corners_step_aside(int width, int height)
    {
        using var game = new GameStart();
        game.Host.Platform.Screen.Width = width;
        game.Host.Platform.Screen.Height = height;
        game.RunToMainScreen();
        var main = GameSystem.CanvasMain;
        var popup = game.Host.Wait(UIStation.Canvas<PopupSpecialEvent>());
        popup.Show();
        game.Host.Step(2);
        // Both groups must be hidden, as one still showing fails this. ActiveInHierarchy also
        // counts a group as hidden when a parent is switched off.
        Assert.False(main.topLeft.GameObject.ActiveInHierarchy || main.topRight.GameObject.ActiveInHierarchy, "the main screen's top groups hide under the popup");

        popup.Close();
        game.Host.Step(2);
        // Both groups must be back after closing; one alone is not enough.
        Assert.True(main.topLeft.GameObject.ActiveInHierarchy && main.topRight.GameObject.ActiveInHierarchy, "the main screen's top groups come back after the popup");
    }
}
