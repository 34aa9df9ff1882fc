/*
 * Checks the static helpers of Common: time texts, hex colours, delayed calls, random picks and
 * curve points. xUnit builds a new instance for each test case, so each one gets its own headless
 * host and disposes it at the end. Only the delay test steps that host; the others compare a
 * helper's result directly.
 */
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Tests.Frame;

[Collection("Engine")]
public sealed class CommonTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.1f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The two largest units are kept, so 3725 s (1 h 2 min 5 s) loses its seconds. Hours may grow
    /// past two digits, and a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(3725, "01h:02m")]
    [InlineData(125, "02m:05s")]
    [InlineData(5, "05s")]
    [InlineData(0, "00s")]
    [InlineData(36000, "10h:00m")]
    [InlineData(360000, "100h:00m")]
    [InlineData(-3, "00s")]
    public void Hours_minutes_seconds_text(int seconds, string expected) =>
        Assert.Equal(expected, Common.TimeStringHMS(seconds));

    /// <summary>
    /// Up to three units are shown, with days and hours unpadded: 90061 s is 1 d 1 h 1 min 1 s and
    /// drops the last second.
    /// </summary>
    [Theory]
    [InlineData(90061, "1d:1h:01m")]
    [InlineData(86400, "1d:0h:00m")]
    [InlineData(3661, "1h:01m:01s")]
    [InlineData(61, "01m:01s")]
    [InlineData(7, "07s")]
    public void Days_hours_minutes_seconds_text(int seconds, string expected) =>
        Assert.Equal(expected, Common.TimeStringDHMS(seconds, "d", "h", "m", "s"));

    /// <summary>
    /// Digits are read as RRGGBB with an optional AA, in either case: hex 80 is 128, and a missing
    /// alpha gives 255.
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

    [Fact]
    public void A_delay_runs_after_its_game_time_and_a_disposed_one_never()
    {
        int ran = 0, cancelled = 0;
        Common.Delay(0.5f, () => ran++);
        Common.Delay(0.5f, () => cancelled++).Dispose();
        // At 0.1 s a frame, four steps reach only 0.4 s; the fifth completes the 0.5 s delay.
        host.Step(4);
        Assert.Equal(0, ran);
        host.Step();
        Assert.Equal(1, ran);
        host.Step(10);
        Assert.Equal((1, 0), (ran, cancelled));
    }

    [Fact]
    public void The_weighted_pick_follows_the_weights()
    {
        // The fixed seed makes the draws repeatable. A holds 1 of 4 weight units, so about 1000 of
        // 4000 picks are expected, with 150 allowed either way.
        HostRandom.SystemSeedOverride = 7;
        var weights = new Dictionary<string, int> { ["A"] = 1, ["Never"] = 0, ["B"] = 3 };
        var counts = new Dictionary<string, int> { ["A"] = 0, ["B"] = 0, ["Never"] = 0 };
        for (int i = 0; i < 4000; i++) counts[Common.GetSystemRandomElement(weights)!]++;
        Assert.Equal(0, counts["Never"]);
        Assert.InRange(counts["A"], 850, 1150);
    }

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
            Assert.Equal(Math.Round(v, 2), v, 5);
            Assert.Contains(Common.RandomPM1(), new[] { -1, 1 });
        }
        Assert.Null(Common.GetRandomElement(new List<string>()));
        Assert.Equal(0, Common.GetRandomElement(Array.Empty<int>()));
    }

    [Fact]
    public void Curve_points_leave_out_the_start_and_end_on_the_end_point()
    {
        // The middle argument is the control point of a quadratic curve, sampled at t = 1/4, 2/4,
        // 3/4 and 1. At t = 1/4 that is 0.375 × (1, 2) + 0.0625 × (2, 0) = (0.5, 0.75).
        var points = Common.GetBeizerPointArray(Vector3.Zero, new Vector3(1, 2, 0), new Vector3(2, 0, 0), 4);
        Assert.Equal(4, points.Length);
        Assert.Equal(new Vector3(0.5f, 0.75f, 0), points[0]);
        Assert.Equal(new Vector3(1, 1, 0), points[1]);
        Assert.Equal(new Vector3(2, 0, 0), points[3]);
    }
}
