using System.Text;

namespace CanopyHop;

/// <summary>
/// Reads a replay from a file the player names or drops. Only a regular file of a replay's size is opened: a
/// pipe would wait for a writer forever and a device never ends, and the size of both reads as nothing.
/// </summary>
public static class ReplayFile
{
    /// <summary>Far above the longest run's file (a 30-minute run of presses is well under 1 MB).</summary>
    public const long MaxBytes = 8 * 1024 * 1024;

    public static RunReplay Read(string path) => RunReplay.Parse(ReadText(path));

    public static string ReadText(string path)
    {
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (!info.Exists) throw new ReplayRefusedException(ReplayRefusal.Unreadable, "there is no such file");
            // Pipes, devices and the system's own files all have no size: none is opened.
            if (info.Length == 0) throw new ReplayRefusedException(ReplayRefusal.NotAFile, "it is empty or not a regular file");
            if (info.Length > MaxBytes) throw TooLarge();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayRefusedException(ReplayRefusal.Unreadable, $"it cannot be read ({e.Message})");
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.SequentialScan);
            // The file may have grown since it was measured: no more than the limit is read either way.
            var text = new MemoryStream((int)info.Length);
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (text.Length + n > MaxBytes) throw TooLarge();
                text.Write(chunk, 0, n);
            }
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(text.GetBuffer(), 0, (int)text.Length);
        }
        catch (DecoderFallbackException) { throw new ReplayRefusedException(ReplayRefusal.NotAReplay, "the file is not a replay"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayRefusedException(ReplayRefusal.Unreadable, $"it cannot be read ({e.Message})");
        }
    }

    private static ReplayRefusedException TooLarge() =>
        new(ReplayRefusal.TooLarge, $"it is larger than a replay can be ({MaxBytes / (1024 * 1024)} MB)");
}
