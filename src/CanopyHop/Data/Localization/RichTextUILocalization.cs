using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Localizes a UI rich-text label once; a label authored with its own font keeps that font.</summary>
public sealed class RichTextUILocalization : Component
{
    public string LocalizationID = "";
    public string FontName = "";
    private RichText? richText;

    protected override void Awake() => richText = GetComponent<RichText>();

    protected override void Start()
    {
        if (richText != null) Localize(richText).Forget();
    }

    private async Task Localize(RichText label)
    {
        var table = await ResourceStation.LoadJson<LocalizationTable>();
        label.Value = table.LocalizationText(LocalizationID);
        if (label.Font == null) label.Font = await RichTextFonts.Load(FontName);
    }
}
