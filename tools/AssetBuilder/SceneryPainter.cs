/*
 * Paints the scenery for each tree style and gathers it into the sprite list for the
 * BackgroundAtlas. SceneryAtlas.Sprites walks the catalogue and asks SceneryPainter for a
 * background, a floor and a rug per tree. Pictures are painted from back to front, so the order of
 * calls decides what covers what. Backgrounds and floors each take one random generator, seeded
 * with text made from the style, and hand it from helper to helper; an extra draw from it shifts
 * everything random that is painted later in that picture. Coordinates are pixels, with y growing
 * downwards.
 */
using SkiaSharp;
using static AssetBuilder.Draw;

namespace AssetBuilder;

/// <summary>
/// The BackgroundAtlas pictures. Background layers are near-white on transparent so the game's tint
/// (the platform's Color2) colours them; floors and rugs carry their own colours.
/// </summary>
public static class SceneryPainter
{
    /// <summary>
    /// The background motifs use fixed coordinates that fit this 540 by 960 canvas, such as peaks
    /// at x 110, 380 and 560, so a new size means going through them as well.
    /// </summary>
    public const int BackgroundWidth = 540, BackgroundHeight = 960;
    public const int FloorWidth = 1024, FloorHeight = 320, FloorSurface = 28;
    public const int RugWidth = 340, RugHeight = 100;

    // Distant layers are plain white at low opacity: a haze of the tint over the sky, never grey.
    private static readonly SKColor Far = SKColors.White;
    /// <summary>
    /// Far and Near hold the same white. Depth comes from the alpha given at each use, such as 0.46
    /// for a far hill and 0.95 for the near one.
    /// </summary>
    private static readonly SKColor Near = SKColors.White;

