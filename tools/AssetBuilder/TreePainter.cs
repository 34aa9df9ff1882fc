/*
 * Paints a whole tree, canopy and trunk, in one of ten styles on a canvas supplied by the caller.
 * Paint picks the style's method, which builds the outlines, lays one drop shadow under them, then
 * adds trunk, canopy and details, later strokes covering earlier ones. Shared helpers do the usual
 * trunk, the rim and shade of the canopy, and the highlights; styles with an unusual trunk, such
 * as the palm, draw their own. Random details use generators with fixed seed text. Paths are
 * disposable, so each method frees the ones it builds unless it returns them.
 */
using SkiaSharp;
using static AssetBuilder.Draw;

namespace AssetBuilder;

/// <summary>
/// Draws the trees in "tree pixels": 100 per world unit, origin at the top centre of the canopy.
/// The canopy spans x -100..100 and y 0..120, the trunk reaches down to y 190, so with a stack
/// level of 185 each trunk rests on the canopy below.
/// </summary>
public static class TreePainter
{
    /// <summary>
    /// The shapes repeat these limits as plain numbers, such as 118 or 120 for a canopy's lower
    /// edge, so changing a constant here does not move them.
    /// </summary>
    public const float CanopyHeight = 120;
    public const float TrunkBottom = 190;

    /// <summary>
    /// Hex colours for the fill, the outline around it, the highlights, and the darker lower part.
    /// </summary>
    private sealed record Palette(string Base, string Rim, string Light, string Shade);

    private static readonly Palette Bark = new("8E5B36", "6A4025", "B07A4C", "7A4C2C");

    /// <summary>
    /// The caller has to move and scale the canvas so that (0, 0) is the top centre of the canopy.
    /// A style without a case paints nothing and raises no error.
    /// </summary>
    public static void Paint(SKCanvas canvas, TreeStyle style)
    {
        switch (style)
        {
            case TreeStyle.Round: Leafy(canvas, RoundShape(), new("52BE5E", "2F8E40", "8EDC8C", "45A853")); break;
            case TreeStyle.Cherry: Cherry(canvas); break;
            case TreeStyle.Autumn: Leafy(canvas, MapleShape(), new("F08A2E", "C45F18", "FFBE6E", "DE7722"), autumn: true); break;
            case TreeStyle.Pine: Pine(canvas, new("34A56C", "1F7049", "5CC98C", "2C9160"), snow: false); break;
            case TreeStyle.Palm: Palm(canvas); break;
            case TreeStyle.Mushroom: Mushroom(canvas); break;
            case TreeStyle.Cactus: Cactus(canvas); break;
            case TreeStyle.Candy: Candy(canvas); break;
            case TreeStyle.Coral: Coral(canvas); break;
            case TreeStyle.Snowy: Pine(canvas, new("2F8463", "1C5841", "4FA882", "2A7558"), snow: true); break;
        }
    }

    // ---- shapes -------------------------------------------------------------------------

    private static SKPath RoundShape() => Union([
        Circle(0, 46, 46), Circle(-50, 66, 38), Circle(52, 64, 40), Circle(-22, 34, 32), Circle(28, 36, 34),
        RoundRect(-94, 62, 94, 118, 28),
    ]);

    /// <summary>
    /// The circles make the uneven crown and the rounded bar gives it a level base at y 118, where
    /// the next parts expect it. The outline spans x -96 to 94, and the rim adds 5 px around it.
    /// </summary>
    private static SKPath MapleShape() => Union([
        Circle(-8, 40, 40), Circle(38, 40, 34), Circle(-48, 56, 34), Circle(64, 70, 30), Circle(-70, 82, 26),
        Circle(12, 20, 20), RoundRect(-92, 70, 92, 118, 26),
    ]);

    private static SKPath CherryShape() => Union([
        Circle(0, 44, 44), Circle(-46, 60, 40), Circle(48, 60, 40), Circle(-74, 88, 24), Circle(76, 88, 24),
        RoundRect(-92, 66, 92, 118, 30),
    ]);

    /// <summary>
    /// Three large puffs on a bar, with the crown's top at y 0 (centre 50, radius 50).
    /// </summary>
    private static SKPath CandyShape() => Union([
        Circle(0, 50, 50), Circle(-52, 72, 42), Circle(52, 72, 42), RoundRect(-92, 74, 92, 118, 34),
    ]);

