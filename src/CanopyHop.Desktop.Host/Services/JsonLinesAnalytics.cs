using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using CanopyHop.Engine;

namespace CanopyHop.Desktop.Services;

/// <summary>
/// Analytics kept on this machine only: each event becomes one JSON line (UTC time, install id, event name,
/// parameters) in a file of the data folder. Nothing is sent anywhere.
/// </summary>
public sealed class JsonLinesAnalytics(IDataFolder folder, Func<DateTime> utcNow) : IAnalytics
{
    public const string FileName = "Analytics.jsonl";

    private string userId = "";

    public JsonLinesAnalytics(IDataFolder folder) : this(folder, static () => DateTime.UtcNow) { }

    public void SetUserId(string id) => userId = id;

    public void SendEvent(string name)
    {
        // A folder that cannot be read or written loses the event, never the game.
        try
        {
            folder.AppendLine(FileName, Line(utcNow(), userId, name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Analytics event {name} not recorded: {e.Message}");
        }
    }

    public static string Line(DateTime utc, string installId, string name)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("install", installId);
            w.WriteString("event", name);
            w.WriteStartObject("parameters");
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}

/// <summary>What <c>--no-analytics</c> installs: events are dropped unrecorded.</summary>
public sealed class NoAnalytics : IAnalytics
{
    public void SetUserId(string id) { }
    public void SendEvent(string name) { }
}
