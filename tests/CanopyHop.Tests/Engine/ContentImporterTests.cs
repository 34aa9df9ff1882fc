/*
 * Tests the import of sprite atlases, wave audio and font assets by writing small files to a
 * temporary folder and loading them by address. Both Write helpers put their files under
 * GameAssets. They must be called before Load, which initialises Assets from the folder, enters
 * the main thread and waits for the asset. A failed import comes out of Load as an exception, and
 * the test of bad atlases reads its message.
 */
using System.Buffers.Binary;
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

[Collection("Engine")]
public sealed class ContentImporterTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TempContent content = new();

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    private void Write(string relative, byte[] bytes) => content.Write(Path.Combine("GameAssets", relative), bytes);
    private void Write(string relative, string text) => content.Write(Path.Combine("GameAssets", relative), text);

    /// <summary>
    /// The image's size matters because an atlas checks its sprite rectangles against it.
    /// </summary>
    private static byte[] PngHeader(int width, int height) => TestPng.OfSize(width, height);

    /// <summary>
    /// Builds a 16-bit PCM wave file in memory. The sample bytes are left at zero, which is
    /// silence, as only the length and the format are read back.
    /// </summary>
    private static byte[] Wav(int rate, int channels, int samples)
    {
        int data = samples * channels * 2;
        // The header takes 44 bytes. The RIFF size written next is 36 + data, the length of the
        // file without its first 8 bytes.
        var b = new byte[44 + data];
        "RIFF"u8.CopyTo(b); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data); "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        // The format chunk is 16 bytes long, and the format tag 1 stands for uncompressed PCM.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16); BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        // Bytes per second, then bytes per sample frame: 44100 and 2 for mono at 22050 Hz.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * channels * 2); BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16); "data"u8.CopyTo(b.AsSpan(36)); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        return b;
    }

    private T Load<T>(string address) where T : class
    {
        Assets.Initialize(content.Root);
        host.EnterMainThread();
        return host.Wait(Assets.LoadAsync<T>(address));
    }

    [Fact]
    public void An_atlas_gives_named_sprites_with_rectangles_pivots_and_borders()
    {
        Write("Atlas/IconSpriteAtlas.png", PngHeader(64, 32));
        // Panel sets its pivot, pixels per unit and border, while Dot leaves them out, so the
        // atlas must load without them.
        Write("Atlas/IconSpriteAtlas.spriteatlas", """
            {"texture":"IconSpriteAtlas.png","sprites":[
              {"name":"Panel","x":0,"y":0,"width":32,"height":32,"pivotX":0.5,"pivotY":0,"pixelsPerUnit":50,"border":[8,9,10,11]},
              {"name":"Dot","x":40,"y":8,"width":8,"height":8}]}
            """);
        var atlas = Load<SpriteAtlas>("Assets/GameAssets/Atlas/IconSpriteAtlas.spriteatlas");
        Assert.Equal("IconSpriteAtlas", atlas.Name);
        var panel = atlas.GetSprite("Panel")!;
        Assert.Equal(new SpriteBorder(8, 9, 10, 11), panel.Border);
        Assert.Equal(0, panel.Pivot.Y);
        // 32 pixels at 50 per unit are 32 / 50 = 0.64 units.
        Assert.Equal(0.64f, panel.WorldSize.X, 4);
        Assert.Equal(new Rect(40, 8, 8, 8), atlas.GetSprite("Dot")!.PixelRect);
        Assert.Null(atlas.GetSprite("Missing"));
    }

    /// <summary>
    /// The image is 64 x 32, so Big, which spans x 60 to 68, passes its right edge. The other cases
    /// are a texture path that leaves the folder, a texture that does not exist, a missing sprite
    /// list and JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData("""{"texture":"IconSpriteAtlas.png","sprites":[{"name":"Big","x":60,"y":0,"width":8,"height":8}]}""", "sprite Big lies outside")]
    [InlineData("""{"texture":"../../../secret.png","sprites":[]}""", "must name a file in the same folder")]
    [InlineData("""{"texture":"Other.png","sprites":[]}""", "texture file \"Other.png\" is missing")]
    [InlineData("""{"texture":"IconSpriteAtlas.png"}""", "no \"sprites\" list")]
    [InlineData("""{"texture":""", "not a sprite atlas")]
    public void A_bad_atlas_fails_naming_the_file_and_the_fault(string json, string fault)
    {
        Write("Atlas/IconSpriteAtlas.png", PngHeader(64, 32));
        Write("Atlas/IconSpriteAtlas.spriteatlas", json);
        var e = Assert.ThrowsAny<Exception>(() => Load<SpriteAtlas>("Assets/GameAssets/Atlas/IconSpriteAtlas.spriteatlas"));
        // The message must name the atlas by its address even when the fault lies with the texture
        // it refers to.
        Assert.Contains("Assets/GameAssets/Atlas/IconSpriteAtlas.spriteatlas", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void A_wave_file_knows_its_length_and_format()
    {
        Write("Music/Sound/Jump.wav", Wav(22050, 1, 11025));
        var clip = Load<AudioClip>("Assets/GameAssets/Music/Sound/Jump.wav");
        // 11025 samples at 22050 per second last 0.5 s.
        Assert.Equal(0.5f, clip.Length, 4);
        Assert.Equal(22050, clip.Frequency);
        Assert.NotNull(clip.FileData);
    }

    [Fact]
    public void A_rich_text_font_asset_points_at_its_font_file()
    {
        Write("Font/VAG-Rundschrift-D_47301.ttf", TestFont.Bytes());
        // The asset holds only a file name, and the font lies in the folder Font rather than
        // beside the asset, so the importer has to look there.
        Write("RichTextFont/VAG-Rundschrift-D_47301 SDF.asset", """{"font":"VAG-Rundschrift-D_47301.ttf"}""");
        var font = Load<FontAsset>("Assets/GameAssets/RichTextFont/VAG-Rundschrift-D_47301 SDF.asset");
        // The name comes from the asset file without its ending, whereas the path below is that of
        // the font file.
        Assert.Equal("VAG-Rundschrift-D_47301 SDF", font.Name);
        Assert.Equal(content.PathOf(Path.Combine("GameAssets", "Font", "VAG-Rundschrift-D_47301.ttf")), font.Path);
    }
}
