using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using CanopyHop.Engine;

namespace CanopyHop.Desktop.Services;

/// <summary>
/// One running game per data folder: two would each save over the other's progress. The game that starts first
/// holds "CanopyHop.lock" in the folder open under an exclusive lock for as long as it runs (flock on Unix, an
/// open that shares nothing on Windows). The system lets go of it when the process ends, however it ends, so a
/// killed game leaves no lock behind. The file holds the holder's process id: on Unix a later start knocks
/// (SIGUSR1) and the holder brings its window forward.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "CanopyHop.lock";

    private readonly FileStream? file;
    private readonly PosixSignalRegistration? knocks;
    private int knocked;

    private InstanceLock(FileStream? file)
    {
        this.file = file;
        if (file != null && KnockSignal is { } signal)
            knocks = PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                Interlocked.Exchange(ref knocked, 1);
            });
    }

    /// <summary>
    /// Takes the folder's lock. Throws <see cref="GameRunningException"/> when another game holds it. A folder
    /// that cannot hold the file (read-only, say) gives a lock that holds nothing: nothing can be saved there
    /// to be lost, and the start tells the player so.
    /// </summary>
    public static InstanceLock Take(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        FileStream stream;
        try
        {
            Directory.CreateDirectory(dataDir);
            // A link or a FIFO in its place is no lock: opening it would write through it, or wait on it.
            if (DataFiles.Describe(path) != null && !Directory.Exists(path)) File.Delete(path);
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new GameRunningException(ReadHolder(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new InstanceLock(null);
        }
        try
        {
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        // A full disk: the lock holds all the same, only a later start cannot ask this one forward.
        catch (IOException) { }
        return new InstanceLock(stream);
    }

    /// <summary>True once after each knock of a later start; the main loop asks every frame.</summary>
    public bool TakeKnock() => knocked != 0 && Interlocked.Exchange(ref knocked, 0) != 0;

    /// <summary>Asks the game holding the lock to come forward; false where it cannot be asked.</summary>
    public static bool Knock(int? holder)
    {
        if (holder is not int pid || KnockSignal is not { } signal) return false;
        try
        {
            // Only a game: the id could have gone to another program since it was written.
            using var process = Process.GetProcessById(pid);
            using var self = Process.GetCurrentProcess();
            if (process.ProcessName != self.ProcessName) return false;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
        return kill(pid, (int)signal) == 0;
    }

    public void Dispose()
    {
        knocks?.Dispose();
        file?.Dispose();
    }

    // SIGUSR1's number; Windows has no signals.
    private static PosixSignal? KnockSignal =>
        OperatingSystem.IsLinux() ? (PosixSignal)10 : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? (PosixSignal)30 : null;

    /// <summary>The lock refused because another process holds it: EWOULDBLOCK from flock, or Windows' sharing violation.</summary>
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult == (OperatingSystem.IsWindows() ? unchecked((int)0x80070020) : OperatingSystem.IsLinux() ? 11 : 35);

    /// <summary>The holder's process id, read past its lock (which a managed open would wait on); null where that cannot be done.</summary>
    private static int? ReadHolder(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        int fd = open(System.Text.Encoding.UTF8.GetBytes(path + "\0"), 0);
        if (fd < 0) return null;
        var buffer = new byte[32];
        nint read;
        try { read = ReadBytes(fd, buffer, buffer.Length); }
        finally { _ = close(fd); }
        return read > 0 && int.TryParse(System.Text.Encoding.ASCII.GetString(buffer, 0, (int)read).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] nulTerminatedPath, int flags);

    [DllImport("libc", EntryPoint = "read", SetLastError = true)]
    private static extern nint ReadBytes(int fd, byte[] buffer, nint count);

    [DllImport("libc")]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}

/// <summary>Another game runs on the data folder; <see cref="Holder"/> is its process id when it could be read.</summary>
public sealed class GameRunningException(int? holder) : Exception("Another game holds the data folder.")
{
    public int? Holder { get; } = holder;
}
