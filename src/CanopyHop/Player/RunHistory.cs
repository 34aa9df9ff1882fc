using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using CanopyHop.Engine;

namespace CanopyHop.Player;

/// <summary>One finished run of the player's: when it started (UTC), what it scored and how, and whether its recording is kept.</summary>
public sealed class RunRecord
{
    public int Id { get; init; }
    public DateTime At { get; init; }
    public int Score { get; init; }
    public int Perfects { get; init; }
    public int Landings { get; init; }
    public int LongestCombo { get; init; }
    public float Seconds { get; init; }
    /// <summary>The day of a daily run; null for a normal one.</summary>
    public DateOnly? Daily { get; init; }
    /// <summary>Its recording is kept in the data folder (<see cref="RunHistory.RecordingName"/>).</summary>
    public bool Kept { get; set; }
}

/// <summary>Runs told only in sum: those that fell out of the history's window.</summary>
public readonly record struct RunSummary(int Runs, long Score, int Best, long Perfects, long Landings, double Seconds)
{
    public RunSummary With(RunRecord r) =>
        new(Runs + 1, Score + r.Score, Math.Max(Best, r.Score), Perfects + r.Perfects, Landings + r.Landings, Seconds + r.Seconds);
}

/// <summary>
/// Every finished run of the player's (demos and replays are no one's), in the data folder as
/// <see cref="FileName"/>: the last <see cref="Window"/> runs one by one, and always the ten best, the runs
/// before told in sum, and the best daily score of every day. It is read when first asked for, never at start.
/// Written like the save: whole and atomically, its first line the SHA-256 of the rest; a file that does not
/// match it or does not read is kept aside as stored (".corrupt" and a time stamp) and a new history starts.
/// </summary>
public sealed class RunHistory
{
    public const string FileName = "RunHistory.dat";
    public const int FormatVersion = 1;
    /// <summary>Runs kept one by one; older ones join the sum, unless they are among the best.</summary>
    public const int Window = 3000;
    public const int TopCount = 10;
    private const string SumPrefix = "sha256 ";

    private readonly IDataFolder folder;
    private readonly int window;
    private List<RunRecord>? runs;
    private readonly SortedDictionary<DateOnly, int> dayBests = new();
    private RunSummary older;
    private int nextId = 1;

    /// <param name="window">runs kept one by one (<see cref="Window"/>; a test keeps fewer)</param>
    public RunHistory(IDataFolder folder, int window = Window)
    {
        this.folder = folder;
        this.window = window;
    }

    /// <summary>A run was added, its recording not kept yet.</summary>
    public event Action<RunRecord> Added
    {
        add => added.Register(value);
        remove => added.UnRegister(value);
    }

    private readonly ObserverList<Action<RunRecord>> added = new();

    /// <summary>The runs kept one by one, oldest first.</summary>
    public IReadOnlyList<RunRecord> Runs => Loaded();
    public RunSummary Older
    {
        get
        {
            Loaded();
            return older;
        }
    }

    /// <summary>Every run ever counted, those in sum included.</summary>
    public int Count => Loaded().Count + older.Runs;

    /// <summary>The best daily score of every day a daily run was played.</summary>
    public IReadOnlyDictionary<DateOnly, int> DayBests
    {
        get
        {
            Loaded();
            return dayBests;
        }
    }

    /// <summary>The name of a run's kept recording in the data folder.</summary>
    public static string RecordingName(RunRecord run) => $"Run-{run.Id.ToString(CultureInfo.InvariantCulture)}.replay";

    /// <summary>The best runs, best first; of two alike, the earlier.</summary>
    public List<RunRecord> Top(int count = TopCount)
    {
        var best = new List<RunRecord>(Loaded());
        best.Sort(static (a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.Id.CompareTo(b.Id));
        if (best.Count > count) best.RemoveRange(count, best.Count - count);
        return best;
    }

    /// <summary>The runs whose recordings are worth keeping: the best ones and the best daily run of the latest day.</summary>
    public HashSet<RunRecord> WorthKeeping()
    {
        var keep = new HashSet<RunRecord>(Top());
        RunRecord? dayBest = null;
        var list = Loaded();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var r = list[i];
            if (r.Daily is not { } day) continue;
            if (dayBest != null && day != dayBest.Daily) break;
            if (dayBest == null || r.Score >= dayBest.Score) dayBest = r;
        }
        if (dayBest != null) keep.Add(dayBest);
        return keep;
    }

