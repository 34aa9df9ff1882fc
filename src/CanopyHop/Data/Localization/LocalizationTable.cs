using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Every text the player reads, by identifier, and the fonts of each language. The language is fixed when the table is built.</summary>
public sealed class LocalizationTable : TableBase<LocalizationData>
{
    public const string RETURN = "[r]";
    public const string NEWLINE = "\n";

    private const string VagRundschrift = "VAG-Rundschrift-D_47301";

    public static eLanguage language;

    // Font rows of the table, read for the language when it is built; the built-in names stand in without them.
    private static string? defaultFont, numberFont, richTextDefaultFont;

    static LocalizationTable() => StaticResets.Register(static () =>
    {
        language = eLanguage.EN;
        defaultFont = numberFont = richTextDefaultFont = null;
    });

    public LocalizationTable() { }

    public LocalizationTable(string content) : base(content)
    {
        language = PlayerPrefsSystem.NowLanguage;
        defaultFont = FontSetting(nameof(DefaultFont));
        numberFont = FontSetting(nameof(NumberFont));
        richTextDefaultFont = FontSetting(nameof(RichTextDefaultFont));
    }

    private string? FontSetting(string id) => LocalizationText(id) is { Length: > 0 } name ? name : null;

    /// <summary>The text in the current language with "[r]" as line breaks; empty when the table lacks it.</summary>
    public string LocalizationText(string id)
    {
        if (!TryRow(id, out var row)) return "";
        var text = language switch
        {
            eLanguage.ZH_TW => row.ZH_TW,
            eLanguage.ZH_CH => row.ZH_CH,
            eLanguage.JP => row.JP,
            _ => row.EN,
        };
        return text == null ? "" : text.Replace(RETURN, NEWLINE);
    }

    public bool HasText(string id) => TryRow(id, out _);

    public string TextEN(string id) => TryRow(id, out var row) ? row.EN ?? "" : "";
    public string TextZH_TW(string id) => TryRow(id, out var row) ? row.ZH_TW ?? "" : "";
    public string TextZH_CH(string id) => TryRow(id, out var row) ? row.ZH_CH ?? "" : "";
    public string TextJA(string id) => TryRow(id, out var row) ? row.JP ?? "" : "";

    public static string DefaultFont => defaultFont ?? language switch
    {
        eLanguage.ZH_TW => "SweiGothicCJKtc-Bold",
        eLanguage.ZH_CH => "SweiGothicCJKsc-Bold",
        eLanguage.JP => "GenJyuuGothic-P-Bold",
        _ => VagRundschrift,
    };

    public static string NumberFont => numberFont ?? VagRundschrift;

    public static string RichTextDefaultFont => richTextDefaultFont ?? VagRundschrift + " SDF";
}
