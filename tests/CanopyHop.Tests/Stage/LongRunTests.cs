using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Scenes;
using CanopyHop.Stage;
using CanopyHop.Tests.Frame;

namespace CanopyHop.Tests.Stage;

/// <summary>What a long run leaves behind in the real game: its trees go back to the pool and out of every live set.</summary>
[Collection("Engine")]
public sealed class LongRunTests : IDisposable
{
    private const int Trees = 300;
    private readonly GameStart start = new();
    private readonly HeadlessHost host;

    public LongRunTests()
    {
        host = start.Host;
        // The same trees every time, so the bot's run reaches its length whatever ran before.
        HostRandom.SystemSeedOverride = 1;
        start.RunToMainScreen();
    }

    public void Dispose() => start.Dispose();

    [Fact]
    public void After_a_300_tree_run_the_stack_has_the_live_renderers_animators_and_colliders_it_had_before_it()
    {
        var stage = GameSystem.StageMgr;
        host.StepUntil("the models have loaded", () => stage.Animal.Model != null && stage.BtmPlatform.Model != null);
        // The run's shield and gift popup may outlive it; the stack and the pool are what must not grow.
        var stack = GameSystem.PlatformCtrl.GameObject;
        var before = Live(stack);

        stage.StartPlaying();
        var bot = new TapBot(host);
        bot.PlayUntil($"{Trees} trees are stacked", () => GameSystem.PlatformCtrl.StackNum >= Trees, Trees * 400);
        // The lowest tree still standing: off, below the view, and the next to go back to the pool.
        var tree = GameSystem.PlatformCtrl.Stackeds[0].GameObject;
        Assert.NotEqual(before, Live(stack));
        AssertOnlyTreesNearTheViewAreLive("in the run");

        stage.SetState(eStageState.Fail);
        host.RunFor(1.5f);
        AssertOnlyTreesNearTheViewAreLive("under the fail zoom");
        // The stack's foot went back to the pool during the run, none of it that the widest view shows.
        var ctrl = GameSystem.PlatformCtrl;
        Assert.NotEmpty(ctrl.HandedBack);
        Assert.Equal(Trees, ctrl.HandedBack.Count + ctrl.Stackeds.Count);
        Assert.True(ctrl.Stackeds[0].WorldY < Camera.Main!.ViewRect.YMin - StackCull.OffBelow,
            $"the lowest tree still standing, at {ctrl.Stackeds[0].WorldY}, is in or near the view from {Camera.Main.ViewRect.YMin}");
        stage.SetState(eStageState.MainUI);
        host.RunFor(1);

        Assert.True(tree.ActiveSelf, "a stacked tree goes back to its pool kept active at zero scale");
        Assert.All(tree.GetComponentsInChildren<Component>(includeInactive: true),
            c => Assert.False(c.IsActiveAndEnabled, $"the {c.GetType().Name} of a pooled tree is live"));
        Assert.Equal((0, 0, 0), Live(PoolSystem.Instance.GameObject));
        Assert.Equal(before, Live(stack));
    }

    /// <summary>
    /// A tree whose picture could show in the view is live; one far below it has no live component, so the
    /// stack's cost does not grow with its height.
    /// </summary>
    private static void AssertOnlyTreesNearTheViewAreLive(string when)
    {
        var view = Camera.Main!.ViewRect;
        int live = 0;
        foreach (var platform in GameSystem.PlatformCtrl.Stackeds)
        {
            var tree = platform.GameObject;
            var sprites = tree.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
            Assert.NotEmpty(sprites);
            if (sprites.Any(s => s.Bounds.Overlaps(view)))
                Assert.True(tree.ActiveInHierarchy, $"{when}: tree {tree.Name} shows in the view but is off");
            if (platform.WorldY < view.YMin - 2 * StackCull.OffBelow)
                Assert.All(tree.GetComponentsInChildren<Component>(includeInactive: true),
                    c => Assert.False(c.IsActiveAndEnabled, $"{when}: the {c.GetType().Name} of tree {tree.Name}, far below the view, is live"));
            if (tree.ActiveInHierarchy) live++;
        }
        Assert.InRange(live, 1, 40);
    }

    private static (int Renderers, int Animators, int Colliders) Live(GameObject root) =>
        (Count<Renderer>(root), Count<Animator>(root), Count<Collider2D>(root));

    private static int Count<T>(GameObject root) where T : Component =>
        root.GetComponentsInChildren<T>(includeInactive: true).Count(c => c.IsActiveAndEnabled);
}