    /// <summary>
    /// The colour depends on y alone, so a narrow 64 px strip holds the whole gradient and can be
    /// stretched sideways without loss.
    /// </summary>
    public static SKBitmap Gradient() => NewBitmap(64, 512, c =>
    {
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 512),
                [SKColors.White, new SKColor(226, 230, 238)], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, 64, 512, paint);
    });

    public static SKBitmap Background(TreeStyle style) => NewBitmap(BackgroundWidth, BackgroundHeight, c =>
    {
        var rnd = Seeded("bg" + style);
        // Each case paints from the sky to the foreground. The last Hills call is almost opaque
        // and hides the feet of what stands behind it, so a motif that needs grounding must come
        // before it, while snow, petals, leaves and sparkles come after it to float in front.
        switch (style)
        {
            case TreeStyle.Coral:
                LightRays(c);
                Bubbles(c, rnd, 26);
                Hills(c, rnd, 660, 40, WithAlpha(Far, 0.46f), 3);
                Seaweed(c, rnd);
                Hills(c, rnd, 750, 30, WithAlpha(Near, 0.95f), 2);
                return;
            case TreeStyle.Palm:
                Sun(c, 400, 250, 70);
                Clouds(c, rnd, 3);
                using (var sea = Fill(WithAlpha(Far, 0.37f))) c.DrawRect(0, 600, BackgroundWidth, 360, sea);
                Waves(c, 610);
                Hills(c, rnd, 730, 36, WithAlpha(Near, 0.95f), 1);
                return;
            case TreeStyle.Pine:
            case TreeStyle.Snowy:
                Clouds(c, rnd, 3);
                Mountains(c, style == TreeStyle.Snowy);
                PineRow(c, rnd, 700, WithAlpha(Far, 0.53f));
                Hills(c, rnd, 760, 30, WithAlpha(Near, 0.95f), 2);
                if (style == TreeStyle.Snowy) Snowflakes(c, rnd);
                return;
            case TreeStyle.Cactus:
                Sun(c, 130, 230, 60);
                Clouds(c, rnd, 2);
                Mesas(c);
                Hills(c, rnd, 750, 28, WithAlpha(Near, 0.95f), 1);
                return;
            case TreeStyle.Candy:
                Clouds(c, rnd, 6);
                Confections(c, rnd);
                Hills(c, rnd, 650, 50, WithAlpha(Far, 0.46f), 2);
                Hills(c, rnd, 740, 40, WithAlpha(Near, 0.95f), 3);
                return;
            // Round, Cherry, Autumn and Mushroom share this scene, and a style added without its
            // own case lands here too. Only the silhouettes and the last overlay differ between
            // them.
            default:
                Clouds(c, rnd, 4);
                Hills(c, rnd, 640, 50, WithAlpha(Far, 0.46f), 2);
                if (style == TreeStyle.Mushroom) MushroomSilhouettes(c);
                else TreeSilhouettes(c, rnd);
                Hills(c, rnd, 730, 44, WithAlpha(Near, 0.95f), 2);
                if (style == TreeStyle.Cherry) Falling(c, rnd, petal: true);
                if (style == TreeStyle.Autumn) Falling(c, rnd, petal: false);
                if (style == TreeStyle.Mushroom) Sparkles(c, rnd);
                return;
        }
    });

    // ---- background motifs ------------------------------------------------------------------

    private static void Clouds(SKCanvas c, Random rnd, int count)
    {
        // The height is split into one band per cloud so they can't bunch up. With a count of 3
        // the bands start at y 90, 243 and 397, and each cloud drops up to 40 px into its own.
        for (var i = 0; i < count; i++)
        {
            var x = 60 + (float)rnd.NextDouble() * 420;
            var y = 90 + i * (460f / count) + (float)rnd.NextDouble() * 40;
            var w = 90 + (float)rnd.NextDouble() * 80;
            Cloud(c, x, y, w, 0.75f + (float)rnd.NextDouble() * 0.2f);
        }
    }

    /// <summary>
    /// Three puffs on a flat bar, all scaled by w: the shape runs from x - 0.5w to x + 0.54w. The
    /// pieces are merged into one path because the fill is translucent, and separate circles would
    /// show brighter patches where they overlap.
    /// </summary>
    private static void Cloud(SKCanvas c, float x, float y, float w, float alpha)
    {
        using var shape = Union([
            Circle(x - w * 0.28f, y, w * 0.22f), Circle(x + w * 0.05f, y - w * 0.12f, w * 0.3f),
            Circle(x + w * 0.34f, y + w * 0.02f, w * 0.2f), RoundRect(x - w * 0.5f, y - w * 0.02f, x + w * 0.54f, y + w * 0.2f, w * 0.11f),
        ]);
        using var paint = Fill(WithAlpha(Near, alpha));
        c.DrawPath(shape, paint);
    }

    /// <summary>A band of rolling hills whose top wanders around <paramref name="baseY"/>.</summary>
    private static void Hills(SKCanvas c, Random rnd, float baseY, float amplitude, SKColor colour, int waves)
    {
        // One random phase shifts both sines, so two bands with the same numbers still get
        // different crests.
        var phase = (float)rnd.NextDouble() * MathF.Tau;
        using var path = new SKPath();
        path.MoveTo(0, BackgroundHeight);
        // The step of 6 divides 540 exactly, so the last point lands on the right edge and the
        // band closes without a slanted gap.
        for (var x = 0; x <= BackgroundWidth; x += 6)
        {
            var t = x / (float)BackgroundWidth;
            // The weights 0.6 and 0.4 add up to 1, which keeps the top within baseY plus or minus
            // the amplitude: 660 and 40 give a crest line between y 620 and 700. `waves` counts
            // half periods, so 2 means one full swing across the picture, and the second sine adds
            // finer bumps.
            var y = baseY - amplitude * (0.6f * MathF.Sin(t * MathF.PI * waves + phase) + 0.4f * MathF.Sin(t * MathF.PI * (waves * 2 + 1) + phase * 2));
            path.LineTo(x, y);
        }
        path.LineTo(BackgroundWidth, BackgroundHeight);
        path.Close();
        using var paint = Fill(colour);
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// The trees stand at fixed x positions in two groups, leaving the middle from about 150 to 360
    /// free; only the scale (0.7 to 1.1) and the foot height vary. Two random numbers are used per
    /// tree.
    /// </summary>
    private static void TreeSilhouettes(SKCanvas c, Random rnd)
    {
        using var paint = Fill(WithAlpha(Far, 0.53f));
        foreach (var x in new[] { 70f, 110f, 400f, 470f })
        {
            var s = 0.7f + (float)rnd.NextDouble() * 0.4f;
            var y = 630f + (float)rnd.NextDouble() * 20;
            c.DrawRect(x - 4 * s, y, 8 * s, 34 * s, paint);
            c.DrawCircle(x, y - 4 * s, 22 * s, paint);
            c.DrawCircle(x - 14 * s, y + 6 * s, 16 * s, paint);
            c.DrawCircle(x + 14 * s, y + 6 * s, 16 * s, paint);
        }
    }

    /// <summary>
    /// Positions and sizes are fixed and no random numbers are used, so changing this list leaves
    /// the hills and sparkles painted afterwards where they are.
    /// </summary>
    private static void MushroomSilhouettes(SKCanvas c)
    {
        using var paint = Fill(WithAlpha(Far, 0.53f));
        foreach (var (x, y, s) in new[] { (90f, 620f, 1.2f), (450f, 600f, 1.5f), (380f, 660f, 0.8f) })
        {
            c.DrawRoundRect(new SKRect(x - 9 * s, y, x + 9 * s, y + 60 * s), 6 * s, 6 * s, paint);
            using var cap = new SKPath();
            // Starting at 180 degrees and sweeping 180 traces the upper half of the oval, and
            // Close adds the flat underside at y, where the stem begins.
            cap.AddArc(new SKRect(x - 42 * s, y - 34 * s, x + 42 * s, y + 34 * s), 180, 180);
            cap.Close();
            c.DrawPath(cap, paint);
        }
    }

    /// <summary>
    /// Scatters 16 pieces between y 60 and 660. Each one is drawn around the origin and put in
    /// place by the canvas transform, which is why the shapes below use small fixed coordinates.
    /// </summary>
    private static void Falling(SKCanvas c, Random rnd, bool petal)
    {
        using var paint = Fill(WithAlpha(Near, 0.9f));
        for (var i = 0; i < 16; i++)
        {
            var x = (float)rnd.NextDouble() * BackgroundWidth;
            var y = 60 + (float)rnd.NextDouble() * 600;
            // Without this Save and the matching Restore, each translation and rotation would add
            // to the previous ones and the pieces would drift off the picture.
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(rnd.Next(360));
            if (petal)
                c.DrawOval(new SKRect(-7, -4, 7, 4), paint);
            else
            {
                using var leaf = new SKPath();
                leaf.MoveTo(0, -10);
                leaf.QuadTo(9, 0, 0, 10);
                leaf.QuadTo(-9, 0, 0, -10);
                c.DrawPath(leaf, paint);
            }
            c.Restore();
        }
    }

    /// <summary>
    /// Each star uses two random numbers, x first and then y in the range 80 to 640, so the
    /// argument order in the Star call is part of the picture.
    /// </summary>
    private static void Sparkles(SKCanvas c, Random rnd)
    {
        using var paint = Fill(WithAlpha(Near, 0.9f));
        for (var i = 0; i < 10; i++)
        {
            using var star = Star((float)rnd.NextDouble() * BackgroundWidth, 80 + (float)rnd.NextDouble() * 560, 4, 9, 2.5f);
            c.DrawPath(star, paint);
        }
    }

    /// <summary>
    /// The wide faint disc goes first and the strong one on top of it, which leaves a halo 0.45r
    /// wide: a radius of 70 gives a glow out to 101.5.
    /// </summary>
    private static void Sun(SKCanvas c, float x, float y, float r)
    {
        using var glow = Fill(WithAlpha(Near, 0.35f));
        c.DrawCircle(x, y, r * 1.45f, glow);
        using var sun = Fill(WithAlpha(Near, 0.9f));
        c.DrawCircle(x, y, r, sun);
    }

    /// <summary>
    /// y is a base line and each pair holds a start x and an offset below it. A mark is 60 px long,
    /// one hump up and one down; a quadratic curve reaches half way to its control point, so the 8
    /// px offsets give 4 px humps.
    /// </summary>
    private static void Waves(SKCanvas c, float y)
    {
        using var paint = Stroke(WithAlpha(Near, 0.8f), 4);
        foreach (var (x, dy) in new[] { (60f, 20f), (260f, 50f), (420f, 30f), (150f, 80f), (360f, 95f) })
        {
            using var wave = new SKPath();
            wave.MoveTo(x, y + dy);
            wave.QuadTo(x + 15, y + dy - 8, x + 30, y + dy);
            wave.QuadTo(x + 45, y + dy + 8, x + 60, y + dy);
            c.DrawPath(wave, paint);
        }
    }

    /// <summary>
    /// The triangles stand on y 900, well below the near hill that is painted afterwards, so their
    /// bases stay covered. The third peak reaches past x 540 and is cut by the canvas edge.
    /// </summary>
    private static void Mountains(SKCanvas c, bool snowCaps)
    {
        using var far = Fill(WithAlpha(Far, 0.37f));
        using var cap = Fill(WithAlpha(Near, 0.95f));
        foreach (var (x, top, half) in new[] { (110f, 420f, 190f), (380f, 370f, 220f), (560f, 480f, 160f) })
        {
            using var peak = new SKPath();
            peak.MoveTo(x - half, 900);
            peak.LineTo(x, top);
            peak.LineTo(x + half, 900);
            peak.Close();
            c.DrawPath(peak, far);
            if (!snowCaps) continue;
            var depth = 70f;
            using var snow = new SKPath();
            snow.MoveTo(x, top);
            // The snow must end on the mountain's own slope, so its half width at this depth
            // follows from similar triangles. For the first peak that is 190 * 70 / (900 - 420),
            // about 27.7 px on either side. The two points between are fixed offsets that make the
            // ragged lower edge.
            snow.LineTo(x + half * depth / (900 - top), top + depth);
            snow.LineTo(x + 12, top + depth - 14);
            snow.LineTo(x - 8, top + depth + 4);
            snow.LineTo(x - half * depth / (900 - top), top + depth);
            snow.Close();
            c.DrawPath(snow, cap);
        }
    }

    private static void PineRow(SKCanvas c, Random rnd, float y, SKColor colour)
    {
        using var paint = Fill(colour);
        // The row starts left of the canvas and runs past its right side so that no gap shows at
        // either edge. The gap of 34 to 54 px is random, so the number of trees, and with it the
        // count of random numbers used up before the next hill, varies with the seed.
        for (var x = -10f; x < BackgroundWidth + 20; x += 34 + (float)rnd.NextDouble() * 20)
        {
            var h = 50 + (float)rnd.NextDouble() * 40;
            using var pine = new SKPath();
            pine.MoveTo(x, y - h);
            pine.LineTo(x + h * 0.32f, y + 20);
            pine.LineTo(x - h * 0.32f, y + 20);
            pine.Close();
            c.DrawPath(pine, paint);
        }
    }

    /// <summary>
    /// Runs after the near hill, so flakes down to y 820 also fall in front of the ground. Each of
    /// the 40 takes x, y and a radius of 2 to 5, in that order.
    /// </summary>
    private static void Snowflakes(SKCanvas c, Random rnd)
    {
        using var paint = Fill(WithAlpha(Near, 0.95f));
        for (var i = 0; i < 40; i++)
            c.DrawCircle((float)rnd.NextDouble() * BackgroundWidth, (float)rnd.NextDouble() * 820, 2 + (float)rnd.NextDouble() * 3, paint);
    }

    /// <summary>
    /// Each entry is left foot, right foot and top. The sides lean in by 30 px up to 10 px below
    /// the top, and a short curve rounds each shoulder. As with the mountains, the feet at y 900
    /// end up behind the near hill.
    /// </summary>
    private static void Mesas(SKCanvas c)
    {
        using var far = Fill(WithAlpha(Far, 0.55f));
        foreach (var (l, r, top) in new[] { (-20f, 200f, 540f), (300f, 560f, 500f), (180f, 330f, 600f) })
        {
            using var mesa = new SKPath();
            mesa.MoveTo(l, 900);
            mesa.LineTo(l + 30, top + 10);
            mesa.QuadTo(l + 34, top, l + 50, top);
            mesa.LineTo(r - 50, top);
            mesa.QuadTo(r - 34, top, r - 30, top + 10);
            mesa.LineTo(r, 900);
            mesa.Close();
            c.DrawPath(mesa, far);
        }
    }

    private static void Confections(SKCanvas c, Random rnd)
    {
        using var paint = Fill(WithAlpha(Near, 0.85f));
        for (var i = 0; i < 12; i++)
        {
            var x = 30 + (float)rnd.NextDouble() * 480;
            var y = 80 + (float)rnd.NextDouble() * 580;
            // Even turns give stars and odd ones hearts, six of each. The position is drawn before
            // the choice, so both kinds use up the same two random numbers.
            if (i % 2 == 0)
            {
                using var star = Star(x, y, 5, 11, 5);
                c.DrawPath(star, paint);
            }
            else
            {
                using var heart = new SKPath();
                // The heart starts at its lower tip, runs up the left lobe to the notch at y - 5
                // and comes back down the right lobe to the tip.
                heart.MoveTo(x, y + 9);
                heart.CubicTo(x - 16, y - 2, x - 8, y - 14, x, y - 5);
                heart.CubicTo(x + 8, y - 14, x + 16, y - 2, x, y + 9);
                c.DrawPath(heart, paint);
            }
        }
    }

    /// <summary>
    /// Each beam widens from w at the top to 1.6w at y 700: the first runs from 80..140 to
    /// 116..212.
    /// </summary>
    private static void LightRays(SKCanvas c)
    {
        foreach (var (x, w) in new[] { (80f, 60f), (240f, 90f), (420f, 70f) })
        {
            // The gradient reaches zero alpha at y 700, just where the beam's outline ends, so no
            // hard lower edge shows.
            using var paint = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 700),
                    [WithAlpha(Near, 0.45f), WithAlpha(Near, 0f)], SKShaderTileMode.Clamp),
            };
            using var ray = new SKPath();
            ray.MoveTo(x, 0);
            ray.LineTo(x + w, 0);
            ray.LineTo(x + w * 2.2f, 700);
            ray.LineTo(x + w * 0.6f, 700);
            ray.Close();
            c.DrawPath(ray, paint);
        }
    }

    /// <summary>
    /// Radii run from 5 to 17. The glint's offset and size are fractions of the radius, so it stays
    /// inside the ring at the upper left for small and large bubbles alike.
    /// </summary>
    private static void Bubbles(SKCanvas c, Random rnd, int count)
    {
        using var ring = Stroke(WithAlpha(Near, 0.85f), 3);
        using var glint = Fill(WithAlpha(Near, 0.9f));
        for (var i = 0; i < count; i++)
        {
            var x = (float)rnd.NextDouble() * BackgroundWidth;
            var y = 60 + (float)rnd.NextDouble() * 680;
            var r = 5 + (float)rnd.NextDouble() * 12;
            c.DrawCircle(x, y, r, ring);
            c.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.2f, glint);
        }
    }

    /// <summary>
    /// The stalks are rooted at y 780 and reach 120 to 200 px up. The hill painted next has its
    /// crest at y 780 or higher, so it hides the cut ends; painting the weed after it would expose
    /// them.
    /// </summary>
    private static void Seaweed(SKCanvas c, Random rnd)
    {
        using var paint = Stroke(WithAlpha(Far, 0.53f), 12);
        foreach (var x in new[] { 40f, 70f, 300f, 470f, 500f })
        {
            var h = 120 + (float)rnd.NextDouble() * 80;
            using var weed = new SKPath();
            weed.MoveTo(x, 780);
            weed.CubicTo(x + 24, 780 - h * 0.33f, x - 24, 780 - h * 0.66f, x + 6, 780 - h);
            c.DrawPath(weed, paint);
        }
    }

    // ---- floors -----------------------------------------------------------------------------

    private sealed record Ground(string Top, string Base, string Deep, string Edge);

    /// <summary>
    /// The four colours are hex text for the lip, the top of the soil gradient, its bottom, and the
    /// line under the lip. Round has no entry of its own and takes the green at the end, as would a
    /// new style.
    /// </summary>
    private static Ground GroundOf(TreeStyle style) => style switch
    {
        TreeStyle.Cherry => new("B2E28A", "92CF6E", "7BBB5A", "6BA84D"),
        TreeStyle.Autumn => new("E3C46C", "CFA852", "B88E3E", "A27C34"),
        TreeStyle.Pine => new("8CC879", "6DAF5E", "5A9A4E", "4C8643"),
        TreeStyle.Palm => new("FBE8B4", "F2D594", "E5C27A", "D6B06A"),
        TreeStyle.Mushroom => new("A9D486", "88BE69", "72A957", "62964A"),
        TreeStyle.Cactus => new("F5CC8C", "E8B071", "D6985A", "C38549"),
        TreeStyle.Candy => new("FFE0EF", "FFC3DF", "F7A8CD", "EE93BF"),
        TreeStyle.Coral => new("F6E6BC", "EBD29F", "DDBF86", "CDAE74"),
        TreeStyle.Snowy => new("FFFFFF", "EEF5FB", "DCE9F5", "C6DAEC"),
        _ => new("A3DB77", "82C75E", "6DB24E", "5E9E42"),
    };

    /// <summary>A ground strip that tiles left to right; its walking surface is <see cref="FloorSurface"/> px below the top.</summary>
    public static SKBitmap Floor(TreeStyle style) => NewBitmap(FloorWidth, FloorHeight, c =>
    {
        var g = GroundOf(style);
        var rnd = Seeded("floor" + style);
        // The soil starts at FloorSurface; above it the bitmap stays transparent except for the
        // upper part of the lip.
        using (var body = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, FloorSurface), new SKPoint(0, FloorHeight),
                [Hex(g.Base), Hex(g.Deep)], SKShaderTileMode.Clamp),
        })
            c.DrawRect(0, FloorSurface, FloorWidth, FloorHeight - FloorSurface, body);

        // A scalloped lip along the surface; the period divides the width so the strip tiles.
        using var lip = new SKPath();
        // 1024 / 32 gives scallops exactly 32 px wide. Another count must also end on a whole
        // scallop at the right edge, and both ends must share their heights (y 22 above, y 50
        // below), or a step appears where two strips meet.
        const int scallops = 32;
        var step = FloorWidth / (float)scallops;
        lip.MoveTo(0, FloorSurface - 6);
        for (var i = 0; i < scallops; i++)
            lip.QuadTo(step * (i + 0.5f), FloorSurface - 14, step * (i + 1), FloorSurface - 6);
        lip.LineTo(FloorWidth, FloorSurface + 22);
        // The outline goes left to right along the top and comes back right to left here, so this
        // loop counts down. Each lower scallop hangs 4 px below y 50, half of its control point's
        // 8.
        for (var i = scallops; i > 0; i--)
            lip.QuadTo(step * (i - 0.5f), FloorSurface + 30, step * (i - 1), FloorSurface + 22);
        lip.Close();
        using (var top = Fill(Hex(g.Top))) c.DrawPath(lip, top);
        using (var edge = Stroke(Hex(g.Edge), 3))
        {
            // The lower curve is traced again as an open path. Stroking the closed lip would also
            // draw its two short sides, which would show as vertical lines at each joint between
            // tiles.
            using var under = new SKPath();
            under.MoveTo(0, FloorSurface + 22);
            for (var i = 0; i < scallops; i++)
                under.QuadTo(step * (i + 0.5f), FloorSurface + 30, step * (i + 1), FloorSurface + 22);
            c.DrawPath(under, edge);
        }

        FloorDecor(c, style, rnd);
    });

    /// <summary>
    /// Scatters 18 decorations in the soil. How many random numbers one takes depends on the style,
    /// which does no harm because this is the last user of the floor's generator.
    /// </summary>
    private static void FloorDecor(SKCanvas c, TreeStyle style, Random rnd)
    {
        for (var i = 0; i < 18; i++)
        {
            // The margin of 40 px on both sides keeps decorations whole, so none is cut at the
            // seam of the tiled strip. Vertically they fall between y 80 and 280 of 320.
            var x = 40 + (float)rnd.NextDouble() * (FloorWidth - 80);
            var y = FloorSurface + 52 + (float)rnd.NextDouble() * 200;
            switch (style)
            {
                case TreeStyle.Palm or TreeStyle.Coral:
                    // Turns 0, 3, 6, 9, 12 and 15 become stars and the other twelve pebbles. The
                    // inner test then alternates the colour: 0, 6 and 12 are orange, 3, 9 and 15
                    // pink.
                    if (i % 3 == 0) { using var s = Star(x, y, 5, 10, 4.5f); using var p = Fill(Hex(i % 2 == 0 ? "FFB27A" : "FF8F8F")); c.DrawPath(s, p); }
                    else Pebble(c, x, y, "FFF5DD", 5);
                    break;
                case TreeStyle.Snowy:
                    Pebble(c, x, y, "D2E4F3", 6);
                    break;
                case TreeStyle.Candy:
                    // The four colours take turns by index. A sprinkle looks the same after half a
                    // turn, so angles below 180 cover all its directions.
                    using (var sprinkle = Fill(Hex(new[] { "FFFFFF", "FFD54A", "6FD3FF", "8CE07A" }[i % 4])))
                    {
                        c.Save(); c.Translate(x, y); c.RotateDegrees(rnd.Next(180));
                        c.DrawRoundRect(new SKRect(-8, -3, 8, 3), 3, 3, sprinkle);
                        c.Restore();
                    }
                    break;
                case TreeStyle.Cactus or TreeStyle.Pine:
                    Pebble(c, x, y, GroundOf(style).Top, 6 + (float)rnd.NextDouble() * 4);
                    break;
                default:
                    if (i % 2 == 0) Flower(c, x, y, style == TreeStyle.Cherry ? "FFC2DA" : style == TreeStyle.Autumn ? "FF9A4D" : "FFFFFF");
                    else Tuft(c, x, y, GroundOf(style).Top);
                    break;
            }
        }
    }

    /// <summary>
    /// r is a nominal size, not a true radius: the oval is 2.6r wide and 1.6r high, so r = 5 gives
    /// 13 by 8 px.
    /// </summary>
    private static void Pebble(SKCanvas c, float x, float y, string colour, float r)
    {
        using var paint = Fill(WithAlpha(Hex(colour), 0.9f));
        c.DrawOval(new SKRect(x - r * 1.3f, y - r * 0.8f, x + r * 1.3f, y + r * 0.8f), paint);
    }

    /// <summary>
    /// Petals of radius 4.5 sit 72 degrees apart, 5 px from the centre. The yellow heart must come
    /// last because the petals meet beneath it.
    /// </summary>
    private static void Flower(SKCanvas c, float x, float y, string colour)
    {
        using var petal = Fill(Hex(colour));
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5;
            c.DrawCircle(x + MathF.Cos(a) * 5, y + MathF.Sin(a) * 5, 4.5f, petal);
        }
        using var heart = Fill(Hex("FFC93C"));
        c.DrawCircle(x, y, 3.5f, heart);
    }

    /// <summary>
    /// (x, y) is the root of the three blades, which grow upwards from it, so the tuft lies above
    /// the point it is given.
    /// </summary>
    private static void Tuft(SKCanvas c, float x, float y, string colour)
    {
        using var paint = Stroke(Hex(colour), 3.5f);
        c.DrawLine(x, y, x - 6, y - 10, paint);
        c.DrawLine(x, y, x, y - 13, paint);
        c.DrawLine(x, y, x + 6, y - 10, paint);
    }

    // ---- rugs -------------------------------------------------------------------------------

    public static SKBitmap Rug(TreeStyle style) => NewBitmap(RugWidth, RugHeight, c =>
    {
        // The colours are the border oval, the inner oval and the pattern. Round uses the last
        // entry.
        var (outer, inner, accent) = style switch
        {
            TreeStyle.Cherry => ("F7A8C6", "F07BA6", "FFE3EE"),
            TreeStyle.Autumn => ("F2B45A", "D9773A", "FFD98A"),
            TreeStyle.Pine => ("B9B2A6", "9C9488", "D9D3C8"),
            TreeStyle.Palm => ("5EC8E8", "FF8A6B", "FFFFFF"),
            TreeStyle.Mushroom => ("8DC56B", "6FAE52", "FFF1DE"),
            TreeStyle.Cactus => ("E98B4E", "C9583A", "FFE0A8"),
            TreeStyle.Candy => ("FFFFFF", "FF8DC2", "8FDCF5"),
            TreeStyle.Coral => ("F2D9A6", "E6C48C", "FF9F8A"),
            TreeStyle.Snowy => ("D7ECFA", "B7DBF3", "FFFFFF"),
            _ => ("F6A55E", "E8714F", "FFD0A0"),
        };
        // The rug ends 14 px above the bitmap's lower edge to leave room for the shadow, whose
        // oval is moved 8 px down to y 94 before its blur.
        var r = new SKRect(8, 10, RugWidth - 8, RugHeight - 14);
        using (var shadow = Fill(WithAlpha(new SKColor(40, 30, 60), 0.18f)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawOval(new SKRect(r.Left + 4, r.Top + 8, r.Right - 4, r.Bottom + 8), shadow);
        }
        using (var o = Fill(Hex(outer))) c.DrawOval(r, o);
        var innerRect = new SKRect(r.Left + 24, r.Top + 9, r.Right - 24, r.Bottom - 9);
        using (var i = Fill(Hex(inner))) c.DrawOval(innerRect, i);

        using var accentPaint = Fill(Hex(accent));
        switch (style)
        {
            case TreeStyle.Palm:
                // A beach towel's stripes.
                c.Save();
                using (var clip = new SKPath()) { clip.AddOval(innerRect); c.ClipPath(clip, antialias: true); }
                // Stripes start at x 52 and repeat every 44 px up to 272, six in all. They span
                // the full height and rely on the clip above to take the shape of the inner oval.
                for (var x = innerRect.Left + 20; x < innerRect.Right; x += 44)
                    c.DrawRect(x, 0, 16, RugHeight, accentPaint);
                c.Restore();
                break;
            case TreeStyle.Cactus:
                using (var zig = Stroke(Hex(accent), 4))
                using (var path = new SKPath())
                {
                    path.MoveTo(innerRect.Left + 30, innerRect.MidY);
                    // x moves by 20, so x / 20 cut to a whole number goes up by one each time and
                    // its parity flips the side: x 62 gives 3 and a point 8 px below the middle, x
                    // 82 gives 4 and one 8 px above.
                    for (var x = innerRect.Left + 30; x < innerRect.Right - 30; x += 20)
                        path.LineTo(x + 10, innerRect.MidY + ((int)(x / 20) % 2 == 0 ? -8 : 8));
                    c.DrawPath(path, zig);
                }
                break;
            case TreeStyle.Mushroom:
                // One small toadstool near each end of the rug. The cap covers y 32 to 46 and the
                // stem starts at 40, so the stem has to be painted first.
                foreach (var x in new[] { 40f, 300f })
                {
                    using var stem = Fill(Hex("FFF1DE"));
                    c.DrawRoundRect(new SKRect(x - 4, 40, x + 4, 58), 3, 3, stem);
                    using var cap = Fill(Hex("EC4D4D"));
                    c.DrawOval(new SKRect(x - 12, 32, x + 12, 46), cap);
                }
                break;
            default:
                // A stitched inner ring.
                using (var stitch = Stroke(WithAlpha(Hex(accent), 0.9f), 3))
                {
                    // The ring is inset by 12 and 5 px, about half way between the border oval and
                    // the inner one at 24 and 9, so its dashes run along the middle of the border.
                    stitch.PathEffect = SKPathEffect.CreateDash([10, 8], 0);
                    c.DrawOval(new SKRect(r.Left + 12, r.Top + 5, r.Right - 12, r.Bottom - 5), stitch);
                }
                break;
        }
        // Painted after the switch so that the sheen also lies over the pattern. It fills only the
        // upper half and stops 90 px short on the right, which puts the light at the upper left.
        using var gloss = Fill(WithAlpha(SKColors.White, 0.22f));
        c.DrawOval(new SKRect(innerRect.Left + 30, innerRect.Top + 4, innerRect.Right - 90, innerRect.MidY), gloss);
    });
}