    // ---- common parts -------------------------------------------------------------------

    private static SKPath TrunkPath(float halfWidth = 13) => RoundRect(-halfWidth, 96, halfWidth, TrunkBottom, 7);

    /// <summary>
    /// The 6 px rim goes first and the fill covers its inner half, leaving a 3 px outline. Call it
    /// before Canopy, which has to cover the trunk's upper end: that starts at y 96, some 20 px
    /// inside the canopy, so no gap can open between them.
    /// </summary>
    private static void Trunk(SKCanvas canvas, Palette bark, float halfWidth = 13)
    {
        using var trunk = TrunkPath(halfWidth);
        using var rim = Stroke(Hex(bark.Rim), 6);
        canvas.DrawPath(trunk, rim);
        using var fill = Fill(Hex(bark.Base));
        canvas.DrawPath(trunk, fill);
        using var light = Fill(Hex(bark.Light));
        canvas.DrawRoundRect(new SKRect(-halfWidth + 4, 104, -halfWidth + 10, TrunkBottom - 8), 3, 3, light);
        using var shade = Fill(WithAlpha(Hex(bark.Shade), 0.9f));
        // This dark band from y 116 to 130 is the canopy's shadow on the bark. The canopy and its
        // rim later cover it down to about 123, so only the last few pixels show.
        canvas.DrawRect(new SKRect(-halfWidth, CanopyHeight - 4, halfWidth, CanopyHeight + 10), shade);
    }

    private static void DropShadow(SKCanvas canvas, SKPath canopy, SKPath trunk)
    {
        // Both outlines are merged so the translucent shadow has one even tone; two shadows would
        // darken where they overlap. Op returns null when it can't compute the union, and then the
        // canopy alone casts the shadow.
        using var both = canopy.Op(trunk, SKPathOp.Union) ?? new SKPath(canopy);
        Shadow(canvas, both, 5, 8, 5, 0.28f);
    }

    /// <summary>Dark rim, base fill, a shaded lower band and round highlights, the flat three-tone look.</summary>
    private static void Canopy(SKCanvas canvas, SKPath shape, Palette p, float shadeFrom = 88)
    {
        // The 10 px stroke is centred on the outline and the fill hides its inner half, so 5 px of
        // rim remain outside the shape. Filling first would leave the rim covering the canopy's
        // edge instead.
        using (var rim = Stroke(Hex(p.Rim), 10)) canvas.DrawPath(shape, rim);
        using (var fill = Fill(Hex(p.Base))) canvas.DrawPath(shape, fill);

        canvas.Save();
        // The band below is wider than any canopy, from x -120 to 120, and depends on this clip to
        // follow the outline and leave the rim alone.
        canvas.ClipPath(shape, antialias: true);
        using (var shade = Fill(Hex(p.Shade)))
        {
            using var band = new SKPath();
            // The shade's upper edge is a gentle wave that starts 8 px lower on the left than on
            // the right: for shadeFrom 88 it runs from y 96 to 88. Shapes with another build pass
            // their own height.
            band.MoveTo(-120, shadeFrom + 8);
            band.CubicTo(-60, shadeFrom - 6, 50, shadeFrom + 14, 120, shadeFrom);
            band.LineTo(120, 200);
            band.LineTo(-120, 200);
            band.Close();
            canvas.DrawPath(band, shade);
        }
        canvas.Restore();
    }

    /// <summary>
    /// Canopy doesn't paint these dots; a style that wants them calls this afterwards, or the fill
    /// would cover them. The smaller dot sits 26 px left of and 22 px below the given point.
    /// </summary>
    private static void Highlights(SKCanvas canvas, Palette p, float x = -36, float y = 40)
    {
        using var light = Fill(WithAlpha(Hex(p.Light), 0.85f));
        canvas.DrawCircle(x, y, 13, light);
        canvas.DrawCircle(x - 26, y + 22, 7.5f, light);
    }

    // ---- styles -------------------------------------------------------------------------

