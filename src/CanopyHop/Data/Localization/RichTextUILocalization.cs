/*
 * Start subscribes to the static LanguageChanged event and runs the first Localize; each language
 * change runs it again until OnDestroy unsubscribes. The text is set before the font load is
 * awaited.
 */
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Data.Localization;

/// <summary>Localizes a UI rich-text label when it starts and whenever the language changes; a label authored with its own font keeps that font.</summary>
public sealed class RichTextUILocalization : Component
{
    public string LocalizationID = "";
    public string FontName = "";
    private RichText? richText;
    private bool ownFont;
    private Action? relocalize;

    protected override void Awake() => richText = GetComponent<RichText>();

    protected override void Start()
    {
        if (richText == null) return;
        // Must be read before the first Localize: afterwards a loaded font would pass for an
        // authored one and stop following the language.
        ownFont = richText.Font != null;
        var label = richText;
        relocalize = () => Localize(label).Forget();
        LocalizationTable.LanguageChanged.AddListener(relocalize);
        Localize(label).Forget();
    }

    protected override void OnDestroy()
    {
        // Null if Start never ran or found no label.
        if (relocalize != null) LocalizationTable.LanguageChanged.RemoveListener(relocalize);
    }

    private async Task Localize(RichText label)
    {
        var table = await ResourceStation.LoadJson<LocalizationTable>().Within(Life);
        label.Value = table.LocalizationText(LocalizationID);
        if (!ownFont) label.Font = await RichTextFonts.Load(FontName).Within(Life);
    }
}
