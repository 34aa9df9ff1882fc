using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Data.Localization;

/// <summary>A UI label showing the application's version in the language's default font, which follows a language change.</summary>
public sealed class TextAppVersion : Text
{
    private Action? refont;

    protected override void Start()
    {
        refont = () => Show().Forget();
        LocalizationTable.LanguageChanged.AddListener(refont);
        Show().Forget();
    }

    protected override void OnDestroy()
    {
        if (refont != null) LocalizationTable.LanguageChanged.RemoveListener(refont);
    }

    private async Task Show()
    {
        await PreLoadSystem.WhenPreloaded().Within(Life);
        Font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.DefaultFont, sFileExtension.Font).Within(Life);
        Value = AppServices.Device.AppVersion;
    }
}
