using System.Numerics;

namespace CanopyHop.Engine;

/// <summary>
/// Moves a local position in a straight line to its end while y rises and falls in <c>jumps</c> parabolas,
/// each peaking <c>power</c> above the line at its half. The ease bends time for the whole move.
/// </summary>
internal sealed class JumpTween : Tween
{
    private Transform transform;
    private Vector3 end;
    private float power;
    private int jumps;
    private Vector3 start;

    public JumpTween(Transform transform, Vector3 end, float power, int jumps, float duration)
        : base(transform, duration)
    {
        this.transform = transform;
        this.end = end;
        this.power = power;
        this.jumps = Math.Max(1, jumps);
    }

    public void Restart(Transform transform, Vector3 end, float power, int jumps, float duration)
    {
        Restart(transform, duration);
        this.transform = transform;
        this.end = end;
        this.power = power;
        this.jumps = Math.Max(1, jumps);
    }

    protected override void Capture() => start = transform.LocalPosition;

    protected override void Apply(float t)
    {
        var p = start + (end - start) * t;
        p.Y += JumpCurve.Height(power, jumps, t);
        transform.LocalPosition = p;
    }

    protected override void ApplyEnd() => transform.LocalPosition = end;
}

/// <summary>The rise of a jump tween above its straight line, for code that looks ahead of one.</summary>
public static class JumpCurve
{
    /// <summary>Height at eased progress <paramref name="t"/> of <paramref name="jumps"/> parabolas peaking at <paramref name="power"/>.</summary>
    public static float Height(float power, int jumps, float t)
    {
        float phase = Mathf.Clamp01(t) * Math.Max(1, jumps);
        float f = phase - MathF.Floor(phase);
        return power * 4f * f * (1f - f);
    }
}
