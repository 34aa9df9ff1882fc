using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace CanopyHop.Engine.Hosting;

/// <summary>
/// The gate every read and write of a file in the data folder goes through: the folder's own files, the
/// preferences, the log, the lock. Only regular files are opened. A FIFO under a file's name would hold the game
/// in the open for good, a device or a socket is no file of ours, and a link could lead a read or an append out
/// of the folder: such a name is never opened or followed. It is logged once, named as what it is, and taken
/// as absent, so the next whole-file write puts a regular file in its place (<see cref="AtomicFile"/> renames
/// over the name, never writing through it).
/// </summary>
public static class DataFiles
{
    private static readonly ConcurrentDictionary<string, byte> told = new();

    /// <summary>True when a regular file stands at the path; false when nothing does, or something refused (logged once).</summary>
    public static bool IsFile(string path)
    {
        if (Refused(path)) return false;
        return File.Exists(path);
    }

    /// <summary>True when anything at all stands at the name, a link that leads nowhere included.</summary>
    public static bool IsTaken(string path) => File.Exists(path) || Describe(path) != null;

    /// <summary>
    /// What stands at the path when it is neither nothing nor a regular file: "a folder", "a FIFO (named pipe)",
    /// "a link to /etc/passwd", "a dangling link to /gone", "a looping link to x"; null otherwise. Looks
    /// without opening or following.
    /// </summary>
    public static string? Describe(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target) return DescribeLink(path, target);
        if (Directory.Exists(path)) return "a folder";
        return info.Exists ? SpecialKind(path) : null;
    }

    /// <summary>The file's bytes. Nothing there, or something refused, throws <see cref="FileNotFoundException"/>.</summary>
    public static byte[] ReadAllBytes(string path)
    {
        if (Describe(path) is { } what)
        {
            Tell(path, what);
            throw new FileNotFoundException($"{path} is {what}, not a regular file.", path);
        }
        return File.ReadAllBytes(path);
    }

    /// <summary>Replaces the file whole (<see cref="AtomicFile"/>); a refused name is logged once and replaced like an absent one.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? keepOldAs = null)
    {
        Refused(path);
        AtomicFile.WriteAllBytes(path, bytes, keepOldAs);
    }

    /// <summary>Copies a regular file byte for byte through the whole-file write.</summary>
    public static void Copy(string from, string to) => WriteAllBytes(to, ReadAllBytes(from));

    /// <summary>
    /// Adds the bytes at the file's end, making it if needed, and flushes them to disk. A line an earlier crash
    /// cut short is ended first. A refused name is taken away first, never written through.
    /// </summary>
    public static void AppendLine(string path, ReadOnlySpan<byte> line)
    {
        if (Refused(path)) File.Delete(path);
        using var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        bool endsMidLine = false;
        if (file.Length > 0)
        {
            file.Seek(-1, SeekOrigin.End);
            endsMidLine = file.ReadByte() != '\n';
        }
        file.Seek(0, SeekOrigin.End);
        if (endsMidLine) file.WriteByte((byte)'\n');
        file.Write(line);
        file.WriteByte((byte)'\n');
        file.Flush(flushToDisk: true);
    }

    /// <summary>True, and logged the first time, when something other than a regular file stands at the path.</summary>
    private static bool Refused(string path)
    {
        if (Describe(path) is not { } what) return false;
        Tell(path, what);
        return true;
    }

    private static void Tell(string path, string what)
    {
        if (told.TryAdd(path + "\n" + what, 0))
            Log.Warning($"{path} is {what}, not a regular file: the game does not open it and takes it as absent.");
    }

    private static string DescribeLink(string path, string target)
    {
        try
        {
            var end = File.ResolveLinkTarget(path, returnFinalTarget: true);
            if (end == null || !(end.Exists || Directory.Exists(end.FullName))) return $"a dangling link to {target}";
        }
        // The system's "too many levels of links".
        catch (IOException) { return $"a looping link to {target}"; }
        return $"a link to {target}";
    }

    /// <summary>What a name that is neither a folder nor a link is, when it is not a regular file; null for one.</summary>
    private static string? SpecialKind(string path)
    {
        // Only Linux has a stat whose layout is the same on every processor; elsewhere a special file is not told apart.
        if (!OperatingSystem.IsLinux() || !hasStatx) return null;
        var buffer = new byte[StatxSize];
        try
        {
            if (statx(AtCurrentFolder, System.Text.Encoding.UTF8.GetBytes(path + "\0"), AtSymlinkNoFollow, StatxType, buffer) != 0) return null;
        }
        catch (EntryPointNotFoundException)
        {
            hasStatx = false;
            return null;
        }
        return (BitConverter.ToUInt16(buffer, StatxModeOffset) & FileTypeMask) switch
        {
            RegularFile => null,
            Fifo => "a FIFO (named pipe)",
            CharacterDevice or BlockDevice => "a device",
            Socket => "a socket",
            _ => "a special file",
        };
    }

    private static bool hasStatx = true;

    private const int AtCurrentFolder = -100, AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256, StatxModeOffset = 28;
    private const int FileTypeMask = 0xF000, RegularFile = 0x8000, Fifo = 0x1000, CharacterDevice = 0x2000, BlockDevice = 0x6000, Socket = 0xC000;

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] nulTerminatedPath, int flags, uint mask, byte[] statxBuffer);
}
