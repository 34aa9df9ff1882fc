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
    void Move(string fileName, string newFileName);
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
    void Vibrate(long milliseconds);
    void Cancel();
}

public interface IUrlOpener
{
    void OpenUrl(string url);
}

public interface IAnalytics
{
    void SetUserId(string id);
    void SendEvent(string name);
}

public readonly record struct ScheduledNotification(int Id, string Channel, string Title, string Text, DateTime FireTime);

public interface INotifications
{
    void Initialize();
    void RegisterChannel(string id, string name, string description);
    int Schedule(string channel, string title, string text, DateTime fireTime);
    void CancelAllScheduled();
    void CancelAllDisplayed();
}

public interface IInAppReview
{
    /// <summary>Asks for a review ticket; true when the flow may be launched.</summary>
    Task<bool> RequestReviewAsync();
    Task LaunchReviewAsync();
}

public interface IApplication
{
    int TargetFrameRate { get; set; }
    void Quit();
    bool QuitRequested { get; }
}
