/*
 * Checks how TextLayout wraps, sizes, anchors and cuts text set in the game's fonts. Most tests
 * build their settings with At and call the Layout helper, which lays out a single run with no
 * colour or size of its own. The single-word and workspace tests take the full layout as the
 * reference and require the quicker or reusable path to give equal pieces. The constructor loads
 * the fonts afresh for each test case, and Dispose frees them.
 */
using CanopyHop.Tests;
using CanopyHop.Desktop.Rendering;
using CanopyHop.Engine;
using FontStashSharp;
using Microsoft.Xna.Framework;

namespace CanopyHop.Desktop.Tests;

/// <summary>Layout over the game's own fonts (Latin first, CJK after), measured without a graphics device.</summary>
[Collection("Allocation")]
public sealed class TextLayoutTests : IDisposable
{
    private readonly FontSystem fonts = new();

    public TextLayoutTests()
    {
        // A glyph comes from the first font added that has it, so the order of Find decides which
        // font draws a character that several contain.
        foreach (var file in FontFiles.Find()) fonts.AddFont(File.ReadAllBytes(file.Path));
    }

    public void Dispose() => fonts.Dispose();

    /// <summary>
    /// Wrapping and truncation are on in each test that uses this; the tests of line breaks and of
    /// cut lines depend on it.
    /// </summary>
    private static TextLayout.Settings At(float size, TextAnchor anchor = TextAnchor.UpperLeft, bool bestFit = false, float min = 10, float max = 200) =>
        new(size, min, max, bestFit, 1f, anchor, Wrap: true, Truncate: true);

    private List<TextPiece> Layout(string text, Vector2 box, TextLayout.Settings s) =>
        TextLayout.Layout(fonts, [new TextRun(text, null, null)], 1f, box, s);

    /// <summary>
    /// Measures in the piece's own font, so the width holds whatever size best fit settled on.
    /// </summary>
    private float Width(TextPiece p) => p.Font.MeasureString(p.Text).X;

    [Theory]
    [InlineData("1234", TextAnchor.UpperLeft, false)]
    [InlineData("9.87K", TextAnchor.MiddleCenter, false)]
    [InlineData("x", TextAnchor.LowerRight, false)]
    [InlineData("123456789012", TextAnchor.MiddleCenter, true)]
    [InlineData("Best:42", TextAnchor.MiddleLeft, true)]
    public void A_single_word_is_laid_out_in_place_as_the_full_layout_lays_it(string word, TextAnchor anchor, bool bestFit)
    {
        var box = new Vector2(120, 60);
        var settings = At(48, anchor, bestFit) with { LineSpacing = 1.2f };
        // The list starts with a stale piece, so the comparison below fails if the word is added
        // to it instead of replacing what was there.
        var into = new List<TextPiece> { new("old", fonts.GetFont(10), Vector2.Zero, null) };

        Assert.True(TextLayout.TryLayoutWord(fonts, word, box, settings, into), $"\"{word}\" fits its box");
        Assert.Equal(Layout(word, box, settings), into);
    }

    [Theory]
    [InlineData("two words")]
    [InlineData("森林")]
    [InlineData("line\nbreak")]
    [InlineData("")]
    public void Anything_but_a_single_word_is_left_to_the_full_layout(string text)
    {
        var into = new List<TextPiece>();
        // A refusal must also leave the list empty, so that a caller can go on to the full layout
        // with nothing half done.
        Assert.False(TextLayout.TryLayoutWord(fonts, text, new Vector2(200, 100), At(40), into), $"\"{text}\" does not fit as one word");
        Assert.Empty(into);
    }

    [Fact]
    public void Words_wrap_at_the_box_width_and_lines_stack_downwards()
    {
        var pieces = Layout("one two three four", new Vector2(200, 400), At(40));

        Assert.True(pieces.Count > 1, "nothing wrapped");
        // The half unit over the box width allows for rounding in the measured text.
        Assert.All(pieces, p => Assert.True(Width(p) <= 200.5f, $"\"{p.Text}\" is wider than the box"));
        // OrderBy is stable, so this equality says that no piece lies higher than the one before
        // it.
        Assert.Equal(pieces.OrderBy(p => p.Offset.Y), pieces);
        Assert.Equal("one two three four", string.Join(" ", pieces.Select(p => p.Text)));
    }