    private static void Leafy(SKCanvas canvas, SKPath shape, Palette p, bool autumn = false)
    {
        // Takes ownership of `shape` and disposes it at the end, so callers must hand in a fresh
        // path and not use it again.
        using var trunk = TrunkPath();
        DropShadow(canvas, shape, trunk);
        Trunk(canvas, Bark);
        Canopy(canvas, shape, p);
        Highlights(canvas, p);
        if (autumn)
        {
            // The seed text is fixed, so the generator starts the same way for each autumn tree.
            var rnd = Seeded("autumn");
            using var leaf = Fill(WithAlpha(Hex("FFD36B"), 0.95f));
            using var red = Fill(WithAlpha(Hex("D9481F"), 0.9f));
            // The places and angles come from the table; chance sets only the size, 9 to 12, and
            // the colour, red on one outcome in three. Size is drawn before colour for each mark,
            // so swapping the arguments would change the result.
            foreach (var (x, y, a) in new[] { (30f, 52f, 20f), (58f, 80f, -30f), (-60f, 92f, 40f), (6f, 86f, 10f), (-14f, 60f, -50f) })
                LeafMark(canvas, x, y, 9 + (float)rnd.NextDouble() * 3, a, rnd.Next(3) == 0 ? red : leaf);
        }
        shape.Dispose();
    }

    /// <summary>
    /// The leaf is drawn around the origin and then turned and moved by the canvas, so it rotates
    /// about its own centre. It is 2 * size long and 0.9 * size wide: a size of 10 gives 20 by 9
    /// px.
    /// </summary>
    private static void LeafMark(SKCanvas canvas, float x, float y, float size, float degrees, SKPaint paint)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(degrees);
        using var path = new SKPath();
        path.MoveTo(0, -size);
        path.QuadTo(size * 0.9f, 0, 0, size);
        path.QuadTo(-size * 0.9f, 0, 0, -size);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    private static void Cherry(SKCanvas canvas)
    {
        var p = new Palette("F590B6", "D4648E", "FFC9DD", "E67CA3");
        using var shape = CherryShape();
        using var trunk = TrunkPath();
        DropShadow(canvas, shape, trunk);
        Trunk(canvas, Bark);
        Canopy(canvas, shape, p);
        Highlights(canvas, p);
        // Each entry is a position and a scale on the base radius of 9, giving blossoms from 6.3
        // to 9. They come last so that they lie over the shade and the highlights.
        foreach (var (x, y, s) in new[] { (24f, 30f, 1f), (56f, 62f, 0.85f), (-58f, 90f, 0.8f), (8f, 78f, 0.9f), (62f, 96f, 0.7f), (-20f, 100f, 0.75f) })
            Blossom(canvas, x, y, 9 * s);
    }

    private static void Blossom(SKCanvas canvas, float x, float y, float r)
    {
        using var petal = Fill(Hex("FFF4F8"));
        for (var i = 0; i < 5; i++)
        {
            // The petals are 72 degrees apart, and the -90 turns the first one straight up, since
            // y grows downwards. They reach 0.62r + 0.5r = 1.12r from the centre, so a blossom is
            // slightly larger than its radius says.
            var a = (i * 72 - 90) * MathF.PI / 180;
            canvas.DrawCircle(x + MathF.Cos(a) * r * 0.62f, y + MathF.Sin(a) * r * 0.62f, r * 0.5f, petal);
        }
        using var heart = Fill(Hex("FFB23E"));
        canvas.DrawCircle(x, y, r * 0.28f, heart);
    }

    /// <summary>
    /// Builds one triangular layer of a pine with rounded corners and returns it; the caller must
    /// dispose it.
    /// </summary>
    private static SKPath Tier(float top, float bottom, float halfWidth)
    {
        var path = new SKPath();
        path.MoveTo(0, top);
        path.LineTo(halfWidth, bottom);
        path.LineTo(-halfWidth, bottom);
        path.Close();
        using var corner = SKPathEffect.CreateCorner(9);
        using var paint = new SKPaint { PathEffect = corner, Style = SKPaintStyle.Fill };
        var rounded = new SKPath();
        // GetFillPath works the corner effect into the geometry itself. Setting the effect only on
        // the drawing paint would round the picture but leave sharp corners in the union, the clip
        // and the shadow made from this path.
        paint.GetFillPath(path, rounded);
        path.Dispose();
        return rounded;
    }

