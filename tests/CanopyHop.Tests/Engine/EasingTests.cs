/*
 * Tests Easing.Evaluate and AnimationCurve.Evaluate as plain functions of their input, so no host
 * is built. The eases are checked through properties they share, their end points and their
 * symmetry, and the curve through worked values.
 */
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

public class EasingTests
{
    /// <summary>
    /// Reads the values from the enum, so a newly added Ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart, Ease.InOutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint, Ease.InOutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo, Ease.InOutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc, Ease.InOutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack, Ease.InOutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic, Ease.InOutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce, Ease.InOutBounce)]
    public void Out_mirrors_in_and_in_out_is_symmetric_about_its_middle(Ease inEase, Ease outEase, Ease inOutEase)
    {
        Assert.Equal(0.5f, Easing.Evaluate(inOutEase, 0.5f), 5);
        foreach (var t in new[] { 0.1f, 0.3f, 0.45f, 0.7f, 0.9f })
        {
            // Out is In turned about the point (0.5, 0.5). For the quadratic pair at t = 0.3, In
            // at 0.7 is 0.49 and Out is 1 - 0.49 = 0.51.
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 4);
            Assert.Equal(1f - Easing.Evaluate(inOutEase, 1f - t), Easing.Evaluate(inOutEase, t), 4);
        }
    }

    [Theory]
    [InlineData(0.5f, 1.96875f)]
    [InlineData(0f, 1f)]
    [InlineData(2f, 3f)]
    [InlineData(-1f, 1f)]
    [InlineData(5f, 3f)]
    public void Curve_is_hermite_between_keys_and_held_outside(float time, float expected)
    {
        // s = 0.25 in a 2 s segment: h00 0.84375, h10 0.140625, h01 0.15625, h11 -0.046875.
        var curve = new AnimationCurve(new Keyframe(2f, 3f, -1f, 0f), new Keyframe(0f, 1f, 0f, 2f));

        // The keys are passed in reverse, so the curve must order them by time. At 0.5 the slopes
        // 2 and -1 are multiplied by the segment's 2 s: 0.84375 * 1 + 0.140625 * 4 + 0.15625 * 3 +
        // 0.046875 * 2 = 1.96875. Before time 0 the value stays 1, and after time 2 it stays 3.
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }
}
