/*
 * Locates content/GameAssets by climbing from the test output folder to the solution file, and
 * gives the content tests paths, parsed JSON, PNG sizes and sprite names from it. The location is
 * found once, when the class is initialized, and the other readers build on PathOf.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace CanopyHop.Tests.Content;

/// <summary>The committed content/GameAssets folder and small readers for its files.</summary>
internal static class GameAssetsFolder
{
    public static string Root { get; } = Find();

    public static string PathOf(params string[] parts) => Path.Combine([Root, .. parts]);

    /// <summary>
    /// The caller owns the document and must dispose it; elements taken from it cannot be read
    /// afterwards unless they were cloned.
    /// </summary>
    public static JsonDocument Json(params string[] parts) => JsonDocument.Parse(File.ReadAllText(PathOf(parts)));

    /// <summary>Width and height from a PNG's header chunk.</summary>
    public static (int Width, int Height) PngSize(string path)
    {
        // 24 bytes reach to the end of the height: 8 of signature, 4 of chunk length, 4 of chunk
        // type, then width at 16 and height at 20, both big-endian. ReadExactly throws on a
        // shorter file.
        Span<byte> header = stackalloc byte[24];
        using var file = File.OpenRead(path);
        file.ReadExactly(header);
        Assert.True(header[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), $"{path} is not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..20]), BinaryPrimitives.ReadInt32BigEndian(header[20..24]));
    }

    public static HashSet<string> SpriteNames(string group)
    {
        // The names are copied into strings before the document is disposed. Duplicates collapse
        // in the set, so they have to be detected elsewhere.
        using var atlas = Json("Atlas", group + ".spriteatlas");
        return atlas.RootElement.GetProperty("sprites").EnumerateArray()
            .Select(s => s.GetProperty("name").GetString()!).ToHashSet(StringComparer.Ordinal);
    }

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CanopyHop.sln")))
                return Path.Combine(dir.FullName, "content", "GameAssets");
        }
        throw new DirectoryNotFoundException($"CanopyHop.sln not found above {AppContext.BaseDirectory}");
    }
}
