/*
 * Inspects the headers of the sound, music and font files as raw bytes, without decoding or
 * playing them. The sound theory runs once per listed name and works out the duration from header
 * fields; the music and font tests look at the leading bytes. The last test follows the rich text
 * font asset to the font file it names.
 */
using System.Buffers.Binary;

namespace CanopyHop.Tests.Content;

public class SoundAndFontContentTests
{
    // Every SoundName but None; each is played from Music/Sound/<name>.wav.
    public static TheoryData<string> SoundNames => new()
    {
        "ButtonYes", "ButtonNo", "AdsFinish", "Right", "Wrong", "Clear", "TimePass", "Gacha_Start", "Hit",
        "ChangeAnimal", "UIFuse", "Go", "Perfect", "GotItem", "Reward", "Rate", "Game", "BestLine", "Jump",
        "MoneyBag", "Umbrella", "RocketFly", "Unstable", "PopClick", "GachaOpen", "Gacha_Get", "Gacha_Show",
        "Shine", "RocketStart", "Shield", "Shield_Get",
    };

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Sound_is_a_short_16_bit_pcm_wav(string name)
    {
        var bytes = File.ReadAllBytes(GameAssetsFolder.PathOf("Music", "Sound", name + ".wav"));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // The fixed offsets suit a 44-byte header, where a 16-byte fmt body is followed directly
        // by the data chunk. An extra chunk before the data would move the size away from byte 40.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));   // PCM
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));  // bits per sample
        var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        var channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22));
        var data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        // The 2 is the bytes per 16-bit sample: 44100 data bytes at 44100 Hz mono last 44100 /
        // (44100 * 1 * 2) = 0.5 s.
        var seconds = data / (double)(rate * channels * 2);
        Assert.InRange(seconds, 0.03, 3.0);
    }

    [Fact]
    public void Music_loop_is_an_mp3()
    {
        var bytes = File.ReadAllBytes(GameAssetsFolder.PathOf("Music", "BGM", "BGM.mp3"));
        // An MPEG frame starts with 11 set bits, the whole first byte and the top three of the
        // second, so FF FB matches because FB & E0 is E0.
        var frameSync = bytes[0] == 0xFF && (bytes[1] & 0xE0) == 0xE0;
        var id3 = System.Text.Encoding.ASCII.GetString(bytes, 0, 3) == "ID3";
        Assert.True(frameSync || id3, "BGM.mp3 does not start with an MP3 frame or ID3 tag");
        // A lower bound on size rather than a measured length: 100,000 bytes over 30 s is about 27
        // kbit/s.
        Assert.True(bytes.Length > 100_000, "BGM.mp3 is too short for a 30 s loop");
    }

    [Theory]
    [InlineData("VAG-Rundschrift-D_47301")]
    [InlineData("GenJyuuGothic-P-Bold")]
    [InlineData("SweiGothicCJKtc-Bold")]
    [InlineData("SweiGothicCJKsc-Bold")]
    public void Font_is_a_truetype_file(string name)
    {
        var bytes = File.ReadAllBytes(GameAssetsFolder.PathOf("Font", name + ".ttf"));
        // These four bytes are the version tag of a font with TrueType outlines; an OpenType font
        // with CFF outlines starts with "OTTO" and fails.
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, bytes[..4]);
    }

    [Fact]
    public void Rich_text_font_asset_names_a_font_in_the_font_folder()
    {
        using var asset = GameAssetsFolder.Json("RichTextFont", "VAG-Rundschrift-D_47301 SDF.asset");
        // The asset is parsed as JSON, and its font entry must include the file extension, since
        // the name is used as it stands.
        var font = asset.RootElement.GetProperty("font").GetString()!;
        Assert.True(File.Exists(GameAssetsFolder.PathOf("Font", font)), $"{font} is not in the Font folder");
    }
}