    private static void Pine(SKCanvas canvas, Palette p, bool snow)
    {
        // From top to bottom, each tier starts above the foot of the one before it: the second
        // begins at y 24 while the first ends at 54. That overlap keeps the tree in one piece.
        var tiers = new[] { Tier(-2, 54, 58), Tier(24, 88, 82), Tier(52, 120, 100) };
        // The tiers are painted one by one after this, so Union must leave its inputs usable; they
        // are disposed at the end of the method.
        using var shape = Union(tiers);
        using var trunk = TrunkPath(12);
        DropShadow(canvas, shape, trunk);
        Trunk(canvas, Bark, 12);
        using (var rim = Stroke(Hex(p.Rim), 10))
            canvas.DrawPath(shape, rim);
        // Draw tiers bottom-up so each upper tier overlaps the one below with its own rim line.
        for (var i = tiers.Length - 1; i >= 0; i--)
        {
            // The lowest tier needs no line of its own because the rim around the whole outline
            // has already drawn it. The upper two get one so that their feet stand out against the
            // tier beneath.
            if (i < tiers.Length - 1)
            {
                using var seam = Stroke(Hex(p.Rim), 8);
                canvas.DrawPath(tiers[i], seam);
            }
            using var fill = Fill(Hex(p.Base));
            canvas.DrawPath(tiers[i], fill);
            canvas.Save();
            // The shade strip, the light sliver and the snow are drawn without regard to the
            // sloping sides and are cut to the tier here. The Restore at the end of the loop has
            // to come before the next tier, or its clip would be narrowed by this one.
            canvas.ClipPath(tiers[i], antialias: true);
            var b = tiers[i].Bounds;
            using var shade = Fill(Hex(p.Shade));
            canvas.DrawRect(new SKRect(-120, b.Bottom - 14, 120, b.Bottom + 4), shade);
            using var light = Fill(WithAlpha(Hex(p.Light), 0.8f));
            // A narrow wedge from the tier's tip down its left side, ending 14 px above the foot
            // where the shade strip starts. Its width is a fraction of the tier's, so it fits all
            // three.
            using var lightSide = new SKPath();
            lightSide.MoveTo(0, b.Top);
            lightSide.LineTo(-b.Width * 0.2f, b.Bottom - 14);
            lightSide.LineTo(-b.Width * 0.36f, b.Bottom - 14);
            lightSide.Close();
            canvas.DrawPath(lightSide, light);
            if (snow)
                SnowCap(canvas, b);
            canvas.Restore();
        }
        if (!snow)
        {
            using var tip = Fill(Hex("E4F6EC"));
            using var tipPath = new SKPath();
            tipPath.MoveTo(0, 0);
            tipPath.LineTo(14, 14);
            tipPath.QuadTo(0, 20, -14, 14);
            tipPath.Close();
            canvas.DrawPath(tipPath, tip);
        }
        else
        {
            using var flake = Fill(WithAlpha(SKColors.White, 0.95f));
            foreach (var (x, y, r) in new[] { (-40f, 76f, 3.5f), (30f, 100f, 4f), (58f, 108f, 3f), (-70f, 110f, 3f), (20f, 62f, 3f) })
                canvas.DrawCircle(x, y, r, flake);
        }
        foreach (var t in tiers) t.Dispose();
    }

    /// <summary>
    /// Covers the upper half of a tier with snow. The shape is 240 px wide whatever the tier's
    /// size, so it must be called while the canvas is clipped to that tier.
    /// </summary>
    private static void SnowCap(SKCanvas canvas, SKRect tier)
    {
        using var snow = new SKPath();
        var depth = tier.Height * 0.5f;
        snow.MoveTo(-120, tier.Top - 10);
        snow.LineTo(120, tier.Top - 10);
        snow.LineTo(120, tier.Top + depth);
        var steps = 6;
        // Draws the scalloped lower edge from right to left, since the path has just arrived at x
        // 120. Six steps of 40 px lead back to -120, each starting where the last one ended.
        for (var i = steps; i > 0; i--)
        {
            var x0 = -120 + 240f * i / steps;
            var x1 = -120 + 240f * (i - 1) / steps;
            // Even steps put the control point 18 px below the edge and odd ones 8 px, with the 10
            // added in the next line. The drifts therefore hang 9 and 4 px deep in turn.
            var dip = tier.Top + depth + (i % 2 == 0 ? 8 : -2);
            snow.QuadTo((x0 + x1) / 2, dip + 10, x1, tier.Top + depth);
        }
        snow.Close();
        using var white = Fill(Hex("FFFFFF"));
        canvas.DrawPath(snow, white);
        // The path's top and sides lie outside the caller's clip, so of this outline only the wavy
        // lower edge appears.
        using var blue = Stroke(WithAlpha(Hex("BFD9EE"), 0.9f), 3);
        canvas.DrawPath(snow, blue);
    }

