using System.Numerics;

namespace CanopyHop.Engine;

/// <summary>Something drawn in a canvas over its object's rectangle; it takes the pointer when <see cref="RaycastTarget"/>.</summary>
public abstract class Graphic : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
    /// <summary>True: the pointer hits this rectangle, even where the graphic is transparent.</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>A button's state tint, multiplied into <see cref="Color"/> when drawn.</summary>
    public Color Tint { get; internal set; } = Color.White;
    /// <summary>The colour to draw with, before canvas group alpha.</summary>
    public Color DrawColor => Color * Tint;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on {Transform.Path} needs a UI object (GameObject.CreateUI).");
}

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: for horizontal fills Left/Right, vertical Bottom/Top, radial any of the four.</summary>
public enum FillOrigin { Bottom, Right, Top, Left }

/// <summary>A sprite drawn over the rectangle: stretched, nine-sliced by its border, or partly filled; a flat rectangle of its colour without a sprite.</summary>
public sealed class Image : Graphic, ISpriteTarget
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    object? ISpriteTarget.SpriteRef { get => Sprite; set => Sprite = (Sprite?)value; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Top;
    public bool FillClockwise { get; set; } = true;
    /// <summary>The shown part of a filled image, 0..1.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Mathf.Clamp01(value); }
    /// <summary>Keeps the sprite's proportions inside the rectangle (Simple and Filled).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        RectTransform.SizeDelta = new Vector2(Sprite.PixelRect.Width, Sprite.PixelRect.Height);
    }

    /// <summary>The local rectangle the sprite covers, after <see cref="PreserveAspect"/>.</summary>
    public Rect DrawRect
    {
        get
        {
            var r = RectTransform.Rect;
            if (!PreserveAspect || Sprite == null || Type == ImageType.Sliced || r.Height <= 0) return r;
            float aspect = Sprite.Aspect;
            if (r.Width / r.Height > aspect)
            {
                float w = r.Height * aspect;
                var pivot = RectTransform.Pivot;
                return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
            }
            float h = r.Width / aspect;
            return new Rect(r.X, r.Y + (r.Height - h) * RectTransform.Pivot.Y, r.Width, h);
        }
    }
}

/// <summary>A texture drawn over the rectangle; <see cref="UvRect"/> picks the part (0..1, y up).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);
}
