using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace CanopyHop.Desktop.Rendering;

/// <summary>
/// Parses each default font file once, for every font system that falls back on it: a parse copies the file
/// into native memory, and the CJK files are megabytes each. Font systems load fonts by array, so a shared
/// file is asked for by a small key array of its own, and the file's bytes need not be kept once parsed.
/// </summary>
internal sealed class SharedFonts : IFontLoader, IDisposable
{
    private static readonly FontSystemSettings Defaults = new();

    // The same rasteriser settings a font system gives its own loader.
    private readonly StbTrueTypeSharpLoader parser = new(new StbTrueTypeSharpSettings
    {
        KernelWidth = Defaults.KernelWidth,
        KernelHeight = Defaults.KernelHeight,
        UseOldRasterizer = Defaults.StbTrueTypeUseOldRasterizer,
    });

    private readonly Dictionary<byte[], IFontSource> parsed = new(ReferenceEqualityComparer.Instance);

    /// <summary>Parses <paramref name="file"/>; the key returned stands for it in <see cref="FontSystem.AddFont(byte[])"/>.</summary>
    public byte[] Share(byte[] file)
    {
        var key = new byte[1];
        parsed[key] = parser.Load(file);
        return key;
    }

    /// <summary>A shared font (the system does not own it) or a file of the system's own.</summary>
    public IFontSource Load(byte[] data) => parsed.TryGetValue(data, out var shared) ? new Borrowed(shared) : parser.Load(data);

    public void Dispose()
    {
        foreach (var source in parsed.Values) source.Dispose();
        parsed.Clear();
    }

    /// <summary>A shared font as one system sees it: disposing the system leaves the font to the others.</summary>
    private sealed class Borrowed(IFontSource source) : IFontSource
    {
        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
            source.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);

        public int? GetGlyphId(int codepoint) => source.GetGlyphId(codepoint);

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
            source.GetGlyphMetrics(glyphId, fontSize, out advance, out x0, out y0, out x1, out y1);

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
            source.RasterizeGlyphBitmap(glyphId, fontSize, buffer, startIndex, outWidth, outHeight, outStride);

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) => source.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize);

        public void Dispose() { }
    }
}
