namespace CanopyHop.Engine;

public enum LogLevel { Info, Warning, Error }

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The game's log. Texts are written as given; sinks decide where they go.</summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = new();
    private static readonly object gate = new();

    public static void AddSink(ILogSink sink)
    {
        lock (gate) { if (!sinks.Contains(sink)) sinks.Add(sink); }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate) { sinks.Remove(sink); }
    }

    public static void ClearSinks()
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
