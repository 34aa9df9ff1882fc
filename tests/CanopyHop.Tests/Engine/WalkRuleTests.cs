using CanopyHop.Engine;
using CanopyHop.Frame;

namespace CanopyHop.Tests.Engine;

/// <summary>
/// Every list the engine walks while its callbacks may change it follows one rule: what leaves during the walk is
/// skipped and makes no other item miss its turn; what joins during the walk is reached by it.
/// </summary>
[Collection("Engine")]
public sealed class WalkRuleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public enum Walk { Observers, ControlListeners, AppEvents, ComponentUpdates, Updatables, FrameStreams, Timers, Tweens }

    /// <summary>How items join and leave one walk, and how the walk is run once.</summary>
    private sealed class Items(Func<string, Action, object> join, Action<object> leave, Action run)
    {
        private readonly Dictionary<string, object> joined = new();
        public void Join(string name, Action call) => joined[name] = join(name, call);
        public void Leave(string name) => leave(joined[name]);
        public void Run() => run();
    }

    private sealed class Probe(Action call) { public void Call() => call(); }

    private sealed class Caller : Component
    {
        public Action? Call;
        protected internal override void Update() => Call?.Invoke();
    }

    private sealed class Updatable(Action call) : IUpdatable
    {
        public void UpdateDo() => call();
        public void FixedUpdateDo() { }
        public bool IsEnable() => true;
        public bool IsActive() => true;
    }

    private Items ItemsOf(Walk walk)
    {
        switch (walk)
        {
            case Walk.Observers:
            {
                var list = new ObserverList<Probe>();
                return new Items((_, call) => { var p = new Probe(call); list.Register(p); return p; }, p => list.UnRegister((Probe)p),
                    () => { foreach (var p in list) p.Call(); });
            }
            case Walk.ControlListeners:
            {
                var clicked = new UIEvent();
                return new Items((_, call) => { clicked.AddListener(call); return call; }, a => clicked.RemoveListener((Action)a), clicked.Invoke);
            }
            case Walk.AppEvents:
                return new Items((_, call) => { Action<bool> h = _ => call(); AppEvents.Paused += h; return h; },
                    h => AppEvents.Paused -= (Action<bool>)h, () => AppEvents.Pause(!AppEvents.IsPaused));
            case Walk.ComponentUpdates:
            {
                // A component that joins a walk has started before (a new one waits for its Start): made, started, turned off.
                var made = new Dictionary<string, Caller>();
                foreach (var name in new[] { "first", "second", "third", "fourth" }) made[name] = new GameObject(name).AddComponent<Caller>();
                host.Step();
                foreach (var c in made.Values) c.Enabled = false;
                return new Items((name, call) =>
                {
                    var c = made[name];
                    c.Call = call;
                    c.Enabled = true;
                    return c;
                }, c => ((Caller)c).Enabled = false, () => host.Step());
            }
            case Walk.Updatables:
                return new Items((_, call) => { var u = new Updatable(call); UpdateSystem.Instance.AddToList(u); return u; },
                    u => UpdateSystem.Instance.RemoveFormList((IUpdatable)u), () => host.Step());
            case Walk.FrameStreams:
                return new Items((_, call) => Scheduler.EveryFrame(call, Lifetime.Process), s => ((IDisposable)s).Dispose(), () => host.Step());
            case Walk.Timers:
                return new Items((_, call) => Scheduler.After(0f, call, Lifetime.Process), t => ((ScheduledAction)t).Cancel(), () => host.Step());
            default:
            {
                float value = 0;
                return new Items((_, call) => Tweener.To(() => value, v => value = v, 1f, 10f).OnUpdate(call),
                    t => ((Tween)t).Kill(), () => host.Step());
            }
        }
    }

    [Theory]
    [InlineData(Walk.Observers)]          // a subject's observers
    [InlineData(Walk.ControlListeners)]   // a button's click listeners
    [InlineData(Walk.AppEvents)]          // pause, focus and quit handlers
    [InlineData(Walk.ComponentUpdates)]   // the live components of a phase
    [InlineData(Walk.Updatables)]         // the update system's entries
    [InlineData(Walk.FrameStreams)]       // per-frame streams
    [InlineData(Walk.Timers)]             // the due timers of a frame
    [InlineData(Walk.Tweens)]             // the running tweens
    public void An_item_that_leaves_during_a_walk_makes_no_other_miss_its_turn_and_one_that_joins_is_reached(Walk walk)
    {
        var items = ItemsOf(walk);
        var called = new List<string>();
        bool walking = false;
        void Call(string name) { if (walking) called.Add(name); }
        // The first one leaves and takes the second with it, then a fourth joins; each is called at most once.
        items.Join("first", () =>
        {
            Call("first");
            if (called.Count != 1) return;
            items.Leave("first");
            items.Leave("second");
            items.Join("fourth", () => Call("fourth"));
        });
        items.Join("second", () => Call("second"));
        items.Join("third", () => Call("third"));

        walking = true;
        items.Run();

        Assert.Equal(["first", "third", "fourth"], called);
    }
}