/// <summary>The BackgroundAtlas: per tree item a background picture, a floor and a rug, plus the tintable gradient.</summary>
public static class SceneryAtlas
{
    public static List<AtlasSprite> Sprites()
    {
        // The pivot is the share of the height below the walking surface: (320 - 28) / 320 =
        // 0.9125. Placing the sprite at ground level then puts the surface there, not the top of
        // the lip. It follows the constants, so resizing the floor needs no change here.
        var floorPivotY = (SceneryPainter.FloorHeight - SceneryPainter.FloorSurface) / (float)SceneryPainter.FloorHeight;
        var sprites = new List<AtlasSprite> { new("BG_Gradient", SceneryPainter.Gradient()) };
        // Each tree adds three sprites named by its Id, while the picture depends on its Style
        // alone. Two trees of one style would get equal pictures under different names.
        foreach (var tree in Catalog.Trees)
        {
            sprites.Add(new AtlasSprite("BG_" + tree.Id, SceneryPainter.Background(tree.Style)));
            sprites.Add(new AtlasSprite("Floor_" + tree.Id, SceneryPainter.Floor(tree.Style), 0.5f, floorPivotY, 100));
            sprites.Add(new AtlasSprite("Rug_" + tree.Id, SceneryPainter.Rug(tree.Style), PixelsPerUnit: 100));
        }
        return sprites;
    }
}
