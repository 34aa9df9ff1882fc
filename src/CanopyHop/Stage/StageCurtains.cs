using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Stage;

/// <summary>
/// On a window wider than the stage's lane, covers the world beyond it with the sky's own gradient, a shade
/// deeper, so a tree comes into sight where it would on a 9:16 window and the sky's picture does not repeat
/// across a wide screen. The soft edge is a few strips of falling opacity.
/// </summary>
public sealed class StageCurtains : Component
{
    /// <summary>How much of a world unit the soft edge spans, half of it inside the lane.</summary>
    public const float EDGE_UNITS = 0.5f;
    private const float Shade = 0.88f;

    public Image left = null!;
    public Image right = null!;
    /// <summary>The soft edge's strips of each side, opaque next to the curtain first.</summary>
    public Image[] leftEdge = [];
    public Image[] rightEdge = [];
    public Image sky = null!;
    public MainCamera mainCamera = null!;

    private Vector2 laidFor;
    private float laidLane;

    /// <summary>The lane's half width in pixels on a screen this tall, at the camera's resting size.</summary>
    public static float LanePixels(float screenHeight, float restSize) => MainCamera.LANE_HALF_WIDTH * screenHeight / (2 * restSize);

    /// <summary>True while the curtains show: the window shows more than the lane.</summary>
    public bool IsShown => left.GameObject.ActiveSelf;

    protected override void LateUpdate()
    {
        var screen = new Vector2(Camera.ScreenWidth, Camera.ScreenHeight);
        float lane = LanePixels(screen.Y, mainCamera.RestSize);
        if (screen != laidFor || lane != laidLane) Lay(screen, lane);
        if (!IsShown) return;
        var colour = sky.Color;
        colour = new Color(colour.R * Shade, colour.G * Shade, colour.B * Shade, 1f);
        Paint(left, colour, 1f);
        Paint(right, colour, 1f);
        for (int i = 0; i < leftEdge.Length; i++)
        {
            float alpha = 1f - (i + 1f) / (leftEdge.Length + 1f);
            Paint(leftEdge[i], colour, alpha);
            Paint(rightEdge[i], colour, alpha);
        }
    }

    private void Paint(Image image, Color colour, float alpha)
    {
        image.Sprite = sky.Sprite;
        image.Color = colour.WithAlpha(alpha);
    }

    private void Lay(Vector2 screen, float lane)
    {
        laidFor = screen;
        laidLane = lane;
        float edge = EDGE_UNITS * lane / MainCamera.LANE_HALF_WIDTH;
        float width = screen.X / 2 - lane - edge / 2;
        bool shown = width > 0;
        SetShown(shown);
        if (!shown) return;
        Place(left, 0, width);
        Place(right, 1, width);
        float strip = edge / leftEdge.Length;
        for (int i = 0; i < leftEdge.Length; i++)
        {
            Place(leftEdge[i], 0, strip, width + i * strip);
            Place(rightEdge[i], 1, strip, width + i * strip);
        }
    }

    /// <summary>A full-height strip <paramref name="width"/> wide, <paramref name="inset"/> in from the left (0) or right (1) edge.</summary>
    private static void Place(Image image, float side, float width, float inset = 0)
    {
        var rect = image.RectTransform;
        rect.AnchorMin = new Vector2(side, 0);
        rect.AnchorMax = new Vector2(side, 1);
        rect.Pivot = new Vector2(side, 0.5f);
        rect.SizeDelta = new Vector2(width, 0);
        rect.AnchoredPosition = new Vector2(side == 0 ? inset : -inset, 0);
    }

    private void SetShown(bool shown)
    {
        left.GameObject.SetActive(shown);
        right.GameObject.SetActive(shown);
        for (int i = 0; i < leftEdge.Length; i++)
        {
            leftEdge[i].GameObject.SetActive(shown);
            rightEdge[i].GameObject.SetActive(shown);
        }
    }
}
