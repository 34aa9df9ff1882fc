/*
 * Paints the interface, prop and particle sprites in code and returns them as one list, which the
 * atlases step packs into IconSpriteAtlas. Sprites is the entry point: it pairs each name with a
 * bitmap, using Sliced and Plain for the common shapes and a direct AtlasSprite where border,
 * pivot or scale differ. The painters below it work back to front on the canvas they are given and
 * keep no state between calls. Bar and LatinFont are public because LoadingPicture draws with them
 * too.
 */
using SkiaSharp;
using static AssetBuilder.Draw;

namespace AssetBuilder;

/// <summary>The IconSpriteAtlas: panels and buttons (9-slice), icons, props and particle sprites, sized for a 1080×1920 canvas.</summary>
public static class UiKit
{
    /// <summary>
    /// The same file FontBuilder copies as the game's Latin font, so lettering baked into sprites
    /// matches live text. FontBuilder holds its own copy of this path, so change both together.
    /// </summary>
    public const string LatinFont = "/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf";

    /// <summary>
    /// Returns the sprites with their bitmaps undisposed; they belong to the caller from here on.
    /// The sizes passed to NewBitmap and to the painter must agree, since the painter cannot see
    /// the bitmap's size and several use fixed coordinates.
    /// </summary>
    public static List<AtlasSprite> Sprites(EmojiPack emoji)
    {
        var s = new List<AtlasSprite>
        {
            // Panels, bands and buttons: 9-slice borders are [left, bottom, right, top].
            Sliced("UI_Panel", 160, 160, 60, c => Panel(c, 160, 160, SKColors.White, 44)),
            Sliced("UI_Panel_Soft", 160, 160, 60, c => Panel(c, 160, 160, Hex("F4F1EC"), 44)),
            new("UI_HeaderBand", NewBitmap(160, 120, c => HeaderBand(c)), Border: [52, 18, 52, 52]),
            Sliced("UI_Button_Green", 200, 150, 66, c => Button(c, 200, 150, "5CCB6A", "3FA451", "8BE394")),
            Sliced("UI_Button_Yellow", 200, 150, 66, c => Button(c, 200, 150, "FFCB45", "E0A11E", "FFE38A")),
            Sliced("UI_Button_Blue", 200, 150, 66, c => Button(c, 200, 150, "53B6F5", "2F8FD3", "93D3FA")),
            Sliced("UI_Button_Pink", 200, 150, 66, c => Button(c, 200, 150, "FF7FA8", "DE5283", "FFB3CB")),
            Sliced("UI_Button_Gray", 200, 150, 66, c => Button(c, 200, 150, "C7CDD6", "A3AAB5", "E1E5EB")),
            Sliced("UI_Pill", 120, 100, 48, c => Pill(c, 120, 100, WithAlpha(SKColors.White, 0.85f))),
            Sliced("UI_Pill_Dark", 120, 100, 48, c => Pill(c, 120, 100, WithAlpha(Hex("2E2440"), 0.28f))),
            Sliced("UI_Card", 140, 140, 44, c => Card(c, 140, 140, Hex("E6E1DA"))),
            Sliced("UI_Card_Selected", 140, 140, 44, c => Card(c, 140, 140, Hex("5CCB6A"))),
            Sliced("UI_Tab", 160, 120, 40, c => Tab(c)),
            Sliced("UI_Bar_Back", 96, 48, 22, c => Bar(c, "E9E4DD", "D6CFC6")),
            Sliced("UI_Bar_Fill", 96, 48, 22, c => Bar(c, "6FD37A", "48AE57")),
            new("UI_Block", NewBitmap(16, 16, c => c.Clear(SKColors.White)), Border: [4, 4, 4, 4]),

            // Round buttons and marks.
            Plain("UI_RoundButton", 160, c => RoundButton(c, 160, SKColors.White)),
            Plain("UI_RoundButton_Green", 160, c => RoundButton(c, 160, Hex("5CCB6A"))),
            Plain("UI_Close", 104, c => CloseButton(c, 104)),
            Plain("UI_Tick", 96, c => Tick(c, 96)),
            Plain("UI_Play", 120, c => PlayMark(c, 120)),
            Plain("UI_ArrowLeft", 104, c => Arrow(c, 104, left: true)),
            Plain("UI_ArrowRight", 104, c => Arrow(c, 104, left: false)),
            Plain("UI_RedDot", 40, c => RedDot(c, 40)),
            new("UI_New", NewBitmap(132, 64, c => Badge(c, 132, 64, "NEW"))),
            new("UI_Badge", NewBitmap(132, 64, c => Badge(c, 132, 64, ""))),
            Plain("UI_point01", 32, c => { using var p = Fill(SKColors.White); c.DrawCircle(16, 16, 13, p); }),
            Plain("UI_point02", 32, c => { using var p = Fill(WithAlpha(SKColors.White, 0.6f)); c.DrawCircle(16, 16, 9, p); }),
            new("UI_Switch_On", NewBitmap(156, 88, c => Switch(c, on: true))),
            new("UI_Switch_Off", NewBitmap(156, 88, c => Switch(c, on: false))),
            Plain("UI_Cloth01", 128, c => Cloth(c, Hex("FF9F43"), Hex("E07A1F"))),
            Plain("UI_Cloth02", 128, c => Cloth(c, Hex("BFC5CE"), Hex("9EA5B0"))),
            Plain("UI_Wallpapper01", 128, c => Wallpaper(c, Hex("53B6F5"), Hex("5CCB6A"), Hex("2F8FD3"))),
            Plain("UI_Wallpapper02", 128, c => Wallpaper(c, Hex("D3D8DF"), Hex("BFC5CE"), Hex("9EA5B0"))),
            Plain("UI_Sound_On", 140, c => RoundIcon(c, 140, emoji.Get("1f50a"), dim: false)),
            Plain("UI_Sound_Off", 140, c => RoundIcon(c, 140, emoji.Get("1f507"), dim: true)),
            Plain("UI_Vibration_On", 140, c => RoundIcon(c, 140, emoji.Get("1f4f3"), dim: false)),
            Plain("UI_Vibration_Off", 140, c => RoundIcon(c, 140, emoji.Get("1f4f4"), dim: true)),
            Plain("UI_Glow", 256, c => Glow(c, 256, Hex("FFF4C2"))),
            Plain("UI_Rays", 512, c => Rays(c, 512)),
            new("UI_Shadow", NewBitmap(160, 48, c => { using var p = Fill(WithAlpha(new SKColor(40, 30, 60), 0.25f)); p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7); c.DrawOval(new SKRect(16, 12, 144, 36), p); })),
        };

