using System.Formats.Tar;
using System.IO.Compression;
using System.Security.Cryptography;

namespace CanopyHop.Release;

/// <summary>Packs a staged folder the way each platform's players unpack it, keeping the files' modes.</summary>
public static class Archives
{
    /// <summary>A .tar.gz of <paramref name="folder"/>, the folder itself the archive's top entry; modes and times kept.</summary>
    public static void TarGz(string folder, string archive)
    {
        using var file = File.Create(archive);
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        TarFile.CreateFromDirectory(folder, gzip, includeBaseDirectory: true);
    }

    /// <summary>A .zip of <paramref name="folder"/> with the folder as its top entry; Unix modes go in each entry's external attributes.</summary>
    public static void Zip(string folder, string archive)
    {
        using var zip = ZipFile.Open(archive, ZipArchiveMode.Create);
        string top = Path.GetFileName(folder);
        foreach (var path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string name = top + "/" + Path.GetRelativePath(folder, path).Replace('\\', '/');
            var entry = zip.CreateEntryFromFile(path, name, CompressionLevel.SmallestSize);
            if (!OperatingSystem.IsWindows()) entry.ExternalAttributes = (int)File.GetUnixFileMode(path) << 16;
        }
    }

    /// <summary>The sums file's text: "HASH  NAME" lines, as sha256sum -c reads them.</summary>
    public static string Sums(IEnumerable<string> archives) => string.Concat(archives.Order(StringComparer.Ordinal)
        .Select(a => $"{Sha256(a)}  {Path.GetFileName(a)}\n"));

    public static string Sha256(string path)
    {
        using var file = File.OpenRead(path);
        return Convert.ToHexStringLower(SHA256.HashData(file));
    }

    /// <summary>Every file of an archive this tool wrote, as its path inside, its Unix mode and a way to read it.</summary>
    public static IEnumerable<(string Path, UnixFileMode Mode, byte[] Bytes)> Entries(string archive)
    {
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(archive);
            foreach (var entry in zip.Entries)
            {
                if (entry.FullName.EndsWith('/')) continue;
                yield return (entry.FullName, (UnixFileMode)((entry.ExternalAttributes >> 16) & 0xFFF), ReadAll(entry.Open()));
            }
            yield break;
        }
        using var file = File.OpenRead(archive);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
        {
            if (entry.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile)) continue;
            yield return (entry.Name, entry.Mode, entry.DataStream == null ? [] : ReadAll(entry.DataStream));
        }
    }

    private static byte[] ReadAll(Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        stream.Dispose();
        return copy.ToArray();
    }
}
