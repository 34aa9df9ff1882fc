/*
 * Moves a transform along a list of points, in local or world space. TweenExtensions creates the
 * tween and Tweener steps it; the Tween base calls Capture once when movement begins, Apply for
 * each frame in between and ApplyEnd at the finish. Apply depends on the segment lengths that
 * Capture measures.
 */
using System.Numerics;

namespace CanopyHop.Engine;

public enum PathMode
{
    /// <summary>Straight segments from point to point.</summary>
    Linear,
    /// <summary>A smooth curve through every point.</summary>
    Smooth,
}

/// <summary>
/// Moves a position from where it is through the given points, at an even speed along the path
/// (progress is spread by segment length).
/// </summary>
internal sealed class PathTween : Tween
{
    private readonly Transform transform;
    private readonly bool local;
    private readonly PathMode mode;
    /// <summary>
    /// Slot 0 is the start and points[i] sits at i + 1; lengths[i] spans nodes[i] to nodes[i + 1].
    /// </summary>
    private readonly Vector3[] nodes;
    private readonly float[] lengths;
    private float total;

    public PathTween(Transform transform, Vector3[] points, float duration, PathMode mode, bool local)
        : base(transform, duration)
    {
        // Without a point there would be no segment for Apply to index.
        if (points.Length == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        this.transform = transform;
        this.mode = mode;
        this.local = local;
        nodes = new Vector3[points.Length + 1];
        Array.Copy(points, 0, nodes, 1, points.Length);
        lengths = new float[points.Length];
    }

    private Vector3 Current
    {
        get => local ? transform.LocalPosition : transform.Position;
        set
        {
            if (local) transform.LocalPosition = value;
            else transform.Position = value;
        }
    }

    protected override void Capture()
    {
        // Read now rather than in the constructor, so the path starts where the transform stands
        // after any delay.
        nodes[0] = Current;
        total = 0f;
        for (int i = 0; i < lengths.Length; i++)
        {
            // Straight distances serve Smooth too, so a curved segment's share of time follows its
            // chord.
            lengths[i] = Vector3.Distance(nodes[i], nodes[i + 1]);
            total += lengths[i];
        }
    }

    protected override void Apply(float t)
    {
        // The clamp makes an overshooting ease wait at an end of the path.
        float distance = Mathf.Clamp01(t) * total;
        int segment = 0;
        // With lengths 3 and 1, t = 0.875 gives distance 3.5: segment 1 with 0.5 left, so u = 0.5.
        // The index bound keeps rounding from stepping past the last segment.
        while (segment < lengths.Length - 1 && distance > lengths[segment])
        {
            distance -= lengths[segment];
            segment++;
        }
        // A segment of zero length counts as finished, which avoids dividing by zero.
        float u = lengths[segment] > 0f ? Mathf.Clamp01(distance / lengths[segment]) : 1f;
        Current = mode == PathMode.Linear ? Vector3.Lerp(nodes[segment], nodes[segment + 1], u) : CatmullRom(segment, u);
    }

    protected override void ApplyEnd() => Current = nodes[^1];

    private Vector3 CatmullRom(int segment, float u)
    {
        var p1 = nodes[segment];
        var p2 = nodes[segment + 1];
        // The outer neighbours only shape the tangents; at either end of the path the missing one
        // is replaced by the segment's own point. The curve gives p1 at u = 0 and p2 at u = 1, so
        // segments join.
        var p0 = segment > 0 ? nodes[segment - 1] : p1;
        var p3 = segment + 2 < nodes.Length ? nodes[segment + 2] : p2;
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
