/*
 * Runs the analytics, the reminders and the review flow against a folder in memory, a clock set by
 * hand and a process starter that only records what it is asked to start. A second FileReminders
 * over the same folder and clock plays the game's next start. xUnit makes a new instance of the
 * class for each test, so the folder, clock and list begin fresh.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Text.Json;
using CanopyHop.Desktop.Services;
using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Engine.Testing;

namespace CanopyHop.Desktop.Tests;

/// <summary>The desktop's analytics file, reminders file and review flow.</summary>
[Collection("Log")]
public sealed class DesktopServicesTests : IDisposable
{
    private readonly LogCapture logs = new();
    private readonly MemoryDataFolder folder = new();
    private readonly ManualClock clock = new() { Now = new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Local) };
    private readonly List<ProcessStartInfo> started = new();

    /// <summary>
    /// The sink is registered with HostLog, outside this instance, so Dispose has to take it off
    /// again. Classes in the "Log" collection do not run beside each other, which keeps their
    /// messages apart.
    /// </summary>
    public DesktopServicesTests() => HostLog.AddSink(logs);

    public void Dispose() => HostLog.RemoveSink(logs);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_analytics_event_is_one_json_line_with_its_utc_time_install_id_name_and_parameters(bool onDisk)
    {
        var dir = onDisk ? Directory.CreateTempSubdirectory("analytics").FullName : null;
        IDataFolder files = dir is null ? folder : new FileDataFolder(dir);
        var utc = new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Utc);
        var analytics = new JsonLinesAnalytics(files, () => utc);
        analytics.SetUserId("4f1c");
        analytics.SendEvent("WatchAds_Gift");
        // An earlier run that died mid-line leaves a torn line; the next event still starts a line of its own.
        files.WriteAllText(JsonLinesAnalytics.FileName, files.ReadAllText(JsonLinesAnalytics.FileName) + "{\"time\":\"2026");
        analytics.SendEvent("Max_Score_\"10_19\"");

        var lines = files.ReadAllText(JsonLinesAnalytics.FileName).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Deleted before the assertions, so a failing one leaves no folder behind.
        if (dir is not null) Directory.Delete(dir, recursive: true);
        // The first event, the torn piece and the second event make three lines; lines[1] is the
        // torn one and is not parsed.
        Assert.Equal(3, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("2026-12-24T09:00:00.000Z", first.GetProperty("time").GetString());
        Assert.Equal("4f1c", first.GetProperty("install").GetString());
        Assert.Equal("WatchAds_Gift", first.GetProperty("event").GetString());
        Assert.Equal(JsonValueKind.Object, first.GetProperty("parameters").ValueKind);
        // The quotes in the name must come back unchanged, which shows they were escaped when
        // written.
        Assert.Equal("Max_Score_\"10_19\"", JsonDocument.Parse(lines[2]).RootElement.GetProperty("event").GetString());
    }

    /// <summary>
    /// The default starter notes the request and returns null, so no real notification appears
    /// during the tests.
    /// </summary>
    private FileReminders Reminders(Func<ProcessStartInfo, Process?>? start = null) =>
        new(folder, clock, start ?? (info => { started.Add(info); return null; }));

    private static GameNotification At(DateTime fire, string text) => new("Canopy Hop", text, "icon_small", "icon_large", fire, 0, 1);

    [Fact]
    public void A_reminder_that_came_due_while_the_game_was_closed_is_shown_at_the_next_start()
    {
        var before = Reminders();
        before.Initialize();
        // From 24 December 10:00 these fall due on the 25th, 26th and 28th at 10:00.
        foreach (int days in new[] { 1, 2, 4 }) before.Schedule("Other", At(clock.Now.AddDays(days), $"day {days}"));

        // Now 25 December 13:00: day 1 is three hours overdue, the other two still lie ahead.
        clock.Now = clock.Now.AddDays(1).AddHours(3);
        var next = Reminders();
        next.Initialize();

        var shown = Assert.Single(started);
        Assert.Equal("notify-send", shown.FileName);
        Assert.False(shown.UseShellExecute, "the reminder is shown without a shell");
        // The "--" ends the options, so a title or text that begins with a dash is not read as
        // one.
        Assert.Equal(["--app-name=Canopy Hop", "--", "Canopy Hop", "day 1"], shown.ArgumentList);
        Assert.Equal(["day 2", "day 4"], next.Scheduled.Select(n => n.Notification.Text));
        // 26 December 10:00, the time first scheduled: the trip through the file must not shift
        // it.
        Assert.Equal(clock.Now.Date.AddDays(1).AddHours(10), next.Scheduled[0].Notification.FireTime);

        next.CancelAllScheduled();
        Reminders().Initialize();
        // Still one process: the reminder already shown does not come back at a third start.
        Assert.Single(started);
    }

    [Fact]
    public void Without_desktop_notifications_a_due_reminder_is_logged()
    {
        // Already a minute overdue when scheduled, so the next Initialize has to deal with it.
        Reminders().Schedule("Other", At(clock.Now.AddMinutes(-1), "come back"));

        // Process.Start throws Win32Exception when the program is missing; the reminder must then
        // reach the log instead.
        Reminders(_ => throw new Win32Exception("No such file or directory")).Initialize();

        Assert.Contains(logs.Messages(LogLevel.Info), m => m.Contains("come back", StringComparison.Ordinal));
        Assert.False(folder.ReadAllText(FileReminders.FileName).Contains("come back", StringComparison.Ordinal), "the reminder's text is not kept in the file once shown");
    }

    /// <summary>
    /// The first content is cut-off JSON; the second parses but has no fire time. Both must end the
    /// same way, with a warning and an empty schedule.
    /// </summary>
    [Theory]
    [InlineData("[{\"title\":")]
    [InlineData("[{\"channel\":\"Other\",\"fireTime\":null,\"title\":\"Canopy Hop\",\"text\":\"come back\"}]")]
    public void An_unreadable_reminders_file_is_reported_and_dropped(string content)
    {
        folder.WriteAllText(FileReminders.FileName, content);

        var reminders = Reminders();
        Assert.True(reminders.Initialize(), "the reminders start");

        Assert.Empty(reminders.Scheduled);
        Assert.Contains(logs.Messages(LogLevel.Warning), m => m.StartsWith(FileReminders.FileName, StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_review_request_gets_a_ticket_and_the_flow_is_logged()
    {
        var review = new DesktopReview();
        var ticket = await review.RequestReviewFlowAsync();
        Assert.Equal(ReviewError.NoError, ticket.Error);
        // The launch takes the ticket from the request, so the request has to come first.
        await review.LaunchReviewFlowAsync(ticket);
        Assert.Contains(logs.Messages(LogLevel.Info), m => m.StartsWith("In-app review flow shown", StringComparison.Ordinal));
    }
}