        // Emoji icons for the screens.
        foreach (var (name, code, side) in new[]
        {
            ("UI_Coin", "1fa99", 96), ("UI_Gem", "1f48e", 96), ("UI_Crown", "1f451", 96), ("UI_Video", "1f3ac", 96),
            ("UI_Padlock", "1f512", 96), ("UI_Star", "2b50", 96), ("UI_Sparkles", "2728", 96), ("UI_Gift", "1f381", 128),
            ("UI_Shop", "1f6d2", 112), ("UI_Album", "1f4d6", 112), ("UI_Options", "2699-fe0f", 112), ("UI_Event", "1f389", 112),
            ("UI_Trophy", "1f3c6", 112), ("UI_Rate", "1f31f", 112), ("UI_Heart", "2764-fe0f", 96), ("UI_Bell", "1f514", 96),
            ("UI_Ocean", "1f30a", 112), ("UI_Christmas", "1f384", 112), ("UI_Fireworks", "1f386", 112),
            ("UI_Calendar", "1f4c6", 112), ("UI_Chart", "1f4ca", 112),
        })
            s.Add(new AtlasSprite(name, EmojiSprite(emoji.Get(code), side)));

        // Props: also usable in the world, pixelsPerUnit gives their size in units.
        s.Add(new AtlasSprite("Prop_Rocket", EmojiSprite(emoji.Get("1f680"), 192), PixelsPerUnit: 128));
        // The last argument turns the emoji by -45 degrees. At 128 pixels per unit the 192 px
        // sprite is 1.5 units wide, the same as Prop_Rocket, so the two can be swapped without a
        // jump in sprite size.
        s.Add(new AtlasSprite("Prop_RocketUp", NewBitmap(192, 192, c => Emoji(c, emoji.Get("1f680"), 96, 96, 176, -45)), PixelsPerUnit: 128));
        // The positional numbers are pivot x, pivot y and pixels per unit. The pivot is centred
        // across but sits at 0.08 of the height, close to one end, and 192 px at 96 per unit gives
        // 2 units.
        s.Add(new AtlasSprite("Prop_Umbrella", EmojiSprite(emoji.Get("2602-fe0f"), 192), 0.5f, 0.08f, 96));
        // Radius 124 around the centre of a 256 px bitmap leaves 4 px free on each side. The
        // sprite measures 256 / 128 = 2 units.
        s.Add(new AtlasSprite("Prop_ShieldBubble", NewBitmap(256, 256, c => ItemAtlases.ShieldBubble(c, 128, 128, 124)), PixelsPerUnit: 128));
        s.Add(new AtlasSprite("Prop_Shield", EmojiSprite(emoji.Get("1f6e1-fe0f"), 128), PixelsPerUnit: 128));
        s.Add(new AtlasSprite("Prop_MoneyBag", EmojiSprite(emoji.Get("1f4b0"), 128), PixelsPerUnit: 128));
        s.Add(new AtlasSprite("Prop_Gift", EmojiSprite(emoji.Get("1f381"), 128), PixelsPerUnit: 128));
        s.Add(new AtlasSprite("Prop_BestLine", NewBitmap(1280, 16, c => BestLine(c)), PixelsPerUnit: 100));
        // Pivot x is 0, at the opaque end of the gradient that Tail paints, so scaling or turning
        // the sprite keeps that end in place and moves the faded one.
        s.Add(new AtlasSprite("Prop_Tail", NewBitmap(256, 40, c => Tail(c)), 0f, 0.5f, 100));
        s.Add(new AtlasSprite("Prop_ComboFlash", NewBitmap(256, 256, c => ComboFlash(c, 256)), PixelsPerUnit: 100));

