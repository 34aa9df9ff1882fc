using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using CanopyHop.Data;
using CanopyHop.Engine;

namespace CanopyHop.Player;

/// <summary>
/// The save record's JSON form: compact, members in a fixed order, dates in ISO 8601 (local time with its
/// UTC offset; the earliest date without one), money as decimal text, get ways by name. Reading starts from a
/// new record, so missing members keep their defaults; a member of the wrong type makes the text unreadable.
/// A value no play could make (money or a count below zero, a chosen item not unlocked) is read as the nearest
/// one that could be, with a warning: the same for every record, whoever wrote it and whether a checksum vouches for it.
/// </summary>
public sealed class PlayerDataJson : JsonConverter<PlayerData>
{
    private const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF";
    private const string DateFormatWithOffset = DateFormat + "zzz";
    private const string DayFormat = "yyyy-MM-dd";

    // Relaxed escaping writes '+' of an offset and non-ASCII text as themselves.
    private static readonly JsonTypeInfo<PlayerData> Record =
        new SaveJson(new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }).PlayerData;

    public static string Serialize(PlayerData data) => JsonSerializer.Serialize(data, Record);

    public static PlayerData Deserialize(string text) =>
        JsonSerializer.Deserialize(text, Record) ?? throw new JsonException("The save record is null.");

    [SuppressMessage("Naming", "CA1725", Justification = "One-letter names keep the long list of the record's fields readable.")]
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
        WriteDays(w, "PlayedDays", d.PlayedDays);
        if (d.Daily.HasPlayed)
        {
            w.WriteStartObject("Daily");
            WriteDays(w, "Days", d.Daily.Days);
            w.WriteString("Day", d.Daily.Day.ToString(DayFormat, CultureInfo.InvariantCulture));
            w.WriteNumber("Best", d.Daily.Best);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private static void WriteDays(Utf8JsonWriter w, string name, PlayedDays days)
    {
        w.WriteStartArray(name);
        foreach (var (first, last) in days.Runs)
        {
            w.WriteStartArray();
            w.WriteStringValue(first.ToString(DayFormat, CultureInfo.InvariantCulture));
            w.WriteStringValue(last.ToString(DayFormat, CultureInfo.InvariantCulture));
            w.WriteEndArray();
        }
        w.WriteEndArray();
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

    // Read straight from the reader, without a document in between: a record of thousands of items loads at
    // every start, and building the document cost as much as reading it.
    public override PlayerData Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"The save record is a JSON {KindOf(reader.TokenType)}, not an object.");
        try { return ReadRecord(ref reader); }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException)
        {
            throw new JsonException($"The save record does not read: {e.Message}", e);
        }
    }

    private static string KindOf(JsonTokenType token) => token == JsonTokenType.StartArray ? "Array" : token.ToString();

    private static PlayerData ReadRecord(ref Utf8JsonReader reader)
    {
        var d = new PlayerData();
        var loginDate = DateTime.MinValue;
        bool hasPlayedDays = false;
        while (NextMember(ref reader, out var name))
        {
            if (reader.TokenType == JsonTokenType.Null) continue;
            switch (name)
            {
                case "AppVersion": d.AppVersion = reader.GetString()!; break;
                case "CloseAppTime": d.CloseAppTime = ParseDate(ref reader); break;
                case "LoginDate": loginDate = ParseDate(ref reader); break;
                case "PlayedDays":
                    ReadPlayedDays(ref reader, d.PlayedDays);
                    hasPlayedDays = true;
                    break;
                case "Money": d.Money = ReadMoney(reader.GetString()!); break;
                case "Gem": d.Gem = ReadGem(reader.GetInt32()); break;
                case "NowAnimal": d.NowAnimal = reader.GetString()!; break;
                case "NowPlatform": d.NowPlatform = reader.GetString()!; break;
                case "isAnimalRandom": d.isAnimalRandom = reader.GetBoolean(); break;
                case "isPlatformRandom": d.isPlatformRandom = reader.GetBoolean(); break;
                case "NextWatchAds": d.NextWatchAds = ParseDate(ref reader); break;
                case "AnimalSaveData": ReadItems(ref reader, d.AnimalSaveData, static (id, unlocked) => new AnimalSaveData(id, unlocked)); break;
                case "PlatformSaveData": ReadItems(ref reader, d.PlatformSaveData, static (id, unlocked) => new PlatformSaveData(id, unlocked)); break;
                case "GetWayProgress": ReadProgress(ref reader, d.GetWayProgress); break;
                case "RangeList":
                    Expect(ref reader, JsonTokenType.StartArray, name);
                    while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) d.RangeList.Add(reader.GetString()!);
                    break;
                case "SpecialEvent": ReadSpecialEvent(ref reader, d.SpecialEvent); break;
                case "Daily": ReadDaily(ref reader, d.Daily); break;
                default: reader.Skip(); break;
            }
        }
        if (!hasPlayedDays) d.PlayedDays.Load(LastCountedDays(d.CloseAppTime, loginDate));
        KeepChoicesUnlocked(d);
        return d;
    }

    /// <summary>
    /// A record from before the played days were kept knows only its close time and its last counted login
    /// day; both days count as played, so a start on either of them adds no second login day.
    /// </summary>
    private static IEnumerable<(DateOnly, DateOnly)> LastCountedDays(params DateTime[] dates)
    {
        foreach (var date in dates)
            if (date.Ticks != DateTime.MinValue.Ticks) yield return (DateOnly.FromDateTime(date), DateOnly.FromDateTime(date));
    }

    private static void ReadDaily(ref Utf8JsonReader reader, DailyRecord daily)
    {
        Expect(ref reader, JsonTokenType.StartObject, "Daily");
        while (NextMember(ref reader, out var name))
        {
            if (reader.TokenType == JsonTokenType.Null) continue;
            switch (name)
            {
                case "Days": ReadPlayedDays(ref reader, daily.Days, "Daily days"); break;
                case "Day": daily.Day = ReadDay(ref reader); break;
                case "Best": daily.Best = Math.Max(0, reader.GetInt32()); break;
                default: reader.Skip(); break;
            }
        }
        // The latest day is a played one, or the best belongs to no day.
        if (!daily.Days.Contains(daily.Day)) daily.Best = 0;
    }

    private static void ReadPlayedDays(ref Utf8JsonReader reader, PlayedDays into, string member = "PlayedDays")
    {
        Expect(ref reader, JsonTokenType.StartArray, member);
        var runs = new List<(DateOnly, DateOnly)>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            Expect(ref reader, JsonTokenType.StartArray, "A run of PlayedDays");
            reader.Read();
            var first = ReadDay(ref reader);
            reader.Read();
            var last = ReadDay(ref reader);
            if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray) throw new FormatException("A run of PlayedDays holds more than its first and last day.");
            runs.Add((first, last));
        }
        into.Load(runs);
    }

    private static DateOnly ReadDay(ref Utf8JsonReader reader) =>
        DateOnly.ParseExact(reader.GetString()!, DayFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// A chosen item is one the player has unlocked: any other (an event animal never won, say) would be handed
    /// over by the start-up, which gives a record owning nothing its chosen items.
    /// </summary>
    private static void KeepChoicesUnlocked(PlayerData d)
    {
        if (d.NowAnimal != PlayerData.StartAnimal && !(d.AnimalSaveData.TryGetValue(d.NowAnimal, out var animal) && animal.Unlocked))
        {
            Log.Warning($"The chosen animal \"{d.NowAnimal}\" in the save record is not unlocked; {PlayerData.StartAnimal} is chosen.");
            d.NowAnimal = PlayerData.StartAnimal;
        }
        if (d.NowPlatform != PlayerData.StartPlatform && !(d.PlatformSaveData.TryGetValue(d.NowPlatform, out var platform) && platform.Unlocked))
        {
            Log.Warning($"The chosen tree \"{d.NowPlatform}\" in the save record is not unlocked; {PlayerData.StartPlatform} is chosen.");
            d.NowPlatform = PlayerData.StartPlatform;
        }
    }

    /// <summary>Moves to the next member of the object being read and onto its value; false at the object's end.</summary>
    private static bool NextMember(ref Utf8JsonReader reader, out string name)
    {
        if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName)
        {
            name = "";
            return false;
        }
        name = reader.GetString()!;
        reader.Read();
        return true;
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType token, string member)
    {
        if (reader.TokenType != token)
            throw new InvalidOperationException($"{member} is a JSON {KindOf(reader.TokenType)}, not an {(token == JsonTokenType.StartArray ? "array" : "object")}.");
    }

    /// <summary>
    /// The longest money text read: any amount up to the most a record holds, with a sign, a point and every
    /// fraction digit the text keeps. Longer texts are no amount the game writes; parsing a million digits would stall the start.
    /// </summary>
    public const int MaxMoneyLength = 1 + PlayerData.MaxMoneyDigits + 1 + BigFloat.FractionDigits;

    // Checked here so a bad amount sends the load to the other slot instead of failing later in play.
    private static string ReadMoney(string text)
    {
        if (text.Length > MaxMoneyLength) throw new FormatException($"Money is {text.Length} characters long; at most {MaxMoneyLength} make an amount.");
        if (!BigFloat.TryParse(text, out var money)) throw new FormatException($"Money \"{text}\" is not a decimal number.");
        if (money < BigFloat.Zero)
        {
            Log.Warning($"Money {text} in the save record is below zero; it reads as 0.");
            return "0";
        }
        // What an earlier version saved past the most is still the player's: it reads as the most.
        var most = PlayerData.AtMostMaxMoney(money);
        return ReferenceEquals(most, money) ? text : most.ToString();
    }

    private static int ReadGem(int gem)
    {
        if (gem >= 0) return gem;
        Log.Warning($"Gem {gem} in the save record is below zero; it reads as 0.");
        return 0;
    }

    private static void ReadItems<T>(ref Utf8JsonReader reader, Dictionary<string, T> into, Func<string, bool, T> create) where T : ItemSaveData
    {
        Expect(ref reader, JsonTokenType.StartObject, "An item list");
        while (NextMember(ref reader, out var key))
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new FormatException($"Item {key} is not an object.");
            // A missing or non-text ID is the key; the ID is nearly always the key itself, and one string serves both.
            string id = key;
            bool unlocked = false;
            bool? isNew = null;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                if (reader.ValueTextEquals("ID"u8))
                {
                    reader.Read();
                    id = reader.TokenType != JsonTokenType.String ? key : reader.ValueTextEquals(key) ? key : reader.GetString()!;
                    reader.Skip();
                }
                else if (reader.ValueTextEquals("Unlocked"u8))
                {
                    reader.Read();
                    unlocked = reader.GetBoolean();
                }
                else if (reader.ValueTextEquals("IsNew"u8))
                {
                    reader.Read();
                    isNew = reader.GetBoolean();
                }
                else
                {
                    reader.Read();
                    reader.Skip();
                }
            }
            var item = create(id, unlocked);
            if (isNew is bool n) item.IsNew = n;
            into[key] = item;
        }
    }

    // Exact names only: enum parsing would also take numbers, comma lists and padded names.
    private static readonly Dictionary<string, eGetWay> getWaysByName =
        Enum.GetValues<eGetWay>().ToDictionary(static g => g.ToString(), StringComparer.Ordinal);

    private static void ReadProgress(ref Utf8JsonReader reader, Dictionary<eGetWay, long> into)
    {
        Expect(ref reader, JsonTokenType.StartObject, "GetWayProgress");
        while (NextMember(ref reader, out var name))
        {
            if (!getWaysByName.TryGetValue(name, out var getWay))
            {
                Log.Warning($"Unknown get way \"{name}\" in the save record is skipped.");
                reader.Skip();
                continue;
            }
            long value = reader.GetInt64();
            if (value < 0)
            {
                // Every get way counts up from nothing: scores, days, plays, draws.
                Log.Warning($"{name} {value} in the save record is below zero; it reads as 0.");
                continue;
            }
            into[getWay] = value;
        }
    }

    private static void ReadSpecialEvent(ref Utf8JsonReader reader, SpecialEventSaveData e)
    {
        Expect(ref reader, JsonTokenType.StartObject, "SpecialEvent");
        while (NextMember(ref reader, out var name))
        {
            if (reader.TokenType == JsonTokenType.Null) continue;
            switch (name)
            {
                case "Name": e.Name = reader.GetString()!; break;
                case "Completed": e.Completed = reader.GetBoolean(); break;
                case "HasShowedEventUI": e.HasShowedEventUI = reader.GetBoolean(); break;
                case "LastSP": e.LastSP = reader.GetString()!; break;
                case "StopTime": e.StopTime = ParseDate(ref reader); break;
                case "GetWayProgress": ReadProgress(ref reader, e.GetWayProgress); break;
                default: reader.Skip(); break;
            }
        }
    }

    /// <summary>A date with an offset (or "Z") comes back as the same instant in local time.</summary>
    private static DateTime ParseDate(ref Utf8JsonReader reader)
    {
        var date = DateTime.Parse(reader.GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        return date.Kind == DateTimeKind.Utc ? date.ToLocalTime() : date;
    }
}

/// <summary>The save record's metadata, generated when the game is built; the record itself goes through <see cref="PlayerDataJson"/>.</summary>
[JsonSerializable(typeof(PlayerData))]
internal sealed partial class SaveJson : JsonSerializerContext;
