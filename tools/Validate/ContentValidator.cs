/*
 * Checks the game's content tables, fonts, atlases and sounds against the rules the game relies
 * on, and returns the breaches as a list of faults instead of stopping at the first. Check makes
 * one Run and calls its passes in turn; they add to its shared Faults and get their tables through
 * Rows, which reads a file once and remembers a failure. The field readers at the end give a
 * fallback for a missing field, so the passes can report it as an ordinary broken rule. Texts also
 * puts each text through Style, which applies the writing rules and the word list in Terms.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using CanopyHop.Data;
using CanopyHop.Frame;
using CanopyHop.Stage;

namespace CanopyHop.Validate;

/// <summary>One broken row: the file under GameAssets, the row's key and the rule it breaks.</summary>
public sealed record Fault(string File, string Row, string Rule)
{
    /// <summary>
    /// A fault of a whole file rather than of one row carries "-" as its row.
    /// </summary>
    public override string ToString() => $"{File}: row \"{Row}\": {Rule}";
}

/// <summary>
/// Reads content/GameAssets as plain files and reports every row a player would meet broken: a ladder
/// that stalls, a draw without a price, a text missing in a language or with other placeholders, a
/// character the language's font cannot draw, a sprite or sound that is not there, difficulty out of
/// order, the event rotation out of order.
/// </summary>
public static partial class ContentValidator
{
    /// <summary>
    /// These are field names in the localisation table, and in its DefaultFont row they name the
    /// fonts. EN stands first because Texts compares the placeholders of later languages with the
    /// first text it finds.
    /// </summary>
    public static readonly string[] Languages = ["EN", "ZH_TW", "ZH_CH", "JP"];

    // Get ways an item is unlocked by reaching its GetCondition: these, and every event's.
    private static bool IsThreshold(eGetWay way) =>
        way is eGetWay.MaxScore or eGetWay.LoginDays or eGetWay.PlayTimes or eGetWay.WatchAdsTimes or eGetWay.CumScore or eGetWay.ShopTimes
        || SpecialEvents.TryOf(way, out _);

    // Items got from the first start carry these besides the get ways proper.
    private static bool IsStartingItem(int way) => way is 7 or 8;

    /// <summary>The repository's content folder (not the copy in a build's output, which may be stale).</summary>
    public static string FindContentRoot()
    {
        // Walks up from the current folder, then from the tool's own. Solution and content must
        // lie in the same folder, which is what rules out a copied content folder in a build's
        // output.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "CanopyHop.sln")) && Directory.Exists(Path.Combine(dir.FullName, "content", "GameAssets")))
                    return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException($"no content/GameAssets beside a CanopyHop.sln above {Directory.GetCurrentDirectory()}");
    }

    /// <summary>Every fault under <paramref name="contentRoot"/>/GameAssets, in file order.</summary>
    public static List<Fault> Check(string contentRoot)
    {
        // The order of the calls sets the order of the faults. No pass needs another to have run,
        // since tables load on demand; an unreadable table is reported by whichever pass asks for
        // it first.
        var run = new Run(Path.Combine(contentRoot, "GameAssets"));
        run.Ladders("Table/AnimalTable.json");
        run.Ladders("Table/PlatformTable.json");
        run.Gacha();
        run.Texts();
        run.Glyphs();
        run.Sprites();
        run.Sounds();
        run.Difficulty();
        run.Kinds();
        run.Events();
        return run.Faults;
    }

    private sealed class Run(string assets)
    {
        public readonly List<Fault> Faults = new();
        /// <summary>
        /// A null value means the file was tried and could not be used, which differs from a key
        /// that is absent. Keeping the null is what stops later passes from reporting the same file
        /// again.
        /// </summary>
        private readonly Dictionary<string, List<(string Id, JsonElement Row)>?> tables = new();

        private void Add(string file, string row, string rule) => Faults.Add(new Fault(file, row, rule));

        /// <summary>The rows of a table file; null (with the fault noted once) when it cannot be read.</summary>
        private List<(string Id, JsonElement Row)>? Rows(string file)
        {
            if (tables.TryGetValue(file, out var cached)) return cached;
            List<(string, JsonElement)>? rows = null;
            var path = Path.Combine(assets, file);
            try
            {
                // The document is disposed when the block ends, so the rows are cloned and put in
                // a list before that; elements still tied to it would throw when read. The list
                // keeps the file's order, which the ladder, draw, difficulty and event checks
                // depend on, and a key written twice stays as two rows.
                using var doc = JsonDocument.Parse(File.ReadAllText(path));
                if (doc.RootElement.ValueKind != JsonValueKind.Object) Add(file, "-", "the file is not one JSON object of rows");
                else rows = doc.RootElement.EnumerateObject().Select(p => (p.Name, p.Value.Clone())).ToList();
            }
            catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
            {
                Add(file, "-", $"cannot be read: {e.Message}");
            }
            tables[file] = rows;
            return rows;
        }

        public void Ladders(string file)
        {
            var rows = Rows(file);
            if (rows == null) return;
            // Stays null when the gacha table cannot be read. A comparison with null is false, so
            // the draw limit below is then skipped instead of reporting every ShopTimes item.
            int? draws = Rows("Table/GachaShopTable.json")?.Count;
            // Holds the latest row per get way, so ladders of different ways may be interleaved in
            // one table without disturbing each other.
            var last = new Dictionary<eGetWay, (string Id, int Condition)>();
            foreach (var (id, row) in rows)
            {
                var way = (eGetWay)Int(row, "GetWay");
                // An unknown way is reported first; the name is compared only for ways that belong
                // to an event. The name has to contain the event's enum name in the same case, and
                // may hold more text around it.
                if (!Enum.IsDefined(way) && !IsStartingItem((int)way))
                    Add(file, id, $"get way: {(int)way} (\"{Text(row, "GetWayName")}\") is no get way the game knows");
                else if (SpecialEvents.TryOf(way, out var e) && !Text(row, "GetWayName").Contains(e.ToString(), StringComparison.Ordinal))
                    Add(file, id, $"get way: an item of {e} ({way}) has the GetWayName \"{Text(row, "GetWayName")}\", which does not name its event");
                // For the other get ways GetCondition is not a threshold, so its value is not
                // looked at.
                if (!IsThreshold(way)) continue;
                int condition = Int(row, "GetCondition");
                // A missing GetCondition reads as 0 and is caught here too.
                if (condition <= 0)
                    Add(file, id, $"threshold: {way} needs a GetCondition above 0, not {condition}");
                // Unlocking stops at the first unreached item of a get way, so a lower one after it waits forever.
                if (last.TryGetValue(way, out var before) && condition < before.Condition)
                    Add(file, id, $"threshold: {way} {condition} comes after {before.Id} at {before.Condition}; thresholds must ascend");
                if (way == eGetWay.ShopTimes && condition > draws)
                    Add(file, id, $"threshold: needs {condition} draws but the gacha has {draws}, so it is never reached");
                // Updated even after a fault, so a drop is reported once: with 10, 20, 15, 18 the
                // 15 is a fault against 20, and 18 is then measured against 15 and passes. Equal
                // thresholds pass as well.
                last[way] = (id, condition);
            }
        }

        public void Gacha()
        {
            const string file = "Table/GachaShopTable.json";
            var rows = Rows(file);
            var animals = Rows("Table/AnimalTable.json");
            if (rows == null || animals == null) return;
            // There must be at least as many draws as animals got from the shop. More draws than
            // animals are accepted; with fewer, the fault is put on the last row, or on "-" when
            // the table is empty.
            int shop = animals.Count(a => Int(a.Row, "GetWay") == (int)eGetWay.Shop);
            if (rows.Count < shop)
                Add(file, rows.Count == 0 ? "-" : rows[^1].Id, $"draw: {shop} shop animals but only {rows.Count} draws have a row");
            decimal previous = 0;
            for (int i = 0; i < rows.Count; i++)
            {
                var (id, row) = rows[i];
                // The position decides the key: the first row must be "1", the second "2". A row
                // missing in the middle therefore makes the rows after it faults too.
                if (id != (i + 1).ToString(CultureInfo.InvariantCulture))
                    Add(file, id, $"draw: row {i + 1} must be keyed \"{i + 1}\" (draws are looked up by their number)");
                // Cost has to be a JSON string, since Money reads it through Text; a bare number
                // fails. previous moves only on a good rise, unlike in Ladders: with 100, 50, 80
                // both 50 and 80 are faults against 100.
                if (!Money(row, "Cost", out var cost) || cost <= 0) Add(file, id, "draw: Cost must be a positive decimal text");
                else if (cost <= previous) Add(file, id, $"draw: Cost {cost} does not rise above the draw before ({previous})");
                else previous = cost;
                // The reward has to be positive but, unlike Cost, need not rise from row to row.
                if (!Money(row, "AdsReward", out var reward) || reward <= 0) Add(file, id, "draw: AdsReward must be a positive decimal text");
            }
        }

        public void Texts()
        {
            const string file = "Table/LocalizationTable.json";
            var rows = Rows(file);
            if (rows == null) return;
            var ids = rows.Select(r => r.Id).ToHashSet(StringComparer.Ordinal);
            foreach (var (id, row) in rows)
            {
                string? first = null;
                foreach (var language in Languages)
                {
                    var text = Text(row, language);
                    // A blank text ends the checks for this language, so it gives one fault and
                    // never becomes the text the others are compared with.
                    if (string.IsNullOrWhiteSpace(text)) { Add(file, id, $"text: no {language} text"); continue; }
                    // Order and repeats don't count: "{1} of {0}" and "{0}/{1}" both become
                    // "{0},{1}". A format does count, so "{0:N0}" differs from "{0}".
                    var holes = Placeholders(text);
                    if (first == null) first = holes;
                    else if (holes != first)
                        Add(file, id, $"text: {language} has placeholders [{holes}] but EN has [{first}]");
                    foreach (var rule in Style(language, text)) Add(file, id, rule);
                }
            }
            // The other direction: names and descriptions in the item tables are keys into the
            // localisation table. If either item table cannot be read, Rows has noted it and the
            // loop runs over nothing.
            foreach (var (table, fields) in new[]
            {
                ("Table/AnimalTable.json", new[] { "Animal_LocalName", "Animal_LocalInfo" }),
                ("Table/PlatformTable.json", new[] { "PlatformLocalName", "PlatformLocalInfo" }),
            })
                foreach (var (id, row) in Rows(table) ?? [])
                    foreach (var field in fields)
                        if (!ids.Contains(Text(row, field)))
                            Add(table, id, $"text: {field} \"{Text(row, field)}\" is not in the localisation table");
        }

        public void Glyphs()
        {
            const string file = "Table/LocalizationTable.json";
            var rows = Rows(file);
            // When no row is called DefaultFont, FirstOrDefault gives a default element whose kind
            // is Undefined. It fails the Object pattern below, and the pass ends there because it
            // has no font names to go by.
            var fontRow = rows?.FirstOrDefault(r => r.Id == "DefaultFont").Row;
            if (rows == null || fontRow is not { ValueKind: JsonValueKind.Object } fonts) return;
            foreach (var language in Languages)
            {
                var fontFile = $"Font/{Text(fonts, language)}.ttf";
                HashSet<int> covered;
                // Gives the code points the font maps to a glyph. A font that cannot be read costs
                // one fault and skips its own language, while the others are still checked.
                try { covered = TrueTypeCmap.Read(File.ReadAllBytes(Path.Combine(assets, fontFile))); }
                catch (Exception e) when (e is IOException or InvalidDataException or ArgumentOutOfRangeException or UnauthorizedAccessException)
                {
                    Add(file, "DefaultFont", $"glyph: the {language} font {fontFile} cannot be read: {e.Message}");
                    continue;
                }
                foreach (var (id, row) in rows)
                {
                    // The set names a missing character once per row, however often the text uses
                    // it, and sorts the names so that the message is the same from run to run.
                    var missing = new SortedSet<string>(StringComparer.Ordinal);
                    // Goes by runes, not chars, because a character outside the basic plane is two
                    // chars in a string but one code point in the font. Controls and white space
                    // need no glyph.
                    foreach (var rune in Text(row, language).EnumerateRunes())
                        if (!Rune.IsControl(rune) && !Rune.IsWhiteSpace(rune) && !covered.Contains(rune.Value))
                            missing.Add($"{rune} (U+{rune.Value:X4})");
                    if (missing.Count > 0) Add(file, id, $"glyph: {fontFile} has no glyph for {string.Join(", ", missing)} in {language}");
                }
            }
        }

        public void Sprites()
        {
            // Works like tables above: an atlas index is read once, and null marks one that could
            // not be read.
            var atlases = new Dictionary<string, HashSet<string>?>();
            HashSet<string>? Atlas(string name)
            {
                if (atlases.TryGetValue(name, out var known)) return known;
                HashSet<string>? names = null;
                var file = $"Atlas/{name}.spriteatlas";
                try
                {
                    using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(assets, file)));
                    // A missing "sprites" or "name" throws KeyNotFoundException and a value of the
                    // wrong kind InvalidOperationException; both are caught below and become one
                    // fault on the atlas.
                    names = doc.RootElement.GetProperty("sprites").EnumerateArray()
                        .Select(s => s.GetProperty("name").GetString() ?? "").ToHashSet(StringComparer.Ordinal);
                }
                catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
                {
                    Add(file, "-", $"sprite: the atlas index cannot be read: {e.Message}");
                }
                return atlases[name] = names;
            }
            void Need(string table, string id, string what, string sprite, string atlas)
            {
                // With an unreadable atlas this does nothing, so one broken index does not make
                // every sprite in it a fault.
                if (Atlas(atlas) is { } names && !names.Contains(sprite))
                    Add(table, id, $"sprite: {what} \"{sprite}\" is not in {atlas}");
            }

            foreach (var (id, row) in Rows("Table/AnimalTable.json") ?? [])
            {
                Need("Table/AnimalTable.json", id, "Icon", Text(row, "Icon"), "ItemSpriteAtlas");
                // The sprite name is built from the Prefab: "Fox" needs "Animal_Fox". Trees use
                // the "Tree_" prefix and are looked up in PlatformAtlas instead.
                Need("Table/AnimalTable.json", id, "the stage model", "Animal_" + Text(row, "Prefab"), "ItemSpriteAtlas");
            }
            foreach (var (id, row) in Rows("Table/PlatformTable.json") ?? [])
            {
                Need("Table/PlatformTable.json", id, "Icon", Text(row, "Icon"), "ItemSpriteAtlas");
                Need("Table/PlatformTable.json", id, "Gift_Icon", Text(row, "Gift_Icon"), "PlatformAtlas");
                Need("Table/PlatformTable.json", id, "the stage model", "Tree_" + Text(row, "Prefab"), "PlatformAtlas");
                foreach (var field in new[] { "Background", "Floor", "Rug" })
                    Need("Table/PlatformTable.json", id, field, Text(row, field), "BackgroundAtlas");
            }
        }

        public void Sounds()
        {
            // Allocated once outside the loop, because stack memory is given back only when the
            // method returns.
            Span<byte> head = stackalloc byte[12];
            foreach (var name in Enum.GetNames<SoundName>())
            {
                // Every other member of the enum needs a clip of exactly its name, so adding a
                // SoundName without its file shows up here.
                if (name == nameof(SoundName.None)) continue;
                var file = $"Music/Sound/{name}.wav";
                var path = Path.Combine(assets, file);
                if (!File.Exists(path)) { Add(file, name, "sound: the SoundName has no clip"); continue; }
                using var stream = File.OpenRead(path);
                // A WAV file starts with "RIFF" in bytes 0 to 3, a size in 4 to 7 and "WAVE" in 8
                // to 11. The size is not compared, nor is the audio behind the header read.
                if (stream.Read(head) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
                    Add(file, name, "sound: the clip is not a WAV file");
            }
        }

        public void Difficulty()
        {
            const string file = "Table/DifficultyTable.json";
            var rows = Rows(file);
            if (rows == null) return;
            double previous = 0;
            foreach (var (id, row) in rows)
            {
                double score = Num(row, "Score");
                // A fresh launcher never adopts a row at 0, and the launcher walks rows by rising score.
                if (!(score > previous)) Add(file, id, $"difficulty: Score {score} must rise above the row before ({previous})");
                else previous = score;
                // Negated for the same reason, so a missing bound is a fault. Equal bounds pass.
                if (!(Num(row, "Move_Min_Duration") > 0 && Num(row, "Move_Min_Duration") <= Num(row, "Move_Max_Duration")))
                    Add(file, id, "difficulty: Move_Min_Duration must be above 0 and at most Move_Max_Duration");
                if (!(Num(row, "Launch_Min_SpaceTime") > 0 && Num(row, "Launch_Min_SpaceTime") <= Num(row, "Launch_Max_SpaceTime")))
                    Add(file, id, "difficulty: Launch_Min_SpaceTime must be above 0 and at most Launch_Max_SpaceTime");
            }
        }

        public void Kinds()
        {
            const string file = "Table/PlatformProbabilityTable.json";
            foreach (var (id, row) in Rows(file) ?? [])
            {
                // The rule for the row's key belongs to the game's own table class; null from
                // RowFault means no fault. A Probability of 0 is accepted.
                if (PlatformProbabilityTable.RowFault(id) is { } fault) Add(file, id, "tree kind: " + fault);
                if (Int(row, "Probability") < 0) Add(file, id, $"tree kind: Probability {Int(row, "Probability")} is below 0");
            }
        }

        public void Events()
        {
            const string file = "Table/SpecialEventTable.json";
            var rows = Rows(file);
            if (rows == null) return;
            // Joins animals and trees by ID. Grouping first keeps ToDictionary from throwing on an
            // ID used twice; the first row wins, so an animal comes before a tree.
            var items = (Rows("Table/AnimalTable.json") ?? []).Concat(Rows("Table/PlatformTable.json") ?? [])
                .GroupBy(r => r.Id).ToDictionary(g => g.Key, g => g.First().Row);
            for (int i = 0; i < rows.Count; i++)
            {
                var (id, row) = rows[i];
                int way = Int(row, "GetWay");
                // RowFault is given the row's position along with its get way, so moving a row can
                // turn a good one into a fault.
                if (SpecialEventTable.RowFault(i, new sSpecialEventData { GetWay = way, GetWayName = Text(row, "GetWayName") }) is { } fault)
                    Add(file, id, "event order: " + fault);
                // The event row repeats the item's get way and name, so both copies must be
                // changed together.
                if (!items.TryGetValue(id, out var item)) Add(file, id, "event order: no animal or platform has this ID");
                else if (Int(item, "GetWay") != way || Text(item, "GetWayName") != Text(row, "GetWayName"))
                    Add(file, id, $"event order: the item is got by {Text(item, "GetWayName")} ({Int(item, "GetWay")}), the row says {Text(row, "GetWayName")} ({way})");
            }
        }
    }

    private static readonly string[] Cjk = ["ZH_TW", "ZH_CH", "JP"];

    /// <summary>
    /// What a writer of the language would never let through: in Chinese and Japanese no space beside a
    /// placeholder and no ASCII punctuation beside the words (full-width punctuation in English already fails
    /// the glyph check); nowhere a colon left hanging at a line break; each thing of <see cref="Terms"/> written
    /// the game's one way.
    /// </summary>
    private static IEnumerable<string> Style(string language, string text)
    {
        // An iterator: the rules run while Texts loops over the result, and one text may break
        // several of them.
        bool cjk = Cjk.Contains(language);
        if (cjk)
        {
            // Looks at the character on either side of the placeholder. In "收集 {0} 個" the space
            // before it has 集 beyond, which is a fault; in "Lv {0}" the space follows a Latin
            // letter and passes.
            foreach (Match hole in PlaceholderPattern().Matches(text))
                if (SpaceBeforeWords(text, hole.Index - 1, -1) || SpaceBeforeWords(text, hole.Index + hole.Length, 1))
                    yield return $"spacing: {language} has a space beside {hole.Value}; Chinese and Japanese put none between a number and the words";
            // Punctuation is a fault when Chinese or Japanese stands on either side, so "3.5"
            // passes. In "得分:{0}" the colon follows 分; its place in HalfWidth is 4, and the
            // character at 4 in the full-width list is the one suggested.
            for (int i = 0; i < text.Length; i++)
                if (HalfWidth.IndexOf(text[i]) is int at and >= 0 && (IsCjk(Neighbour(text, i, -1)) || IsCjk(Neighbour(text, i, 1))))
                    yield return $"punctuation: {language} has the ASCII \"{text[i]}\" at {i}; write the full-width \"{(language == "JP" ? JapaneseFullWidth : ChineseFullWidth)[at]}\"";
        }
        // The value must be alone on the line after the break: "at:[r]{0}" passes, but "at:[r]{0}
        // points" is reported because words follow the placeholder.
        if (HangingColon().IsMatch(text))
            yield return $"punctuation: {language} leaves a colon hanging at a line break";
        // English variants need word boundaries, so "spin" does not hit "spinning" and plurals
        // must be listed on their own. Chinese and Japanese put no spaces between words, so there
        // a plain search is used.
        foreach (var term in Terms.All)
            if (term.Language == language)
                foreach (var variant in term.Not)
                    if (cjk ? text.Contains(variant, StringComparison.Ordinal) : Regex.IsMatch(text, $@"\b{Regex.Escape(variant)}\b", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant))
                        yield return $"term: {language} writes {term.Thing} as \"{term.Use}\", not \"{variant}\"";
    }

    /// <summary>A space at <paramref name="at"/> with Chinese or Japanese (or the text's end) beyond it.</summary>
    private static bool SpaceBeforeWords(string text, int at, int step)
    {
        // A placeholder at the start or end of the text gives a position outside it, which is no
        // space and no fault.
        if (at < 0 || at >= text.Length || text[at] != ' ') return false;
        int beyond = at + step;
        return beyond < 0 || beyond >= text.Length || IsCjk(text[beyond]);
    }

    /// <summary>
    /// The three strings run parallel: a character's index here picks its replacement from the
    /// other two. Add or move one in all three at once, or the message suggests the wrong character
    /// or the lookup runs out of range.
    /// </summary>
    private const string HalfWidth = ",.!?:;()";
    private const string ChineseFullWidth = "，。！？：；（）";
    private const string JapaneseFullWidth = "、。！？：；（）";

    /// <summary>The nearest character that is not a space, or a space when there is none.</summary>
    private static char Neighbour(string text, int at, int step)
    {
        // Skips spaces, so a comma set apart from the words by spaces is still seen as beside
        // them. The space returned at the text's edge is not CJK and so never counts as a word.
        for (int i = at + step; i >= 0 && i < text.Length; i += step)
            if (text[i] != ' ') return text[i];
        return ' ';
    }

    /// <summary>Han, kana and the full-width forms: the characters Chinese and Japanese words are made of.</summary>
    private static bool IsCjk(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    /// <summary>The placeholders of a text in a canonical order, e.g. "{0},{1}".</summary>
    private static string Placeholders(string text) =>
        string.Join(",", PlaceholderPattern().Matches(text).Select(m => m.Value).Distinct().Order(StringComparer.Ordinal));

    /// <summary>
    /// Takes numbered placeholders with an optional format or width, such as "{0}", "{0:N0}" and
    /// "{1,5}"; braces around a name do not match.
    /// </summary>
    [GeneratedRegex(@"\{\d+(?:[:,][^}]*)?\}")]
    private static partial Regex PlaceholderPattern();

    // A colon may end a line that introduces a value ("at:[r]{0}"), not one that runs on into a sentence.
    [GeneratedRegex(@"[:：]\[r\](?!\{\d+\}(?:\[r\]|$))")]
    private static partial Regex HangingColon();

    /// <summary>
    /// Never gives null, so callers can search and compare the result without a test, even when the
    /// row is not an object.
    /// </summary>
    private static string Text(JsonElement row, string field) =>
        row.ValueKind == JsonValueKind.Object && row.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    /// <summary>
    /// 0 stands for a missing field and also for a number that is no 32-bit integer, such as 1.5,
    /// so callers cannot tell these from a written 0.
    /// </summary>
    private static int Int(JsonElement row, string field) =>
        row.ValueKind == JsonValueKind.Object && row.TryGetProperty(field, out var v) && v.TryGetInt32(out int n) ? n : 0;

    /// <summary>
    /// NaN rather than 0 marks a missing or non-numeric field, which makes the range checks in
    /// Difficulty fail for it.
    /// </summary>
    private static double Num(JsonElement row, string field) =>
        row.ValueKind == JsonValueKind.Object && row.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : double.NaN;

    /// <summary>
    /// Accepts digits with a decimal point and nothing else: "1200.5" parses, while "1,200", "-5"
    /// and "1e3" do not. The invariant culture keeps the point a point on every machine.
    /// </summary>
    private static bool Money(JsonElement row, string field, out decimal value) =>
        decimal.TryParse(Text(row, field), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value);
}
