using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>A UI label that fills in its localized text and font once, when it first starts.</summary>
public sealed class TextLocalization : Text
{
    public string LocalizationID = "";
    public string FontName = "";

    protected override void Start() => Localize().Forget();

    private async Task Localize()
    {
        var table = await ResourceStation.LoadJson<LocalizationTable>();
        var text = table.LocalizationText(LocalizationID);
        var font = string.IsNullOrEmpty(FontName) ? LocalizationTable.DefaultFont : FontName;
        // The text waits for its font, so it never shows for a frame in the host's fallback font.
        Font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, font, sFileExtension.Font);
        Value = text;
    }
}
