using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>A UI label showing the application's version in the language's default font.</summary>
public sealed class TextAppVersion : Text
{
    protected override void Start() => Show().Forget();

    private async Task Show()
    {
        Value = AppServices.Device.AppVersion;
        await PreLoadSystem.WhenPreloaded();
        Font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.DefaultFont, sFileExtension.Font);
    }
}
