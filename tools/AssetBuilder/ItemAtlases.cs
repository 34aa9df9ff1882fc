/*
 * Builds the sprite lists for two atlases from emoji pictures and painted trees. ItemSprites gives
 * each animal an icon and a stage sprite and each tree an icon; PlatformSprites gives each tree a
 * stage and a gift sprite, then adds three special trees. Those three paint the round tree first
 * and lay the prop over it, so the order of drawing calls decides what covers what.
 */
using SkiaSharp;
using static AssetBuilder.Draw;

namespace AssetBuilder;

/// <summary>The ItemSpriteAtlas (animal icons and stage sprites, tree icons) and the PlatformAtlas (trees).</summary>
public static class ItemAtlases
{
    private const int AnimalIconSide = 160;
    private const int AnimalStageSide = 160;
    /// <summary>
    /// Width of the whole square stage sprite in world units, which gives 160 / 1.5, about 106.7
    /// pixels per unit.
    /// </summary>
    private const float AnimalWorldWidth = 1.5f;

    public static List<AtlasSprite> ItemSprites(EmojiPack emoji)
    {
        var sprites = new List<AtlasSprite>();
        foreach (var animal in Catalog.Animals)
        {
            var picture = emoji.Get(animal.CodePoint);
            sprites.Add(new AtlasSprite("Icon_" + animal.Id, EmojiSprite(picture, AnimalIconSide)));
            // Rows count from the top but the pivot from the bottom, hence the subtraction: a
            // lowest opaque row of 151 gives (160 - 1 - 151) / 160 = 0.05.
            var stage = EmojiSprite(picture, AnimalStageSide);
            // The pivot is at the animal's feet so it stands on the canopy.
            var feet = (AnimalStageSide - 1 - LowestOpaqueRow(stage)) / (float)AnimalStageSide;
            sprites.Add(new AtlasSprite("Animal_" + animal.Id, stage, 0.5f, feet, AnimalStageSide / AnimalWorldWidth));
        }
        foreach (var tree in Catalog.Trees)
            sprites.Add(TreeSprites.Icon("Icon_" + tree.Id, c => TreePainter.Paint(c, tree.Style)));
        return sprites;
    }

    public static List<AtlasSprite> PlatformSprites(EmojiPack emoji)
    {
        var sprites = new List<AtlasSprite>();
        foreach (var tree in Catalog.Trees)
        {
            void Paint(SKCanvas c) => TreePainter.Paint(c, tree.Style);
            sprites.Add(TreeSprites.Stage("Tree_" + tree.Id, Paint));
            sprites.Add(TreeSprites.Gift("Gift_" + tree.Id, Paint));
        }
        // The names from here on are fixed and not taken from the catalog; Preview looks up the
        // Rocket and Bubble ones by name.
        sprites.Add(TreeSprites.Stage("AnimalTree_Rocket", c => PropTree(c, emoji.Get("1f680"), -45, 112)));
        sprites.Add(TreeSprites.Stage("AnimalTree_Video", c => PropTree(c, emoji.Get("1f381"), 0, 100)));
        sprites.Add(TreeSprites.Stage("AnimalTree_Bubble", c => BubbleTree(c, emoji.Get("1f6e1-fe0f"))));
        return sprites;
    }

    /// <summary>The plain round tree with a prop held in front of its canopy.</summary>
    private static void PropTree(SKCanvas canvas, SKBitmap prop, float degrees, float side)
    {
        TreePainter.Paint(canvas, TreeStyle.Round);
        // The glow fades to zero alpha exactly at the circle's radius of 58, so no edge shows; it
        // lies over the canopy and under the prop.
        using var halo = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(0, 66), 58,
                [WithAlpha(Hex("FFF3B0"), 0.95f), WithAlpha(Hex("FFF3B0"), 0f)], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(0, 66, 58, halo);
        Emoji(canvas, prop, 0, 64, side, degrees);
    }

    private static void BubbleTree(SKCanvas canvas, SKBitmap shield)
    {
        // Back to front: the shield has to be painted before the bubble, which is translucent and
        // lets it show through.
        TreePainter.Paint(canvas, TreeStyle.Round);
        Emoji(canvas, shield, 0, 62, 76);
        ShieldBubble(canvas, 0, 62, 54);
    }

    /// <summary>A glassy bubble: faint fill, bright rim towards the top left, a glint.</summary>
    public static void ShieldBubble(SKCanvas canvas, float cx, float cy, float r)
    {
        // Alpha rises from 0.10 in the centre to 0.30 at three quarters of the radius and 0.75 at
        // the edge, which keeps the contents visible.
        using var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
                [WithAlpha(Hex("BDEBFF"), 0.10f), WithAlpha(Hex("9ADCFF"), 0.30f), WithAlpha(Hex("6CC8FF"), 0.75f)],
                [0f, 0.75f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(cx, cy, r, body);
        // A stroke 0.06 r wide centred on 0.97 r ends at exactly r, flush with the body.
        using var rim = Stroke(WithAlpha(SKColors.White, 0.85f), r * 0.06f);
        canvas.DrawCircle(cx, cy, r * 0.97f, rim);
        using var glint = Stroke(WithAlpha(SKColors.White, 0.95f), r * 0.1f);
        using var arc = new SKPath();
        // Skia measures angles clockwise from the right, so 200 to 250 degrees lies in the upper
        // left.
        arc.AddArc(new SKRect(cx - r * 0.72f, cy - r * 0.72f, cx + r * 0.72f, cy + r * 0.72f), 200, 50);
        canvas.DrawPath(arc, glint);
        using var dot = Fill(WithAlpha(SKColors.White, 0.95f));
        canvas.DrawCircle(cx + r * 0.45f, cy - r * 0.52f, r * 0.07f, dot);
    }
}
