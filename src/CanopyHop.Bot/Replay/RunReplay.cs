using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Stage;

namespace CanopyHop;

/// <summary>A key press or release the run took, in the run frame it came in.</summary>
public readonly record struct ReplayKey(int Frame, Key Key, bool Down);

/// <summary>
/// A pointer event of the run. <see cref="Screen"/> is where it was as a share of the window (0..1 from the
/// top left); <see cref="On"/> names what it was on (the object's path) and <see cref="Local"/> where on it, so
/// it lands on the same button or tree in a window of another shape.
/// </summary>
public readonly record struct ReplayPointer(int Frame, int Id, PointerPhase Phase, Vector2 Screen, string? On, Vector2 Local);

/// <summary>A change of the window's focus or of its minimising that the run went through.</summary>
public readonly record struct ReplayAppEvent(int Frame, AppEvent Event, bool Value);

/// <summary>Why a replay cannot be played, for the message the player sees.</summary>
public enum ReplayRefusal { NotAReplay, Damaged, Format, Rules, NotAFile, TooLarge, Unreadable }

/// <summary>A replay that cannot be played; <see cref="Found"/> is the format or rules version the file has, where that is the reason.</summary>
public sealed class ReplayRefusedException(ReplayRefusal reason, string message, int found = 0) : Exception(message)
{
    public ReplayRefusal Reason { get; } = reason;
    public int Found { get; } = found;
}

/// <summary>
/// A run as a small JSON document: the format and the rules it was recorded under (and, for the reader, the app
/// version), the seeds, the clock and the save record the run started from, the window it was played in, every
/// input with the run frame it came in, and the frames, score and end state it reached.
/// </summary>
public sealed class RunReplay
{
    /// <summary>The layout of the file; raised when a reader of the old layout could no longer read the new one.</summary>
    public const int FormatVersion = 3;
    /// <summary>The oldest layout still read: format 2 has no daily runs, and reads as a normal run.</summary>
    public const int OldestFormat = 2;

