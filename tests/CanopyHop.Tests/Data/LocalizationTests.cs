/*
 * Covers how localized texts and font names are chosen, first on LocalizationTable alone and then
 * on label components run by a headless host. The constructor writes a small content folder,
 * points Assets at it and enters the main thread. The language and font names are static and
 * shared, so tests set the language they need before building a table or starting a label. Label
 * tests create objects, then step the host until a text or font appears.
 */
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Player;

namespace CanopyHop.Tests.Data;

[Collection("Engine")]
public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// The gaps are deliberate: EnglishOnly lacks three languages and Lines carries [r] marks, so
    /// missing columns and line breaks can be tested without another table.
    /// </summary>
    private const string Texts = """
        {
          "AppName": { "EN": "Canopy Hop", "ZH_TW": "樹頂跳跳", "ZH_CH": "树顶跳跳", "JP": "キャノピーホップ" },
          "Lines": { "EN": "one[r]two[r]three" },
          "EnglishOnly": { "EN": "only" }
        }
        """;

    private readonly HeadlessHost host = new();
    private readonly TempContent content = new();

    public LocalizationTests()
    {
        Write("GameAssets/Table/LocalizationTable.json", Texts);
        // The three fonts share the same bytes. Tests tell them apart by name, never by their
        // glyphs.
        foreach (var font in new[] { "VAG-Rundschrift-D_47301", "SweiGothicCJKtc-Bold", "Special" })
            content.Write($"GameAssets/Font/{font}.ttf", TestFont.Bytes());
        Write("GameAssets/RichTextFont/VAG-Rundschrift-D_47301 SDF.asset", "{\"font\":\"VAG-Rundschrift-D_47301.ttf\"}");
        Assets.Initialize(content.Root);
        host.EnterMainThread();
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    private void Write(string relative, string text) => content.Write(relative, text);

    /// <summary>
    /// The language has to be set first, because the table picks its column while it is being
    /// built.
    /// </summary>
    private static LocalizationTable Table(eLanguage language)
    {
        PlayerPrefsSystem.NowLanguage = language;
        return new LocalizationTable(Texts);
    }

    [Theory]
    [InlineData(eLanguage.EN, "Canopy Hop")]
    [InlineData(eLanguage.ZH_TW, "樹頂跳跳")]
    [InlineData(eLanguage.ZH_CH, "树顶跳跳")]
    [InlineData(eLanguage.JP, "キャノピーホップ")]
    public void Texts_come_in_the_language_chosen_when_the_table_is_built(eLanguage language, string expected)
    {
        var table = Table(language);
        // Changing the language after the build must not alter the texts already picked; a table
        // that looked the language up on reading would return "Canopy Hop" in all four cases.
        PlayerPrefsSystem.NowLanguage = eLanguage.EN;
        Assert.Equal(expected, table.LocalizationText("AppName"));
    }

    [Fact]
    public void Line_marks_become_line_breaks_only_in_the_localized_text()
    {
        var table = Table(eLanguage.EN);
        Assert.Equal(new[] { "one", "two", "three" }, table.LocalizationText("Lines").Split('\n'));
        // The per-language accessor returns the stored text, so its marks stay in place.
        Assert.Equal("one[r]two[r]three", table.TextEN("Lines"));
    }

    [Fact]
    public void A_missing_text_or_column_is_empty_without_a_log()
    {
        var table = Table(eLanguage.JP);
        Assert.Equal("", table.LocalizationText("Nope"));
        // There is no fallback to English: the row exists, but its JP column doesn't, so the
        // result is empty although EN holds "only".
        Assert.Equal("", table.LocalizationText("EnglishOnly"));
        Assert.Equal("", table.TextJA("EnglishOnly"));
        Assert.Equal("only", table.TextEN("EnglishOnly"));
        Assert.Equal("", table.TextZH_TW("Nope"));
        Assert.Empty(host.Logs.Entries);
    }

    [Theory]
    [InlineData(eLanguage.EN, "VAG-Rundschrift-D_47301")]
    [InlineData(eLanguage.ZH_TW, "SweiGothicCJKtc-Bold")]
    [InlineData(eLanguage.ZH_CH, "SweiGothicCJKsc-Bold")]
    [InlineData(eLanguage.JP, "GenJyuuGothic-P-Bold")]
    public void Each_language_has_its_default_font_and_shares_the_number_fonts(eLanguage language, string font)
    {
        // Set directly on the table class, since no table is built here and the font names follow
        // this static value.
        LocalizationTable.language = language;
        Assert.Equal(font, LocalizationTable.DefaultFont);
        Assert.Equal("VAG-Rundschrift-D_47301", LocalizationTable.NumberFont);
        Assert.Equal("VAG-Rundschrift-D_47301 SDF", LocalizationTable.RichTextDefaultFont);
    }

    [Fact]
    public void Font_rows_of_the_table_name_the_fonts_of_its_language()
    {
        PlayerPrefsSystem.NowLanguage = eLanguage.JP;
        // The instance is discarded because building it is what sets the static font names. The JP
        // column supplies "Kana" and "Digits", while the rich text font has no row and keeps its
        // default name.
        _ = new LocalizationTable("""
            { "DefaultFont": { "EN": "Latin", "JP": "Kana" }, "NumberFont": { "JP": "Digits" } }
            """);
        Assert.Equal("Kana", LocalizationTable.DefaultFont);
        Assert.Equal("Digits", LocalizationTable.NumberFont);
        Assert.Equal("VAG-Rundschrift-D_47301 SDF", LocalizationTable.RichTextDefaultFont);
    }

    /// <summary>
    /// Setup runs after AddComponent, which works because the label reads its ID and font name when
    /// it starts, during the host's later steps. Anything set after those steps would come too
    /// late.
    /// </summary>
    private T Label<T>(Action<T>? setup = null) where T : Component, new()
    {
        var go = GameObject.CreateUI("Label");
        var label = go.AddComponent<T>();
        setup?.Invoke(label);
        return label;
    }

    [Fact]
    public void A_label_gets_its_text_and_font_when_it_starts()
    {
        PlayerPrefsSystem.NowLanguage = eLanguage.ZH_TW;
        var named = Label<TextLocalization>(l => l.LocalizationID = "AppName");
        // An unknown ID still has to end with a font, which shows that the font doesn't depend on
        // finding a text.
        var missing = Label<TextLocalization>(l => { l.LocalizationID = "Nope"; l.FontName = "Special"; });
        host.StepUntil("both texts have a font", () => named.Font != null && missing.Font != null);
        Assert.Equal("樹頂跳跳", named.Value);
        Assert.Equal("SweiGothicCJKtc-Bold", named.Font!.Name);
        Assert.Equal("", missing.Value);
        Assert.Equal("Special", missing.Font!.Name);
    }

    [Fact]
    public void A_world_rich_label_with_its_own_font_is_left_alone()
    {
        PlayerPrefsSystem.NowLanguage = eLanguage.EN;
        var own = new FontAsset("Own", "own.ttf");
        var authored = GameObject.CreateUI("Authored");
        var authoredText = authored.AddComponent<RichText>();
        authoredText.Value = "authored";
        authoredText.Font = own;
        authored.AddComponent<RichTextLocalization>().LocalizationID = "AppName";
        // This label has no font of its own, so it does get filled in. Its font is the signal to
        // stop waiting, as the authored label is expected to show no change that could be waited
        // for.
        var plain = GameObject.CreateUI("Plain");
        var plainText = plain.AddComponent<RichText>();
        plain.AddComponent<RichTextLocalization>().LocalizationID = "AppName";

        host.StepUntil("the plain text has a font", () => plainText.Font != null);
        Assert.Equal("Canopy Hop", plainText.Value);
        Assert.Equal("VAG-Rundschrift-D_47301 SDF", plainText.Font!.Name);
        Assert.Equal("authored", authoredText.Value);
        Assert.Same(own, authoredText.Font);
    }

    [Fact]
    public void A_ui_rich_label_takes_the_text_but_keeps_its_own_font()
    {
        PlayerPrefsSystem.NowLanguage = eLanguage.EN;
        var own = new FontAsset("Own", "own.ttf");
        var go = GameObject.CreateUI("Rich");
        var text = go.AddComponent<RichText>();
        text.Font = own;
        go.AddComponent<RichTextUILocalization>().LocalizationID = "AppName";
        // The wait is on the text, because the font is set from the beginning and would end the
        // wait at once.
        host.StepUntil("the text is filled in", () => text.Value.Length > 0);
        Assert.Equal("Canopy Hop", text.Value);
        Assert.Same(own, text.Font);
    }

    [Fact]
    public void The_version_label_shows_the_application_version()
    {
        // Must be set before the host steps, as the label takes the version when it starts.
        host.Platform.Device.AppVersion = "3.1.4";
        LocalizationTable.language = eLanguage.EN;
        var label = Label<TextAppVersion>();
        host.StepUntil("the label has a font", () => label.Font != null);
        Assert.Equal("3.1.4", label.Value);
        Assert.Equal("VAG-Rundschrift-D_47301", label.Font!.Name);
    }
}
