/*
 * Renders PNG pictures for judging the built assets by eye: a contact sheet per atlas, mock
 * scenes, two mock screens and a spectrogram sheet. Write loads the four atlases once and shares
 * them with the drawing methods, so the atlases, the platform table and the sounds must already be
 * on disk. The nested Atlas class finds sprites by name and draws them stretched, nine-sliced or
 * placed by pivot in world units. The mock layouts use fixed sprite names, and a missing one stops
 * the run with an exception.
 */
using System.Text.Json;
using SkiaSharp;
using static AssetBuilder.Draw;

namespace AssetBuilder;

/// <summary>Contact sheets of the written atlases and a mock scene per tree item, for looking at the art.</summary>
public static class Preview
{
    public static void Write(RepoPaths paths, string outFolder)
    {
        Directory.CreateDirectory(outFolder);
        // Keyed by group name, because the scene methods fetch their atlases by these exact
        // strings.
        var atlases = new[] { "IconSpriteAtlas", "ItemSpriteAtlas", "BackgroundAtlas", "PlatformAtlas" }
            .ToDictionary(g => g, g => Atlas.Load(paths.Atlas, g));
        foreach (var (group, atlas) in atlases)
            Save(ContactSheet(atlas), Path.Combine(outFolder, group + "-sheet.png"));
        Save(Scenes(paths, atlases), Path.Combine(outFolder, "scenes.png"));
        Save(MainScreen(atlases), Path.Combine(outFolder, "main-screen.png"));
        Save(Popup(atlases), Path.Combine(outFolder, "popup.png"));
        Save(Spectrograms(paths), Path.Combine(outFolder, "sounds.png"));
    }

