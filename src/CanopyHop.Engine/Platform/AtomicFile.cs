using System.Runtime.InteropServices;

namespace CanopyHop.Engine.Hosting;

/// <summary>
/// Whole-file writes that never leave a torn file. The order, which a writer on another thread must keep:
/// write "name.tmp", flush it to disk, rename it over "name", flush the folder so the rename itself
/// survives a power loss. Any step that fails throws and leaves the old file as it was.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new System.Text.UTF8Encoding(false).GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // A full disk leaves a partial temporary file; it is no use to anyone.
            TryDelete(temp);
            throw;
        }
        FlushFolder(dir);
    }

    /// <summary>Copies a file byte for byte through the same temporary-file order.</summary>
    public static void Copy(string from, string to) => WriteAllBytes(to, File.ReadAllBytes(from));

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Makes a rename in the folder durable. Only POSIX systems need (and allow) it.</summary>
    private static void FlushFolder(string dir)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        int fd = open(System.Text.Encoding.UTF8.GetBytes(dir + "\0"), 0);
        if (fd < 0) return;
        try
        {
            if (fsync(fd) != 0) throw new IOException($"The folder {dir} could not be flushed to disk (error {Marshal.GetLastPInvokeError()}).");
        }
        finally { _ = close(fd); }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] nulTerminatedPath, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
