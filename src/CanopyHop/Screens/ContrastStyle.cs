using CanopyHop.Engine;
using CanopyHop.Player;

namespace CanopyHop.Screens;

/// <summary>
/// A screen's label or backdrop under high contrast: a label's text turns fully opaque (dark ink darker still)
/// and its outline darker and wider, a white label without one gets a dark one, and a popup's dimming goes
/// deeper. Switching back restores what the screen had set. Every label of the screens carries one.
/// </summary>
public sealed class ContrastStyle : Component
{
    /// <summary>How much wider an outline is drawn, and how dark it turns.</summary>
    private const float Widen = 1.6f, OutlineShade = 0.4f;
    /// <summary>Dark ink turns this much darker; the dimming behind a popup this opaque.</summary>
    private const float InkShade = 0.55f, Dimming = 0.82f;
    private static readonly Color DarkEdge = new(0.1f, 0.08f, 0.12f);

    private Text? text;
    private Graphic? graphic;
    private Action refresh = null!;
    private bool applied;
    private Color colour, outline;
    private float outlineWidth;

    /// <summary>True while this one shows the high-contrast style.</summary>
    public bool Applied => applied;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        graphic = text ?? GetComponent<Graphic>();
        // Made once: a popup's labels come and go with every showing.
        refresh = Refresh;
    }

    protected override void OnEnable()
    {
        PlayerPrefsSystem.HighContrastChanged += refresh;
        Refresh();
    }

    protected override void OnDisable() => PlayerPrefsSystem.HighContrastChanged -= refresh;

    private void Refresh() => Apply(PlayerPrefsSystem.IsHighContrast);

    private void Apply(bool on)
    {
        if (graphic == null || on == applied) return;
        applied = on;
        if (!on)
        {
            graphic.Color = colour;
            if (text != null) (text.OutlineColor, text.OutlineWidth) = (outline, outlineWidth);
            return;
        }
        colour = graphic.Color;
        if (text == null)
        {
            // A backdrop: the dimming behind a popup.
            graphic.Color = colour.WithAlpha(MathF.Max(colour.A, Dimming));
            return;
        }
        (outline, outlineWidth) = (text.OutlineColor, text.OutlineWidth);
        bool dark = Luminance(colour) < 0.5f;
        text.Color = dark ? new Color(colour.R * InkShade, colour.G * InkShade, colour.B * InkShade, 1f) : colour.WithAlpha(1f);
        if (outline.A > 0)
        {
            text.OutlineColor = new Color(outline.R * OutlineShade, outline.G * OutlineShade, outline.B * OutlineShade, 1f);
            text.OutlineWidth = MathF.Max(4f, outlineWidth * Widen);
        }
        else if (!dark)
        {
            text.OutlineColor = DarkEdge;
            text.OutlineWidth = MathF.Max(4f, text.FontSize * 0.08f);
        }
    }

    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
