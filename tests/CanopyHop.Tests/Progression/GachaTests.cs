/*
 * Runs the real game to its main screen and tests the shop's draw machine and the cool-down
 * between shop rewards. Draw tests set the money, call ShopDraw and compare the animal, the money
 * left and the price rows that the Prices observer collected. Cool-down tests move the host's
 * clock by hand, running, paused or before a repeated Initialize, and then run frames so that the
 * countdown can react. NextAdsRemainSecond and the saved NextWatchAdsTime have to agree with that
 * clock, and the wait is capped at 900 seconds.
 */
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Player;
using CanopyHop.Progression;
using CanopyHop.Scenes;
using CanopyHop.Tests.Frame;

namespace CanopyHop.Tests.Progression;

/// <summary>The gacha machine and the shop reward's cool-down in the real game, over its own tables.</summary>
[Collection("Engine")]
public sealed class GachaTests : IDisposable
{
    private readonly GameStart game = new();
    private readonly Prices prices = new();

    /// <summary>
    /// The observer is registered once the main screen is up, since the game has loaded its tables
    /// by then. Clearing the logs last keeps start-up messages out of the tests that compare the
    /// whole list of errors.
    /// </summary>
    public GachaTests()
    {
        game.RunToMainScreen();
        Gacha.RegisterGachaShop(prices);
        Host.Logs.Clear();
    }

    public void Dispose() => game.Dispose();

    private HeadlessHost Host => game.Host;
    private static GachaSystem Gacha => GachaSystem.Instance;
    private static BigFloat Money => PlayerDataSystem.Instance.GetMoney;

    private sealed class Prices : GachaSystem.iGachaShopObserver
    {
        public readonly List<sGachaShopData> Seen = new();
        public void OnChange(sGachaShopData data) => Seen.Add(data);
    }

    /// <summary>
    /// Row one costs 50, so 100 leaves 50. The observer then holds the price of the next draw, 80,
    /// with its reward of 30.
    /// </summary>
    [Fact]
    public void The_first_draw_costs_row_one_and_tells_the_observers_row_two()
    {
        ValueSystem.Instance.SetMoney(BigFloat.Parse("100"));
        Assert.Equal("50", prices.Seen[^1].Cost);

        var animal = Gacha.ShopDraw(eGetWay.Shop);

        Assert.Equal(eGetWay.Shop, (eGetWay)animal.GetWay);
        Assert.True(PlayerDataSystem.Instance.IsUnlockedAnimal(animal.ID), "the drawn animal is unlocked");
        Assert.Contains(animal.ID, GameSystem.GetNewAnimalMgr.NewAnimal);
        Assert.Equal(BigFloat.Parse("50"), Money);
        Assert.Equal(1, GameSystem.GetNewAnimalMgr.Progress(eGetWay.ShopTimes));
        Assert.Equal(("80", "30"), (prices.Seen[^1].Cost, prices.Seen[^1].AdsReward));
    }

    /// <summary>
    /// The record is loaded back from storage with no quit or pause in between, so animal and
    /// payment must both have been written by the draw itself.
    /// </summary>
    [Fact]
    public void A_draw_is_stored_with_its_price_paid_so_a_crash_right_after_it_gives_no_free_animal()
    {
        ValueSystem.Instance.SetMoney(BigFloat.Parse("100"));

        var animal = Gacha.ShopDraw(eGetWay.Shop);

        var stored = SLMaster.GetSLMaster().Load();
        Assert.True(stored.AnimalSaveData.ContainsKey(animal.ID), "the drawn animal is in the saved record");
        Assert.Equal("50", stored.Money);
    }

