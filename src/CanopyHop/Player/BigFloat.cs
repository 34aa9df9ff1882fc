using System.Globalization;
using System.Numerics;
using System.Text;

namespace CanopyHop.Player;

/// <summary>
/// The money number: an exact rational of two unlimited integers, kept in lowest terms with a positive
/// denominator. Operators return new numbers; the instance forms of Add, Floor, Round and the shifts change
/// the number they are called on.
/// </summary>
public sealed class BigFloat : IEquatable<BigFloat>, IComparable<BigFloat>
{
    /// <summary>Fraction digits the decimal text keeps.</summary>
    public const int FractionDigits = 100;
    private static readonly BigInteger FractionScale = BigInteger.Pow(10, FractionDigits);

    private BigInteger numerator;
    private BigInteger denominator;

    // Fresh numbers each time: the instance forms would otherwise change the shared constants.
    public static BigFloat One => new(BigInteger.One, BigInteger.One);
    public static BigFloat Zero => new(BigInteger.Zero, BigInteger.One);
    public static BigFloat MinusOne => new(BigInteger.MinusOne, BigInteger.One);
    public static BigFloat OneHalf => new(BigInteger.One, new BigInteger(2));

    public BigFloat(BigInteger numerator, BigInteger denominator)
    {
        if (denominator.IsZero) throw new DivideByZeroException("A BigFloat cannot have a zero denominator.");
        this.numerator = numerator;
        this.denominator = denominator;
        Normalize();
    }

    public BigFloat(int value) : this(value, BigInteger.One) { }

    public BigFloat(string text)
    {
        var parsed = Parse(text);
        numerator = parsed.numerator;
        denominator = parsed.denominator;
    }

    public BigInteger Numerator => numerator;
    public BigInteger Denominator => denominator;

    public static implicit operator BigFloat(int value) => new(value);

