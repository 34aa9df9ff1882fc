using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>A UI label showing the application's version in the language's default font.</summary>
public sealed class TextAppVersion : Text
{
    protected override void Start() => Show().Forget();

    private async Task Show()
    {
        Font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.DefaultFont, sFileExtension.Font);
        Value = AppServices.Device.AppVersion;
    }
}
