/*
 * Pins down how table classes turn JSON text into rows, groups, pages and single fields, using
 * short inline tables instead of the real data. Most tests build a table directly from a string
 * and compare what it returns. The host is there for its log, since a missing row is reported as
 * an error there while field accessors stay quiet. File order is the thread through many cases: ID
 * lists, get way groups, pages and event lookup all depend on it.
 */
using CanopyHop.Data;
using CanopyHop.Engine;

namespace CanopyHop.Tests.Data;

[Collection("Engine")]
public sealed class TableTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // Rows out of id order, two get ways interleaved, one row without most fields, one unknown member.
    private const string Animals = """
        {
          "Animal3": { "ID": "Animal3", "Icon": "Icon3", "GetWay": 2, "GetCondition": 50, "Animal_LocalName": "N3", "index": 3, "Extra": true },
          "Animal1": { "ID": "Animal1", "Icon": "Icon1", "GetWay": 1, "GetWayName": "Shop", "Animal_LocalInfo": "I1", "Prefab": "P1" },
          "Animal2": { "ID": "Animal2", "GetWay": 2, "GetCondition": 100 },
          "Animal0": { "ID": "Animal0", "GetWay": 1 }
        }
        """;

    [Fact]
    public void Rows_and_groups_keep_the_file_order()
    {
        var table = new AnimalTable(Animals);
        Assert.Equal(new[] { "Animal3", "Animal1", "Animal2", "Animal0" }, table.ListIDs);
        // A filled table builds its ID list once and hands out the same instance, so a caller that
        // changed the list would change it for others too.
        Assert.Same(table.ListIDs, table.ListIDs);
        // Get way 2 belongs to Animal3 and Animal2, with Animal1 between them in the file. Sorting
        // by ID would put Animal2 first.
        Assert.Equal(new[] { "Animal3", "Animal2" }, table.AnimalIDs(eGetWay.MaxScore));
        Assert.Equal(new[] { 50, 100 }, table.AnimalDatas(eGetWay.MaxScore).Select(r => r.GetCondition));
        Assert.Equal(new[] { "Animal1", "Animal0" }, table.AnimalIDs(eGetWay.Shop));
    }

    [Fact]
    public void Platform_groups_keep_the_file_order_too()
    {
        var table = new PlatformTable("""
            { "P2": { "ID": "P2", "GetWay": 10 }, "P1": { "ID": "P1", "GetWay": 11 }, "P0": { "ID": "P0", "GetWay": 10, "GetCondition": 7 } }
            """);
        Assert.Equal(new[] { "P2", "P0" }, table.PlatformIDs(eGetWay.CumScore));
        // P2 has no GetCondition and so reads as 0. It still comes first because of its place in
        // the file, not because of its value.
        Assert.Equal(new[] { 0, 7 }, table.PlatformDatas(eGetWay.CumScore).Select(r => r.GetCondition));
        Assert.Equal(new[] { "P1" }, table.PlatformIDs(eGetWay.ShopTimes));
    }

    [Theory]
    [InlineData(0, 2, new[] { "Animal3", "Animal1" })]
    [InlineData(2, 2, new[] { "Animal2", "Animal0" })]
    [InlineData(3, 1, new[] { "Animal0" })]
    public void A_page_holds_the_rows_at_its_positions_in_file_order(int start, int count, string[] expected)
    {
        // The arguments are a zero-based position and a number of rows, not an end position: 2 and
        // 2 give positions 2 and 3, Animal2 and Animal0.
        var page = new AnimalTable(Animals).GetListData(start, count);
        Assert.Equal(expected, page.Keys);
        Assert.All(page, p => Assert.Equal(p.Key, p.Value.ID));
    }

    [Fact]
    public void A_page_running_past_the_last_row_fails()
    {
        var table = new AnimalTable(Animals);
        // Start 3 plus count 2 needs five rows and there are four. The page is refused rather than
        // shortened, so callers must limit the count themselves.
        Assert.Throws<ArgumentOutOfRangeException>(() => table.GetListData(3, 2));
    }

    [Fact]
    public void A_get_way_without_rows_gives_a_fresh_empty_list()
    {
        var table = new AnimalTable(Animals);
        var a = table.AnimalIDs(eGetWay.LoginDays);
        Assert.Empty(a);
        // A new list per call means that a caller adding to one empty result can't affect the
        // next.
        Assert.NotSame(a, table.AnimalIDs(eGetWay.LoginDays));
        Assert.Empty(table.AnimalDatas(eGetWay.Gift));
    }

    [Fact]
    public void A_missing_id_gives_the_zero_row_with_the_log_text_and_accessors_stay_silent()
    {
        var table = new AnimalTable(Animals);
        // The indexer doesn't throw on an unknown ID. It logs an error and returns a row whose
        // fields are unset, so ID is null here and can serve as the test for a missing row.
        var row = table["Nope"];
        Assert.Null(row.ID);
        Assert.Equal(0, row.GetWay);
        Assert.True(host.Logs.Contains("Not ContainsKey : Nope", LogLevel.Error), "a missing row is logged");

        // Cleared so that the final check sees just what the accessors log, not the indexer's
        // error from above.
        host.Logs.Clear();
        Assert.Equal("", table.Icon("Nope"));
        Assert.Equal("", table.LocalName("Nope"));
        Assert.Equal(0, table.GetCondition("Nope"));
        Assert.Equal((int)eGetWay.Default, table.GetWay("Nope"));
        Assert.Empty(host.Logs.Entries);
    }

    [Fact]
    public void Accessors_read_their_fields_and_missing_fields_read_as_zero()
    {
        var table = new AnimalTable(Animals);
        Assert.Equal("Icon3", table.Icon("Animal3"));
        Assert.Equal("N3", table.LocalName("Animal3"));
        Assert.Equal("I1", table.LocalInfo("Animal1"));
        Assert.Equal("P1", table.Prefab("Animal1"));
        Assert.Equal("Shop", table.GetWayName("Animal1"));
        Assert.Equal(3, table.index("Animal3"));
        // Animal2 is a known row without this field, and it gives the same 0 or empty text as an
        // unknown ID would. Accessors alone can't tell the two apart.
        Assert.Equal(0, table.index("Animal2"));
        Assert.Equal("", table.Icon("Animal2"));
        var item = table["Animal3"];
        Assert.Equal(("Animal3", "Icon3", 50, "N3"), (item.getID, item.getIcon, item.getCondition, item.getLocalName));
    }

    [Fact]
    public void A_page_may_end_on_the_last_row_and_not_one_past_it()
    {
        var table = new AnimalTable(Animals);
        // This is the exact limit: 2 + 2 reaches the row count of 4 and passes, while 2 + 3 makes
        // 5 and throws.
        Assert.Equal(new[] { "Animal2", "Animal0" }, table.GetListData(2, 2).Keys);
        Assert.Throws<ArgumentOutOfRangeException>(() => table.GetListData(2, 3));
    }

    [Fact]
    public void An_empty_table_has_no_rows_and_rebuilds_its_id_list()
    {
        var table = new PlatformTable("{}");
        Assert.Equal(0, table.Count);
        Assert.Empty(table.ListIDs);
        // Unlike a filled table, an empty one makes a new ID list on each read, so callers can't
        // rely on getting the same instance.
        Assert.NotSame(table.ListIDs, table.ListIDs);
        Assert.Null(table["Platform1_01"].ID);
        Assert.True(host.Logs.Contains("Not ContainsKey : Platform1_01", LogLevel.Error), "a missing row is logged");
    }

    [Fact]
    public void Platform_rows_read_every_field_and_group_by_get_way()
    {
        var table = new PlatformTable("""
            {
              "P2": { "ID": "P2", "Prefab": "Tree2", "Icon": "I2", "Gift_Icon": "G2", "GetWay": 10, "GetCondition": 500, "GetWayName": "CumScore",
                      "Background": "B2", "PlatformLocalName": "N2", "PlatformLocalInfo": "F2", "Color1": "112233", "Color2": "445566",
                      "ColorCombo1": "778899", "ColorCombo2": "AABBCC", "index": 2, "Floor": "Fl2", "Rug": "R2" },
              "P1": { "ID": "P1", "GetWay": 10, "GetCondition": 100 }
            }
            """);
        // P2 leads although its condition of 500 is higher than P1's 100, so groups aren't sorted
        // by condition.
        Assert.Equal(new[] { "P2", "P1" }, table.PlatformIDs(eGetWay.CumScore));
        // Every text in the row is different, so an accessor that read a neighbouring field would
        // show up in the comparison.
        Assert.Equal(new[] { "Tree2", "I2", "G2", "CumScore", "B2", "N2", "F2", "112233", "445566", "Fl2", "R2" },
            new[] { table.Prefab("P2"), table.Icon("P2"), table.Gift_Icon("P2"), table.GetWayName("P2"), table.Background("P2"),
                    table.PlatformLocalName("P2"), table.PlatformLocalInfo("P2"), table.Color1("P2"), table.Color2("P2"),
                    table.Floor("P2"), table.Rug("P2") });
        Assert.Equal((10, 500, 2), (table.GetWay("P2"), table.GetCondition("P2"), table.index("P2")));
        Assert.Equal("AABBCC", table["P2"].ColorCombo2);
        Assert.Equal("", table.Rug("P1"));
    }

    /// <summary>
    /// In order: an array in place of the table, a number in place of a row, a fraction in a
    /// whole-number field, a bare null, and text that ends too early. ThrowsAny also accepts
    /// subclasses of JsonException, which the parser uses for malformed text.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("{ \"A\": 5 }")]
    [InlineData("{ \"A\": { \"GetWay\": 1.5 } }")]
    [InlineData("null")]
    [InlineData("{")]
    public void Text_that_is_not_an_object_of_rows_fails_the_construction(string text) =>
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => new AnimalTable(text));

    [Fact]
    public void Value_settings_come_from_the_common_row_only()
    {
        // Other comes first and sets the same field to 99, so reading 30 proves that the row is
        // found by name and not by place. SpecialEvent_OffDays is missing and reads as 0.
        var table = new ValueTable("""
            { "Other": { "Score_Revival": 99 },
              "Common": { "ShopAds_TimeInterval": 1800, "Skyrocket_StackNum": 10, "Bonus_PerScore": 50, "Bonus_Value": 20,
                          "Score_Revival": 30, "SpecialEvent_AcitveDays": 3 } }
            """);
        Assert.Equal(new[] { 1800, 10, 50, 20, 30, 3, 0 },
            new[] { table.ShopAds_TimeInterval, table.Skyrocket_StackNum, table.Bonus_PerScore, table.Bonus_Value,
                    table.Score_Revival, table.SpecialEvent_AcitveDays, table.SpecialEvent_OffDays });
    }

    [Fact]
    public void A_value_table_without_the_common_row_reads_zero_and_logs()
    {
        // The 99 in the other row must not be used as a substitute; the setting falls to 0 and the
        // log carries the reason.
        var table = new ValueTable("{ \"Other\": { \"Score_Revival\": 99 } }");
        Assert.Equal(0, table.Score_Revival);
        Assert.True(host.Logs.Contains("Not ContainsKey : Common", LogLevel.Error), "a value table without its common row is logged");
    }

    /// <summary>
    /// Rows come in pairs, an event's animal and then its platform: positions 0 and 1 are SP_Ocean,
    /// 2 and 3 are SP_Chris.
    /// </summary>
    private const string Events = """
        { "A6": { "GetWay": 12, "GetWayName": "SP_Ocean_CumScore" }, "P4": { "GetWay": 13, "GetWayName": "SP_Ocean_WatchAdsTimes" },
          "A7": { "GetWay": 14, "GetWayName": "SP_Chris_CumScore" }, "P5": { "GetWay": 15, "GetWayName": "SP_Chris_WatchAdsTimes" } }
        """;

    [Theory]
    [InlineData("SP_Ocean", "A6", "P4")]
    [InlineData("SP_Chris", "A7", "P5")]
    [InlineData("SP_Fireworks", "", "")]
    [InlineData("SP_Empty", "", "")]
    [InlineData("sp_ocean", "", "")]
    [InlineData("", "", "")]
    public void An_event_finds_its_two_rows_by_place(string name, string animal, string platform)
    {
        // Names must match exactly, including case, so "sp_ocean" finds nothing. A name without
        // rows gives two empty strings and no exception.
        var table = new SpecialEventTable(Events);
        Assert.Equal((animal, platform), (table.EventAnimal(name), table.EventPlatform(name)));
    }

    [Theory]
    [InlineData("\"GetWay\": 15, \"GetWayName\": \"SP_Chris_WatchAdsTimes\"", "get way 15 (\"SP_Chris_WatchAdsTimes\") of SP_Chris is in row 3, which the game reads as the animal of SP_Chris")]
    [InlineData("\"GetWay\": 18, \"GetWayName\": \"SP_Summer_CumScore\"", "get way 18 (\"SP_Summer_CumScore\") belongs to no event the game knows")]
    [InlineData("\"GetWay\": 10, \"GetWayName\": \"CumScore\"", "get way 10 (\"CumScore\") belongs to no event the game knows")]
    public void An_event_row_the_game_does_not_know_or_reads_as_another_fails_to_build_naming_it(string fields, string fault)
    {
        // X1 lands at position 2, where the animal of SP_Chris belongs. Get way 15 is that event's
        // platform and belongs at position 3, so the first case names the clash; 18 and 10 fit no
        // known event at any position. A placeholder is replaced because the JSON braces would
        // clash with string interpolation.
        var text = """{ "A6": { "GetWay": 12 }, "P4": { "GetWay": 13 }, "X1": { FIELDS } }""".Replace("FIELDS", fields, StringComparison.Ordinal);
        var e = Assert.Throws<InvalidDataException>(() => new SpecialEventTable(text));
        // Just the start is compared, so the message may go on after the fault.
        Assert.StartsWith($"row \"X1\": {fault}", e.Message, StringComparison.Ordinal);
    }
}
