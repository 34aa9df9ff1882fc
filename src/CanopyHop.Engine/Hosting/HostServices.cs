/*
 * Holds one process-wide slot per platform service, filled by assignment. Each slot is null until
 * set, and nothing here supplies a default, checks a value or clears it, so a service stays until
 * it is replaced.
 */
namespace CanopyHop.Engine.Hosting;

/// <summary>Where a host installs the platform services the game reads through <see cref="AppServices"/>.</summary>
public static class HostServices
{
    public static IPreferences? Preferences { get; set; }
    public static IDataFolder? DataFolder { get; set; }
    public static IClock? Clock { get; set; }
    public static IDeviceInfo? Device { get; set; }
    public static IScreen? Screen { get; set; }
    public static IVibration? Vibration { get; set; }
    public static IUrlOpener? Url { get; set; }
    public static IAnalytics? Analytics { get; set; }
    public static INotifications? Notifications { get; set; }
    public static IInAppReview? Review { get; set; }
    public static IApplication? Application { get; set; }
}
