using System.Buffers;
using System.Text;
using System.Text.Json;

namespace CanopyHop.Engine.Hosting;

/// <summary>
/// Preferences kept as one JSON object in a file: integers as numbers, strings as strings.
/// Changes stay in memory until <see cref="Save"/>, which first keeps the last good file as ".bak" and then
/// replaces the file atomically. With a background writer, <see cref="SaveThen"/> takes a copy of the values and
/// leaves the serialising and the disk to it, so a save costs the frame next to nothing. Only a flat object of unique keys with integer or string values, in valid
/// UTF-8, each known key holding its own kind, is a preferences file; anything else is kept aside byte for byte (".corrupt" and a time stamp),
/// logged, and the backup is read in its place (or nothing, when the backup is no better).
/// </summary>
public sealed class FilePreferences : IPreferences
{
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string path;
    private readonly IReadOnlyDictionary<string, PreferenceKind>? kinds;
    private readonly Dictionary<string, object> values = new();
    private readonly ArrayBufferWriter<byte> buffer = new();
    private readonly QueuedWriter<KeyValuePair<string, object>[]>? writer;
    // The buffer, the file and the flag below belong to one write at a time: the background one or Save's.
    private readonly object fileGate = new();
    private bool dirty;
    // The file on disk was read whole, so it may serve as the next backup.
    private bool fileIsGood;

    /// <param name="kinds">the kind each known key holds; other keys may hold either</param>
    /// <param name="writeInBackground">lets <see cref="SaveThen"/> write on the thread pool</param>
    public FilePreferences(string path, IClock? clock = null, IReadOnlyDictionary<string, PreferenceKind>? kinds = null, bool writeInBackground = false)
    {
        this.path = path;
        this.kinds = kinds;
        Load(clock ?? new SystemClock());
        if (writeInBackground) writer = new QueuedWriter<KeyValuePair<string, object>[]>(Write);
    }

    public string BackupPath => path + ".bak";

    private void Load(IClock clock)
    {
        if (!TryReadFile(path, out var error) && error != null)
        {
            var kept = KeepAside(path, clock);
            if (TryReadFile(BackupPath, out var backupError))
            {
                Log.Error($"Preferences file {path} is not a preferences file ({error}); {kept}; its backup {BackupPath} is read instead.");
                // The damaged file is no backup: the next save writes the values just read.
                dirty = true;
                return;
            }
            Log.Error($"Preferences file {path} is not a preferences file ({error}); {kept}; the backup is {backupError ?? "missing"}, so the game starts with defaults.");
            return;
        }
        fileIsGood = DataFiles.IsFile(path);
        // The file gone but its backup there (removed by hand, say): the backup is the last word.
        if (!fileIsGood && DataFiles.IsFile(BackupPath) && TryReadFile(BackupPath, out _))
        {
            Log.Warning($"Preferences file {path} is missing; its backup {BackupPath} is read instead.");
            dirty = true;
        }
    }

    /// <summary>Reads the file into <see cref="values"/>; false with a null error when it is absent or unreachable, false with the fault when it is not a preferences file.</summary>
    private bool TryReadFile(string file, out string? error)
    {
        error = null;
        values.Clear();
        byte[] bytes;
        try
        {
            if (!DataFiles.IsFile(file)) return false;
            bytes = DataFiles.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file {file} could not be opened: {e.Message}");
            return false;
        }
        try
        {
            Parse(bytes, values, kinds);
            return true;
        }
        // The reader throws InvalidOperationException for a string that unescapes to half a character ("\uD800").
        catch (Exception e) when (e is JsonException or FormatException or DecoderFallbackException or InvalidOperationException)
        {
            values.Clear();
            error = e.Message;
            return false;
        }
    }

