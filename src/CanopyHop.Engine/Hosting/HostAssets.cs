namespace CanopyHop.Engine.Hosting;

/// <summary>How the asset loader reads a content file's bytes; a host may replace it.</summary>
public static class HostAssets
{
    /// <summary>Off the main thread, so a load never stalls a frame; its result is imported on the main thread.</summary>
    public static readonly Func<string, Task<byte[]>> ReadInBackground = path => File.ReadAllBytesAsync(path);

    /// <summary>At once on the calling thread: every load then finishes in the frame that asked for it, whatever the disk.</summary>
    public static readonly Func<string, Task<byte[]>> ReadAtOnce = path => Task.FromResult(File.ReadAllBytes(path));

    public static Func<string, Task<byte[]>> ReadFile { get; set; } = ReadInBackground;

    /// <summary>What <paramref name="read"/> takes of the file, on the thread <see cref="ReadFile"/> would read it on.</summary>
    public static Task<byte[]> ReadPart(string path, Func<string, byte[]> read) =>
        ReadFile == ReadAtOnce ? Task.FromResult(read(path)) : Task.Run(() => read(path));
}
