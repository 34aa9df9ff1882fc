/*
 * Checks that UpdateSystem calls its registered IUpdatable entries once per frame and once per
 * fixed step, also when the list changes during the walk, and that singleton components are found,
 * made and kept as they should be. Each test registers Probe objects, steps a headless host by
 * whole frames and compares the call counts. The two singleton tests work on scenes and objects
 * instead and step no frames.
 */
using CanopyHop.Engine;
using CanopyHop.Frame;

namespace CanopyHop.Tests.Frame;

[Collection("Engine")]
public sealed class UpdateSystemTests : IDisposable
{
    /// <summary>
    /// A frame of 0.02 s gives one fixed step per frame, so three frames are expected to give three
    /// updates and three fixed updates. Another delta could break that equality.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private sealed class Probe : IUpdatable
    {
        public bool Active = true, Enable = true;
        public int Updates, FixedUpdates;
        /// <summary>
        /// Runs inside UpdateDo, while the system is walking its list, so a test can add or remove
        /// entries in the middle of the walk.
        /// </summary>
        public Action? OnUpdate;
        public void UpdateDo() { Updates++; OnUpdate?.Invoke(); }
        public void FixedUpdateDo() => FixedUpdates++;
        public bool IsEnable() => Enable;
        public bool IsActive() => Active;
    }

    private sealed class Marker : Component;

    [Fact]
    public void An_updatable_registered_twice_runs_once_per_frame_and_once_per_fixed_step()
    {
        var probe = new Probe();
        UpdateSystem.Instance.AddToList(probe);
        UpdateSystem.Instance.AddToList(probe);
        host.Step(3);
        Assert.Equal(3, probe.Updates);
        Assert.Equal(3, probe.FixedUpdates);
    }

    [Fact]
    public void Inactive_or_disabled_entries_are_skipped_and_removed_ones_stop()
    {
        var inactive = new Probe { Active = false };
        var disabled = new Probe { Enable = false };
        var removed = new Probe();
        UpdateSystem.Instance.AddToList(inactive);
        UpdateSystem.Instance.AddToList(disabled);
        UpdateSystem.Instance.AddToList(removed);
        // The first frame lets the removed probe run once; the second, after its removal, must
        // leave its count at 1.
        host.Step();
        UpdateSystem.Instance.RemoveFormList(removed);
        host.Step();
        Assert.Equal(0, inactive.Updates + disabled.Updates);
        Assert.Equal(1, removed.Updates);
    }

    [Fact]
    public void An_entry_added_during_the_walk_runs_in_the_same_frame()
    {
        var late = new Probe();
        var first = new Probe();
        // Runs on the first probe's update, so the late one joins behind the entry being walked
        // and must still be reached in that frame: one step, one update.
        first.OnUpdate = () => UpdateSystem.Instance.AddToList(late);
        UpdateSystem.Instance.AddToList(first);
        host.Step();
        Assert.Equal(1, late.Updates);
    }

    [Fact]
    public void An_entry_that_leaves_during_the_walk_does_not_make_the_next_one_miss_its_step()
    {
        var leaving = new Probe();
        var next = new Probe();
        // Removing the entry at index 0 moves the next one from 1 to 0. A walk that simply went on
        // to index 1 would skip it, leaving 1 update after two frames instead of 2.
        leaving.OnUpdate = () => UpdateSystem.Instance.RemoveFormList(leaving);
        UpdateSystem.Instance.AddToList(leaving);
        UpdateSystem.Instance.AddToList(next);
        host.Step(2);
        Assert.Equal(1, leaving.Updates);
        Assert.Equal(2, next.Updates);
    }

    [Fact]
    public void The_update_system_survives_scene_loads()
    {
        // The scene's set-up does nothing, so an update system still alive after the load was
        // carried over, not made again by the scene.
        SceneManager.Register(1, "Game", _ => { });
        var system = UpdateSystem.Instance;
        SceneManager.LoadScene(1);
        Assert.Same(system, UpdateSystem.Instance);
        Assert.True(system.IsAlive, "the update system outlives the scene load");
    }

    [Fact]
    public void A_scene_component_is_found_first_and_made_only_when_missing_or_destroyed()
    {
        var placed = new GameObject("Placed").AddComponent<PoolProbe>();
        Assert.Same(placed, PoolProbe.Instance);

        // The destroyed component must not be handed out from a stored reference: the next read
        // makes a new object, named after the type, and later reads return that one.
        GameObject.Destroy(placed.GameObject);
        var made = PoolProbe.Instance;
        Assert.NotSame(placed, made);
        Assert.Equal(nameof(PoolProbe), made.GameObject.Name);
        Assert.Same(made, PoolProbe.Instance);
    }

    private sealed class PoolProbe : SingletonComponent<PoolProbe>;
}