    private static void Save(SKBitmap bitmap, string path)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        // Create truncates an existing file, so a new run replaces the earlier pictures.
        using var file = File.Create(path);
        data.SaveTo(file);
        Console.WriteLine($"wrote {path}");
    }

    private static SKBitmap ContactSheet(Atlas atlas)
    {
        const int cell = 200, label = 22, columns = 8;
        // Rounds up so a partly filled last row still gets space: 17 sprites need (17 + 7) / 8 = 3
        // rows.
        var rows = (atlas.Sprites.Count + columns - 1) / columns;
        using var typeface = SKTypeface.FromFile("/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf");
        using var font = new SKFont(typeface, 13);
        return NewBitmap(columns * cell, rows * (cell + label), c =>
        {
            c.Clear(Hex("8FB8D8"));
            for (var i = 0; i < atlas.Sprites.Count; i++)
            {
                var s = atlas.Sprites[i];
                var x = i % columns * cell;
                var y = i / columns * (cell + label);
                using (var back = Fill(i % 2 == 0 ? Hex("A4C6E0") : Hex("98BEDC"))) c.DrawRect(x, y, cell, cell + label, back);
                // Shrinks large sprites to 190 px on the longer side but never enlarges: a 256 px
                // sprite gets 0.74, a 160 px one stays at 1.
                var scale = Math.Min(1f, (cell - 10f) / Math.Max(s.Width, s.Height));
                var w = s.Width * scale;
                var h = s.Height * scale;
                // Centred in the square part of the cell; the 22 px strip beneath is left for the
                // label.
                var dest = new SKRect(x + (cell - w) / 2, y + (cell - h) / 2, x + (cell + w) / 2, y + (cell + h) / 2);
                c.DrawImage(atlas.Image, new SKRect(s.X, s.Y, s.X + s.Width, s.Y + s.Height), dest, new SKSamplingOptions(SKFilterMode.Linear));
                using var ink = Fill(Hex("1E2A38"));
                c.DrawText($"{s.Name} {s.Width}x{s.Height}", x + 4, y + cell + 16, SKTextAlign.Left, font, ink);
            }
        });
    }

    /// <summary>Each tree item as the game would show it: colour layer, tinted picture, floor, rug and a short stack.</summary>
    private static SKBitmap Scenes(RepoPaths paths, Dictionary<string, Atlas> atlases)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(paths.Table, "PlatformTable.json")));
        var rows = doc.RootElement.EnumerateObject().Select(p => p.Value).ToList();
        const int w = 270, h = 480;
        const float unit = 22.5f; // px per world unit at this preview size (21.3 units of height)
        var bg = atlases["BackgroundAtlas"];
        var pl = atlases["PlatformAtlas"];
        var items = atlases["ItemSpriteAtlas"];
        // The cells form two lines of rows.Count / 2 each, which presumes an even count. With 12
        // rows the sheet is 6 cells wide, and i = 7 lands in column 1 of the second line.
        return NewBitmap(w * rows.Count / 2, h * 2, c =>
        {
            for (var i = 0; i < rows.Count; i++)
            {
                var row = rows[i];
                var ox = i % (rows.Count / 2) * w;
                var oy = i / (rows.Count / 2) * h;
                // Every third scene (i = 2, 5, 8) shows the combo colours, so both colour pairs
                // can be judged on one sheet.
                var combo = i % 3 == 2;
                var c1 = Hex(row.GetProperty(combo ? "ColorCombo1" : "Color1").GetString()!);
                var c2 = Hex(row.GetProperty(combo ? "ColorCombo2" : "Color2").GetString()!);
                c.Save();
                // Keeps floor and background sprites that reach past the cell from spilling into
                // the neighbours; the Restore at the end of the loop body lifts the clip.
                c.ClipRect(new SKRect(ox, oy, ox + w, oy + h));
                using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, oy), new SKPoint(0, oy + h), [c1, Mix(c1, SKColors.White, 0.45f)], SKShaderTileMode.Clamp) })
                    c.DrawRect(ox, oy, w, h, sky);
                // The picture is multiplied by the second colour and laid over the sky, which
                // shows through wherever the picture is transparent.
                bg.Draw(c, row.GetProperty("Background").GetString()!, new SKRect(ox, oy, ox + w, oy + h), c2);
                var floorY = oy + h - 70;
                // Two copies stand 5.12 units, here 115.2 px, to the left and right of the middle.
                bg.DrawWorld(c, row.GetProperty("Floor").GetString()!, ox + w / 2f - 5.12f * unit, floorY, unit);
                bg.DrawWorld(c, row.GetProperty("Floor").GetString()!, ox + w / 2f + 5.12f * unit, floorY, unit);
                bg.DrawWorld(c, row.GetProperty("Rug").GetString()!, ox + w / 2f, floorY + 8, unit);
                var id = row.GetProperty("ID").GetString()!;
                var tree = "Tree_" + id;
                // Platform origins sit 1.85 units apart; the model hangs 1.08 below its platform.
                var baseY = floorY - 1.9f * unit;
                // Listed from the bottom up; index 2 is the special tree, alternating between
                // rocket and bubble from scene to scene.
                var names = new[] { tree, tree, i % 2 == 0 ? "AnimalTree_Rocket" : "AnimalTree_Bubble", tree };
                // Each level rises 1.85 × 22.5, about 41.6 px, and each tree is then lowered by
                // 1.08 units. The fourth is also moved 1.5 units to the right, like a piece not
                // yet lined up with the stack.
                for (var k = 0; k < names.Length; k++)
                    pl.DrawWorld(c, names[k], ox + w / 2f + (k == 3 ? 1.5f * unit : 0), baseY - k * 1.85f * unit + 1.08f * unit, unit);
                // Takes every second animal and wraps at the end of the catalog, so any number of
                // scenes finds a valid index.
                var animal = Catalog.Animals[i * 2 % Catalog.Animals.Length].Id;
                // Two levels above baseY, the platform height of names[2], without the 1.08 drop
                // because the animal's pivot is at its feet. Drawn after the trees so that none of
                // them covers it.
                items.DrawWorld(c, "Animal_" + animal, ox + w / 2f, baseY - 2 * 1.85f * unit, unit);
                c.Restore();
            }
        });
    }

    /// <summary>The main screen at 540×960 (half the reference canvas) to judge the UI kit together with the scene.</summary>
    private static SKBitmap MainScreen(Dictionary<string, Atlas> atlases)
    {
        const int w = 540, h = 960;
        // At 45 px per unit, 960 px again show about 21.3 units of height, the same view as in
        // Scenes at twice the size.
        const float unit = 45f, ui = 0.5f;
        var icon = atlases["IconSpriteAtlas"];
        return NewBitmap(w, h, c =>
        {
            var sky = Hex("9ED8F5");
            using (var paint = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [sky, Mix(sky, SKColors.White, 0.45f)], SKShaderTileMode.Clamp) })
                c.DrawRect(0, 0, w, h, paint);
            atlases["BackgroundAtlas"].Draw(c, "BG_Platform1_01", new SKRect(0, 0, w, h), Hex("F0FBE8"));
            var floorY = h - 150;
            atlases["BackgroundAtlas"].DrawWorld(c, "Floor_Platform1_01", w / 2f - 5.12f * unit, floorY, unit);
            atlases["BackgroundAtlas"].DrawWorld(c, "Floor_Platform1_01", w / 2f + 5.12f * unit, floorY, unit);
            atlases["BackgroundAtlas"].DrawWorld(c, "Rug_Platform1_01", w / 2f, floorY + 10, unit);
            // Platform height of the single tree: 810 - 1.9 × 45 = 724.5. The tree is drawn 1.08
            // units below it and the animal directly on it.
            var top = floorY - 1.9f * unit;
            atlases["PlatformAtlas"].DrawWorld(c, "Tree_Platform1_01", w / 2f, top + 1.08f * unit, unit);
            atlases["ItemSpriteAtlas"].DrawWorld(c, "Animal_Animal1_01", w / 2f, top, unit);

            icon.DrawNine(c, "UI_Pill", new SKRect(20, 24, 220, 84), ui);
            // Icons follow their pill or button because later drawing covers earlier; the crown
            // deliberately reaches above the pill's top edge.
            icon.Draw(c, "UI_Crown", new SKRect(30, 10, 78, 58), SKColors.White);
            icon.DrawNine(c, "UI_Pill", new SKRect(330, 24, 520, 84), ui);
            icon.Draw(c, "UI_Coin", new SKRect(338, 30, 386, 78), SKColors.White);
            // The number is the centre of the 80 px button. The 56 px icon runs from y - 31 to y +
            // 25, so its centre sits 3 px higher than the button's.
            foreach (var (name, y) in new[] { ("UI_Shop", 170f), ("UI_Album", 260f), ("UI_Options", 350f) })
            {
                icon.Draw(c, "UI_RoundButton", new SKRect(440, y - 40, 520, y + 40), SKColors.White);
                icon.Draw(c, name, new SKRect(452, y - 31, 508, y + 25), SKColors.White);
            }
            icon.Draw(c, "UI_RedDot", new SKRect(498, 132, 518, 152), SKColors.White);
            icon.Draw(c, "UI_RoundButton", new SKRect(20, 130, 100, 210), SKColors.White);
            icon.Draw(c, "UI_Event", new SKRect(32, 139, 88, 195), SKColors.White);
            icon.DrawNine(c, "UI_Button_Green", new SKRect(150, 860, 390, 940), ui);

            using var typeface = SKTypeface.FromFile("/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf");
            using var font = new SKFont(typeface, 30);
            using var ink = Fill(Hex("5A4636"));
            c.DrawText("BEST 128", 92, 64, SKTextAlign.Left, font, ink);
            c.DrawText("2,450", 500, 64, SKTextAlign.Right, font, ink);
            using var white = Fill(SKColors.White);
            using var big = new SKFont(typeface, 36);
            c.DrawText("PLAY", 270, 906, SKTextAlign.Center, big, white);
        });
    }

    /// <summary>A gift popup at half the reference canvas: panel, tinted header band, item, buttons.</summary>
    private static SKBitmap Popup(Dictionary<string, Atlas> atlases)
    {
        var icon = atlases["IconSpriteAtlas"];
        const float ui = 0.5f;
        return NewBitmap(540, 720, c =>
        {
            c.Clear(Hex("7FA9C9"));
            icon.DrawNine(c, "UI_Panel", new SKRect(40, 80, 500, 660), ui);
            var band = Hex("FF9F43");
            // Only the band is tinted; it lies 5 px inside the panel's sides and 4 px below its
            // top.
            icon.DrawNine(c, "UI_HeaderBand", new SKRect(45, 84, 495, 164), ui, band);
            icon.Draw(c, "UI_Close", new SKRect(452, 62, 504, 114), SKColors.White);
            // Rays, glow and item share the centre (270, 300) and shrink from 260 to 200 to 160
            // px, so each layer stays visible around the next.
            icon.Draw(c, "UI_Rays", new SKRect(140, 170, 400, 430), SKColors.White);
            icon.Draw(c, "UI_Glow", new SKRect(170, 200, 370, 400), SKColors.White);
            atlases["ItemSpriteAtlas"].Draw(c, "Icon_Animal1_05", new SKRect(190, 220, 350, 380), SKColors.White);
            icon.Draw(c, "UI_New", new SKRect(330, 210, 396, 242), SKColors.White);
            icon.DrawNine(c, "UI_Button_Green", new SKRect(100, 470, 440, 550), ui);
            icon.Draw(c, "UI_Video", new SKRect(122, 484, 170, 532), SKColors.White);
            icon.DrawNine(c, "UI_Button_Gray", new SKRect(160, 566, 380, 630), ui);
            using var typeface = SKTypeface.FromFile("/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf");
            using var title = new SKFont(typeface, 34);
            using var label = new SKFont(typeface, 30);
            using var white = Fill(SKColors.White);
            c.DrawText("New friend!", 270, 136, SKTextAlign.Center, title, white);
            c.DrawText("Panda", 270, 430, SKTextAlign.Center, title, Fill(Hex("5A4636")));
            c.DrawText("Claim", 290, 520, SKTextAlign.Center, label, white);
            c.DrawText("Later", 270, 608, SKTextAlign.Center, label, white);
        });
    }

    /// <summary>A spectrogram per sound (time across, 0–11 kHz up, log frequency), to see pitch and noise at a glance.</summary>
    private static SKBitmap Spectrograms(RepoPaths paths)
    {
        // Ordinal order gives each sound the same cell on every machine, whatever its culture
        // settings.
        var files = Directory.GetFiles(paths.Sound, "*.wav").Order(StringComparer.Ordinal).ToList();
        const int cellW = 300, cellH = 120, columns = 4, window = 1024, bins = 110;
        using var typeface = SKTypeface.FromFile("/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf");
        using var font = new SKFont(typeface, 13);
        return NewBitmap(columns * cellW, (files.Count + columns - 1) / columns * (cellH + 18), c =>
        {
            c.Clear(SKColors.Black);
            for (var n = 0; n < files.Count; n++)
            {
                var bytes = File.ReadAllBytes(files[n]);
                // Skips a fixed 44-byte header and reads the rest as 16-bit samples; the code
                // below takes them as one channel at 44,100 Hz. Files with extra header chunks or
                // another format would be drawn wrongly.
                var samples = new double[(bytes.Length - 44) / 2];
                for (var i = 0; i < samples.Length; i++)
                    samples[i] = BitConverter.ToInt16(bytes, 44 + i * 2) / 32768.0;
                var ox = n % columns * cellW;
                var oy = n / columns * (cellH + 18);
                var seconds = samples.Length / 44100.0;
                // A full cell spans two seconds at 150 px per second: a 0.5 s sound fills 75
                // columns, and anything beyond two seconds is not drawn.
                var pxPerSecond = cellW / 2.0;
                var columnsUsed = (int)Math.Min(cellW, seconds * pxPerSecond);
                for (var x = 0; x < columnsUsed; x++)
                {
                    // Centres the window on the column's moment, so column 0 starts at sample
                    // -512; positions outside the sound are skipped below and thus count as
                    // silence.
                    var start = (int)(x / pxPerSecond * 44100) - window / 2;
                    for (var b = 0; b < bins; b++)
                    {
                        // Equal steps in pitch rather than in hertz: bin 0 is 80 Hz, bin 109 is
                        // 11,000 Hz, and each bin is about 4.6 % above the one before.
                        var f = 80 * Math.Pow(11000 / 80.0, b / (double)(bins - 1));
                        double re = 0, im = 0;
                        // Using every second sample halves the work and leaves an effective rate
                        // of 22,050 Hz, whose limit of 11,025 Hz is just above the highest bin.
                        // Raising the top frequency would require a step of 1.
                        for (var i = 0; i < window; i += 2)
                        {
                            var k = start + i;
                            if (k < 0 || k >= samples.Length) continue;
                            // A Hann window fades both ends of the slice to zero, so the cuts do
                            // not smear energy over the other bins.
                            var wv = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / window);
                            // Correlates the slice with a cosine and a sine of frequency f;
                            // combining both sums gives a strength that does not depend on phase.
                            re += samples[k] * wv * Math.Cos(2 * Math.PI * f * k / 44100);
                            im += samples[k] * wv * Math.Sin(2 * Math.PI * f * k / 44100);
                        }
                        // The small constant keeps the logarithm finite, so silence comes out as
                        // -120 dB. A full-scale sine sums to about 128, which over 64 is 2, or +6
                        // dB.
                        var db = 20 * Math.Log10(Math.Sqrt(re * re + im * im) / 64 + 1e-6);
                        // Maps -60 dB and below to 0 and 0 dB and above to 1, so -30 dB becomes
                        // 0.5.
                        var v = (float)Math.Clamp((db + 60) / 60, 0, 1);
                        // Runs from dark blue (0, 0, 80) at silence to white at full strength; v =
                        // 0.5 gives (127, 63, 101).
                        using var p = Fill(new SKColor((byte)(255 * v), (byte)(255 * v * v), (byte)(80 + 175 * v * v * v)));
                        // Low bins sit at the bottom, since y grows downwards. Each is about 1.09
                        // px high, and the extra half pixel overlaps its neighbour so that no
                        // seams show.
                        var y = oy + cellH - (b + 1) * cellH / (float)bins;
                        c.DrawRect(ox + x, y, 1, cellH / (float)bins + 0.5f, p);
                    }
                }
                using var ink = Fill(SKColors.White);
                c.DrawText($"{Path.GetFileNameWithoutExtension(files[n])} {seconds:0.00}s", ox + 4, oy + cellH + 14, SKTextAlign.Left, font, ink);
            }
        });
    }

    /// <summary>
    /// One atlas as read back from disk: the picture and its sprite rectangles, in pixels from the
    /// top left corner of the picture.
    /// </summary>
    private sealed class Atlas
    {
        public required SKImage Image { get; init; }
        public required List<Entry> Sprites { get; init; }

        public static Atlas Load(string folder, string group)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, group + ".spriteatlas")));
            // Each of these properties is required; a missing one throws here instead of giving a
            // sprite with default values.
            var list = doc.RootElement.GetProperty("sprites").EnumerateArray().Select(e => new Entry(
                e.GetProperty("name").GetString()!, e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(),
                e.GetProperty("width").GetInt32(), e.GetProperty("height").GetInt32(),
                e.GetProperty("pivotX").GetSingle(), e.GetProperty("pivotY").GetSingle(), e.GetProperty("pixelsPerUnit").GetSingle(),
                e.GetProperty("border").EnumerateArray().Select(b => b.GetInt32()).ToArray())).ToList();
            return new Atlas { Image = SKImage.FromEncodedData(Path.Combine(folder, group + ".png")), Sprites = list };
        }

        public void Draw(SKCanvas c, string name, SKRect dest, SKColor tint)
        {
            var s = Sprites.First(e => e.Name == name);
            // Modulate multiplies each channel by the tint, so white leaves the sprite as it is.
            using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate) };
            c.DrawImage(Image, new SKRect(s.X, s.Y, s.X + s.Width, s.Y + s.Height), dest, new SKSamplingOptions(SKFilterMode.Linear), paint);
        }

        /// <summary>Draws a 9-slice sprite stretched over <paramref name="dest"/>, its corners scaled by <paramref name="scale"/>.</summary>
        public void DrawNine(SKCanvas c, string name, SKRect dest, float scale, SKColor? tint = null)
        {
            using var paint = new SKPaint { ColorFilter = tint is { } t ? SKColorFilter.CreateBlendMode(t, SKBlendMode.Modulate) : null };
            var s = Sprites.First(e => e.Name == name);
            // The order is left, bottom, right, top, as the indexes in the next lines show;
            // reading it in another order would swap the slices.
            var b = s.Border;
            // Four cut positions per axis bound three slices. With X = 10, width 100 and side
            // borders of 30 the source cuts are 10, 40, 80 and 110; at scale 0.5 a target from 20
            // to 220 is cut at 20, 35, 205 and 220.
            var sx = new[] { s.X, s.X + b[0], s.X + s.Width - b[2], s.X + s.Width };
            var sy = new[] { s.Y, s.Y + b[3], s.Y + s.Height - b[1], s.Y + s.Height };
            var dx = new[] { dest.Left, dest.Left + b[0] * scale, dest.Right - b[2] * scale, dest.Right };
            var dy = new[] { dest.Top, dest.Top + b[3] * scale, dest.Bottom - b[1] * scale, dest.Bottom };
            for (var i = 0; i < 3; i++)
                for (var j = 0; j < 3; j++)
                    c.DrawImage(Image, new SKRect(sx[i], sy[j], sx[i + 1], sy[j + 1]), new SKRect(dx[i], dy[j], dx[i + 1], dy[j + 1]), new SKSamplingOptions(SKFilterMode.Linear), paint);
        }

        /// <summary>Draws a world sprite with its pivot at (x, y), at <paramref name="unit"/> px per world unit.</summary>
        public void DrawWorld(SKCanvas c, string name, float x, float y, float unit)
        {
            var s = Sprites.First(e => e.Name == name);
            // Converts sprite pixels to preview pixels: a 160 px animal at 106.7 pixels per unit
            // comes out 33.75 px wide when unit is 22.5, which is 1.5 world units.
            var scale = unit / s.Ppu;
            var w = s.Width * scale;
            var h = s.Height * scale;
            var left = x - s.PivotX * w;
            // PivotY counts from the bottom while canvas y grows downwards, hence 1 - PivotY: with
            // a pivot of 0.05 and a height of 100, the top lies 95 px above y.
            var top = y - (1 - s.PivotY) * h;
            c.DrawImage(Image, new SKRect(s.X, s.Y, s.X + s.Width, s.Y + s.Height), new SKRect(left, top, left + w, top + h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        }
    }

    private sealed record Entry(string Name, int X, int Y, int Width, int Height, float PivotX, float PivotY, float Ppu, int[] Border);
}
