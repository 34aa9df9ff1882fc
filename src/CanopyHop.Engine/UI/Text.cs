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
    public string Value { get; set; } = "";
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
