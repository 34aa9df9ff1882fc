using System.Numerics;

namespace CanopyHop.Engine;

/// <summary>Draws a sprite at its transform: sprite pixels / pixels-per-unit × the object's scale.</summary>
public sealed class SpriteRenderer : Renderer, IColorTarget, ISpriteTarget
{
    public Sprite? Sprite { get; set; }
    object? ISpriteTarget.SpriteRef { get => Sprite; set => Sprite = (Sprite?)value; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Drawn size in world units (zero without a sprite).</summary>
    public Vector2 Size
    {
        get
        {
            if (Sprite == null) return Vector2.Zero;
            var s = Transform.LossyScale;
            return Sprite.WorldSize * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    protected override bool MayShowIn(Rect view)
    {
        if (Sprite == null) return false;
        var b = Bounds;
        // A pooled or collapsed sprite has no area and draws nothing, wherever it is.
        return b.Width > 0 && b.Height > 0 && b.Overlaps(view);
    }

    /// <summary>The world-axis box around the drawn sprite, for culling and taps.</summary>
    public Rect Bounds
    {
        get
        {
            if (Sprite == null)
            {
                var p = Transform.Position;
                return new Rect(p.X, p.Y, 0, 0);
            }
            var ws = Sprite.WorldSize;
            var pivot = Sprite.Pivot;
            var m = Transform.World;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int i = 0; i < 4; i++)
            {
                var local = new Vector2(((i & 1) - pivot.X) * ws.X, ((i >> 1) - pivot.Y) * ws.Y);
                var w = Vector2.Transform(local, m);
                minX = MathF.Min(minX, w.X); maxX = MathF.Max(maxX, w.X);
                minY = MathF.Min(minY, w.Y); maxY = MathF.Max(maxY, w.Y);
            }
            return Rect.MinMax(minX, minY, maxX, maxY);
        }
    }
}
