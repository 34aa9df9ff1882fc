namespace CanopyHop.Engine;

/// <summary>
/// Tweens a value of <c>subject</c> read and written through <c>getter</c> and <c>setter</c>, interpolated by
/// <c>lerp</c> (unclamped). The accessors take the subject, so static lambdas serve every tween of a kind and a
/// tween costs this one object.
/// </summary>
internal sealed class ValueTween<TSubject, T> : Tween
{
    private TSubject subject;
    private Func<TSubject, T> getter;
    private Action<TSubject, T> setter;
    private readonly Func<T, T, float, T> lerp;
    private T end;
    private T start = default!;

    public ValueTween(object? target, TSubject subject, Func<TSubject, T> getter, Action<TSubject, T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(target, duration)
    {
        this.subject = subject;
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
    }

    public void Restart(object? target, TSubject subject, Func<TSubject, T> getter, Action<TSubject, T> setter, T end, float duration)
    {
        Restart(target, duration);
        this.subject = subject;
        this.getter = getter;
        this.setter = setter;
        this.end = end;
    }

    protected override void Capture() => start = getter(subject);
    protected override void Apply(float t) => setter(subject, lerp(start, end, t));
    protected override void ApplyEnd() => setter(subject, end);
}
