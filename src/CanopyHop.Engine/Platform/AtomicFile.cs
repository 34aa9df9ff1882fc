using System.Runtime.InteropServices;

namespace CanopyHop.Engine.Hosting;

/// <summary>
/// Whole-file writes that never leave a torn file. The order, which a writer on another thread must keep:
/// write "name.tmp", flush it to disk, rename it over "name", flush the folder so the rename itself
/// survives a power loss. Any step that fails throws and leaves the old file as it was. Neither name is ever
/// written through: whatever stood at "name.tmp" (a link, a FIFO) is taken away and a new file made there, and
/// the rename replaces "name" itself.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, keepOldAs: null);

    /// <summary>
    /// As above; when <paramref name="keepOldAs"/> is given and the file exists, the file as it stood becomes
    /// that file once the new bytes are on disk, and before they take its name. The old file is linked under the
    /// backup name rather than copied, so the backup costs no second write and flush, and the name never goes
    /// missing; where the system cannot link, it is copied through the same order.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? keepOldAs)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        TryDelete(temp);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (keepOldAs != null && DataFiles.IsFile(path)) KeepOld(path, keepOldAs);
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

    /// <summary>Puts the file's current bytes under another name, replacing what that name held in one step.</summary>
    private static void KeepOld(string path, string backup)
    {
        if (IsPosix)
        {
            // The linked name is renamed over the backup, so the old backup stays whole until the new one is there.
            var linked = backup + ".tmp";
            TryDelete(linked);
            if (link(Nul(path), Nul(linked)) == 0)
            {
                File.Move(linked, backup, overwrite: true);
                return;
            }
        }
        DataFiles.Copy(path, backup);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Makes a rename in the folder durable. Only POSIX systems need (and allow) it.</summary>
    private static void FlushFolder(string dir)
    {
        if (!IsPosix) return;
        int fd = open(Nul(dir), 0);
        if (fd < 0) return;
        try
        {
            if (fsync(fd) != 0) throw new IOException($"The folder {dir} could not be flushed to disk (error {Marshal.GetLastPInvokeError()}).");
        }
        finally { _ = close(fd); }
    }

    private static bool IsPosix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    private static byte[] Nul(string path) => System.Text.Encoding.UTF8.GetBytes(path + "\0");

    [DllImport("libc", SetLastError = true)]
    private static extern int link(byte[] nulTerminatedExisting, byte[] nulTerminatedNew);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] nulTerminatedPath, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
