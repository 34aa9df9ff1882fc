using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Stage;

/// <summary>
/// Keeps the sky picture in its own proportions at the window's height and lays copies beside it, every other
/// one mirrored so hills and clouds run on across the seams, instead of stretching one picture over a wide
/// window. The copies follow the picture's sprite, colour and scale, which the scenery changes and tweens.
/// </summary>
public sealed class PictureRow : Component
{
    /// <summary>Copies each side of the centre: enough for a 32:9 window.</summary>
    public const int SIDE_COPIES = 3;

    public Image picture = null!;
    private readonly Image[] copies = new Image[SIDE_COPIES * 2];
    private Vector2 laidFor;
    private Sprite? laidSprite;

    protected override void Awake()
    {
        // The copies lie right after the picture, so whatever is drawn over the picture is drawn over them too.
        int after = picture.Transform.GetSiblingIndex();
        for (int i = 0; i < copies.Length; i++)
        {
            var copy = GameObject.CreateUI("PictureCopy", Transform);
            copy.Transform.SetSiblingIndex(after + 1 + i);
            copies[i] = copy.AddComponent(new Image { RaycastTarget = false });
        }
    }

    protected override void LateUpdate()
    {
        var size = ((RectTransform)Transform).Size;
        if (size != laidFor || picture.Sprite != laidSprite) Lay(size);
        var scale = picture.Transform.LocalScale;
        for (int i = 0; i < copies.Length; i++)
        {
            var copy = copies[i];
            copy.Sprite = picture.Sprite;
            copy.Color = picture.Color;
            int k = i / 2 + 1;
            copy.Transform.LocalScale = k % 2 == 1 ? scale with { X = -scale.X } : scale;
        }
    }

    private void Lay(Vector2 size)
    {
        laidFor = size;
        laidSprite = picture.Sprite;
        var rect = picture.RectTransform;
        float width = PictureWidth(size, laidSprite);
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(width, size.Y), Vector2.Zero, new Vector2(0.5f, 0.5f));
        int needed = CopiesEachSide(size.X, width);
        for (int i = 0; i < copies.Length; i++)
        {
            int k = i / 2 + 1, side = i % 2 == 0 ? -1 : 1;
            copies[i].GameObject.SetActive(k <= needed);
            copies[i].RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(width, size.Y), new Vector2(side * k * width, 0), new Vector2(0.5f, 0.5f));
        }
    }

    /// <summary>The picture's width at the window's height; before its sprite arrives it simply fills the window.</summary>
    public static float PictureWidth(Vector2 window, Sprite? sprite) =>
        sprite == null || sprite.PixelRect.Height <= 0 ? window.X : window.Y * sprite.PixelRect.Width / sprite.PixelRect.Height;

    /// <summary>Copies each side so the row reaches both edges of the window.</summary>
    public static int CopiesEachSide(float windowWidth, float pictureWidth) =>
        pictureWidth <= 0 ? 0 : Math.Min(SIDE_COPIES, (int)MathF.Ceiling((windowWidth / pictureWidth - 1f) / 2f - 1e-4f));
}