    /// <summary>The rules the run was played under (<see cref="RunRules.Version"/>); only those rules replay it.</summary>
    public int Rules { get; set; } = RunRules.Version;
    /// <summary>The app that recorded it; shown, never checked.</summary>
    public string Version { get; set; } = "";
    public int Seed { get; set; }
    public int SystemSeed { get; set; }
    public float FrameDelta { get; set; }
    /// <summary>The local time the run started at; the clock a replay reads runs on from it with the frames.</summary>
    public DateTime Clock { get; set; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public List<ReplayKey> Keys { get; } = new();
    public List<ReplayPointer> Pointers { get; } = new();
    public List<ReplayAppEvent> AppEvents { get; } = new();
    public int Frames { get; set; }
    public int Score { get; set; }
    /// <summary>Where the run stood when it ended (<see cref="StateHash.Describe"/>), and its fingerprint.</summary>
    public string End { get; set; } = "";
    public string Hash { get; set; } = "";
    /// <summary>The save record as the run started from it; empty for a new player.</summary>
    public string Save { get; set; } = "";
    /// <summary>The UTC day of a daily run, whose trees and seeds it decides; null for a normal run.</summary>
    public DateOnly? Daily { get; set; }

    /// <summary>The last frame any input came in (0 for none).</summary>
    public int LastInputFrame
    {
        get
        {
            int last = 0;
            if (Keys.Count > 0) last = Math.Max(last, Keys[^1].Frame);
            if (Pointers.Count > 0) last = Math.Max(last, Pointers[^1].Frame);
            if (AppEvents.Count > 0) last = Math.Max(last, AppEvents[^1].Frame);
            return last;
        }
    }

    /// <summary>The score stands in the end state the file says the run reached, and that state is the one its fingerprint names.</summary>
    public bool ScoreMatchesEnd => End.StartsWith($"score {Score.ToString(CultureInfo.InvariantCulture)} ", StringComparison.Ordinal)
                                   && StateHash.Of(End) == Hash;

    public string ToJson()
    {
        var inputs = new JsonArray();
        // One list in frame order, keys before pointers within a frame: they reach the game through separate queues.
        int k = 0, p = 0, a = 0;
        while (k < Keys.Count || p < Pointers.Count || a < AppEvents.Count)
        {
            int next = Math.Min(k < Keys.Count ? Keys[k].Frame : int.MaxValue,
                Math.Min(p < Pointers.Count ? Pointers[p].Frame : int.MaxValue, a < AppEvents.Count ? AppEvents[a].Frame : int.MaxValue));
            for (; a < AppEvents.Count && AppEvents[a].Frame == next; a++)
                inputs.Add((JsonNode)new JsonObject { ["frame"] = next, ["app"] = AppEvents[a].Event.ToString(), ["value"] = AppEvents[a].Value });
            for (; k < Keys.Count && Keys[k].Frame == next; k++)
                inputs.Add((JsonNode)new JsonObject { ["frame"] = next, ["key"] = Keys[k].Key.ToString(), ["down"] = Keys[k].Down });
            for (; p < Pointers.Count && Pointers[p].Frame == next; p++)
            {
                var e = Pointers[p];
                var o = new JsonObject
                {
                    ["frame"] = next, ["pointer"] = e.Phase.ToString(), ["id"] = e.Id,
                    ["x"] = Math.Round(e.Screen.X, 4), ["y"] = Math.Round(e.Screen.Y, 4),
                };
                if (e.On != null)
                {
                    o["on"] = e.On;
                    o["ox"] = Math.Round(e.Local.X, 4);
                    o["oy"] = Math.Round(e.Local.Y, 4);
                }
                inputs.Add((JsonNode)o);
            }
        }
        var doc = new JsonObject
        {
            ["format"] = FormatVersion,
            ["rules"] = Rules,
            ["version"] = Version,
            ["seed"] = Seed,
            ["systemSeed"] = SystemSeed,
            ["frameDelta"] = FrameDelta,
            ["clock"] = Clock.ToString("o", CultureInfo.InvariantCulture),
            ["screen"] = new JsonArray(ScreenWidth, ScreenHeight),
            ["frames"] = Frames,
            ["score"] = Score,
            ["end"] = End,
            ["hash"] = Hash,
            ["save"] = Save,
            ["inputs"] = inputs,
        };
        if (Daily is { } day) doc.Insert(3, "daily", DailyRun.Format(day));
        return doc.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
    }

    /// <summary>Reads a replay; one of another format or other rules, or a damaged one, is refused with a message for the player.</summary>
    public static RunReplay Parse(string json)
    {
        JsonObject doc;
        try { doc = JsonNode.Parse(json) as JsonObject ?? throw NotAReplay(); }
        catch (JsonException) { throw NotAReplay(); }
        int format, rules;
        try
        {
            format = doc["format"] is { } f ? (int)f : throw NotAReplay();
            if (format is < OldestFormat or > FormatVersion)
                throw new ReplayRefusedException(ReplayRefusal.Format, $"format {format}, this game reads formats {OldestFormat} to {FormatVersion}", format);
            rules = (int)doc["rules"]!;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or NullReferenceException or InvalidCastException)
        {
            throw NotAReplay();
        }
        if (rules != RunRules.Version)
            throw new ReplayRefusedException(ReplayRefusal.Rules,
                $"recorded under run rules {rules}; this game plays run rules {RunRules.Version}, so the run would come out otherwise", rules);
        try { return Read(doc, rules); }
        catch (Exception e) when (e is InvalidOperationException or FormatException or NullReferenceException or ArgumentException
                                      or IndexOutOfRangeException or InvalidCastException or OverflowException)
        {
            throw new ReplayRefusedException(ReplayRefusal.Damaged, $"the replay is damaged ({e.Message})");
        }
    }

    private static ReplayRefusedException NotAReplay() => new(ReplayRefusal.NotAReplay, "the file is not a replay");

    private static ReplayRefusedException Damaged(string what) => new(ReplayRefusal.Damaged, $"the replay is damaged ({what})");

    private static RunReplay Read(JsonObject doc, int rules)
    {
        var replay = new RunReplay
        {
            Rules = rules,
            Version = (string?)doc["version"] ?? "",
            Seed = (int)doc["seed"]!,
            SystemSeed = (int)doc["systemSeed"]!,
            FrameDelta = (float)doc["frameDelta"]!,
            Clock = DateTime.Parse((string)doc["clock"]!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
            ScreenWidth = (int)doc["screen"]![0]!,
            ScreenHeight = (int)doc["screen"]![1]!,
            Frames = (int)doc["frames"]!,
            Score = (int)doc["score"]!,
            End = (string?)doc["end"] ?? "",
            Hash = (string?)doc["hash"] ?? "",
            Save = (string?)doc["save"] ?? "",
        };
        if (doc["daily"] is { } daily)
        {
            if (!DailyRun.TryParse((string?)daily, out var day)) throw Damaged($"its day \"{daily}\" is no yyyy-MM-dd date");
            // The day decides a daily run's seeds: a file with others is no run of that day.
            if ((replay.Seed, replay.SystemSeed) != DailyRun.Seeds(day)) throw Damaged($"its seeds are not those of the daily run of {DailyRun.Format(day)}");
            replay.Daily = day;
        }
        if (replay.FrameDelta is not (> 0f and <= 0.1f) || replay.Frames < 0 || replay.Score < 0
            || replay.ScreenWidth is <= 0 or > 100_000 || replay.ScreenHeight is <= 0 or > 100_000)
            throw Damaged("its frame time, length, score or window size is out of range");
        int last = 0;
        foreach (var node in doc["inputs"]!.AsArray())
        {
            var o = node!.AsObject();
            int frame = (int)o["frame"]!;
            if (frame < last || frame > replay.Frames) throw Damaged($"an input at frame {frame} is out of order");
            last = frame;
            if (o["app"] is { } app)
            {
                // Only what a window goes through mid-run: a file never makes the game quit.
                var e = Named<AppEvent>(app);
                if (e is not (AppEvent.Focus or AppEvent.Pause)) throw Damaged($"an input at frame {frame} is no window event");
                replay.AppEvents.Add(new ReplayAppEvent(frame, e, (bool)o["value"]!));
            }
            else if (o["key"] is { } key)
                replay.Keys.Add(new ReplayKey(frame, Named<Key>(key), (bool)o["down"]!));
            else
            {
                var screen = new Vector2(Share(o["x"]), Share(o["y"]));
                string? on = (string?)o["on"];
                var local = on == null ? Vector2.Zero : new Vector2(Share(o["ox"]), Share(o["oy"]));
                replay.Pointers.Add(new ReplayPointer(frame, (int)o["id"]!, Named<PointerPhase>(o["pointer"]), screen, on, local));
            }
        }
        return replay;
    }

    private static T Named<T>(JsonNode? node) where T : struct, Enum
    {
        string name = (string)node!;
        // By name only: a number would pass for any value.
        return Enum.TryParse<T>(name, out var value) && Enum.IsDefined(value) && !char.IsAsciiDigit(name[0]) && name[0] != '-'
            ? value : throw Damaged($"\"{name}\" is not a {typeof(T).Name}");
    }

    // A share of a window or an object: 0..1, a little past for a press at the very edge.
    private static float Share(JsonNode? node)
    {
        float v = (float)node!;
        return float.IsFinite(v) && v is >= -1f and <= 2f ? v : throw Damaged("a pointer lies far off the window");
    }
}
