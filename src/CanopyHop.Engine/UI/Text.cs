namespace CanopyHop.Engine;

/// <summary>A font: a TrueType file the host rasterises. The host caches its font object in <see cref="HostHandle"/>.</summary>
public sealed class FontAsset
{
    public FontAsset(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }
    /// <summary>The TTF file on disk.</summary>
    public string Path { get; }
    public object? HostHandle { get; set; }

    public override string ToString() => Name;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum HorizontalWrapMode { Wrap, Overflow }

public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>
/// A text label in its rectangle. The host lays it out: wrapping, line spacing, outline, and with
/// <see cref="BestFit"/> the largest size in <see cref="MinFontSize"/>..<see cref="MaxFontSize"/> that fits.
/// Sizes are in canvas units.
/// </summary>
public class Text : Graphic
{
    private string? value = "";
    private char[] chars = [];
    private int length;

    /// <summary>The text; one set through <see cref="SetChars"/> becomes a string only when read here.</summary>
    public string Value
    {
        get => value ??= new string(chars, 0, length);
        set
        {
            if (ReferenceEquals(this.value, value)) return;
            this.value = value ?? "";
            Version++;
        }
    }

    /// <summary>The text's characters, without making a string of them.</summary>
    public ReadOnlySpan<char> Chars => value != null ? value.AsSpan() : chars.AsSpan(0, length);

    /// <summary>Goes up whenever the text changes, so a drawer can tell a new text without comparing it.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Sets the text from characters, such as a number formatted into a stack buffer: a count that changes
    /// every frame then costs no string. The same characters again change nothing.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars)) return;
        if (chars.Length < text.Length) chars = new char[Math.Max(16, text.Length * 2)];
        text.CopyTo(chars);
        length = text.Length;
        value = null;
        Version++;
    }

    /// <summary>Null: the host's default font.</summary>
    public FontAsset? Font { get; set; }
    public float FontSize { get; set; } = 40f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Multiplier on the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;
    public Color OutlineColor { get; set; } = Color.Clear;
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 10f;
    public float MaxFontSize { get; set; } = 80f;
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;
}

/// <summary>A label whose text may hold markup (&lt;color=#rrggbb&gt;, &lt;size=n&gt;, &lt;b&gt;); the host parses it.</summary>
public sealed class RichText : Text;
