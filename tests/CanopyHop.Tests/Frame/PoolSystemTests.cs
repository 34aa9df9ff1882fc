/*
 * Checks the round trip of a pooled instance: GetInstance hands it out under a parent, Recover
 * takes it back and a later request reuses it. Two groups each register a template called Bag, and
 * Take requests one and runs the host until it is there. xUnit builds a new object of this class
 * for each test, so the host and the parent are new each time.
 */
using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Tests.Frame;

[Collection("Engine")]
public sealed class PoolSystemTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the pool and the parent
    /// object are created.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly PoolSystem pools = PoolSystem.Instance;
    private readonly Transform parent = new GameObject("Parent").Transform;

    /// <summary>
    /// Added by the Game template alone, which gives Get a component to find.
    /// </summary>
    private sealed class Marker : Component;

    public PoolSystemTests()
    {
        Assets.Templates.Register("Template/Game/", new ObjectTemplate("Bag", () =>
        {
            var go = new GameObject();
            go.AddComponent<Marker>();
            return go;
        }));
        Assets.Templates.Register("Particle/", new ObjectTemplate("Bag", () => new GameObject()));
        host.EnterMainThread();
    }

    public void Dispose() => host.Dispose();

    private GameObject Take(eBundle bundle = eBundle.Game) => host.Wait(pools.GetInstance(bundle, "Bag", sFileExtension.Template, parent, Lifetime.Process));

    [Fact]
    public void The_instance_returned_first_comes_out_first()
    {
        GameObject a = Take(), b = Take();
        pools.Recover(a);
        pools.Recover(b);
        Assert.False(a.ActiveSelf, "a recovered instance is deactivated");
        // A recovered instance hangs two levels below the pool, under a node in between.
        Assert.Same(pools.Transform, a.Transform.Parent!.Parent);

        var again = pools.GetInstance(eBundle.Game, "Bag", sFileExtension.Template, parent, Lifetime.Process);
        // Checked before the host steps: reuse does not wait for a load.
        Assert.True(again.IsCompletedSuccessfully, "a pooled instance is handed out at once");
        Assert.Same(a, host.Wait(again));
        Assert.True(a.ActiveSelf, "the instance handed out again is active");
        Assert.Same(parent, a.Transform.Parent);
        Assert.Same(b, Take());
        // Both a and b are out again, so the pool is empty and this request has to build a new
        // instance.
        Assert.NotSame(a, Take());
    }

    [Fact]
    public void Returning_a_stranger_or_twice_logs_and_only_deactivates()
    {
        var stranger = new GameObject("Stranger");
        pools.Recover(stranger);
        Assert.True(host.Logs.Contains("Stranger does not belong pool object", LogLevel.Error), "recovering an object no pool made is logged");
        Assert.False(stranger.ActiveSelf, "an object no pool made is still deactivated");
        // The stranger is not moved under the pool, so it cannot be handed out later.
        Assert.Null(stranger.Transform.Parent);

        var a = Take();
        pools.Recover(a);
        pools.Recover(a);
        Assert.True(host.Logs.Contains("Bag does not belong pool object", LogLevel.Error), "recovering an instance twice is logged");
        // Had the second return been queued too, both of these calls would give a, and two owners
        // would share one object.
        Assert.Same(a, Take());
        Assert.NotSame(a, Take());

        pools.Recover(null);
        Assert.True(host.Logs.Contains("revover is not exist!!!", LogLevel.Error), "recovering nothing is logged");
    }

    [Fact]
    public void Returning_to_stay_active_shrinks_to_zero_scale()
    {
        var a = Take();
        pools.Recover(a, true);
        Assert.True(a.ActiveSelf, "an instance kept active stays active");
        // The engine counts an object at zero scale as inactive in the hierarchy although its own
        // flag is still set.
        Assert.False(a.ActiveInHierarchy, "an instance kept active is out of sight at zero scale");
        Assert.Equal(Vector3.Zero, a.Transform.LocalScale);
        Assert.Same(a, Take());
        Assert.True(a.ActiveInHierarchy, "the instance handed out again is in sight");
    }

    [Fact]
    public void Two_groups_with_a_template_of_one_name_share_a_pool()
    {
        var fromGame = Take(eBundle.Game);
        pools.Recover(fromGame);
        // The Particle request gets the instance built by the Game template: the pool goes by the
        // template name, not by the group.
        Assert.Same(fromGame, Take(eBundle.Particle));
    }

    [Fact]
    public void A_pooled_instance_destroyed_while_waiting_is_never_handed_out()
    {
        var a = Take();
        pools.Recover(a);
        // The destroyed instance is still waiting in the pool, so the next request has to pass
        // over it.
        GameObject.Destroy(a);
        var next = Take();
        Assert.NotSame(a, next);
        Assert.False(next.IsDestroyed, "a destroyed pooled instance is never handed out");
    }

    [Fact]
    public void Get_gives_the_component_of_the_instance()
    {
        var marker = host.Wait(pools.Get<Marker>(eBundle.Game, "Bag", sFileExtension.Template, parent, Lifetime.Process));
        Assert.NotNull(marker);
    }
}