    /// <summary>The day's rank among every day a daily run was played (1 is the best), and how many days there are.</summary>
    public (int Rank, int Days) DayRank(DateOnly day)
    {
        Loaded();
        if (!dayBests.TryGetValue(day, out int best)) return (0, dayBests.Count);
        int rank = 1;
        foreach (var (other, score) in dayBests)
            if (other != day && score > best) rank++;
        return (rank, dayBests.Count);
    }

    /// <summary>Counts a finished run and writes the history; a write that fails is logged and the run stays counted in memory.</summary>
    public RunRecord Add(DateTime at, int score, int perfects, int landings, int longestCombo, float seconds, DateOnly? daily)
    {
        var list = Loaded();
        var run = new RunRecord
        {
            Id = nextId++, At = at.ToUniversalTime(), Score = score, Perfects = perfects, Landings = landings,
            LongestCombo = longestCombo, Seconds = seconds, Daily = daily,
        };
        list.Add(run);
        if (daily is { } day) dayBests[day] = Math.Max(score, dayBests.GetValueOrDefault(day));
        Trim(list);
        Save();
        added.Raise(run);
        return run;
    }

    /// <summary>Marks a run's recording kept or dropped, and writes the history.</summary>
    public void SetKept(RunRecord run, bool kept)
    {
        if (run.Kept == kept) return;
        run.Kept = kept;
        Save();
    }

    /// <summary>Gone with the player's progress: the file and the recordings it keeps.</summary>
    public void Delete()
    {
        foreach (var run in Loaded())
            if (run.Kept) TryDelete(RecordingName(run));
        TryDelete(FileName);
        runs = new List<RunRecord>();
        dayBests.Clear();
        older = default;
        nextId = 1;
    }

    private void TryDelete(string name)
    {
        try
        {
            if (folder.Exists(name)) folder.Delete(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{name} could not be deleted: {e.Message}");
        }
    }

    // The window's runs and any older best run stay; the rest join the sum, oldest first.
    private void Trim(List<RunRecord> list)
    {
        if (list.Count <= window + TopCount) return;
        var top = new HashSet<RunRecord>(Top());
        int drop = list.Count - window;
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (i < drop && !top.Contains(r))
            {
                older = older.With(r);
                if (r.Kept) TryDelete(RecordingName(r));
                continue;
            }
            list[kept++] = r;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    private List<RunRecord> Loaded()
    {
        if (runs != null) return runs;
        runs = new List<RunRecord>();
        string text;
        try
        {
            if (!folder.Exists(FileName)) return runs;
            text = folder.ReadAllText(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Damaged($"it cannot be read ({e.Message})");
            return runs;
        }
        try { Read(text); }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or OverflowException or ArgumentException)
        {
            runs.Clear();
            dayBests.Clear();
            older = default;
            nextId = 1;
            Damaged(e.Message);
        }
        return runs;
    }

    private void Damaged(string why)
    {
        string aside = $"{FileName}.corrupt-{AppServices.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        try { folder.Copy(FileName, aside); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The damaged run history could not be kept aside as {aside}: {e.Message}");
            aside = "";
        }
        Log.Error($"The run history {FileName} is damaged ({why}); {(aside.Length > 0 ? $"it is kept as {aside} and " : "")}a new history starts.");
    }