        // Particle sprites.
        s.Add(new AtlasSprite("FX_Leaf", NewBitmap(48, 48, c => Leaf(c, 48)), PixelsPerUnit: 100));
        s.Add(new AtlasSprite("FX_Petal", NewBitmap(48, 48, c => Petal(c, 48)), PixelsPerUnit: 100));
        // The same painter as UI_Glow at a quarter of its size; Glow scales with the side it is
        // given.
        s.Add(new AtlasSprite("FX_Dust", NewBitmap(64, 64, c => Glow(c, 64, SKColors.White)), PixelsPerUnit: 100));
        s.Add(new AtlasSprite("FX_Sparkle", NewBitmap(64, 64, c => Sparkle(c, 64)), PixelsPerUnit: 100));
        s.Add(new AtlasSprite("FX_Star", NewBitmap(64, 64, c => StarFx(c, 64)), PixelsPerUnit: 100));
        s.Add(new AtlasSprite("FX_Glow", NewBitmap(128, 128, c => Glow(c, 128, Hex("FFF1B0"))), PixelsPerUnit: 100));
        s.Add(new AtlasSprite("FX_Ring", NewBitmap(128, 128, c => Ring(c, 128)), PixelsPerUnit: 100));
        s.Add(new AtlasSprite("FX_Coin", EmojiSprite(emoji.Get("1fa99"), 64), PixelsPerUnit: 100));
        // The white piece and the four coloured ones share a single painter, so a change of shape
        // shows in all five.
        s.Add(new AtlasSprite("FX_Confetti", NewBitmap(24, 32, c => Confetti(c, SKColors.White)), PixelsPerUnit: 100));
        foreach (var (name, hex) in new[] { ("FX_Confetti_Red", "FF5C7A"), ("FX_Confetti_Yellow", "FFD23F"), ("FX_Confetti_Blue", "4FB7FF"), ("FX_Confetti_Green", "6FD37A") })
            s.Add(new AtlasSprite(name, NewBitmap(24, 32, c => Confetti(c, Hex(hex))), PixelsPerUnit: 100));
        // The shield's bubble again, at radius 22 in a 48 px bitmap, which leaves 2 px free around
        // it.
        s.Add(new AtlasSprite("FX_Bubble", NewBitmap(48, 48, c => ItemAtlases.ShieldBubble(c, 24, 24, 22)), PixelsPerUnit: 100));
        return s;
    }

    /// <summary>
    /// Uses one border width for all four sides; sprites with uneven borders are built directly.
    /// The border has to reach past the rounded corners, or stretching would distort them:
    /// UI_Panel's left corners end at 10 + 44 = 54 px, inside its border of 60.
    /// </summary>
    private static AtlasSprite Sliced(string name, int w, int h, int border, Action<SKCanvas> paint) =>
        new(name, NewBitmap(w, h, paint), Border: [border, border, border, border]);

    /// <summary>
    /// A square sprite without a border, left at the default pivot and scale.
    /// </summary>
    private static AtlasSprite Plain(string name, int side, Action<SKCanvas> paint) => new(name, NewBitmap(side, side, paint));

    // ---- panels and buttons --------------------------------------------------------------------

    private static void Panel(SKCanvas c, int w, int h, SKColor colour, float radius)
    {
        // The body keeps 8 px free above but 14 below, because the shadow falls downwards and
        // would otherwise be cut at the bitmap's edge. The shadow is drawn first so the body
        // covers its middle.
        using var body = RoundRect(10, 8, w - 10, h - 14, radius);
        Shadow(c, body, 0, 5, 5, 0.2f);
        using var fill = Fill(colour);
        c.DrawPath(body, fill);
    }

    /// <summary>
    /// White band with round top corners and a square bottom. Its uneven borders follow from the
    /// shape: the side corners end at 4 + 44 = 48 px, within 52, and the shade strip starts 120 -
    /// 104 = 16 px from the bottom, within 18, so stretching leaves the strip's height alone.
    /// </summary>
    private static void HeaderBand(SKCanvas c)
    {
        using var band = new SKPath();
        band.AddRoundRect(new SKRoundRect(new SKRect(4, 4, 156, 116), 44, 44));
        // Squares off the bottom corners. Its top edge must lie between 48, where the upper
        // corners end, and 72, where the lower ones begin; at 60 it leaves the upper corners
        // round.
        using var square = RoundRect(4, 60, 156, 116, 0);
        // Op gives null when the union cannot be computed; the band is then drawn with all four
        // corners round.
        using var shape = band.Op(square, SKPathOp.Union) ?? band;
        using var fill = Fill(SKColors.White);
        c.DrawPath(shape, fill);
        using var shade = Fill(WithAlpha(new SKColor(0, 0, 0), 0.08f));
        c.DrawRect(4, 104, 152, 12, shade);
    }

    /// <summary>A chunky button: coloured body over a darker lip, with a soft top gloss.</summary>
    private static void Button(SKCanvas c, int w, int h, string body, string lip, string gloss)
    {
        // For the 150 px height the radius is 60, just under half of the body's 122 px, so the
        // sides are almost full half circles.
        var radius = (h - 30) / 2f;
        using var lipPath = RoundRect(8, 16, w - 8, h - 8, radius);
        Shadow(c, lipPath, 0, 6, 5, 0.2f);
        using (var lipPaint = Fill(Hex(lip))) c.DrawPath(lipPath, lipPaint);
        // The body ends 12 px above the lip, at 130 against 142, and that uncovered strip is what
        // makes the button look thick. The lip has to be painted first.
        using var bodyPath = RoundRect(8, 8, w - 8, h - 20, radius);
        using (var bodyPaint = Fill(Hex(body))) c.DrawPath(bodyPath, bodyPaint);
        using var glossPaint = Fill(WithAlpha(Hex(gloss), 0.75f));
        // The gloss is pulled in by 0.6 of the radius to stay clear of the round ends. On a 200 ×
        // 150 button it spans x 44 to 156 and y 16 to about 50.
        c.DrawRoundRect(new SKRect(radius * 0.6f + 8, 16, w - radius * 0.6f - 8, 16 + (h - 28) * 0.28f), 12, 12, glossPaint);
    }

    private static void Pill(SKCanvas c, int w, int h, SKColor colour)
    {
        // The radius is half the drawn height, (100 - 8) / 2 = 46, which turns both ends into half
        // circles.
        using var path = RoundRect(4, 4, w - 4, h - 4, (h - 8) / 2f);
        using var fill = Fill(colour);
        c.DrawPath(path, fill);
    }

    private static void Card(SKCanvas c, int w, int h, SKColor border)
    {
        using var path = RoundRect(6, 6, w - 6, h - 8, 30);
        Shadow(c, path, 0, 3, 3, 0.14f);
        using var fill = Fill(SKColors.White);
        c.DrawPath(path, fill);
        using var edge = Stroke(border, 6);
        // A stroke lies half on each side of its path, so the 6 px edge follows a path 3 px
        // further in and its outside meets the card's own outline. The radius shrinks by the same
        // 3 px, from 30 to 27, to keep the corners parallel.
        using var inner = RoundRect(9, 9, w - 9, h - 11, 27);
        c.DrawPath(inner, edge);
    }

    private static void Tab(SKCanvas c)
    {
        using var path = new SKPath();
        // The shape runs down to 150 while the clip stops at 120, so nearly all of the lower curve
        // is cut off and the tab ends in an almost straight edge.
        path.AddRoundRect(new SKRoundRect(new SKRect(4, 4, 156, 150), 36, 36));
        using var fill = Fill(SKColors.White);
        c.Save();
        c.ClipRect(new SKRect(0, 0, 160, 120));
        c.DrawPath(path, fill);
        c.Restore();
    }

    /// <summary>
    /// Coordinates are fixed for a 96 × 48 bitmap, so each caller must supply that size. Radius 22
    /// is half of the 44 px height, giving round ends, and the gradient runs exactly from the top
    /// edge to the bottom edge.
    /// </summary>
    public static void Bar(SKCanvas c, string top, string bottom)
    {
        using var path = RoundRect(2, 2, 94, 46, 22);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 2), new SKPoint(0, 46), [Hex(top), Hex(bottom)], SKShaderTileMode.Clamp),
        };
        c.DrawPath(path, paint);
        using var gloss = Fill(WithAlpha(SKColors.White, 0.35f));
        c.DrawRoundRect(new SKRect(14, 8, 82, 16), 4, 4, gloss);
    }

    // ---- icons --------------------------------------------------------------------------------

    private static void RoundButton(SKCanvas c, int side, SKColor colour)
    {
        // The disc is 10 px smaller than half the side and its centre is lifted by 3. At side 160
        // it covers y 7 to 147, leaving 13 px underneath for the shadow. Painters that draw on top
        // of it must use the same lifted centre.
        var r = side / 2f - 10;
        using var disc = Circle(side / 2f, side / 2f - 3, r);
        Shadow(c, disc, 0, 5, 5, 0.22f);
        using var fill = Fill(colour);
        c.DrawPath(disc, fill);
        using var rim = Stroke(WithAlpha(Hex("000000"), 0.06f), 3);
        // Pulled in by half the stroke's width, so the rim stays inside the disc.
        c.DrawCircle(side / 2f, side / 2f - 3, r - 1.5f, rim);
    }

    private static void RoundIcon(SKCanvas c, int side, SKBitmap emoji, bool dim)
    {
        // The dim flag changes only the disc's colour; the emoji is drawn the same way, and the
        // off state shows through the different emoji the caller passes.
        RoundButton(c, side, dim ? Hex("E3E6EB") : SKColors.White);
        Emoji(c, emoji, side / 2f, side / 2f - 3, side * 0.56f);
    }

    private static void CloseButton(SKCanvas c, int side)
    {
        var m = side / 2f;
        using var disc = Circle(m, m - 2, m - 8);
        Shadow(c, disc, 0, 4, 4, 0.25f);
        using (var fill = Fill(Hex("FF6B6B"))) c.DrawPath(disc, fill);
        // Radius m - 11 with a 6 px stroke reaches from m - 14 to m - 8, so the white rim ends
        // flush with the red disc.
        using (var rim = Stroke(SKColors.White, 6)) c.DrawCircle(m, m - 2, m - 11, rim);
        using var cross = Stroke(SKColors.White, 10);
        // Half the extent of the cross in both directions, about 18 px at side 104; both strokes
        // are centred on the disc at m - 2, not on the bitmap.
        var d = side * 0.17f;
        c.DrawLine(m - d, m - 2 - d, m + d, m - 2 + d, cross);
        c.DrawLine(m + d, m - 2 - d, m - d, m - 2 + d, cross);
    }

    private static void Tick(SKCanvas c, int side)
    {
        var m = side / 2f;
        using var disc = Circle(m, m - 2, m - 8);
        Shadow(c, disc, 0, 3, 3, 0.22f);
        using (var fill = Fill(Hex("5CCB6A"))) c.DrawPath(disc, fill);
        using var check = Stroke(SKColors.White, 9);
        using var path = new SKPath();
        // Three points given as shares of the side: short arm, low corner, long arm. At side 96
        // they fall near (30, 48), (43, 60) and (67, 35).
        path.MoveTo(m - side * 0.19f, m);
        path.LineTo(m - side * 0.05f, m + side * 0.13f);
        path.LineTo(m + side * 0.2f, m - side * 0.14f);
        c.DrawPath(path, check);
    }

    private static void PlayMark(SKCanvas c, int side)
    {
        using var tri = new SKPath();
        // The corners average to 0.48 of the side across, (0.32 + 0.8 + 0.32) / 3, so the
        // triangle's weight sits near the middle although its box is off to the right.
        tri.MoveTo(side * 0.32f, side * 0.2f);
        tri.LineTo(side * 0.8f, side * 0.5f);
        tri.LineTo(side * 0.32f, side * 0.8f);
        tri.Close();
        using var corner = SKPathEffect.CreateCorner(12);
        using var paint = Fill(SKColors.White);
        // The rounding belongs to the paint, not the path, so it takes effect only when this paint
        // draws the triangle.
        paint.PathEffect = corner;
        Shadow(c, tri, 0, 3, 3, 0.2f);
        c.DrawPath(tri, paint);
    }

    private static void Arrow(SKCanvas c, int side, bool left)
    {
        RoundButton(c, side, SKColors.White);
        using var chevron = Stroke(Hex("53B6F5"), 11);
        var m = side / 2f;
        // Mirrors the chevron. For left, dx is 1, which puts the open ends right of the centre and
        // the tip left of it; -1 swaps them. The -3 matches the raised disc of RoundButton.
        var dx = left ? 1 : -1;
        using var path = new SKPath();
        path.MoveTo(m + dx * side * 0.08f, m - 3 - side * 0.17f);
        path.LineTo(m - dx * side * 0.1f, m - 3);
        path.LineTo(m + dx * side * 0.08f, m - 3 + side * 0.17f);
        c.DrawPath(path, chevron);
    }

    private static void RedDot(SKCanvas c, int side)
    {
        var m = side / 2f;
        using var rim = Fill(SKColors.White);
        c.DrawCircle(m, m, m - 2, rim);
        using var dot = Fill(Hex("FF4D5E"));
        // The dot is 4 px smaller in radius than the white disc under it, and that difference is
        // the visible ring.
        c.DrawCircle(m, m, m - 6, dot);
        using var gloss = Fill(WithAlpha(SKColors.White, 0.45f));
        c.DrawCircle(m - 4, m - 5, 4, gloss);
    }

    private static void Badge(SKCanvas c, int w, int h, string text)
    {
        using var path = RoundRect(4, 4, w - 4, h - 6, (h - 10) / 2f);
        Shadow(c, path, 0, 3, 2, 0.2f);
        using (var fill = Fill(Hex("FF4D5E"))) c.DrawPath(path, fill);
        using (var rim = Stroke(SKColors.White, 4)) c.DrawPath(path, rim);
        // With no text the badge stays blank, which is how UI_Badge is made, and the font file is
        // not opened.
        if (text.Length == 0) return;
        using var typeface = SKTypeface.FromFile(LatinFont);
        using var font = new SKFont(typeface, 34) { Embolden = false };
        using var paint = Fill(SKColors.White);
        // The y passed to DrawText is the baseline, so it lies 11 px below the middle to bring the
        // 34 px capitals to about the centre.
        c.DrawText(text, w / 2f, h / 2f + 11, SKTextAlign.Center, font, paint);
    }

    private static void Switch(SKCanvas c, bool on)
    {
        using var track = RoundRect(6, 8, 150, 80, 36);
        Shadow(c, track, 0, 2, 3, 0.15f);
        using (var fill = Fill(Hex(on ? "5CCB6A" : "C7CDD6"))) c.DrawPath(track, fill);
        using (var inset = Stroke(WithAlpha(new SKColor(0, 0, 0), 0.08f), 4)) c.DrawPath(track, inset);
        // These are the centres of the track's half-round ends: 6 + 36 = 42 and 150 - 36 = 114. At
        // radius 30 the knob therefore keeps an even 6 px gap inside the track's 36 px end.
        var knobX = on ? 114f : 42f;
        using var knob = Circle(knobX, 44, 30);
        Shadow(c, knob, 0, 3, 3, 0.25f);
        using var white = Fill(SKColors.White);
        c.DrawPath(knob, white);
    }

    /// <summary>A T-shirt with a paw print: the album's animal (outfit) tab.</summary>
    private static void Cloth(SKCanvas c, SKColor body, SKColor dark)
    {
        using var shirt = new SKPath();
        shirt.MoveTo(44, 22);
        shirt.QuadTo(64, 36, 84, 22);
        shirt.LineTo(112, 38);
        shirt.LineTo(102, 62);
        shirt.LineTo(90, 56);
        shirt.LineTo(90, 106);
        shirt.LineTo(38, 106);
        shirt.LineTo(38, 56);
        shirt.LineTo(26, 62);
        shirt.LineTo(16, 38);
        shirt.Close();
        using var corner = SKPathEffect.CreateCorner(8);
        using var rounded = new SKPath();
        // GetFillPath bakes the corner effect into a new path, so shadow, rim and fill all follow
        // one rounded outline.
        using (var p = new SKPaint { PathEffect = corner }) p.GetFillPath(shirt, rounded);
        Shadow(c, rounded, 0, 3, 3, 0.2f);
        // Drawn before the fill, which hides the inner half of the 6 px stroke and leaves a 3 px
        // rim outside the shirt.
        using (var rim = Stroke(dark, 6)) c.DrawPath(rounded, rim);
        using (var fill = Fill(body)) c.DrawPath(rounded, fill);
        using var paw = Fill(SKColors.White);
        c.DrawOval(new SKRect(52, 70, 76, 90), paw);
        // Four toes above the oval pad; the outer two sit 6 px lower than the inner two, forming
        // an arc.
        foreach (var (x, y) in new[] { (50f, 64f), (59f, 58f), (69f, 58f), (78f, 64f) })
            c.DrawCircle(x, y, 5, paw);
    }

    /// <summary>A framed landscape: the album's tree (wallpaper) tab.</summary>
    private static void Wallpaper(SKCanvas c, SKColor sky, SKColor hill, SKColor frame)
    {
        using var outer = RoundRect(14, 20, 114, 108, 16);
        Shadow(c, outer, 0, 3, 3, 0.2f);
        using (var f = Fill(frame)) c.DrawPath(outer, f);
        using var inner = RoundRect(24, 30, 104, 98, 8);
        using (var s = Fill(sky)) c.DrawPath(inner, s);
        c.Save();
        // The hills are circles centred below the picture, at y 112 and 118 while it ends at 98.
        // The clip keeps only their tops and must be undone by Restore.
        c.ClipPath(inner, antialias: true);
        using (var h = Fill(hill))
        {
            c.DrawCircle(44, 112, 36, h);
            c.DrawCircle(96, 118, 40, h);
        }
        using (var sun = Fill(SKColors.White)) c.DrawCircle(84, 48, 9, sun);
        c.Restore();
    }

    private static void Glow(SKCanvas c, int side, SKColor colour)
    {
        var m = side / 2f;
        // One colour at three stops with falling opacity. It reaches zero exactly at the circle's
        // radius, so no hard edge shows.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(m, m), m,
                [WithAlpha(colour, 1f), WithAlpha(colour, 0.45f), WithAlpha(colour, 0f)], [0f, 0.4f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(m, m, m, paint);
    }

    private static void Rays(SKCanvas c, int side)
    {
        var m = side / 2f;
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(m, m), m,
                [WithAlpha(SKColors.White, 0.9f), WithAlpha(SKColors.White, 0f)], SKShaderTileMode.Clamp),
        };
        using var path = new SKPath();
        const int rays = 12;
        for (var i = 0; i < rays; i++)
        {
            // Each of the 12 rays gets 30 degrees and fills 0.45 of that, so 13.5 degrees are lit
            // and 16.5 stay empty.
            var a0 = i * MathF.Tau / rays;
            var a1 = a0 + MathF.Tau / rays * 0.45f;
            path.MoveTo(m, m);
            path.LineTo(m + MathF.Cos(a0) * m, m + MathF.Sin(a0) * m);
            path.LineTo(m + MathF.Cos(a1) * m, m + MathF.Sin(a1) * m);
            path.Close();
        }
        c.DrawPath(path, paint);
    }

    // ---- props ----------------------------------------------------------------------------------

    private static void BestLine(SKCanvas c)
    {
        using var dash = Stroke(WithAlpha(SKColors.White, 0.95f), 6);
        // 28 px drawn, then 18 px gap. The list has to hold an even number of entries, since they
        // are read as on and off pairs.
        dash.PathEffect = SKPathEffect.CreateDash([28, 18], 0);
        c.DrawLine(4, 8, 1276, 8, dash);
    }

    private static void Tail(SKCanvas c)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(256, 0),
                [WithAlpha(SKColors.White, 0.75f), WithAlpha(SKColors.White, 0f)], SKShaderTileMode.Clamp),
        };
        // The 16 px band is centred on y 20 of the 40 px bitmap, which matches the sprite's pivot
        // y of 0.5. A change in height must keep that.
        c.DrawRoundRect(new SKRect(0, 12, 256, 28), 8, 8, paint);
    }

    private static void ComboFlash(SKCanvas c, int side)
    {
        Glow(c, side, Hex("FFF3A6"));
        var m = side / 2f;
        using var star = Star(m, m, 8, m * 0.8f, m * 0.22f, -90);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(m, m), m * 0.8f,
                [SKColors.White, WithAlpha(Hex("FFE066"), 0.0f)], SKShaderTileMode.Clamp),
        };
        c.DrawPath(star, paint);
    }

    // ---- particles ------------------------------------------------------------------------------

    private static void Leaf(SKCanvas c, int side)
    {
        var m = side / 2f;
        // Moves the origin to the centre so the leaf can be described symmetrically and turned
        // about its middle. The canvas is not restored, so later drawing here would also be moved
        // and turned.
        c.Translate(m, m);
        c.RotateDegrees(35);
        using var leaf = new SKPath();
        leaf.MoveTo(0, -m * 0.85f);
        // Two mirrored curves between the tips. A quadratic curve reaches only half-way to its
        // control point, so the 0.75 m offset makes the leaf 0.75 m wide in total, 18 px at side
        // 48.
        leaf.QuadTo(m * 0.75f, 0, 0, m * 0.85f);
        leaf.QuadTo(-m * 0.75f, 0, 0, -m * 0.85f);
        using (var fill = Fill(Hex("6CCB5F"))) c.DrawPath(leaf, fill);
        using var vein = Stroke(Hex("3E9A45"), 2);
        c.DrawLine(0, -m * 0.6f, 0, m * 0.7f, vein);
    }

    private static void Petal(SKCanvas c, int side)
    {
        var m = side / 2f;
        using var fill = Fill(Hex("FFB8D2"));
        c.DrawOval(new SKRect(m - m * 0.7f, m - m * 0.42f, m + m * 0.7f, m + m * 0.42f), fill);
        using var light = Fill(Hex("FFE3EE"));
        // The highlight is centred 0.15 m left of and 0.1 m above the petal's middle, so the light
        // seems to come from the upper left.
        c.DrawOval(new SKRect(m - m * 0.4f, m - m * 0.25f, m + m * 0.1f, m + m * 0.05f), light);
    }

    private static void Sparkle(SKCanvas c, int side)
    {
        var m = side / 2f;
        // The glow goes down first so the white star stays crisp on top of it.
        Glow(c, side, WithAlpha(Hex("FFF6C8"), 0.6f));
        using var star = Star(m, m, 4, m * 0.95f, m * 0.18f);
        using var paint = Fill(SKColors.White);
        c.DrawPath(star, paint);
    }

    private static void StarFx(SKCanvas c, int side)
    {
        var m = side / 2f;
        using var star = Star(m, m + 2, 5, m * 0.92f, m * 0.42f);
        using var corner = SKPathEffect.CreateCorner(4);
        using var fill = Fill(Hex("FFD23F"));
        // Fill and rim share the same corner effect; without it on both, the rim would not follow
        // the rounded fill.
        fill.PathEffect = corner;
        using var rim = Stroke(Hex("F2A818"), 3);
        rim.PathEffect = corner;
        c.DrawPath(star, fill);
        c.DrawPath(star, rim);
        using var gloss = Fill(WithAlpha(SKColors.White, 0.6f));
        c.DrawCircle(m - 6, m - 4, 4, gloss);
    }

    private static void Ring(SKCanvas c, int side)
    {
        var m = side / 2f;
        using var ring = Stroke(SKColors.White, 8);
        ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
        // The 8 px stroke ends at radius 58 of 64 for side 128. The remaining 6 px are three times
        // the blur's sigma of 2, enough for the soft edge to fade before the bitmap ends.
        c.DrawCircle(m, m, m - 10, ring);
    }

    private static void Confetti(SKCanvas c, SKColor colour)
    {
        using var paint = Fill(colour);
        c.DrawRoundRect(new SKRect(3, 3, 21, 29), 4, 4, paint);
        // Translucent black darkens the lower part of whatever colour was passed, so no second
        // colour is needed per variant.
        using var shade = Fill(WithAlpha(new SKColor(0, 0, 0), 0.1f));
        c.DrawRect(3, 20, 18, 9, shade);
    }
}
