using CanopyHop.Frame;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Stage;

namespace CanopyHop.Tests.Stage;

[Collection("Engine")]
public sealed class StageRunTests
{
    [Fact]
    public void A_run_without_taps_is_hit_from_the_side_pops_off_and_ends_back_on_the_main_screen()
    {
        using var f = new StageFixture();
        Assert.True(f.Stage.IsNow(eStageState.MainUI));
        f.Stage.StartPlaying();
        Assert.True(f.Stage.IsNow(eStageState.ClassicPlaying));
        Assert.False(GameSystem.ShowingMainUI);

        Assert.True(f.Host.RunUntil(() => f.Stage.IsNow(eStageState.PopFly), 600));
        Assert.Contains(f.Animal.TriggerResult, new[] { Animal.eTriggerResult.Hit_L, Animal.eTriggerResult.Hit_R });
        Assert.Contains(SoundName.Hit, MusicSystem.Played);

        Assert.True(f.Host.RunUntil(() => f.Stage.IsNow(eStageState.Fail), 120));
        Assert.Contains(SoundName.Umbrella, MusicSystem.Played);
        Assert.True(f.Host.RunUntil(() => f.Stage.IsNow(eStageState.MainUI), 400));
        Assert.True(GameSystem.ShowingMainUI);
        Assert.Equal(0, f.Scoring.Score);
        Assert.Equal(0, f.Ctrl.StackNum);
        Assert.Equal(1, PlayerDataSystem.Instance.GetWayProgress(Data.eGetWay.PlayTimes));
    }
}
