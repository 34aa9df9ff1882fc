using SkiaSharp;
using static AssetBuilder.Draw;

namespace AssetBuilder;

/// <summary>
/// The loading screen's own small atlas, read before anything else so the window's first frame shows it: the
/// game's name as a logo, the dog on its tree as the stage shows them (cut from the item and tree atlases, so
/// they are the very same pictures at the same scale) and the progress bar. Build it after <c>atlases</c>.
/// </summary>
public static class LoadingPicture
{
    public const string Group = "LoadingAtlas";
    private const string Name = "Canopy Hop";
    private const float TitleSize = 100, Outline = 10.5f;

    public static void Write(RepoPaths paths)
    {
        var sprites = new List<AtlasSprite>
        {
            new("Loading_Logo", Logo()),
            Cut(paths, "ItemSpriteAtlas", "Animal_Animal1_01", "Loading_Dog"),
            Cut(paths, "PlatformAtlas", "Tree_Platform1_01", "Loading_Tree"),
            new("Loading_BarBack", NewBitmap(96, 48, c => UiKit.Bar(c, "F4F1EC", "E2DBD1")), Border: [22, 22, 22, 22]),
            new("Loading_BarFill", NewBitmap(96, 48, c => UiKit.Bar(c, "6FD37A", "48AE57")), Border: [22, 22, 22, 22]),
        };
        AtlasWriter.Write(Path.Combine(paths.Content, "Loading"), Group, sprites);
    }

    /// <summary>The name in the title's face and colours: white, a thick sky-blue outline, a soft shadow under it.</summary>
    private static SKBitmap Logo()
    {
        using var typeface = SKTypeface.FromFile(UiKit.LatinFont);
        using var font = new SKFont(typeface, TitleSize);
        float width = font.MeasureText(Name);
        int w = (int)MathF.Ceiling(width + Outline * 2 + 16), h = (int)(TitleSize * 1.3f);
        return NewBitmap(w, h, c =>
        {
            float x = w / 2f, y = h * 0.72f;
            using var shadow = Stroke(WithAlpha(Hex("1D3F73"), 0.3f), Outline * 2);
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            shadow.StrokeJoin = SKStrokeJoin.Round;
            c.DrawText(Name, x, y + 6, SKTextAlign.Center, font, shadow);
            using var outline = Stroke(Hex("3373C7"), Outline * 2);
            outline.StrokeJoin = SKStrokeJoin.Round;
            c.DrawText(Name, x, y, SKTextAlign.Center, font, outline);
            using var fill = Fill(SKColors.White);
            c.DrawText(Name, x, y, SKTextAlign.Center, font, fill);
        });
    }

    /// <summary>A sprite of a built atlas, copied with its pivot and scale under a new name.</summary>
    private static AtlasSprite Cut(RepoPaths paths, string atlas, string sprite, string name)
    {
        using var index = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(paths.Atlas, atlas + ".spriteatlas")));
        var entry = index.RootElement.GetProperty("sprites").EnumerateArray().First(e => e.GetProperty("name").GetString() == sprite);
        int x = entry.GetProperty("x").GetInt32(), y = entry.GetProperty("y").GetInt32();
        int width = entry.GetProperty("width").GetInt32(), height = entry.GetProperty("height").GetInt32();
        using var sheet = SKBitmap.Decode(Path.Combine(paths.Atlas, atlas + ".png"));
        var cut = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(cut))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawBitmap(sheet, new SKRect(x, y, x + width, y + height), new SKRect(0, 0, width, height));
        }
        return new AtlasSprite(name, cut, entry.GetProperty("pivotX").GetSingle(), entry.GetProperty("pivotY").GetSingle(), entry.GetProperty("pixelsPerUnit").GetSingle());
    }
}
