using System.Numerics;

namespace CanopyHop.Engine;

/// <summary>
/// Runs every tween once per frame in the loop's tween phase (after animators, before routines).
/// Tweens made during the phase (from a callback) run in the same pass, killed ones are skipped
/// (<see cref="ListChanges"/>).
/// </summary>
public static class Tweener
{
    private static readonly List<Tween> tweens = new();

    /// <summary>Tweens that have not completed or been killed.</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++) if (tweens[i].IsActive) n++;
            return n;
        }
    }

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) => To(null, getter, setter, end, duration);
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => To(null, getter, setter, end, duration);
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => To(null, getter, setter, end, duration);
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) => To(null, getter, setter, end, duration);

    internal static Tween To(object? target, Func<float> getter, Action<float> setter, float end, float duration) =>
        To(target, (getter, setter), static s => s.getter(), static (s, v) => s.setter(v), end, duration);

    internal static Tween To(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        To(target, (getter, setter), static s => s.getter(), static (s, v) => s.setter(v), end, duration);

    internal static Tween To(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        To(target, (getter, setter), static s => s.getter(), static (s, v) => s.setter(v), end, duration);

    internal static Tween To(object? target, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        To(target, (getter, setter), static s => s.getter(), static (s, v) => s.setter(v), end, duration);

    // Pass static lambdas: a capturing one would make two delegates and a closure per tween.
    internal static Tween To<TSubject>(object? target, TSubject subject, Func<TSubject, float> getter, Action<TSubject, float> setter, float end, float duration, Tween? reuse = null) =>
        To(target, subject, getter, setter, end, duration, LerpFloat, reuse);

    internal static Tween To<TSubject>(object? target, TSubject subject, Func<TSubject, Vector2> getter, Action<TSubject, Vector2> setter, Vector2 end, float duration, Tween? reuse = null) =>
        To(target, subject, getter, setter, end, duration, LerpVector2, reuse);

    internal static Tween To<TSubject>(object? target, TSubject subject, Func<TSubject, Vector3> getter, Action<TSubject, Vector3> setter, Vector3 end, float duration, Tween? reuse = null) =>
        To(target, subject, getter, setter, end, duration, LerpVector3, reuse);

    internal static Tween To<TSubject>(object? target, TSubject subject, Func<TSubject, Color> getter, Action<TSubject, Color> setter, Color end, float duration, Tween? reuse = null) =>
        To(target, subject, getter, setter, end, duration, LerpColor, reuse);

    /// <summary>Restarts <paramref name="reuse"/> when it is a finished tween of the same kind, else makes a new one.</summary>
    private static Tween To<TSubject, T>(object? target, TSubject subject, Func<TSubject, T> getter, Action<TSubject, T> setter, T end, float duration, Func<T, T, float, T> lerp, Tween? reuse)
    {
        if (reuse is not ValueTween<TSubject, T> again || !CanRestart(again))
            return Add(new ValueTween<TSubject, T>(target, subject, getter, setter, end, duration, lerp));
        again.Restart(target, subject, getter, setter, end, duration);
        return Add(again);
    }

    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Color, Color, float, Color> LerpColor = Color.Lerp;

    /// <summary>Kills every tween of <paramref name="target"/>; returns how many were running.</summary>
    public static int Kill(object target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public static bool IsTweening(object target)
    {
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].IsActive && ReferenceEquals(tweens[i].Target, target)) return true;
        return false;
    }

    /// <summary>
    /// A finished tween may run again. During the tween phase only one already out of the list: one still in
    /// it could sit behind the pass and miss this frame's first application, which a new tween gets.
    /// </summary>
    internal static bool CanRestart(Tween tween) => !tween.IsActive && (!tween.Listed || !updating);

    private static bool updating;

    internal static Tween Add(Tween tween)
    {
        if (!tween.Listed)
        {
            tweens.Add(tween);
            tween.Listed = true;
        }
        tween.ApplyIfInstant();
        return tween;
    }

    internal static void Update()
    {
        updating = true;
        try
        {
            for (int i = 0; i < tweens.Count; i++) tweens[i].Step();
        }
        finally { updating = false; }
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].IsActive) tweens[kept++] = tweens[i];
            else tweens[i].Listed = false;
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    internal static void Reset()
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            tweens[i].Kill();
            tweens[i].Listed = false;
        }
        tweens.Clear();
    }
}
