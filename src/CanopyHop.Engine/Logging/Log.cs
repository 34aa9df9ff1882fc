namespace CanopyHop.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The game's log. Texts are written as given; the host's sinks (<see cref="HostLog"/>) decide where they go.</summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = new();
    private static readonly object gate = new();

    internal static void AddSink(ILogSink sink)
    {
        lock (gate) { if (!sinks.Contains(sink)) sinks.Add(sink); }
    }

    internal static void RemoveSink(ILogSink sink)
    {
        lock (gate) { sinks.Remove(sink); }
    }

    internal static void ClearSinks()
    {
        lock (gate) { sinks.Clear(); }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e) => Write(LogLevel.Error, e.ToString());

    private static void Write(LogLevel level, string message)
    {
        // Sinks may be written from loader threads; a sink that throws must not take the game down.
        lock (gate)
        {
            for (int i = 0; i < sinks.Count; i++)
            {
                try { sinks[i].Write(level, message); }
                catch { /* a broken sink loses its line, nothing more */ }
            }
        }
    }
}
