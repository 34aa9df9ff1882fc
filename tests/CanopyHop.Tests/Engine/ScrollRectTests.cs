/*
 * Checks how a ScrollRect turns its normalised position and pointer drags into a content offset.
 * The constructor builds a fixed page layout under a headless host, and Drag plays a horizontal
 * gesture on it. Tests set a position or drag, step frames where motion over time matters, and
 * read the position back.
 */
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

[Collection("Engine")]
public sealed class ScrollRectTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform content;

    /// <summary>Three 1000-unit pages in a 1000-unit viewport: a 2000-unit scroll range.</summary>
    public ScrollRectTests()
    {
        var canvas = Ui.Canvas("Canvas");
        var view = Ui.Element(canvas, "View", 0, 0, 1000, 400);
        content = (RectTransform)Ui.Element(view, "Content", 0, 0, 3000, 400).Transform;
        scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Passes through the midpoint, so the gesture arrives as two moves between press and release.
    /// </summary>
    private void Drag(float fromX, float toX)
    {
        host.PointerDown(Ui.Screen(fromX, 200));
        host.PointerMove(Ui.Screen((fromX + toX) / 2, 200));
        host.PointerMove(Ui.Screen(toX, 200));
        host.PointerUp(Ui.Screen(toX, 200));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -1000f)]
    [InlineData(1f, -2000f)]
    public void The_normalised_position_places_the_content(float normalized, float contentX)
    {
        // The content moves left as the position grows: 0.5 of the 2000-unit range gives an X of
        // -1000.
        scroll.HorizontalNormalizedPosition = normalized;

        Assert.Equal(contentX, content.AnchoredPosition.X, 2);
        Assert.Equal(normalized, scroll.HorizontalNormalizedPosition, 4);
    }

    [Theory]
    [InlineData(0f, 100f, 900f, 0f)]
    [InlineData(1f, 900f, 100f, 1f)]
    public void Dragging_past_an_end_stops_at_the_edge(float start, float fromX, float toX, float expected)
    {
        scroll.HorizontalNormalizedPosition = start;

        // Each drag covers 800 units towards the outside. From position 0 that would put the
        // content at +800, but it has to be held at 0.
        Drag(fromX, toX);

        Assert.Equal(expected, scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void With_inertia_the_content_glides_on_after_the_release_and_comes_to_rest()
    {
        scroll.Inertia = true;
        Drag(800, 500);
        float atRelease = scroll.HorizontalNormalizedPosition;

        host.Step(5);
        Assert.True(scroll.HorizontalNormalizedPosition > atRelease, "the scroll glides on after the release");

        host.RunFor(10f);
        // Compared with exact zero, so even a tiny remaining speed would fail.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Without_inertia_the_content_stays_where_the_drag_left_it()
    {
        // Inertia is left at its default here. The drag covers 300 of 2000 units, hence 0.15: the
        // full distance counts, with nothing lost at the start of the gesture.
        Drag(800, 500);
        float atRelease = scroll.HorizontalNormalizedPosition;

        host.Step(5);

        Assert.Equal(0.15f, atRelease, 4);
        Assert.Equal(atRelease, scroll.HorizontalNormalizedPosition);
    }
}
