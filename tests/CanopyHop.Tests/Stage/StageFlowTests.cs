
/*
 * Follows the stage through its states: revive, shield, rocket, gifts, and a run abandoned
 * halfway. A test usually picks the kind of tree through the probability table, lets the bot play
 * until a state or count is reached, and then stops tapping so that the next tree hits the animal
 * or a timer runs out. StepUntil waits for the following state under a limit. Ad rewards are
 * granted by calling the popup's UserEarnedReward, which stands for the player having watched to
 * the end.
 */
using CanopyHop.Player;
using CanopyHop.Screens.Playing;
using CanopyHop.Stage;

namespace CanopyHop.Tests.Stage;

[Collection("Engine")]
public sealed class StageFlowTests
{
    private const string Only = """{"__":{"Probability":1}}""";
    /// <summary>
    /// Fills the placeholder to make a table with a single kind: Kind("Shield") gives
    /// {"Shield":{"Probability":1}}, so no other kind is in the draw.
    /// </summary>
    private static string Kind(string kind) => Only.Replace("__", kind);

    /// <summary>
    /// The bot stops at a score of 3, so a revival score of 3 is just reached and one of 4 is just
    /// missed.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void A_revive_is_offered_from_the_revival_score_on_and_only_once(int scoreRevival, bool offered)
    {
        using var f = new StageFixture(scoreRevival: scoreRevival);
        var bot = f.Bot();
        f.Stage.StartPlaying();
        bot.PlayUntil("the bot has scored 3", () => f.Scoring.Score >= 3, 1500);
        // Two perfect landings score 1 + 0 and 1 + 1, so the bot stops at exactly 3 and does not
        // jump over it.
        Assert.Equal(3, f.Scoring.Score);

        // Nobody taps from here on, so the animal is hit; the flight after the hit is waited out
        // as well, since the offer comes after it.
        f.Host.StepUntil("the stage has left play and the rocket flight", () => !f.Stage.IsNow(eStageState.ClassicPlaying) && !f.Stage.IsNow(eStageState.PopFly), 900);
        f.Host.Step(2);
        if (!offered)
        {
            Assert.True(f.Stage.IsNow(eStageState.Fail), "below the revival score the run fails without a revive");
            Assert.Null(f.OpenPopup<PopupRevive>());
            return;
        }
        Assert.True(f.Stage.IsNow(eStageState.WaitRecover), "the stage waits for the revive answer");
        var popup = f.OpenPopup<PopupRevive>();
        Assert.NotNull(popup);

        // Noted before the reward, because the revive has to continue from this stack.
        int stacked = f.Ctrl.StackNum;
        popup.UserEarnedReward();
        Assert.True(f.Stage.IsNow(eStageState.ClassicPlaying), "the revive put the run back into play");
        // The revive drops the trees still moving and sets the launch count back to the stack, so
        // the next tree comes in at the right height; the animal is placed at the start height
        // plus one platform height per stacked tree.
        Assert.Empty(f.Ctrl.Movings);
        Assert.Equal(stacked, f.Ctrl.LaunchNum);
        Assert.Equal(stacked * PlatformController.PLATFORM_HEIGHT + f.Animal.StartLocalPos.Y, f.Animal.LocalPosition.Y, 4);

        Assert.Null(f.OpenPopup<PopupRevive>());
        // The second hit leads straight to Fail, with no popup on the way.
        f.Host.StepUntil("the stage is in its Fail state", () => f.Stage.IsNow(eStageState.Fail), 900);
        f.Host.Step(2);
        Assert.Null(f.OpenPopup<PopupRevive>());
        f.Host.StepUntil("the stage is in its MainUI state", () => f.Stage.IsNow(eStageState.MainUI), 400);
        Assert.False(f.Stage.CanRecover, "a run is revived only once");
    }

