/*
 * Drives the shop and the reveal of a drawn animal through button taps, key presses and stepped
 * time, then checks money, sounds and what is shown. The constructor brings a headless game to its
 * main screen for each test, and Dispose ends it. A test sets the money first, since the shop's
 * buttons depend on it, then calls OpenShop and acts on the popup it returns. The systems under
 * test are reached through static instances, so the "Engine" collection keeps these tests from
 * running in parallel with others in it.
 */
using System.Numerics;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Progression;
using CanopyHop.Scenes;
using CanopyHop.Screens.Shop;
using CanopyHop.Tests.Frame;
using Particle = CanopyHop.Stage.Particle;

namespace CanopyHop.Tests.Screens;

/// <summary>The shop and its reveal in the real game scene, driven through their buttons and keys.</summary>
[Collection("Engine")]
public sealed class ShopScreensTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so no case sees the money,
    /// draws or sounds of another through this field.
    /// </summary>
    private readonly GameStart game = new();
    private HeadlessHost Host => game.Host;
    private static GachaSystem Gacha => GachaSystem.Instance;

    public ShopScreensTests()
    {
        game.RunToMainScreen();
        // Reaching the main screen is not taken as proof that the models are in, so the host steps
        // on until the stage's animal has one.
        Host.StepUntil("the models have loaded", () => GameSystem.StageMgr.Animal.Model != null);
    }

    public void Dispose() => game.Dispose();

    /// <summary>Opens the shop and lets its machine finish showing itself.</summary>
    private PopupShop OpenShop()
    {
        var shop = Host.Wait(UIStation.Canvas<PopupShop>());
        shop.Show();
        Host.RunFor(0.7f);
        Assert.True(shop.IsOpen, "the shop opened");
        return shop;
    }

    /// <summary>
    /// Matches clips by the enum member's name, so a clip must be named exactly like its SoundName.
    /// No test clears the list, so an expected count is a total, not the number since the last
    /// check.
    /// </summary>
    private int Played(SoundName sound) => Host.Audio.Played.Count(p => p.Clip == sound.ToString());

    /// <summary>
    /// Looked up again at each read, so it turns null once the popup closes, while a local variable
    /// taken from it still holds the closed popup.
    /// </summary>
    private static PopupGotItem? Reveal => UIStation.OpenPopup<PopupGotItem>();

    [Fact]
    public void Exactly_enough_money_draws_an_animal_that_the_reveal_opens_and_lands_with_its_sounds()
    {
        // The purse equals the price exactly, the edge case where the draw must still be allowed
        // and must leave zero.
        var price = BigFloat.Parse(Gacha.CurrGachaData.Cost);
        ValueSystem.Instance.SetMoney(price);
        var shop = OpenShop();
        Assert.True(shop.buyBtn.Interactable, "a draw the money pays for can be pressed");

        Host.TapObject(shop.buyBtn.GameObject);

        // Nothing steps the time between the tap and these checks, so the unlock, the payment and
        // the first sound must all be done when the tap returns, not when the reveal ends.
        var reveal = Reveal!;
        // The cast is a check too: it throws if the draw gave anything but an animal.
        var drawn = (sAnimalData)reveal.Item!;
        Assert.True(PlayerDataSystem.Instance.IsUnlockedAnimal(drawn.ID), "the drawn animal is the player's, unlocked");
        Assert.Equal(BigFloat.Zero, PlayerDataSystem.Instance.GetMoney);
        Assert.Equal(1, Played(SoundName.Gacha_Start));
        Assert.False(shop.btnGroup.ActiveSelf, "the shop's buttons hide while the capsule shows");
        Assert.False(GameSystem.CanvasMain.canvas.Enabled, "the main screen hides under the reveal");
        Assert.Equal("Icon_" + drawn.ID, reveal.icon.Sprite!.Name);
        Assert.False(string.IsNullOrEmpty(reveal.itemName.Value), "the reveal names the animal");

        // The capsule opens with its sound, and the animal lands with the next.
        Host.RunFor(PopupGotItem.OPEN_AT - 0.05f);
        Assert.Equal(0, Played(SoundName.GachaOpen));
        Assert.False(reveal.icon.GameObject.ActiveSelf, "the animal stays hidden until the capsule opens");
        Host.RunFor(0.1f);
        Assert.Equal(1, Played(SoundName.GachaOpen));
        Assert.True(reveal.icon.GameObject.ActiveSelf, "the animal shows once the capsule opens");
        // The clock stood 0.05 s before OPEN_AT, then 0.1 s ran, so it is now 0.05 s past it.
        // Adding the gap between the two moments ends 0.05 s past LAND_AT.
        Host.RunFor(PopupGotItem.LAND_AT - PopupGotItem.OPEN_AT);
        Assert.Equal(1, Played(SoundName.Gacha_Get));

        Host.RunFor(0.6f);
        Host.TapObject(reveal.got.GameObject);
        Assert.Null(Reveal);
        Assert.True(shop.IsOpen, "the shop is open again after the reveal");
        Assert.True(shop.btnGroup.ActiveSelf, "the shop's buttons are back");
        Assert.True(GameSystem.CanvasMain.canvas.Enabled, "the main screen is back under the shop");
        // Nothing left to pay the next draw with.
        Assert.False(shop.buyBtn.Interactable, "with no money left the next draw cannot be pressed");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_the_reveal_keeps_its_moments_and_sounds_but_nothing_drops_rattles_flashes_or_bursts(bool reduced)
    {
        // Set before the shop opens, so that the machine and the reveal both run under it. Each
        // case writes its own value and so does not rely on the stored one.
        PlayerPrefsSystem.IsReducedMotion = reduced;
        ValueSystem.Instance.SetMoney(BigFloat.Parse("100000"));
        var shop = OpenShop();
        Host.TapObject(shop.buyBtn.GameObject);
        var reveal = Reveal!;
        var stage = reveal.Transform.Find("Stage")!;
        var capsule = stage.Find("Capsule")!;
        var flash = stage.Find("Flash")!.GameObject.GetComponent<Image>()!;
        var machine = shop.gachaAnime.Transform;
        // These keep the largest value of any frame, because a shake or flash that ends where it
        // began would leave no trace in the last frame.
        float capsuleTravel = 0, machineTurn = 0, brightest = 0;
        var picture = new List<float>();
        // Taken after the tap, so travel is measured from where the capsule stands as the reveal
        // begins.
        var start = capsule.LocalPosition;
        // Runs half a second past the landing, so both sounds and the whole fall lie within the
        // measured frames.
        for (float t = 0; t < PopupGotItem.LAND_AT + 0.5f; t += Host.FrameDelta)
        {
            Host.Step();
            // Adds distance and turn into one figure. Neither term can be negative, so the sum
            // stays at zero only if the capsule neither moves nor rotates.
            capsuleTravel = MathF.Max(capsuleTravel, Vector3.Distance(capsule.LocalPosition, start) + MathF.Abs(capsule.LocalRotation));
            // The remainder makes whole turns count as no turn: 360 gives 0 and 365 gives 5.
            machineTurn = MathF.Max(machineTurn, MathF.Abs(machine.LocalRotation % 360));
            brightest = MathF.Max(brightest, flash.Color.A);
            // Heights are recorded only while the icon shows, so the first entry is where it
            // appears and the last where it rests. Their difference is the fall.
            if (reveal.icon.GameObject.ActiveInHierarchy) picture.Add(reveal.icon.Transform.LocalPosition.Y);
        }

        // The same moments either way: it opens with its sound and the animal lands with the next.
        Assert.Equal(1, Played(SoundName.GachaOpen));
        Assert.Equal(1, Played(SoundName.Gacha_Get));
        Assert.NotEmpty(picture);
        // Only particles directly under the reveal's burst point count, so others in the scene
        // cannot pass for confetti.
        bool confetti = SceneManager.FindObjectsOfType<Particle>().Any(p => p.Transform.Parent == reveal.burstPoint);
        if (reduced)
        {
            // The last argument is the number of decimals compared, which lets tiny float errors
            // through.
            Assert.Equal(0, capsuleTravel, 2);
            Assert.Equal(0, machineTurn, 2);
            Assert.Equal(0, brightest, 3);
            Assert.Equal(picture[0], picture[^1], 2);
            Assert.False(confetti, "no confetti with reduced motion");
        }
        else
        {
            // All the conditions share one assertion so that a failure prints every measure at
            // once.
            Assert.True(capsuleTravel > 100 && machineTurn > 2 && brightest > 0.5f && MathF.Abs(picture[0] - picture[^1]) > 100 && confetti,
                $"travel {capsuleTravel}, turn {machineTurn}, flash {brightest}, fall {picture[0] - picture[^1]}, confetti {confetti}");
        }
    }

    [Fact]
    public void The_back_key_during_the_reveal_brings_the_shop_back_and_silences_the_rest_of_it()
    {
        ValueSystem.Instance.SetMoney(BigFloat.Parse("100000"));
        var shop = OpenShop();
        Host.TapObject(shop.buyBtn.GameObject);
        Host.RunFor(0.5f);

        Host.PressKey(Key.Escape);

        Assert.Null(Reveal);
        Assert.True(shop.IsOpen, "the shop is open again after the reveal");
        Assert.True(shop.btnGroup.ActiveSelf, "the shop's buttons are back");
        Assert.True(GameSystem.CanvasMain.canvas.Enabled, "the main screen is back under the shop");
        // The reveal was left before its capsule opened. Running on gives any timer still alive
        // the chance to play its sound, which the two zero counts would catch.
        Host.RunFor(1.5f);
        Assert.Equal(0, Played(SoundName.GachaOpen));
        Assert.Equal(0, Played(SoundName.Gacha_Get));
    }

    [Fact]
    public void A_sold_out_machine_says_so_and_its_draw_button_asks_for_no_price()
    {
        ValueSystem.Instance.SetMoney(BigFloat.Parse("100000000"));
        var shop = OpenShop();
        // Each pass draws one animal and leaves its reveal with the back key. The limit of 100
        // ends the loop if the stock never runs out, and the check after it then fails.
        for (int i = 0; i < 100 && Gacha.HasItem(eGetWay.Shop); i++)
        {
            Host.TapObject(shop.buyBtn.GameObject);
            Host.PressKey(Key.Escape);
        }
        Assert.False(Gacha.HasItem(eGetWay.Shop), "every shop animal has been drawn");
        // Gives the shop one more frame to take in the last draw before its signs are read.
        Host.Step();

        Assert.False(GachaSystem.HasPrice(shop.ShopData), "a sold-out machine has no price");
        Assert.True(shop.soldOut.ActiveSelf, "the sold-out sign shows");
        Assert.False(shop.costGroup.ActiveSelf, "no price shows when sold out");
        Assert.False(shop.buyBtn.Interactable, "a sold-out machine's draw cannot be pressed");
        // Selling out is no content fault, and no empty price was ever parsed.
        Assert.DoesNotContain(Host.Logs.Messages(LogLevel.Error), m => m.StartsWith("Not ContainsKey", StringComparison.Ordinal) || m.Contains("no anything", StringComparison.Ordinal));
    }

    [Fact]
    public void The_reward_pays_once_then_waits_behind_a_countdown_that_runs_on_while_the_shop_is_closed()
    {
        // Starting from zero makes the later balance equal the reward itself, and shows that this
        // button does not depend on money.
        ValueSystem.Instance.SetMoney(BigFloat.Zero);
        var shop = OpenShop();
        Assert.True(shop.adsBtn.Interactable, "the reward button can be pressed with no money");
        Assert.NotNull(shop.StarParticle);
        Assert.True(shop.ImageLight.ActiveSelf, "the reward button shines while it can be pressed");

        Host.TapObject(shop.adsBtn.GameObject);
        Host.RunFor(1f);

        Assert.Equal(BigFloat.Parse(shop.ShopData.AdsReward), PlayerDataSystem.Instance.GetMoney);
        Assert.Equal(1, Played(SoundName.Reward));
        Assert.True(Gacha.IsCDIng, "the reward starts the countdown");
        Assert.True(shop.cdObject.ActiveSelf, "the countdown shows on the reward button");
        // The countdown has the button's face to itself: the reward's words are not drawn under it, and its
        // own two lines lie apart, each across the button.
        Assert.False(shop.rewardGroup.ActiveInHierarchy, "the reward's words hide under the countdown");
        // Both lines are measured while the countdown shows. With a button 200 wide, each line
        // must be wider than 160 and the two must not overlap.
        var next = Bounds(shop.cdObject.Transform.Find("Next")!);
        var time = Bounds(shop.cdObject.Transform.Find("Time")!);
        Assert.False(next.Overlaps(time), $"{next} overlaps {time}");
        Assert.True(next.Width > 0.8f * Bounds(shop.adsBtn.Transform).Width && time.Width > 0.8f * Bounds(shop.adsBtn.Transform).Width, $"each countdown line spans the button: {next.Width} and {time.Width} of {Bounds(shop.adsBtn.Transform).Width}");
        Assert.Equal(PopupShop.ANIME_WAIT, shop.buttonAnime.CurrentStateName);
        Assert.False(shop.ImageLight.ActiveSelf, "the reward button stops shining during the countdown");
        Assert.Null(shop.StarParticle);
        Assert.Contains("WatchAds_Money", Host.Platform.Analytics.Events);
        Assert.Contains("FinishAds_Money", Host.Platform.Analytics.Events);

        Host.TapObject(shop.homeBtn.GameObject);
        Assert.False(shop.IsOpen, "the home button closed the shop");
        // Only the clock jumps here and no frames run for those 600 s, so the countdown has to be
        // reckoned from the time of day and not from frames spent in the shop.
        Host.Clock.Advance(TimeSpan.FromSeconds(600));
        Host.RunFor(1.1f);

        shop = OpenShop();
        Assert.True(shop.cdObject.ActiveSelf, "the countdown still shows when the shop opens again");
        Assert.False(shop.adsBtn.Interactable, "the reward button cannot be pressed during the countdown");
        Assert.Null(shop.StarParticle);
        // The text follows the countdown once a second.
        Assert.Contains(shop.cdTxt.Value, new[] { Common.TimeStringHMS(Gacha.NextAdsRemainSecond), Common.TimeStringHMS(Gacha.NextAdsRemainSecond + 1) });
        // With 250 to 300 s left after the 600 skipped, the whole countdown must be roughly 850 to
        // 900 s long. A countdown that paused with the shop closed would have far more left.
        Assert.InRange(Gacha.NextAdsRemainSecond, 250, 300);

        // The countdown ends with the shop open: the button is ready again, with its stars.
        Host.Clock.Advance(TimeSpan.FromSeconds(Gacha.NextAdsRemainSecond + 1));
        // The countdown display refreshes once a second, so a little over a second must run before
        // the shop shows that the time is up.
        Host.RunFor(1.1f);
        Assert.False(Gacha.IsCDIng, "the countdown ended");
        Assert.False(shop.cdObject.ActiveSelf, "the countdown is gone from the button");
        Assert.True(shop.rewardGroup.ActiveInHierarchy, "the reward's words are back");
        Assert.True(shop.adsBtn.Interactable && shop.adsBtn.Enabled, "the reward button can be pressed again");
        Assert.Equal(PopupShop.ANIME_LOOP, shop.buttonAnime.CurrentStateName);
        Assert.NotNull(shop.StarParticle);
        Assert.True(GameSystem.CanvasMain.shopTip.ActiveSelf, "the main screen marks the shop once a reward is ready");
    }

    /// <summary>
    /// Takes corners 0 and 2 as the smallest and largest point without sorting them, which fits a
    /// rect that is neither rotated nor mirrored. The cast throws for a transform that is not a
    /// RectTransform.
    /// </summary>
    private static Rect Bounds(Transform t)
    {
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        ((RectTransform)t).GetWorldCorners(c);
        return Rect.MinMax(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }
}
