using System.Globalization;
using CanopyHop.Engine;

namespace CanopyHop.Frame.UI;

/// <summary>
/// Numbers into labels through a stack buffer: the score, the combo and the money count change on every
/// landing and every step of a count-up, and this way they make no string.
/// </summary>
public static class NumberText
{
    public static void SetNumber(this Text text, int value, string prefix = "")
    {
        Span<char> buffer = stackalloc char[prefix.Length + 11];
        prefix.CopyTo(buffer);
        value.TryFormat(buffer[prefix.Length..], out int written, default, CultureInfo.InvariantCulture);
        text.SetChars(buffer[..(prefix.Length + written)]);
    }

    public static void SetNumber(this Text text, long value, string prefix = "")
    {
        Span<char> buffer = stackalloc char[prefix.Length + 20];
        prefix.CopyTo(buffer);
        value.TryFormat(buffer[prefix.Length..], out int written, default, CultureInfo.InvariantCulture);
        text.SetChars(buffer[..(prefix.Length + written)]);
    }
}