    /// <summary>
    /// Draws its own curved trunk instead of calling Trunk, and builds the crown from eight fronds
    /// that all start at (0, 44), the trunk's upper end.
    /// </summary>
    private static void Palm(SKCanvas canvas)
    {
        var leaf = new Palette("48B85E", "287F3C", "84D98A", "3A9E50");
        // A gently curved trunk with rings.
        using var trunk = new SKPath();
        trunk.MoveTo(-8, 44);
        trunk.CubicTo(-4, 100, -22, 150, -16, TrunkBottom);
        trunk.LineTo(14, TrunkBottom);
        trunk.CubicTo(8, 150, 16, 100, 10, 44);
        trunk.Close();

        var fronds = new List<SKPath>();
        // Each entry is the frond's tip and its bend. The order matters: the two hanging fronds
        // must stay last, because the painting loop tells them apart by index.
        foreach (var (tipX, tipY, bend) in new[] { (-100f, 96f, -18f), (100f, 92f, -18f), (-84f, 22f, 10f), (86f, 20f, 10f), (-30f, -2f, 8f), (34f, 0f, 8f), (-56f, 112f, -12f), (58f, 110f, -12f) })
            fronds.Add(Frond(0, 44, tipX, tipY, bend));
        using var crown = Union(fronds);
        DropShadow(canvas, crown, trunk);

        using (var rim = Stroke(Hex("9A6A3A"), 6)) canvas.DrawPath(trunk, rim);
        using (var fill = Fill(Hex("C99A62"))) canvas.DrawPath(trunk, fill);
        canvas.Save();
        // The rings are straight lines from x -30 to 30, and this clip cuts them to the curved
        // trunk.
        canvas.ClipPath(trunk, antialias: true);
        using (var ring = Stroke(Hex("A87A46"), 3))
            for (var y = 60f; y < TrunkBottom; y += 16)
                canvas.DrawLine(-30, y, 30, y + 4, ring);
        canvas.Restore();

        using (var rim = Stroke(Hex(leaf.Rim), 9)) canvas.DrawPath(crown, rim);
        // Runs backwards so that the last entries go underneath. Indices 7 and 6, the hanging
        // fronds, are painted first and in the shade colour, which puts them behind the other six.
        for (var i = fronds.Count - 1; i >= 0; i--)
        {
            var shade = i >= 6 ? leaf.Shade : leaf.Base;
            using var fill = Fill(Hex(shade));
            canvas.DrawPath(fronds[i], fill);
            using var vein = Stroke(Hex(leaf.Rim), 2.5f);
            canvas.DrawPath(fronds[i], vein);
        }
        using var light = Fill(WithAlpha(Hex(leaf.Light), 0.8f));
        canvas.DrawCircle(-30, 20, 8, light);
        canvas.DrawCircle(40, 26, 6, light);

        using var nut = Fill(Hex("7A4A22"));
        using var nutLight = Fill(Hex("A0683A"));
        // The nut at x -1 hangs 8 px lower than the other two, so the three form a cluster.
        // Comparing a float with == works here because the value comes straight from this list.
        foreach (var x in new[] { -12f, 10f, -1f })
        {
            canvas.DrawCircle(x, 56 + (x == -1 ? 8 : 0), 11, nut);
            canvas.DrawCircle(x - 3, 52 + (x == -1 ? 8 : 0), 4, nutLight);
        }
        foreach (var f in fronds) f.Dispose();
    }

