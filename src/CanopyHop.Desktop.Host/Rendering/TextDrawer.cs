using System.Runtime.CompilerServices;
using CanopyHop.Engine;
using FontStashSharp;
using Microsoft.Xna.Framework;

namespace CanopyHop.Desktop.Rendering;

/// <summary>
/// Draws labels through FontStashSharp. A label's font file comes first, the default fonts (Latin, then
/// CJK) after it as fallback, parsed once for all font systems (<see cref="SharedFonts"/>). Layouts are kept
/// per label until its text, size, box or settings change.
/// </summary>
public sealed class TextDrawer : IDisposable
{
    private readonly SharedFonts shared = new();
    private readonly byte[][] defaultFiles;
    private readonly string? firstDefault;
    private readonly FontSystem defaultFonts;
    private readonly List<FontSystem> created = new();
    // By file: two loads of one font (the loading screen's and the preload's) share its glyph atlas.
    private readonly Dictionary<string, FontSystem> byPath = new(StringComparer.Ordinal);
    private readonly ConditionalWeakTable<Text, Cached> layouts = new();

    private sealed class Cached
    {
        // The label's text version laid out last, and the one its workspace holds the runs of.
        public int Version = -1;
        public int RunsVersion = -1;
        public readonly TextLayout.Workspace Work = new();
        public FontSystem? Fonts;
        public Vector2 Box;
        public float Scale;
        public TextLayout.Settings Settings;
        public List<TextPiece> Pieces = new();
        // The scale it was drawn at last, and whether that was another than the one before.
        public float? Drawn;
        public bool Changed;
    }

    /// <param name="fontFiles">the default font files in fallback order (<see cref="FontFiles.Find"/>)</param>
    public TextDrawer(IReadOnlyList<FontFiles.Font> fontFiles)
    {
        defaultFiles = [.. fontFiles.Select(shared.Share)];
        firstDefault = fontFiles.Count > 0 ? Path.GetFullPath(fontFiles[0].Path) : null;
        defaultFonts = NewSystem(null);
    }

    public bool HasFonts => defaultFiles.Length > 0;

    /// <summary>
    /// The smallest size in pixels a label is drawn at, so a tiny window still reads: a label that would be
    /// smaller grows to it (its outline with it), and best fit stops there, letting a long label run past its box.
    /// </summary>
    public const float MinReadablePx = 15f;

    /// <summary>Screen pixels per canvas unit for the label's text: the canvas's, or more where it would be too small to read.</summary>
    internal static float ReadableScale(Text text, float scale) =>
        text.FontSize > 0 && text.FontSize * scale < MinReadablePx ? MinReadablePx / text.FontSize : scale;

    /// <summary>
    /// Screen pixels per canvas unit the label is drawn at. The floor is taken at its canvas's own scale, so the
    /// label's own scale (a pop growing in, a label kept at zero scale until it is needed) still shrinks it.
    /// </summary>
    internal static float DrawnScale(Text text, float scale, float canvasScale) =>
        canvasScale > 0 ? scale * ReadableScale(text, canvasScale) / canvasScale : scale;

    /// <param name="box">The label's rectangle on screen, in pixels.</param>
    /// <param name="scale">Screen pixels per canvas unit at the label.</param>
    /// <param name="canvasScale">Screen pixels per unit of the label's canvas, before the label's own scales.</param>
    public void Draw(QuadBatch batch, Text text, Rectangle box, float scale, float canvasScale, float alpha)
    {
        if (!HasFonts || text.Chars.Length == 0) return;
        scale = DrawnScale(text, scale, canvasScale);
        if (text.FontSize * scale < 1f) return;
        var cached = layouts.GetOrCreateValue(text);
        // A label whose size changes frame after frame is laid out and rasterised at a step of the ladder, its
        // quads scaled the rest of the way; one that jumps to a size or holds it is drawn at that size itself.
        bool changed = cached.Drawn is float last && last != scale;
        float laid = changed && cached.Changed ? OnLadder(text.FontSize, scale) : scale, k = scale / laid;
        cached.Drawn = scale;
        cached.Changed = changed;
        var pieces = LayoutOf(text, cached, new Vector2(box.Width, box.Height) / k, laid);
        var color = text.DrawColor;
        var origin = new Vector2(box.X, box.Y);
        var glyphScale = new Vector2(k, k);
        if (text.OutlineWidth > 0 && text.OutlineColor.A > 0)
        {
            // Every outline goes under every fill, so a glyph's outline never covers its neighbour.
            int amount = GlyphStroke.EffectAmount(text.OutlineWidth * laid);
            var outline = GraphicDrawer.Premultiply(text.OutlineColor, alpha * color.A);
            var grown = new Vector2(amount, amount);   // a stroked glyph's quad grows right and down only
            foreach (var p in pieces)
                p.Font.DrawText(batch, p.Text, origin + (p.Offset - grown) * k, outline, scale: glyphScale, effect: FontSystemEffect.Stroked, effectAmount: amount);
        }
        foreach (var p in pieces)
            p.Font.DrawText(batch, p.Text, origin + p.Offset * k, GraphicDrawer.Premultiply(p.Color is { } c ? c with { A = c.A * color.A } : color, alpha), scale: glyphScale);
    }

