using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Scenes;
using CanopyHop.Stage;
using CanopyHop.Tests.Frame;

namespace CanopyHop.Tests.Stage;

/// <summary>The trees the main screen makes ahead of a run: a run up to the tallest stack so far and a lead more makes none of its own.</summary>
[Collection("Engine")]
public sealed class TreeReserveTests : IDisposable
{
    private readonly GameStart start = new();
    private readonly HeadlessHost host;

    public TreeReserveTests()
    {
        host = start.Host;
        HostRandom.SystemSeedOverride = 1;
        start.RunToMainScreen();
    }

    public void Dispose() => start.Dispose();

    [Fact]
    public void A_run_past_the_reserve_grows_it_and_the_next_run_that_tall_and_a_lead_more_takes_every_tree_from_it()
    {
        const int First = TreeReserve.Lead + 6;
        var stage = GameSystem.StageMgr;
        host.RunFor(1);
        Assert.True(Spare().Count >= TreeReserve.Lead, $"{Spare().Count} trees wait after a second on the main screen");
        PlayTo(First);
        stage.SetState(eStageState.Fail);
        host.RunFor(1.5f);
        stage.SetState(eStageState.MainUI);
        host.RunFor(1);
        // What the run earned pops up over the main screen and would take the next run's taps.
        for (int i = 0; i < 20 && UIStation.Instance.IsBusy; i++)
        {
            UIStation.Instance.Topmost()?.Hide();
            host.RunFor(0.25f);
        }

        var made = Spare();
        PlayTo(First + TreeReserve.Lead / 2);
        Assert.All(GameSystem.PlatformCtrl.Stackeds, tree => Assert.Contains(tree, made));
    }

    private void PlayTo(int trees)
    {
        GameSystem.StageMgr.StartPlaying();
        new TapBot(host).PlayUntil(() => GameSystem.PlatformCtrl.StackNum >= trees, trees * 400);
        Assert.True(GameSystem.PlatformCtrl.StackNum >= trees, $"the bot stacked {GameSystem.PlatformCtrl.StackNum} of {trees} trees");
    }

    /// <summary>The trees waiting in the pool.</summary>
    private static HashSet<Platform> Spare() =>
        PoolSystem.Instance.GameObject.GetComponentsInChildren<Platform>(includeInactive: true).ToHashSet();
}
