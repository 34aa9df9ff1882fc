namespace CanopyHop.Engine.Hosting;

/// <summary>
/// One frame, in this order:
/// 1. pending scene loads; 2. the clock; 3. input (keys, then pointer events to UI and world receivers);
/// 4. fixed steps of <see cref="Time.FixedDeltaTime"/> from an accumulator, each: Start of new components,
///    FixedUpdate, fixed-step streams, trigger contacts, next-fixed-step waits;
/// 5. Start of new components, Update, per-frame streams; 6. animators; 7. tweens;
/// 8. timers, next-frame waits, routines, posted continuations; 9. LateUpdate; 10. particles and audio.
/// </summary>
public static class EngineLoop
{
    private static double accumulator;

    /// <summary>Fixed steps run in the last frame.</summary>
    public static int LastFixedSteps { get; private set; }

    /// <summary>True while a frame is being stepped.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>While set, it decides each host step how many frames run and how long each is (a recorded run on show).</summary>
    public static IFramePacer? Pacer { get; set; }

    // Set by a realignment made before this frame's fixed steps: the frame then adds nothing to the accumulator.
    private static bool realigned;
    private static bool fixedPhaseDone;

    /// <summary>Makes the calling thread the game's main thread, where every <c>await</c> of game code resumes.</summary>
    public static void EnterMainThread() => Scheduler.Context.Install();

    /// <summary>One host step: one frame of <paramref name="unscaledDeltaTime"/>, or what the <see cref="Pacer"/> says.</summary>
    public static void Step(float unscaledDeltaTime)
    {
        var pacer = Pacer;
        if (pacer == null)
        {
            StepOnce(unscaledDeltaTime);
            return;
        }
        int frames = pacer.FramesNow(unscaledDeltaTime, out float frameDelta);
        // A pacer that let go in its own call leaves this step to the host's clock.
        if (Pacer != pacer)
        {
            StepOnce(unscaledDeltaTime);
            return;
        }
        for (int i = 0; i < frames && Pacer == pacer; i++)
        {
            pacer.BeforeFrame();
            StepOnce(frameDelta);
        }
    }

    private static void StepOnce(float unscaledDeltaTime)
    {
        InFrame = true;
        try
        {
            using var hold = ListChanges.Begin();
            StepFrame(unscaledDeltaTime);
        }
        finally { InFrame = false; }
    }

    // Lists changed during a phase are compacted between phases (see ListChanges).
    private static void Boundary() => ListChanges.PhaseBoundary();

    private static void StepFrame(float unscaledDeltaTime)
    {
        SceneManager.ProcessPendingLoads();
        Boundary();
        Time.BeginFrame(unscaledDeltaTime);
        Input.BeginFrame();
        EventSystem.ProcessFrame();
        Boundary();

        Lifecycle.RunPendingStarts();
        Boundary();
        if (!realigned) accumulator += Time.FrameDeltaTime;
        double step = Time.FixedDeltaTime;
        int steps = 0;
        while (accumulator + 1e-9 >= step)
        {
            accumulator -= step;
            Time.FixedTimeD += step;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunPendingStarts();
                Boundary();
                Lifecycle.RunPhase(Lifecycle.Phase.Fixed);
                Boundary();
                Scheduler.RunFixedStreams();
                Boundary();
                Physics2D.Step();
                Boundary();
                Scheduler.CompleteFixedWaiters();
                Boundary();
            }
            finally { Time.InFixedStep = false; }
            steps++;
        }
        LastFixedSteps = steps;
        fixedPhaseDone = true;

        Lifecycle.RunPendingStarts();
        Boundary();
        Lifecycle.RunPhase(Lifecycle.Phase.Update);
        Boundary();
        Scheduler.RunFrameStreams();
        Boundary();
        Animator.UpdateAll(Time.FrameDeltaTime);
        Boundary();
        Tweener.Update();
        Boundary();
        Scheduler.RunRoutinePhase();
        Boundary();
        Lifecycle.RunPhase(Lifecycle.Phase.Late);
        Boundary();
        ParticleSystem.UpdateAll(Time.FrameDeltaTime);
        Boundary();
        AudioSource.UpdateAll(Time.UnscaledDeltaTime);
        Time.EndFrame();
        realigned = fixedPhaseDone = false;
    }

    /// <summary>
    /// Drops the part of a fixed step gathered so far, so the fixed steps from here fall on the same frames
    /// whatever ran before (a replayed run starts with them in step with its recording). Called before a frame's
    /// fixed steps (between frames, or from input), that frame takes no time into them either: the next frame
    /// starts from nothing however far into its frame the call came.
    /// </summary>
    public static void RealignFixedSteps()
    {
        accumulator = 0;
        if (!fixedPhaseDone) realigned = true;
    }

    /// <summary>Clears every static of the engine: scenes, clock, input, schedules, tweens, registries.</summary>
    public static void Reset()
    {
        accumulator = 0;
        realigned = fixedPhaseDone = false;
        Pacer = null;
        HostEvents.Filter = null;
        LastFixedSteps = 0;
        InFrame = false;
        ListChanges.Reset();
        SceneManager.Reset();
        Time.Reset();
        Input.Reset();
        Scheduler.Reset();
        Tweener.Reset();
        Physics2D.Reset();
        EventSystem.Reset();
        HostAudio.Backend = null;
        GameRandom.Reset(0);
        Assets.Reset();
        Problems.Reset();
        StaticResets.RunAll();
    }
}