    [Fact]
    public void Cjk_text_without_spaces_breaks_between_characters()
    {
        var pieces = Layout("森林跳跳森林跳跳森林", new Vector2(130, 400), At(40));

        Assert.True(pieces.Count >= 3, $"only {pieces.Count} lines");
        Assert.All(pieces, p => Assert.True(Width(p) <= 130.5f, $"a line of {Width(p)} is wider than the box"));
        // Joining with no separator shows that a break drops no character and adds none.
        Assert.Equal("森林跳跳森林跳跳森林", string.Concat(pieces.Select(p => p.Text)));
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits()
    {
        var box = new Vector2(300, 80);
        var piece = Assert.Single(Layout("Canopy Hop", box, At(40, bestFit: true)));

        float size = piece.Font.FontSize;
        Assert.True(Width(piece) <= 300.5f && piece.Font.LineHeight <= 80.5f, $"the text does not fit its box: {Width(piece)} wide, {piece.Font.LineHeight} high");
        var bigger = fonts.GetFont(size + 1);
        // Together with the check above this bounds the size from both sides: it fits, and one
        // more is too wide or too high.
        Assert.True(bigger.MeasureString("Canopy Hop").X > 300.5f || bigger.LineHeight > 80.5f, $"size {size + 1} would still fit");
    }

    [Fact]
    public void Middle_centre_puts_a_line_in_the_middle_of_the_box()
    {
        var box = new Vector2(600, 200);
        var piece = Assert.Single(Layout("Best 256", box, At(40, TextAnchor.MiddleCenter)));

        Assert.Equal((box.X - Width(piece)) / 2, piece.Offset.X, 1);
        Assert.Equal((box.Y - piece.Font.LineHeight) / 2, piece.Offset.Y, 1);
    }

    [Fact]
    public void Lines_below_the_box_are_cut_but_the_first_always_shows()
    {
        // The box is so narrow that each letter takes a line of its own, which makes the piece
        // count the line count.
        var pieces = Layout("a b c d e f g h", new Vector2(10, 100), At(40));
        float lineHeight = pieces[0].Font.LineHeight;

        // Only whole lines count: a line height of 45 would give 100 / 45, cut to 2. The box 5
        // high below holds no whole line and still gets one.
        Assert.Equal((int)(100 / lineHeight), pieces.Count);
        Assert.Single(Layout("a b c", new Vector2(10, 5), At(40)));
    }

    [Fact]
    public void A_workspace_lays_its_text_out_again_in_a_new_box_as_a_fresh_layout_would_and_without_allocating()
    {
        // The second run has its own colour and size, so the reused workspace is tested on mixed
        // styles, not just plain text.
        TextRun[] runs = [new("Tap to jump", null, null), new(" onto the tree", CanopyHop.Engine.Color.FromBytes(255, 0, 0, 255), 30f)];
        var settings = At(40, TextAnchor.MiddleCenter, bestFit: true, min: 10, max: 60);
        var wide = new Vector2(500, 120);
        var narrow = new Vector2(160, 200);
        var work = new TextLayout.Workspace();
        work.SetRuns(runs);
        // Warm: the font sizes both boxes need exist, and so do the joined piece texts.
        work.Layout(fonts, 1f, wide, settings);
        work.Layout(fonts, 1f, narrow, settings);

        List<TextPiece> again = null!;
        var (allocated, _) = ThreadAllocations.Of(() => again = work.Layout(fonts, 1f, wide, settings));

        Assert.Equal(0, allocated);
        // Zero allocation means the returned list already belonged to the workspace, so it is
        // compared before the next work.Layout call can refill it.
        Assert.Equal(TextLayout.Layout(fonts, runs, 1f, wide, settings), again);
        Assert.Equal(TextLayout.Layout(fonts, runs, 1f, narrow, settings), work.Layout(fonts, 1f, narrow, settings));
    }
}
