/*
 * Writes a clip as a 44-byte header followed by little-endian 16-bit samples, replacing any file
 * at the path.
 */
namespace AssetBuilder.Audio;

/// <summary>Writes 16-bit PCM mono WAV files.</summary>
public static class WavFile
{
    public static void Write(string path, Clip clip)
    {
        using var file = File.Create(path);
        using var w = new BinaryWriter(file);
        var dataBytes = clip.Samples.Length * 2;
        w.Write("RIFF"u8);
        // RIFF size excludes its own first eight bytes: 44 - 8 = 36.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Clip.Rate);
        w.Write(Clip.Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping first keeps samples beyond ±1 from wrapping around; 1 becomes 32767, -1 becomes
        // -32767.
        foreach (var s in clip.Samples)
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }
}
