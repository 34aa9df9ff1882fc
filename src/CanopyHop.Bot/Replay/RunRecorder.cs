using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Frame;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop;

/// <summary>
/// Records a run, or plays one back, from the frame a run starts to the frame it fails. A run starts with the
/// seeds reset (new ones when recording, the replay's when playing), so the trees, kinds and sides come out
/// the same; inputs are kept with the run frame they arrived in and handed back one frame ahead; at the end
/// the state hash is taken at the same point of the same frame either way.
/// </summary>
public sealed class RunRecorder : Component
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private RunReplay? recording;
    private RunReplay? playing;
    private int startFrame = -1;
    private int nextInput;
    private int? hostSystemSeed;

    /// <summary>
    /// Seeds for a run being recorded: fresh ones, or under a host seed fixed at start (<c>--seed</c>) a series
    /// drawn from it, so such a game plays the same runs in the same order every time.
    /// </summary>
    public Func<(int Seed, int SystemSeed)> NextSeeds { get; set; }

    private Random? fixedSeeds;

    public RunRecorder() => NextSeeds = DrawSeeds;

    private (int Seed, int SystemSeed) DrawSeeds()
    {
        // Taken before the first run reseeds, so it is the host's own seed.
        if (fixedSeeds == null && HostRandom.SystemSeedOverride is int hostSeed) fixedSeeds = new Random(hostSeed);
        // A run without fixed seeds is a fresh one: its seeds are drawn here and recorded, so it still plays back the same.
#pragma warning disable RS0030
        return fixedSeeds is { } seeds ? (seeds.Next(), seeds.Next()) : (Environment.TickCount, Random.Shared.Next());
#pragma warning restore RS0030
    }
    /// <summary>A recorded run at its end; or a played one, with the hash it ended with this time.</summary>
    public event Action<RunReplay, string>? Finished;
    /// <summary>While set, every run that starts is recorded (a demo's is not).</summary>
    public bool RecordNext { get; set; }

    /// <summary>Plays a replay from the main screen: its first inputs (those that start the run) reach the next frame.</summary>
    public void Play(RunReplay replay)
    {
        // The run starts with the recorded press on the play button, which an offer or notice must not cover.
        foreach (var ui in Enum.GetValues<eUI>())
            if (ui != eUI.None) UIStation.Hide(ui);
        playing = replay;
        recording = null;
        startFrame = -1;
        nextInput = 0;
        Queue(0);
    }

    protected override void OnEnable() => StageManager.RunStarting += Begin;
    protected override void OnDisable() => StageManager.RunStarting -= Begin;

    private void Begin()
    {
        // A played run that went another way may start a second run with a later input; the first one counts.
        if (startFrame >= 0) return;
        if (playing != null)
        {
            Seed(playing.Seed, playing.SystemSeed);
            startFrame = Time.FrameCount;
            return;
        }
        if (!RecordNext || DemoMode.Active) return;
        var (seed, system) = NextSeeds();
        Seed(seed, system);
        startFrame = Time.FrameCount;
        recording = new RunReplay
        {
            Version = AppServices.Device.AppVersion,
            Seed = seed,
            SystemSeed = system,
            FrameDelta = Time.FrameDeltaTime,
            ScreenWidth = AppServices.Screen.Width,
            ScreenHeight = AppServices.Screen.Height,
            Save = PlayerDataJson.Serialize(PlayerDataSystem.Instance.PlayerData),
        };
    }

    private void Seed(int seed, int system)
    {
        EngineLoop.RealignFixedSteps();
        hostSystemSeed = HostRandom.SystemSeedOverride;
        HostRandom.Reset(seed);
        HostRandom.SystemSeedOverride = system;
    }

    protected override void Update()
    {
        if (startFrame < 0) return;
        int frame = Time.FrameCount - startFrame;
        if (recording != null) Record(recording, frame);
        if (playing != null)
        {
            Queue(frame + 1);
            if (frame >= playing.Frames) End(playing);
        }
        else if (recording != null && GameSystem.StageMgr.IsNow(eStageState.Fail))
        {
            recording.Frames = frame;
            recording.Score = GameSystem.StageMgr.Scoring.Score;
            recording.Hash = StateHash.Compute();
            End(recording);
        }
    }

    private void End(RunReplay replay)
    {
        string hash = StateHash.Compute();
        recording = playing = null;
        startFrame = -1;
        // After the run the host's own seeding holds again: fresh on the desktop, fixed in a headless test.
        HostRandom.SystemSeedOverride = hostSystemSeed;
        Finished?.Invoke(replay, hash);
    }

    private static void Record(RunReplay replay, int frame)
    {
        foreach (var key in Keys)
        {
            if (Input.GetKeyDown(key)) replay.Inputs.Add(new ReplayInput(frame, key, true, null, 0, 0));
            if (Input.GetKeyUp(key)) replay.Inputs.Add(new ReplayInput(frame, key, false, null, 0, 0));
        }
        foreach (var p in Input.Pointers)
            replay.Inputs.Add(new ReplayInput(frame, Key.None, false, p.Phase, p.ScreenPosition.X, p.ScreenPosition.Y));
    }

    /// <summary>Hands the inputs of run frame <paramref name="frame"/> to the engine for the next frame.</summary>
    private void Queue(int frame)
    {
        var inputs = playing!.Inputs;
        while (nextInput < inputs.Count && inputs[nextInput].Frame <= frame)
        {
            var i = inputs[nextInput++];
            if (i.Frame < frame) continue;
            if (i.Pointer is PointerPhase phase) HostInput.QueuePointer(new PointerInput(0, phase, new System.Numerics.Vector2(i.X, i.Y)));
            else HostInput.QueueKey(i.Key, i.Down);
        }
    }
}
