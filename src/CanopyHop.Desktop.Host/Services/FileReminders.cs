/*
 * Keeps scheduled reminders in a list and mirrors the whole list to a JSON file after each change.
 * Initialize loads the file, shows what is due and drops it from both. It has to run before
 * Schedule or CancelAllScheduled, because their write replaces the file and would lose reminders
 * not yet loaded. Nothing here watches the clock, so a reminder that comes due during a run waits
 * for the next start.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using CanopyHop.Engine;

namespace CanopyHop.Desktop.Services;

/// <summary>
/// Reminders without a background service: the scheduled ones are kept in a file of the data folder, and at
/// the next start those whose time has come are shown as desktop notifications (<c>notify-send</c>) when the
/// system has them, else logged. Cancelling clears the file.
/// </summary>
public sealed class FileReminders(IDataFolder folder, IClock clock, Func<ProcessStartInfo, Process?> start) : INotifications
{
    public const string FileName = "Reminders.json";
    private const string NotifyCommand = "notify-send";

    private readonly List<ScheduledNotification> scheduled = new();
    private bool loaded;
    private int nextId = 1;

    public FileReminders(IDataFolder folder, IClock clock) : this(folder, clock, Process.Start) { }

    public IReadOnlyList<ScheduledNotification> Scheduled => scheduled;

    /// <summary>The first call of a run reads the file and shows the reminders that came due while the game was closed.</summary>
    public bool Initialize()
    {
        if (loaded) return true;
        // Set before reading, so a repeated call cannot append the file's entries to the list a
        // second time.
        loaded = true;
        Read();
        var now = clock.Now;
        // RemoveAll returns the number removed, so this counts the reminders shown, not those
        // left. One due exactly now is shown.
        int kept = scheduled.RemoveAll(n =>
        {
            if (n.Notification.FireTime > now) return false;
            Show(n.Notification);
            return true;
        });
        // The file changes only if something was shown; otherwise the same reminders would appear
        // again at the next start.
        if (kept > 0) Write();
        return true;
    }

    public void RegisterChannel(NotificationChannel channel) { }

    public int Schedule(string channel, GameNotification notification)
    {
        // Ids come from the counter that Read also uses, so loaded and new reminders differ within
        // a run. They are not saved, so a reminder may get another id next time.
        var n = new ScheduledNotification(nextId++, channel, notification);
        scheduled.Add(n);
        Write();
        return n.Id;
    }

    public void CancelAllScheduled()
    {
        scheduled.Clear();
        Write();
    }

    // Shown notifications belong to the desktop's own tray; the game leaves them to the player.
    public void CancelAllDisplayed() { }

    private void Show(GameNotification n)
    {
        var info = new ProcessStartInfo(NotifyCommand) { UseShellExecute = false };
        info.ArgumentList.Add("--app-name=Canopy Hop");
        // Ends the options, so a title starting with a dash is still taken as text.
        info.ArgumentList.Add("--");
        info.ArgumentList.Add(n.Title);
        info.ArgumentList.Add(n.Text);
        try
        {
            // Dispose only releases the process handle; the command's exit is not awaited or
            // checked. If it cannot be started, the catch logs the reminder, which still counts as
            // shown.
            start(info)?.Dispose();
            Log.Info($"Reminder shown: {n.Title} - {n.Text}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Info($"Reminder due {n.FireTime:yyyy-MM-dd HH:mm} (no desktop notifications here): {n.Title} - {n.Text}");
        }
    }

    private void Read()
    {
        if (!folder.Exists(FileName)) return;
        try
        {
            using var doc = JsonDocument.Parse(folder.ReadAllText(FileName));
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                var fireText = e.GetProperty("fireTime").GetString() ?? throw new FormatException("a reminder has no fire time");
                // The saved offset fixes the instant, so 09:00 at +02:00 becomes 08:00 on a
                // machine now at +01:00.
                var fire = DateTimeOffset.Parse(fireText, CultureInfo.InvariantCulture).LocalDateTime;
                // The file holds only channel, time, title and text; the remaining arguments get
                // fixed values.
                var n = new GameNotification(e.GetProperty("title").GetString() ?? "", e.GetProperty("text").GetString() ?? "",
                    "", "", fire, 0, 1);
                scheduled.Add(new ScheduledNotification(nextId++, e.GetProperty("channel").GetString() ?? "", n));
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException
                                   or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // One bad entry discards the whole list, including entries already parsed. The file
            // itself stays until the next write.
            scheduled.Clear();
            Log.Warning($"{FileName} could not be read ({e.Message}); its reminders are dropped.");
        }
    }

    private void Write()
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it, before the buffer is read below.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartArray();
            foreach (var s in scheduled)
            {
                w.WriteStartObject();
                w.WriteString("channel", s.Channel);
                w.WriteString("fireTime", new DateTimeOffset(s.Notification.FireTime).ToString("o", CultureInfo.InvariantCulture));
                w.WriteString("title", s.Notification.Title);
                w.WriteString("text", s.Notification.Text);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        // A failed write is only logged, and the list in memory keeps the change.
        try { folder.WriteAllText(FileName, System.Text.Encoding.UTF8.GetString(buffer.ToArray())); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"{FileName} not written: {e.Message}"); }
    }
}
