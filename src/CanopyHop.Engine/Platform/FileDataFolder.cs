using System.Text;

namespace CanopyHop.Engine.Hosting;

/// <summary>
/// The data folder on disk. File names are plain names inside it; anything that would leave it is refused, and
/// every file goes through <see cref="DataFiles"/>, so only regular files are read or written.
/// Text is strict UTF-8: a file with invalid bytes fails to read instead of quietly reading as other text.
/// A folder that cannot be made is not fatal here: every later write fails and its caller decides.
/// </summary>
public sealed class FileDataFolder : IDataFolder
{
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly UTF8Encoding writeUtf8 = new(encoderShouldEmitUTF8Identifier: false);

    public FileDataFolder(string root)
    {
        Root = Path.GetFullPath(root);
        // No write test here: it flushes a file and the folder to the disk, a few milliseconds of the start (tens
        // on a busy disk), and the program has already probed the folder once (Probe).
        try { Directory.CreateDirectory(Root); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
    }

    public string Root { get; }

    /// <summary>Makes the folder and writes, flushes and deletes a small file in it: the cheapest sure test.</summary>
    public static string? Probe(string root)
    {
        try
        {
            if (!Directory.Exists(root) && DataFiles.IsTaken(root)) return $"it is {DataFiles.Describe(root) ?? "a file"}, not a folder";
            Directory.CreateDirectory(root);
            var probe = Path.Combine(root, ".write-test");
            DataFiles.WriteAllBytes(probe, "ok"u8);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }

    public string PathOf(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName != Path.GetFileName(fileName) || fileName is "." or "..")
            throw new ArgumentException($"\"{fileName}\" is not a plain file name inside the data folder.", nameof(fileName));
        return Path.Combine(Root, fileName);
    }

    public bool Exists(string fileName) => DataFiles.IsFile(PathOf(fileName));

    public string ReadAllText(string fileName)
    {
        var path = PathOf(fileName);
        try { return strictUtf8.GetString(DataFiles.ReadAllBytes(path)).TrimStart('\uFEFF'); }
        catch (DecoderFallbackException e) { throw new InvalidDataException($"{path} is not UTF-8 text ({e.Message})", e); }
    }

    public void WriteAllText(string fileName, string text) => DataFiles.WriteAllBytes(PathOf(fileName), writeUtf8.GetBytes(text));
    public void Delete(string fileName) => File.Delete(PathOf(fileName));

    // Appends in place: the file only grows, so rewriting it whole for each line would cost more every time.
    public void AppendLine(string fileName, string line) => DataFiles.AppendLine(PathOf(fileName), strictUtf8.GetBytes(line));
    public void Move(string fileName, string newFileName) => File.Move(PathOf(fileName), PathOf(newFileName), overwrite: true);
    public void Copy(string fileName, string newFileName) => DataFiles.Copy(PathOf(fileName), PathOf(newFileName));
}
