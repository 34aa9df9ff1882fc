using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Screens;

/// <summary>
/// Keeps a screen's two top groups apart on any window: when their widths and the gap between them no longer
/// fit the canvas (a tall phone-shaped window), both shrink about their own corners. A group is measured by
/// the width it declares, so a screen that adds a button to a group widens that group's figure.
/// </summary>
public sealed class TopGroups
{
    /// <summary>Canvas units always left between the two groups.</summary>
    public const float MIN_GAP = 60f;

    private readonly RectTransform left, right;
    private float leftWidth, rightWidth;
    private float fittedFor = -1f;

    public TopGroups(RectTransform left, float leftWidth, RectTransform right, float rightWidth)
    {
        (this.left, this.right) = (left, right);
        (this.leftWidth, this.rightWidth) = (leftWidth, rightWidth);
    }

    /// <summary>The scale both groups take in a canvas this wide: 1 while they fit.</summary>
    public static float FitScale(float canvasWidth, float leftWidth, float rightWidth) =>
        MathF.Min(1f, MathF.Max(0f, canvasWidth - MIN_GAP) / (leftWidth + rightWidth));

    public void SetWidths(float leftWidth, float rightWidth)
    {
        (this.leftWidth, this.rightWidth) = (leftWidth, rightWidth);
        fittedFor = -1f;
    }

    /// <summary>Call every frame; it only works when the canvas width has changed.</summary>
    public void Fit(CanvasScaler scaler)
    {
        float width = scaler.CanvasSize.X;
        if (width == fittedFor) return;
        fittedFor = width;
        float scale = FitScale(width, leftWidth, rightWidth);
        left.LocalScale = right.LocalScale = new Vector3(scale, scale, 1);
    }
}
