using System.Text.Json;
using System.Text.Json.Nodes;

namespace CanopyHop.Engine.Hosting;

/// <summary>
/// Preferences kept as one JSON object in a file: integers as numbers, strings as strings.
/// Changes stay in memory until <see cref="Save"/>, which replaces the file atomically.
/// A file that does not parse is kept aside (".corrupt" and a time stamp), reads as empty and logs an error.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    private readonly string path;
    private readonly Dictionary<string, object> values = new();
    private bool dirty;

    public FilePreferences(string path, IClock? clock = null)
    {
        this.path = path;
        Load(clock ?? new SystemClock());
    }

    private void Load(IClock clock)
    {
        if (!File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                       ?? throw new JsonException("the file does not hold a JSON object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonValue v) continue;
                if (v.TryGetValue<int>(out var i)) values[key] = i;
                else if (v.TryGetValue<string>(out var s)) values[key] = s;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            values.Clear();
            var aside = $"{path}.corrupt-{clock.Now:yyyyMMdd-HHmmss}";
            File.Copy(path, aside, overwrite: true);
            Log.Error($"Preferences file {path} could not be read ({e.Message}); kept as {aside}, starting with defaults.");
        }
    }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) { values[key] = value; dirty = true; }
    public void SetString(string key, string value) { values[key] = value; dirty = true; }
    public void DeleteKey(string key) { if (values.Remove(key)) dirty = true; }
    public void DeleteAll() { values.Clear(); dirty = true; }

    public void Save()
    {
        if (!dirty && File.Exists(path)) return;
        var root = new JsonObject();
        foreach (var (key, value) in values)
            root[key] = value is int i ? JsonValue.Create(i) : JsonValue.Create((string)value);
        AtomicFile.WriteAllText(path, root.ToJsonString());
        dirty = false;
    }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
