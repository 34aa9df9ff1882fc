using System.Globalization;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Services;

/// <summary>
/// Local reminders on the "Other" channel: three are scheduled one, two and four days ahead whenever the
/// game goes to the background or quits, and every one is cancelled when it comes back.
/// </summary>
public static class MobileNotification
{
    public const string CHANNEL_OTHER = "Other";
    public const string APPNAME_LOCAL_ID = "AppName";
    public const string PUSH_LOCAL_ID = "Push_Random{0}";
    public const string SMALL_ICON_NAME = "icon_small";
    public const string LARGE_ICON_NAME = "icon_large";
    public const int TIME_8H_MINUTES = 480;
    public const int TIME_24H_MINUTES = 1440;
    public const int TIME_48H_MINUTES = 2880;
    public const int TIME_96H_MINUTES = 5760;
    public const int Notify_TIMES = 1;
    private const string ChannelDescription = "Notification_Other";
    private const int ImportanceHigh = 4;
    private const int StyleNone = 0;
    private const int PushTexts = 4;

    public static readonly NotificationChannel Channel = new(CHANNEL_OTHER, CHANNEL_OTHER, ChannelDescription, ImportanceHigh,
        ShowBadge: true, EnableLights: false, EnableVibration: false, VibrationPattern: null, LockScreenVisibility: 0);

    public static Task Init()
    {
        if (!AppServices.Notifications.Initialize()) return Task.CompletedTask;
        AppServices.Notifications.RegisterChannel(Channel);
        CancelPush();
        return Task.CompletedTask;
    }

    /// <summary>True while the notification service is not up; asking tries to bring it up.</summary>
    public static bool IsOutOfService() => !AppServices.Notifications.Initialize();

    public static void DoNotification()
    {
        if (IsOutOfService()) return;
        SendNotification(TIME_24H_MINUTES).Forget();
        SendNotification(TIME_48H_MINUTES).Forget();
        SendNotification(TIME_96H_MINUTES).Forget();
    }

    public static void CancelPush()
    {
        if (IsOutOfService()) return;
        AppServices.Notifications.CancelAllScheduled();
        AppServices.Notifications.CancelAllDisplayed();
    }

    /// <summary>
    /// One reminder <paramref name="minutes"/> from now, with one of the four texts at random. The pick stays off
    /// the trees' chance: a run that loses the focus schedules reminders, and its trees must come out as recorded.
    /// </summary>
    public static async Task SendNotification(int minutes)
    {
        var table = await ResourceStation.LoadJson<LocalizationTable>();
        string title = table.LocalizationText(APPNAME_LOCAL_ID);
        string text = table.LocalizationText(string.Format(CultureInfo.InvariantCulture, PUSH_LOCAL_ID, GameRandom.RangeAside(1, PushTexts + 1)));
        await SendNotification(minutes, CHANNEL_OTHER, title, text);
    }

    public static async Task SendNotification(int time, string channelID, string title, string text)
    {
        await ResourceStation.LoadJson<LocalizationTable>();
        var notification = new GameNotification(title, text, SMALL_ICON_NAME, LARGE_ICON_NAME,
            AppServices.Clock.Now.AddMinutes(time), StyleNone, Notify_TIMES);
        AppServices.Notifications.Schedule(channelID, notification);
    }
}
