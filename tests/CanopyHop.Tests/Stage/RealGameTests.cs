using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop.Tests.Stage;

/// <summary>The real two scenes over the game's own content, played through the tap area.</summary>
[Collection("Engine")]
public sealed class RealGameTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public RealGameTests()
    {
        HeadlessStart.Prepare();
        HeadlessStart.ToMainScreen(host);
        // The loading screen asks for its sprites before the preload; only what follows is the stage's.
        host.Logs.Clear();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_player_who_taps_on_time_crosses_the_combo_threshold_in_the_real_game()
    {
        var stage = GameSystem.StageMgr;
        Assert.True(stage.IsNow(eStageState.MainUI), "the game starts on the main screen");
        host.StepUntil("the models have loaded", () => stage.Animal.Model != null && stage.BtmPlatform.Model != null);

        stage.StartPlaying();
        var bot = new TapBot(host);
        bot.PlayUntil("the bot has crossed the combo threshold", () => stage.CrossedThreshold, 3000);
        Assert.NotNull(GameSystem.BGLayout.Glow);
        Assert.Empty(host.Logs.Messages(LogLevel.Error));
    }
}
