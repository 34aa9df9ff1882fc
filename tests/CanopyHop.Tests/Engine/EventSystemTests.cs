/*
 * Drives pointer input through the host and checks which object receives it and in what order.
 * Tests build canvases and elements whose recorders append "Name:event" to a shared log, then tap,
 * press, move or release and compare the log. Hit testing is covered first: canvases by sort
 * order, elements by hierarchy, and world colliders between normal and background canvases. The
 * rest covers the press itself, which ends as a click or turns into a drag. Element positions are
 * given in reference units from the top left, and Ui.Screen turns them into screen points.
 */
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

[Collection("Engine")]
public sealed class EventSystemTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Keeps just the clicks, so tests about the target need not list the enter, down and up
    /// entries around them.
    /// </summary>
    private List<string> Clicks() => log.Where(e => e.EndsWith(":click", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData("higher sort order wins", "Top")]
    [InlineData("later sibling wins", "Second")]
    [InlineData("child over its parent", "Child")]
    [InlineData("inactive sibling skipped", "First")]
    [InlineData("disabled graphic skipped", "First")]
    [InlineData("raycast target off skipped", "First")]
    [InlineData("canvas group letting rays through skipped", "First")]
    [InlineData("disabled canvas skipped", "Bottom")]
    [InlineData("handler-less child bubbles to its parent", "Parent")]
    [InlineData("masked-out part skipped", "First")]
    public void A_tap_clicks_the_top_most_live_element(string scenario, string expected)
    {
        var canvas = Ui.Canvas("Canvas");
        switch (scenario)
        {
            case "higher sort order wins":
                // The higher canvas is made first, so creation order cannot explain the result.
                var high = Ui.Canvas("High", sortOrder: 5);
                Ui.Element(high, "Top", 100, 100, 200, 200, log);
                Ui.Element(canvas, "Below", 100, 100, 200, 200, log);
                break;
            case "later sibling wins":
                Ui.Element(canvas, "First", 100, 100, 200, 200, log);
                Ui.Element(canvas, "Second", 100, 100, 200, 200, log);
                break;
            case "child over its parent":
                var parent = Ui.Element(canvas, "Parent", 100, 100, 200, 200, log);
                Ui.Element(parent, "Child", 0, 0, 200, 200, log);
                break;
            case "inactive sibling skipped":
                Ui.Element(canvas, "First", 100, 100, 200, 200, log);
                // Second would win as the later sibling, so a click on First shows that the
                // inactive object was passed over. The next cases use the same pair with a
                // different switch.
                Ui.Element(canvas, "Second", 100, 100, 200, 200, log).SetActive(false);
                break;
            case "disabled graphic skipped":
                Ui.Element(canvas, "First", 100, 100, 200, 200, log);
                Ui.Element(canvas, "Second", 100, 100, 200, 200, log).GetComponent<Image>()!.Enabled = false;
                break;
            case "raycast target off skipped":
                Ui.Element(canvas, "First", 100, 100, 200, 200, log);
                Ui.Element(canvas, "Second", 100, 100, 200, 200, log).GetComponent<Image>()!.RaycastTarget = false;
                break;
            case "canvas group letting rays through skipped":
                Ui.Element(canvas, "First", 100, 100, 200, 200, log);
                var group = Ui.Element(canvas, "Group", 0, 0, 1080, 1920);
                // The group's own image would cover the whole screen, so it is taken out of hit
                // testing. That leaves the CanvasGroup as the reason why Second, a child, is not
                // hit.
                group.GetComponent<Image>()!.RaycastTarget = false;
                group.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                Ui.Element(group, "Second", 100, 100, 200, 200, log);
                break;
            case "disabled canvas skipped":
                Ui.Element(canvas, "Bottom", 100, 100, 200, 200, log);
                // Sort order 5 would put this canvas on top, so Bottom can win only because the
                // canvas is disabled.
                var off = Ui.Canvas("Off", sortOrder: 5);
                Ui.Element(off, "Top", 100, 100, 200, 200, log);
                off.GetComponent<Canvas>()!.Enabled = false;
                break;
            case "handler-less child bubbles to its parent":
                var withHandler = Ui.Element(canvas, "Parent", 100, 100, 200, 200, log);
                // No log is passed, so the child has no recorder. It is still the top hit, and the
                // click climbs to the nearest ancestor that handles it.
                Ui.Element(withHandler, "Child", 0, 0, 200, 200);
                break;
            case "masked-out part skipped":
                Ui.Element(canvas, "First", 100, 100, 200, 200, log);
                // A viewport left of the tap point whose content reaches under it.
                var viewport = Ui.Element(canvas, "Viewport", 0, 0, 150, 1920);
                viewport.GetComponent<Image>()!.RaycastTarget = false;
                // The mask cuts the content off at x = 150. Second reaches to 400 and lies under
                // the tap at 200, but that part is hidden and must not be hit.
                viewport.AddComponent<RectMask>();
                Ui.Element(viewport, "Second", 0, 100, 400, 200, log);
                break;
        }

        // The point (200, 200) is the center of the boxes placed at 100 with size 200.
        host.Tap(Ui.Screen(200, 200));

        // Comparing the whole list also fails when a second element is clicked by the same tap.
        Assert.Equal([$"{expected}:click"], Clicks());
    }

    [Fact]
    public void A_tap_outside_every_element_hits_nothing()
    {
        var canvas = Ui.Canvas("Canvas");
        Ui.Element(canvas, "Box", 100, 100, 200, 200, log);

        // The box spans 100 to 300 on both axes. One unit outside at 301 or 99 misses, while the
        // corner at (300, 300) still counts as inside.
        Assert.Null(EventSystem.Raycast(Ui.Screen(301, 200)));
        Assert.Empty(EventSystem.RaycastAll(Ui.Screen(99, 200)));
        Assert.Equal(["Box"], EventSystem.RaycastAll(Ui.Screen(300, 300)).Select(g => g.Name));
    }

    [Fact]
    public void RaycastAll_lists_hits_top_most_first_across_canvases()
    {
        var low = Ui.Canvas("Low", sortOrder: 0);
        var parent = Ui.Element(low, "Parent", 0, 0, 400, 400);
        Ui.Element(parent, "Child", 0, 0, 400, 400);
        var high = Ui.Canvas("High", sortOrder: 1);
        Ui.Element(high, "Overlay", 0, 0, 400, 400);

        var names = EventSystem.RaycastAll(Ui.Screen(200, 200)).Select(g => g.Name);

        // The higher canvas comes first, then the child before the parent it is drawn over.
        Assert.Equal(["Overlay", "Child", "Parent"], names);
    }

    [Fact]
    public void Down_and_up_on_one_element_is_a_click_after_down_and_up()
    {
        var canvas = Ui.Canvas("Canvas");
        var box = Ui.Element(canvas, "Box", 100, 100, 200, 200, log);

        host.TapObject(box);

        Assert.Equal(["Box:enter", "Box:down", "Box:up", "Box:click"], log);
    }

    [Fact]
    public void Release_on_another_element_is_no_click()
    {
        var canvas = Ui.Canvas("Canvas");
        Ui.Element(canvas, "A", 0, 0, 200, 200, log);
        Ui.Element(canvas, "B", 500, 0, 200, 200, log);

        host.PointerDown(Ui.Screen(100, 100));
        host.PointerUp(Ui.Screen(600, 100));

        // The release goes to the element that was pressed, even though the pointer is now over B.
        // A click needs both on the same element.
        Assert.Contains("A:up", log);
        Assert.Empty(Clicks());
    }

    /// <summary>
    /// The threshold lies between these distances: 9 units still end as a click, 30 start a drag.
    /// The box is 400 wide, so the pointer never leaves it and distance alone decides.
    /// </summary>
    [Theory]
    [InlineData(9f, true)]
    [InlineData(30f, false)]
    public void Moving_past_the_drag_threshold_turns_the_press_into_a_drag(float distance, bool clicks)
    {
        var canvas = Ui.Canvas("Canvas");
        Ui.Element(canvas, "Box", 0, 0, 400, 400, log);

        host.PointerDown(Ui.Screen(100, 100));
        host.PointerMove(Ui.Screen(100 + distance, 100));
        host.PointerUp(Ui.Screen(100 + distance, 100));

        Assert.Equal(clicks, log.Contains("Box:click"));
        Assert.Equal(!clicks, log.Contains("Box:begindrag") && log.Contains("Box:drag") && log.Contains("Box:enddrag"));
    }

    [Fact]
    public void Dragging_a_button_inside_a_scroll_view_scrolls_and_releases_the_button_without_a_click()
    {
        var canvas = Ui.Canvas("Canvas");
        var view = Ui.Element(canvas, "View", 0, 0, 1000, 400);
        view.AddComponent<RectMask>();
        var content = Ui.Element(view, "Content", 0, 0, 3000, 400);
        // The button handles the press but not the drag, so the drag goes up to this component on
        // its ancestor.
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = (RectTransform)content.Transform;
        var button = Ui.Element(content, "Button", 100, 100, 200, 200).AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var values = new List<float>();
        scroll.OnValueChanged.AddListener(v => values.Add(v.X));

        host.PointerDown(Ui.Screen(200, 200));
        // This move both starts the drag and scrolls. If its 100 units were dropped, the final
        // position would be 0.05 instead of 0.1.
        host.PointerMove(Ui.Screen(100, 200));
        host.PointerMove(Ui.Screen(0, 200));
        host.PointerUp(Ui.Screen(0, 200));

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed, "a drag off the button leaves it unpressed");
        // The scale is back at one, so no pressed look remains after the drag took over.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        // 200 units of a 2000-unit range.
        Assert.Equal(0.1f, scroll.HorizontalNormalizedPosition, 3);
        // The listener's last value must agree with the property, so the final move was reported
        // too.
        Assert.Equal(0.1f, values[^1], 3);
    }

    [Fact]
    public void Without_a_UI_hit_the_tap_reaches_a_world_collider_with_a_handler()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 10;
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(3, -4, 0);
        target.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        // The recorder is what makes this collider a target; the plain one nearer the camera has
        // no handler and is passed over.
        target.AddComponent(new Recorder(log));
        // A collider without any handler in front of it must not swallow the tap.
        var plain = new GameObject("Plain");
        plain.Transform.Position = new Vector3(3, -4, -1);
        plain.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);

        host.TapObject(target);

        Assert.Contains("Target:down", log);
        Assert.Contains("Target:click", log);
    }

    [Fact]
    public void A_UI_element_over_a_world_receiver_takes_the_tap()
    {
        new GameObject("Camera").AddComponent<Camera>();
        var world = new GameObject("World");
        // The collider is large enough to lie under the tapped screen center, so the panel wins by
        // priority and not because the world was missed.
        world.AddComponent<BoxCollider2D>().Size = new Vector2(100, 100);
        world.AddComponent(new Recorder(log));
        var canvas = Ui.Canvas("Canvas");
        Ui.Element(canvas, "Panel", 0, 0, 1080, 1920, log);

        host.Tap(new Vector2(540, 960));

        Assert.Contains("Panel:down", log);
        Assert.DoesNotContain("World:down", log);
    }

    [Fact]
    public void A_background_canvas_takes_only_what_the_world_leaves()
    {
        new GameObject("Camera").AddComponent<Camera>();
        var world = new GameObject("World");
        // One unit around the origin covers the screen center but not the corner near (100, 100).
        // The first tap therefore hits the world and the second falls through to the backdrop.
        world.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        world.AddComponent(new Recorder(log));
        var sky = Ui.Canvas("Sky");
        sky.GetComponent<Canvas>()!.RenderMode = CanvasRenderMode.Background;
        Ui.Element(sky, "Backdrop", 0, 0, 1080, 1920, log);

        host.Tap(new Vector2(540, 960));
        host.Tap(new Vector2(100, 100));

        Assert.Equal(["World:click", "Backdrop:click"], Clicks());
        // At the center both are hit, and the world is listed ahead of the background canvas.
        Assert.Equal(["World", "Backdrop"], EventSystem.RaycastAll(new Vector2(540, 960)).Select(g => g.Name));
    }

    [Fact]
    public void Moving_from_one_element_to_another_exits_the_first_and_enters_the_second()
    {
        var canvas = Ui.Canvas("Canvas");
        Ui.Element(canvas, "A", 0, 0, 200, 200, log);
        Ui.Element(canvas, "B", 500, 0, 200, 200, log);

        host.PointerMove(Ui.Screen(100, 100));
        host.PointerMove(Ui.Screen(600, 100));

        // The exit from A must come before the enter on B, so handlers never see two elements
        // entered at once.
        Assert.Equal(["A:enter", "A:exit", "B:enter"], log);
    }

    [Fact]
    public void Taps_on_a_half_size_screen_land_on_elements_placed_in_reference_units()
    {
        // Half the reference size means one pixel is two units, so the box from 100 to 300 units
        // covers pixels 50 to 150.
        host.Platform.Screen.Width = 540;
        host.Platform.Screen.Height = 960;
        var canvas = Ui.Canvas("Canvas");
        Ui.Element(canvas, "Box", 100, 100, 200, 200, log);

        // Screen Y counts from the bottom, so 960 - 100 is 100 pixels below the top, or 200 units.
        // The first tap lands at (200, 200) inside the box; the second is at x = 400 units and
        // misses. Without scaling, the second would have hit.
        host.Tap(new Vector2(100, 960 - 100));
        host.Tap(new Vector2(200, 960 - 100));

        Assert.Equal(["Box:click"], Clicks());
    }
}
