/*
 * Checks the font lookup against the real font files: which of them counts as CJK, and whether a
 * shared font that is not yet parsed reports the line metrics that the StbTrueTypeSharp loader
 * gives for the same file.
 */
using CanopyHop.Desktop.Rendering;
using CanopyHop.Engine;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace CanopyHop.Desktop.Tests;

public sealed class FontFilesTests
{
    [Theory]
    [InlineData("VAG-Rundschrift-D_47301.ttf", false)]
    [InlineData("GenJyuuGothic-P-Bold.ttf", true)]
    public void A_font_is_taken_for_cjk_only_when_it_draws_han(string file, bool cjk) =>
        Assert.Equal(cjk, FontFiles.HasCjk(Path.Combine(Assets.FindContentRoot(), "GameAssets", "Font", file)));

    [Fact]
    public void A_shared_font_reports_the_line_metrics_of_the_parsed_file_before_it_is_parsed()
    {
        using var shared = new SharedFonts();
        var parser = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());
        var fonts = FontFiles.Find();
        // An empty list would skip the loop and pass with nothing compared.
        Assert.NotEmpty(fonts);
        foreach (var font in fonts)
        {
            var unparsed = shared.Load(shared.Share(font));
            using var parsed = parser.Load(File.ReadAllBytes(font.Path));
            // The metrics are whole numbers, so fractional sizes are included to show a difference
            // in rounding.
            foreach (float size in new[] { 9f, 23.5f, 40f, 97.25f })
            {
                unparsed.GetMetricsForSize(size, out int ascent, out int descent, out int lineHeight);
                parsed.GetMetricsForSize(size, out int parsedAscent, out int parsedDescent, out int parsedLineHeight);
                Assert.Equal((parsedAscent, parsedDescent, parsedLineHeight), (ascent, descent, lineHeight));
            }
        }
    }
}
