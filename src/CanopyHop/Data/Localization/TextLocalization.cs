using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Data.Localization;

/// <summary>A UI label that fills in its localized text and font when it first starts, and again whenever the language changes.</summary>
public sealed class TextLocalization : Text
{
    public string LocalizationID = "";
    public string FontName = "";
    private Action? relocalize;

    protected override void Start()
    {
        relocalize = () => Localize().Forget();
        LocalizationTable.LanguageChanged.AddListener(relocalize);
        Localize().Forget();
    }

    /// <summary>Filled into the text's placeholders ({0}, {1}, ...), in every language it changes to.</summary>
    public object[]? Args;

    /// <summary>Shows another text of the table from now on.</summary>
    public void SetID(string id)
    {
        LocalizationID = id;
        Args = null;
        Localize().Forget();
    }

    /// <summary>Shows another text of the table with its placeholders filled.</summary>
    public void SetID(string id, params object[] args)
    {
        LocalizationID = id;
        Args = args;
        Localize().Forget();
    }

    protected override void OnDestroy()
    {
        if (relocalize != null) LocalizationTable.LanguageChanged.RemoveListener(relocalize);
    }

    private async Task Localize()
    {
        var table = await ResourceStation.LoadJson<LocalizationTable>().Within(Life);
        var text = table.LocalizationText(LocalizationID);
        var font = string.IsNullOrEmpty(FontName) ? LocalizationTable.DefaultFont : FontName;
        await PreLoadSystem.WhenPreloaded().Within(Life);
        // The text waits for its font, so it never shows for a frame in the host's fallback font.
        Font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, font, sFileExtension.Font).Within(Life);
        Value = Args is { Length: > 0 } args ? string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args) : text;
    }
}
