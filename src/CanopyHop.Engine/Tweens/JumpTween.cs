using System.Numerics;

namespace CanopyHop.Engine;

/// <summary>
/// Moves a local position in a straight line to its end while y rises and falls in <c>jumps</c> parabolas,
/// each peaking <c>power</c> above the line at its half. The ease bends time for the whole move.
/// </summary>
internal sealed class JumpTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 end;
    private readonly float power;
    private readonly int jumps;
    private Vector3 start;

    public JumpTween(Transform transform, Vector3 end, float power, int jumps, float duration)
        : base(transform, duration)
    {
        this.transform = transform;
        this.end = end;
        this.power = power;
        this.jumps = Math.Max(1, jumps);
    }

    protected override void Capture() => start = transform.LocalPosition;

    protected override void Apply(float t)
    {
        var p = start + (end - start) * t;
        float phase = Mathf.Clamp01(t) * jumps;
        float f = phase - MathF.Floor(phase);
        p.Y += power * 4f * f * (1f - f);
        transform.LocalPosition = p;
    }

    protected override void ApplyEnd() => transform.LocalPosition = end;
}
