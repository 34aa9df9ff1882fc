/*
 * Starts the whole game at ten window sizes and checks that its layout holds in each. The size is
 * set before the game runs, then the main screen's top groups are measured, then those of a run in
 * progress. Finally three launched trees are compared with the camera's view, to show that none
 * appears already on screen. All the layout checks work on axis-aligned rectangles that CanvasRect
 * builds from world corners.
 */
using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Tests.Frame;

namespace CanopyHop.Tests.Screens;

/// <summary>The real game laid out for window shapes from a tall phone to a 21:9 monitor.</summary>
[Collection("Engine")]
public sealed class WindowShapeTests
{
    /// <summary>
    /// Takes the smallest and largest coordinate of the four corners, so their order does not
    /// matter and a turned element gets its enclosing box. Corners (0,0), (0,5), (10,5) and (10,0)
    /// give x 0 to 10 and y 0 to 5.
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

    private static Rect Find(GameObject root, string path) => CanvasRect((RectTransform)root.Transform.Find(path)!);

    private static void AssertApart(Rect a, Rect b, string what) =>
        Assert.False(a.Overlaps(b), $"{what}: {a} overlaps {b}");

    /// <summary>
    /// Checks the left and right edges only, with half a unit of slack for rounding.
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
    public void Top_groups_never_overlap_and_every_tree_starts_off_screen(int width, int height)
    {
        using var game = new GameStart();
        game.Host.Platform.Screen.Width = width;
        game.Host.Platform.Screen.Height = height;
        game.RunToMainScreen();
        game.Host.Step(2);

        var main = GameSystem.CanvasMain;
        // Brings the layout up to date first, since the rectangles below are read straight from
        // the transforms.
        main.canvas.UpdateLayout();
        var mainSize = CanvasRect((RectTransform)main.Transform);
        var best = Find(main.GameObject, "TopLeft/Best");
        var money = Find(main.GameObject, "TopRight/Money");
        AssertApart(best, money, "main screen: best and money");
        AssertInside(best, mainSize, "best");
        AssertInside(money, mainSize, "money");

        GameSystem.StageMgr.StartPlaying();
        var playing = GameSystem.Instance.canvasPlaying;
        // A four-digit score and a combo notice fill the labels, so the groups are measured with
        // content in them.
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

        var camera = GameSystem.MainCamera.Camera;
        // Orthographic size is half the view's height, so multiplying by the aspect gives half its
        // width: size 10 in a 540 by 960 window gives 5.625.
        float halfView = camera.OrthographicSize * camera.Aspect;
        for (int launched = 0; launched < 3; launched++)
        {
            // The trees in motion are cleared at the end of each pass, so this waits for a new
            // launch, for at most 600 steps.
            game.Host.StepUntil("a tree is launched", () => GameSystem.PlatformCtrl.Movings.Count > 0, 600);
            var tree = GameSystem.PlatformCtrl.Movings[^1];
            // The edge nearest the middle, of the tree and of its streak, which trails on the far side.
            float side = MathF.Sign(tree.Transform.Position.X), inner = float.MaxValue;
            // Mirrors the left side so that both sides give a distance from the middle: a sprite
            // spanning -9 to -7 counts as 7. The smallest distance over the tree's sprites is
            // kept.
            foreach (var sprite in tree.GameObject.GetComponentsInChildren<SpriteRenderer>())
                if (sprite.Sprite != null) inner = MathF.Min(inner, side > 0 ? sprite.Bounds.X : -sprite.Bounds.XMax);
            Assert.True(inner >= halfView, $"a tree's inner edge starts {inner} out, inside the view of half-width {halfView}");
            // Let it land or knock the animal off, then look at the next.
            GameSystem.PlatformCtrl.ClearMovingAndAlign(false);
        }
    }
}
