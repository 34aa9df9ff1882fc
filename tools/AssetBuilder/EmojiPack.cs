/*
 * Fetches one pinned npm package of emoji pictures into the cache folder, unpacks it and hands out
 * decoded bitmaps by code point. Open is the only way in, as the constructor is private: it runs
 * npm only when the tarball is missing and extracts only when the assets folder is missing. Get
 * then decodes a picture on its first request and answers repeats from memory.
 */
using System.Formats.Tar;
using System.IO.Compression;
using SkiaSharp;

namespace AssetBuilder;

/// <summary>The Fluent Emoji 3D pictures (256×256 WebP named by code point), fetched once into the cache.</summary>
public sealed class EmojiPack
{
    private const string Package = "@lobehub/fluent-emoji-3d@1.1.0";
    /// <summary>
    /// Must equal the file name that npm pack derives from Package, so a version change touches
    /// both constants.
    /// </summary>
    private const string Tarball = "lobehub-fluent-emoji-3d-1.1.0.tgz";

    private readonly string assetsFolder;
    private readonly Dictionary<string, SKBitmap> loaded = new();

    private EmojiPack(string assetsFolder) => this.assetsFolder = assetsFolder;

    public static EmojiPack Open(RepoPaths paths)
    {
        Directory.CreateDirectory(paths.Cache);
        var tarball = Path.Combine(paths.Cache, Tarball);
        if (!File.Exists(tarball))
            ExternalTool.Run("npm", paths.Cache, "pack", Package, "--silent");

        var extracted = Path.Combine(paths.Cache, "fluent-emoji-3d");
        var assets = Path.Combine(extracted, "package", "assets");
        if (!Directory.Exists(assets))
        {
            Directory.CreateDirectory(extracted);
            using var file = File.OpenRead(tarball);
            using var gzip = new GZipStream(file, CompressionMode.Decompress);
            TarFile.ExtractToDirectory(gzip, extracted, overwriteFiles: true);
        }
        return new EmojiPack(assets);
    }

    /// <summary>The 256×256 picture of a code point such as "1f436" or "1f6e1-fe0f".</summary>
    public SKBitmap Get(string codePoint)
    {
        if (loaded.TryGetValue(codePoint, out var cached))
            return cached;
        var path = Path.Combine(assetsFolder, codePoint + ".webp");
        if (!File.Exists(path))
            throw new FileNotFoundException($"emoji {codePoint} is not in {Package}", path);
        var bitmap = SKBitmap.Decode(path)
            ?? throw new InvalidDataException($"emoji {codePoint} could not be decoded");
        // Repeat callers receive this same bitmap, so none of them may dispose it or draw into it.
        loaded[codePoint] = bitmap;
        return bitmap;
    }
}
