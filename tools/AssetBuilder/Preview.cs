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
        var atlases = new[] { "IconSpriteAtlas", "ItemSpriteAtlas", "BackgroundAtlas", "PlatformAtlas" }
            .ToDictionary(g => g, g => Atlas.Load(paths.Atlas, g));
        foreach (var (group, atlas) in atlases)
            Save(ContactSheet(atlas), Path.Combine(outFolder, group + "-sheet.png"));
        Save(Scenes(paths, atlases), Path.Combine(outFolder, "scenes.png"));
    }

    private static void Save(SKBitmap bitmap, string path)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
        Console.WriteLine($"wrote {path}");
    }

    private static SKBitmap ContactSheet(Atlas atlas)
    {
        const int cell = 200, label = 22, columns = 8;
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
                var scale = Math.Min(1f, (cell - 10f) / Math.Max(s.Width, s.Height));
                var w = s.Width * scale;
                var h = s.Height * scale;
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
        return NewBitmap(w * rows.Count / 2, h * 2, c =>
        {
            for (var i = 0; i < rows.Count; i++)
            {
                var row = rows[i];
                var ox = i % (rows.Count / 2) * w;
                var oy = i / (rows.Count / 2) * h;
                var combo = i % 3 == 2;
                var c1 = Hex(row.GetProperty(combo ? "ColorCombo1" : "Color1").GetString()!);
                var c2 = Hex(row.GetProperty(combo ? "ColorCombo2" : "Color2").GetString()!);
                c.Save();
                c.ClipRect(new SKRect(ox, oy, ox + w, oy + h));
                using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, oy), new SKPoint(0, oy + h), [c1, Mix(c1, SKColors.White, 0.45f)], SKShaderTileMode.Clamp) })
                    c.DrawRect(ox, oy, w, h, sky);
                bg.Draw(c, row.GetProperty("Background").GetString()!, new SKRect(ox, oy, ox + w, oy + h), c2);
                var floorY = oy + h - 70;
                bg.DrawWorld(c, row.GetProperty("Floor").GetString()!, ox + w / 2f - 5.12f * unit, floorY, unit);
                bg.DrawWorld(c, row.GetProperty("Floor").GetString()!, ox + w / 2f + 5.12f * unit, floorY, unit);
                bg.DrawWorld(c, row.GetProperty("Rug").GetString()!, ox + w / 2f, floorY + 8, unit);
                var id = row.GetProperty("ID").GetString()!;
                var tree = "Tree_" + id;
                // Platform origins sit 1.85 units apart; the model hangs 1.08 below its platform.
                var baseY = floorY - 1.9f * unit;
                var names = new[] { tree, tree, i % 2 == 0 ? "AnimalTree_Rocket" : "AnimalTree_Bubble", tree };
                for (var k = 0; k < names.Length; k++)
                    pl.DrawWorld(c, names[k], ox + w / 2f + (k == 3 ? 1.5f * unit : 0), baseY - k * 1.85f * unit + 1.08f * unit, unit);
                var animal = Catalog.Animals[i * 2 % Catalog.Animals.Length].Id;
                items.DrawWorld(c, "Animal_" + animal, ox + w / 2f, baseY - 2 * 1.85f * unit, unit);
                c.Restore();
            }
        });
    }

    private sealed class Atlas
    {
        public required SKImage Image { get; init; }
        public required List<Entry> Sprites { get; init; }

        public static Atlas Load(string folder, string group)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, group + ".spriteatlas")));
            var list = doc.RootElement.GetProperty("sprites").EnumerateArray().Select(e => new Entry(
                e.GetProperty("name").GetString()!, e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(),
                e.GetProperty("width").GetInt32(), e.GetProperty("height").GetInt32(),
                e.GetProperty("pivotX").GetSingle(), e.GetProperty("pivotY").GetSingle(), e.GetProperty("pixelsPerUnit").GetSingle())).ToList();
            return new Atlas { Image = SKImage.FromEncodedData(Path.Combine(folder, group + ".png")), Sprites = list };
        }

        public void Draw(SKCanvas c, string name, SKRect dest, SKColor tint)
        {
            var s = Sprites.First(e => e.Name == name);
            using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate) };
            c.DrawImage(Image, new SKRect(s.X, s.Y, s.X + s.Width, s.Y + s.Height), dest, new SKSamplingOptions(SKFilterMode.Linear), paint);
        }

        /// <summary>Draws a world sprite with its pivot at (x, y), at <paramref name="unit"/> px per world unit.</summary>
        public void DrawWorld(SKCanvas c, string name, float x, float y, float unit)
        {
            var s = Sprites.First(e => e.Name == name);
            var scale = unit / s.Ppu;
            var w = s.Width * scale;
            var h = s.Height * scale;
            var left = x - s.PivotX * w;
            var top = y - (1 - s.PivotY) * h;
            c.DrawImage(Image, new SKRect(s.X, s.Y, s.X + s.Width, s.Y + s.Height), new SKRect(left, top, left + w, top + h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        }
    }

    private sealed record Entry(string Name, int X, int Y, int Width, int Height, float PivotX, float PivotY, float Ppu);
}
