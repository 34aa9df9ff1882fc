namespace CanopyHop.Engine;

public enum SystemLanguage { Other, Chinese, ChineseTraditional, ChineseSimplified, Japanese, English }

/// <summary>A per-application folder with whole-file text access.</summary>
public interface IDataFolder
{
    string Root { get; }
    bool Exists(string fileName);
    string ReadAllText(string fileName);
    /// <summary>Replaces the file whole: a crash mid-write leaves the previous text.</summary>
    void WriteAllText(string fileName, string text);
    void Delete(string fileName);
    /// <summary>
    /// Adds one line at the end, making the file if needed. A line an earlier crash cut short is ended first, so
    /// the new line always stands on its own.
    /// </summary>
    void AppendLine(string fileName, string line)
    {
        string text = Exists(fileName) ? ReadAllText(fileName) : "";
        if (text.Length > 0 && text[^1] != '\n') text += "\n";
        WriteAllText(fileName, text + line + "\n");
    }
    void Move(string fileName, string newFileName);
    /// <summary>Copies the file byte for byte, replacing the target whole.</summary>
    void Copy(string fileName, string newFileName);
}

public interface IClock
{
    DateTime Now { get; }
}

public interface IDeviceInfo
{
    SystemLanguage Language { get; }
    string AppVersion { get; }
    string PackageIdentifier { get; }
    /// <summary>True when the game runs in development mode (the file save store).</summary>
    bool IsDevelopment { get; }
    int ApiLevel { get; }
    /// <summary>The address of the game's page in a store, as the build names it; empty when it names none.</summary>
    string StorePageUrl { get; }
}

public readonly record struct SafeArea(float X, float Y, float Width, float Height);

public interface IScreen
{
    int Width { get; }
    int Height { get; }
    SafeArea SafeArea { get; }
    /// <summary>Whether the game fills the whole display; a host without windows answers false and ignores the switch.</summary>
    bool IsFullScreen { get; }
    void SetFullScreen(bool fullScreen);
}

public interface IVibration
{
    /// <summary>Something here can vibrate now (a phone, a pad with a motor); a switch for it means nothing otherwise.</summary>
    bool CanVibrate { get; }
    void Vibrate(long milliseconds);
    void Cancel();
}

public interface IUrlOpener
{
    /// <summary>Hands the address to the system's opener; false when there is none for it or it could not start.</summary>
    bool OpenUrl(string url);
}

public interface IAnalytics
{
    void SetUserId(string id);
    void SendEvent(string name);
}

/// <summary>A notification channel and how its notifications behave.</summary>
public readonly record struct NotificationChannel(string Id, string Name, string Description, int Importance,
    bool ShowBadge, bool EnableLights, bool EnableVibration, long[]? VibrationPattern, int LockScreenVisibility);

/// <summary>One reminder: what it shows and when it fires (local time).</summary>
public readonly record struct GameNotification(string Title, string Text, string SmallIcon, string LargeIcon,
    DateTime FireTime, int Style, int Number);

public readonly record struct ScheduledNotification(int Id, string Channel, GameNotification Notification);

public interface INotifications
{
    /// <summary>Whether the service is ready; asking brings it up when it can be.</summary>
    bool Initialize();
    void RegisterChannel(NotificationChannel channel);
    int Schedule(string channel, GameNotification notification);
    void CancelAllScheduled();
    void CancelAllDisplayed();
}

public enum ReviewError { NoError = 0, Unavailable, Failed }

/// <summary>The review service's answer to a request: a ticket to launch the flow with, or why there is none.</summary>
public sealed record ReviewTicket(ReviewError Error);

public interface IInAppReview
{
    Task<ReviewTicket> RequestReviewFlowAsync();
    Task LaunchReviewFlowAsync(ReviewTicket ticket);
}

public interface IApplication
{
    int TargetFrameRate { get; set; }
    void Quit();
    bool QuitRequested { get; }
    /// <summary>Quits as <see cref="Quit"/> does, then starts the game again as it was started.</summary>
    void Restart();
}
