/*
 * Turns the raw bytes of images, atlases, sounds and fonts into the engine's asset objects.
 * Register hands these importers to Assets, which picks one by folder prefix first and then by
 * extension, and calls it with the file's location and bytes. Atlases and rich font assets are
 * JSON that names a second file, resolved through Sibling. The sound importers only walk headers
 * to learn format and length, and pass the undecoded bytes on to the clip. Bad content is reported
 * through AssetFile.Malformed, so the error carries the asset's address.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace CanopyHop.Engine;

/// <summary>The importers of the game's file kinds. A referenced file (an atlas's PNG, a font asset's TTF) must be a plain name in a known folder.</summary>
internal static partial class ContentImporters
{
    internal static void Register()
    {
        Assets.RegisterImporter(".png", f => Texture.FromPng(f.Name, f.Bytes));
        Assets.RegisterImporter(".spriteatlas", ImportAtlas);
        Assets.RegisterImporter(".wav", ImportWav);
        Assets.RegisterImporter(".mp3", ImportMp3);
        // The host reads a font's file itself when it draws with it; checking it needs only its table directory.
        Assets.RegisterImporter(".ttf", ImportFont, FontFileCheck.ReadStart);
        // Folder importers are looked up before plain extensions, so .asset files under this
        // prefix become fonts while others stay text assets.
        Assets.RegisterImporter(Assets.AddressRoot + "RichTextFont/", ".asset", ImportRichTextFont);
    }

    /// <summary>
    /// Resolves a file named inside an asset to a full path. The name may not contain a folder
    /// part; only the calling code chooses the folder, relative to the asset's own.
    /// </summary>
    private static string Sibling(AssetFile f, string folder, string? fileName, string what)
    {
        if (string.IsNullOrEmpty(fileName) || fileName != Path.GetFileName(fileName))
            throw f.Malformed($"\"{what}\" must name a file in the same folder, not \"{fileName}\"");
        var path = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(f.Location.FilePath!)!, folder, fileName));
        if (!File.Exists(path)) throw f.Malformed($"{what} file \"{fileName}\" is missing");
        return path;
    }

    private sealed record AtlasFile(string? Texture, List<AtlasSprite>? Sprites);

    /// <summary>
    /// The defaults apply when the JSON omits a field. An omitted Width or Height becomes 0, which
    /// ImportAtlas rejects.
    /// </summary>
    private sealed record AtlasSprite(string? Name, float X, float Y, float Width, float Height,
        float PivotX = 0.5f, float PivotY = 0.5f, float PixelsPerUnit = 100f, float[]? Border = null);

    /// <summary>The readers of the atlas and rich font descriptions, generated when the engine is built rather than made by reflection at run time.</summary>
    [JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
    [JsonSerializable(typeof(AtlasFile))]
    [JsonSerializable(typeof(RichFontFile))]
    private sealed partial class ContentJson : JsonSerializerContext;

    /// <summary>Reads a small atlas and rich font description once, so the first real import finds its reader ready.</summary>
    public static void PrepareReaders()
    {
        // The results are discarded. The sample includes a border so that the float array reader
        // is exercised too.
        JsonSerializer.Deserialize("""{"texture":"a.png","sprites":[{"name":"a","x":0,"y":0,"width":1,"height":1,"border":[0,0,0,0]}]}"""u8, ContentJson.Default.AtlasFile);
        JsonSerializer.Deserialize("""{"font":"a.ttf"}"""u8, ContentJson.Default.RichFontFile);
    }

    private static object ImportAtlas(AssetFile f)
    {
        AtlasFile? data;
        try { data = JsonSerializer.Deserialize(f.Bytes, ContentJson.Default.AtlasFile); }
        catch (JsonException e) { throw f.Malformed($"not a sprite atlas ({e.Message})"); }
        if (data?.Sprites == null) throw f.Malformed("no \"sprites\" list");
        // Sibling throws on a missing name while the arguments are evaluated, so the empty
        // fallback never reaches FromPng.
        var texture = Texture.FromPng(data.Texture ?? "", File.ReadAllBytes(Sibling(f, "", data.Texture, "texture")));
        var atlas = new SpriteAtlas(f.Name);
        foreach (var s in data.Sprites)
        {
            if (string.IsNullOrEmpty(s.Name)) throw f.Malformed("a sprite without a name");
            // Touching the edge is allowed: in a 64 wide texture, X 48 with Width 16 passes and
            // Width 17 fails.
            if (s.Width <= 0 || s.Height <= 0 || s.X < 0 || s.Y < 0 || s.X + s.Width > texture.Width || s.Y + s.Height > texture.Height)
                throw f.Malformed($"sprite {s.Name} lies outside its {texture.Width}×{texture.Height} texture");
            // The pattern doesn't match null, so a sprite without a border passes and gets the
            // default one below.
            if (s.Border is { Length: not 4 }) throw f.Malformed($"sprite {s.Name}: a border has four numbers");
            var b = s.Border is { } bb ? new SpriteBorder(bb[0], bb[1], bb[2], bb[3]) : default;
            try { atlas.Add(new Sprite(s.Name, texture, new Rect(s.X, s.Y, s.Width, s.Height), new Vector2(s.PivotX, s.PivotY), s.PixelsPerUnit, b)); }
            catch (ArgumentException e) { throw f.Malformed(e.Message); }
        }
        // Raised only after every sprite was accepted; a malformed atlas throws before this.
        Texture.AtlasImported?.Invoke(texture);
        return atlas;
    }

    /// <summary>Reads the RIFF header for the clip's format and length; the host decodes the samples.</summary>
    private static object ImportWav(AssetFile f)
    {
        var b = f.Bytes;
        if (b.Length < 12 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F' || b[8] != 'W' || b[9] != 'A' || b[10] != 'V' || b[11] != 'E')
            throw f.Malformed("not a RIFF WAVE file");
        // -1 means no data chunk was seen, which differs from an empty one: 0 bytes is accepted
        // and gives a clip of length 0.
        int channels = 0, rate = 0, bits = 0, dataBytes = -1;
        for (int pos = 12; pos + 8 <= b.Length;)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            // A size above int.MaxValue reads as negative and would move pos backwards, so the
            // walk ends and the check below judges what was found.
            if (size < 0) break;
            if (b[pos] == 'f' && b[pos + 1] == 'm' && b[pos + 2] == 't' && pos + 24 <= b.Length)
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 12));
                bits = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 22));
            }
            else if (b[pos] == 'd' && b[pos + 1] == 'a' && b[pos + 2] == 't' && b[pos + 3] == 'a')
            {
                if (size > b.Length - pos - 8) throw f.Malformed($"the WAVE file is cut off ({b.Length - pos - 8} of {size} sample bytes)");
                dataBytes = size;
            }
            // Chunks are padded to an even size: a 5 byte body advances 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }
        if (channels <= 0 || rate <= 0 || bits <= 0 || dataBytes < 0) throw f.Malformed("the WAVE file has no format or no data");
        // Bytes divided by bytes per second: 88200 bytes of 16 bit stereo at 44100 Hz give 88200 /
        // 176400 = 0.5 s.
        float length = dataBytes / (float)(channels * rate * (bits / 8));
        return new AudioClip(f.Name, length, channels, rate, b);
    }

    private static readonly int[] mpeg1Rates = { 44100, 48000, 32000 };
    private static readonly int[] layer3Kbps = { 0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320 };

    /// <summary>Walks the MPEG-1 layer III frame headers to find the clip's length without decoding it.</summary>
    private static object ImportMp3(AssetFile f)
    {
        var b = f.Bytes;
        int pos = 0;
        // Skips a leading ID3v2 tag, whose size holds 7 bits per byte: 0, 0, 2, 1 means 2 * 128 +
        // 1 = 257, so the search starts at 267.
        if (b.Length > 10 && b[0] == 'I' && b[1] == 'D' && b[2] == '3')
            pos = 10 + ((b[6] & 0x7F) << 21 | (b[7] & 0x7F) << 14 | (b[8] & 0x7F) << 7 | (b[9] & 0x7F));
        int frames = 0, rate = 0, channels = 2;
        long declaredFrames = -1;
        while (pos + 4 <= b.Length)
        {
            // The mask ignores the lowest bit, which only tells whether a checksum follows.
            // Anything that is no header is stepped over one byte at a time until the next match.
            if (b[pos] != 0xFF || (b[pos + 1] & 0xFE) != 0xFA) { pos++; continue; }
            int kbpsIndex = b[pos + 2] >> 4, rateIndex = (b[pos + 2] >> 2) & 3, padding = (b[pos + 2] >> 1) & 1;
            // These indexes have no usable entry in the tables above, so the match is treated as
            // chance.
            if (kbpsIndex is 0 or 15 || rateIndex == 3) { pos++; continue; }
            rate = mpeg1Rates[rateIndex];
            channels = (b[pos + 3] >> 6) == 3 ? 1 : 2;
            // Only the first frame can be the encoder's info frame. It isn't counted, so that
            // frames can be compared with the declared count.
            if (frames == 0 && declaredFrames < 0 && InfoFrameCount(b, pos, channels) is long declared)
                declaredFrames = declared;
            else frames++;
            // The division truncates: 128 kbps at 44100 Hz gives 417 bytes, or 418 with padding.
            pos += 144 * layer3Kbps[kbpsIndex] * 1000 / rate + padding;
            if (pos > b.Length) throw f.Malformed($"the MP3 file is cut off in frame {frames}");
        }
        if (frames == 0) throw f.Malformed("no MPEG audio frames");
        // A cut between two frames leaves no torn frame; the encoder's own count in its first frame tells.
        if (declaredFrames > frames) throw f.Malformed($"the MP3 file is cut off after {frames} of its {declaredFrames} frames");
        // Each MPEG-1 layer III frame holds 1152 samples per channel, so 100 frames at 44100 Hz
        // last about 2.61 s.
        return new AudioClip(f.Name, frames * 1152f / rate, channels, rate, b);
    }

    /// <summary>The frame count of an encoder's "Xing" or "Info" frame at <paramref name="frame"/>, or null when it is an audio frame.</summary>
    private static long? InfoFrameCount(byte[] b, int frame, int channels)
    {
        // The tag sits after the 4 byte header and the side information, which takes 17 bytes in
        // mono and 32 in stereo.
        int tag = frame + 4 + (channels == 1 ? 17 : 32);
        if (tag + 12 > b.Length) return null;
        var name = b.AsSpan(tag, 4);
        if (!name.SequenceEqual("Xing"u8) && !name.SequenceEqual("Info"u8)) return null;
        bool hasFrames = (BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(tag + 4)) & 1) != 0;
        // Without the count flag the result is 0, not null: the frame is still left out of the
        // audio count, and the cut-off check can't trigger.
        return hasFrames ? BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(tag + 8)) : 0;
    }

    /// <summary>
    /// The registered part reader may supply only the file's start, so the full length is taken
    /// from the path. The asset keeps the path, not the bytes.
    /// </summary>
    private static object ImportFont(AssetFile f) =>
        FontFileCheck.Problem(f.Bytes, FontFileCheck.LengthOf(f.Location.FilePath!)) is { } problem
            ? throw f.Malformed(problem)
            : new FontAsset(f.Name, f.Location.FilePath!);

    private sealed record RichFontFile(string? Font);

    private static object ImportRichTextFont(AssetFile f)
    {
        RichFontFile? data;
        try { data = JsonSerializer.Deserialize(f.Bytes, ContentJson.Default.RichFontFile); }
        catch (JsonException e) { throw f.Malformed($"not a font asset ({e.Message})"); }
        // The asset takes its own file's name, not the TTF's. Empty JSON or a missing font entry
        // is reported by Sibling.
        return new FontAsset(f.Name, Sibling(f, "../Font", data?.Font, "font"));
    }
}
