using CanopyHop.Engine;

namespace CanopyHop.Desktop.Services;

// The desktop has no analytics back end, notification tray or store review flow: these log what the game asked.

public sealed class LoggingAnalytics : IAnalytics
{
    public void SetUserId(string id) => Log.Info($"Analytics user id: {id}");
    public void SendEvent(string name) => Log.Info($"Analytics event: {name}");
}

public sealed class LoggingNotifications : INotifications
{
    private int nextId = 1;

    public void Initialize() => Log.Info("Notifications initialised (desktop: logged only).");
    public void RegisterChannel(string id, string name, string description) => Log.Info($"Notification channel {id}: {name}");

    public int Schedule(string channel, string title, string text, DateTime fireTime)
    {
        Log.Info($"Notification on {channel} at {fireTime:yyyy-MM-dd HH:mm}: {title} - {text}");
        return nextId++;
    }

    public void CancelAllScheduled() => Log.Info("Notifications: scheduled ones cancelled.");
    public void CancelAllDisplayed() => Log.Info("Notifications: shown ones cancelled.");
}

public sealed class LoggingReview : IInAppReview
{
    // No ticket: the game then skips the flow, as it would when a store declines.
    public Task<bool> RequestReviewAsync()
    {
        Log.Info("In-app review requested (desktop: not available).");
        return Task.FromResult(false);
    }

    public Task LaunchReviewAsync() => Task.CompletedTask;
}
