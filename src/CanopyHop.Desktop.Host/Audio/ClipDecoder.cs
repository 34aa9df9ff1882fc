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
        using var pcm = new MemoryStream();
        var floats = new float[4096 * channels];
        var bytes = new byte[floats.Length * 2];
        int read;
        while ((read = mpeg.ReadSamples(floats, 0, floats.Length)) > 0)
        {
            for (int i = 0; i < read; i++)
            {
                short s = (short)Math.Clamp((int)(floats[i] * 32767f), short.MinValue, short.MaxValue);
                bytes[i * 2] = (byte)s;
                bytes[i * 2 + 1] = (byte)(s >> 8);
            }
            pcm.Write(bytes, 0, read * 2);
        }
        return new Pcm(pcm.ToArray(), mpeg.SampleRate, channels);
    }
}
