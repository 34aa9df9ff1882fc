using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Localizes a world rich-text label once; a label authored with its own font keeps its text too.</summary>
public sealed class RichTextLocalization : Component
{
    public string LocalizationID = "";
    public string FontName = "";
    private RichText? richText;

    protected override void Awake() => richText = GetComponent<RichText>();

    protected override void Start()
    {
        if (richText == null || richText.Font != null) return;
        Localize(richText).Forget();
    }

    private async Task Localize(RichText label)
    {
        var table = await ResourceStation.LoadJson<LocalizationTable>();
        label.Value = table.LocalizationText(LocalizationID);
        label.Font = await RichTextFonts.Load(FontName);
    }
}
