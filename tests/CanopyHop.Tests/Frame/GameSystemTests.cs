/*
 * Checks how GameSystem reacts to the app's pause, focus and quit events and to the vibration
 * switch. Each test first runs the real scenes to the main screen, then raises an event through
 * AppEvents. Results are read from the headless platform's recorded notifications, vibrations and
 * preferences, from the saved close time, and from the notices a registered observer collects.
 */
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Player;
using CanopyHop.Scenes;

namespace CanopyHop.Tests.Frame;

[Collection("Engine")]
public sealed class GameSystemTests : IDisposable
{
    private readonly GameStart game = new();
    private readonly List<bool> pauseNotices = new();

    private sealed class PauseObserver(List<bool> into) : iAppPauseObserver
    {
        public void Notified(bool pause) => into.Add(pause);
    }

    /// <summary>
    /// The observer joins after start-up, so the list holds only notices sent from then on.
    /// </summary>
    public GameSystemTests()
    {
        game.RunToMainScreen();
        GameSystem.Instance.Register(new PauseObserver(pauseNotices));
    }

    public void Dispose() => game.Dispose();

    private HeadlessPlatform Platform => game.Host.Platform;

    /// <summary>
    /// The preference is stored inverted: 1 means vibration is off. Vibrate adds nothing while off,
    /// so the single 25 in the list comes from SetVibration(true) itself.
    /// </summary>
    [Fact]
    public void The_vibration_switch_flips_the_preference_and_a_switch_on_gives_a_pulse()
    {
        var system = GameSystem.Instance;

        system.SetVibration(false);
        system.Vibrate();
        Assert.Equal(1, Platform.Preferences.GetInt("IsCloseVibration"));
        Assert.Equal(1, Platform.Vibration.Cancels);
        Assert.Empty(Platform.Vibration.Vibrations);

        system.SetVibration(true);
        Assert.Equal(0, Platform.Preferences.GetInt("IsCloseVibration"));
        Assert.Equal(new long[] { 25 }, Platform.Vibration.Vibrations);
    }

    [Fact]
    public void Pause_saves_and_tells_the_observers_and_resume_cancels_the_reminders()
    {
        Platform.Clock.Now = new DateTime(2026, 12, 24, 10, 0, 0);
        // Start-up may already have cancelled displayed reminders, so the test compares against
        // this count instead of zero.
        int cancels = Platform.Notifications.DisplayedCancels;

        AppEvents.Pause(true);
        Assert.Equal(Platform.Clock.Now, PlayerDataSystem.Instance.GetCloseAppTime);
        AppEvents.Pause(false);

        Assert.Equal(new[] { true, false }, pauseNotices);
        Assert.Equal(cancels + 1, Platform.Notifications.DisplayedCancels);
    }

    /// <summary>
    /// Paused on the 24th, the reminders fall one, two and four days later, each at ten. Resuming
    /// must empty the schedule, or a player who came back would still be reminded.
    /// </summary>
    [Fact]
    public void Pausing_at_ten_schedules_three_reminders_that_resuming_cancels()
    {
        Platform.Clock.Now = new DateTime(2026, 12, 24, 10, 0, 0);

        AppEvents.Pause(true);

        Assert.Equal(new[] { 25, 26, 28 }, Platform.Notifications.Scheduled.Select(n => n.Notification.FireTime.Day));
        Assert.All(Platform.Notifications.Scheduled, n =>
        {
            Assert.Equal(("Other", "Canopy Hop", 10), (n.Channel, n.Notification.Title, n.Notification.FireTime.Hour));
            Assert.Equal(("icon_small", "icon_large", 1), (n.Notification.SmallIcon, n.Notification.LargeIcon, n.Notification.Number));
            Assert.NotEmpty(n.Notification.Text);
        });

        AppEvents.Pause(false);
        Assert.Empty(Platform.Notifications.Scheduled);
    }

    /// <summary>
    /// The rows sit on both sides of the limit: 31 acts and 30 ignores focus. Where it acts, losing
    /// focus saves the close time without telling observers, and regaining it sends them false, so
    /// the list holds one entry and not two.
    /// </summary>
    [Theory]
    [InlineData(31, true)]
    [InlineData(30, false)]
    public void Focus_stands_for_pause_only_above_api_level_30(int apiLevel, bool acts)
    {
        Platform.Device.ApiLevel = apiLevel;
        Platform.Clock.Now = new DateTime(2026, 12, 24, 10, 0, 0);
        int cancels = Platform.Notifications.DisplayedCancels;

        AppEvents.Focus(false);
        AppEvents.Focus(true);

        Assert.Equal(acts, PlayerDataSystem.Instance.GetCloseAppTime == Platform.Clock.Now);
        Assert.Equal(acts ? new[] { false } : Array.Empty<bool>(), pauseNotices);
        Assert.Equal(cancels + (acts ? 1 : 0), Platform.Notifications.DisplayedCancels);
    }

    [Fact]
    public void Quitting_saves()
    {
        // The clock moves after start-up, so a matching close time can only come from the save on
        // quitting.
        Platform.Clock.Now = new DateTime(2026, 12, 24, 10, 0, 0);
        AppEvents.Quit();
        Assert.Equal(Platform.Clock.Now, PlayerDataSystem.Instance.GetCloseAppTime);
    }
}
