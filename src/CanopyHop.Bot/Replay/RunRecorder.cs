using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Frame;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop;

/// <summary>
/// Records the player's runs, from the frame a run starts to the frame it fails. A run starts with the seeds
/// reset (fresh ones, or a series under a host seed), and with them the clock and the save record it began
/// from. Every input the run takes is kept with the run frame it came in: the key events in the order the frame
/// took them, the pointer events with what each was on, and the window's focus and minimising. At the end the
/// state it reached is kept beside its fingerprint. A daily run is seeded from its day, recorded or not.
/// </summary>
public sealed class RunRecorder : Component
{
    private RunReplay? recording;
    private int startFrame = -1;
    private int? hostSystemSeed;
    private Random? fixedSeeds;

    // What came in this frame before a run may start in it: the press on Play is routed before the run exists.
    private readonly List<(int FrameCount, ReplayPointer Pointer)> pointers = new();
    private readonly List<(int FrameCount, ReplayAppEvent Event)> appEvents = new();
    private readonly HashSet<int> pressed = new();

    /// <summary>
    /// Seeds for a run being recorded: fresh ones, or under a host seed fixed at start (<c>--seed</c>) a series
    /// drawn from it, so such a game plays the same runs in the same order every time.
    /// </summary>
    public Func<(int Seed, int SystemSeed)> NextSeeds { get; set; }

    public RunRecorder() => NextSeeds = DrawSeeds;

    /// <summary>A recorded run at its end.</summary>
    public event Action<RunReplay>? Finished;
    /// <summary>While set, every run the player starts is recorded (a demo's or a replay's is not theirs).</summary>
    public bool RecordNext { get; set; }

    private (int Seed, int SystemSeed) DrawSeeds()
    {
        // Taken before the first run reseeds, so it is the host's own seed.
        if (fixedSeeds == null && HostRandom.SystemSeedOverride is int hostSeed) fixedSeeds = new Random(hostSeed);
        // A run without fixed seeds is a fresh one: its seeds are drawn here and recorded, so it still plays back the same.
#pragma warning disable RS0030
        return fixedSeeds is { } seeds ? (seeds.Next(), seeds.Next()) : (Environment.TickCount, Random.Shared.Next());
#pragma warning restore RS0030
    }

    protected override void OnEnable()
    {
        StageManager.RunStarting += Begin;
        EventSystem.PointerHit += OnPointer;
        AppEvents.FocusChanged += OnFocus;
        AppEvents.Paused += OnPause;
    }

    protected override void OnDisable()
    {
        StageManager.RunStarting -= Begin;
        EventSystem.PointerHit -= OnPointer;
        AppEvents.FocusChanged -= OnFocus;
        AppEvents.Paused -= OnPause;
    }

    private void Begin()
    {
        if (startFrame >= 0 || DemoMode.Active || ReplayPlayback.Active) return;
        var day = GameSystem.StageMgr.RunDay;
        // The day's run has the day's seeds whether it is recorded or not: only the date decides it.
        if (!RecordNext && day == null) return;
        var (seed, system) = day is { } d ? DailyRun.Seeds(d) : NextSeeds();
        hostSystemSeed = HostRandom.SystemSeedOverride;
        ReplayPlayback.Seed(seed, system);
        startFrame = Time.FrameCount;
        if (!RecordNext) return;
        recording = new RunReplay
        {
            Version = AppServices.Device.AppVersion,
            Seed = seed,
            SystemSeed = system,
            FrameDelta = Time.FrameDeltaTime,
            Clock = AppServices.Clock.Now,
            ScreenWidth = AppServices.Screen.Width,
            ScreenHeight = AppServices.Screen.Height,
            Save = PlayerDataJson.Serialize(PlayerDataSystem.Instance.PlayerData),
            Daily = day,
        };
        // The frame the run starts in is its frame 0, the press that started it included.
        Take(recording, 0);
    }

    protected override void Update()
    {
        if (startFrame >= 0)
        {
            int frame = Time.FrameCount - startFrame;
            if (recording != null && frame > 0) Take(recording, frame);
            if (GameSystem.StageMgr.IsNow(eStageState.Fail)) End(frame);
        }
        DropBefore(pointers, Time.FrameCount);
        DropBefore(appEvents, Time.FrameCount);
    }

    private void End(int frame)
    {
        startFrame = -1;
        // After the run the host's own seeding holds again: fresh on the desktop, fixed in a headless test.
        HostRandom.SystemSeedOverride = hostSystemSeed;
        if (recording is not { } run) return;
        recording = null;
        run.Frames = frame;
        run.Score = GameSystem.StageMgr.Scoring.Score;
        run.End = StateHash.Describe();
        run.Hash = StateHash.Of(run.End);
        Finished?.Invoke(run);
    }

    private void Take(RunReplay run, int frame)
    {
        var keys = Input.KeyEvents;
        for (int i = 0; i < keys.Count; i++) run.Keys.Add(new ReplayKey(frame, keys[i].Key, keys[i].Down));
        int now = Time.FrameCount;
        foreach (var (at, e) in appEvents)
            if (at == now) run.AppEvents.Add(e with { Frame = frame });
        foreach (var (at, p) in pointers)
            if (at == now) run.Pointers.Add(p with { Frame = frame });
    }

    // Kept to the end of their own frame, however late in it a run starts; by index, so the main screen allocates nothing.
    private static void DropBefore<T>(List<(int FrameCount, T)> list, int frame)
    {
        int keep = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].FrameCount >= frame) list[keep++] = list[i];
        list.RemoveRange(keep, list.Count - keep);
    }

    // Raised between frames: the event belongs to the coming frame, whose number the clock already shows.
    private void OnFocus(bool focused) => appEvents.Add((Time.FrameCount, new ReplayAppEvent(0, AppEvent.Focus, focused)));
    private void OnPause(bool paused) => appEvents.Add((Time.FrameCount, new ReplayAppEvent(0, AppEvent.Pause, paused)));

    private void OnPointer(PointerInput input, GameObject? hit)
    {
        // A pointer moving unpressed only hovers: nothing a run does depends on it.
        if (input.Phase == PointerPhase.Move && !pressed.Contains(input.PointerId)) return;
        if (input.Phase == PointerPhase.Down) pressed.Add(input.PointerId);
        else if (input.Phase == PointerPhase.Up) pressed.Remove(input.PointerId);
        var screen = new Vector2(Math.Max(1, AppServices.Screen.Width), Math.Max(1, AppServices.Screen.Height));
        var target = ReplayPointers.TargetOf(hit);
        var local = target == null ? Vector2.Zero : ReplayPointers.LocalOn(target, input.ScreenPosition);
        pointers.Add((Time.FrameCount, new ReplayPointer(0, input.PointerId, input.Phase, input.ScreenPosition / screen, target?.Transform.Path, local)));
    }
}
