/*
 * Checks the scoring rules and the camera sizes that follow from the stack and the screen. The bag
 * tests start a run in a StageFixture, feed Scoring.AddScore directly instead of playing, and read
 * the payouts through an observer registered on the platform controller. Their numbers come from
 * the fixture's value table: a bag every 50 points with a base value of 20. The camera tests set a
 * size or a screen first and then read the view size that results.
 */
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Player;
using CanopyHop.Stage;

namespace CanopyHop.Tests.Stage;

/// <summary>
/// The stage is reached through static singletons, and xUnit runs the tests of one collection one
/// after another, so no other test of this collection changes them meanwhile.
/// </summary>
[Collection("Engine")]
public sealed class ScoreRulesTests
{
    /// <summary>
    /// Keeps the amounts as text in the order they arrive, so a test can check value and sequence
    /// together.
    /// </summary>
    private sealed class Payouts : PlatformController.iObserver
    {
        public readonly List<string> Got = new();
        public void Notified(BigFloat gotValue) => Got.Add(gotValue.ToString());
    }

    /// <summary>
    /// The pitch is 0.8 plus 0.1 per combo, with the combos capped at 10: 3 gives 1.1, while 10, 11
    /// and 40 give 1.8.
    /// </summary>
    [Theory]
    [InlineData(0, 0.8f)]
    [InlineData(3, 1.1f)]
    [InlineData(10, 1.8f)]
    [InlineData(11, 1.8f)]
    [InlineData(40, 1.8f)]
    public void The_combo_chime_rises_a_tenth_per_perfect_up_to_ten(int combos, float pitch) =>
        Assert.Equal(pitch, new Scoring(Lifetime.Process).PitchOf(combos), 5);

    [Fact]
    public void Bags_hang_every_fifty_points_and_the_kth_pays_k_times_twenty()
    {
        using var f = new StageFixture();
        var payouts = new Payouts();
        f.Ctrl.Register(payouts);
        f.Stage.StartPlaying();
        f.Host.Step();
        Assert.Equal(new long[] { 50 }, f.Ctrl.BonusBags.Keys);
        var first = f.Ctrl.BonusBags[50];
        Assert.Equal("got_bonus_50", first.GameObject.Name);

        // The totals run 50, 51, 100, 101, 150, so the bags at 50, 100 and 150 pay 20, 40 and 60,
        // which makes 120.
        f.Scoring.AddScore(50);
        f.Scoring.AddScore(1);
        f.Scoring.AddScore(49);
        f.Scoring.AddScore(1);
        f.Scoring.AddScore(49);

        Assert.Equal(new[] { "20", "40", "60" }, payouts.Got);
        Assert.Equal("120", StageFixture.Money);
        Assert.Equal(3, StageFixture.Heard.Count(s => s == "MoneyBag"));
        f.Host.RunFor(1f);
        Assert.False(first.GameObject.ActiveSelf, "the collected bag went back to its pool");
    }

    [Fact]
    public void A_jump_past_two_bag_scores_collects_one_bag_and_the_next_change_the_other()
    {
        using var f = new StageFixture();
        var payouts = new Payouts();
        f.Ctrl.Register(payouts);
        f.Stage.StartPlaying();
        // 120 passes the bags at 50 and 100, yet one change of score collects one bag; 121
        // collects the second, and after 122 the next one hangs at 150.
        f.Scoring.AddScore(120);
        Assert.Equal(new[] { "20" }, payouts.Got);
        f.Scoring.AddScore(1);
        Assert.Equal(new[] { "20", "40" }, payouts.Got);
        f.Scoring.AddScore(1);
        Assert.Equal(new long[] { 150 }, f.Ctrl.BonusBags.Keys);
    }

    [Fact]
    public void A_bag_reached_under_a_shield_pays_at_once_though_it_leaves_the_score_observers_as_it_bursts()
    {
        using var f = new StageFixture();
        var payouts = new Payouts();
        f.Ctrl.Register(payouts);
        f.Stage.StartPlaying();
        f.Host.Step();
        // The shield's launcher, which pays the bags, hears the score after the bag that hung before it.
        f.Stage.PutOnShield();
        f.Host.Step();

        f.Scoring.AddScore(50);

        Assert.Equal(new[] { "20" }, payouts.Got);
        Assert.Contains("MoneyBag", StageFixture.Heard);
    }

    [Fact]
    public void A_bag_taken_down_with_the_run_ignores_later_scores()
    {
        using var f = new StageFixture();
        f.Stage.StartPlaying();
        var bag = f.Ctrl.BonusBags[50];
        // The run has to go through Fail and back to the main screen before the score moves,
        // because that is what clears the bag; 60 is past its score of 50.
        f.Stage.Fail();
        f.Stage.SetState(eStageState.MainUI);
        f.Scoring.AddScore(60);
        Assert.False(bag.GameObject.ActiveSelf, "the bag cleared at the end of the run stays away");
        Assert.DoesNotContain("MoneyBag", StageFixture.Heard);
    }

    [Theory]
    [InlineData(0, 16f)]
    [InlineData(3, 17.5f)]
    [InlineData(4, 16f)]
    [InlineData(9, 18.5f)]
    [InlineData(10, 21f)]
    [InlineData(25, 21f)]
    public void The_fail_zoom_widens_with_the_stack_up_to_ten_trees(int stack, float size)
    {
        using var f = new StageFixture();
        var camera = f.Scene.MainCamera;
        camera.camSize = 11f;
        camera.ZoomOut(stack);
        // The zoom takes time, so the size is read after a little over a second. Three trees from
        // a size of 11 give 11 + 5 + 0.5 * 3 = 17.5.
        f.Host.RunFor(1.05f);
        Assert.Equal(size, camera.Camera.OrthographicSize, 4);
        // Reset takes effect at once, without a frame in between.
        camera.Reset();
        Assert.Equal(11f, camera.Camera.OrthographicSize);
    }

    [Fact]
    public void A_tall_screen_rests_at_size_eleven_and_a_half_or_wider_to_show_the_lane()
    {
        using var f = new StageFixture();
        f.Host.Platform.Screen.Width = 1450;
        f.Host.Platform.Screen.Height = 3375;
        // Initialize works out the screen class from the platform's size, so the size is set
        // first; 3375 / 1450 is about 2.33, which is 21:9.
        DpiSystem.Initialize();
        Assert.Equal(eDPI.DPI_21_9, DpiSystem.NowDPI);
        var camera = f.Scene.MainCamera;
        camera.UpdateDPI(DpiSystem.NowDpiValue);
        Assert.Equal(11.5f, camera.camSize);
        // Narrower than the lane at that size: the camera steps back until the lane fits, and zooms out from there.
        float rest = MainCamera.LANE_HALF_WIDTH * 3375 / 1450;
        // Half the view's width is its size times 1450 / 3375, so the size that just fits the lane
        // is the lane's half width divided by that ratio. A size of 11.5 would show about 4.94 to
        // either side.
        Assert.Equal(rest, camera.RestSize, 3);
        Assert.Equal(rest + 5 + 0.5f * 3, camera.ZoomOutSize(3), 3);
    }
}