    [Fact]
    public void A_shield_breaks_on_a_side_hit_and_the_tree_slides_back_out()
    {
        using var f = new StageFixture(Kind("Shield"));
        var bot = f.Bot();
        f.Stage.StartPlaying();
        bot.PlayUntil("the stage is in its shield state", () => f.Stage.IsNow(eStageState.Shield), 900);
        f.Host.Step();
        Assert.False(f.Animal.HasNoShield, "the animal wears the shield");
        Assert.Contains("Shield_Get", StageFixture.Heard);
        Assert.Equal(eStageState.Shield, f.Ctrl.StateNow);
        int score = f.Scoring.Score;

        // Without taps the next tree runs into the shielded animal.
        f.Host.StepUntil("the stage is in its BreakShield state", () => f.Stage.IsNow(eStageState.BreakShield), 900);
        Assert.Equal(Animal.eTriggerResult.Hit_Break, f.Animal.TriggerResult);
        // A broken shield still earns the one point for the tree, but it ends the combo.
        Assert.Equal(score + 1, f.Scoring.Score);
        Assert.Equal(0, f.Scoring.Combos);
        var hitter = f.Ctrl.Movings[^1];
        // The side is read at the moment of the hit and the tree must leave the way it came: one
        // from the left ends at -10, one from the right at 10.
        float side = MathF.Sign(hitter.LocalPosition.X);
        f.Host.RunFor(0.3f);
        Assert.Equal(side * 10f, hitter.LocalPosition.X, 3);

        f.Host.StepUntil("the stage is in its ClassicPlaying state", () => f.Stage.IsNow(eStageState.ClassicPlaying), 60);
        Assert.True(f.Animal.HasNoShield, "the broken shield is gone");
        Assert.Empty(f.Ctrl.Movings);
        Assert.Equal(eStageState.ClassicPlaying, f.Ctrl.StateNow);
    }

    [Fact]
    public void A_rocket_flight_stacks_ten_trees_scores_each_and_recentres_the_stack()
    {
        using var f = new StageFixture(Kind("Skyrockets"));
        var bot = f.Bot();
        f.Stage.StartPlaying();
        bot.PlayUntil("the stage is in its rocket flight", () => f.Stage.IsNow(eStageState.Skyrockets), 900);
        // The tree that carries the rocket is landed on first and counts as an ordinary one, which
        // is the 1 in the sums below.
        Assert.Equal(1, f.Scoring.Score);
        Assert.Equal(1, f.Ctrl.StackNum);
        float standing = f.Animal.LocalPosition.Y;

        f.Host.StepUntil("the stage is in its ClassicPlaying state", () => f.Stage.IsNow(eStageState.ClassicPlaying), 600);
        Assert.Contains("RocketStart", StageFixture.Heard);
        Assert.Contains("RocketFly", StageFixture.Heard);
        // The rocket's tree plus the ten from Skyrocket_StackNum.
        Assert.Equal(11, f.Ctrl.StackNum);
        // The first tree, nine during the waterfall, one for the landing.
        Assert.Equal(1 + 9 + 1, f.Scoring.Score);
        Assert.Equal(standing + 10 * PlatformController.PLATFORM_HEIGHT, f.Animal.LocalPosition.Y, 3);
        // After the flight the trees stand on the centre line and exactly one platform height
        // apart, with no gap where the flight began or ended.
        Assert.All(f.Ctrl.Stackeds, p => Assert.Equal(0f, p.LocalPosition.X));
        for (int k = 1; k < f.Ctrl.StackNum; k++)
            Assert.Equal(PlatformController.PLATFORM_HEIGHT, f.Ctrl.Stackeds[k].LocalPosition.Y - f.Ctrl.Stackeds[k - 1].LocalPosition.Y, 3);
        // The camera needs about a second to catch up with the top of the stack, 11 platform
        // heights up.
        f.Host.RunFor(1.1f);
        Assert.Equal(11 * PlatformController.PLATFORM_HEIGHT, f.Scene.MainCamera.Transform.Position.Y, 3);
    }

