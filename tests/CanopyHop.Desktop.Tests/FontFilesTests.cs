using CanopyHop.Desktop.Rendering;
using CanopyHop.Engine;

namespace CanopyHop.Desktop.Tests;

public sealed class FontFilesTests
{
    [Theory]
    [InlineData("VAG-Rundschrift-D_47301.ttf", false)]
    [InlineData("GenJyuuGothic-P-Bold.ttf", true)]
    public void A_font_is_taken_for_cjk_only_when_it_draws_han(string file, bool cjk) =>
        Assert.Equal(cjk, FontFiles.HasCjk(File.ReadAllBytes(Path.Combine(Assets.FindContentRoot(), "GameAssets", "Font", file))));
}
