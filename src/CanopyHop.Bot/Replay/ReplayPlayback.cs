using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop;

/// <summary>How a played-back run ended: the state it reached, or that it never started.</summary>
public sealed record ReplayOutcome(bool Started, int Score, string End, string Hash, int Frames)
{
    /// <summary>It ended in the very state the recording names.</summary>
    public bool SameAs(RunReplay replay) => Started && Hash == replay.Hash;
    /// <summary>Played again, the recording reaches the score its file claims: the run is verified.</summary>
    public bool Reaches(RunReplay replay) => Started && Score == replay.Score;

    /// <summary>The verdict in a line: "verified: this run reaches 42", or what it reaches instead, and whether it ended in the recorded state.</summary>
    public string Verdict(RunReplay replay)
    {
        if (!Started) return "not verified: the recorded start started no run";
        string state = SameAs(replay) ? $"it ended in the recorded state {Hash}" : $"it ended in the state {Hash}, not the recorded {replay.Hash}";
        return Reaches(replay)
            ? $"verified: this run reaches {Score} ({state})"
            : $"not verified: this run reaches {Score}, not the {replay.Score} its file claims ({state})";
    }
}

/// <summary>
/// Plays a recording into the live game exactly: it sets the pace of the frames (the recording's frame time,
/// however the host's frames come, and as many per host step as the viewer asks), feeds each frame the inputs
/// recorded for it and nothing else (the player's own presses and the window's focus and minimising go to
/// <see cref="PlayerInput"/> and <see cref="WindowEvent"/> instead), runs the clock from the recorded start,
/// and seeds the run as it was seeded. It ends at the frame the run fails, at the recording's length, or a
/// bounded while after the last recorded input, or when the recorded start starts no run.
/// </summary>
public sealed class ReplayPlayback : IFramePacer
{
    /// <summary>A run the recorded start does not start by then never will.</summary>
    public const float StartWaitSeconds = 2f;
    /// <summary>Longer than any run goes on without a press: a tree reaches the animal, the revive offer runs out.</summary>
    public const float EndMarginSeconds = 30f;

    private static ReplayPlayback? current;

    static ReplayPlayback() => StaticResets.Register(static () => current = null);

    /// <summary>True while a recording plays: the run on show is not the player's.</summary>
    public static bool Active => current != null;

    private readonly List<(Key Key, bool Down)> heldKeys = new();
    private readonly List<PointerInput> heldPointers = new();
    private readonly FrameClock clock;
    private GameObject? watcher;
    private int next = -1;
    private int waited;
    private int runStartedAt = -1;
    private int key, pointer, app;
    private int? hostSystemSeed;
    private bool? realFocus, realPause;

    public ReplayPlayback(RunReplay replay)
    {
        Replay = replay;
        clock = new FrameClock(replay.Clock, replay.FrameDelta);
    }

    public RunReplay Replay { get; }
    /// <summary>The clock the run reads while it plays: the recorded start, on by the frames since.</summary>
    public IClock Clock => clock;
    /// <summary>Set once the playback has ended.</summary>
    public ReplayOutcome? Outcome { get; private set; }
    public event Action<ReplayOutcome>? Ended;

    /// <summary>Checked between frames before the first one is fed: the recorded start must find the main screen taking presses.</summary>
    public Func<bool> ReadyToStart { get; init; } = static () => true;
    /// <summary>Frames to run at each host step (0 holds the game still); one by default.</summary>
    public Func<float, int> FramesPerStep { get; init; } = static _ => 1;
    /// <summary>The player's own presses of each host step, which never reach the game meanwhile.</summary>
    public Action<List<(Key Key, bool Down)>, List<PointerInput>>? PlayerInput { get; init; }
    /// <summary>The window's life events, which the run does not hear; a quit still reaches the game after it.</summary>
    public Action<AppEvent, bool>? WindowEvent { get; init; }

    private int StartWaitFrames => (int)MathF.Ceiling(StartWaitSeconds / Replay.FrameDelta);

    /// <summary>Frames run since the recorded start was fed, or -1 before.</summary>
    public int Frame => next - 1;

    public void Begin()
    {
        if (current != null) throw new InvalidOperationException("A replay is already playing.");
        current = this;
        DailyRun.Replayed = new DailyRun.RunOfRecording(Replay.Daily);
        EngineLoop.Pacer = this;
        HostEvents.Filter = Filter;
        StageManager.RunStarting += OnRunStarting;
        watcher = new GameObject("Replay playback");
        SceneManager.DontDestroyOnLoad(watcher);
        watcher.AddComponent(new EndWatch { Playback = this });
    }

