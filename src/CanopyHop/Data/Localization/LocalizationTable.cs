using System.Diagnostics.CodeAnalysis;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Data.Localization;

/// <summary>
/// Every text the player reads, by identifier, and the fonts of each language. The language is read when the
/// table is built and changes only through <see cref="SwitchTo"/>, which every label on show hears.
/// </summary>
public sealed class LocalizationTable : TableBase<LocalizationData>
{
    public const string RETURN = "[r]";
    public const string NEWLINE = "\n";

    private const string VagRundschrift = "VAG-Rundschrift-D_47301";

    [SuppressMessage("Usage", "CA2211", Justification = "The language of every look-up, by the name the game keeps for it; the settings and tests set it.")]
    public static eLanguage language;

    // Font rows of the table, read for the language when it is built; the built-in names stand in without them.
    private static string? defaultFont, numberFont, richTextDefaultFont;

    /// <summary>Heard once the language has changed; labels re-read their text and font.</summary>
    public static readonly UIEvent LanguageChanged = new();

    static LocalizationTable() => StaticResets.Register(static () =>
    {
        language = eLanguage.EN;
        defaultFont = numberFont = richTextDefaultFont = null;
        LanguageChanged.RemoveAllListeners();
    });

    public LocalizationTable() { }

    public LocalizationTable(string content) : base(content, TableJson.Default.DictionaryStringLocalizationData) => ReadLanguage(StoredLanguage.Read());

    /// <summary>The localised text of <paramref name="id"/>; the English one stands in before the table is cached, or without it.</summary>
    public static string Localized(string id, string english)
    {
        var table = ResourceStation.LoadJson<LocalizationTable>();
        return table.IsCompletedSuccessfully && table.Result.LocalizationText(id) is { Length: > 0 } text ? text : english;
    }

    /// <summary>Texts and fonts in <paramref name="next"/> from now on; every listening label re-renders at once.</summary>
    public void SwitchTo(eLanguage next)
    {
        ReadLanguage(next);
        LanguageChanged.Invoke();
    }

    private void ReadLanguage(eLanguage next)
    {
        language = next;
        defaultFont = FontSetting(nameof(DefaultFont));
        numberFont = FontSetting(nameof(NumberFont));
        richTextDefaultFont = FontSetting(nameof(RichTextDefaultFont));
    }

    /// <summary>The text of <paramref name="id"/> in <paramref name="of"/>, whatever the current language.</summary>
    public string TextIn(eLanguage of, string id) => of switch
    {
        eLanguage.ZH_TW => TextZH_TW(id),
        eLanguage.ZH_CH => TextZH_CH(id),
        eLanguage.JP => TextJA(id),
        _ => TextEN(id),
    };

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

    /// <summary>What goes between two parts of a text built in code: a space in English, nothing in Chinese and Japanese.</summary>
    public static string WordSeparator => language == eLanguage.EN ? " " : "";

    public static string NumberFont => numberFont ?? VagRundschrift;

    public static string RichTextDefaultFont => richTextDefaultFont ?? VagRundschrift + " SDF";
}
