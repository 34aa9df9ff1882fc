using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>
/// Local reminders on the "Other" channel: three are scheduled one, two and four days ahead whenever the
/// game goes to the background or quits, and every one is cancelled when it comes back.
/// </summary>
public static class MobileNotification
{
    public const string CHANNEL_OTHER = "Other";
    public const string APPNAME_LOCAL_ID = "AppName";
    public const string PUSH_LOCAL_ID = "Push_Random{0}";
    public const int TIME_24H_MINUTES = 1440;
    public const int TIME_48H_MINUTES = 2880;
    public const int TIME_96H_MINUTES = 5760;
    private const int PushTexts = 4;

    public static Task Init()
    {
        var service = AppServices.Notifications;
        service.Initialize();
        service.RegisterChannel(CHANNEL_OTHER, CHANNEL_OTHER, "Notification_Other");
        CancelPush();
        return Task.CompletedTask;
    }

    public static void DoNotification()
    {
        SendNotification(TIME_24H_MINUTES).Forget();
        SendNotification(TIME_48H_MINUTES).Forget();
        SendNotification(TIME_96H_MINUTES).Forget();
    }

    public static void CancelPush()
    {
        AppServices.Notifications.CancelAllScheduled();
        AppServices.Notifications.CancelAllDisplayed();
    }

    /// <summary>One reminder <paramref name="minutes"/> from now, with one of the four texts at random.</summary>
    public static async Task SendNotification(int minutes)
    {
        var table = await ResourceStation.LoadJson<LocalizationTable>();
        string title = table.LocalizationText(APPNAME_LOCAL_ID);
        string text = table.LocalizationText(string.Format(PUSH_LOCAL_ID, GameRandom.Range(1, PushTexts + 1)));
        AppServices.Notifications.Schedule(CHANNEL_OTHER, title, text, AppServices.Clock.Now.AddMinutes(minutes));
    }
}
