/*
 * Sets money, reward times, unlocks and the clock directly in the progression systems, then checks
 * which marks the main screen shows. The constructor fixes the date and runs the game to the main
 * screen, so a test starts with the ocean event already on. A mark is worked out again on a
 * trigger, such as a money change, an item notice, a Show or a countdown tick, so tests change the
 * state first, cause the trigger and step frames before they look.
 */
using CanopyHop.Data;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Progression;
using CanopyHop.Scenes;
using CanopyHop.Screens.Main;
using CanopyHop.Tests.Frame;

namespace CanopyHop.Tests.Screens;

/// <summary>The main screen's three marks and its event button, following the real progression systems.</summary>
[Collection("Engine")]
public sealed class MainScreenMarksTests : IDisposable
{
    // A first start in the middle of December: the ocean event begins with the player's first day.
    private static readonly DateTime FirstStart = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);
    private const string EventAnimal = "Animal6_01", EventTree = "Platform4_01";

    private readonly GameStart game = new();

    /// <summary>
    /// The clock is set before the game runs, because the event's dates are counted from the first
    /// start.
    /// </summary>
    public MainScreenMarksTests()
    {
        game.Host.Clock.Now = FirstStart;
        game.RunToMainScreen();
    }

    public void Dispose() => game.Dispose();

    private HeadlessHost Host => game.Host;
    private static CanvasMain Main => GameSystem.CanvasMain;
    private static PlayerDataSystem Data => PlayerDataSystem.Instance;

    /// <summary>
    /// Sets when the shop's reward comes ready: a zero wait makes it ready now, a longer one rules
    /// it out as the cause of a mark.
    /// </summary>
    private void RewardReadyIn(TimeSpan wait) => Data.SetNextAdsTime(Host.Clock.Now + wait);

    /// <summary>
    /// The first draw costs 50, so the cases own 49, 50, 51 and 49 again. Exactly 50 is enough, and
    /// in the last case the ready reward raises the mark although the money is short.
    /// </summary>
    [Theory]
    [InlineData(-1, false, false)]
    [InlineData(0, false, true)]
    [InlineData(1, false, true)]
    [InlineData(-1, true, true)]
    public void The_shop_mark_shows_when_the_owned_money_reaches_the_next_draw_or_the_reward_is_ready(int beyondCost, bool rewardReady, bool marked)
    {
        // Set before the money, since the money change is what has the mark worked out again.
        RewardReadyIn(rewardReady ? TimeSpan.Zero : TimeSpan.FromMinutes(15));

        ValueSystem.Instance.SetMoney(BigFloat.Parse("50") + beyondCost);
        Host.Step();

        Assert.Equal(marked, Main.shopTip.ActiveSelf);
    }

    [Fact]
    public void Draws_move_the_shop_mark_to_the_next_price_and_a_new_animal_marks_the_album_until_it_is_chosen()
    {
        // Holds the reward back, so that until the clock is moved only money can mark the shop.
        RewardReadyIn(TimeSpan.FromMinutes(15));
        ValueSystem.Instance.SetMoney(BigFloat.Parse("130"));
        Host.Step();
        Assert.True(Main.shopTip.ActiveSelf, "money for the next draw marks the shop");
        Assert.False(Main.itemTip.ActiveSelf, "no new item, no album mark");

        // 130 - 50 leaves exactly the second draw's 80.
        var first = GachaSystem.Instance.ShopDraw(eGetWay.Shop).ID;
        Host.Step();
        Assert.True(Main.shopTip.ActiveSelf, "money for another draw keeps the shop marked");
        Assert.True(Main.itemTip.ActiveSelf, "the drawn animal marks the album");

        // Pays the remaining 80 and leaves nothing, while the reward is still waiting.
        GachaSystem.Instance.ShopDraw(eGetWay.Shop);
        Host.Step();
        Assert.False(Main.shopTip.ActiveSelf, "without money for the next draw the shop mark goes");

        // Once the reward's cool-down has passed, the shop is marked again on the next money change.
        Host.Clock.Advance(TimeSpan.FromMinutes(16));
        // The single coin is only a trigger. The clock has moved 16 minutes, past the 15-minute
        // wait, so the ready reward is what raises the mark.
        ValueSystem.Instance.AddMoney(1, true);
        Host.RunFor(0.5f);
        Assert.True(Main.shopTip.ActiveSelf, "money for the next draw marks the shop again");

        // Loops over a copy, so it does not matter whether ChangeAnimal alters NewAnimal on the
        // way.
        foreach (var id in GameSystem.GetNewAnimalMgr.NewAnimal.ToList()) GameSystem.GetNewAnimalMgr.ChangeAnimal(id);
        Assert.True(Data.IsUnlockedAnimal(first), "the new animal was unlocked");
        Main.Show(true);
        Assert.False(Main.itemTip.ActiveSelf, "once every new item was seen the album mark goes");
    }

    /// <summary>
    /// With the shop popup not yet created, the main screen has to learn of the reward from the
    /// countdown itself. The 10 coins stay below the first price of 50, so money cannot be the
    /// cause.
    /// </summary>
    [Fact]
    public void The_shop_mark_shows_when_the_reward_comes_ready_though_the_shop_was_never_opened()
    {
        ValueSystem.Instance.SetMoney(BigFloat.Parse("10"));
        GachaSystem.Instance.NextAdsRestart();
        ValueSystem.Instance.AddMoney(1, true);
        Host.RunFor(0.5f);
        Assert.False(Main.shopTip.ActiveSelf, "no shop mark while the reward waits and money is short");
        Assert.False(UIStation.IsExist(eUI.Shop), "the shop was never opened");

        // The full 900 seconds of the wait pass on the clock, then just over a second of frames
        // lets the countdown notice. No money changes this time.
        Host.Clock.Advance(TimeSpan.FromSeconds(900));
        Host.RunFor(1.1f);

        Assert.False(GachaSystem.Instance.IsCDIng, "the reward's countdown ended");
        Assert.True(Main.shopTip.ActiveSelf, "a ready reward marks the shop");
    }

    [Fact]
    public void A_new_tree_alone_is_hidden_by_an_animal_notice_and_shown_again_by_the_next_show()
    {
        // Added to the list as well as announced: the notice sets the mark now, and the later Show
        // has to find the tree in the list to set it again.
        GameSystem.GetNewAnimalMgr.NewPlatform.Add("Platform2_01");
        Main.NotifyAddPlatform("Platform2_01", true, true);
        Assert.True(Main.itemTip.ActiveSelf, "a new tree marks the album");

        // A notice sets the mark from its own item alone, so this one hides the tree's mark
        // although the tree is still new.
        Main.NotifyAddAnimal("Animal2_01", false, false);
        Assert.False(Main.itemTip.ActiveSelf, "a locked animal does not mark the album");
        Main.Show(true);
        Assert.True(Main.itemTip.ActiveSelf, "the new tree's mark comes back when the screen shows");
    }

    [Fact]
    public void The_event_button_shows_while_the_event_runs_its_mark_follows_the_claimable_items_and_both_hide_when_it_ends()
    {
        Assert.True(GameSystem.SpecialEventSystem.IsDuringActivity, "the event runs from the first start");
        Assert.Equal("SP_Ocean", PlayerDataSystem.SpecialEvent.Name);
        Assert.True(Main.SP.GameObject.ActiveSelf, "the event button shows while the event runs");
        Assert.False(Main.SPTip.ActiveSelf, "nothing of the event can be claimed yet");

        // The event's animal is earned by its score; the mark follows on the next countdown tick.
        PlayerDataSystem.SpecialEvent.SetProgress(eGetWay.SP_Ocean_CumScore, 1500);
        // Progress alone does not redraw the mark; just over a second of frames brings the next
        // countdown tick.
        Host.RunFor(1.1f);
        Assert.True(Main.SPTip.ActiveSelf, "a claimable event animal marks the event button");

        // The tree is checked last: once it is owned, the mark goes even though the animal waits.
        Data.AddPlatform(EventTree, true);
        Host.RunFor(1.1f);
        Assert.False(Main.SPTip.ActiveSelf, "the claimed tree leaves nothing to mark");
        Assert.False(Data.IsUnlockedAnimal(EventAnimal), "the event animal was not claimed");

        Data.UnlockAnimal(EventAnimal);
        // Jumps one second past the stop time. The event ends when the countdown next runs, not
        // when the clock is set.
        Host.Clock.Now = PlayerDataSystem.SpecialEvent.StopTime.AddSeconds(1);
        Host.RunFor(1.1f);
        Assert.False(GameSystem.SpecialEventSystem.IsDuringActivity, "the event ended");
        Assert.False(Main.SP.GameObject.ActiveSelf, "the event button hides when the event ends");
        Assert.False(Main.SPTip.ActiveSelf, "no event mark after the event");

        // After the pause between events, the next one starts and brings the button back.
        Host.Clock.Now = PlayerDataSystem.SpecialEvent.StopTime.AddSeconds(1);
        // StopTime was read afresh for this second jump: once the event is over, the record holds
        // the end of the pause, so passing it starts the next event.
        Host.RunFor(1.1f);
        Assert.True(GameSystem.SpecialEventSystem.IsDuringActivity, "the next event began");
        Assert.True(Main.SP.GameObject.ActiveSelf, "the event button shows again");
    }
}
