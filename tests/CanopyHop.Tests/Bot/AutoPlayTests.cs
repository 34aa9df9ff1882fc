/*
 * Checks that an autoplay run hit by a focus loss and then a pause is held only for RunPause's
 * count-in and goes on by itself, with no pause menu waiting for a player.
 */
using CanopyHop.Engine;
using CanopyHop.Frame.UI;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop.Tests.Bot;

[Collection("Engine")]
public sealed class AutoPlayTests : IDisposable
{
    private readonly HeadlessGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_focus_loss_or_a_pause_holds_an_autoplay_only_for_the_count_in()
    {
        new GameObject(nameof(AutoPlay)).AddComponent(new AutoPlay { Runs = 3 });
        var stage = GameSystem.StageMgr;
        game.Host.StepUntil("the autoplay has landed twice", () => stage.Scoring.Score >= 2, 60 * 30);

        HostEvents.Focus(false);
        game.Host.Step(2);
        HostEvents.Pause(true);
        game.Host.Step(2);
        int score = stage.Scoring.Score;
        // The count-in lasts COUNT_IN_BEATS times BEAT_SECONDS; the extra 0.2 seconds put the
        // checks just past its end.
        game.Host.RunFor(RunPause.COUNT_IN_BEATS * RunPause.BEAT_SECONDS + 0.2f);

        Assert.False(GameSystem.RunPause.IsHolding, "the autoplay's run goes on after the count-in");
        Assert.False(UIStation.IsOpen(eUI.Pause), "no pause menu opened for the autoplay");
        game.Host.StepUntil("the run goes on scoring", () => stage.Scoring.Score > score || stage.IsNow(eStageState.MainUI), 60 * 30);
    }
}
