using CanopyHop.Engine;

namespace CanopyHop.Screens.Options;

/// <summary>
/// The game's page in a store, opened by the rate buttons. A desktop has no app store to hand a store link to,
/// so the page is the https address the build names; without one the rate buttons hide.
/// </summary>
public static class StorePage
{
    /// <summary>The address to open, or empty when the build names none or names something other than an https address.</summary>
    public static string Url =>
        Uri.TryCreate(AppServices.Device.StorePageUrl, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps ? uri.AbsoluteUri : "";

    public static bool IsSet => Url.Length > 0;

    /// <summary>False when nothing opened: no page is set, or the machine has no way to open one.</summary>
    public static bool Open()
    {
        var url = Url;
        if (url.Length > 0) return AppServices.Url.OpenUrl(url);
        Log.Warning($"No https store page is set (got \"{AppServices.Device.StorePageUrl}\"); nothing opened.");
        return false;
    }
}