    /// <summary>Gives the frames back to the host; the window's latest focus and minimising reach the game now.</summary>
    public void Stop()
    {
        if (current != this) return;
        current = null;
        DailyRun.Replayed = null;
        if (EngineLoop.Pacer == this) EngineLoop.Pacer = null;
        HostEvents.Filter = null;
        StageManager.RunStarting -= OnRunStarting;
        if (watcher is { IsDestroyed: false }) GameObject.Destroy(watcher);
        watcher = null;
        if (runStartedAt >= 0) HostRandom.SystemSeedOverride = hostSystemSeed;
        if (realPause is bool paused) HostEvents.Deliver(AppEvent.Pause, paused);
        if (realFocus is bool focused) HostEvents.Deliver(AppEvent.Focus, focused);
    }

    /// <summary>Starts a run's chance where a recording's began: both streams seeded, the fixed steps in line with the frame.</summary>
    public static void Seed(int seed, int systemSeed)
    {
        EngineLoop.RealignFixedSteps();
        HostRandom.Reset(seed);
        HostRandom.SystemSeedOverride = systemSeed;
    }

    public int FramesNow(float hostDeltaTime, out float frameDeltaTime)
    {
        HostInput.TakeQueued(heldKeys, heldPointers);
        PlayerInput?.Invoke(heldKeys, heldPointers);
        heldKeys.Clear();
        heldPointers.Clear();
        frameDeltaTime = Replay.FrameDelta;
        return current == this ? FramesPerStep(hostDeltaTime) : 0;
    }

    public void BeforeFrame()
    {
        if (next < 0)
        {
            // A stage that never gets ready still gets the recorded start, which then starts nothing and ends it.
            if (!ReadyToStart() && ++waited < StartWaitFrames) return;
            next = 0;
        }
        clock.Frame = next;
        if (Outcome == null) Feed(next);
        next++;
    }

    private void Feed(int frame)
    {
        var r = Replay;
        for (; app < r.AppEvents.Count && r.AppEvents[app].Frame <= frame; app++)
            if (r.AppEvents[app].Frame == frame) HostEvents.Deliver(r.AppEvents[app].Event, r.AppEvents[app].Value);
        for (; key < r.Keys.Count && r.Keys[key].Frame <= frame; key++)
            if (r.Keys[key].Frame == frame) HostInput.QueueKey(r.Keys[key].Key, r.Keys[key].Down);
        for (; pointer < r.Pointers.Count && r.Pointers[pointer].Frame <= frame; pointer++)
        {
            var p = r.Pointers[pointer];
            if (p.Frame == frame) HostInput.QueuePointer(new PointerInput(p.Id, p.Phase, ReplayPointers.ScreenPoint(p)));
        }
    }

    private bool Filter(AppEvent kind, bool value)
    {
        if (kind == AppEvent.Focus) realFocus = value;
        else if (kind == AppEvent.Pause) realPause = value;
        WindowEvent?.Invoke(kind, value);
        return kind == AppEvent.Quit;
    }

    private void OnRunStarting()
    {
        if (runStartedAt >= 0 || next < 0) return;
        runStartedAt = Frame;
        hostSystemSeed = HostRandom.SystemSeedOverride;
        Seed(Replay.Seed, Replay.SystemSeed);
    }

    // In the frame's update, where the recording took the end state too.
    private void CheckEnd()
    {
        if (Outcome != null || next < 0) return;
        var stage = GameSystem.StageMgr;
        int frame = Frame - Math.Max(0, runStartedAt);
        int margin = (int)MathF.Ceiling(EndMarginSeconds / Replay.FrameDelta);
        if (runStartedAt < 0)
        {
            if (Frame >= StartWaitFrames) Finish(new ReplayOutcome(false, 0, "", "", Frame));
            return;
        }
        if (!stage.IsNow(eStageState.Fail) && frame < Replay.Frames && frame <= Replay.LastInputFrame + margin) return;
        string end = StateHash.Describe();
        Finish(new ReplayOutcome(true, stage.Scoring.Score, end, StateHash.Of(end), frame));
    }

    private void Finish(ReplayOutcome outcome)
    {
        Outcome = outcome;
        if (!outcome.Started) Log.Info("Replay ended: the recorded start started no run");
        else if (outcome.SameAs(Replay)) Log.Info($"Replay ended at frame {outcome.Frames}, score {outcome.Score}: in the recorded state {outcome.Hash}");
        else Log.Info($"Replay ended at frame {outcome.Frames}, score {outcome.Score}: not in the recorded state {outcome.Hash} ({outcome.End}; recorded {Replay.End})");
        Ended?.Invoke(outcome);
    }

    private sealed class EndWatch : Component
    {
        public ReplayPlayback Playback { get; init; } = null!;
        protected override void Update() => Playback.CheckEnd();
    }

    /// <summary>The recorded start time, moved on by the frames played.</summary>
    private sealed class FrameClock(DateTime start, float frameDelta) : IClock
    {
        public int Frame;
        public DateTime Now => start.AddTicks((long)Math.Round(Frame * (double)frameDelta * TimeSpan.TicksPerSecond));
    }
}
