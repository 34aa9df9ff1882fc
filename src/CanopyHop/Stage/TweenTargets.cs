using CanopyHop.Engine;

namespace CanopyHop.Stage;

/// <summary>Lets the size tween drive the camera.</summary>
internal sealed class CameraSizeTarget(Camera camera) : IOrthographicTarget
{
    public float OrthographicSize
    {
        get => camera.OrthographicSize;
        set => camera.OrthographicSize = value;
    }
}

/// <summary>Lets the colour tween drive a UI image.</summary>
internal sealed class ImageColorTarget(Image image) : IColorTarget
{
    public Color Color
    {
        get => image.Color;
        set => image.Color = value;
    }
}
