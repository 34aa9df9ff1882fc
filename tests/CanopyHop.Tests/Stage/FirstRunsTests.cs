using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Player;
using CanopyHop.Stage;

namespace CanopyHop.Tests.Stage;

/// <summary>A new player's first runs: the first tree waits for the first jump, and the trees show their landing zones.</summary>
[Collection("Engine")]
public sealed class FirstRunsTests
{
    [Fact]
    public void The_first_run_waits_beside_the_animal_for_the_first_jump_then_lands_it_perfect()
    {
        using var f = new StageFixture();
        f.Stage.StartPlaying();

        // Long past the time a tree takes to slide in and the next one to be launched, with no tap at all.
        f.Host.RunFor(12f);
        Assert.True(f.Stage.IsNow(eStageState.ClassicPlaying), $"the run went on to {f.Stage.StageState} without a tap");
        var tree = Assert.Single(f.Ctrl.Movings);
        Assert.True(tree.IsHeld, "the first tree waits for the first jump");
        Assert.Equal(PlatformController.HOLD_X, MathF.Abs(tree.LocalPosition.X), 3);
        Assert.Equal(0, f.Ctrl.StackNum);

        f.Tap();
        f.Host.StepUntil("the jump lands", () => f.Scoring.Score > 0 || f.Stage.IsNow(eStageState.PopFly), 200);
        Assert.Equal(Animal.eTriggerResult.Perfect, f.Animal.TriggerResult);
        Assert.Equal(1, f.Ctrl.StackNum);
        // The run goes on as any run does: the next tree comes in and does not wait.
        f.Host.StepUntil("the next tree is launched", () => f.Ctrl.Movings.Count > 0, 300);
        f.Host.RunFor(3f);
        Assert.DoesNotContain(f.Ctrl.Stackeds.Concat(f.Ctrl.Movings), t => t.IsHeld);
    }

    [Fact]
    public void A_bot_gets_past_the_waiting_tree_too()
    {
        using var f = new StageFixture();
        var bot = new GameObject("Bot").AddComponent(new GameBot { DirectTaps = true, Skill = BotSkill.Good });
        bot.Reseed(3);
        f.Stage.StartPlaying();

        f.Host.StepUntil("the bot's first landing", () => f.Scoring.Score > 0, 60 * 10);
        Assert.Equal(Animal.eTriggerResult.Perfect, f.Animal.TriggerResult);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(FirstRuns.TEACHING_RUNS - 1, true)]
    [InlineData(FirstRuns.TEACHING_RUNS, false)]
    public void The_first_runs_show_each_trees_landing_zones_and_swell_the_one_landed_on(int playsBefore, bool shown)
    {
        using var f = new StageFixture();
        Players.HasLandedBefore();
        PlayerDataSystem.Instance.SetProgress(eGetWay.PlayTimes, playsBefore);
        f.Stage.StartPlaying();
        f.Host.StepUntil("a tree slides in", () => f.Ctrl.Movings.Count > 0, 200);
        var tree = f.Ctrl.Movings[0];

        Assert.Equal(shown, tree.guide!.GameObject.ActiveSelf);
        if (!shown) return;
        var zones = tree.guide.parts;
        Assert.Equal(new[] { LandingGuide.Unstable, LandingGuide.Stable, LandingGuide.Perfect, LandingGuide.Stable, LandingGuide.Unstable }, zones.Select(z => z.Color));
        // The zones meet end to end across the tree's width, the perfect one as wide as a perfect landing.
        Assert.Equal(2 * Animal.PERFECT_HALF_WIDTH, zones[2].Transform.LocalScale.X * 0.16f, 3);

        LandNext(f, tree, Animal.eTriggerResult.Stable);
        Assert.Equal(Animal.eTriggerResult.Stable, f.Animal.TriggerResult);
        Assert.Contains(tree.guide.HitPart, new[] { 1, 3 });
        f.Host.RunFor(LandingGuide.HIT_SECONDS + 0.1f);
        Assert.False(tree.guide.GameObject.ActiveSelf, "the landing guide goes after its time");
    }

    /// <summary>Taps at the frame the forecast gives a landing of that kind on the tree, and waits for it.</summary>
    private static void LandNext(StageFixture f, Platform tree, Animal.eTriggerResult kind)
    {
        var landings = new List<LandingForecast.Landing>();
        LandingForecast.Forecast(f.Animal, tree, f.Host.FrameDelta, landings);
        var landing = landings.First(l => l.Falling && l.Result == kind);
        f.Host.Step(landing.TapInFrames);
        f.Tap();
        f.Host.StepUntil("the jump lands", () => f.Ctrl.StackNum > 0, 200);
    }

    [Theory]
    [InlineData(0.0f, 2)]
    [InlineData(0.25f, 2)]
    [InlineData(-0.26f, 1)]
    [InlineData(0.69f, 3)]
    [InlineData(0.7f, 4)]
    [InlineData(-0.95f, 0)]
    public void A_landing_swells_the_zone_the_game_judges_it_by(float offset, int part) =>
        Assert.Equal(part, LandingGuide.PartAt(offset, 2f));
}
