/*
 * Pins how RichMarkup.Parse cuts tagged text into runs of one colour and size, null where no tag
 * set one, and how TryParseColor reads hex digits.
 */
using CanopyHop.Desktop.Rendering;
using CanopyHop.Engine;

namespace CanopyHop.Desktop.Tests;

public sealed class RichMarkupTests
{
    private static readonly Color Orange = Color.FromBytes(0xff, 0x70, 0x43);

    [Fact]
    public void Colour_and_size_tags_nest_and_close()
    {
        // Closing the size leaves the outer colour in force: c is orange at 20, d orange with no
        // size, e has neither.
        var runs = RichMarkup.Parse("a<color=#ff7043>b<size=20>c</size>d</color>e");
        Assert.Equal(
            [new TextRun("a", null, null), new TextRun("b", Orange, null), new TextRun("c", Orange, 20f), new TextRun("d", Orange, null), new TextRun("e", null, null)],
            runs);
    }

    [Fact]
    public void Bold_and_italic_are_dropped_without_splitting_the_text()
    {
        Assert.Equal([new TextRun("one two", null, null)], RichMarkup.Parse("one <b>two</b>"));
    }

    [Theory]
    [InlineData("1 < 2 > 0")]
    [InlineData("<color=red>x")]
    [InlineData("</color>x")]
    [InlineData("<size=-3>x")]
    [InlineData("a <unknown> b")]
    public void Anything_that_is_not_a_known_tag_stays_text(string text)
    {
        // One run equal to the input shows that a refused tag, such as a named colour or a
        // negative size, is neither swallowed nor splits the text.
        Assert.Equal([new TextRun(text, null, null)], RichMarkup.Parse(text));
    }

    [Fact]
    public void Eight_digit_colours_carry_alpha()
    {
        Assert.True(RichMarkup.TryParseColor("#11223380", out var c), "an eight-digit colour is read");
        Assert.Equal(Color.FromBytes(0x11, 0x22, 0x33, 0x80), c);
    }
}