    /// <summary>
    /// Returns a leaf running from (x0, y0) to (x1, y1), which the caller must dispose. The two
    /// ends must differ, since the length between them is a divisor below.
    /// </summary>
    private static SKPath Frond(float x0, float y0, float x1, float y1, float bend)
    {
        var mx = (x0 + x1) / 2;
        // The middle is lifted by 24 px so the leaf arches, and a negative bend lifts it further.
        // For the tip (-100, 96) with bend -18 the midpoint's y goes from 70 to 28.
        var my = (y0 + y1) / 2 + bend - 24;
        // (nx, ny) is the leaf's direction turned by 90 degrees and scaled to length 1. The two
        // sides use control points 22 px and 13.2 px away from the middle along it, so one side
        // bulges more than the other.
        var nx = -(y1 - y0);
        var ny = x1 - x0;
        var len = MathF.Sqrt(nx * nx + ny * ny);
        nx /= len; ny /= len;
        var w = 22f;
        var path = new SKPath();
        path.MoveTo(x0, y0);
        path.QuadTo(mx + nx * w, my + ny * w, x1, y1);
        path.QuadTo(mx - nx * w * 0.6f, my - ny * w * 0.6f, x0, y0);
        path.Close();
        return path;
    }

    /// <summary>
    /// The stem takes the trunk's place and starts at y 90, inside the dome, which is painted after
    /// it and hides its upper end.
    /// </summary>
    private static void Mushroom(SKCanvas canvas)
    {
        var cap = new Palette("EC4D4D", "B3302F", "FF8C85", "D63C3D");
        using var stem = new SKPath();
        stem.MoveTo(-24, 90);
        stem.CubicTo(-22, 140, -34, 170, -30, TrunkBottom);
        stem.LineTo(30, TrunkBottom);
        stem.CubicTo(34, 170, 22, 140, 24, 90);
        stem.Close();

        using var dome = new SKPath();
        dome.MoveTo(-100, 96);
        dome.CubicTo(-100, 20, -56, 0, 0, 0);
        dome.CubicTo(56, 0, 100, 20, 100, 96);
        dome.CubicTo(100, 118, 60, 112, 0, 110);
        dome.CubicTo(-60, 112, -100, 118, -100, 96);
        dome.Close();
        DropShadow(canvas, dome, stem);

        using (var rim = Stroke(Hex("CDB48C"), 6)) canvas.DrawPath(stem, rim);
        using (var fill = Fill(Hex("F6EBD6"))) canvas.DrawPath(stem, fill);
        using (var light = Fill(Hex("FFF9EE"))) canvas.DrawRoundRect(new SKRect(-16, 124, -8, 178), 4, 4, light);

        Canopy(canvas, dome, cap, 84);
        using var under = Fill(Hex("F3D9B8"));
        canvas.Save();
        canvas.ClipPath(dome, antialias: true);
        // The pale oval reaches to y 126, below the dome. The clip leaves only the part within the
        // dome's lower edge, which reads as the underside of the cap.
        canvas.DrawOval(new SKRect(-84, 100, 84, 126), under);
        canvas.Restore();

        using var spot = Fill(Hex("FFF7EC"));
        foreach (var (x, y, r) in new[] { (-48f, 44f, 13f), (10f, 26f, 11f), (52f, 56f, 14f), (-10f, 72f, 10f), (-78f, 80f, 7f), (80f, 86f, 7f) })
            canvas.DrawOval(new SKRect(x - r, y - r * 0.8f, x + r, y + r * 0.8f), spot);
        Highlights(canvas, cap, -30, 20);
    }

