using System.Globalization;
using CanopyHop.Engine;

namespace CanopyHop.Desktop.Rendering;

/// <summary>A stretch of text with one style; a null colour or size means the label's own.</summary>
public readonly record struct TextRun(string Text, Color? Color, float? Size);

/// <summary>
/// Splits rich text into styled runs: &lt;color=#rrggbb[aa]&gt;, &lt;size=n&gt; and their closing tags nest;
/// &lt;b&gt; and &lt;i&gt; are dropped (the fonts have one weight). Anything else, malformed tags included, is text.
/// </summary>
public static class RichMarkup
{
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var plain = new System.Text.StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && ApplyTag(text.AsSpan(i + 1, close - i - 1)))
                {
                    i = close + 1;
                    continue;
                }
            }
            plain.Append(text[i]);
            i++;
        }
        Flush();
        return runs;

        void Flush()
        {
            if (plain.Length == 0) return;
            runs.Add(new TextRun(plain.ToString(), colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
            plain.Clear();
        }

        // Flush before the tag takes effect, so the text before it keeps the old style.
        bool ApplyTag(ReadOnlySpan<char> tag)
        {
            if (tag is "b" or "/b" or "i" or "/i") return true;
            if (tag is "/color") { if (colors.Count == 0) return false; Flush(); colors.Pop(); return true; }
            if (tag is "/size") { if (sizes.Count == 0) return false; Flush(); sizes.Pop(); return true; }
            if (tag.StartsWith("color=") && TryParseColor(tag[6..].Trim('"'), out var c)) { Flush(); colors.Push(c); return true; }
            if (tag.StartsWith("size=") && float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0)
            {
                Flush();
                sizes.Push(s);
                return true;
            }
            return false;
        }
    }

    public static bool TryParseColor(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        if (text.Length == 7) v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
