using CanopyHop.Engine;

namespace CanopyHop.Player;

/// <summary>Money into a label through a stack buffer, as the frame's number labels do: a count-up makes no string.</summary>
public static class MoneyText
{
    public static void SetNumber(this Text text, BigFloat value, string prefix = "")
    {
        Span<char> buffer = stackalloc char[128];
        prefix.CopyTo(buffer);
        if (value.TryFormat(buffer[prefix.Length..], out int written)) text.SetChars(buffer[..(prefix.Length + written)]);
        else text.Value = prefix + value;
    }
}
