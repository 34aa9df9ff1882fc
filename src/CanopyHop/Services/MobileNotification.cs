using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>
/// Local reminders on the "Other" channel. For now the service set-up and the cancelling; the reminders
/// themselves need the localised texts and come with them.
/// </summary>
public static class MobileNotification
{
    public const string CHANNEL_OTHER = "Other";

    public static Task Init()
    {
        var service = Platform.Notifications;
        service.Initialize();
        service.RegisterChannel(CHANNEL_OTHER, CHANNEL_OTHER, "Notification_Other");
        CancelPush();
        return Task.CompletedTask;
    }

    public static void DoNotification() { }

    public static void CancelPush()
    {
        Platform.Notifications.CancelAllScheduled();
        Platform.Notifications.CancelAllDisplayed();
    }
}
