namespace CanopyHop.Engine;

/// <summary>
/// Plays the states of a controller on its object. Runs in the loop's animator phase (after Update, before
/// tweens), only while live. A state played before that phase first shows its start in the same frame; one
/// played later starts advancing in the next frame. Each pass over a clip runs an event once when the clip
/// time reaches it: events at the start run as the state starts, a looping clip runs them again on every
/// loop, and an event at the end of a non-looping clip runs as it ends. Events go to every enabled
/// <see cref="IAnimationEventReceiver"/> on the object. There is one layer.
/// </summary>
public sealed class Animator : Component
{
    // A frame so long that it spans more passes than this only runs the events of the first ones.
    private const int MaxPassesPerFrame = 16;

    private static readonly LiveSet<Animator> live = new();

    private readonly Dictionary<AnimationClip, ClipBinding> bindings = new();
    private AnimatorController? controller;
    private AnimationClip? clip;
    private ClipBinding? binding;
    private float clipTime;
    private int loops;
    private bool fresh;
    // A non-looping state that ended with nowhere to go holds its last pose: sampled once, then the animator
    // leaves the live set until it plays again, so a stack of hundreds of trees at rest costs nothing a frame.
    private bool settled;
    private double playedAt;
    private int playCount;

    /// <summary>Setting a controller enters its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            bindings.Clear();
            if (value?.DefaultState != null) Play(value.DefaultState);
            else Clear();
        }
    }

    public string? CurrentStateName { get; private set; }
    public AnimationClip? CurrentClip => clip;

    /// <summary>Playback rate; 0 holds the pose, negative values count as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// Progress through the current clip: a looping clip counts its finished loops in the whole part;
    /// a non-looping clip stops at 1.
    /// </summary>
    public float NormalizedTime => clip == null ? 0f : clip.Length <= 0f ? 1f : loops + clipTime / clip.Length;

    public bool IsName(string stateName) => CurrentStateName == stateName;

    /// <summary>
    /// Plays <paramref name="stateName"/> from <paramref name="normalizedTime"/>, restarting it when it is already
    /// playing. There is a single layer, so <paramref name="layer"/> is accepted and ignored. An unknown state
    /// logs a warning and changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var next = controller?.GetClip(stateName);
        if (next == null)
        {
            Log.Warning($"Animator {GameObject?.Name}: no state \"{stateName}\"");
            return;
        }
        Enter(stateName, next, normalizedTime);
        fresh = true;
        playedAt = Time.TimeD;
    }

    private void Enter(string stateName, AnimationClip next, float normalizedTime)
    {
        CurrentStateName = stateName;
        clip = next;
        binding = null;
        float n = MathF.Max(0f, normalizedTime);
        if (next.Loop && next.Length > 0f)
        {
            loops = (int)MathF.Floor(n);
            clipTime = (n - loops) * next.Length;
        }
        else
        {
            loops = 0;
            clipTime = MathF.Min(n, 1f) * next.Length;
        }
        fresh = false;
        Wake();
        playCount++;
    }

    private void Clear()
    {
        Wake();
        CurrentStateName = null;
        clip = null;
        binding = null;
        clipTime = 0f;
        loops = 0;
        playCount++;
    }

    private void Wake()
    {
        settled = false;
        if (IsActiveAndEnabled) live.Add(this);
    }

    protected internal override void OnEnable() => live.Add(this);
    protected internal override void OnDisable() => live.Remove(this);

    internal static void UpdateAll(float dt) => live.ForEach(dt, static (a, dt) => a.Advance(dt));

    private void Advance(float dt)
    {
        if (clip == null || settled)
        {
            live.Remove(this);
            return;
        }
        float speed = MathF.Max(0f, Speed);
        bool fromStart = fresh;
        float step = fresh ? (float)Math.Min(dt, Math.Max(0.0, Time.TimeD - playedAt)) * speed : dt * speed;
        fresh = false;

        for (int pass = 0; pass < MaxPassesPerFrame; pass++)
        {
            var c = clip!;
            float from = clipTime;
            float to = from + step;
            int play = playCount;

            if (c.Loop && c.Length > 0f && to >= c.Length)
            {
                if (!RunEvents(c, from, c.Length, fromStart, play)) return;
                step = to - c.Length;
                clipTime = 0f;
                loops++;
                fromStart = true;
                continue;
            }

            bool ends = !c.Loop && to >= c.Length;
            clipTime = ends ? c.Length : to;
            Sample(c);
            if (!IsActiveAndEnabled || play != playCount) return;
            if (!RunEvents(c, from, clipTime, fromStart, play)) return;
            if (ends && c.NextState == null && play == playCount) settled = true;
            if (!ends || c.NextState == null) return;

            var next = controller?.GetClip(c.NextState);
            if (next == null) return;
            Enter(c.NextState, next, 0f);
            step = to - c.Length;
            fromStart = true;
        }
        if (clip == null) return;
        if (clip.Loop && clip.Length > 0f) clipTime = step % clip.Length;
        Sample(clip);
    }

    private void Sample(AnimationClip c)
    {
        if (binding == null || !binding.Matches)
        {
            if (!bindings.TryGetValue(c, out binding) || !binding.Matches)
            {
                binding = new ClipBinding(c, Transform);
                bindings[c] = binding;
            }
        }
        binding.Sample(clipTime);
    }

    /// <summary>Runs the events in (from, to], or [from, to] when the pass starts here; false when a receiver replaced the state or stopped this animator.</summary>
    private bool RunEvents(AnimationClip c, float from, float to, bool includeFrom, int play)
    {
        var events = c.EventList;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to) break;
            if (e.Time < from || (!includeFrom && e.Time == from)) continue;
            int version = c.EventVersion;
            Deliver(e);
            if (play != playCount || !IsActiveAndEnabled) return false;
            if (version != c.EventVersion) i = events.IndexOf(e);
        }
        return true;
    }

    private void Deliver(AnimationEvent e)
    {
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IAnimationEventReceiver receiver || !components[i].IsActiveAndEnabled) continue;
            try { receiver.OnAnimationEvent(e); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
