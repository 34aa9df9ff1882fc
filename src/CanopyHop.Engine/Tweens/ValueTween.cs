namespace CanopyHop.Engine;

/// <summary>Tweens any value read and written through delegates, interpolated by <c>lerp</c> (unclamped).</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly T end;
    private T start = default!;

    public ValueTween(object? target, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(target, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
    }

    protected override void Capture() => start = getter();
    protected override void Apply(float t) => setter(lerp(start, end, t));
    protected override void ApplyEnd() => setter(end);
}
