namespace CanopyHop.Engine;

/// <summary>
/// Animates a value from its start (read when the tween first applies, after its delay) to an end value
/// over a duration of game time. The value comes from the clock each frame (elapsed = now − start − delay),
/// never from summed deltas, so frame rate does not change where a tween is at a given time.
/// A tween created before the frame's tween phase first applies in that phase at elapsed 0; it completes in
/// the first frame whose time reaches its end, setting the exact end value, then calls OnUpdate and OnComplete.
/// A tween whose target object is destroyed stops silently. A finished tween may be started again by the one
/// who made it (the tween methods' <c>reuse</c>), so a move made many times a run costs no new object.
/// </summary>
public abstract class Tween
{
    // Durations are floats and the clock sums float frame times: a microsecond absorbs their rounding
    // (0.1 s frames reach 0.3 s in three steps), far below any frame.
    private const double Epsilon = 1e-6;

    private Component? ownerComponent;
    private GameObject? ownerObject;
    private double startTime;
    private double pausedAt;
    private float delay;
    private Ease ease = Ease.OutQuad;
    private AnimationCurve? curve;
    private Action? onUpdate;
    private Action? onComplete;
    private bool started;
    private bool paused;
    private bool unscaled;
    // Counts restarts, so a kill whose completion callback restarted the tween leaves the new run alone.
    private int runs;

    protected Tween(object? target, float duration)
    {
        SetTarget(target);
        Duration = MathF.Max(0f, duration);
        startTime = Now;
    }

    /// <summary>In the tweener's list: a finished tween stays there until the end of the next tween phase.</summary>
    internal bool Listed { get; set; }

    /// <summary>Starts a finished tween again as if new, with no delay, ease, curve or callbacks of its last run.</summary>
    protected void Restart(object? target, float duration)
    {
        SetTarget(target);
        Duration = MathF.Max(0f, duration);
        unscaled = paused = started = false;
        startTime = Now;
        pausedAt = 0;
        delay = 0f;
        ease = Ease.OutQuad;
        curve = null;
        onUpdate = onComplete = null;
        IsActive = true;
        IsComplete = false;
        runs++;
    }

    /// <summary>What the tween animates; <see cref="Tweener.Kill(object, bool)"/> finds tweens by it.</summary>
    public object? Target { get; private set; }
    public float Duration { get; private set; }
    public float Delay => delay;
    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsPlaying => IsActive && !paused;
    public bool IsComplete { get; private set; }

    private double Now => unscaled ? Time.UnscaledTimeD : Time.TimeD;

    /// <summary>Seconds of its clock since the value began to move (negative during the delay); frozen while paused.</summary>
    public double Elapsed => (paused ? pausedAt : Now) - startTime - delay;

    /// <summary>The eased progress the tween shows <paramref name="elapsed"/> seconds in, for looking ahead.</summary>
    public float EasedAt(double elapsed) =>
        Duration <= 0f || elapsed + Epsilon >= Duration ? 1f : EaseOf(MathF.Max(0f, (float)(elapsed / Duration)));

    /// <summary>The default is <see cref="Ease.OutQuad"/>.</summary>
    public Tween SetEase(Ease value)
    {
        ease = value;
        curve = null;
        return this;
    }

    /// <summary>Eases by a curve whose key range stands for the tween's progress from 0 to 1.</summary>
    public Tween SetEase(AnimationCurve value)
    {
        curve = value;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public Tween SetUnscaledTime(bool value = true)
    {
        if (unscaled == value) return this;
        // Both marks move to the other clock, so a paused tween still resumes where it stopped.
        double sinceStart = Now - startTime, sincePause = Now - pausedAt;
        unscaled = value;
        startTime = Now - sinceStart;
        pausedAt = Now - sincePause;
        return this;
    }

    /// <summary>Names what the tween animates; a destroyed object or component as target stops it.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        ownerComponent = target as Component;
        ownerObject = target switch
        {
            GameObject go => go,
            Transform t => t.GameObject,
            _ => null,
        };
        return this;
    }

    /// <summary>Called after every application of the value, the last one included.</summary>
    public Tween OnUpdate(Action action)
    {
        onUpdate = action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    public void Pause()
    {
        if (!IsActive || paused) return;
        paused = true;
        pausedAt = Now;
    }

    public void Play()
    {
        if (!IsActive || !paused) return;
        paused = false;
        startTime += Now - pausedAt;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and calls its callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        int run = runs;
        if (complete && !TargetGone && TryStart()) Finish();
        if (run == runs) IsActive = false;
    }

    protected abstract void Capture();

    /// <summary>Applies eased progress <paramref name="t"/>, which may leave 0..1 for overshooting eases.</summary>
    protected abstract void Apply(float t);

    protected abstract void ApplyEnd();

    private bool TargetGone =>
        (ownerComponent != null && !ownerComponent.IsAlive) || (ownerObject != null && ownerObject.IsDestroyed);

    /// <summary>A tween of no duration and no delay shows its end value as soon as it is made.</summary>
    internal void ApplyIfInstant()
    {
        if (Duration > 0f || delay > 0f || !TryStart()) return;
        Guarded(end: true);
    }

    internal void Step()
    {
        if (!IsActive) return;
        if (TargetGone) { IsActive = false; return; }
        if (paused) return;
        double elapsed = Now - startTime - delay;
        if (elapsed < -Epsilon || !TryStart()) return;
        if (elapsed + Epsilon >= Duration)
        {
            Finish();
            return;
        }
        float progress = MathF.Max(0f, (float)(elapsed / Duration));
        try { Apply(EaseOf(progress)); }
        catch (Exception e)
        {
            Log.Exception(e);
            IsActive = false;
            return;
        }
        Invoke(onUpdate);
    }

    private float EaseOf(float progress) => curve == null
        ? Easing.Evaluate(ease, progress)
        : curve.Evaluate(curve.StartTime + progress * (curve.EndTime - curve.StartTime));

    private bool TryStart()
    {
        if (started) return true;
        started = true;
        return Guarded(end: false);
    }

    private void Finish()
    {
        if (!Guarded(end: true)) return;
        Invoke(onUpdate);
        if (!IsActive) return;
        IsActive = false;
        IsComplete = true;
        Invoke(onComplete);
    }

    /// <summary>A target that throws is logged once and its tween ends. A flag, not a delegate: this runs every start and end.</summary>
    private bool Guarded(bool end)
    {
        try
        {
            if (end) ApplyEnd();
            else Capture();
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            IsActive = false;
            return false;
        }
    }

    // A callback that throws is logged; the tween and the frame go on.
    private static void Invoke(Action? callback)
    {
        try { callback?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
