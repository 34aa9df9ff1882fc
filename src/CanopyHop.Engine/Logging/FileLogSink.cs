namespace CanopyHop.Engine.Hosting;

/// <summary>
/// Appends lines to a log file; the previous session's file is kept as ".old". A disk that fills up loses
/// lines, never the game: writes that fail are dropped, and so is what is left unwritten at the end.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly FileStream stream;
    private readonly StreamWriter writer;
    private bool broken;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Whatever stands at the name moves aside whole, a link or a FIFO too: the log is never written through one.
        if (DataFiles.IsTaken(path)) File.Move(path, path + ".old", overwrite: true);
        stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        if (broken) return;
        try { writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}"); }
        catch (IOException) { broken = true; }
    }

    public void Dispose()
    {
        // A writer that could not flush would try again on dispose and throw; its lines are lost either way.
        if (!broken)
        {
            try { writer.Dispose(); }
            catch (IOException) { }
        }
        try { stream.Dispose(); }
        catch (IOException) { }
    }
}