    private void Read(string text)
    {
        int newline = text.IndexOf('\n');
        if (newline < 0 || !text.StartsWith(SumPrefix, StringComparison.Ordinal)) throw new FormatException("its first line is no checksum");
        string sum = text[SumPrefix.Length..newline].Trim();
        string json = text[(newline + 1)..];
        if (!string.Equals(sum, Checksum(json), StringComparison.OrdinalIgnoreCase)) throw new FormatException("it does not match its checksum");

        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        int format = root.GetProperty("format").GetInt32();
        if (format != FormatVersion) throw new FormatException($"it is format {format}, this game reads format {FormatVersion}");
        nextId = root.GetProperty("next").GetInt32();
        var o = root.GetProperty("older");
        older = new RunSummary(o.GetProperty("runs").GetInt32(), o.GetProperty("score").GetInt64(), o.GetProperty("best").GetInt32(),
            o.GetProperty("perfects").GetInt64(), o.GetProperty("landings").GetInt64(), o.GetProperty("seconds").GetDouble());
        foreach (var day in root.GetProperty("days").EnumerateObject())
            dayBests[ParseDay(day.Name)] = NotBelowZero(day.Value.GetInt32(), "a day's best");
        int last = 0;
        foreach (var e in root.GetProperty("runs").EnumerateArray())
        {
            var run = new RunRecord
            {
                Id = e.GetProperty("id").GetInt32(),
                At = DateTime.Parse(e.GetProperty("at").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal),
                Score = NotBelowZero(e.GetProperty("score").GetInt32(), "a score"),
                Perfects = NotBelowZero(e.GetProperty("perfects").GetInt32(), "a count of perfects"),
                Landings = NotBelowZero(e.GetProperty("landings").GetInt32(), "a count of landings"),
                LongestCombo = NotBelowZero(e.GetProperty("combo").GetInt32(), "a combo"),
                Seconds = (float)e.GetProperty("seconds").GetDouble(),
                Daily = e.TryGetProperty("day", out var d) ? ParseDay(d.GetString()) : null,
                Kept = e.TryGetProperty("kept", out var k) && k.GetBoolean(),
            };
            if (run.Id <= last || run.Id >= nextId) throw new FormatException($"run {run.Id} is out of order");
            if (run.Perfects > run.Landings || !float.IsFinite(run.Seconds) || run.Seconds < 0) throw new FormatException($"run {run.Id} holds counts no run makes");
            last = run.Id;
            runs!.Add(run);
        }
    }

    private static int NotBelowZero(int value, string what) => value >= 0 ? value : throw new FormatException($"{what} is below zero");

    private static DateOnly ParseDay(string? text) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            ? day : throw new FormatException($"\"{text}\" is not a day");

    /// <summary>Writes the history whole; a write that fails is logged and the history stays in memory for the next.</summary>
    public void Save()
    {
        if (PlayerPrefsSystem.IsDelete) return;
        string json = ToJson();
        try { folder.WriteAllText(FileName, SumPrefix + Checksum(json) + "\n" + json); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The run history could not be written to {FileName}; it stays in memory for the next run: {e.Message}");
        }
    }

    private string ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>(64 * 1024);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            w.WriteNumber("next", nextId);
            w.WriteStartObject("older");
            w.WriteNumber("runs", older.Runs);
            w.WriteNumber("score", older.Score);
            w.WriteNumber("best", older.Best);
            w.WriteNumber("perfects", older.Perfects);
            w.WriteNumber("landings", older.Landings);
            w.WriteNumber("seconds", Math.Round(older.Seconds, 2));
            w.WriteEndObject();
            w.WriteStartObject("days");
            foreach (var (day, best) in dayBests) w.WriteNumber(Day(day), best);
            w.WriteEndObject();
            w.WriteStartArray("runs");
            foreach (var r in runs!)
            {
                w.WriteStartObject();
                w.WriteNumber("id", r.Id);
                w.WriteString("at", r.At.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
                w.WriteNumber("score", r.Score);
                w.WriteNumber("perfects", r.Perfects);
                w.WriteNumber("landings", r.Landings);
                w.WriteNumber("combo", r.LongestCombo);
                w.WriteNumber("seconds", Math.Round(r.Seconds, 2));
                if (r.Daily is { } day) w.WriteString("day", Day(day));
                if (r.Kept) w.WriteBoolean("kept", true);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static string Day(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static string Checksum(string text) => SLMaster.Checksum(text);
}
