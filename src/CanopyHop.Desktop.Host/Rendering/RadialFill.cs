using CanopyHop.Engine;
using NVector2 = System.Numerics.Vector2;

namespace CanopyHop.Desktop.Rendering;

/// <summary>
/// The outline of a radially filled rectangle: the centre, the boundary point at the start angle, every
/// corner the sweep passes, and the boundary point where it ends. The shape is star-shaped around the
/// centre, so one triangle fan from the first point draws it.
/// </summary>
public static class RadialFill
{
    /// <summary>Room for the centre, two boundary points and four corners.</summary>
    public const int MaxPoints = 7;

    /// <summary>Writes the outline into <paramref name="points"/> (y up) and returns its length; 0 when nothing shows.</summary>
    public static int Points(Rect r, float fill, FillOrigin origin, bool clockwise, Span<NVector2> points)
    {
        float hw = r.Width / 2, hh = r.Height / 2;
        if (fill <= 0 || hw <= 0 || hh <= 0) return 0;
        var c = r.Center;
        float start = origin switch { FillOrigin.Right => 0f, FillOrigin.Top => MathF.PI / 2, FillOrigin.Left => MathF.PI, _ => -MathF.PI / 2 };
        float sweep = MathF.Min(fill, 1f) * MathF.Tau;
        float dir = clockwise ? -1f : 1f;

        float a1 = MathF.Atan2(hh, hw);
        Span<float> corners = [a1, MathF.PI - a1, MathF.PI + a1, MathF.Tau - a1];
        Span<float> passed = stackalloc float[4];
        int n = 0;
        for (int i = 0; i < 4; i++)
        {
            float delta = Wrap((corners[i] - start) * dir);
            if (delta > 0 && delta < sweep) passed[n++] = delta;
        }
        passed[..n].Sort();

        int count = 0;
        points[count++] = c;
        points[count++] = Boundary(c, hw, hh, start);
        for (int i = 0; i < n; i++) points[count++] = Boundary(c, hw, hh, start + dir * passed[i]);
        points[count++] = Boundary(c, hw, hh, start + dir * sweep);
        return count;
    }

    private static float Wrap(float angle)
    {
        angle %= MathF.Tau;
        return angle < 0 ? angle + MathF.Tau : angle;
    }

    private static NVector2 Boundary(NVector2 c, float hw, float hh, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float tx = MathF.Abs(dx) < 1e-6f ? float.PositiveInfinity : hw / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.PositiveInfinity : hh / MathF.Abs(dy);
        float t = MathF.Min(tx, ty);
        return new NVector2(c.X + dx * t, c.Y + dy * t);
    }
}