    [Fact]
    public void Gifts_promised_by_new_animal_trees_are_offered_one_after_another_then_the_run_fails()
    {
        using var f = new StageFixture(Kind("NewAnimal"));
        var bot = f.Bot();
        f.Stage.StartPlaying();
        // Three gift animals exist, so the first three trees promise one each and the fourth falls
        // back to an ordinary animal tree.
        bot.PlayUntil("four trees are stacked", () => f.Ctrl.StackNum == 4, 2400);
        Assert.Equal(3, f.Stage.GiftCount);
        Assert.False(f.Stage.CanGetNewAnimal, "no gift is promised once every gift animal is");
        Assert.Equal(ePlatform.AnimalTree, f.Ctrl.Stackeds[3].Kind);

        f.Host.StepUntil("the stage is in its WaitGift state", () => f.Stage.IsNow(eStageState.WaitGift), 900);
        var offered = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Two frames give the next gift's popup time to open after the previous one was
            // hidden.
            f.Host.Step(2);
            var popup = f.OpenPopup<PopupGift>();
            Assert.NotNull(popup);
            Assert.True(f.Stage.IsNow(eStageState.WaitGift), "the stage waits for the gift answer");
            offered.Add(popup.NewItem!.getID);
            // The reward hands over the animal and hiding the popup lets the next gift, or after
            // the third the Fail state, follow.
            popup.UserEarnedReward();
            popup.Hide();
        }
        // Sorted before comparing, so the test does not depend on the order of the offers.
        Assert.Equal(new[] { "Animal5_01", "Animal5_02", "Animal5_03" }, offered.Order());
        Assert.True(f.Stage.IsNow(eStageState.Fail), "after the last gift the run fails");
        Assert.All(offered, id => Assert.True(PlayerDataSystem.Instance.HasAnimal(id), "every offered gift animal is owned"));
        f.Host.StepUntil("the stage is in its MainUI state", () => f.Stage.IsNow(eStageState.MainUI), 400);
        Assert.Equal(0, f.Stage.GiftCount);
    }

    [Fact]
    public void A_tap_on_the_main_screen_does_nothing()
    {
        using var f = new StageFixture();
        var before = f.Animal.LocalPosition;
        f.Tap();
        f.Host.RunFor(0.5f);
        Assert.True(f.Stage.IsNow(eStageState.MainUI), "a tap on the main screen starts no run");
        Assert.Equal(before, f.Animal.LocalPosition);
        Assert.DoesNotContain("Jump", StageFixture.Heard);
    }

    /// <summary>
    /// The bot plays up to the first state; the run is abandoned in the second. For the rocket both
    /// are the same, so the second wait is over at once.
    /// </summary>
    [Theory]
    [InlineData("Shield", eStageState.Shield, eStageState.BreakShield)]
    [InlineData("Skyrockets", eStageState.Skyrockets, eStageState.Skyrockets)]
    public void A_run_abandoned_while_a_shield_bursts_or_a_rocket_waits_stays_on_the_main_screen(string kind, eStageState played, eStageState state)
    {
        using var f = new StageFixture(Kind(kind));
        var bot = f.Bot();
        f.Stage.StartPlaying();
        bot.PlayUntil($"the stage is in its {played} state", () => f.Stage.IsNow(played), 900);
        // Left alone, the shielded animal is hit and the shield bursts.
        f.Host.StepUntil($"the stage is in its {state} state", () => f.Stage.IsNow(state), 900);
        // Sounds up to here are skipped in the last check, which leaves those heard after the run
        // was abandoned.
        int heard = StageFixture.Heard.Count();

        f.Stage.Abandon();
        f.Host.RunFor(1.5f);

        // The burst's and the lift-off's timers would start the run again, or fly, on the main screen.
        Assert.True(f.Stage.IsNow(eStageState.MainUI), "the stage stays on the main screen");
        Assert.Empty(f.Ctrl.Movings);
        Assert.DoesNotContain("RocketFly", StageFixture.Heard.Skip(heard));
    }
}