    /// <summary>Steps of the ladder in a doubling of size.</summary>
    internal const int LadderSteps = 4;

    /// <summary>
    /// The scale at which a label of <paramref name="fontSize"/> is rasterised while its size changes: the
    /// whole pixel size on a ladder shared by every label at or above the size it is drawn at, so its glyphs
    /// are only ever drawn smaller than rasterised (by about a sixth at most), never blurred up. A label that pops,
    /// grows or shrinks would otherwise rasterise its glyphs at every whole pixel size it passes through, each
    /// a new glyph in the atlas; on the ladder every pop reuses the few sizes the first one made.
    /// </summary>
    internal static float OnLadder(float fontSize, float scale)
    {
        float px = fontSize * scale;
        float step = MathF.Round(MathF.Pow(2f, MathF.Ceiling(MathF.Log2(px) * LadderSteps) / LadderSteps));
        return MathF.Max(MathF.Ceiling(px), step) / fontSize;
    }

    /// <summary>The label laid out as it would be drawn in a box of <paramref name="box"/> pixels.</summary>
    internal List<TextPiece> Measure(Text text, Vector2 box, float scale) => LayoutOf(text, layouts.GetOrCreateValue(text), box, ReadableScale(text, scale));

    private List<TextPiece> LayoutOf(Text text, Cached cached, Vector2 box, float scale)
    {
        var fonts = FontsOf(text.Font);
        float floor = MathF.Min(MinReadablePx, text.MaxFontSize * scale);
        var settings = new TextLayout.Settings(text.FontSize * scale, MathF.Max(text.MinFontSize * scale, floor), text.MaxFontSize * scale, text.BestFit,
            text.LineSpacing, text.Alignment, text.HorizontalOverflow == HorizontalWrapMode.Wrap, text.VerticalOverflow == VerticalWrapMode.Truncate);
        if (cached.Version == text.Version && cached.Fonts == fonts && cached.Box == box && cached.Scale == scale && cached.Settings == settings)
            return cached.Pieces;
        // Rich text without a tag (a score) is one plain word as often as a plain label is.
        if ((text is RichText && text.Value.Contains('<', StringComparison.Ordinal)) || !TextLayout.TryLayoutWord(fonts, text.Value, box, settings, cached.Pieces))
        {
            // Only a new text is parsed again; a new box or size (a label popping in) reuses the runs.
            if (cached.RunsVersion != text.Version)
            {
                IReadOnlyList<TextRun> runs = text is RichText ? RichMarkup.Parse(text.Value) : [new TextRun(text.Value, null, null)];
                cached.Work.SetRuns(runs);
                cached.RunsVersion = text.Version;
            }
            cached.Pieces = cached.Work.Layout(fonts, scale, box, settings);
        }
        cached.Version = text.Version;
        cached.Fonts = fonts;
        cached.Box = box;
        cached.Scale = scale;
        cached.Settings = settings;
        return cached.Pieces;
    }

    private FontSystem FontsOf(FontAsset? asset)
    {
        if (asset == null) return defaultFonts;
        if (asset.HostHandle is FontSystem cached) return cached;
        if (byPath.TryGetValue(asset.Path, out var shared))
        {
            asset.HostHandle = shared;
            return shared;
        }
        FontSystem made;
        // A label in the first default font draws exactly as the defaults do: one font system, one glyph atlas.
        if (firstDefault != null && string.Equals(Path.GetFullPath(asset.Path), firstDefault, StringComparison.Ordinal))
            made = byPath[asset.Path] = defaultFonts;
        else try { made = byPath[asset.Path] = NewSystem(File.ReadAllBytes(asset.Path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Font {asset.Name} could not be read from {asset.Path}: {e.Message}; the default font stands in.");
            made = defaultFonts;
        }
        asset.HostHandle = made;
        return made;
    }

    private FontSystem NewSystem(byte[]? first)
    {
        // A glyph atlas is a texture the driver keeps whole from its creation; the main screen's glyphs, in
        // every language, fit on 1024×512 (2 MB), and a fuller screen simply opens a second page.
        var system = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 512, GlyphRenderer = GlyphStroke.Renderer, FontLoader = shared });
        if (first != null) system.AddFont(first);
        foreach (var file in defaultFiles) system.AddFont(file);
        created.Add(system);
        return system;
    }

    public void Dispose()
    {
        foreach (var s in created) s.Dispose();
        shared.Dispose();
    }
}
