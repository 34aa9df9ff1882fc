using System.Numerics;

namespace CanopyHop.Engine;

/// <summary>Tweens of transforms and of the rendering model's targets. Each tween's target is the receiver.</summary>
public static class TweenExtensions
{
    public static Tween TweenMove(this Transform t, Vector3 end, float duration) =>
        Tweener.To(t, () => t.Position, v => t.Position = v, end, duration);

    public static Tween TweenMoveX(this Transform t, float end, float duration) =>
        Tweener.To(t, () => t.Position.X, x => t.Position = t.Position with { X = x }, end, duration);

    public static Tween TweenMoveY(this Transform t, float end, float duration) =>
        Tweener.To(t, () => t.Position.Y, y => t.Position = t.Position with { Y = y }, end, duration);

    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweener.To(t, () => t.LocalPosition, v => t.LocalPosition = v, end, duration);

    public static Tween TweenLocalMoveX(this Transform t, float end, float duration) =>
        Tweener.To(t, () => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration);

    public static Tween TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tweener.To(t, () => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration);

    public static Tween TweenScale(this Transform t, float end, float duration) =>
        TweenScale(t, new Vector3(end), duration);

    public static Tween TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweener.To(t, () => t.LocalScale, v => t.LocalScale = v, end, duration);

    public static Tween TweenScaleX(this Transform t, float end, float duration) =>
        Tweener.To(t, () => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, end, duration);

    /// <summary>World rotation about z, in degrees.</summary>
    public static Tween TweenRotate(this Transform t, float endDegrees, float duration) =>
        Tweener.To(t, () => t.Rotation, r => t.Rotation = r, endDegrees, duration);

    public static Tween TweenLocalRotate(this Transform t, float endDegrees, float duration) =>
        Tweener.To(t, () => t.LocalRotation, r => t.LocalRotation = r, endDegrees, duration);

    /// <summary>
    /// Jumps the local position to <paramref name="endLocalPos"/> in <paramref name="numJumps"/> hops, each
    /// rising <paramref name="jumpPower"/> above the straight line at its half; x and z move linearly.
    /// </summary>
    public static Tween TweenLocalJump(this Transform t, Vector3 endLocalPos, float jumpPower, int numJumps, float duration) =>
        Tweener.Add(new JumpTween(t, endLocalPos, jumpPower, numJumps, duration));

    /// <summary>Moves the local position from where it is through <paramref name="points"/> (the array is copied).</summary>
    public static Tween TweenLocalPath(this Transform t, Vector3[] points, float duration, PathMode mode = PathMode.Linear) =>
        Tweener.Add(new PathTween(t, points, duration, mode, local: true));

    /// <summary>Moves the world position from where it is through <paramref name="points"/> (the array is copied).</summary>
    public static Tween TweenPath(this Transform t, Vector3[] points, float duration, PathMode mode = PathMode.Linear) =>
        Tweener.Add(new PathTween(t, points, duration, mode, local: false));

    public static Tween TweenAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        Tweener.To(t, () => t.AnchoredPosition, v => t.AnchoredPosition = v, end, duration);

    public static Tween TweenColor(this IColorTarget c, Color end, float duration) =>
        Tweener.To(c, () => c.Color, v => c.Color = v, end, duration);

    /// <summary>Fades the colour's alpha; red, green and blue stay as they are.</summary>
    public static Tween TweenFade(this IColorTarget c, float endAlpha, float duration) =>
        Tweener.To(c, () => c.Color.A, a => c.Color = c.Color with { A = a }, endAlpha, duration);

    public static Tween TweenFade(this IAlphaTarget g, float endAlpha, float duration) =>
        Tweener.To(g, () => g.Alpha, a => g.Alpha = a, endAlpha, duration);

    public static Tween TweenHorizontalNormalizedPos(this IScrollTarget s, float end, float duration) =>
        Tweener.To(s, () => s.HorizontalNormalizedPosition, v => s.HorizontalNormalizedPosition = v, end, duration);

    public static Tween TweenOrthoSize(this IOrthographicTarget c, float end, float duration) =>
        Tweener.To(c, () => c.OrthographicSize, v => c.OrthographicSize = v, end, duration);
}
