/*
 * Checks the shared helpers in Common: countdown texts, hex colours, delays, random picks and
 * curve points. xUnit builds a new instance for each test case, so each gets its own headless
 * host, and Dispose ends it. The delay test advances that host by hand at 0.1 s a frame; most
 * others only compare a returned value. The language and the random seed are static, which is why
 * the class belongs to the serial "Engine" collection.
 */
using System.Numerics;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Player;

namespace CanopyHop.Tests.Frame;

[Collection("Engine")]
public sealed class CommonTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.1f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The hour appears only once there is one, and without padding: 3725 is 1 h, 2 min and 5 s, so
    /// "1:02:05", while 898 stays "14:58". Hours run on past 24, and a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(898, "14:58")]
    [InlineData(125, "02:05")]
    [InlineData(5, "00:05")]
    [InlineData(0, "00:00")]
    [InlineData(3725, "1:02:05")]
    [InlineData(360000, "100:00:00")]
    [InlineData(-3, "00:00")]
    public void A_short_countdown_reads_as_a_clock(int seconds, string expected) =>
        Assert.Equal(expected, Common.TimeStringHMS(seconds));

    /// <summary>
    /// Rows sit on both sides of the switch at 86400 s. The rest is cut, not rounded: 345599 is one
    /// second short of four days and still reads "3d 23h".
    /// </summary>
    [Theory]
    [InlineData(86399, "23:59:59")]
    [InlineData(61, "01:01")]
    [InlineData(86400, "1d 0h")]
    [InlineData(345599, "3d 23h")]
    public void A_countdown_of_a_day_or_more_gives_days_and_hours(int seconds, string expected) =>
        Assert.Equal(expected, Common.TimeStringDHMS(seconds, "d", "h", " "));

    // The units and the gap between them come from the shipped texts, so a unit that reads as a clock time
    // (時 for 小時) or English units in another language show here.
    [Theory]
    [InlineData(eLanguage.EN, "3d 23h")]
    [InlineData(eLanguage.ZH_TW, "3天23小時")]
    [InlineData(eLanguage.ZH_CH, "3天23小时")]
    [InlineData(eLanguage.JP, "3日23時間")]
    public void The_event_countdown_uses_each_language_s_own_units(eLanguage language, string expected)
    {
        // The language must be set before the lookups: the unit texts and the static WordSeparator
        // both follow it, giving a space in English and no gap in the others. The 59 spare seconds
        // must not show.
        PlayerPrefsSystem.NowLanguage = language;
        var table = new LocalizationTable(File.ReadAllText(Content.GameAssetsFolder.PathOf("Table", "LocalizationTable.json")));
        string day = table.LocalizationText(Common.DAY_UNIT), hour = table.LocalizationText(Common.HOUR_UNIT);
        Assert.Equal(expected, Common.TimeStringDHMS(3 * 86400 + 23 * 3600 + 59, day, hour, LocalizationTable.WordSeparator));
    }

    /// <summary>
    /// Digits run red, green, blue, then an optional alpha: "40" is 64, and six digits give a full
    /// 255. Either letter case is accepted.
    /// </summary>
    [Theory]
    [InlineData("00000080", 0, 0, 0, 128)]
    [InlineData("FF8000", 255, 128, 0, 255)]
    [InlineData("ff800040", 255, 128, 0, 64)]
    public void Hex_colours(string hex, int r, int g, int b, int a) =>
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), Common.HexToColor(hex));

    [Theory]
    [InlineData("#FF8000")]
    [InlineData("FF80")]
    [InlineData("GG8000")]
    [InlineData("")]
    public void Text_that_is_not_a_hex_colour_is_refused(string hex) =>
        Assert.Throws<FormatException>(() => Common.HexToColor(hex));

    /// <summary>
    /// Four frames of 0.1 s reach 0.4 s, so the action is still waiting; the fifth reaches 0.5 s.
    /// Ten more frames prove that it does not repeat.
    /// </summary>
    [Fact]
    public void A_delay_runs_after_its_game_time_and_a_disposed_one_never()
    {
        int ran = 0, cancelled = 0;
        Common.Delay(0.5f, () => ran++, Lifetime.Process);
        Common.Delay(0.5f, () => cancelled++, Lifetime.Process).Dispose();
        host.Step(4);
        Assert.Equal(0, ran);
        host.Step();
        Assert.Equal(1, ran);
        host.Step(10);
        Assert.Equal((1, 0), (ran, cancelled));
    }

    /// <summary>
    /// Weights 1 and 3 give A a quarter of 4000 draws, about 1000. The fixed seed keeps the count
    /// repeatable, and the range leaves 150 on either side.
    /// </summary>
    [Fact]
    public void The_weighted_pick_follows_the_weights()
    {
        HostRandom.SystemSeedOverride = 7;
        var weights = new Dictionary<string, int> { ["A"] = 1, ["Never"] = 0, ["B"] = 3 };
        var counts = new Dictionary<string, int> { ["A"] = 0, ["B"] = 0, ["Never"] = 0 };
        for (int i = 0; i < 4000; i++) counts[Common.GetSystemRandomElement(weights)!]++;
        Assert.Equal(0, counts["Never"]);
        Assert.InRange(counts["A"], 850, 1150);
    }

    /// <summary>
    /// Without a positive weight there is nothing to pick, so callers must expect null for an empty
    /// table as well as for zero or negative weights.
    /// </summary>
    [Fact]
    public void A_weighted_pick_over_no_weight_gives_nothing()
    {
        Assert.Null(Common.GetSystemRandomElement(new Dictionary<string, int>()));
        Assert.Null(Common.GetSystemRandomElement(new Dictionary<string, int> { ["A"] = 0, ["B"] = -2 }));
    }

    [Fact]
    public void Random_helpers_stay_in_range_and_empty_collections_give_the_default()
    {
        for (int i = 0; i < 200; i++)
        {
            float v = Common.GetRandom(1, 2, 2);
            Assert.InRange(v, 1f, 2f);
            // Two decimals were asked for; the comparison allows for a float not holding
            // hundredths exactly.
            Assert.Equal(Math.Round(v, 2), v, 5);
            Assert.Contains(Common.RandomPM1(), new[] { -1, 1 });
        }
        Assert.Null(Common.GetRandomElement(new List<string>()));
        Assert.Equal(0, Common.GetRandomElement(Array.Empty<int>()));
    }

    /// <summary>
    /// The second argument is a control point, not a point on the curve. With four points t runs
    /// 1/4, 1/2, 3/4, 1; at 1/4 the result is 0.375 × (1, 2) + 0.0625 × (2, 0) = (0.5, 0.75).
    /// </summary>
    [Fact]
    public void Curve_points_leave_out_the_start_and_end_on_the_end_point()
    {
        var points = Common.GetBeizerPointArray(Vector3.Zero, new Vector3(1, 2, 0), new Vector3(2, 0, 0), 4);
        Assert.Equal(4, points.Length);
        Assert.Equal(new Vector3(0.5f, 0.75f, 0), points[0]);
        Assert.Equal(new Vector3(1, 1, 0), points[1]);
        Assert.Equal(new Vector3(2, 0, 0), points[3]);
    }
}