    /// <summary>
    /// Here the pot stands in for the trunk and is painted last, the reverse of the other styles,
    /// because the plant has to disappear into it: the body runs down to y 124 and the pot's rim
    /// band starts at 116.
    /// </summary>
    private static void Cactus(SKCanvas canvas)
    {
        var p = new Palette("5DBB5F", "3A8A40", "96DC8E", "4EA653");
        // A column and two arms, each arm made of an upright and a bar that reaches into the
        // column. Merging them gives one rim around the whole plant with no lines at the joints.
        using var body = Union([
            RoundRect(-28, 0, 28, 124, 28),
            RoundRect(-90, 24, -54, 92, 18), RoundRect(-76, 62, -20, 92, 15),
            RoundRect(54, 36, 90, 100, 18), RoundRect(20, 72, 76, 100, 15),
        ]);
        using var pot = new SKPath();
        pot.MoveTo(-44, 120);
        pot.LineTo(44, 120);
        pot.LineTo(34, TrunkBottom);
        pot.LineTo(-34, TrunkBottom);
        pot.Close();
        DropShadow(canvas, body, pot);

        Canopy(canvas, body, p, 96);
        using (var rib = Stroke(WithAlpha(Hex(p.Shade), 0.9f), 3))
        {
            canvas.DrawLine(-9, 20, -9, 114, rib);
            canvas.DrawLine(10, 20, 10, 114, rib);
        }
        using var spine = Stroke(Hex("FFF6D5"), 2.5f);
        foreach (var (x, y) in new[] { (-18f, 30f), (18f, 46f), (-18f, 78f), (18f, 96f), (-72f, 44f), (72f, 58f), (0f, 62f) })
        {
            canvas.DrawLine(x - 4, y - 4, x + 4, y + 4, spine);
            canvas.DrawLine(x + 4, y - 4, x - 4, y + 4, spine);
        }
        Highlights(canvas, p, -12, 18);
        Blossom(canvas, 0, 2, 12);
        using var flower = Fill(Hex("FF7AA8"));
        // Blossom has just drawn its yellow heart with a radius of 0.28 * 12 = 3.36. This pink
        // disc of radius 4 covers it; a larger blossom would need a larger disc.
        canvas.DrawCircle(0, 2, 4, flower);

        using (var rim = Stroke(Hex("9A4726"), 6)) canvas.DrawPath(pot, rim);
        using (var fill = Fill(Hex("D2693D"))) canvas.DrawPath(pot, fill);
        using (var band = Fill(Hex("E8895A"))) canvas.DrawRoundRect(new SKRect(-50, 116, 50, 136), 7, 7, band);
        using (var edge = Stroke(Hex("9A4726"), 4)) canvas.DrawRoundRect(new SKRect(-50, 116, 50, 136), 7, 7, edge);
    }

    /// <summary>
    /// A striped stick replaces the bark trunk. It is finished before the canopy, which then hides
    /// its upper end and the stripes on it.
    /// </summary>
    private static void Candy(SKCanvas canvas)
    {
        var p = new Palette("FFB1D8", "E879B4", "FFE3F1", "F79BCB");
        using var shape = CandyShape();
        using var stick = TrunkPath(11);
        DropShadow(canvas, shape, stick);

        using (var rim = Stroke(Hex("D7C9D6"), 5)) canvas.DrawPath(stick, rim);
        using (var fill = Fill(Hex("FFFFFF"))) canvas.DrawPath(stick, fill);
        canvas.Save();
        canvas.ClipPath(stick, antialias: true);
        // The six stripes rise 14 px from left to right and run from x -20 to 20, well past the
        // stick's 11 px half width, so that the clip gives them clean ends.
        using (var stripe = Stroke(Hex("F2557A"), 7))
            for (var y = 90f; y < 210; y += 20)
                canvas.DrawLine(-20, y + 14, 20, y, stripe);
        canvas.Restore();

        Canopy(canvas, shape, p, 92);
        // A swirl of mint frosting across the middle.
        using var swirl = Stroke(WithAlpha(Hex("9EE0F0"), 0.95f), 12);
        using var path = new SKPath();
        path.MoveTo(-70, 78);
        path.CubicTo(-40, 52, -10, 96, 20, 70);
        path.CubicTo(44, 50, 64, 70, 78, 80);
        canvas.Save();
        canvas.ClipPath(shape, antialias: true);
        canvas.DrawPath(path, swirl);
        canvas.Restore();
        Highlights(canvas, p, -34, 38);
        // Each sprinkle takes two random numbers, first the colour and then the angle, so adding
        // one in the middle of the list changes those after it. Places are fixed, and angles stop
        // below 180 because a sprinkle is symmetrical.
        var rnd = Seeded("sprinkles");
        var colours = new[] { "FFD54A", "6FD3FF", "FFFFFF", "8CE07A", "B98BFF" };
        foreach (var (x, y) in new[] { (20f, 30f), (46f, 44f), (-4f, 50f), (62f, 96f), (-60f, 100f), (-20f, 104f), (30f, 100f), (70f, 64f), (-74f, 70f) })
        {
            using var sprinkle = Fill(Hex(colours[rnd.Next(colours.Length)]));
            canvas.Save();
            canvas.Translate(x, y);
            canvas.RotateDegrees(rnd.Next(180));
            canvas.DrawRoundRect(new SKRect(-6, -2.5f, 6, 2.5f), 2.5f, 2.5f, sprinkle);
            canvas.Restore();
        }
    }

