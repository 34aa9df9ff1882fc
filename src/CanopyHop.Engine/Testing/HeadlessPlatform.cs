/*
 * In-memory implementations of the hosting interfaces, gathered in one set so engine code can run
 * without a real platform. A test or headless host creates the set, calls Install to put its
 * instances into the static HostServices slots, runs the code, then reads the outcome from the
 * same objects. Settable properties choose what a service reports, while lists, counters and
 * privately set flags hold what was asked of it. Installing a second set redirects later lookups
 * to that set's own, initially fresh state; the first keeps what it recorded.
 */
using CanopyHop.Engine.Hosting;

namespace CanopyHop.Engine.Testing;

/// <summary>In-memory platform services for tests and the headless host; every call is recorded.</summary>
public sealed class HeadlessPlatform
{
    /// <summary>Installs every service of this set in place of whatever was installed before.</summary>
    public HeadlessPlatform Install()
    {
        HostServices.Preferences = Preferences;
        HostServices.DataFolder = DataFolder;
        HostServices.Clock = Clock;
        HostServices.Device = Device;
        HostServices.Screen = Screen;
        HostServices.Vibration = Vibration;
        HostServices.Url = Url;
        HostServices.Analytics = Analytics;
        HostServices.Notifications = Notifications;
        HostServices.Review = Review;
        HostServices.Application = Application;
        return this;
    }

    public MemoryPreferences Preferences { get; } = new();
    public MemoryDataFolder DataFolder { get; } = new();
    public ManualClock Clock { get; } = new();
    public HeadlessDevice Device { get; } = new();
    public HeadlessScreen Screen { get; } = new();
    public RecordingVibration Vibration { get; } = new();
    public RecordingUrlOpener Url { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public RecordingNotifications Notifications { get; } = new();
    public HeadlessReview Review { get; } = new();
    public HeadlessApplication Application { get; } = new();
}

public sealed class MemoryPreferences : IPreferences
{
    /// <summary>
    /// One store serves both types, so a key holds a single value: SetString on a key that held an
    /// int replaces it.
    /// </summary>
    private readonly Dictionary<string, object> values = new();

    /// <summary>
    /// A stored value of the other type counts as missing and is not parsed: after
    /// SetString("coins", "5"), GetInt("coins", 7) returns 7 although HasKey is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public int SaveCount { get; private set; }
    /// <summary>
    /// Writes are readable at once without this; it only counts calls, and DeleteAll leaves the
    /// count alone.
    /// </summary>
    public void Save() => SaveCount++;
}

public sealed class ManualClock : IClock
{
    /// <summary>
    /// Time stands still until a caller sets it or calls Advance, so time-dependent results repeat
    /// from run to run.
    /// </summary>
    public DateTime Now { get; set; } = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);
    public void Advance(TimeSpan by) => Now += by;
}

public sealed class HeadlessDevice : IDeviceInfo
{
    public SystemLanguage Language { get; set; } = SystemLanguage.English;
    public string AppVersion { get; set; } = "1.0.0";
    public string PackageIdentifier { get; set; } = "com.canopyhop.game";
    public bool IsDevelopment { get; set; }
    public int ApiLevel { get; set; } = 34;
    public string StorePageUrl { get; set; } = "";
}

public sealed class HeadlessScreen : IScreen
{
    public int Width { get; set; } = 1080;
    public int Height { get; set; } = 1920;
    public SafeArea? SafeAreaOverride { get; set; }
    /// <summary>
    /// Worked out on each read, so without an override it follows later changes of Width and
    /// Height; setting the override back to null restores the full screen.
    /// </summary>
    public SafeArea SafeArea => SafeAreaOverride ?? new SafeArea(0, 0, Width, Height);
    public bool IsFullScreen { get; private set; }
    public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;
}

public sealed class RecordingVibration : IVibration
{
    public List<long> Vibrations { get; } = new();
    public int Cancels { get; private set; }
    /// <summary>A phone's motor by default; false stands for a desktop without a vibrating pad.</summary>
    public bool CanVibrate { get; set; } = true;
    /// <summary>
    /// Recorded whatever CanVibrate says, so an entry proves the call, not that a motor would have
    /// run.
    /// </summary>
    public void Vibrate(long milliseconds) => Vibrations.Add(milliseconds);
    public void Cancel() => Cancels++;
}

public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    /// <summary>False stands for a machine with no browser: nothing opens.</summary>
    public bool CanOpen { get; set; } = true;

    public bool OpenUrl(string url)
    {
        // A refused address leaves no entry, so Opened holds just those for which the caller got
        // true.
        if (CanOpen) Opened.Add(url);
        return CanOpen;
    }
}

public sealed class RecordingAnalytics : IAnalytics
{
    public string? UserId { get; private set; }
    public List<string> Events { get; } = new();
    public void SetUserId(string id) => UserId = id;
    public void SendEvent(string name) => Events.Add(name);
}

public sealed class RecordingNotifications : INotifications
{
    /// <summary>
    /// Cancelling does not rewind this: after ids 1 and 2 are cancelled, the next notification gets
    /// 3.
    /// </summary>
    private int nextId = 1;
    public bool Available { get; set; } = true;
    public bool Initialized { get; private set; }
    public List<NotificationChannel> Channels { get; } = new();
    public List<ScheduledNotification> Scheduled { get; } = new();
    public int DisplayedCancels { get; private set; }

    /// <summary>
    /// Copies Available at the time of the call and returns it; a later change of Available shows
    /// in Initialized only after another call.
    /// </summary>
    public bool Initialize() => Initialized = Available;

    public void RegisterChannel(NotificationChannel channel)
    {
        // Removing the same id first makes a repeated registration replace the old channel, which
        // moves to the end of the list.
        Channels.RemoveAll(c => c.Id == channel.Id);
        Channels.Add(channel);
    }

    public int Schedule(string channel, GameNotification notification)
    {
        var n = new ScheduledNotification(nextId++, channel, notification);
        Scheduled.Add(n);
        return n.Id;
    }

    /// <summary>
    /// Empties the record itself, so pending entries must be read before this call.
    /// </summary>
    public void CancelAllScheduled() => Scheduled.Clear();
    public void CancelAllDisplayed() => DisplayedCancels++;
}

public sealed class HeadlessReview : IInAppReview
{
    public ReviewError Answer { get; set; } = ReviewError.NoError;
    public int Requests { get; private set; }
    public int Launches { get; private set; }

    /// <summary>
    /// Answer is read here, so set it before the request; the returned task is already complete.
    /// </summary>
    public Task<ReviewTicket> RequestReviewFlowAsync() { Requests++; return Task.FromResult(new ReviewTicket(Answer)); }
    public Task LaunchReviewFlowAsync(ReviewTicket ticket) { Launches++; return Task.CompletedTask; }
}

public sealed class HeadlessApplication : IApplication
{
    public int TargetFrameRate { get; set; } = -1;
    public bool QuitRequested { get; private set; }
    public bool RestartRequested { get; private set; }
    public void Quit() => QuitRequested = true;
    /// <summary>
    /// Sets both flags, so QuitRequested alone does not tell a plain quit from a restart.
    /// </summary>
    public void Restart() => QuitRequested = RestartRequested = true;
}
