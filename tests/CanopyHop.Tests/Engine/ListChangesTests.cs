using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

/// <summary>
/// One rule for every walk a callback can change: what it destroys is dead at once, the walk skips it
/// and reaches everything after it, and the list lets it go at the next phase boundary.
/// </summary>
[Collection("Engine")]
public sealed class ListChangesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public enum Walk { Awake, OnDisable, Trigger, AnimationEvent, Unload }

    /// <summary>Destroys itself from the callback of the walk under test.</summary>
    private sealed class Victim : Component, IAnimationEventReceiver
    {
        public Walk Walk;
        public int Calls;
        protected internal override void Awake() => On(Walk.Awake);
        protected internal override void OnDisable() => On(Walk.OnDisable);
        protected internal override void OnTriggerEnter2D(Collider2D other) => On(Walk.Trigger);
        public void OnAnimationEvent(AnimationEvent e) => On(Walk.AnimationEvent);

        private void On(Walk walk)
        {
            if (walk != Walk) return;
            Calls++;
            GameObject.Destroy(this);
        }
    }

    /// <summary>Comes after the victim in the walk and notes what it sees of it then.</summary>
    private sealed class Witness : Component, IAnimationEventReceiver
    {
        public Walk Walk;
        public Func<bool> VictimListed = null!;
        public Component Victim = null!;
        public readonly List<(bool Alive, bool Listed)> Seen = new();
        protected internal override void Awake() => On(Walk.Awake);
        protected internal override void OnDisable() => On(Walk.OnDisable);
        protected internal override void OnTriggerEnter2D(Collider2D other) => On(Walk.Trigger);
        public void OnAnimationEvent(AnimationEvent e) => On(Walk.AnimationEvent);
        protected internal override void OnDestroy() => On(Walk.Unload);

        private void On(Walk walk)
        {
            if (walk == Walk) Seen.Add((Victim.IsAlive, VictimListed()));
        }
    }

    /// <summary>Destroys the root after its own, while the scene's roots are being destroyed.</summary>
    private sealed class DestroysNextRoot : Component
    {
        public GameObject Next = null!;
        public int Calls;
        protected internal override void OnDestroy()
        {
            Calls++;
            GameObject.Destroy(Next);
        }
    }

    [Theory]
    [InlineData(Walk.Awake)]            // a tree turning on
    [InlineData(Walk.OnDisable)]        // a tree turning off
    [InlineData(Walk.Trigger)]          // the contacts of a fixed step
    [InlineData(Walk.AnimationEvent)]   // an animator's receivers
    [InlineData(Walk.Unload)]           // a scene's roots going
    public void What_a_callback_destroys_is_dead_at_once_skipped_by_the_walk_and_gone_after_the_phase(Walk walk)
    {
        var go = new GameObject("walked");
        Component victim;
        Func<int> victimCalls;
        Func<bool> listed;
        Action run;
        if (walk == Walk.Unload)
        {
            SceneManager.Register(1, "Next", scene => _ = new GameObject("next root"));
            var leaving = SceneManager.ActiveScene;
            var next = new GameObject("destroyed by the first");
            var first = go.AddComponent(new DestroysNextRoot { Next = next });
            victim = next.AddComponent<Box2>();
            go = new GameObject("after both");
            victimCalls = () => first.Calls;
            listed = () => leaving.RootObjects.Contains(next);
            run = () => SceneManager.LoadScene(1);
        }
        else
        {
            if (walk == Walk.Awake) go.SetActive(false);
            var v = go.AddComponent(new Victim { Walk = walk });
            victim = v;
            victimCalls = () => v.Calls;
            var list = go;
            listed = () => list.Components.Contains(v);
            run = walk switch
            {
                Walk.Awake => () => go.SetActive(true),
                Walk.OnDisable => () => go.SetActive(false),
                Walk.Trigger => () => host.Step(2),
                _ => () => host.Step(40),
            };
        }
        var witness = go.AddComponent(new Witness { Walk = walk, Victim = victim, VictimListed = listed });
        if (walk == Walk.Trigger)
        {
            go.AddComponent(new BoxCollider2D { Size = new Vector2(2, 1) });
            new GameObject("other").AddComponent(new BoxCollider2D { Size = new Vector2(2, 1) });
        }
        if (walk == Walk.AnimationEvent)
        {
            var clip = new AnimationClip("Show", 1f, false);
            clip.AddEvent(new AnimationEvent { Time = 0.5f, FunctionName = "mid" });
            go.AddComponent<Animator>().Controller = new AnimatorController("Walked").AddState("Show", clip);
        }

        run();

        Assert.Equal(1, victimCalls());
        Assert.False(victim.IsAlive, "the destroyed victim is dead");
        Assert.Equal(new[] { (false, true) }, witness.Seen);
        Assert.False(listed(), "the destroyed victim left the list");
        Assert.Empty(host.Logs.Messages(LogLevel.Error));
    }

    private sealed class Box2 : Component;
}
