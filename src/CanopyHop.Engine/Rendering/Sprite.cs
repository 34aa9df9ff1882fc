using System.Numerics;

namespace CanopyHop.Engine;

/// <summary>Nine-slice insets in pixels: left, bottom, right, top.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}

/// <summary>
/// A region of a texture. <see cref="PixelRect"/> is in texture pixels with the origin at the top-left, y down
/// (as atlases list them); <see cref="Pivot"/> is normalised with y up (0.5, 0.5 = centre).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect pixelRect, Vector2? pivot = null, float pixelsPerUnit = 100f, SpriteBorder border = default)
    {
        if (pixelsPerUnit <= 0) throw new ArgumentException($"Sprite {name} needs a positive pixels-per-unit.");
        Name = name;
        Texture = texture;
        PixelRect = pixelRect;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    /// <summary>A sprite covering the whole texture.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = 100f, Vector2? pivot = null) =>
        new(texture.Name, texture, new Rect(0, 0, texture.Width, texture.Height), pivot, pixelsPerUnit);

    public string Name { get; }
    public Texture Texture { get; }
    public Rect PixelRect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public SpriteBorder Border { get; }

    /// <summary>Size in world units at scale one.</summary>
    public Vector2 WorldSize => new(PixelRect.Width / PixelsPerUnit, PixelRect.Height / PixelsPerUnit);

    /// <summary>
    /// Whether the host would draw the sprite now rather than leave it out of a loading frame while its pixels
    /// are still being decoded (asking starts them); set by a host that decodes in the background (headless, always).
    /// </summary>
    public static Func<Sprite, bool> CanDraw { get; set; } = static _ => true;

    /// <summary>Width over height, for aspect-preserving layouts.</summary>
    public float Aspect => PixelRect.Height == 0 ? 1f : PixelRect.Width / PixelRect.Height;

    public override string ToString() => Name;
}

/// <summary>Named sprites cut from one or more textures.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly List<Sprite> ordered = new();

    public SpriteAtlas(string name) => Name = name;

    public string Name { get; }
    public int SpriteCount => ordered.Count;
    /// <summary>In the order they were added.</summary>
    public IReadOnlyList<Sprite> Sprites => ordered;

    public void Add(Sprite sprite)
    {
        if (!sprites.TryAdd(sprite.Name, sprite)) throw new ArgumentException($"Atlas {Name} already holds a sprite named {sprite.Name}.");
        ordered.Add(sprite);
    }

    /// <summary>The sprite of that name, or null when the atlas has none.</summary>
    public Sprite? GetSprite(string name) => sprites.GetValueOrDefault(name);

    public override string ToString() => Name;
}
