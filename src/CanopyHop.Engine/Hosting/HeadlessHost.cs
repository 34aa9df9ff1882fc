using System.Numerics;

namespace CanopyHop.Engine;

/// <summary>
/// Runs the real engine loop on virtual time with in-memory platform services, for tests and tools.
/// Creating a host resets every engine static and every registered game reset, so each test starts clean.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(float frameDelta = 1f / 60f, int seed = 0)
    {
        FrameDelta = frameDelta;
        EngineLoop.Reset();
        GameRandom.Reset(seed);
        Platform = Engine.Platform.UseHeadless();
        AudioSource.Backend = Audio;
        Log.ClearSinks();
        Log.AddSink(Logs);
        SynchronizationContext.SetSynchronizationContext(Scheduler.Context);
    }

    public float FrameDelta { get; set; }
    public HeadlessPlatform Platform { get; }
    public LogCapture Logs { get; } = new();
    /// <summary>Every sound played since the host was made.</summary>
    public HeadlessAudio Audio { get; } = new();
    public ManualClock Clock => Platform.Clock;
    public int Frames { get; private set; }

    /// <summary>Steps <paramref name="frames"/> frames of <see cref="FrameDelta"/>; the clock advances with game time.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            EngineLoop.Step(FrameDelta);
            Clock.Advance(TimeSpan.FromSeconds(FrameDelta));
            Frames++;
        }
    }

    /// <summary>Steps until the condition holds; false when <paramref name="maxFrames"/> passed first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Steps for the given game seconds.</summary>
    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>A press and release at a screen point (pixels, origin top-left), delivered in the next frame.</summary>
    public void Tap(Vector2 screenPoint, int pointerId = 0)
    {
        Input.QueuePointer(new PointerInput(pointerId, PointerPhase.Down, screenPoint));
        Input.QueuePointer(new PointerInput(pointerId, PointerPhase.Up, screenPoint));
        Step();
    }

    /// <summary>Taps the centre of an object: a UI element's rectangle, or a world object's collider (or position).</summary>
    public void TapObject(GameObject obj, int pointerId = 0) => Tap(EventSystem.ScreenCenterOf(obj), pointerId);

    public void PointerDown(Vector2 screenPoint, int pointerId = 0)
    {
        Input.QueuePointer(new PointerInput(pointerId, PointerPhase.Down, screenPoint));
        Step();
    }

    public void PointerMove(Vector2 screenPoint, int pointerId = 0)
    {
        Input.QueuePointer(new PointerInput(pointerId, PointerPhase.Move, screenPoint));
        Step();
    }

    public void PointerUp(Vector2 screenPoint, int pointerId = 0)
    {
        Input.QueuePointer(new PointerInput(pointerId, PointerPhase.Up, screenPoint));
        Step();
    }

    /// <summary>Presses a key for one frame and releases it in the next.</summary>
    public void PressKey(Key key)
    {
        Input.QueueKey(key, true);
        Step();
        Input.QueueKey(key, false);
        Step();
    }

    public void Dispose()
    {
        Log.RemoveSink(Logs);
    }
}
