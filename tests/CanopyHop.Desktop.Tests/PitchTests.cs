/*
 * Checks that Pitch.ToOctaves gives the base-2 logarithm of a speed multiplier, held to -1..1,
 * with zero and negative multipliers giving -1.
 */
using CanopyHop.Desktop.Audio;

namespace CanopyHop.Desktop.Tests;

public sealed class PitchTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.4142135f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(0.1f, -1f)]
    [InlineData(0f, -1f)]
    [InlineData(-1f, -1f)]
    public void A_speed_multiplier_becomes_octaves_within_one_each_way(float multiplier, float octaves) =>
        Assert.Equal(octaves, Pitch.ToOctaves(multiplier), 4);
}
