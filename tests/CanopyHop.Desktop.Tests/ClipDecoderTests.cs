using CanopyHop.Desktop.Audio;

namespace CanopyHop.Desktop.Tests;

public sealed class ClipDecoderTests
{
    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", name));

    [Fact]
    public void An_mp3_decodes_to_pcm_of_its_length_rate_and_pitch()
    {
        // 0.3 s of a 440 Hz sine at 22050 Hz, mono, encoded by lame at 32 kbit/s.
        var mp3 = Fixture("tone-440hz-0.3s.mp3");
        Assert.True(ClipDecoder.IsMp3(mp3), "the encoded tone is taken for an mp3");

        var pcm = ClipDecoder.DecodeMp3(mp3);

        Assert.Equal((22050, 1), (pcm.SampleRate, pcm.Channels));
        Assert.InRange(pcm.Seconds, 0.3f, 0.4f);   // the encoder pads up to whole frames
        var samples = new short[pcm.Data.Length / 2];
        Buffer.BlockCopy(pcm.Data, 0, samples, 0, pcm.Data.Length);
        Assert.InRange(samples.Max(s => Math.Abs((int)s)), 8000, 16000);
        // Rising crossings with a margin, so the encoder's quiet padding adds none: 440 a second over the 0.3 s of tone.
        int crossings = 0;
        bool low = false;
        foreach (var s in samples)
        {
            if (s < -2000) low = true;
            else if (s > 2000 && low) { crossings++; low = false; }
        }
        Assert.InRange(crossings, 125, 139);
    }

    [Fact]
    public void A_wav_file_is_not_taken_for_an_mp3()
    {
        Assert.False(ClipDecoder.IsMp3("RIFF\0\0\0\0WAVE"u8.ToArray()), "a wav file is not taken for an mp3");
    }
}
