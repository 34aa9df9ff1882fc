using CanopyHop.Engine.Hosting;

namespace CanopyHop.Engine;

/// <summary>
/// The platform services the game reads. The host installs every one before the first frame through
/// <see cref="HostServices"/>; reading one it left out throws, so a missing service shows at once
/// instead of quietly becoming a stand-in.
/// </summary>
public static class AppServices
{
    public static IPreferences Preferences => HostServices.Preferences ?? throw Missing(nameof(Preferences));
    public static IDataFolder DataFolder => HostServices.DataFolder ?? throw Missing(nameof(DataFolder));
    public static IClock Clock => HostServices.Clock ?? throw Missing(nameof(Clock));
    public static IDeviceInfo Device => HostServices.Device ?? throw Missing(nameof(Device));
    public static IScreen Screen => HostServices.Screen ?? throw Missing(nameof(Screen));
    public static IVibration Vibration => HostServices.Vibration ?? throw Missing(nameof(Vibration));
    public static IUrlOpener Url => HostServices.Url ?? throw Missing(nameof(Url));
    public static IAnalytics Analytics => HostServices.Analytics ?? throw Missing(nameof(Analytics));
    public static INotifications Notifications => HostServices.Notifications ?? throw Missing(nameof(Notifications));
    public static IInAppReview Review => HostServices.Review ?? throw Missing(nameof(Review));
    public static IApplication Application => HostServices.Application ?? throw Missing(nameof(Application));

    private static InvalidOperationException Missing(string service) =>
        new($"The host installed no {service} service; every service is set before the first frame.");
}
