/*
 * Checks the decimal number type BigFloat: reading and writing text, exact arithmetic and
 * comparison, division cut at a hundred places, rounding, and conversion from float. Most results
 * are compared as text, which shows the exact digits. Static operations return a new value, while
 * the instance forms change the number they are called on.
 */
using CanopyHop.Player;

namespace CanopyHop.Tests.Player;

public sealed class BigFloatTests
{
    [Theory]
    [InlineData("12", "12")]
    [InlineData("1,234,567.500", "1234567.5")]
    [InlineData("0.50", "0.5")]
    [InlineData("-3.25", "-3.25")]
    [InlineData("-0.5", "-0.5")]
    [InlineData("007", "7")]
    [InlineData(".5", "0.5")]
    [InlineData("5.", "5")]
    [InlineData("0.000", "0")]
    [InlineData("123456789012345678901234567890.01", "123456789012345678901234567890.01")]
    public void Text_is_written_back_without_commas_or_trailing_zeros(string text, string written) =>
        Assert.Equal(written, BigFloat.Parse(text).ToString());

    [Theory]
    [InlineData("")]
    [InlineData("-")]
    [InlineData("1.2.3")]
    [InlineData("1e5")]
    [InlineData(" 1")]
    [InlineData("1-")]
    [InlineData("abc")]
    public void Text_that_is_not_a_number_is_refused(string text)
    {
        // Parse and TryParse must agree on what counts as a number: one throws where the other
        // returns false.
        Assert.Throws<FormatException>(() => BigFloat.Parse(text));
        Assert.False(BigFloat.TryParse(text, out _), $"\"{text}\" is not read as a number");
    }

    [Fact]
    public void A_third_is_cut_after_a_hundred_digits()
    {
        var third = BigFloat.One / 3;
        Assert.Equal("0." + new string('3', 100), third.ToString());
        // Two thirds ends in 6, not 7, so the last place is cut and not rounded. In the next line
        // the first non-zero digit of the quotient would stand at place 101, so nothing is left
        // and the result is "0".
        Assert.Equal("-0." + new string('6', 99) + "6", (BigFloat.MinusOne * 2 / 3).ToString());
        Assert.Equal("0", (BigFloat.One / BigFloat.Parse("1" + new string('0', 101))).ToString());
    }

    [Fact]
    public void Comparisons_are_exact_on_values()
    {
        Assert.True(BigFloat.OneHalf == BigFloat.Parse("2") / 4, "a half is two quarters");
        Assert.True(BigFloat.One / 3 < BigFloat.Parse("0.3334"), "a third is below 0.3334");
        Assert.True(BigFloat.Parse("-1") < BigFloat.Zero, "minus one is below zero");
        Assert.True(BigFloat.Parse("10") >= 10, "ten is at least ten");
        Assert.Equal(BigFloat.Parse("0.3"), BigFloat.Parse("0.1") + BigFloat.Parse("0.2"));
        Assert.Equal(BigFloat.Parse("0.1"), (BigFloat)0.1f);
    }

    /// <summary>
    /// A half goes towards the larger number, so 2.5 gives 3 but -2.5 gives -2. Floor goes down
    /// whatever the sign, so -2.5 gives -3.
    /// </summary>
    [Theory]
    [InlineData("2.5", "3", "2")]
    [InlineData("2.4999", "2", "2")]
    [InlineData("-2.5", "-2", "-3")]
    [InlineData("-2.6", "-3", "-3")]
    [InlineData("7", "7", "7")]
    public void Round_goes_up_from_one_half_and_floor_goes_down(string value, string rounded, string floored)
    {
        var x = BigFloat.Parse(value);
        Assert.Equal(rounded, BigFloat.Round(x).ToString());
        Assert.Equal(floored, BigFloat.Floor(x).ToString());
        Assert.Equal(value, x.ToString());
    }

    [Fact]
    public void Instance_forms_change_the_number_and_static_forms_do_not()
    {
        var x = BigFloat.Parse("1.25");
        Assert.Equal("125", BigFloat.ShiftDecimalLeft(x, 2).ToString());
        Assert.Equal("0.0125", BigFloat.ShiftDecimalRight(x, 2).ToString());
        Assert.Equal("1.25", x.ToString());
        // The instance form changes x and returns x itself. A shift of -1 to the left moves one
        // place to the right, from 1.25 to 0.125, which Round then turns into 0.
        Assert.Same(x, x.ShiftDecimalLeft(-1));
        Assert.Equal("0.125", x.ToString());
        x.Round();
        Assert.Equal("0", x.ToString());
        Assert.Equal("1", BigFloat.One.ToString());
    }

    [Fact]
    public void Floats_convert_through_their_decimal_text()
    {
        Assert.Equal("1000", ((BigFloat)1000f).ToString());
        Assert.Equal("0.025", ((BigFloat)0.025f).ToString());
        // The nearest float to 1e20 is really 100000002004087734272, so going through the short
        // decimal text is what gives the round number. That text has an exponent, a form that
        // Parse refuses.
        Assert.Equal("100000000000000000000", ((BigFloat)1e20f).ToString());
        Assert.Equal("0.0000001", ((BigFloat)1e-7f).ToString());
    }

    [Fact]
    public void Dividing_by_zero_fails() =>
        Assert.Throws<DivideByZeroException>(() => BigFloat.One / BigFloat.Zero);
}
