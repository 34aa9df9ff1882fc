/*
 * Writes log messages to the console, with errors going to standard error.
 */
namespace CanopyHop.Engine.Hosting;

public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        // Levels rank by enum order, so a Warning minimum drops only Info.
        if (level < MinLevel) return;
        var w = level == LogLevel.Error ? Console.Error : Console.Out;
        w.WriteLine($"[{level}] {message}");
    }
}
