using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>
/// The save record's JSON form: compact, members in a fixed order, dates in ISO 8601 (local time with its
/// UTC offset; the earliest date without one), money as decimal text, get ways by name. Reading starts from a
/// new record, so missing members keep their defaults; a member of the wrong type makes the text unreadable.
/// </summary>
public sealed class PlayerDataJson : JsonConverter<PlayerData>
{
    private const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF";
    private const string DateFormatWithOffset = DateFormat + "zzz";

    // Relaxed escaping writes '+' of an offset and non-ASCII text as themselves.
    public static readonly JsonSerializerOptions Options = new()
    {
        Converters = { new PlayerDataJson() },
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Serialize(PlayerData data) => JsonSerializer.Serialize(data, Options);

    public static PlayerData Deserialize(string text) =>
        JsonSerializer.Deserialize<PlayerData>(text, Options) ?? throw new JsonException("The save record is null.");

    public override void Write(Utf8JsonWriter w, PlayerData d, JsonSerializerOptions options)
    {
        w.WriteStartObject();
        w.WriteString("AppVersion", d.AppVersion);
        w.WriteString("CloseAppTime", FormatDate(d.CloseAppTime));
        w.WriteString("Money", d.Money);
        w.WriteNumber("Gem", d.Gem);
        w.WriteString("NowAnimal", d.NowAnimal);
        w.WriteString("NowPlatform", d.NowPlatform);
        w.WriteBoolean("isAnimalRandom", d.isAnimalRandom);
        w.WriteBoolean("isPlatformRandom", d.isPlatformRandom);
        w.WriteString("NextWatchAds", FormatDate(d.NextWatchAds));
        WriteItems(w, "AnimalSaveData", d.AnimalSaveData);
        WriteItems(w, "PlatformSaveData", d.PlatformSaveData);
        WriteProgress(w, "GetWayProgress", d.GetWayProgress);
        w.WriteStartArray("RangeList");
        foreach (var range in d.RangeList) w.WriteStringValue(range);
        w.WriteEndArray();
        var e = d.SpecialEvent;
        w.WriteStartObject("SpecialEvent");
        w.WriteString("Name", e.Name);
        w.WriteBoolean("Completed", e.Completed);
        w.WriteBoolean("HasShowedEventUI", e.HasShowedEventUI);
        w.WriteString("LastSP", e.LastSP);
        w.WriteString("StopTime", FormatDate(e.StopTime));
        WriteProgress(w, "GetWayProgress", e.GetWayProgress);
        w.WriteEndObject();
        // After the other members, so earlier readers, which skip unknown members, still load the record.
        w.WriteString("LoginDate", FormatDate(d.LoginDate));
        w.WriteEndObject();
    }

    // Written once per owned item: encoded once, not per item.
    private static readonly JsonEncodedText IdName = JsonEncodedText.Encode("ID");
    private static readonly JsonEncodedText UnlockedName = JsonEncodedText.Encode("Unlocked");
    private static readonly JsonEncodedText IsNewName = JsonEncodedText.Encode("IsNew");

    private static void WriteItems<T>(Utf8JsonWriter w, string name, Dictionary<string, T> items) where T : ItemSaveData
    {
        w.WriteStartObject(name);
        foreach (var (id, item) in items)
        {
            w.WriteStartObject(id);
            w.WriteString(IdName, item.ID);
            w.WriteBoolean(UnlockedName, item.Unlocked);
            w.WriteBoolean(IsNewName, item.IsNew);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private static void WriteProgress(Utf8JsonWriter w, string name, Dictionary<eGetWay, long> progress)
    {
        w.WriteStartObject(name);
        foreach (var (getWay, value) in progress) w.WriteNumber(getWay.ToString(), value);
        w.WriteEndObject();
    }

    public static string FormatDate(DateTime date) =>
        date.Kind == DateTimeKind.Unspecified || date.Ticks == DateTime.MinValue.Ticks
            ? date.ToString(DateFormat, CultureInfo.InvariantCulture)
            : date.ToLocalTime().ToString(DateFormatWithOffset, CultureInfo.InvariantCulture);

    public override PlayerData Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using var doc = JsonDocument.ParseValue(ref reader);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException($"The save record is a JSON {root.ValueKind}, not an object.");
        try { return ReadRecord(root); }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException)
        {
            throw new JsonException($"The save record does not read: {e.Message}", e);
        }
    }

    private static PlayerData ReadRecord(JsonElement root)
    {
        var d = new PlayerData();
        foreach (var m in root.EnumerateObject())
        {
            var v = m.Value;
            if (v.ValueKind == JsonValueKind.Null) continue;
            switch (m.Name)
            {
                case "AppVersion": d.AppVersion = v.GetString()!; break;
                case "CloseAppTime": d.CloseAppTime = ParseDate(v); break;
                case "LoginDate": d.LoginDate = ParseDate(v); break;
                case "Money": d.Money = ReadMoney(v); break;
                case "Gem": d.Gem = ReadGem(v); break;
                case "NowAnimal": d.NowAnimal = v.GetString()!; break;
                case "NowPlatform": d.NowPlatform = v.GetString()!; break;
                case "isAnimalRandom": d.isAnimalRandom = v.GetBoolean(); break;
                case "isPlatformRandom": d.isPlatformRandom = v.GetBoolean(); break;
                case "NextWatchAds": d.NextWatchAds = ParseDate(v); break;
                case "AnimalSaveData": ReadItems(v, d.AnimalSaveData, static (id, unlocked) => new AnimalSaveData(id, unlocked)); break;
                case "PlatformSaveData": ReadItems(v, d.PlatformSaveData, static (id, unlocked) => new PlatformSaveData(id, unlocked)); break;
                case "GetWayProgress": ReadProgress(v, d.GetWayProgress); break;
                case "RangeList":
                    foreach (var range in v.EnumerateArray()) d.RangeList.Add(range.GetString()!);
                    break;
                case "SpecialEvent": ReadSpecialEvent(v, d.SpecialEvent); break;
            }
        }
        return d;
    }

    /// <summary>Longer money texts are no amount this game can reach; parsing a million digits would stall the start.</summary>
    public const int MaxMoneyLength = 400;

    // Checked here so a bad amount sends the load to the other slot instead of failing later in play.
    private static string ReadMoney(JsonElement v)
    {
        var text = v.GetString()!;
        if (text.Length > MaxMoneyLength) throw new FormatException($"Money is {text.Length} characters long; at most {MaxMoneyLength} make an amount.");
        if (!BigFloat.TryParse(text, out var money)) throw new FormatException($"Money \"{text}\" is not a decimal number.");
        if (money < BigFloat.Zero)
        {
            Log.Warning($"Money {text} in the save record is below zero; it reads as 0.");
            return "0";
        }
        return text;
    }

    private static int ReadGem(JsonElement v)
    {
        int gem = v.GetInt32();
        if (gem >= 0) return gem;
        Log.Warning($"Gem {gem} in the save record is below zero; it reads as 0.");
        return 0;
    }

    private static void ReadItems<T>(JsonElement v, Dictionary<string, T> into, Func<string, bool, T> create) where T : ItemSaveData
    {
        foreach (var m in v.EnumerateObject())
        {
            var e = m.Value;
            if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"Item {m.Name} is not an object.");
            var id = e.TryGetProperty("ID", out var idValue) && idValue.ValueKind == JsonValueKind.String ? idValue.GetString()! : m.Name;
            bool unlocked = e.TryGetProperty("Unlocked", out var u) && u.GetBoolean();
            var item = create(id, unlocked);
            if (e.TryGetProperty("IsNew", out var isNew)) item.IsNew = isNew.GetBoolean();
            into[m.Name] = item;
        }
    }

