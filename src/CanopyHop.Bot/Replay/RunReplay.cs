using System.Text.Json;
using System.Text.Json.Nodes;
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>One input of a recorded run: a key press or release, or a pointer event in screen pixels.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "the pointer event's phase; no language's pointer type is meant")]
public readonly record struct ReplayInput(int Frame, Key Key, bool Down, PointerPhase? Pointer, float X, float Y);

/// <summary>A replay that cannot be played: another version, or a file that is not a replay.</summary>
public sealed class ReplayRefusedException(string message) : Exception(message);

/// <summary>
/// A run as a small JSON document: the game version, the seeds and the save record the run started from, the
/// window size the pointers were measured in, every input with the run frame it came in, the frames the run
/// lasted and the state hash it ended with.
/// </summary>
public sealed class RunReplay
{
    public const int FormatVersion = 1;

    public string Version { get; set; } = "";
    public int Seed { get; set; }
    public int SystemSeed { get; set; }
    public float FrameDelta { get; set; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public List<ReplayInput> Inputs { get; } = new();
    public int Frames { get; set; }
    public string Hash { get; set; } = "";
    public int Score { get; set; }
    /// <summary>The save record as the run started from it, so a fresh game can begin where the recording did; empty for none.</summary>
    public string Save { get; set; } = "";

    public string ToJson()
    {
        var inputs = new JsonArray();
        foreach (var i in Inputs)
        {
            var o = new JsonObject { ["frame"] = i.Frame };
            if (i.Pointer is PointerPhase phase)
            {
                o["pointer"] = phase.ToString();
                o["x"] = Math.Round(i.X, 2);
                o["y"] = Math.Round(i.Y, 2);
            }
            else
            {
                o["key"] = i.Key.ToString();
                o["down"] = i.Down;
            }
            inputs.Add(o);
        }
        var doc = new JsonObject
        {
            ["format"] = FormatVersion,
            ["version"] = Version,
            ["seed"] = Seed,
            ["systemSeed"] = SystemSeed,
            ["frameDelta"] = FrameDelta,
            ["screen"] = new JsonArray(ScreenWidth, ScreenHeight),
            ["frames"] = Frames,
            ["score"] = Score,
            ["hash"] = Hash,
            ["save"] = Save,
            ["inputs"] = inputs,
        };
        return doc.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
    }

    /// <summary>Reads a replay; refuses one of another game version, or one that is damaged, with a message for the player.</summary>
    public static RunReplay Parse(string json, string appVersion)
    {
        JsonObject doc;
        try { doc = JsonNode.Parse(json) as JsonObject ?? throw new ReplayRefusedException("the file is not a replay"); }
        catch (JsonException e) { throw new ReplayRefusedException($"the file is not a replay ({e.Message})"); }
        try
        {
            var version = (string?)doc["version"] ?? "";
            if ((int?)doc["format"] != FormatVersion || version != appVersion)
                throw new ReplayRefusedException($"this replay was recorded by Canopy Hop {version}; this is {appVersion}, which plays only its own replays");
            var replay = new RunReplay
            {
                Version = version,
                Seed = (int)doc["seed"]!,
                SystemSeed = (int)doc["systemSeed"]!,
                FrameDelta = (float)doc["frameDelta"]!,
                ScreenWidth = (int)doc["screen"]![0]!,
                ScreenHeight = (int)doc["screen"]![1]!,
                Frames = (int)doc["frames"]!,
                Score = (int?)doc["score"] ?? 0,
                Hash = (string?)doc["hash"] ?? "",
                Save = (string?)doc["save"] ?? "",
            };
            if (replay.FrameDelta is not (> 0f and <= 0.1f) || replay.Frames < 0 || replay.ScreenWidth <= 0 || replay.ScreenHeight <= 0)
                throw new ReplayRefusedException("the replay's frame time, length or screen size is out of range");
            int last = -1;
            foreach (var node in doc["inputs"]!.AsArray())
            {
                var o = node!.AsObject();
                int frame = (int)o["frame"]!;
                if (frame < last || frame > replay.Frames) throw new ReplayRefusedException($"input at frame {frame} is out of order");
                last = frame;
                replay.Inputs.Add(o["pointer"] is { } pointer
                    ? new ReplayInput(frame, Key.None, false, Enum.Parse<PointerPhase>((string)pointer!), (float)o["x"]!, (float)o["y"]!)
                    : new ReplayInput(frame, Enum.Parse<Key>((string)o["key"]!), (bool)o["down"]!, null, 0, 0));
            }
            return replay;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or NullReferenceException or ArgumentException or IndexOutOfRangeException or InvalidCastException)
        {
            throw new ReplayRefusedException($"the replay is damaged ({e.Message})");
        }
    }
}
