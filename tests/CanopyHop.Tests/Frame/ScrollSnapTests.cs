/*
 * Checks the page turning of MyScrollSnap and the click handling of EventTriggerListener by
 * sending pointer events through the host. The constructor lays out the pages and steps once
 * before a test begins. Drag plays a whole gesture and then lets the page come to rest, after
 * which tests compare the page number and the scroll position.
 */
using CanopyHop.Engine;
using CanopyHop.Frame.UI;
using CanopyHop.Tests.Engine;

namespace CanopyHop.Tests.Frame;

[Collection("Engine")]
public sealed class ScrollSnapTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ScrollRect scroll;
    private readonly MyScrollSnap snap;

    /// <summary>Three 1000-unit pages in a 1000-unit view on a 1080×1920 screen (one unit, one pixel).</summary>
    public ScrollSnapTests()
    {
        var canvas = Ui.Canvas("Canvas");
        var view = Ui.Element(canvas, "View", 0, 0, 1000, 400);
        var content = Ui.Element(view, "Content", 0, 0, 3000, 400);
        for (int i = 0; i < 3; i++) Ui.Element(content, $"Page{i}", i * 1000, 0, 1000, 400);
        scroll = view.AddComponent(new ScrollRect { Content = (RectTransform)content.Transform });
        snap = view.AddComponent(new MyScrollSnap { ScrollRect = scroll, Limit = 100 });
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>A drag that begins at <paramref name="fromX"/> (pressed the drag threshold behind it) and ends at <paramref name="toX"/>.</summary>
    private void Drag(float fromX, float toX)
    {
        // Pressing one threshold behind fromX makes the drag begin at fromX itself, so its length
        // is exactly the distance to toX. From 700 to 300 the sign is +1 and the press lies to the
        // right of 700.
        host.PointerDown(Ui.Screen(fromX + MathF.Sign(fromX - toX) * EventSystem.DragThreshold, 200));
        host.PointerMove(Ui.Screen(fromX, 200));
        host.PointerMove(Ui.Screen(toX, 200));
        host.PointerUp(Ui.Screen(toX, 200));
        host.RunFor(0.3f);
    }

    /// <summary>
    /// With a limit of 100, going from 500 to 400 moves exactly 100 and springs back, while 399
    /// moves 101 and turns the page. The last two rows drag past the last and the first page, where
    /// there is nowhere to turn.
    /// </summary>
    [Theory]
    [InlineData(0, 700, 300, 1)]
    [InlineData(1, 300, 700, 0)]
    [InlineData(0, 500, 420, 0)]
    [InlineData(0, 500, 400, 0)]
    [InlineData(0, 500, 399, 1)]
    [InlineData(2, 700, 300, 2)]
    [InlineData(0, 300, 700, 0)]
    public void A_drag_past_the_limit_turns_one_page_and_a_shorter_one_springs_back(int page, float fromX, float toX, int expected)
    {
        snap.NowPage = page;
        // Three pages in a one-page view leave two pages of travel, so one page is 0.5 of the
        // normalised range.
        scroll.HorizontalNormalizedPosition = page * 0.5f;

        Drag(fromX, toX);

        Assert.Equal(expected, snap.NowPage);
        Assert.Equal(expected * 0.5f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void The_page_buttons_stop_at_the_ends_and_return_to_the_first_page()
    {
        snap.TurnLeft();
        Assert.Equal(0, snap.NowPage);
        snap.TurnRight();
        snap.TurnRight();
        snap.TurnRight();
        host.RunFor(0.3f);
        Assert.Equal(2, snap.NowPage);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);

        snap.ReturnToFirstPage();
        // No time passes before this check: the return jumps to the first page instead of sliding.
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void A_listener_hears_clicks_on_its_own_object_but_not_on_its_children()
    {
        var canvas = Ui.Canvas("Buttons", sortOrder: 1);
        var button = Ui.Element(canvas, "Switch", 0, 1000, 400, 400);
        Ui.Element(button, "Icon", 0, 0, 100, 100);
        var clicks = new List<string>();
        var listener = EventTriggerListener.Get(button);
        listener.onClick = go => clicks.Add(go.Name);
        listener.onClickEventData = _ => clicks.Add("data");

        // The button covers 0 to 400 across and 1000 to 1400 up, with the icon in its first 100
        // units. This tap hits the button itself and the next one the icon, which reaches
        // onClickEventData but not onClick.
        host.Tap(Ui.Screen(300, 1300));
        host.Tap(Ui.Screen(50, 1050));

        Assert.Same(listener, EventTriggerListener.Get(button));
        Assert.Equal(new[] { "Switch", "data", "data" }, clicks);
    }
}
