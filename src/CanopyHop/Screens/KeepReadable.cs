using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Screens;

/// <summary>
/// Grows a small picture with lettering on it (a "NEW" badge) about its pivot on a window too small to read it
/// at its laid-out size, as labels never draw under their own floor.
/// </summary>
public sealed class KeepReadable : Component
{
    /// <summary>The least height on screen, in pixels.</summary>
    public float minHeightPx = 18f;

    private Canvas? canvas;
    private float laidFor = -1;

    protected override void LateUpdate()
    {
        canvas ??= GetComponentInParent<Canvas>();
        if (canvas == null || canvas.ScaleFactor == laidFor) return;
        laidFor = canvas.ScaleFactor;
        float height = ((RectTransform)Transform).Size.Y * canvas.ScaleFactor;
        float scale = height > 0 ? MathF.Max(1f, minHeightPx / height) : 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}
