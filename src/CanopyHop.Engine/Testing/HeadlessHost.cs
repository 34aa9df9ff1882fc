using System.Numerics;
using CanopyHop.Engine.Hosting;

namespace CanopyHop.Engine.Testing;

/// <summary>
/// Runs the real engine loop on virtual time with in-memory platform services, for tests and tools.
/// Creating a host resets every engine static and every registered game reset, so each test starts clean.
/// Content files are read at once and every draw follows the seed, so the same steps reach the same state
/// in the same frame every run.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private const float BackgroundReadSeconds = 10;

    /// <param name="backgroundReads">Reads content files off the main thread as a real host does; steps that
    /// wait then let real time pass between frames.</param>
    public HeadlessHost(float frameDelta = 1f / 60f, int seed = 0, bool backgroundReads = false)
    {
        FrameDelta = frameDelta;
        EngineLoop.Reset();
        GameRandom.Reset(seed);
        // Fresh generators too come from the seed, so a run's draws (which tree slides in next) repeat.
        GameRandom.SystemSeedOverride = seed;
        Platform = new HeadlessPlatform().Install();
        HostAudio.Backend = Audio;
        this.backgroundReads = backgroundReads;
        HostAssets.ReadFile = backgroundReads ? HostAssets.ReadInBackground : HostAssets.ReadAtOnce;
        Log.ClearSinks();
        Log.AddSink(Logs);
        EnterMainThread();
    }

    /// <summary>
    /// Makes the calling thread the game's main thread. Test runners put their own context around each
    /// test body, so a test that starts async work outside a frame calls this first; every step calls it too.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Tests call it on the host they run.")]
    public void EnterMainThread() => EngineLoop.EnterMainThread();

    private readonly bool backgroundReads;

    public float FrameDelta { get; set; }
    public HeadlessPlatform Platform { get; }
    public LogCapture Logs { get; } = new();
    /// <summary>Every sound played since the host was made.</summary>
    public HeadlessAudio Audio { get; } = new();
    public ManualClock Clock => Platform.Clock;
    public int Frames { get; private set; }

    /// <summary>Steps <paramref name="frames"/> frames of <see cref="FrameDelta"/>; the clock advances by the same real time, whatever the time scale.</summary>
    public void Step(int frames = 1)
    {
        EnterMainThread();
        for (int i = 0; i < frames; i++)
        {
            EngineLoop.Step(FrameDelta);
            Clock.Advance(TimeSpan.FromSeconds(FrameDelta));
            Frames++;
        }
    }

    /// <summary>
    /// Steps until the condition holds. After <paramref name="maxFrames"/> frames (with background reads, after
    /// real seconds too) it throws, saying what it waited for, how many frames ran and the last errors logged.
    /// </summary>
    /// <param name="description">What the condition means, as a phrase: "the revive popup is open".</param>
    public void StepUntil(string description, Func<bool> condition, int maxFrames = 600)
    {
        var deadline = DateTime.UtcNow.AddSeconds(BackgroundReadSeconds);
        int frames = 0;
        while (!condition())
        {
            bool outOfFrames = frames >= maxFrames;
            if (outOfFrames && (!backgroundReads || DateTime.UtcNow > deadline)) throw NeverHappened(description, frames);
            Step();
            frames++;
            // Background reads finish on other threads: give them the time the frames do not.
            if (backgroundReads && !condition()) Thread.Sleep(1);
        }
    }

    /// <summary>What <see cref="StepUntil"/> throws, for a test helper that runs its frames its own way.</summary>
    public StepUntilException NeverHappened(string description, int frames)
    {
        var errors = Logs.Messages(LogLevel.Error).TakeLast(5).ToList();
        string logged = errors.Count == 0 ? "no error was logged" : "the last errors logged:\n" + string.Join("\n", errors);
        return new StepUntilException($"Stepped {frames} frames and still not: {description}; {logged}");
    }

    /// <summary>Steps frames until the task completes and returns its result (or throws its exception).</summary>
    public T Wait<T>(Task<T> task)
    {
        StepUntil("the awaited task has completed", () => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    public T Wait<T>(ValueTask<T> task) => Wait(task.AsTask());

    public void Wait(Task task)
    {
        StepUntil("the awaited task has completed", () => task.IsCompleted);
        task.GetAwaiter().GetResult();
    }

    /// <summary>Steps for the given game seconds.</summary>
    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>A press and release at a screen point (pixels, origin top-left), delivered in the next frame.</summary>
    public void Tap(Vector2 screenPoint, int pointerId = 0)
    {
        HostInput.QueuePointer(new PointerInput(pointerId, PointerPhase.Down, screenPoint));
        HostInput.QueuePointer(new PointerInput(pointerId, PointerPhase.Up, screenPoint));
        Step();
    }

    /// <summary>A tap in the middle of the screen, where a game's tap area lies below its popups.</summary>
    public void TapCentre(int pointerId = 0) => Tap(new Vector2(Camera.ScreenWidth / 2, Camera.ScreenHeight / 2), pointerId);

    /// <summary>Taps the centre of an object: a UI element's rectangle, or a world object's collider (or position).</summary>
    public void TapObject(GameObject obj, int pointerId = 0) => Tap(EventSystem.ScreenCenterOf(obj), pointerId);

    public void PointerDown(Vector2 screenPoint, int pointerId = 0)
    {
        HostInput.QueuePointer(new PointerInput(pointerId, PointerPhase.Down, screenPoint));
        Step();
    }

    public void PointerMove(Vector2 screenPoint, int pointerId = 0)
    {
        HostInput.QueuePointer(new PointerInput(pointerId, PointerPhase.Move, screenPoint));
        Step();
    }

    public void PointerUp(Vector2 screenPoint, int pointerId = 0)
    {
        HostInput.QueuePointer(new PointerInput(pointerId, PointerPhase.Up, screenPoint));
        Step();
    }

    /// <summary>Turns the mouse wheel by some notches (positive away from the player) for one frame.</summary>
    public void Scroll(float notches)
    {
        HostInput.QueueScroll(notches);
        Step();
    }

    /// <summary>Presses a key for one frame and releases it in the next.</summary>
    public void PressKey(Key key)
    {
        HostInput.QueueKey(key, true);
        Step();
        HostInput.QueueKey(key, false);
        Step();
    }

    public void Dispose()
    {
        Log.RemoveSink(Logs);
    }
}