    // Exact names only: enum parsing would also take numbers, comma lists and padded names.
    private static readonly Dictionary<string, eGetWay> getWaysByName =
        Enum.GetValues<eGetWay>().ToDictionary(static g => g.ToString(), StringComparer.Ordinal);

    private static void ReadProgress(JsonElement v, Dictionary<eGetWay, long> into)
    {
        foreach (var m in v.EnumerateObject())
        {
            if (!getWaysByName.TryGetValue(m.Name, out var getWay))
            {
                Log.Warning($"Unknown get way \"{m.Name}\" in the save record is skipped.");
                continue;
            }
            into[getWay] = m.Value.GetInt64();
        }
    }

    private static void ReadSpecialEvent(JsonElement v, SpecialEventSaveData e)
    {
        foreach (var m in v.EnumerateObject())
        {
            var value = m.Value;
            if (value.ValueKind == JsonValueKind.Null) continue;
            switch (m.Name)
            {
                case "Name": e.Name = value.GetString()!; break;
                case "Completed": e.Completed = value.GetBoolean(); break;
                case "HasShowedEventUI": e.HasShowedEventUI = value.GetBoolean(); break;
                case "LastSP": e.LastSP = value.GetString()!; break;
                case "StopTime": e.StopTime = ParseDate(value); break;
                case "GetWayProgress": ReadProgress(value, e.GetWayProgress); break;
            }
        }
    }

    /// <summary>A date with an offset (or "Z") comes back as the same instant in local time.</summary>
    public static DateTime ParseDate(JsonElement v)
    {
        var date = DateTime.Parse(v.GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        return date.Kind == DateTimeKind.Utc ? date.ToLocalTime() : date;
    }
}
