/*
 * Runs are started from the main screen's play button, played by a `TapBot` or left to fall, and
 * followed through the revive and gift popups back to the main screen. The constructor waits for
 * the main screen and the models, so every test begins at the same point with its own game.
 * `PlayUntilScore` carries a run up, `Press` works the popups and `RunBackToTheMainScreen` checks
 * the way home. Two gift tests need no run: they fill the gift line through the progress manager
 * or directly. Game time moves only as the host steps, so waits and timed checks add up exactly.
 */
using System.Numerics;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Screens;
using CanopyHop.Screens.Main;
using CanopyHop.Screens.Playing;
using CanopyHop.Stage;
using CanopyHop.Tests.Frame;
using CanopyHop.Tests.Stage;
using static CanopyHop.Tests.Frame.GameStart;

namespace CanopyHop.Tests.Screens;

/// <summary>The real game from its main screen, played through its buttons and the tap area as a player would.</summary>
[Collection("Engine")]
public sealed class RunScreensTests : IDisposable
{
    private readonly GameStart game = new();
    private HeadlessHost Host => game.Host;
    private static StageManager Stage => GameSystem.StageMgr;
    private static CanvasMain Main => GameSystem.CanvasMain;

    public RunScreensTests()
    {
        game.RunToMainScreen();
        Host.StepUntil("the models have loaded", () => Stage.Animal.Model != null && Stage.BtmPlatform.Model != null);
    }

    public void Dispose() => game.Dispose();


    /// <summary>
    /// Searches the scene on each use and assumes the canvas exists; a missing one would surface as
    /// a null reference in the test.
    /// </summary>
    private static CanvasPlaying Playing => SceneManager.FindObjectOfType<CanvasPlaying>()!;

    /// <summary>Taps a button once its popup has finished scaling in.</summary>
    private void Press(Button button)
    {
        // These 0.6 seconds are game time and count towards any running countdown, so the timed
        // revive cases use `TapObject` directly after their own waits.
        Host.RunFor(0.6f);
        Host.TapObject(button.GameObject);
    }

    /// <summary>
    /// Stops at the first moment the score is reached or passed, so callers compare with the live
    /// score. `tap` replaces the bot's way of tapping; null leaves it its own.
    /// </summary>
    private void PlayUntilScore(int score, Action? tap = null)
    {
        var bot = new TapBot(Host, tap);
        bot.PlayUntil($"the bot has scored {score}", () => Stage.Scoring.Score >= score, 3000);
    }

    /// <summary>A declined revive ends the run, after the gifts that trees promised on the way, if any.</summary>
    private static bool Declined => Stage.IsNow(Stage.HasGift ? eStageState.WaitGift : eStageState.Fail);

    /// <summary>Leaves any gifts unclaimed and lets the umbrella come down.</summary>
    private void RunBackToTheMainScreen()
    {
        // A pass is either one frame or a whole button press with its wait, so the cap of 900
        // bounds passes, not time. Running out of them fails the state check below.
        for (int i = 0; i < 900 && !Stage.IsNow(eStageState.MainUI); i++)
        {
            if (Open<PopupGift>() is { } gift) Press(gift.close);
            else Host.Step();
        }
        Assert.True(Stage.IsNow(eStageState.MainUI), $"state {Stage.StageState}");
        Assert.True(Main.canvas.Enabled, "the main screen shows on the main-UI state");
        Assert.False(Playing.canvas.Enabled, "the playing overlay hides on the main screen");
    }

