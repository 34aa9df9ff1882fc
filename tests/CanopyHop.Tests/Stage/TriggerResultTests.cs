/*
 * Checks Animal.Classify as a pure function of the animal's position, the tree's rectangle and the
 * shield flag, with no game running. The cases sit on and just beside each threshold, so a changed
 * comparison or rounding shows up at once.
 */
using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Stage;
using R = CanopyHop.Stage.Animal.eTriggerResult;

namespace CanopyHop.Tests.Stage;

public sealed class TriggerResultTests
{
    /// <summary>A tree centred on x = 0: 2 wide (c = 0.7), its canopy top at y = 0.</summary>
    private static readonly Rect Tree = new(-1f, -1.2f, 2f, 1.2f);

    private const float Above = 0.5f;

    /// <summary>
    /// With a half width of 1, offsets up to 0.25 are perfect, 0.7 itself already wobbles, and 1
    /// itself is a side hit. The value 0.25000003 is the next float above 0.25.
    /// </summary>
    [Theory]
    [InlineData(-1f, R.Hit_L)]
    [InlineData(-1.4f, R.Hit_L)]
    [InlineData(1f, R.Hit_R)]
    [InlineData(1.4f, R.Hit_R)]
    [InlineData(0f, R.Perfect)]
    [InlineData(0.25f, R.Perfect)]
    [InlineData(-0.25f, R.Perfect)]
    [InlineData(0.25000003f, R.Stable)]
    [InlineData(-0.25000003f, R.Stable)]
    [InlineData(0.69f, R.Stable)]
    [InlineData(-0.69f, R.Stable)]
    [InlineData(0.7f, R.Unstable_L)]
    [InlineData(-0.7f, R.Unstable_R)]
    [InlineData(0.99f, R.Unstable_L)]
    [InlineData(-0.99f, R.Unstable_R)]
    public void A_landing_is_classified_by_the_offset_from_the_tree_centre(float x, R expected) =>
        Assert.Equal(expected, Animal.Classify(new Vector2(x, Above), Tree, hasNoShield: true));

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void A_side_hit_meets_the_shield(float x) =>
        Assert.Equal(R.Hit_Break, Animal.Classify(new Vector2(x, Above), Tree, hasNoShield: false));

    /// <summary>
    /// From above, 0.6 would be stable and -0.9 unstable; a height below the top overrides the
    /// offset.
    /// </summary>
    [Theory]
    [InlineData(0.6f)]
    [InlineData(-0.9f)]
    public void A_centre_already_below_the_canopy_top_counts_as_perfect(float x) =>
        Assert.Equal(R.Perfect, Animal.Classify(new Vector2(x, -0.1f), Tree, hasNoShield: true));

    /// <summary>1.9 × 0.35 × 100 is 66.5 in single precision: the margin goes to the even 0.66, not 0.67.</summary>
    [Theory]
    [InlineData(1.9f, 0.665f, R.Unstable_L)]
    [InlineData(1.9f, -0.665f, R.Unstable_R)]
    [InlineData(1.9f, 0.655f, R.Stable)]
    [InlineData(2.7f, 0.945f, R.Unstable_L)]
    public void The_wobble_margin_rounds_halves_to_even(float width, float x, R expected)
    {
        // Centred on x = 0, so x is the offset itself. For width 2.7 the margin 0.945 rounds to
        // 0.94, which leaves x = 0.945 outside it.
        var tree = new Rect(-width / 2, -1.2f, width, 1.2f);
        Assert.Equal(expected, Animal.Classify(new Vector2(x, Above), tree, hasNoShield: true));
    }
}
