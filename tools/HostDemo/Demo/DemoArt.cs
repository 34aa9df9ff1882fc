using CanopyHop.Engine;

namespace CanopyHop.Desktop.Demo;

/// <summary>Small pictures and a sound made in code, so the demo needs no files.</summary>
public static class DemoArt
{
    /// <summary>A rounded rectangle with soft (one-pixel) edges.</summary>
    public static Texture RoundedRect(string name, int w, int h, float radius, Color color)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // Distance outside the rounded shape, negative inside.
            float qx = MathF.Abs(x + 0.5f - w / 2f) - (w / 2f - radius);
            float qy = MathF.Abs(y + 0.5f - h / 2f) - (h / 2f - radius);
            float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0))
                            + MathF.Min(MathF.Max(qx, qy), 0) - radius;
            Put(px, (y * w + x) * 4, color, Mathf.Clamp01(0.5f - outside));
        }
        return Texture.FromPixels(name, w, h, px);
    }

    public static Texture Circle(string name, int size, Color color) => RoundedRect(name, size, size, size / 2f, color);

    /// <summary>A round yellow face with two eyes and a smile: the demo's animal.</summary>
    public static Texture Face(string name, int size)
    {
        var px = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - r, dy = y + 0.5f - r;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float a = Mathf.Clamp01(r - 1 - d);
            var c = new Color(1f, 0.8f - 0.25f * (dy / r + 1) / 2, 0.25f);
            bool eye = Near(dx, dy, -0.33f * r, -0.15f * r, 0.11f * r) || Near(dx, dy, 0.33f * r, -0.15f * r, 0.11f * r);
            bool smile = dy > 0.15f * r && MathF.Abs(d - 0.5f * r) < 0.06f * r && MathF.Abs(dx) < 0.35f * r;
            if (eye || smile) c = new Color(0.25f, 0.16f, 0.1f);
            Put(px, (y * size + x) * 4, c, a);
        }
        return Texture.FromPixels(name, size, size, px);
    }

    private static bool Near(float x, float y, float cx, float cy, float radius) =>
        (x - cx) * (x - cx) + (y - cy) * (y - cy) < radius * radius;

    /// <summary>
    /// One texture holding a vertical sky gradient from <paramref name="top"/> to <paramref name="bottom"/> over a
    /// band of <paramref name="ground"/>, cut into the two. The ground sprite keeps clear of the band's edge, which
    /// filtering would blend with the sky.
    /// </summary>
    public static (Sprite Sky, Sprite Ground) Scenery(Color top, Color bottom, Color ground)
    {
        const int sky = 256, band = 16, margin = 4;
        var px = new byte[(sky + band) * 4];
        for (int y = 0; y < sky; y++) Put(px, y * 4, Color.Lerp(top, bottom, y / (sky - 1f)), 1f);
        for (int y = sky; y < sky + band; y++) Put(px, y * 4, ground, 1f);
        var texture = Texture.FromPixels("Scenery", 1, sky + band, px);
        return (new Sprite("Sky", texture, new Rect(0, 0, 1, sky)),
            new Sprite("Ground", texture, new Rect(0, sky + margin, 1, band - 2 * margin)));
    }

    private static void Put(byte[] px, int i, Color c, float alpha)
    {
        px[i] = (byte)(Mathf.Clamp01(c.R) * 255);
        px[i + 1] = (byte)(Mathf.Clamp01(c.G) * 255);
        px[i + 2] = (byte)(Mathf.Clamp01(c.B) * 255);
        px[i + 3] = (byte)(Mathf.Clamp01(c.A * alpha) * 255);
    }

    /// <summary>A short rising two-note chime as a 16-bit mono WAV file.</summary>
    public static AudioClip Chime(string name)
    {
        const int rate = 22050;
        const float seconds = 0.25f;
        int n = (int)(rate * seconds);
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8); w.Write(36 + n * 2); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(n * 2);
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)rate;
                float freq = t < seconds / 2 ? 660f : 990f;
                float envelope = MathF.Min(1f, t * 200f) * MathF.Exp(-6f * t);
                w.Write((short)(MathF.Sin(MathF.Tau * freq * t) * envelope * 20000));
            }
        }
        return new AudioClip(name, seconds, 1, rate, ms.ToArray());
    }
}