    /// <summary>The number the float's shortest decimal text denotes (0.1f is exactly 1/10).</summary>
    public static implicit operator BigFloat(float value)
    {
        if (!float.IsFinite(value)) throw new OverflowException($"{value} is not a finite number.");
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        int e = text.IndexOfAny(['E', 'e']);
        if (e < 0) return Parse(text);
        var mantissa = Parse(text[..e]);
        return mantissa.ShiftDecimalLeft(int.Parse(text.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
    }

    /// <summary>The integer part, rounded toward zero.</summary>
    public static explicit operator int(BigFloat value) => (int)BigInteger.Divide(value.numerator, value.denominator);

    /// <summary>Decimal text: commas are ignored, at most one point, an optional leading minus sign.</summary>
    public static BigFloat Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Prices are parsed as the shop's marks update: the digits go through a stack buffer, not a builder.
        Span<char> buffer = text.Length <= 256 ? stackalloc char[text.Length] : new char[text.Length];
        int count = 0;
        bool negative = false, seenPoint = false;
        int fractionDigits = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == ',') continue;
            if (c == '-' && i == 0) { negative = true; continue; }
            if (c == '.' && !seenPoint) { seenPoint = true; continue; }
            if (c is < '0' or > '9') throw new FormatException($"\"{text}\" is not a decimal number.");
            buffer[count++] = c;
            if (seenPoint) fractionDigits++;
        }
        if (count == 0) throw new FormatException($"\"{text}\" is not a decimal number.");
        var n = BigInteger.Parse(buffer[..count], NumberStyles.None, CultureInfo.InvariantCulture);
        return new BigFloat(negative ? -n : n, BigInteger.Pow(10, fractionDigits));
    }

    public static bool TryParse(string? text, out BigFloat value)
    {
        try
        {
            value = Parse(text!);
            return true;
        }
        catch (Exception e) when (e is FormatException or ArgumentNullException)
        {
            value = Zero;
            return false;
        }
    }

    private void Normalize()
    {
        if (denominator.Sign < 0) { numerator = -numerator; denominator = -denominator; }
        var gcd = BigInteger.GreatestCommonDivisor(numerator, denominator);
        if (!gcd.IsOne && !gcd.IsZero) { numerator /= gcd; denominator /= gcd; }
        if (numerator.IsZero) denominator = BigInteger.One;
    }

    public static BigFloat operator +(BigFloat a, BigFloat b) =>
        new(a.numerator * b.denominator + b.numerator * a.denominator, a.denominator * b.denominator);

    public static BigFloat operator -(BigFloat a, BigFloat b) =>
        new(a.numerator * b.denominator - b.numerator * a.denominator, a.denominator * b.denominator);

    public static BigFloat operator -(BigFloat a) => new(-a.numerator, a.denominator);

    public static BigFloat operator *(BigFloat a, BigFloat b) =>
        new(a.numerator * b.numerator, a.denominator * b.denominator);

    public static BigFloat operator /(BigFloat a, BigFloat b) =>
        new(a.numerator * b.denominator, a.denominator * b.numerator);

    public int CompareTo(BigFloat? other) =>
        other is null ? 1 : (numerator * other.denominator).CompareTo(other.numerator * denominator);

    // Both sides are kept in lowest terms, so equal values have equal parts.
    public bool Equals(BigFloat? other) => other is not null && numerator == other.numerator && denominator == other.denominator;
    public override bool Equals(object? obj) => obj is BigFloat b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(numerator, denominator);

    public static bool operator ==(BigFloat? a, BigFloat? b) => a is null ? b is null : a.Equals(b);
    public static bool operator !=(BigFloat? a, BigFloat? b) => !(a == b);
    public static bool operator <(BigFloat a, BigFloat b) => a.CompareTo(b) < 0;
    public static bool operator >(BigFloat a, BigFloat b) => a.CompareTo(b) > 0;
    public static bool operator <=(BigFloat a, BigFloat b) => a.CompareTo(b) <= 0;
    public static bool operator >=(BigFloat a, BigFloat b) => a.CompareTo(b) >= 0;

    private static BigInteger FloorOf(BigInteger n, BigInteger d)
    {
        var q = BigInteger.DivRem(n, d, out var r);
        return r.Sign < 0 ? q - 1 : q;
    }

    /// <summary>The greatest integer not above the value.</summary>
    public BigFloat Floor()
    {
        numerator = FloorOf(numerator, denominator);
        denominator = BigInteger.One;
        return this;
    }

    /// <summary>Half up: a fractional part of one half or more goes to the next integer.</summary>
    public BigFloat Round()
    {
        var floor = FloorOf(numerator, denominator);
        var twiceFraction = 2 * (numerator - floor * denominator);
        numerator = twiceFraction >= denominator ? floor + 1 : floor;
        denominator = BigInteger.One;
        return this;
    }

    /// <summary>Adds <paramref name="other"/> to this number, in place.</summary>
    public BigFloat Add(BigFloat other)
    {
        numerator = numerator * other.denominator + other.numerator * denominator;
        denominator *= other.denominator;
        Normalize();
        return this;
    }

    /// <summary>Multiplies by 10^n (a negative n divides).</summary>
    public BigFloat ShiftDecimalLeft(int n)
    {
        var scale = BigInteger.Pow(10, Math.Abs(n));
        if (n >= 0) numerator *= scale;
        else denominator *= scale;
        Normalize();
        return this;
    }

    /// <summary>Divides by 10^n (a negative n multiplies).</summary>
    public BigFloat ShiftDecimalRight(int n) => ShiftDecimalLeft(-n);

    public static BigFloat Floor(BigFloat value) => value.Copy().Floor();
    public static BigFloat Round(BigFloat value) => value.Copy().Round();
    public static BigFloat ShiftDecimalLeft(BigFloat value, int n) => value.Copy().ShiftDecimalLeft(n);
    public static BigFloat ShiftDecimalRight(BigFloat value, int n) => value.Copy().ShiftDecimalRight(n);

    public BigFloat Copy() => new(numerator, denominator);

    public bool IsZero => numerator.IsZero;
    /// <summary>-1, 0 or 1: a sign test that makes no number to compare with.</summary>
    public int Sign => numerator.Sign;

    /// <summary>
    /// <see cref="ToString"/>'s text written into <paramref name="destination"/>: a whole number (money) is
    /// formatted without allocating. False when it does not fit.
    /// </summary>
    public bool TryFormat(Span<char> destination, out int written)
    {
        written = 0;
        if (!denominator.IsOne)
        {
            // Fractions are rare in money: they go through the full text.
            var text = ToString();
            if (!text.AsSpan().TryCopyTo(destination)) return false;
            written = text.Length;
            return true;
        }
        return numerator.TryFormat(destination, out written, default, CultureInfo.InvariantCulture);
    }

    /// <summary>"12", "0.5", "-3.25"; a fraction is cut after 100 digits, trailing zeros dropped.</summary>
    public override string ToString()
    {
        var magnitude = BigInteger.Abs(numerator);
        var whole = BigInteger.DivRem(magnitude, denominator, out var remainder);
        var text = new StringBuilder();
        if (numerator.Sign < 0) text.Append('-');
        text.Append(whole.ToString(CultureInfo.InvariantCulture));
        if (!remainder.IsZero)
        {
            var fraction = (remainder * FractionScale / denominator).ToString(CultureInfo.InvariantCulture)
                .PadLeft(FractionDigits, '0').TrimEnd('0');
            if (fraction.Length > 0) text.Append('.').Append(fraction);
        }
        return text.ToString();
    }
}
