using CanopyHop.Engine;
using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace CanopyHop.Desktop.Rendering;

/// <summary>
/// The default font files, each parsed once for every font system that falls back on it, and only when a
/// system first asks it for a glyph: a parse copies the file into native memory, and the CJK files are
/// megabytes each that a Latin-only screen never needs. Line metrics, which a font system asks of every file
/// it has, come from the file's header instead. Font systems load fonts by array, so a shared file is asked
/// for by a small key array of its own.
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

    private readonly Dictionary<byte[], Lazy> shared = new(ReferenceEqualityComparer.Instance);

    /// <summary>The key that stands for <paramref name="font"/> in <see cref="FontSystem.AddFont(byte[])"/>.</summary>
    public byte[] Share(FontFiles.Font font)
    {
        var key = new byte[1];
        shared[key] = new Lazy(font, parser);
        return key;
    }

    /// <summary>A shared font (the system does not own it) or a file of the system's own.</summary>
    public IFontSource Load(byte[] data) => shared.TryGetValue(data, out var font) ? font : parser.Load(data);

    public void Dispose()
    {
        foreach (var font in shared.Values) font.Release();
        shared.Clear();
    }

    /// <summary>A shared file, parsed on first use. Disposing a system that holds it leaves it to the others.</summary>
    private sealed class Lazy(FontFiles.Font font, IFontLoader parser) : IFontSource
    {
        private IFontSource? source;
        private bool failed;

        private IFontSource? Source
        {
            get
            {
                if (source != null || failed) return source;
                try { source = parser.Load(File.ReadAllBytes(font.Path)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    failed = true;
                    Log.Error($"Font {font.Path} could not be read ({e.Message}); its glyphs are not drawn.");
                }
                return source;
            }
        }

        // As the rasteriser scales them: ascent to descent spans the size, rounded away from the baseline.
        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
        {
            float scale = fontSize / (float)(font.Ascent - font.Descent);
            ascent = (int)((float)font.Ascent * scale + 0.5f);
            descent = (int)((float)font.Descent * scale - 0.5f);
            lineHeight = (int)((float)(font.Ascent - font.Descent + font.LineGap) * scale + 0.5f);
        }

        public int? GetGlyphId(int codepoint) => Source?.GetGlyphId(codepoint);

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
        {
            (advance, x0, y0, x1, y1) = (0, 0, 0, 0, 0);
            Source?.GetGlyphMetrics(glyphId, fontSize, out advance, out x0, out y0, out x1, out y1);
        }

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
            Source?.RasterizeGlyphBitmap(glyphId, fontSize, buffer, startIndex, outWidth, outHeight, outStride);

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) => Source?.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize) ?? 0;

        public void Dispose() { }

        public void Release()
        {
            source?.Dispose();
            source = null;
        }
    }
}
