using System.Numerics;

namespace CanopyHop.Engine;

/// <summary>A 2D trigger area. Only live colliders take part in contacts.</summary>
public abstract class Collider2D : Component
{
    internal int Id;
    /// <summary>In the live set; in the sweep's sorted list (which it leaves at the next step).</summary>
    internal bool InPhysics, Sorted;
    public bool IsTrigger { get; set; } = true;
    public abstract Rect Bounds { get; }

    protected internal override void OnEnable() => Physics2D.Add(this);
    protected internal override void OnDisable() => Physics2D.Remove(this);
}

/// <summary>A box of <see cref="Size"/> at <see cref="Offset"/> in the object's space; its world bounds enclose the turned box.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;

    public override Rect Bounds
    {
        get
        {
            var m = Transform.World;
            var h = Size / 2;
            var c = Vector2.Transform(Offset, m);
            // Half extents of the transformed box along the world axes.
            float ex = MathF.Abs(m.M11 * h.X) + MathF.Abs(m.M21 * h.Y);
            float ey = MathF.Abs(m.M12 * h.X) + MathF.Abs(m.M22 * h.Y);
            return new Rect(c.X - ex, c.Y - ey, ex * 2, ey * 2);
        }
    }
}
