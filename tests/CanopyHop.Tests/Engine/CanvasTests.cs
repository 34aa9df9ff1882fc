/*
 * Tests how canvases fit the screen, lay out and list what is on them, convert points and sort
 * among themselves, and also image fill and aspect, world canvases and tweens. Tests that need
 * another screen size set it on host.Platform.Screen and then update the layout before they read
 * sizes. Otherwise the numbers rest on a screen of 1080 by 1920 pixels, on which a canvas unit is
 * one pixel.
 */
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

[Collection("Engine")]
public sealed class CanvasTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A match of 1 scales by height and a match of 0 by width. For 1080 x 2340 and match 1 the
    /// scale is 2340 / 1920 = 1.21875, and the canvas is 1080 / 1.21875 = 886.15 units wide. With
    /// match 0 the scale is 1080 / 1080 = 1 and the canvas is 2340 units high.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f, 0.5f, 1080, 1920)]
    [InlineData(1080, 1920, 1f, 1f, 1080, 1920)]
    [InlineData(1080, 2340, 1f, 1.21875f, 886.15f, 1920)]
    [InlineData(1080, 2340, 0f, 1f, 1080, 2340)]
    public void The_scaler_fits_the_reference_resolution_to_the_screen(int w, int h, float match, float scale, float canvasW, float canvasH)
    {
        host.Platform.Screen.Width = w;
        host.Platform.Screen.Height = h;
        var go = GameObject.CreateUI("Canvas");
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = match;
        var canvas = go.AddComponent<Canvas>();

        canvas.UpdateLayout();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // Compared to one decimal, as the expected 886.15 is itself rounded.
        Assert.Equal(canvasW, canvas.Size.X, 1);
        Assert.Equal(canvasH, canvas.Size.Y, 1);
        // The size must also reach the object's RectTransform, since stretched children take
        // theirs from it.
        Assert.Equal(canvas.Size, ((RectTransform)go.Transform).Size);
    }

    [Fact]
    public void A_resized_screen_resizes_the_canvas_and_its_stretched_children()
    {
        var canvas = Ui.Canvas("Canvas");
        var panel = GameObject.CreateUI("Panel", canvas.Transform);
        ((RectTransform)panel.Transform).Stretch();

        // Only the width changes. The scale stays 1, so the stretched panel grows to 1440 units
        // and keeps its height of 1920.
        host.Platform.Screen.Width = 1440;
        Canvas.UpdateAllLayouts();

        Assert.Equal(new Vector2(1440, 1920), ((RectTransform)panel.Transform).Size);
    }

    [Fact]
    public void Screen_and_canvas_points_convert_both_ways()
    {
        host.Platform.Screen.Width = 540;
        host.Platform.Screen.Height = 960;
        var canvas = Ui.Canvas("Canvas").GetComponent<Canvas>()!;
        canvas.UpdateLayout();
        var box = Ui.Element(canvas.GameObject, "Box", 100, 100, 200, 200);

        var centre = EventSystem.ScreenCenterOf(box);

        // The middle of the box is 200 units from the left and from the bottom. At a scale of 0.5
        // that is 100 pixels each way, and because screen y runs downwards the row is 960 - 100 =
        // 860.
        Assert.Equal(new Vector2(100, 960 - 100), centre);
        var back = canvas.ScreenToCanvas(centre);
        // The round trip is checked rather than the canvas point itself, so the test does not
        // depend on where canvas coordinates have their origin.
        Assert.Equal(centre, canvas.CanvasToScreen(back));
    }

    [Fact]
    public void Drawables_come_depth_first_in_child_order_with_group_alpha_and_without_hidden_objects()
    {
        var root = Ui.Canvas("Canvas");
        var a = Ui.Element(root, "A", 0, 0, 10, 10);
        Ui.Element(a, "A1", 0, 0, 10, 10);
        var faded = Ui.Element(root, "B", 0, 0, 10, 10);
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Ui.Element(faded, "B1", 0, 0, 10, 10);
        Ui.Element(root, "C", 0, 0, 10, 10).SetActive(false);
        var items = new List<UIDrawItem>();

        root.GetComponent<Canvas>()!.CollectDrawables(items);

        // An element is followed by its children before its next sibling, so that children are
        // drawn over their parent. The group's alpha of 0.5 counts for B, which carries it, and
        // for B1 below it, and the inactive C is left out.
        Assert.Equal(["A", "A1", "B", "B1"], items.Select(i => i.Item.Name));
        Assert.Equal([1f, 1f, 0.5f, 0.5f], items.Select(i => i.Alpha));
    }

    [Fact]
    public void Canvases_sort_by_sort_order_then_creation()
    {
        // Made in an order that differs from the sorted one. Late and Later share sort order 0, so
        // only their creation can put Late first.
        Ui.Canvas("Late", sortOrder: 0);
        Ui.Canvas("Top", sortOrder: 3);
        Ui.Canvas("Back", sortOrder: -1);
        Ui.Canvas("Later", sortOrder: 0);
        var sorted = new List<Canvas>();

        Canvas.CollectSorted(sorted);

        Assert.Equal(["Back", "Late", "Later", "Top"], sorted.Select(c => c.Name));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    public void Radial_fill_amount_is_clamped(float set, float expected)
    {
        var image = Ui.Element(Ui.Canvas("Canvas"), "Ring", 0, 0, 100, 100).GetComponent<Image>()!;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;

        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var image = Ui.Element(Ui.Canvas("Canvas"), "Icon", 0, 0, 200, 100).GetComponent<Image>()!;
        image.Sprite = new Sprite("square", Texture.OfSize("t", 64, 64), new Rect(0, 0, 64, 64));
        image.PreserveAspect = true;
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);

        // The square sprite is limited by the lower side of the 200 x 100 rectangle and becomes
        // 100 x 100. With the pivot in the middle it spans -50 to 50 on both axes.
        Assert.Equal(new Rect(-50, -50, 100, 100), image.DrawRect);
    }

    [Fact]
    public void A_world_canvas_is_seen_through_the_camera_and_never_takes_the_pointer()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5;
        var label = GameObject.CreateUI("Label");
        var canvas = label.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.World;
        label.AddComponent<RichText>().Value = "+50";
        ((RectTransform)label.Transform).SizeDelta = new Vector2(2, 1);
        label.Transform.Position = new Vector3(1, 2, 0);
        var screenCanvases = new List<Canvas>();
        var worldCanvases = new List<Canvas>();

        // Without a mode argument CollectSorted must pass over the world canvas; it is found only
        // when World is asked for.
        Canvas.CollectSorted(screenCanvases);
        Canvas.CollectSorted(worldCanvases, CanvasRenderMode.World);
        var centre = EventSystem.ScreenCenterOf(label);

        Assert.Empty(screenCanvases);
        Assert.Equal([canvas], worldCanvases);
        Assert.Equal(camera.WorldToScreenPoint(new Vector3(1, 2, 0)), centre);
        // The view is 10 units high on 1920 pixels, so one unit of a world canvas is 192 pixels.
        Assert.Equal(1920 / 10f, canvas.ScaleFactor, 3);
        // This is the label's own centre, so a hit would mean that world canvases take the
        // pointer.
        Assert.Null(EventSystem.Raycast(centre));
    }

    [Fact]
    public void Images_groups_scroll_views_and_cameras_take_tweens()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var canvas = Ui.Canvas("Canvas");
        var image = Ui.Element(canvas, "Blocker", 0, 0, 1080, 1920).GetComponent<Image>()!;
        var group = canvas.AddComponent<CanvasGroup>();
        var view = Ui.Element(canvas, "View", 0, 0, 1000, 400);
        var scroll = view.AddComponent<ScrollRect>();
        // Content 2000 units wider than the view gives the scroll position a range to move
        // through.
        scroll.Content = (RectTransform)Ui.Element(view, "Content", 0, 0, 3000, 400).Transform;

        image.TweenFade(0f, 0.5f);
        group.TweenFade(0.25f, 0.5f);
        scroll.TweenHorizontalNormalizedPos(1f, 0.5f);
        camera.TweenOrthoSize(11f, 0.5f);
        // 0.6 s outlasts the 0.5 s tweens, so the targets must have reached their end values.
        host.RunFor(0.6f);

        Assert.Equal(0f, image.Color.A);
        Assert.Equal(0.25f, group.Alpha);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(11f, camera.OrthographicSize);
    }
}