    [Fact]
    public void The_last_draw_empties_the_machine_which_then_has_no_price_and_keeps_the_last_reward()
    {
        ValueSystem.Instance.SetMoney(BigFloat.Parse("100000"));
        // A set of IDs shows that no animal was drawn twice: ten draws must leave ten entries. The
        // ten prices add up to 9350.
        var drawn = new HashSet<string>();
        while (Gacha.HasItem(eGetWay.Shop)) drawn.Add(Gacha.ShopDraw(eGetWay.Shop).ID);
        var spent = BigFloat.Parse("100000") - Money;

        Assert.Equal(10, drawn.Count);
        Assert.Equal(BigFloat.Parse("9350"), spent);
        Assert.False(GachaSystem.HasPrice(prices.Seen[^1]), "no price past the last draw");
        Assert.Equal("740", prices.Seen[^1].AdsReward);
        Assert.Equal(prices.Seen[^1], Gacha.CurrGachaData);

        // A draw from the empty machine returns a row with an empty ID, not null, and takes no
        // money.
        var more = Gacha.ShopDraw(eGetWay.Shop);

        Assert.Equal("", more.ID);
        Assert.Equal(BigFloat.Parse("100000") - spent, Money);
        // Besides the three draw-count platforms' own add logs, only the empty machine is reported: a
        // sold-out machine is no missing row.
        Assert.Equal(new[] { "machine Shop has no anything" },
            Host.Logs.Messages(LogLevel.Error).Where(m => !m.StartsWith("AddPlatform ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// MaxScore is a valid way to get an animal but has no machine, so the draw logs an error and
    /// returns the empty row.
    /// </summary>
    [Fact]
    public void A_machine_that_does_not_exist_gives_an_empty_row()
    {
        Assert.Equal("", Gacha.ShopDraw(eGetWay.MaxScore).ID);
        Assert.Equal(new[] { "no machine MaxScore" }, Host.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_cool_down_still_running_at_a_restart_counts_on_from_the_saved_time()
    {
        Assert.False(Gacha.IsCDIng, "no cool-down before the first reward");
        PlayerDataSystem.Instance.SetNextAdsTime(Host.Clock.Now.AddSeconds(600));

        // Running Initialize again stands for the restart: it picks up the saved time, 600 seconds
        // ahead, and starts the countdown from it.
        Host.Wait(Gacha.Initialize(GameSystem.Instance, GameSystem.GetNewAnimalMgr, () => GameSystem.CanvasMain.ShowShopTip(true)));

        Assert.True(Gacha.IsCDIng, "the saved cool-down runs again after the restart");
        Assert.InRange(Gacha.NextAdsRemainSecond, 599, 600);
        Host.RunFor(10);
        Assert.InRange(Gacha.NextAdsRemainSecond, 589, 590);
    }

    [Fact]
    public void A_pause_longer_than_the_cool_down_ends_it_at_the_next_step()
    {
        int ends = 0;
        // The third argument is called as the countdown ticks, the last when it ends; this test
        // counts only the ends.
        Gacha.SetCDTimerAction(() => { }, 1, () => { }, () => ends++);
        Gacha.NextAdsRestart();
        Assert.True(Gacha.IsCDIng, "the reward started the cool-down");
        Assert.Equal(Host.Clock.Now.AddSeconds(900), PlayerDataSystem.Instance.NextWatchAdsTime);

        HostEvents.Pause(true);
        Host.Clock.Advance(TimeSpan.FromSeconds(1000));
        HostEvents.Pause(false);

        // The resume recalculates the time left, 900 - 1000, but leaves the ending to the next
        // physics step, so the end callback runs once and from one place.
        Assert.True(Gacha.NextAdsRemainSecond <= 0, $"the resume found the cool-down over, {Gacha.NextAdsRemainSecond} s left");
        // Long enough for one physics step whatever the frame's phase against the fixed clock.
        Host.RunFor(Time.FixedDeltaTime);
        Assert.False(Gacha.IsCDIng, "the cool-down ended on the next physics step");
        Assert.Equal(1, ends);
        Assert.True(PlayerDataSystem.Instance.CanWatchAds, "a reward may be taken again");
    }

    /// <summary>
    /// The 900 seconds lose 600 to the jump and about 1 to the frames run, which leaves just under
    /// 299. A countdown that only summed frame times would still show about 899.
    /// </summary>
    [Fact]
    public void A_clock_that_jumps_while_the_game_runs_is_followed_within_a_second()
    {
        Gacha.NextAdsRestart();
        Host.Clock.Advance(TimeSpan.FromSeconds(600));

        Host.RunFor(1.1f);

        Assert.InRange(Gacha.NextAdsRemainSecond, 298, 300);
    }

    /// <summary>
    /// A clock set back would lengthen the wait, so the time left is capped at the interval; a
    /// clock set forward shortens it. Both must hold whether the jump comes during an app pause or
    /// while frames run.
    /// </summary>
    [Theory]
    [InlineData(-3600, false)]
    [InlineData(-86400, false)]
    [InlineData(-3600, true)]
    [InlineData(600, true)]
    public void A_cool_down_never_waits_longer_than_its_interval_and_follows_any_clock_jump_within_a_second(int jump, bool whilePaused)
    {
        int ticks = 0;
        Gacha.SetCDTimerAction(() => { }, 1, () => ticks++, () => { });
        Gacha.NextAdsRestart();
        Host.RunFor(5);

        if (whilePaused) HostEvents.Pause(true);
        Host.Clock.Advance(TimeSpan.FromSeconds(jump));
        if (whilePaused) HostEvents.Pause(false);
        // Reset after the jump and the resume, so that only ticks from the frames below count.
        ticks = 0;
        Host.RunFor(1.1f);

        // Five seconds have run, so 895 are left. A jump of 600 gives 295; a jump of -3600 would
        // give 4495 and is capped at 900.
        int expected = Math.Min(900, 895 - jump);
        Assert.InRange(Gacha.NextAdsRemainSecond, expected - 2, expected);
        Assert.True(ticks >= 1, "the countdown's text is refreshed within a second");
        Host.RunFor(10);
        Assert.InRange(Gacha.NextAdsRemainSecond, expected - 12, expected - 9);
    }

    /// <summary>
    /// The saved time lies 4500 seconds ahead, further than one interval, so Initialize cuts it to
    /// 900 and rewrites the saved time as well. The later jump of 600 shows that the countdown
    /// still follows the clock: 900 - 601.1 is about 299.
    /// </summary>
    [Fact]
    public void A_cool_down_saved_under_a_clock_since_set_back_restarts_at_its_interval_and_follows_the_clock()
    {
        PlayerDataSystem.Instance.SetNextAdsTime(Host.Clock.Now.AddSeconds(4500));

        Host.Wait(Gacha.Initialize(GameSystem.Instance, GameSystem.GetNewAnimalMgr, () => GameSystem.CanvasMain.ShowShopTip(true)));

        Assert.InRange(Gacha.NextAdsRemainSecond, 899, 900);
        Assert.True(PlayerDataSystem.Instance.NextWatchAdsTime <= Host.Clock.Now.AddSeconds(900), "the next reward's time is at most the interval away");
        Host.Clock.Advance(TimeSpan.FromSeconds(600));
        Host.RunFor(1.1f);
        Assert.InRange(Gacha.NextAdsRemainSecond, 297, 300);
    }

    /// <summary>
    /// Once the countdown has ended, the reward no longer depends on the clock. Comparing the old
    /// due time with a clock set back an hour would make the player wait nearly an hour more.
    /// </summary>
    [Fact]
    public void A_reward_that_has_come_ready_stays_ready_when_the_clock_is_set_back()
    {
        Gacha.NextAdsRestart();
        Host.Clock.Advance(TimeSpan.FromSeconds(901));
        Host.RunFor(1.1f);
        Assert.False(Gacha.IsCDIng, "the cool-down ended once its time passed");

        Host.Clock.Advance(TimeSpan.FromHours(-1));
        Host.RunFor(1.1f);

        Assert.True(PlayerDataSystem.Instance.CanWatchAds, "a reward may be taken again");
        Assert.False(Gacha.IsCDIng, "the cool-down is over");
    }
}
