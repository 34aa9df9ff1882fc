using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Data.Localization;

internal static class RichTextFonts
{
    /// <summary>The rich-text font asset named <paramref name="fontName"/>, or the language's default one.</summary>
    public static async Task<FontAsset> Load(string fontName)
    {
        await PreLoadSystem.WhenPreloaded();
        return await ResourceStation.LoadAsset<FontAsset>(eBundle.RichTextFont,
            string.IsNullOrEmpty(fontName) ? LocalizationTable.RichTextDefaultFont : fontName, sFileExtension.Asset);
    }
}
