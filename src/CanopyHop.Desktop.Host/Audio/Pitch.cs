namespace CanopyHop.Desktop.Audio;

public static class Pitch
{
    /// <summary>
    /// A speed multiplier as the octaves MonoGame takes: log2, within the one octave up or down it allows.
    /// Zero or negative speeds (the engine's reverse) play at the lowest pitch.
    /// </summary>
    public static float ToOctaves(float multiplier) =>
        multiplier <= 0 || float.IsNaN(multiplier) ? -1f : Math.Clamp(MathF.Log2(multiplier), -1f, 1f);
}
