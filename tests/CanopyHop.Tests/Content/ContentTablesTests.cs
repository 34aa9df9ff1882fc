/*
 * Reads the game's authored JSON tables and its animation curves straight from the repository and
 * checks them without starting the game. One theory compares each table with the columns and value
 * kinds listed in Shapes; the other tests check rules between rows and between tables, such as
 * text ids that must exist, prices that must rise and thresholds that must be in order. They all
 * read through Rows, which keeps the file's order, because several rules depend on a row's
 * position. Text and Int turn a missing field into an empty string or 0, so the checks fail on the
 * value and can still name the row.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace CanopyHop.Tests.Content;

/// <summary>
/// Checks the authored tables under content/GameAssets as data, with the JSON reader alone, so a broken
/// row is caught here with its file and row named rather than as a blank label or a stalled unlock in play.
/// </summary>
public sealed class ContentTablesTests
{
    /// <summary>
    /// Value kinds as they stand in JSON; Fits defines each. Hex and Money are strings with a fixed
    /// form, and Int differs from Long only in the range it allows.
    /// </summary>
    private enum Kind { Text, Int, Long, Number, Hex, Money }

    /// <summary>
    /// Columns of each table in file order. The order is compared too, so a new column must be
    /// added here at the same place as in the JSON, with its name spelled exactly as there.
    /// </summary>
    private static readonly Dictionary<string, (string Field, Kind Kind)[]> Shapes = new()
    {
        ["AnimalTable"] =
        [
            ("ID", Kind.Text), ("Prefab", Kind.Text), ("Icon", Kind.Text), ("GetWay", Kind.Int), ("GetCondition", Kind.Int),
            ("GetWayName", Kind.Text), ("Animal_LocalName", Kind.Text), ("Animal_LocalInfo", Kind.Text), ("index", Kind.Int),
        ],
        ["PlatformTable"] =
        [
            ("ID", Kind.Text), ("Prefab", Kind.Text), ("Icon", Kind.Text), ("Gift_Icon", Kind.Text), ("GetWay", Kind.Int),
            ("GetCondition", Kind.Int), ("GetWayName", Kind.Text), ("Background", Kind.Text), ("PlatformLocalName", Kind.Text),
            ("PlatformLocalInfo", Kind.Text), ("Color1", Kind.Hex), ("Color2", Kind.Hex), ("ColorCombo1", Kind.Hex),
            ("ColorCombo2", Kind.Hex), ("index", Kind.Int), ("Floor", Kind.Text), ("Rug", Kind.Text),
        ],
        ["ValueTable"] =
        [
            ("ShopAds_TimeInterval", Kind.Int), ("Skyrocket_StackNum", Kind.Int), ("Bonus_PerScore", Kind.Int), ("Bonus_Value", Kind.Int),
            ("Score_Revival", Kind.Int), ("SpecialEvent_AcitveDays", Kind.Int), ("SpecialEvent_OffDays", Kind.Int),
        ],
        ["LocalizationTable"] = [("EN", Kind.Text), ("ZH_TW", Kind.Text), ("ZH_CH", Kind.Text), ("JP", Kind.Text)],
        ["GachaShopTable"] = [("Cost", Kind.Money), ("AdsReward", Kind.Money)],
        ["SpecialEventTable"] = [("GetWay", Kind.Int), ("GetWayName", Kind.Text), ("BackColor", Kind.Hex), ("TitleBack", Kind.Hex)],
        ["DifficultyTable"] =
        [
            ("Score", Kind.Long), ("Move_Min_Duration", Kind.Number), ("Move_Max_Duration", Kind.Number),
            ("Launch_Min_SpaceTime", Kind.Number), ("Launch_Max_SpaceTime", Kind.Number),
        ],
        ["PlatformProbabilityTable"] = [("Probability", Kind.Int)],
        ["ScoringTable"] = [("Combos", Kind.Int), ("IncreaseTotalScore", Kind.Int), ("Bonus", Kind.Int)],
        ["AnalyticsTable"] = [("ID", Kind.Int), ("MaxScore", Kind.Int), ("CumScore", Kind.Int), ("Range", Kind.Text), ("Limit", Kind.Int), ("Max", Kind.Int)],
    };

    // Get ways whose info text is a format taking GetCondition (the gift and detail popups fill it in).
    private static readonly int[] ProgressGetWays = [2, 3, 4, 5, 10, 11];
    // Get ways unlocked by reaching GetCondition, the event ones included.
    private static readonly int[] ThresholdGetWays = [2, 3, 4, 5, 10, 11, 12, 13, 14, 15, 16, 17];
    /// <summary>
    /// The order matters: the font test lists its expected names in this same order.
    /// </summary>
    private static readonly string[] Languages = ["EN", "ZH_TW", "ZH_CH", "JP"];
    /// <summary>
    /// Get way of the animals sold in the gacha; their number limits both the price list and the
    /// draw thresholds.
    /// </summary>
    private const int Shop = 1;
    /// <summary>
    /// Get way whose threshold counts draws, so it cannot be higher than the number of shop
    /// animals.
    /// </summary>
    private const int ShopTimes = 11;

    /// <summary>
    /// Makes one test case for each table, so a broken table fails under its own name and a table
    /// added to Shapes is covered at once.
    /// </summary>
    public static TheoryData<string> TableNames => new(Shapes.Keys);

    [Theory]
    [MemberData(nameof(TableNames))]
    public void Table_file_has_the_row_shape_of_its_type(string table)
    {
        var expected = Shapes[table];
        var rows = Rows(table);
        // Without this an empty table would pass, as the loop would have nothing to check.
        Assert.NotEmpty(rows);
        foreach (var (id, row) in rows)
        {
            Assert.True(row.ValueKind == JsonValueKind.Object, $"{table}.json row \"{id}\" is not an object");
            // Names are compared as a sequence, so a missing, extra or moved column fails before
            // any value is looked at.
            var fields = row.EnumerateObject().ToList();
            Assert.True(fields.Select(f => f.Name).SequenceEqual(expected.Select(e => e.Field)),
                $"{table}.json row \"{id}\" has fields [{string.Join(", ", fields.Select(f => f.Name))}]");
            // Pairing by position is valid only because the names were just found equal in number
            // and order.
            foreach (var (field, value) in fields.Zip(expected, (f, e) => (e, f.Value)))
                Assert.True(Fits(value, field.Kind), $"{table}.json row \"{id}\" field {field.Field} = {value.GetRawText()} is not {field.Kind}");
        }
    }

    /// <summary>
    /// Collects ids from three places, namely a fixed list, the name and info columns of both item
    /// tables and the literals in the source code, and looks each one up once.
    /// </summary>
    [Fact]
    public void Every_text_id_the_game_uses_exists_in_all_four_languages()
    {
        // Building the dictionary throws if an id occurs twice in the file, so duplicates are
        // caught here as well.
        var texts = Rows("LocalizationTable").ToDictionary(r => r.Id, r => r.Row);
        var ids = new List<string>
        {
            "AppName", "Push_Random1", "Push_Random2", "Push_Random3", "Push_Random4", "Notification_Other",
            "Event_Time_D", "Event_Time_H", "Event_Time_M", "Event_Time_S",
            "DefaultFont", "NumberFont", "RichTextDefaultFont",
            "SP_Ocean_Name", "SP_Chris_Name", "SP_Fireworks_Name",
        };
        foreach (var (_, row) in Rows("AnimalTable"))
            ids.AddRange([Text(row, "Animal_LocalName"), Text(row, "Animal_LocalInfo")]);
        foreach (var (_, row) in Rows("PlatformTable"))
            ids.AddRange([Text(row, "PlatformLocalName"), Text(row, "PlatformLocalInfo")]);
        ids.AddRange(IdsNamedInSource());

        foreach (var id in ids.Distinct())
        {
            // An item row without a text id adds an empty id to the list, which is looked up like
            // the others.
            Assert.True(texts.TryGetValue(id, out var row), $"LocalizationTable.json lacks \"{id}\"");
            foreach (var language in Languages)
                Assert.False(string.IsNullOrWhiteSpace(Text(row, language)), $"LocalizationTable.json \"{id}\" has no {language} text");
        }
    }

    [Fact]
    public void Font_rows_name_the_font_of_each_language()
    {
        var texts = Rows("LocalizationTable").ToDictionary(r => r.Id, r => r.Row);
        // Gives the font names of one row in the order of Languages, ready to compare with a plain
        // list.
        string[] Fonts(string id) => Languages.Select(language => Text(texts[id], language)).ToArray();

        // One font for each language by position: a swapped pair would give a language a font
        // meant for another.
        Assert.Equal(["VAG-Rundschrift-D_47301", "SweiGothicCJKtc-Bold", "SweiGothicCJKsc-Bold", "GenJyuuGothic-P-Bold"], Fonts("DefaultFont"));
        Assert.All(Fonts("NumberFont"), f => Assert.Equal("VAG-Rundschrift-D_47301", f));
        Assert.All(Fonts("RichTextDefaultFont"), f => Assert.Equal("VAG-Rundschrift-D_47301 SDF", f));
    }

    [Fact]
    public void Info_texts_take_the_condition_exactly_where_the_get_way_has_a_threshold()
    {
        // The detail popup shows the info of shop, gift and event items unformatted, so a "{0}" there would show as is.
        var texts = Rows("LocalizationTable").ToDictionary(r => r.Id, r => r.Row);
        // Brings animals and platforms into one form, since their info columns have different
        // names but follow the same rule.
        var items = Rows("AnimalTable").Select(r => (r.Id, Way: Int(r.Row, "GetWay"), Info: Text(r.Row, "Animal_LocalInfo")))
            .Concat(Rows("PlatformTable").Select(r => (r.Id, Way: Int(r.Row, "GetWay"), Info: Text(r.Row, "PlatformLocalInfo"))));
        foreach (var (id, way, info) in items)
        {
            if (!texts.TryGetValue(info, out var row)) continue; // reported by the id test
            // Event items have thresholds but are not in this list, because their info text is
            // shown without filling anything in.
            bool wantsCondition = ProgressGetWays.Contains(way);
            foreach (var language in Languages)
            {
                var text = Text(row, language);
                // Comparing the two booleans covers both mistakes: get way 2 without the
                // placeholder fails, and so does a shop item that has it.
                Assert.True(text.Contains("{0}") == wantsCondition,
                    $"\"{info}\" ({language}) of {id} (get way {way}) {(wantsCondition ? "lacks" : "must not hold")} \"{{0}}\": {text}");
                // The condition is the only value filled in, so a placeholder such as {1} would
                // have nothing to take.
                Assert.DoesNotMatch(@"\{[1-9]", text);
            }
        }
    }

    [Fact]
    public void Gacha_prices_cover_every_shop_animal_in_draw_order_and_rise()
    {
        int shopAnimals = Rows("AnimalTable").Count(r => Int(r.Row, "GetWay") == Shop);
        var gacha = Rows("GachaShopTable");

        // More prices than animals are allowed; fewer would leave the last draws without one.
        Assert.True(gacha.Count >= shopAnimals, $"GachaShopTable.json has {gacha.Count} rows for {shopAnimals} shop animals");
        // Ids are the draw numbers counted from 1, so the row at index 0 must be "1" and no number
        // may be skipped.
        for (int i = 0; i < gacha.Count; i++)
            Assert.Equal((i + 1).ToString(CultureInfo.InvariantCulture), gacha[i].Id);
        var costs = gacha.Select(r => Money(r, "Cost")).ToList();
        // Each price must be strictly higher than the one before; two equal prices in a row fail.
        for (int i = 1; i < costs.Count; i++)
            Assert.True(costs[i] > costs[i - 1], $"GachaShopTable.json draw {i + 1} costs {costs[i]}, not more than draw {i}");
        Assert.All(gacha, r => Assert.True(Money(r, "AdsReward") > 0, $"GachaShopTable.json draw {r.Id} pays no reward"));
    }

    [Theory]
    [InlineData("AnimalTable")]
    [InlineData("PlatformTable")]
    public void Progress_ladders_ascend_and_stay_reachable(string table)
    {
        // Counted in the animal table even when platforms are tested, because the gacha draws
        // animals only.
        int shopAnimals = Rows("AnimalTable").Count(r => Int(r.Row, "GetWay") == Shop);
        var rows = Rows(table);

        // The unlock check stops at the first item of a get way whose threshold is not reached.
        foreach (var ladder in rows.GroupBy(r => Int(r.Row, "GetWay")).Where(g => ThresholdGetWays.Contains(g.Key)))
        {
            // Grouping keeps the rows in file order, which is the order the unlock check walks.
            // With thresholds 10, 50, 30 the third item would wait for 50 although it asks for 30.
            var conditions = ladder.Select(r => (r.Id, Condition: Int(r.Row, "GetCondition"))).ToList();
            // A missing condition reads as 0 and fails here too.
            Assert.All(conditions, c => Assert.True(c.Condition > 0, $"{table}.json {c.Id} has threshold {c.Condition}"));
            // Equal neighbours are allowed, so two items may unlock at the same value.
            for (int i = 1; i < conditions.Count; i++)
                Assert.True(conditions[i].Condition >= conditions[i - 1].Condition,
                    $"{table}.json get way {ladder.Key}: {conditions[i].Id} ({conditions[i].Condition}) comes after {conditions[i - 1].Id} ({conditions[i - 1].Condition})");
            // A player can make only as many draws as there are shop animals, so a higher
            // threshold could never be reached.
            if (ladder.Key == ShopTimes)
                Assert.All(conditions, c => Assert.True(c.Condition <= shopAnimals,
                    $"{table}.json {c.Id} needs {c.Condition} draws but the gacha holds {shopAnimals} animals"));
        }
    }

    /// <summary>
    /// The first four event rows are checked by position: each must name an item of the right
    /// table, and its get way and get way name must match that item's own row. Rows after them are
    /// allowed and not checked.
    /// </summary>
    [Fact]
    public void Event_table_lists_the_ocean_and_christmas_items_in_their_fixed_order()
    {
        var animals = Rows("AnimalTable").ToDictionary(r => r.Id, r => r.Row);
        var platforms = Rows("PlatformTable").ToDictionary(r => r.Id, r => r.Row);
        var events = Rows("SpecialEventTable");
        (string Event, bool Animal, int Way)[] order =
        [
            ("SP_Ocean", true, 12), ("SP_Ocean", false, 13), ("SP_Chris", true, 14), ("SP_Chris", false, 15),
        ];

        Assert.True(events.Count >= order.Length, $"SpecialEventTable.json has {events.Count} rows");
        for (int i = 0; i < order.Length; i++)
        {
            var (id, row) = events[i];
            // An unknown id gives a default element whose kind is not Object, so the next
            // assertion reports the row and the lookup does not throw.
            var item = order[i].Animal ? animals.GetValueOrDefault(id) : platforms.GetValueOrDefault(id);
            Assert.True(item.ValueKind == JsonValueKind.Object, $"SpecialEventTable.json row {i} \"{id}\" is not an {(order[i].Animal ? "animal" : "platform")}");
            Assert.Equal(order[i].Way, Int(item, "GetWay"));
            Assert.Equal(order[i].Way, Int(row, "GetWay"));
            // The item's get way name only has to contain the event's name, while the event row
            // must repeat that get way name exactly.
            Assert.Contains(order[i].Event, Text(item, "GetWayName"));
            Assert.Equal(Text(item, "GetWayName"), Text(row, "GetWayName"));
        }
    }

    [Fact]
    public void Run_tables_keep_their_lookups_well_defined()
    {
        // A difficulty row with Score 0 is never adopted by a fresh launcher, so the first step must start above it.
        var scores = Rows("DifficultyTable").Select(r => r.Row.GetProperty("Score").GetInt64()).ToList();
        Assert.True(scores[0] > 0, $"DifficultyTable.json first Score is {scores[0]}");
        // Pairs each score with the next one: 5, 10, 20 gives (5, 10) and (10, 20). Equal scores
        // fail, since two rows would then claim the same step.
        Assert.True(scores.Zip(scores.Skip(1)).All(p => p.Second > p.First), "DifficultyTable.json scores must rise");
        foreach (var (id, row) in Rows("DifficultyTable"))
        {
            // A minimum above the maximum would turn the range round, and a duration of 0 would
            // leave no time to move; equal ends are allowed and give a fixed duration.
            Assert.True(Num(row, "Move_Min_Duration") > 0 && Num(row, "Move_Min_Duration") <= Num(row, "Move_Max_Duration"), $"DifficultyTable.json {id} slide range");
            Assert.True(Num(row, "Launch_Min_SpaceTime") > 0 && Num(row, "Launch_Min_SpaceTime") <= Num(row, "Launch_Max_SpaceTime"), $"DifficultyTable.json {id} launch range");
        }

        var kinds = Rows("PlatformProbabilityTable");
        // Ids outside this list fail, so a new kind of platform must be named here as well as in
        // the table.
        Assert.All(kinds, k => Assert.Contains(k.Id, new[] { "Platform", "AnimalTree", "Skyrockets", "NewAnimal", "Shield" }));
        // A weight of 0 is allowed and turns a kind off, but the sum below must stay above 0 or
        // there would be nothing to choose from.
        Assert.All(kinds, k => Assert.True(Int(k.Row, "Probability") >= 0, $"PlatformProbabilityTable.json {k.Id} has a weight below 0"));
        Assert.True(kinds.Sum(k => Int(k.Row, "Probability")) > 0, "PlatformProbabilityTable.json weighs no kind above 0");

        var combos = Rows("ScoringTable").Select(r => Int(r.Row, "Combos")).ToList();
        // Starting at 0 means that a run without any combo also finds a row.
        Assert.Equal(0, combos[0]);
        Assert.True(combos.Zip(combos.Skip(1)).All(p => p.Second > p.First), "ScoringTable.json combos must rise; the last row is the combo threshold");

        var bands = Rows("AnalyticsTable");
        for (int i = 0; i < bands.Count; i++)
        {
            // Key, ID field and position must be the same number, counted from 0, so a band can be
            // found by any of them.
            Assert.Equal(i.ToString(CultureInfo.InvariantCulture), bands[i].Id);
            Assert.Equal(i, Int(bands[i].Row, "ID"));
        }
        // Two bands with the same label could not be told apart by it.
        Assert.Equal(bands.Count, bands.Select(b => Text(b.Row, "Range")).Distinct().Count());
        var limits = bands.Select(b => Int(b.Row, "Limit")).ToList();
        Assert.True(limits.Zip(limits.Skip(1)).All(p => p.Second > p.First), "AnalyticsTable.json limits must rise");

        // Single throws when the Common row is missing or occurs twice.
        var common = Rows("ValueTable").Single(r => r.Id == "Common").Row;
        // The field names come from Shapes, so a value added there must be above 0 without a
        // change here.
        Assert.All(Shapes["ValueTable"], f => Assert.True(Int(common, f.Field) > 0, $"ValueTable.json Common.{f.Field}"));
    }

    [Fact]
    public void Curve_asset_holds_the_seven_easings_from_start_to_target()
    {
        // The asset holds JSON in spite of its extension, so the same reader can be used.
        var path = Path.Combine(RepoRoot.Value, "content", "GameAssets", "DataAsset", "AnimationCurve.asset");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var curves = doc.RootElement.GetProperty("curves").EnumerateObject().ToList();

        // Compares names, number and order at once; a curve added or moved in the asset must be
        // changed here too.
        Assert.Equal(["PopupScale", "PopupMoveUp", "PopupMoveDown", "Fly", "Jump", "Skyrockets", "PlatformMove"], curves.Select(c => c.Name));
        foreach (var curve in curves)
        {
            var keys = curve.Value.EnumerateArray().Select(k => (Time: Num(k, "time"), Value: Num(k, "value"))).ToList();
            // The key range stands for a tween's progress, so it must run from 0 to 1 and end on the target.
            Assert.True(keys.Count >= 2, $"{curve.Name} has {keys.Count} keys");
            // Exact comparison works because 0 and 1 are read without rounding.
            Assert.True(keys[0].Time == 0 && keys[^1].Time == 1, $"{curve.Name} spans {keys[0].Time} to {keys[^1].Time}");
            // Two keys at the same time fail, as the curve would have two values there.
            Assert.True(keys.Zip(keys.Skip(1)).All(p => p.Second.Time > p.First.Time), $"{curve.Name} keys are not in time order");
            // Only the ends are fixed. Keys between them may go past the target, for example to
            // 1.1 for an overshoot.
            Assert.True(keys[0].Value == 0 && keys[^1].Value == 1, $"{curve.Name} runs from {keys[0].Value} to {keys[^1].Value}");
        }
    }

    /// <summary>
    /// Returns the top-level entries of a table in file order, with repeated ids kept. Each row is
    /// cloned because the document is disposed on return and its elements could not be read after
    /// that; ToList makes the clones before then.
    /// </summary>
    private static List<(string Id, JsonElement Row)> Rows(string table)
    {
        var path = Path.Combine(RepoRoot.Value, "content", "GameAssets", "Table", table + ".json");
        Assert.True(File.Exists(path), $"missing {path}");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        Assert.True(doc.RootElement.ValueKind == JsonValueKind.Object, $"{table}.json is not one object");
        return doc.RootElement.EnumerateObject().Select(p => (p.Name, p.Value.Clone())).ToList();
    }

    /// <summary>
    /// Hex takes six or eight digits without a leading sign, and Money takes digits with an
    /// optional fraction, such as "12.5" but not "-1" or "1,000". An Int must also fit 32 bits, so
    /// 3000000000 passes as Long only.
    /// </summary>
    private static bool Fits(JsonElement value, Kind kind) => kind switch
    {
        Kind.Text => value.ValueKind == JsonValueKind.String,
        Kind.Hex => value.ValueKind == JsonValueKind.String && Regex.IsMatch(value.GetString()!, "^([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$"),
        Kind.Money => value.ValueKind == JsonValueKind.String && Regex.IsMatch(value.GetString()!, @"^\d+(\.\d+)?$"),
        Kind.Int => value.ValueKind == JsonValueKind.Number && IsWhole(value) && value.TryGetInt32(out _),
        Kind.Long => value.ValueKind == JsonValueKind.Number && IsWhole(value) && value.TryGetInt64(out _),
        Kind.Number => value.ValueKind == JsonValueKind.Number,
        _ => false,
    };

    /// <summary>
    /// Looks at the number as written: 10 and -3 pass, while 10.0 and 1e3 fail although their
    /// values are whole.
    /// </summary>
    private static bool IsWhole(JsonElement value) => value.GetRawText().All(c => char.IsDigit(c) || c == '-');

    /// <summary>
    /// A missing field and one that is not a string both give an empty string, which the callers'
    /// checks then report.
    /// </summary>
    private static string Text(JsonElement row, string field) =>
        row.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    /// <summary>
    /// A missing or non-numeric field gives 0, but a fraction or a number too large for an int
    /// throws.
    /// </summary>
    private static int Int(JsonElement row, string field) =>
        row.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : 0;

    /// <summary>
    /// Read as decimal with the invariant culture, so prices compare exactly and a point is the
    /// decimal sign on any machine. Text that cannot be read fails with the row's id.
    /// </summary>
    private static decimal Money((string Id, JsonElement Row) row, string field)
    {
        Assert.True(decimal.TryParse(Text(row.Row, field), System.Globalization.NumberStyles.Number, System.Globalization.CultureInfo.InvariantCulture, out var value), $"row \"{row.Id}\" {field} is not decimal text");
        return value;
    }

    /// <summary>
    /// Unlike Int, this throws when the field is missing.
    /// </summary>
    private static double Num(JsonElement row, string field) => row.GetProperty(field).GetDouble();

    // Literal ids that the game's screens hand to a localizer.
    private static IEnumerable<string> IdsNamedInSource()
    {
        var src = Path.Combine(RepoRoot.Value, "src");
        // Without a source folder there is nothing to scan, and only the ids from the tables and
        // the fixed list are checked.
        if (!Directory.Exists(src)) yield break;
        // Finds a string literal assigned to LocalizationID or passed first to LocalizationText.
        // Braces are excluded, so a text built from a pattern is not taken for an id, and ids held
        // in variables are not found.
        var pattern = new Regex("(?:LocalizationID\\s*=\\s*|LocalizationText\\(\\s*)\"([^\"{}]+)\"");
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
            foreach (Match m in pattern.Matches(File.ReadAllText(file)))
                yield return m.Groups[1].Value;
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one that holds the solution file,
    /// so the tests run from any build output below it. The result is worked out once, on first
    /// use, and a failure is remembered in the same way.
    /// </summary>
    private static readonly Lazy<string> RepoRoot = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CanopyHop.sln")))
                return dir.FullName;
        throw new DirectoryNotFoundException("no CanopyHop.sln above " + AppContext.BaseDirectory);
    });
}