    /// <summary>A flat JSON object of unique keys whose values are 32-bit integers or strings, of their kind when known; anything else throws.</summary>
    internal static void Parse(byte[] bytes, Dictionary<string, object> into, IReadOnlyDictionary<string, PreferenceKind>? kinds)
    {
        // Decoding first rejects invalid UTF-8, which the JSON reader would otherwise only catch inside strings.
        strictUtf8.GetCharCount(bytes);
        var reader = new Utf8JsonReader(bytes);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new FormatException("the file does not hold a JSON object");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            if (!reader.Read()) break;
            object value = reader.TokenType switch
            {
                JsonTokenType.String => reader.GetString()!,
                JsonTokenType.Number when reader.TryGetInt32(out var i) => i,
                _ => throw new FormatException($"\"{key}\" holds a {reader.TokenType}, not an integer or a string"),
            };
            if (kinds != null && kinds.TryGetValue(key, out var kind) && kind != (value is int ? PreferenceKind.Number : PreferenceKind.Text))
                throw new FormatException($"\"{key}\" holds {(value is int ? "a number" : "text")}, not {(kind == PreferenceKind.Number ? "a number" : "text")}");
            if (!into.TryAdd(key, value)) throw new FormatException($"\"{key}\" appears twice");
        }
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) throw new FormatException("the object does not end where the file does");
    }

    /// <summary>Copies the file byte for byte beside itself; says where, or why not.</summary>
    private static string KeepAside(string file, IClock clock)
    {
        var aside = $"{file}.corrupt-{clock.Now:yyyyMMdd-HHmmss}";
        try
        {
            DataFiles.Copy(file, aside);
            return $"kept as {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be kept as {aside} ({e.Message})";
        }
    }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) { values[key] = value; dirty = true; }
    public void SetString(string key, string value) { values[key] = value; dirty = true; }
    public void DeleteKey(string key) { if (values.Remove(key)) dirty = true; }
    public void DeleteAll() { values.Clear(); dirty = true; }

    /// <summary>
    /// Waits for a background write still running, then keeps the last good file as the backup and writes the
    /// values atomically. A failure throws and leaves the changes pending, so the next save tries again.
    /// </summary>
    public void Save()
    {
        // Its outcome is told here, so a failed background write leaves the changes pending before they are looked at.
        WaitForWrites();
        if (!dirty && DataFiles.IsFile(path)) return;
        Write(values);
        dirty = false;
    }

    /// <summary>
    /// With a background writer and a main thread to tell (a synchronisation context), hands a copy of the values
    /// to the writer; else saves at once. A later save replaces one still waiting to be written.
    /// </summary>
    public void SaveThen(Action<Exception?> done)
    {
        if (writer == null || SynchronizationContext.Current == null)
        {
            Exception? failure = null;
            try { Save(); }
            catch (Exception e) { failure = e; }
            done(failure);
            return;
        }
        var copy = new KeyValuePair<string, object>[values.Count];
        ((ICollection<KeyValuePair<string, object>>)values).CopyTo(copy, 0);
        dirty = false;
        writer.Hand(copy, e =>
        {
            if (e != null) dirty = true;
            done(e);
        });
    }

    /// <summary>Blocks until the background writes handed over have ended and tells their outcomes on this thread.</summary>
    public void WaitForWrites() => writer?.WaitForWrites();

    private void Write(IEnumerable<KeyValuePair<string, object>> entries)
    {
        lock (fileGate)
        {
            // The buffer is kept: both slots make the file large enough for the large-object heap.
            buffer.ResetWrittenCount();
            using (var w = new Utf8JsonWriter(buffer, Writing.Options))
            {
                w.WriteStartObject();
                foreach (var (key, value) in entries)
                {
                    if (value is int i) w.WriteNumber(key, i);
                    else w.WriteString(key, (string)value);
                }
                w.WriteEndObject();
            }
            DataFiles.WriteAllBytes(path, buffer.WrittenSpan, keepOldAs: fileIsGood ? BackupPath : null);
            fileIsGood = true;
        }
    }
}

/// <summary>Set up at the first write, not while the start waits for the file to be read.</summary>
file static class Writing
{
    public static readonly JsonWriterOptions Options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
