/*
 * Drives the engine loop frame by frame and checks the order of component callbacks, the count of
 * fixed steps, scene loads, and what happens when callbacks destroy things. Most tests attach a
 * Recorder, which writes callback names into the shared calls list, then step the host or
 * EngineLoop and compare the whole list. AddComponent and SetActive can write to that list at
 * once, before any frame, so tests clear it when only later calls matter. The small nested
 * components each cause one situation from inside a callback.
 */
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

/// <summary>
/// One xUnit collection keeps these tests from running in parallel with the others in it, which
/// matters because EngineLoop, SceneManager, Time and Input are static.
/// </summary>
[Collection("Engine")]
public sealed class LoopTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with its own host and an
    /// empty call list.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly List<string> calls = new();

    public void Dispose() => host.Dispose();

    private sealed class Recorder : Component
    {
        public List<string> Calls = null!;
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void FixedUpdate() => Calls.Add("Fixed");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("Late");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    /// <summary>
    /// The list is set in the initializer because AddComponent on an active object runs Awake at
    /// once, and Awake already writes to Calls.
    /// </summary>
    private Recorder AddRecorder(GameObject go)
    {
        var r = new Recorder { Calls = calls };
        return go.AddComponent(r);
    }

    [Fact]
    public void A_long_frame_runs_every_due_fixed_step_before_update_and_keeps_the_remainder()
    {
        AddRecorder(new GameObject("r"));
        // Drops the Awake and OnEnable that AddComponent just caused, leaving only what the frame
        // itself calls.
        calls.Clear();
        EngineLoop.Step(0.05f);   // 2 fixed steps, 0.01 left over
        Assert.Equal(new[] { "Start", "Fixed", "Fixed", "Update", "Late" }, calls);
        calls.Clear();
        EngineLoop.Step(0.01f);   // the remainder completes a third step
        Assert.Equal(new[] { "Fixed", "Update", "Late" }, calls);
        // Three steps of 0.02 make 0.06, compared to four decimals because float sums are inexact.
        Assert.Equal(0.06f, Time.FixedTime, 4);
    }

    /// <summary>Runs the frames it is told to, each of its own length, and queues a key before each.</summary>
    private sealed class Pacer(int frames, float delta) : IFramePacer
    {
        public readonly List<(Key, bool)> Taken = new();
        private readonly List<PointerInput> pointers = new();
        public int Before;

        /// <summary>
        /// Drains the host's queued input before the frames run, so they hear only what BeforeFrame
        /// queues. The host's delta is ignored: count and length come from the constructor.
        /// </summary>
        public int FramesNow(float hostDeltaTime, out float frameDeltaTime)
        {
            HostInput.TakeQueued(Taken, pointers);
            frameDeltaTime = delta;
            return frames;
        }

        /// <summary>
        /// Queues P with true on odd calls and false on even ones, so four frames give true, false,
        /// true, false and a lost or repeated frame would show.
        /// </summary>
        public void BeforeFrame()
        {
            Before++;
            HostInput.QueueKey(Key.P, Before % 2 == 1);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void A_pacer_runs_its_own_frames_of_its_own_length_and_takes_the_hosts_input_from_them(int frames)
    {
        var pacer = new Pacer(frames, 0.01f);
        EngineLoop.Pacer = pacer;
        HostInput.QueueKey(Key.Space, true);
        var heard = new List<(Key, bool)>();
        InUpdateEvery(() => heard.AddRange(Input.KeyEvents));
        int frame = Time.FrameCount;

        // The half second from the host must not count while a pacer is set: zero frames leave the
        // clock and frame count alone, four add 0.04 seconds.
        EngineLoop.Step(0.5f);

        Assert.Equal(frame + frames, Time.FrameCount);
        Assert.Equal(frames * 0.01f, Time.TimeSinceStart, 4);
        Assert.Equal([(Key.Space, true)], pacer.Taken);
        // With zero frames the range is empty, so nothing may be heard. Space must not appear for
        // any count, since the pacer took it.
        Assert.Equal(Enumerable.Range(1, frames).Select(i => (Key.P, i % 2 == 1)), heard);
    }

    /// <summary>
    /// Repeats the action in every Update, where InUpdate runs its action only once.
    /// </summary>
    private void InUpdateEvery(Action action) => new GameObject("every").AddComponent(new Every { Action = action });

    private sealed class Every : Component
    {
        public Action Action = null!;
        protected internal override void Update() => Action();
    }

    [Theory]
    [InlineData("between frames")]
    [InlineData("from a pointer")]
    [InlineData("from an update")]
    public void A_realignment_anywhere_in_a_frame_puts_the_next_frames_fixed_steps_in_the_same_place(string where)
    {
        var ticks = new List<int>();
        new GameObject("r").AddComponent(new Recorder { Calls = calls });
        // Seven frames of a sixtieth are 0.1167 seconds: five fixed steps with 0.0167 left over.
        // The realignment therefore has a remainder to drop.
        host.Step(7);
        // Each way, the realignment comes in the one frame stepped here.
        switch (where)
        {
            case "between frames":
                EngineLoop.RealignFixedSteps();
                host.Step();
                break;
            // The element measures 1080 by 1920 and the tap lands at half of each, so it hits and
            // OnPointerDown runs inside the frame's input handling.
            case "from a pointer":
                var canvas = Ui.Canvas("c");
                Ui.Element(canvas, "press", 0, 0, 1080, 1920).AddComponent<RealignOnPress>();
                host.Tap(Ui.Screen(540, 960));
                break;
            default:
                // Update comes after the frame's fixed steps, so here the realignment arrives when
                // those have already run.
                InUpdate.Run(EngineLoop.RealignFixedSteps);
                host.Step();
                break;
        }
        calls.Clear();
        // Counts the steps of each frame from an empty remainder. The first frame has 0.0167,
        // short of 0.02, and takes none; the second has 0.0333, takes one and keeps 0.0133. The
        // remainder then shrinks by 0.0033 a frame, which still leaves enough for one step in each
        // of the other four.
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            ticks.Add(calls.Count(c => c == "Fixed"));
            calls.Clear();
        }
        // A sixtieth a frame, a fiftieth a step, from nothing: the second frame after is the first to step.
        Assert.Equal([0, 1, 1, 1, 1, 1], ticks);
    }

    private sealed class RealignOnPress : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => EngineLoop.RealignFixedSteps();
    }

    private class UpdateOnly : Component
    {
        public List<string> Calls = null!;
        protected internal override void Update() => Calls.Add(Name + " Update");
    }

    /// <summary>
    /// Declares only LateUpdate itself, so its Update has to be found on the base class; a search
    /// limited to a type's own methods would miss it.
    /// </summary>
    private sealed class InheritsUpdate : UpdateOnly
    {
        protected internal override void LateUpdate() => Calls.Add(Name + " Late");
    }

    [Fact]
    public void An_update_inherited_from_a_base_class_runs_in_the_order_the_components_became_live()
    {
        // The two types alternate, so a loop that grouped components by type would run a, c, b and
        // fail here.
        new GameObject("a").AddComponent(new InheritsUpdate { Calls = calls });
        new GameObject("b").AddComponent(new UpdateOnly { Calls = calls });
        new GameObject("c").AddComponent(new InheritsUpdate { Calls = calls });
        host.Step();
        Assert.Equal(new[] { "a Update", "b Update", "c Update", "a Late", "c Late" }, calls);
    }

    [Fact]
    public void A_component_disabled_before_its_start_starts_once_when_enabled_again_frames_later()
    {
        var r = AddRecorder(new GameObject("r"));
        // Disabled before any frame has run, so Start is still owed, and three frames must pass
        // without calling it.
        r.Enabled = false;
        host.Step(3);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, calls);
        calls.Clear();
        r.Enabled = true;
        host.Step(2);
        // Fixed is filtered out because how many steps fall in these two frames depends on time
        // left over from the three before. Start must come once, after OnEnable and before the
        // first Update.
        Assert.Equal(new[] { "OnEnable", "Start", "Update", "Late", "Update", "Late" }, calls.Where(c => c != "Fixed"));
    }

    [Fact]
    public void Sixty_frames_of_a_sixtieth_give_fifty_fixed_steps()
    {
        int fixedSteps = 0;
        // No component owns this counter, so it takes the process lifetime, and the using ends it
        // with the test.
        using var s = Scheduler.EveryFixedStep(() => fixedSteps++, Lifetime.Process);
        host.Step(60);
        // Sixty sixtieths are one second, and one second holds fifty steps of 0.02; rounding in
        // the summed floats must not lose or add one.
        Assert.Equal(50, fixedSteps);
    }

    [Fact]
    public void Lifecycle_on_an_inactive_object_waits_until_it_becomes_active_and_destroy_ends_it()
    {
        var go = new GameObject("r");
        go.SetActive(false);
        AddRecorder(go);
        // Not even Awake runs while the object is inactive.
        Assert.Empty(calls);
        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, calls);
        // One frame of a sixtieth is shorter than a fixed step, so no Fixed entry appears in the
        // list below.
        host.Step();
        // Turning the object off first brings OnDisable, so the destroy that follows may add only
        // OnDestroy and not a second OnDisable.
        go.SetActive(false);
        GameObject.Destroy(go);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Late", "OnDisable", "OnDestroy" }, calls);
    }

    [Fact]
    public void Instantiated_template_wakes_under_its_parent_and_an_inactive_parent_defers_it()
    {
        // The factory builds with plain active objects, so the recorder would wake during the
        // build unless Instantiate held it back. It sits on a child to show that the whole tree
        // waits.
        var template = new ObjectTemplate("Thing", () =>
        {
            var root = new GameObject("x");
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform, false);
            AddRecorder(child);
            return root;
        });
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var made = GameObject.Instantiate(template, parent.Transform);
        // The root is built as "x" and takes the template's name when instantiated, which is also
        // the name Find looks for.
        Assert.Equal("Thing", made.Name);
        Assert.Same(made.Transform, parent.Transform.Find("Thing"));
        Assert.NotNull(made.Transform.Find("child"));
        Assert.Empty(calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, calls);
    }

    [Fact]
    public void Scene_load_replaces_the_loaded_scene_but_keeps_objects_marked_to_survive()
    {
        SceneManager.Register(0, "Loading", s => _ = new GameObject("loader"));
        SceneManager.Register(1, "Game", s => _ = new GameObject("game root"));
        // LoadScene finishes before it returns, so the new scene's root can be read on the next
        // line; LoadSceneAsync below needs a step.
        SceneManager.LoadScene(0);
        var loader = SceneManager.ActiveScene.RootObjects[0];
        // Made in the same scene as the loader but never marked, so it shows what the load takes
        // away.
        var gone = new GameObject("temporary");
        SceneManager.DontDestroyOnLoad(loader);
        var op = SceneManager.LoadSceneAsync(1);
        Assert.False(op.IsDone, "a scene load is not done before the next frame");
        host.Step();
        Assert.True(op.IsDone, "the scene load is done on the next frame");
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.True(gone.IsDestroyed, "the old scene's object went with it");
        Assert.False(loader.IsDestroyed, "the object marked to survive was kept");
        Assert.True(loader.ActiveInHierarchy, "the kept object stays active");
    }

    [Theory]
    [InlineData("unloaded")]
    [InlineData("active changed")]
    [InlineData("loaded")]
    [InlineData("completed")]
    public void A_scene_event_handler_that_throws_is_logged_and_the_load_and_other_handlers_go_on(string failing)
    {
        SceneManager.Register(1, "Game", s => _ = new GameObject("game root"));
        var heard = new List<string>();
        // Throws for the event under test and notes the others. Each event also has a second,
        // healthy handler, which shows whether a throw cuts off those registered after it.
        void Handle(string name)
        {
            if (name == failing) throw new InvalidOperationException($"{name} failed");
            heard.Add(name);
        }
        SceneManager.SceneUnloaded += _ => Handle("unloaded");
        SceneManager.SceneUnloaded += _ => heard.Add("unloaded again");
        SceneManager.ActiveSceneChanged += (_, _) => Handle("active changed");
        SceneManager.ActiveSceneChanged += (_, _) => heard.Add("active changed again");
        SceneManager.SceneLoaded += _ => Handle("loaded");
        SceneManager.SceneLoaded += _ => heard.Add("loaded again");
        var op = SceneManager.LoadSceneAsync(1);
        op.Completed += _ => Handle("completed");
        op.Completed += _ => heard.Add("completed again");

        host.Step();
        host.Step();

        Assert.True(op.IsDone, "the load finished though a handler threw");
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.Contains(failing + " again", heard);
        Assert.DoesNotContain(failing, heard);
        // Eight handlers are registered and the failing one notes nothing, which leaves seven. The
        // exact count also catches an event raised twice.
        Assert.Equal(7, heard.Count);
        Assert.Contains(host.Logs.Messages(LogLevel.Error), m => m.Contains($"{failing} failed"));
    }

    /// <summary>
    /// InAwake picks the one callback that acts, and WholeObject picks whether the component or its
    /// whole object goes.
    /// </summary>
    private sealed class DestroysItself : Component
    {
        public bool InAwake, WholeObject;
        protected internal override void Awake() { if (InAwake) Go(); }
        protected internal override void OnDisable() { if (!InAwake) Go(); }
        private void Go()
        {
            if (WholeObject) GameObject.Destroy(GameObject);
            else GameObject.Destroy(this);
        }
    }

    [Theory]
    [InlineData(true, false)]    // a component destroys itself in Awake, before its sibling component
    [InlineData(false, false)]   // ... in OnDisable
    [InlineData(true, true)]     // an object destroys itself in Awake, before its sibling object
    [InlineData(false, true)]    // ... in OnDisable
    public void A_callback_that_destroys_itself_while_a_tree_turns_on_or_off_skips_no_sibling(bool activating, bool wholeObject)
    {
        var root = new GameObject("root");
        // In the component case both components sit on the root; in the object case each gets its
        // own child. The sibling is thus the next entry in the walk over components or over
        // children.
        var first = root;
        var second = root;
        if (wholeObject)
        {
            first = new GameObject("first");
            first.Transform.SetParent(root.Transform, false);
            second = new GameObject("second");
            second.Transform.SetParent(root.Transform, false);
        }
        // Turned off before the components are added, so that Awake waits for the SetActive under
        // test. In the other case they wake at once, and the clear below drops those calls.
        if (activating) root.SetActive(false);
        first.AddComponent(new DestroysItself { InAwake = activating, WholeObject = wholeObject });
        var recorder = AddRecorder(second);
        calls.Clear();

        root.SetActive(activating);
        host.Step();

        if (activating)
        {
            Assert.True(recorder.IsActiveAndEnabled, "the sibling turned on with the tree");
            Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Late" }, calls);
        }
        else
        {
            Assert.False(recorder.IsActiveAndEnabled, "the sibling turned off with the tree");
            // The step after the tree turned off must add nothing, so OnDisable stands alone.
            Assert.Equal(new[] { "OnDisable" }, calls);
        }
    }

    private sealed class DestroysOnDestroy : Component
    {
        public Action Then = null!;
        protected internal override void OnDestroy() => Then();
    }

    [Theory]
    [InlineData(false)]   // the last child's OnDestroy destroys its two earlier siblings
    [InlineData(true)]    // the last component's OnDestroy destroys the two earlier components
    public void Destroying_what_is_already_being_destroyed_from_OnDestroy_finishes_everything(bool components)
    {
        var root = new GameObject("root");
        var first = AddRecorder(components ? root : Child(root, "a"));
        var second = AddRecorder(components ? root : Child(root, "b"));
        var last = (components ? root : Child(root, "c")).AddComponent(new DestroysOnDestroy());
        // Then can be set after AddComponent because only OnDestroy uses it, and nothing is
        // destroyed before the root is.
        last.Then = components
            ? () => { GameObject.Destroy(first); GameObject.Destroy(second); }
            : () => { GameObject.Destroy(first.GameObject); GameObject.Destroy(second.GameObject); };
        calls.Clear();

        GameObject.Destroy(root);

        Assert.True(root.IsDestroyed, "the root is destroyed");
        Assert.False(first.IsAlive, "the first child is gone");
        Assert.False(second.IsAlive, "the second child is gone");
        // Two recorders with one OnDisable and one OnDestroy each: neither the nested destroy nor
        // the outer one carrying on may repeat a callback.
        Assert.Equal(new[] { "OnDisable", "OnDestroy", "OnDisable", "OnDestroy" }, calls);
        Assert.Empty(host.Logs.Messages(LogLevel.Error));
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    [Fact]
    public void An_object_made_while_a_scene_unloads_goes_with_it()
    {
        GameObject? late = null;
        SceneManager.Register(1, "Game", s => _ = new GameObject("game root"));
        // The new object joins the leaving scene while that scene's objects are already being
        // destroyed, so the unload must pick it up too, or it would outlive its scene.
        new GameObject("leaving").AddComponent(new DestroysOnDestroy { Then = () => late = new GameObject("made in OnDestroy") });

        SceneManager.LoadScene(1);

        Assert.NotNull(late);
        Assert.True(late!.IsDestroyed, "the object made during the unload went with the scene");
        Assert.False(late.ActiveInHierarchy, "the object made during the unload is inactive");
    }

    [Fact]
    public void A_step_until_that_never_comes_true_says_what_it_waited_for_how_long_and_the_last_error()
    {
        // Logged before the wait begins, so the exception has to report errors from before its own
        // frames as well.
        Log.Error("the tree fell");

        // The condition stays false, so the limit of five frames ends the wait. Nothing was
        // stepped earlier, so host.Frames is exactly those five.
        var e = Assert.Throws<StepUntilException>(() => host.StepUntil("the revive popup is open", () => false, maxFrames: 5));

        Assert.Equal("Stepped 5 frames and still not: the revive popup is open; the last errors logged:\nthe tree fell", e.Message);
        Assert.Equal(5, host.Frames);
    }
}
