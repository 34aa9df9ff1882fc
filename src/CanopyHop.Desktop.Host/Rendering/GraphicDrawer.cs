/*
 * Each drawable is reduced to a rectangle in its own units, a matrix to screen pixels, texture
 * coordinates and a premultiplied colour. Most paths end in Quad, which transforms the corners,
 * drops a quad wholly off the screen and hands the rest to the batch. Two paths bypass it: labels
 * become a screen box passed to the text drawer, and partial radial fills go to the batch as a
 * fan. Rectangles have y up while V runs down the texture, so every path that computes coordinates
 * turns V over. Nothing is remembered here between calls, so the caller's order of calls is the
 * order of submission.
 */
using CanopyHop.Engine;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = CanopyHop.Engine.Color;
using Matrix3x2 = System.Numerics.Matrix3x2;
using NVector2 = System.Numerics.Vector2;
using Vector2 = Microsoft.Xna.Framework.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRect = Microsoft.Xna.Framework.Rectangle;

namespace CanopyHop.Desktop.Rendering;

/// <summary>
/// Turns sprites, particles, images and labels into batched triangles, given the matrix to screen pixels.
/// Whatever lies wholly off the screen (a scrolled-away album page, a tree far below) adds no triangles.
/// </summary>
public sealed class GraphicDrawer(QuadBatch batch, TextureCache textures, TextDrawer text)
{
    /// <summary>Canvas units per sprite pixel at pixels-per-unit 100, as nine-slice borders are measured.</summary>
    private const float ReferencePixelsPerUnit = 100f;

    /// <summary>
    /// The sprite must be set before the call, as nothing here checks it. The rectangle is placed
    /// so that the pivot falls on the transform's origin: a pivot of 0.5, 0.5 centres it. A flip
    /// swaps texture coordinates only, so the picture mirrors within the same rectangle and the
    /// pivot does not move.
    /// </summary>
    public void DrawSprite(SpriteRenderer sr, Matrix3x2 toScreen)
    {
        var sprite = sr.Sprite!;
        var size = sprite.WorldSize;
        var pivot = sprite.Pivot;
        var local = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var tex = textures.Get(sprite, out var frame);
        var uv = UvOf(sprite, frame);
        if (sr.FlipX) uv = uv with { U0 = uv.U1, U1 = uv.U0 };
        if (sr.FlipY) uv = uv with { V0 = uv.V1, V1 = uv.V0 };
        Quad(tex, local, sr.Transform.World * toScreen, uv, Premultiply(sr.Color, 1f));
    }

