using Microsoft.Xna.Framework.Audio;
using NLayer;

namespace CanopyHop.Desktop.Audio;

/// <summary>16-bit little-endian PCM samples, channels interleaved.</summary>
public sealed record Pcm(byte[] Data, int SampleRate, int Channels)
{
    public float Seconds => Data.Length / 2f / Channels / SampleRate;
}

/// <summary>MP3 music through NLayer to 16-bit PCM, for a MonoGame sound (WAV files MonoGame reads itself).</summary>
public static class ClipDecoder
{
    public static SoundEffect ToSoundEffect(Pcm pcm) =>
        new(pcm.Data, pcm.SampleRate, pcm.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);

    // An ID3 tag or an MPEG frame sync; WAV files start with "RIFF".
    public static bool IsMp3(byte[] d) =>
        d.Length > 3 && ((d[0] == 'I' && d[1] == 'D' && d[2] == '3') || (d[0] == 0xFF && (d[1] & 0xE0) == 0xE0));

    public static Pcm DecodeMp3(byte[] data)
    {
        using var mpeg = new MpegFile(new MemoryStream(data, writable: false));
        int channels = mpeg.Channels;
        if (channels is not (1 or 2)) throw new InvalidDataException($"An MP3 with {channels} channels cannot be played.");
        // Sized up front from the file's frames (its length counts 4-byte float samples): a growing stream
        // would leave several times the song behind as garbage, at start-up, when memory peaks.
        var pcm = new byte[checked((int)Math.Max(0, mpeg.Length / 2))];
        var floats = new float[4096 * channels];
        int written = 0, read;
        while ((read = mpeg.ReadSamples(floats, 0, floats.Length)) > 0)
        {
            if (written + read * 2 > pcm.Length) Array.Resize(ref pcm, Math.Max(pcm.Length * 2, written + read * 2));
            for (int i = 0; i < read; i++)
            {
                short s = (short)Math.Clamp((int)(floats[i] * 32767f), short.MinValue, short.MaxValue);
                pcm[written + i * 2] = (byte)s;
                pcm[written + i * 2 + 1] = (byte)(s >> 8);
            }
            written += read * 2;
        }
        if (written != pcm.Length) Array.Resize(ref pcm, written);
        return new Pcm(pcm, mpeg.SampleRate, channels);
    }
}