    /// <summary>Branching coral: thick round-capped branches fanning out from a low base.</summary>
    private static SKPath CoralShape()
    {
        using var branches = new SKPath();
        branches.MoveTo(0, 112); branches.QuadTo(-8, 70, -40, 40); branches.LineTo(-44, 14);
        // Each MoveTo starts a new branch without lifting the shape apart, because it begins on or
        // near an earlier one; here it is the bend of the first branch at (-40, 40).
        branches.MoveTo(-40, 40); branches.QuadTo(-70, 50, -80, 30);
        branches.MoveTo(-22, 80); branches.QuadTo(-70, 80, -84, 66);
        branches.MoveTo(0, 112); branches.QuadTo(4, 60, 8, 12);
        branches.MoveTo(4, 70); branches.QuadTo(40, 50, 52, 16);
        branches.MoveTo(30, 56); branches.QuadTo(70, 50, 84, 40);
        branches.MoveTo(14, 92); branches.QuadTo(60, 90, 86, 72);
        // The branches are mere centre lines. Stroking them 26 px wide and taking the outline
        // turns them into an area that can be merged, filled and used as a clip like the other
        // canopies.
        using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 26, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        var fan = new SKPath();
        stroke.GetFillPath(branches, fan);
        using var outline = new SKPath(fan);
        fan.Dispose();
        // The bar joins the feet of the branches into one base, and the circles thicken the three
        // upright tips to a radius of 15 against the stroke's 13.
        return Union([outline, RoundRect(-90, 84, 92, 120, 18), Circle(-44, 12, 15), Circle(8, 12, 15), Circle(52, 16, 15)]);
    }

    /// <summary>
    /// The rock serves as the trunk and starts at y 100, above the lower edge of the coral's base
    /// at 120, so the canopy painted after it closes the joint.
    /// </summary>
    private static void Coral(SKCanvas canvas)
    {
        var p = new Palette("3CC6C4", "1E8B92", "8BEAE2", "31AEB0");
        using var shape = CoralShape();
        using var rock = new SKPath();
        rock.MoveTo(-26, 100);
        rock.CubicTo(-22, 140, -36, 170, -30, TrunkBottom);
        rock.LineTo(30, TrunkBottom);
        rock.CubicTo(36, 170, 22, 140, 26, 100);
        rock.Close();
        DropShadow(canvas, shape, rock);
        using (var rim = Stroke(Hex("B39A70"), 6)) canvas.DrawPath(rock, rim);
        using (var fill = Fill(Hex("E2CFA5"))) canvas.DrawPath(rock, fill);
        using (var dot = Fill(Hex("C8B184")))
        {
            canvas.DrawCircle(-8, 140, 5, dot);
            canvas.DrawCircle(10, 164, 4, dot);
        }

        Canopy(canvas, shape, p, 96);
        using var pore = Fill(WithAlpha(Hex(p.Light), 0.9f));
        foreach (var (x, y) in new[] { (-78f, 50f), (-40f, 22f), (8f, 14f), (52f, 26f), (84f, 56f), (-24f, 74f), (36f, 80f), (-2f, 96f), (-60f, 96f), (66f, 100f) })
            canvas.DrawCircle(x, y, 4.5f, pore);
        // The starfish and the bubbles are painted after the canopy and aren't part of its
        // outline, so they get neither rim nor drop shadow.
        using var star = Fill(Hex("FFC24D"));
        using var starPath = Star(-60, 100, 5, 15, 7);
        canvas.DrawPath(starPath, star);
        using var bubble = Stroke(WithAlpha(SKColors.White, 0.9f), 2.5f);
        canvas.DrawCircle(84, 20, 7, bubble);
        canvas.DrawCircle(94, 2, 4, bubble);
        canvas.DrawCircle(-80, 14, 5, bubble);
    }
}
