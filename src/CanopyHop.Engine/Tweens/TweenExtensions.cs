using System.Numerics;

namespace CanopyHop.Engine;

/// <summary>Tweens of transforms and of the rendering model's targets. Each tween's target is the receiver.</summary>
// The accessors are static lambdas over the receiver: a tween made per move costs one object, no closures.
// With reuse, a finished tween the caller made by the same method is started again instead: no object at all.
// A running tween or one of another kind is left alone and a new one is made.
public static class TweenExtensions
{
    public static Tween TweenMove(this Transform t, Vector3 end, float duration, Tween? reuse = null) =>
        Tweener.To(t, t, static s => s.Position, static (s, v) => s.Position = v, end, duration, reuse);

    public static Tween TweenMoveX(this Transform t, float end, float duration, Tween? reuse = null) =>
        Tweener.To(t, t, static s => s.Position.X, static (s, x) => s.Position = s.Position with { X = x }, end, duration, reuse);

    public static Tween TweenMoveY(this Transform t, float end, float duration, Tween? reuse = null) =>
        Tweener.To(t, t, static s => s.Position.Y, static (s, y) => s.Position = s.Position with { Y = y }, end, duration, reuse);

    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration, Tween? reuse = null) =>
        Tweener.To(t, t, static s => s.LocalPosition, static (s, v) => s.LocalPosition = v, end, duration, reuse);

    public static Tween TweenLocalMoveX(this Transform t, float end, float duration, Tween? reuse = null) =>
        Tweener.To(t, t, static s => s.LocalPosition.X, static (s, x) => s.LocalPosition = s.LocalPosition with { X = x }, end, duration, reuse);

    public static Tween TweenLocalMoveY(this Transform t, float end, float duration, Tween? reuse = null) =>
        Tweener.To(t, t, static s => s.LocalPosition.Y, static (s, y) => s.LocalPosition = s.LocalPosition with { Y = y }, end, duration, reuse);

    public static Tween TweenScale(this Transform t, float end, float duration, Tween? reuse = null) =>
        TweenScale(t, new Vector3(end), duration, reuse);

    public static Tween TweenScale(this Transform t, Vector3 end, float duration, Tween? reuse = null) =>
        Tweener.To(t, t, static s => s.LocalScale, static (s, v) => s.LocalScale = v, end, duration, reuse);

    public static Tween TweenScaleX(this Transform t, float end, float duration, Tween? reuse = null) =>
        Tweener.To(t, t, static s => s.LocalScale.X, static (s, x) => s.LocalScale = s.LocalScale with { X = x }, end, duration, reuse);

    /// <summary>World rotation about z, in degrees.</summary>
    public static Tween TweenRotate(this Transform t, float endDegrees, float duration, Tween? reuse = null) =>
        Tweener.To(t, t, static s => s.Rotation, static (s, r) => s.Rotation = r, endDegrees, duration, reuse);

    public static Tween TweenLocalRotate(this Transform t, float endDegrees, float duration, Tween? reuse = null) =>
        Tweener.To(t, t, static s => s.LocalRotation, static (s, r) => s.LocalRotation = r, endDegrees, duration, reuse);

    /// <summary>
    /// Jumps the local position to <paramref name="endLocalPos"/> in <paramref name="numJumps"/> hops, each
    /// rising <paramref name="jumpPower"/> above the straight line at its half; x and z move linearly.
    /// </summary>
    public static Tween TweenLocalJump(this Transform t, Vector3 endLocalPos, float jumpPower, int numJumps, float duration, Tween? reuse = null)
    {
        if (reuse is not JumpTween again || !Tweener.CanRestart(again))
            return Tweener.Add(new JumpTween(t, endLocalPos, jumpPower, numJumps, duration));
        again.Restart(t, endLocalPos, jumpPower, numJumps, duration);
        return Tweener.Add(again);
    }

    /// <summary>Moves the local position from where it is through <paramref name="points"/> (the array is copied).</summary>
    public static Tween TweenLocalPath(this Transform t, Vector3[] points, float duration, PathMode mode = PathMode.Linear) =>
        Tweener.Add(new PathTween(t, points, duration, mode, local: true));

    /// <summary>Moves the world position from where it is through <paramref name="points"/> (the array is copied).</summary>
    public static Tween TweenPath(this Transform t, Vector3[] points, float duration, PathMode mode = PathMode.Linear) =>
        Tweener.Add(new PathTween(t, points, duration, mode, local: false));

    public static Tween TweenAnchorPos(this RectTransform t, Vector2 end, float duration, Tween? reuse = null) =>
        Tweener.To(t, t, static s => s.AnchoredPosition, static (s, v) => s.AnchoredPosition = v, end, duration, reuse);

    public static Tween TweenColor(this IColorTarget c, Color end, float duration, Tween? reuse = null) =>
        Tweener.To(c, c, static s => s.Color, static (s, v) => s.Color = v, end, duration, reuse);

    /// <summary>Fades the colour's alpha; red, green and blue stay as they are.</summary>
    public static Tween TweenFade(this IColorTarget c, float endAlpha, float duration, Tween? reuse = null) =>
        Tweener.To(c, c, static s => s.Color.A, static (s, a) => s.Color = s.Color with { A = a }, endAlpha, duration, reuse);

    public static Tween TweenFade(this IAlphaTarget g, float endAlpha, float duration, Tween? reuse = null) =>
        Tweener.To(g, g, static s => s.Alpha, static (s, a) => s.Alpha = a, endAlpha, duration, reuse);

    public static Tween TweenHorizontalNormalizedPos(this IScrollTarget s, float end, float duration, Tween? reuse = null) =>
        Tweener.To(s, s, static s => s.HorizontalNormalizedPosition, static (s, v) => s.HorizontalNormalizedPosition = v, end, duration, reuse);

    public static Tween TweenOrthoSize(this IOrthographicTarget c, float end, float duration, Tween? reuse = null) =>
        Tweener.To(c, c, static s => s.OrthographicSize, static (s, v) => s.OrthographicSize = v, end, duration, reuse);
}
