/*
 * Checks the content validator from two sides: as a separate process, through its exit code and
 * output, and in process, through the fault list of ContentValidator.Check. xUnit builds a new
 * instance for each case, so the constructor lays out a fresh GameAssets copy and Dispose removes
 * it, and no case sees another's damage. A test breaks the copy through Edit, or by writing or
 * deleting a file, and then validates copy.Root. Cases expecting exactly one fault, or none, also
 * rely on the unedited copy being faultless.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using CanopyHop.Validate;

namespace CanopyHop.Tests.Content;

/// <summary>tools/Validate on the shipped content and on copies with one row broken per rule.</summary>
public sealed class ValidatorTests : IDisposable
{
    /// <summary>
    /// Root is the folder that holds GameAssets, not GameAssets itself, and that is the level both
    /// Check and the tool are given.
    /// </summary>
    private readonly TempContent copy = new();
    private string Assets => copy.PathOf("GameAssets");

    public ValidatorTests()
    {
        // Tables are copied so a case can break one; the big files are linked in.
        var source = GameAssetsFolder.Root;
        // Real copies matter here because Edit rewrites these files in place; through a link it
        // would change the shipped tables.
        foreach (var table in Directory.GetFiles(Path.Combine(source, "Table")))
            copy.Write(Path.Combine("GameAssets", "Table", Path.GetFileName(table)), File.ReadAllBytes(table));
        // Atlas and Font are linked as whole folders, so writing or deleting anything below them
        // would reach the shipped files. Cases must leave both alone.
        Directory.CreateSymbolicLink(Path.Combine(Assets, "Atlas"), Path.Combine(source, "Atlas"));
        Directory.CreateSymbolicLink(Path.Combine(Assets, "Font"), Path.Combine(source, "Font"));
        // Sound is a real folder with one link per file, unlike Atlas and Font. The "sound" case
        // can therefore delete Jump.wav and lose just the link, while the shipped sound stays.
        Directory.CreateDirectory(Path.Combine(Assets, "Music", "Sound"));
        foreach (var sound in Directory.GetFiles(Path.Combine(source, "Music", "Sound")))
            File.CreateSymbolicLink(Path.Combine(Assets, "Music", "Sound", Path.GetFileName(sound)), sound);
    }

    public void Dispose() => copy.Dispose();

    [Fact]
    public void The_tool_passes_the_shipped_content_and_fails_a_broken_copy_with_one_line_per_fault()
    {
        var (code, output, summary) = RunTool(Path.GetDirectoryName(GameAssetsFolder.Root)!);
        Assert.True(code == 0, output + summary);
        // A passing run must print nothing to standard output. The summary arrives on standard
        // error and is used only to explain a failed assertion.
        Assert.Equal("", output);

        Edit("DifficultyTable", t => t["Step03"]!["Score"] = 1);
        Edit("SpecialEventTable", t => t["Animal6_01"]!["GetWay"] = 14);
        (code, output, _) = RunTool(copy.Root);
        Assert.Equal(1, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 3, output); // the event row breaks the order and disagrees with its item
        Assert.StartsWith("Table/DifficultyTable.json: row \"Step03\": difficulty:", lines[0]);
        Assert.All(lines[1..], l => Assert.StartsWith("Table/SpecialEventTable.json: row \"Animal6_01\": event order:", l));
    }

    /// <summary>
    /// The first value picks the case in the switch below and is also the prefix expected in the
    /// fault, so the two spellings must match. A name without a case would break nothing, and the
    /// test would then fail for want of a fault.
    /// </summary>
    public static TheoryData<string, string, string> Breaks => new()
    {
        { "threshold", "Table/AnimalTable.json", "Animal2_02" },
        { "draw", "Table/GachaShopTable.json", "3" },
        { "text", "Table/LocalizationTable.json", "Animal2_01_Info" },
        { "glyph", "Table/LocalizationTable.json", "AppName" },
        { "sprite", "Table/PlatformTable.json", "Platform2_01" },
        { "sound", "Music/Sound/Jump.wav", "Jump" },
        { "difficulty", "Table/DifficultyTable.json", "Step02" },
        { "event order", "Table/SpecialEventTable.json", "Animal7_01" },
        { "tree kind", "Table/PlatformProbabilityTable.json", "Sheild" },
        { "get way", "Table/AnimalTable.json", "Animal2_02" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void One_broken_row_is_reported_with_its_file_row_and_rule(string rule, string file, string row)
    {
        switch (rule)
        {
            case "threshold": Edit("AnimalTable", t => t["Animal2_02"]!["GetCondition"] = 5); break;
            case "draw": Edit("GachaShopTable", t => t["3"]!["Cost"] = "60"); break;
            case "text": Edit("LocalizationTable", t => t["Animal2_01_Info"]!["JP"] = "ベストスコアを達成"); break;
            case "glyph": Edit("LocalizationTable", t => t["AppName"]!["ZH_CH"] = "森林\U00020000"); break;
            case "sprite": Edit("PlatformTable", t => t["Platform2_01"]!["Rug"] = "Rug_Nowhere"); break;
            case "sound": File.Delete(Path.Combine(Assets, "Music", "Sound", "Jump.wav")); break;
            case "difficulty": Edit("DifficultyTable", t => t["Step02"]!["Score"] = 10); break;
            // Positions count from zero, so this exchanges the second and third rows and leaves
            // their contents untouched.
            case "event order": Edit("SpecialEventTable", t => Swap(t, 1, 2)); break;
            case "tree kind":
                Edit("PlatformProbabilityTable", t =>
                {
                    // A JsonNode can have only one parent, so assigning the existing row under a
                    // second key would throw. The clone is added at the end of the table before
                    // the old key goes.
                    t["Sheild"] = t["Shield"]!.DeepClone();
                    t.Remove("Shield");
                });
                break;
            case "get way": Edit("AnimalTable", t => t["Animal2_02"]!["GetWay"] = 18); break;
        }

        var faults = ContentValidator.Check(copy.Root);

        // The colon makes the whole rule name match, not just its beginning. One broken row may
        // raise several faults, so one match is enough here, but the next check keeps them all in
        // the expected file.
        Assert.Contains(faults, f => (f.File, f.Row) == (file, row) && f.Rule.StartsWith(rule + ":", StringComparison.Ordinal));
        Assert.All(faults, f => Assert.Equal(file, f.File));
    }

    [Theory]
    [InlineData("spacing", "Gift_Earned_PlayTimes", "JP", "{0} 回プレイのごほうび！")]
    [InlineData("punctuation", "Revive_Title", "ZH_TW", "要繼續嗎?")]
    [InlineData("punctuation", "Revive_Info", "ZH_CH", "免费再给你一次机会：[r]从掉下去的地方接着跳。")]
    [InlineData("term", "Album_Trees", "JP", "ツリー")]
    [InlineData("term", "Animal4_01_Info", "EN", "Play {0} Rounds")]
    public void A_text_against_the_house_style_is_one_fault_naming_its_rule(string rule, string row, string language, string text)
    {
        Edit("LocalizationTable", t => t[row]![language] = text);
        // Single also proves that the changed text trips no second rule.
        var fault = Assert.Single(ContentValidator.Check(copy.Root));
        Assert.Equal(("Table/LocalizationTable.json", row), (fault.File, fault.Row));
        Assert.StartsWith(rule + ":", fault.Rule);
    }

    // Near misses: a word that holds a banned one, Latin punctuation among Latin letters, a space between two numbers.
    [Theory]
    [InlineData("Album_Random", "JP", "ランダム")]
    [InlineData("Animal4_01_Info", "EN", "Hop around {0} trees")]
    [InlineData("Common_OK", "JP", "OK!")]
    [InlineData("Notice_Screenshot", "ZH_CH", "截图已保存：Lv.{0} / {0}")]
    [InlineData("Notice_Screenshot", "JP", "スクリーンショットを保存しました。[r]場所：[r]{0}")]
    public void A_text_in_the_house_style_passes(string row, string language, string text)
    {
        Edit("LocalizationTable", t => t[row]![language] = text);
        Assert.Empty(ContentValidator.Check(copy.Root));
    }

    [Fact]
    public void A_table_that_is_not_json_is_one_fault_not_a_crash()
    {
        // The text stops after a key, so parsing fails before there is any row to name; just the
        // file and the start of the message are checked.
        copy.Write("GameAssets/Table/GachaShopTable.json", "{ \"1\": ");
        var fault = Assert.Single(ContentValidator.Check(copy.Root));
        Assert.Equal("Table/GachaShopTable.json", fault.File);
        Assert.StartsWith("cannot be read", fault.Rule);
    }

    /// <summary>
    /// Parses the copied table, applies the change and writes it all back. Rows keep their order,
    /// which the event order rule depends on. A mistyped row name in a change that sets a field
    /// fails on the null row instead of passing quietly.
    /// </summary>
    private void Edit(string table, Action<JsonObject> change)
    {
        var path = Path.Combine(Assets, "Table", table + ".json");
        var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        change(json);
        File.WriteAllText(path, json.ToJsonString());
    }

    /// <summary>
    /// A JsonObject keeps insertion order, so moving rows means emptying it and adding them again.
    /// The rows are cloned into a list first, because a node that still has a parent can't be added
    /// and the list must outlive Clear.
    /// </summary>
    private static void Swap(JsonObject table, int a, int b)
    {
        var rows = table.Select(p => (p.Key, Value: p.Value!.DeepClone())).ToList();
        (rows[a], rows[b]) = (rows[b], rows[a]);
        table.Clear();
        foreach (var (key, value) in rows) table[key] = value;
    }

    private static (int Code, string Output, string Summary) RunTool(string contentRoot)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The tool is expected beside the test assembly and is started through the dotnet command,
        // which must be on the path.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Validate.dll"));
        start.ArgumentList.Add(contentRoot);
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading one after the other could hang both processes once the unread pipe filled up.
        var stderr = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output, stderr.Result);
    }
}
