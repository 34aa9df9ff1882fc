/*
 * Drives the whole game headlessly to check two outcomes of a landing: a tree that knocks the
 * animal off drops out of place and loses its Tail, and a landing burst appears at canopy height.
 * The constructor brings a fresh GameStart to the main screen and waits for both models, so each
 * test starts from a stage ready to play; Dispose ends that game.
 */
using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Scenes;
using CanopyHop.Stage;
using CanopyHop.Tests.Frame;
using Particle = CanopyHop.Stage.Particle;

namespace CanopyHop.Tests.Stage;

[Collection("Engine")]
public sealed class StageSlipTests : IDisposable
{
    private readonly GameStart game = new();
    private static StageManager Stage => GameSystem.StageMgr;

    public StageSlipTests()
    {
        game.RunToMainScreen();
        game.Host.StepUntil("the models have loaded", () => Stage.Animal.Model != null && Stage.BtmPlatform.Model != null);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_tree_that_knocks_the_animal_off_falls_away_with_its_streak_instead_of_hanging_mid_slide()
    {
        Players.HasLandedBefore();
        Stage.StartPlaying();
        game.Host.StepUntil("a tree slides in", () => GameSystem.PlatformCtrl.Movings.Count > 0);
        var tree = GameSystem.PlatformCtrl.Movings[0];
        game.Host.StepUntil("the tree knocks the animal off", () => Stage.IsNow(eStageState.PopFly), 900);
        // Taken at the moment the state turns to PopFly, so the check after 0.6 seconds measures
        // only the fall that follows, which must exceed 2 units.
        float y = tree.Transform.Position.Y;

        game.Host.RunFor(0.6f);
        Assert.True(tree.Transform.Position.Y < y - 2f, $"the tree stayed at {tree.Transform.Position.Y} (from {y})");
        Assert.Empty(tree.GameObject.GetComponentsInChildren<Tail>());
    }

    [Fact]
    public void The_landing_burst_comes_out_of_the_canopy_the_animal_landed_on()
    {
        var stage = Stage;
        stage.StartPlaying();
        var centre = new Vector2(Camera.ScreenWidth / 2, Camera.ScreenHeight / 2);
        var bot = new TapBot(game.Host, () => GameSystem.PlatformCtrl, () => game.Host.Tap(centre));
        bot.PlayUntil("the bot has landed", () => stage.Scoring.Score >= 1, 3000);

        float canopy = GameSystem.PlatformCtrl.Stackeds[^1].GameObject.GetComponent<BoxCollider2D>()!.Bounds.YMax;
        // Either burst name counts, and the NotEmpty check keeps the loop from passing over an
        // empty list.
        var bursts = SceneManager.FindObjectsOfType<Particle>().Where(p => p.GameObject.Name is "ParticleJump" or "ParticleJumpPerfect").ToList();
        Assert.NotEmpty(bursts);
        foreach (var burst in bursts) Assert.InRange(burst.Transform.Position.Y, canopy - 0.05f, canopy + 0.05f);
    }
}
