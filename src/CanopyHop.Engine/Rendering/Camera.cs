using System.Numerics;

namespace CanopyHop.Engine;

/// <summary>
/// An orthographic camera at its transform's position looking along +z (nearer objects have smaller z) (rotation is not used).
/// Screen points are pixels of <see cref="AppServices.Screen"/>, origin top-left, y down.
/// </summary>
public sealed class Camera : Component, IOrthographicTarget
{
    private static readonly LiveSet<Camera> live = new();

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The first live camera, or null.</summary>
    public static Camera? Main => live.First;

    public static float ScreenWidth => Math.Max(1, AppServices.Screen.Width);
    public static float ScreenHeight => Math.Max(1, AppServices.Screen.Height);

    /// <summary>Width over height of the screen.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A camera's aspect, though every camera shares the screen.")]
    public float Aspect => ScreenWidth / ScreenHeight;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => OrthographicSize * 2f / ScreenHeight;

    /// <summary>The visible world rectangle.</summary>
    public Rect ViewRect
    {
        get
        {
            var c = Transform.Position;
            float h = OrthographicSize, w = h * Aspect;
            return new Rect(c.X - w, c.Y - h, w * 2, h * 2);
        }
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var c = Transform.Position;
        float k = 1f / UnitsPerPixel;
        return new Vector2(ScreenWidth / 2 + (world.X - c.X) * k, ScreenHeight / 2 - (world.Y - c.Y) * k);
    }

    /// <summary>The world point under a screen point, on the plane z = 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var c = Transform.Position;
        float u = UnitsPerPixel;
        return new Vector3(c.X + (screen.X - ScreenWidth / 2) * u, c.Y - (screen.Y - ScreenHeight / 2) * u, 0);
    }

    protected internal override void OnEnable() => live.Add(this);
    protected internal override void OnDisable() => live.Remove(this);

}