    [Fact]
    public void The_main_screen_shows_the_best_score_and_money_and_its_play_button_starts_a_run()
    {
        // No frame is stepped between setting the values and reading the labels, so both labels
        // must be up to date as soon as the setters return.
        GameSystem.GetNewAnimalMgr.SetProgress(eGetWay.MaxScore, 42);
        ValueSystem.Instance.SetMoney(BigFloat.Parse("1234"));
        Assert.Equal("42", Main.maxScore.Value);
        Assert.Equal("1234", Main.money.Value);

        Host.TapObject(Main.start.GameObject);

        Assert.True(Stage.IsNow(eStageState.ClassicPlaying), "the play button started a run");
        Assert.False(Main.canvas.Enabled, "the main screen hides during a run");
        Assert.True(Playing.canvas.Enabled, "the playing overlay shows during a run");
        PlayUntilScore(3);
        Assert.Equal(Stage.Scoring.Score.ToString(CultureInfo.InvariantCulture), Playing.Score.Value);
        Assert.Equal(PlayerDataSystem.Instance.GetMoney.ToString(), Playing.money.Value);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void A_tap_key_jumps_like_a_finger_on_the_screen(Key key)
    {
        Host.TapObject(Main.start.GameObject);
        // The run is started by the button and the key is the bot's only tap, so reaching 3
        // depends on the key making the jumps.
        PlayUntilScore(3, () => Host.PressKey(key));
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter; C# rejects a less accessible
    /// type there.
    /// </summary>
    public enum ReviveEnd { Reward, Close, Countdown }

    [Theory]
    [InlineData(ReviveEnd.Reward)]
    [InlineData(ReviveEnd.Close)]
    [InlineData(ReviveEnd.Countdown)]
    public void A_run_past_the_revive_score_is_offered_a_revive_that_the_reward_grants_and_the_close_or_countdown_declines(ReviveEnd end)
    {
        Host.TapObject(Main.start.GameObject);
        // Reaching `Score_Revival` is what earns the offer. The bot then stops tapping, and the
        // fall that follows opens the popup.
        PlayUntilScore(Stage.Scoring.Score_Revival);
        var popup = game.StepUntilOpen<PopupRevive>(900);
        Assert.True(Stage.IsNow(eStageState.WaitRecover), "the stage waits for the revive answer");
        Assert.False(popup.close.GameObject.ActiveSelf, "the revive popup's close button waits before it shows");

        switch (end)
        {
            case ReviveEnd.Reward:
                Press(popup.adsToRevive);
                Assert.True(Stage.IsNow(eStageState.ClassicPlaying), "the reward revived the run");
                // The reward arrives inside the click, so it is reported before the press.
                Assert.Equal(new[] { "FinishAds_Revive", "WatchAds_Revive" }, Host.Platform.Analytics.Events);
                Assert.Null(Open<PopupRevive>());
                // One revive a run: the next fall ends it.
                Host.StepUntil("the run has gone on past the declined popup", () => Declined, 900);
                // Two more frames leave room for a second offer to appear before the test says
                // there is none.
                Host.Step(2);
                Assert.Null(Open<PopupRevive>());
                break;
            case ReviveEnd.Close:
                Host.RunFor(2.05f);
                Assert.True(popup.close.GameObject.ActiveSelf, "the close button shows after its wait");
                // The image empties over the countdown. With five seconds in all, 2.05 gone leave
                // 2.95 / 5 = 0.59, inside the range.
                Assert.InRange(popup.image.FillAmount, 0.55f, 0.6f);
                Host.TapObject(popup.close.GameObject);
                Assert.True(Declined, "closing the revive popup declined it");
                break;
            case ReviveEnd.Countdown:
                // The two waits bracket the five-second limit: at 4.9 the popup is still open, at
                // 5.05 it has closed itself and declined.
                Host.RunFor(4.9f);
                Assert.NotNull(Open<PopupRevive>());
                Host.RunFor(0.15f);
                Assert.Null(Open<PopupRevive>());
                Assert.True(Declined, $"state {Stage.StageState}");
                break;
        }
        RunBackToTheMainScreen();
    }

    [Fact]
    public void A_claimed_gift_adds_its_animal_unlocked_and_a_closed_one_adds_nothing_before_the_run_ends()
    {
        // Taken from the game's own table instead of fixed ids; the table must hold at least two
        // animals won as gifts.
        var gifts = Host.Wait(ResourceStation.LoadJson<AnimalTable>()).AnimalDatas(eGetWay.Gift);
        string first = gifts[0].ID, second = gifts[1].ID;
        Players.HasLandedBefore();
        Host.TapObject(Main.start.GameObject);
        // What two gift trees promise; the run then falls without a tap, below the revive score.
        Stage.AddGift(gifts[0]);
        Stage.AddGift(gifts[1]);
        var popup = game.StepUntilOpen<PopupGift>(900);
        Assert.Equal(first, popup.NewItem!.getID);
        Assert.Equal("1/2", popup.count.Value);
        Press(popup.ads);
        Assert.True(PlayerDataSystem.Instance.IsUnlockedAnimal(first), "the gift's reward unlocked the first animal");
        Assert.False(popup.adsGroup.ActiveSelf, "the reward button hides once the gift is taken");

        // The claim was its only press: the next gift takes its place by itself.
        Host.RunFor(PopupGift.CLAIMED_SECONDS + 0.1f);
        // The same popup object is refilled for the second gift, so `popup` remains valid for the
        // checks below.
        Assert.Same(popup, Open<PopupGift>());
        Assert.Equal("2/2", popup.count.Value);
        Assert.Equal(second, popup.NewItem!.getID);
        Assert.True(popup.adsGroup.ActiveSelf, "the second gift offers its reward button");
        Press(popup.close);
        // Asks whether the player has the animal at all, which is stricter than asking whether it
        // is unlocked.
        Assert.False(PlayerDataSystem.Instance.HasAnimal(second), "a gift closed without its reward is not given");
        Assert.True(Stage.IsNow(eStageState.Fail), "after the last gift the run fails");
        RunBackToTheMainScreen();
    }

    [Fact]
    public void The_gifts_a_good_run_reached_go_by_as_one_reveal_of_one_press_each()
    {
        // What a first run of 104 reaches at once: four best-score animals and a tree for the points in all.
        var progress = GameSystem.GetNewAnimalMgr;
        // A best of 104 passes the marks of four animals, the first at 20, and 600 points in all
        // pass the 500 of `Platform2_01`. That makes the five gifts expected below.
        progress.SetProgress(eGetWay.MaxScore, 104);
        progress.AddProgress(eGetWay.CumScore, 600);
        Host.Step(2);
        progress.CheckNewItem();

        var claimed = new List<string>();
        var counts = new List<string>();
        // Ten presses are twice what five gifts need, so a popup that never ends stops the loop
        // and fails on the lists instead of hanging.
        for (int presses = 0; presses < 10 && game.StepUntilOpen<PopupGift>() is { } gift; presses++)
        {
            Host.RunFor(0.6f);
            // Count and item are read before the tap, because a claimed gift gives way to the next
            // without another press.
            counts.Add(gift.count.Value);
            claimed.Add(gift.NewItem!.getID);
            Host.TapObject(gift.ads.GameObject);
            Host.RunFor(PopupGift.CLAIMED_SECONDS + 0.1f);
            // After the last gift no popup follows; leaving here avoids waiting for one that will
            // not open.
            if (Open<PopupGift>() == null) break;
        }

        Assert.Equal(["Animal2_01", "Animal2_02", "Animal2_03", "Animal2_04", "Platform2_01"], claimed);
        Assert.Equal(["1/5", "2/5", "3/5", "4/5", "5/5"], counts);
        // The id prefix decides which unlock check applies, and the id doubles as the failure
        // message.
        Assert.All(claimed, id => Assert.True(id.StartsWith("Animal", StringComparison.Ordinal)
            ? PlayerDataSystem.Instance.IsUnlockedAnimal(id) : PlayerDataSystem.Instance.IsUnlockedPlatform(id), id));
        Assert.Null(UIStation.Instance.Topmost());
    }

    /// <summary>
    /// Counts notices instead of noting just one, so a repeated closing notice would show as 2.
    /// </summary>
    private sealed class Closings : PopupGift.iPopupGiftObserver
    {
        public int Count { get; private set; }
        public void Notified() => Count++;
    }

    [Theory]
    [InlineData("Animal2_01", "Icon_Animal2_01", "For reaching a best score of 20!")]
    [InlineData("Platform2_01", "Gift_Platform2_01", "For scoring 500 points in all!")]
    public void A_gift_shows_an_animal_by_its_icon_and_a_tree_by_its_gift_picture_with_why_it_was_earned(string id, string picture, string whyEarned)
    {
        iItemData item = id.StartsWith("Animal", StringComparison.Ordinal)
            ? Host.Wait(ResourceStation.LoadJson<AnimalTable>())[id]
            : Host.Wait(ResourceStation.LoadJson<PlatformTable>())[id];
        var closings = new Closings();
        var claimed = new List<string>();
        // Puts a lone offer in the line without a run; `claimed.Add` records each id the popup
        // hands over, so a double claim would show as two entries.
        Popups.Gift.AddToLine(new GiftOffer(closings, item, claimed.Add));
        Host.Step(2);

        var popup = Open<PopupGift>()!;
        Assert.Equal(picture, popup.image.Sprite!.Name);
        Assert.Equal(whyEarned, popup.getWay.Value);
        Press(popup.ads);
        Assert.Equal(new[] { id }, claimed);
        Assert.Equal(new[] { "FinishAds_Gift", "WatchAds_Gift" }, Host.Platform.Analytics.Events);
        Assert.False(popup.count.GameObject.ActiveSelf, "the count hides for a single gift");
        // With no next gift in line the popup closes by itself after the claim, and the observer
        // must have heard of it once.
        Host.RunFor(PopupGift.CLAIMED_SECONDS + 0.1f);
        Assert.Null(Open<PopupGift>());
        Assert.Equal(1, closings.Count);
    }
}
