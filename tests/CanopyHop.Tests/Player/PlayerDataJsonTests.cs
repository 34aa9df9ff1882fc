/*
 * Checks how PlayerDataJson writes a player record as compact JSON and reads it back. Round trips
 * compare whole texts, so a changed member name, order or number format shows at once. Reading
 * treats imperfect input in three ways: missing or unknown members are passed over and defaults
 * kept, values that a record cannot hold are replaced with a logged warning, and text of the wrong
 * shape throws a JsonException. The host supplies the log in which the warnings are counted.
 */
using System.Text.Json;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Player;

namespace CanopyHop.Tests.Player;

[Collection("Engine")]
public sealed class PlayerDataJsonTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The complete text of a new record. Members stand in their written order without spaces, and
    /// empty maps and lists are written too, so adding or moving a member of the record changes
    /// this constant.
    /// </summary>
    private const string DefaultText =
        "{\"AppVersion\":\"\",\"CloseAppTime\":\"0001-01-01T00:00:00\",\"Money\":\"0\",\"Gem\":0,\"NowAnimal\":\"Animal1_01\"," +
        "\"NowPlatform\":\"Platform1_01\",\"isAnimalRandom\":false,\"isPlatformRandom\":false,\"NextWatchAds\":\"0001-01-01T00:00:00\"," +
        "\"AnimalSaveData\":{},\"PlatformSaveData\":{},\"GetWayProgress\":{},\"RangeList\":[]," +
        "\"SpecialEvent\":{\"Name\":\"\",\"Completed\":false,\"HasShowedEventUI\":false,\"LastSP\":\"\",\"StopTime\":\"0001-01-01T00:00:00\",\"GetWayProgress\":{}}," +
        "\"PlayedDays\":[]}";

    /// <summary>
    /// Builds the offset the writer should add for a local time, so the test holds in any time
    /// zone. The custom TimeSpan format drops the sign, so it is put in front: minus five hours
    /// gives "-05:00" and zero gives "+00:00".
    /// </summary>
    private static string LocalOffset(DateTime local)
    {
        var o = TimeZoneInfo.Local.GetUtcOffset(local);
        return (o < TimeSpan.Zero ? "-" : "+") + o.ToString("hh\\:mm", CultureInfo.InvariantCulture);
    }

    [Fact]
    public void A_new_record_is_written_in_the_fixed_compact_form()
    {
        Assert.Equal(DefaultText, PlayerDataJson.Serialize(new PlayerData()));
        // An empty object must load as a new record, with nothing left null that would be written
        // differently.
        Assert.Equal(DefaultText, PlayerDataJson.Serialize(PlayerDataJson.Deserialize("{}")));
    }

    [Fact]
    public void A_record_with_every_member_round_trips_to_the_same_text()
    {
        // A tick is 100 ns, so 1,250,000 ticks are 125 ms. The text must end its seconds in
        // "09.125", without the zeros of a full seven-digit fraction.
        var closed = new DateTime(2026, 12, 23, 7, 5, 9, DateTimeKind.Local).AddTicks(1_250_000);
        var d = new PlayerData
        {
            AppVersion = "1.2.0 β",
            CloseAppTime = closed,
            Money = new BigFloat("1234567890123456789.5").ToString(),
            Gem = 12,
            NowAnimal = "Animal3_01",
            NowPlatform = "Platform2_01",
            isAnimalRandom = true,
            NextWatchAds = closed.AddMinutes(30),
        };
        d.AnimalSaveData["Animal1_01"] = new AnimalSaveData("Animal1_01", true) { IsNew = false };
        d.AnimalSaveData["Animal2_01"] = new AnimalSaveData("Animal2_01", false);
        d.AnimalSaveData["Animal3_01"] = new AnimalSaveData("Animal3_01", true);
        d.PlatformSaveData["Platform2_01"] = new PlatformSaveData("Platform2_01", true);
        d.GetWayProgress[eGetWay.MaxScore] = 120;
        // Larger than a 32-bit integer can hold, so progress has to be written and read as a wider
        // type.
        d.GetWayProgress[eGetWay.CumScore] = 9_000_000_000;
        d.RangeList.Add("0-50");
        d.RangeList.Add("50-100");
        d.SpecialEvent.ActionNow("SP_Ocean", 86400);
        d.SpecialEvent.AddProgress(eGetWay.SP_Ocean_CumScore, 44);
        d.SpecialEvent.HasShowed();
        d.SpecialEvent.SetLastSP("SP_Chris");
        // The days 20, 21 and 22 join into one run and 24 stands alone, which gives the two
        // first-and-last pairs expected in the text below.
        foreach (int day in new[] { 20, 21, 22, 24 }) d.PlayedDays.Add(new DateOnly(2026, 12, day));

        var text = PlayerDataJson.Serialize(d);
        Assert.Contains($"\"CloseAppTime\":\"2026-12-23T07:05:09.125{LocalOffset(closed)}\"", text);
        Assert.Contains("\"AppVersion\":\"1.2.0 β\"", text);
        Assert.Contains("\"GetWayProgress\":{\"MaxScore\":120,\"CumScore\":9000000000}", text);
        Assert.Contains("\"Animal2_01\":{\"ID\":\"Animal2_01\",\"Unlocked\":false,\"IsNew\":true}", text);
        Assert.Contains("\"PlayedDays\":[[\"2026-12-20\",\"2026-12-22\"],[\"2026-12-24\",\"2026-12-24\"]]", text);

        var back = PlayerDataJson.Deserialize(text);
        // Writing the loaded record again covers all written members at once; the two checks after
        // it make sure that values, not just text, came back.
        Assert.Equal(text, PlayerDataJson.Serialize(back));
        Assert.Equal(closed, back.CloseAppTime);
        Assert.Equal(44, back.SpecialEvent.Progress(eGetWay.SP_Ocean_CumScore));
    }

    [Theory]
    // A record from before the played days were kept: its close time and its last login day count as played.
    [InlineData("{\"CloseAppTime\":\"2030-01-01T10:00:00\"}", "2030-01-01")]
    [InlineData("{\"CloseAppTime\":\"2026-12-23T21:00:00\",\"LoginDate\":\"2026-12-24T00:00:00\"}", "2026-12-23 2026-12-24")]
    [InlineData("{\"CloseAppTime\":\"2026-12-23T21:00:00\",\"PlayedDays\":[]}", "")]
    // Stored runs in any order, reversed or overlapping, come back joined and in order.
    [InlineData("{\"PlayedDays\":[[\"2026-12-28\",\"2026-12-26\"],[\"2026-12-20\",\"2026-12-22\"],[\"2026-12-23\",\"2026-12-23\"],[\"2026-12-27\",\"2026-12-30\"]]}",
        "2026-12-20 2026-12-21 2026-12-22 2026-12-23 2026-12-26 2026-12-27 2026-12-28 2026-12-29 2026-12-30")]
    public void The_played_days_load_from_their_runs_or_from_an_older_record_s_dates(string json, string days)
    {
        var d = PlayerDataJson.Deserialize(json);

        var expected = days.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => DateOnly.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Both ends of a run count as played, hence the + 1: the 20th to the 22nd gives three
        // days. The runs are expanded in stored order without sorting, so the comparison also
        // checks their order and that no day appears twice.
        var loaded = d.PlayedDays.Runs.SelectMany(r => Enumerable.Range(r.First.DayNumber, r.Last.DayNumber - r.First.DayNumber + 1)).Select(DateOnly.FromDayNumber).ToList();
        Assert.Equal(expected, loaded);
    }

    [Fact]
    public void A_date_written_with_another_offset_loads_as_the_same_instant()
    {
        var d = PlayerDataJson.Deserialize("{\"CloseAppTime\":\"2026-06-01T20:00:00.5+08:00\",\"NextWatchAds\":\"2026-06-01T01:00:00-11:30\"}");
        Assert.Equal(DateTimeKind.Local, d.CloseAppTime.Kind);
        // 20:00 at +08:00 is 12:00 UTC, and 01:00 at -11:30 is 12:30 UTC. Comparing in UTC keeps
        // the test independent of the machine's own zone, though the loaded values are of Local
        // kind.
        Assert.Equal(new DateTime(2026, 6, 1, 12, 0, 0, 500, DateTimeKind.Utc), d.CloseAppTime.ToUniversalTime());
        Assert.Equal(new DateTime(2026, 6, 1, 12, 30, 0, DateTimeKind.Utc), d.NextWatchAds.ToUniversalTime());
    }

    [Fact]
    public void Missing_members_keep_the_defaults_of_a_new_record()
    {
        var d = PlayerDataJson.Deserialize(
            "{\"Money\":\"1,000.50\",\"AnimalSaveData\":{\"Animal1_01\":{\"ID\":\"Animal1_01\",\"Unlocked\":true},\"Animal9\":{}}}");
        // The amount stays as the text that was stored, comma and trailing zero included; reading
        // does not rewrite it.
        Assert.Equal("1,000.50", d.Money);
        Assert.Equal("Animal1_01", d.NowAnimal);
        Assert.Empty(d.GetWayProgress);
        Assert.Equal("", d.SpecialEvent.Name);
        Assert.Equal(DateTime.MinValue, d.SpecialEvent.StopTime);
        Assert.True(d.AnimalSaveData["Animal1_01"].IsNew, "the starting animal is new");
        Assert.True(d.AnimalSaveData["Animal1_01"].Unlocked, "the starting animal is unlocked");
        // The saved entry is an empty object, so its ID can come only from the key it is stored
        // under.
        Assert.Equal("Animal9", d.AnimalSaveData["Animal9"].ID);
        Assert.False(d.AnimalSaveData["Animal9"].Unlocked, "an animal saved locked is read locked");
    }

    [Fact]
    public void Members_this_version_does_not_know_are_skipped_whatever_they_hold()
    {
        // The unknown member holds a nested Gem of 9, which must not be taken for the record's own
        // 4. Skipping has to pass the whole nested value and go on at the right place. An ID that
        // is an object is passed over as well, and the key "A" is used.
        var d = PlayerDataJson.Deserialize(
            "{\"Future\":{\"a\":[1,{\"Gem\":9}]},\"Gem\":4,\"AnimalSaveData\":{\"A\":{\"Extra\":[{\"Unlocked\":false}],\"ID\":{\"x\":1},\"Unlocked\":true}},\"SpecialEvent\":{\"Later\":[],\"Name\":\"SP1\"}}");
        Assert.Equal(4, d.Gem);
        Assert.Equal("A", d.AnimalSaveData["A"].ID);
        Assert.True(d.AnimalSaveData["A"].Unlocked, "an animal saved unlocked is read unlocked");
        Assert.Equal("SP1", d.SpecialEvent.Name);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"Gem\":")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("{\"Gem\":\"ten\"}")]
    [InlineData("{\"Money\":\"12abc\"}")]
    [InlineData("{\"CloseAppTime\":\"yesterday\"}")]
    [InlineData("{\"GetWayProgress\":{\"MaxScore\":1.5}}")]
    [InlineData("{\"AnimalSaveData\":{\"A\":true}}")]
    [InlineData("{\"AnimalSaveData\":[]}")]
    [InlineData("{\"PlatformSaveData\":{\"P\":{\"Unlocked\":\"yes\"}}}")]
    [InlineData("{\"RangeList\":{}}")]
    [InlineData("{\"SpecialEvent\":5}")]
    [InlineData("{\"Gem\":1}{")]
    public void Text_that_does_not_hold_a_record_is_unreadable(string text) =>
        Assert.ThrowsAny<JsonException>(() => PlayerDataJson.Deserialize(text));

    [Theory]
    [InlineData("Future")]
    [InlineData("2")]
    [InlineData("MaxScore, PlayTimes")]
    [InlineData(" MaxScore")]
    [InlineData("maxscore")]
    public void A_get_way_not_named_exactly_is_skipped_with_a_warning(string name)
    {
        // Enum.Parse would accept some of these names: a number, a comma-separated list, or a name
        // with a space before it. The reader must match exact names instead. LoginDays follows the
        // bad entry to show that one skipped name does not stop the rest from loading.
        var d = PlayerDataJson.Deserialize($"{{\"GetWayProgress\":{{\"{name}\":3,\"LoginDays\":2}}}}");
        Assert.Equal(2, d.GetWayProgress[eGetWay.LoginDays]);
        Assert.Single(d.GetWayProgress);
        Assert.Single(host.Logs.Messages(LogLevel.Warning));
    }

    /// <summary>Whatever wrote it (a hand, damage, a game from before checksums), a record reads as the nearest one that could be.</summary>
    [Theory]
    [InlineData("{\"Money\":\"-12.5\"}", "{}")]
    [InlineData("{\"Gem\":-3}", "{}")]
    [InlineData("{\"GetWayProgress\":{\"CumScore\":-500,\"PlayTimes\":4}}", "{\"GetWayProgress\":{\"PlayTimes\":4}}")]
    [InlineData("{\"SpecialEvent\":{\"GetWayProgress\":{\"SP_Chris_CumScore\":-4}}}", "{}")]
    // An event animal chosen but never won, in a record owning nothing: the start-up would hand it over.
    [InlineData("{\"NowAnimal\":\"Animal6_01\"}", "{}")]
    [InlineData("{\"NowAnimal\":\"Animal7_01\",\"AnimalSaveData\":{\"Animal7_01\":{\"ID\":\"Animal7_01\",\"Unlocked\":false}}}",
        "{\"AnimalSaveData\":{\"Animal7_01\":{\"ID\":\"Animal7_01\",\"Unlocked\":false}}}")]
    [InlineData("{\"NowPlatform\":\"Platform3_01\",\"PlatformSaveData\":{\"Platform1_01\":{\"ID\":\"Platform1_01\",\"Unlocked\":true}}}",
        "{\"PlatformSaveData\":{\"Platform1_01\":{\"ID\":\"Platform1_01\",\"Unlocked\":true}}}")]
    public void A_record_that_cannot_be_reads_as_the_nearest_one_that_can_with_a_warning(string text, string nearest)
    {
        var d = PlayerDataJson.Deserialize(text);
        // Counted before the nearest record is loaded below, so a warning from that second load
        // could not be mistaken for this one.
        Assert.Single(host.Logs.Messages(LogLevel.Warning));
        Assert.Equal(PlayerDataJson.Serialize(PlayerDataJson.Deserialize(nearest)), PlayerDataJson.Serialize(d));
    }

    [Fact]
    public void More_money_than_a_record_holds_reads_as_the_most_it_holds()
    {
        // A 1 with 400 zeros has 401 digits, one more than fits, so the amount is lowered to 400
        // nines and a warning is logged.
        var d = PlayerDataJson.Deserialize("{\"Money\":\"1" + new string('0', 400) + "\"}");
        Assert.Equal(new string('9', 400), d.Money);
        Assert.Single(host.Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_money_text_of_a_million_digits_is_unreadable_without_being_parsed()
    {
        // Far beyond the size that is lowered to the maximum, such a text is refused with an
        // exception instead. The message gives its length, which tells this refusal from an
        // ordinary number format error.
        var text = "{\"Money\":\"" + new string('7', 1_000_000) + "\"}";
        var e = Assert.ThrowsAny<JsonException>(() => PlayerDataJson.Deserialize(text));
        Assert.Contains("1000000 characters", e.Message);
    }
}
