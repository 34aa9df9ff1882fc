using CanopyHop.Desktop.Rendering;
using CanopyHop.Engine;
using CanopyHop.Engine.Testing;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace CanopyHop.Desktop.Tests;

public sealed class FontFilesTests : IDisposable
{
    private static readonly string FontDir = Path.Combine(Assets.FindContentRoot(), "GameAssets", "Font");
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("VAG-Rundschrift-D_47301.ttf", false)]
    [InlineData("GenJyuuGothic-P-Bold.ttf", true)]
    public void A_font_is_taken_for_cjk_only_when_it_draws_han(string file, bool cjk) =>
        Assert.Equal(cjk, FontFiles.HasCjk(File.ReadAllBytes(Path.Combine(FontDir, file))));

    [Fact]
    public void A_label_with_a_font_of_its_own_falls_back_on_the_shared_default_fonts()
    {
        var drawer = new TextDrawer(FontFiles.Find());
        var label = new GameObject("label").AddComponent<Text>();
        label.Value = "Hop 中文";
        var box = new XnaVector2(800, 100);
        float Width() => drawer.Measure(label, box, 1f).Sum(p => p.Font.MeasureString(p.Text).X);
        float byDefault = Width();

        label.Font = new FontAsset("Own", Path.Combine(FontDir, "VAG-Rundschrift-D_47301.ttf"));

        Assert.Equal(byDefault, Width(), 0.5f);
        Assert.Equal("Hop中文", string.Concat(drawer.Measure(label, box, 1f).Select(p => p.Text)).Replace(" ", ""));
        // Every system that borrowed the default fonts goes first; the shared fonts are freed once.
        drawer.Dispose();
    }
}
