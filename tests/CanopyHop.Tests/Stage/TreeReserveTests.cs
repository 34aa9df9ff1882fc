using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Scenes;
using CanopyHop.Stage;
using CanopyHop.Tests.Frame;

namespace CanopyHop.Tests.Stage;

/// <summary>
/// The trees the main screen makes ahead of a run, and the stack's foot handed back to the pool: a run of any
/// height takes every tree from the reserve and makes none of its own.
/// </summary>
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
    public void A_run_three_reserves_tall_makes_no_tree_and_its_reused_trees_stand_as_new_ones()
    {
        const int Trees = 3 * TreeReserve.Lead;
        host.RunFor(1);
        var made = AllTrees();
        Assert.True(Spare().Count >= TreeReserve.Lead, $"{Spare().Count} trees wait after a second on the main screen");

        PlayTo(Trees);

        var ctrl = GameSystem.PlatformCtrl;
        Assert.Equal(0, AllTrees().Count(t => !made.Contains(t)));
        Assert.InRange(ctrl.Stackeds.Count, 1, TreeReserve.Lead / 2);
        // The stack's count and places still hold every tree, handed back or standing, one level apart.
        Assert.Equal(ctrl.StackNum, ctrl.HandedBack.Count + ctrl.Stackeds.Count);
        var places = ctrl.HandedBack.Concat(ctrl.Stackeds.Select(t => t.LocalPosition)).ToList();
        for (int k = 1; k < places.Count; k++)
            Assert.Equal(PlatformController.PLATFORM_HEIGHT, places[k].Y - places[k - 1].Y, 3);
        // Each standing tree above the first reserve's worth went round the pool once before: none keeps its earlier life.
        foreach (var tree in ctrl.Stackeds.Where(t => t.Launched.Number >= TreeReserve.Lead))
        {
            Assert.True(tree.GameObject.ActiveInHierarchy || tree.WorldY < Camera.Main!.ViewRect.YMin, $"tree {tree.Launched.Number} is off in the view");
            Assert.Equal(System.Numerics.Vector3.One, tree.Transform.LocalScale);
            Assert.False(tree.IsHeld || tree.IsSliding, $"tree {tree.Launched.Number} still slides or waits");
            Assert.NotNull(tree.Model);
            Assert.Equal(tree.Transform, tree.Model.Transform.Parent);
        }
    }

    private void PlayTo(int trees)
    {
        GameSystem.StageMgr.StartPlaying();
        new TapBot(host).PlayUntil(() => GameSystem.PlatformCtrl.StackNum >= trees, trees * 400);
        Assert.True(GameSystem.PlatformCtrl.StackNum >= trees, $"the bot stacked {GameSystem.PlatformCtrl.StackNum} of {trees} trees");
    }

    /// <summary>Every tree there is: in the pool, stacked or sliding in.</summary>
    private static HashSet<Platform> AllTrees() =>
        SceneManager.FindObjectsOfType<Platform>(includeInactive: true).ToHashSet();

    /// <summary>The trees waiting in the pool.</summary>
    private static HashSet<Platform> Spare() =>
        PoolSystem.Instance.GameObject.GetComponentsInChildren<Platform>(includeInactive: true).ToHashSet();
}