    /// <summary>
    /// The cull rectangle is in world units and is compared before any matrix is built, so
    /// particles outside the view cost little; null leaves only the screen test in Quad. Without a
    /// sprite, particles are squares of the white texture.
    /// </summary>
    public void DrawParticles(ParticleSystem ps, Matrix3x2 toScreen, float alpha, Rect? cull)
    {
        var frame = default(TextureCache.Frame);
        var tex = ps.Sprite != null ? textures.Get(ps.Sprite, out frame) : textures.White;
        var uv = ps.Sprite != null ? UvOf(ps.Sprite, frame) : Uv.Full;
        // Height per unit of width, so a particle's size is its width.
        float aspect = ps.Sprite != null ? 1f / ps.Sprite.Aspect : 1f;
        bool local = ps.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = ps.Transform.World;
        // Local particles follow the transform, but their size takes its X scale alone, made
        // positive so that a mirrored parent cannot give a negative width.
        float localScale = local ? MathF.Abs(ps.Transform.LossyScale.X) : 1f;
        foreach (ref readonly var p in ps.Particles)
        {
            var center = local ? NVector2.Transform(p.Position, toWorld) : p.Position;
            float half = p.Size * localScale / 2;
            if (cull is Rect view && !view.Overlaps(new Rect(center.X - half, center.Y - half * aspect, half * 2, half * 2 * aspect))) continue;
            // Vectors multiply from the left, so the order reads left to right: spin about the
            // particle's own centre, move to its world position, then go to the screen.
            // Translating first would swing it around the world origin.
            var m = Matrix3x2.CreateRotation(p.Rotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(center) * toScreen;
            Quad(tex, new Rect(-half, -half * aspect, half * 2, half * 2 * aspect), m, uv, Premultiply(p.Color, alpha));
        }
    }

    /// <param name="canvasScale">Screen pixels per unit of the graphic's canvas itself, before the graphic's own scales.</param>
    public void DrawGraphic(Graphic g, Matrix3x2 toScreen, float canvasScale, float alpha)
    {
        var m = g.Transform.World * toScreen;
        // A graphic of any other kind draws nothing.
        switch (g)
        {
            case Image image:
                DrawImage(image, m, alpha);
                break;
            case RawImage raw:
                DrawRaw(raw, m, alpha);
                break;
            case Text label:
                DrawText(label, m, canvasScale, alpha);
                break;
        }
    }

    private void DrawImage(Image image, Matrix3x2 m, float alpha)
    {
        var color = Premultiply(image.DrawColor, alpha);
        // Tested after conversion to bytes, so an alpha that rounds to zero also skips the texture
        // lookup.
        if (color.A == 0) return;
        var sprite = image.Sprite;
        var frame = default(TextureCache.Frame);
        var tex = sprite != null ? textures.Get(sprite, out frame) : textures.White;
        var uv = sprite != null ? UvOf(sprite, frame) : Uv.Full;
        var rect = image.DrawRect;
        switch (image.Type)
        {
            // A sliced image without a sprite or with zero borders falls through to the plain
            // stretched quad.
            case ImageType.Sliced when sprite != null && !sprite.Border.IsZero:
                Sliced(tex, rect, m, sprite, frame, uv, color);
                break;
            case ImageType.Filled:
                Filled(image, tex, rect, m, uv, color);
                break;
            default:
                Quad(tex, rect, m, uv, color);
                break;
        }
    }

    /// <summary>
    /// For a UvRect of y 0.5 and height 0.5, the upper half, V runs from 0 to 0.5.
    /// </summary>
    private void DrawRaw(RawImage raw, Matrix3x2 m, float alpha)
    {
        var tex = raw.Texture != null ? textures.Get(raw.Texture) : textures.White;
        var r = raw.UvRect;
        // UvRect has y up; texture rows run down.
        var uv = new Uv(r.X, 1 - (r.Y + r.Height), r.X + r.Width, 1 - r.Y);
        Quad(tex, raw.RectTransform.Rect, m, uv, Premultiply(raw.DrawColor, alpha));
    }

    private void DrawText(Text label, Matrix3x2 m, float canvasScale, float alpha)
    {
        var r = label.RectTransform.Rect;
        // Two opposite corners are enough for the box; the minimum and absolute difference below
        // keep its size positive although the y axis turns over on the way to the screen.
        var a = NVector2.Transform(new NVector2(r.XMin, r.YMax), m);
        var b = NVector2.Transform(new NVector2(r.XMax, r.YMin), m);
        var box = new XnaRect((int)MathF.Round(MathF.Min(a.X, b.X)), (int)MathF.Round(MathF.Min(a.Y, b.Y)),
            (int)MathF.Round(MathF.Abs(b.X - a.X)), (int)MathF.Round(MathF.Abs(b.Y - a.Y)));
        if (box.Right < 0 || box.Bottom < 0 || box.X > Camera.ScreenWidth || box.Y > Camera.ScreenHeight) return;
        // Length of the transformed x axis, so it includes the graphic's own scales, which
        // canvasScale leaves out.
        float scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        text.Draw(batch, label, box, scale, canvasScale, alpha);
    }

    private void Sliced(Texture2D tex, Rect r, Matrix3x2 m, Sprite sprite, TextureCache.Frame frame, Uv uv, XnaColor color)
    {
        var b = sprite.Border;
        // A 20 pixel border is 20 units wide at 100 pixels per unit and 10 units at 200.
        float k = ReferencePixelsPerUnit / sprite.PixelsPerUnit;
        float left = b.Left * k, right = b.Right * k, bottom = b.Bottom * k, top = b.Top * k;
        // Borders wider than the rectangle shrink together, as a small button still shows both ends.
        float sx = left + right > r.Width && left + right > 0 ? r.Width / (left + right) : 1f;
        // With borders of 30 and 30 in a height of 40 the factor is 2/3: each becomes 20, and the
        // middle row, left with no height, is skipped in the loop.
        float sy = bottom + top > r.Height && bottom + top > 0 ? r.Height / (bottom + top) : 1f;
        left *= sx; right *= sx; bottom *= sy; top *= sy;
        float tw = frame.Width, th = frame.Height;
        Span<float> xs = [r.XMin, r.XMin + left, r.XMax - right, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + bottom, r.YMax - top, r.YMax];
        // Texture cuts use the unshrunk borders in texels, so a squeezed border still shows its
        // whole art.
        Span<float> us = [uv.U0, uv.U0 + b.Left / tw, uv.U1 - b.Right / tw, uv.U1];
        // Runs from the bottom of the picture up, to pair with ys; the cell's top edge therefore
        // takes vs[row + 1].
        Span<float> vs = [uv.V1, uv.V1 - b.Bottom / th, uv.V0 + b.Top / th, uv.V0];
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            var cell = Rect.MinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]);
            if (cell.Width <= 0 || cell.Height <= 0) continue;
            Quad(tex, cell, m, new Uv(us[col], vs[row + 1], us[col + 1], vs[row]), color);
        }
    }

    private void Filled(Image image, Texture2D tex, Rect r, Matrix3x2 m, Uv uv, XnaColor color)
    {
        float fill = image.FillAmount;
        if (fill <= 0) return;
        if (fill >= 1) { Quad(tex, r, m, uv, color); return; }
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * fill;
                // A fill of 0.25 on a width of 200 keeps 50 units, against the right edge for a
                // Right origin and against the left for any other.
                var part = image.FillOrigin == FillOrigin.Right ? Rect.MinMax(r.XMax - w, r.YMin, r.XMax, r.YMax) : r with { Width = w };
                // Coordinates are cut along with the rectangle, so the picture is revealed rather
                // than squeezed.
                Quad(tex, part, m, SubUv(uv, r, part), color);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * fill;
                var part = image.FillOrigin == FillOrigin.Top ? Rect.MinMax(r.XMin, r.YMax - h, r.XMax, r.YMax) : r with { Height = h };
                Quad(tex, part, m, SubUv(uv, r, part), color);
                break;
            }
            default:
                Radial(tex, r, m, uv, color, fill, image.FillOrigin, image.FillClockwise);
                break;
        }
    }

    private void Radial(Texture2D tex, Rect r, Matrix3x2 m, Uv uv, XnaColor color, float fill, FillOrigin origin, bool clockwise)
    {
        // Points writes into this buffer and returns how many it used; only that many are
        // transformed and drawn.
        Span<NVector2> points = stackalloc NVector2[RadialFill.MaxPoints];
        int count = RadialFill.Points(r, fill, origin, clockwise, points);
        Span<Vector2> screen = stackalloc Vector2[RadialFill.MaxPoints];
        Span<Vector2> uvs = stackalloc Vector2[RadialFill.MaxPoints];
        for (int i = 0; i < count; i++)
        {
            var p = points[i];
            uvs[i] = new Vector2(uv.U0 + (p.X - r.XMin) / r.Width * (uv.U1 - uv.U0), uv.V1 - (p.Y - r.YMin) / r.Height * (uv.V1 - uv.V0));
            var s = NVector2.Transform(p, m);
            screen[i] = new Vector2(s.X, s.Y);
        }
        batch.DrawFan(tex, screen[..count], uvs[..count], color);
    }

    private void Quad(Texture2D tex, Rect r, Matrix3x2 m, Uv uv, XnaColor color)
    {
        var tl = NVector2.Transform(new NVector2(r.XMin, r.YMax), m);
        var tr = NVector2.Transform(new NVector2(r.XMax, r.YMax), m);
        var bl = NVector2.Transform(new NVector2(r.XMin, r.YMin), m);
        var br = NVector2.Transform(new NVector2(r.XMax, r.YMin), m);
        if (OffScreen(tl, tr, bl, br)) return;
        batch.DrawQuad(tex, new Vector2(tl.X, tl.Y), new Vector2(tr.X, tr.Y), new Vector2(bl.X, bl.Y), new Vector2(br.X, br.Y),
            new Vector2(uv.U0, uv.V0), new Vector2(uv.U1, uv.V1), color);
    }

    /// <summary>
    /// Compares the bounds of the four corners, so a rotated quad near a screen corner may be kept
    /// though none of it shows. A quad just touching an edge is kept too.
    /// </summary>
    private static bool OffScreen(NVector2 a, NVector2 b, NVector2 c, NVector2 d) =>
        MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) < 0 || MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) > Camera.ScreenWidth
        || MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) < 0 || MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) > Camera.ScreenHeight;

    /// <summary>Texture coordinates: U0,V0 at the top-left of the picture, U1,V1 at its bottom-right.</summary>
    private readonly record struct Uv(float U0, float V0, float U1, float V1)
    {
        public static readonly Uv Full = new(0, 0, 1, 1);
    }

    /// <summary>
    /// Half a texel in from the sprite's edges, so linear filtering never blends in the atlas padding beside it
    /// (tiles that meet edge to edge, such as the ground, would show a light seam).
    /// </summary>
    private static Uv UvOf(Sprite sprite, TextureCache.Frame frame)
    {
        float tw = frame.Width, th = frame.Height;
        var p = sprite.PixelRect;
        // The texture may hold only part of the atlas, so the sprite's position is taken relative
        // to the frame. A sprite at x 100, 50 wide, in a frame at 64 that is 128 wide gives U from
        // 36.5/128 to 85.5/128.
        float x = p.X - frame.X, y = p.Y - frame.Y;
        return new Uv((x + 0.5f) / tw, (y + 0.5f) / th, (x + p.Width - 0.5f) / tw, (y + p.Height - 0.5f) / th);
    }

    /// <summary>The texture part under <paramref name="part"/> of the full rectangle <paramref name="r"/>.</summary>
    private static Uv SubUv(Uv uv, Rect r, Rect part)
    {
        // V is measured down from the top edge: the upper half of a rectangle takes the first half
        // of the V range.
        float du = uv.U1 - uv.U0, dv = uv.V1 - uv.V0;
        return new Uv(uv.U0 + (part.XMin - r.XMin) / r.Width * du, uv.V0 + (r.YMax - part.YMax) / r.Height * dv,
            uv.U0 + (part.XMax - r.XMin) / r.Width * du, uv.V0 + (r.YMax - part.YMin) / r.Height * dv);
    }

    /// <summary>The colour times <paramref name="alpha"/>, premultiplied as the blend state expects.</summary>
    internal static XnaColor Premultiply(EngineColor c, float alpha)
    {
        // Clamped before it multiplies the channels, so colour and alpha stay in step: red 1 with
        // alpha 0.5, drawn at 0.5, gives 0.25 for both.
        float a = Math.Clamp(c.A * alpha, 0, 1);
        return new XnaColor(c.R * a, c.G * a, c.B * a, a);
    }
}
