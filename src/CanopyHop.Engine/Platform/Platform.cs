/*
 * Holds one process-wide set of host services in static properties that callers read directly. The
 * first use of the class fills them all with headless services, and a host then overwrites them
 * one by one.
 */
namespace CanopyHop.Engine;

/// <summary>
/// The services the host provides. A host sets every member before the first frame;
/// <see cref="UseHeadless"/> installs in-memory stand-ins.
/// </summary>
public static class Platform
{
    public static IPreferences Preferences { get; set; } = null!;
    public static IDataFolder DataFolder { get; set; } = null!;
    public static IClock Clock { get; set; } = null!;
    public static IDeviceInfo Device { get; set; } = null!;
    public static IScreen Screen { get; set; } = null!;
    public static IVibration Vibration { get; set; } = null!;
    public static IUrlOpener Url { get; set; } = null!;
    public static IAnalytics Analytics { get; set; } = null!;
    public static INotifications Notifications { get; set; } = null!;
    public static IInAppReview Review { get; set; } = null!;
    public static IApplication Application { get; set; } = null!;

    /// <summary>
    /// Runs before any member is first touched, so the null! initial values are replaced before a
    /// caller can read them; a host's own assignments land after it and stay.
    /// </summary>
    static Platform() => UseHeadless();

    public static HeadlessPlatform UseHeadless(HeadlessPlatform? platform = null)
    {
        // Null means a fresh set, so state kept in the previous services is not carried over.
        platform ??= new HeadlessPlatform();
        Preferences = platform.Preferences;
        DataFolder = platform.DataFolder;
        Clock = platform.Clock;
        Device = platform.Device;
        Screen = platform.Screen;
        Vibration = platform.Vibration;
        Url = platform.Url;
        Analytics = platform.Analytics;
        Notifications = platform.Notifications;
        Review = platform.Review;
        Application = platform.Application;
        return platform;
    }
}
