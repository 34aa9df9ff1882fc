/*
 * Pins down single details of a run: the jump, the best-score line, a tree's tail and the pooled
 * combo flash. Each test builds its own StageFixture, brings about one situation by a tap, a
 * score, a launch or a direct call, and then steps the host so that timers and animations move on.
 * Pooled objects are judged by whether they are active, since going back to the pool switches them
 * off.
 */
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;
using CanopyHop.Stage;

namespace CanopyHop.Tests.Stage;

[Collection("Engine")]
public sealed class StageDetailTests
{
    [Fact]
    public void A_tap_in_the_air_does_not_restart_the_jump_and_coming_back_down_scores_nothing()
    {
        using var f = new StageFixture();
        f.Stage.StartPlaying();
        f.Tap();
        // The second tap has to come while the animal is still in the air, so the height is noted
        // 0.3 seconds into the jump.
        f.Host.RunFor(0.3f);
        float high = f.Animal.LocalPosition.Y;
        f.Tap();
        f.Host.Step();
        // One frame may lower the animal a little, hence the margin of 0.5; a jump begun again
        // from the bottom would fall outside it.
        Assert.True(f.Animal.LocalPosition.Y > high - 0.5f, "the second tap restarted the jump");
        Assert.Equal(1, StageFixture.Heard.Count(s => s == "Jump"));

        // By now the jump is over and the animal is back at its standing height without a tree
        // having been stacked, so the score is still 0.
        f.Host.RunFor(1.3f);
        Assert.Equal(f.Animal.StandingLocalPos.Y, f.Animal.LocalPosition.Y, 3);
        Assert.Equal(0, f.Scoring.Score);
        Assert.True(f.Stage.IsNow(eStageState.ClassicPlaying), "a tap in the air keeps the run going");
    }

    [Fact]
    public void The_best_line_hangs_where_the_best_score_will_be_and_celebrates_once_when_passed()
    {
        using var f = new StageFixture();
        // The best score is stored before the run starts, because the line is already hanging when
        // StartPlaying returns.
        PlayerDataSystem.Instance.SetProgress(eGetWay.MaxScore, 20);
        f.Stage.StartPlaying();
        var line = f.Ctrl.BestLine;
        Assert.NotNull(line);
        Assert.Equal("Wait", line.CurrentStateName);
        Assert.Equal(20 * PlatformController.PLATFORM_HEIGHT, line.Transform.LocalPosition.Y, 3);

        // Equalling the best of 20 is not enough to celebrate. The two further points take the
        // score to 22, and the single sound shows that the celebration does not repeat with every
        // point.
        f.Scoring.AddScore(20);
        Assert.Equal("Wait", line.CurrentStateName);
        f.Scoring.AddScore(1);
        f.Scoring.AddScore(1);
        Assert.Equal("Show", line.CurrentStateName);
        Assert.Equal(1, StageFixture.Heard.Count(s => s == "BestLine"));
    }

    [Fact]
    public void A_best_score_below_one_rockets_worth_shows_no_line()
    {
        using var f = new StageFixture();
        // 9 is one below the fixture's Skyrocket_StackNum of 10, the nearest best score that hangs
        // no line.
        PlayerDataSystem.Instance.SetProgress(eGetWay.MaxScore, 9);
        f.Stage.StartPlaying();
        f.Scoring.AddScore(3);
        Assert.Null(f.Ctrl.BestLine);
    }

    [Fact]
    public void Landing_on_a_tree_that_stacked_itself_leaves_the_next_trees_tail_alone()
    {
        using var f = new StageFixture();
        // High above the animal, so the first tree reaches the centre untouched and stacks itself.
        f.Host.Wait(f.Ctrl.LaunchPlatform(ePlatform.AnimalTree, 30, 0.2f, 0));
        // The newest launch is last in Movings. It is picked up now because the tree is in
        // Stackeds once it has stacked itself.
        var first = f.Ctrl.Movings[^1];
        f.Host.RunFor(0.4f);
        Assert.Contains(first, f.Ctrl.Stackeds);
        Assert.Empty(first.GameObject.GetComponentsInChildren<Tail>());

        // The slide of 5 seconds is far longer than the 0.3 seconds run below, so this tree is
        // still under way when the landing is checked.
        f.Host.Wait(f.Ctrl.LaunchPlatform(ePlatform.AnimalTree, 32, 5f, 0));
        var second = f.Ctrl.Movings[^1];
        var tail = Assert.Single(second.GameObject.GetComponentsInChildren<Tail>());
        // The landing is called directly, since the animal stands far below a tree launched at 30.
        f.Animal.JumpedOn(first);
        f.Host.RunFor(0.3f);

        Assert.True(second.IsSliding, "the next tree's slide goes on after the landing on the first");
        Assert.True(tail.GameObject.ActiveSelf, "the landing sent the sliding tree's tail back to the pool");
        Assert.Same(second.Transform, tail.Transform.Parent);
    }

    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(2, 0.3f)]
    [InlineData(4, 0.382f)]
    [InlineData(5, 0.415f)]
    public void A_combo_flash_returns_itself_to_the_pool_at_its_clips_event(int number, float eventTime)
    {
        using var f = new StageFixture();
        var parent = new GameObject("Tree");
        // Both flashes are taken before either plays, so the pool cannot hand the same object out
        // twice.
        var first = f.Host.Wait(PoolSystem.Instance.Get<PlatformCombo>(eBundle.Animator, "Combo", sFileExtension.Template, parent.Transform, Lifetime.Process))!;
        var second = f.Host.Wait(PoolSystem.Instance.Get<PlatformCombo>(eBundle.Animator, "Combo", sFileExtension.Template, parent.Transform, Lifetime.Process))!;
        first.Play("Show_" + number, "Platform_Show" + number);
        f.Host.RunFor(eventTime / 2);
        // The second flash starts half an event time late to show that the event ends the flash
        // that reached it. With an event at 0.3, the first is 0.32 in and gone at the first check,
        // while the second is 0.17 in and still playing; 0.15 later it is gone too.
        second.Play("Show_" + number, "Platform_Show" + number);

        f.Host.RunFor(eventTime / 2 + 0.02f);
        Assert.False(first.GameObject.ActiveSelf, "the first flash went back to its pool at its event");
        Assert.True(second.GameObject.ActiveSelf, "the second flash still plays");
        f.Host.RunFor(eventTime / 2);
        Assert.False(second.GameObject.ActiveSelf, "the second flash went back to its pool at its event");
        // Both flashes have played by now and the clip still has two events, so playing it does
        // not pile up more.
        Assert.Equal(2, second.GetComponent<Animator>()!.CurrentClip!.Events.Count);
    }
}
