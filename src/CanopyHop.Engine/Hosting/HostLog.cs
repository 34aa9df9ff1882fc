namespace CanopyHop.Engine.Hosting;

/// <summary>Somewhere the log's lines go: a file, the console, a test's capture. Called from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>Where a host sends the game's log (<see cref="Log"/>).</summary>
public static class HostLog
{
    public static void AddSink(ILogSink sink) => Log.AddSink(sink);
    public static void RemoveSink(ILogSink sink) => Log.RemoveSink(sink);
    public static void ClearSinks() => Log.ClearSinks();
}
