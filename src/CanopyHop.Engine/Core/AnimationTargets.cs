namespace CanopyHop.Engine;

// Seams through which tweens and animation clips reach the rendering and UI model.

/// <summary>Something drawn with a tint: sprites, images, texts.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>Something with an opacity of its own, such as a group of UI elements.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

/// <summary>A horizontally scrolling view; 0 is the left end, 1 the right end.</summary>
public interface IScrollTarget
{
    float HorizontalNormalizedPosition { get; set; }
}

/// <summary>An orthographic camera.</summary>
public interface IOrthographicTarget
{
    float OrthographicSize { get; set; }
}

/// <summary>Something showing a sprite; the rendering model decides what the reference is.</summary>
public interface ISpriteTarget
{
    object? SpriteRef { get; set; }
}
