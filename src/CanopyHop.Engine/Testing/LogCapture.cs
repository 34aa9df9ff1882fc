namespace CanopyHop.Engine.Testing;

/// <summary>Keeps every line in memory so tests can assert on log texts.</summary>
public sealed class LogCapture : ILogSink
{
    public readonly record struct Entry(LogLevel Level, string Message);

    private readonly List<Entry> entries = new();

    public IReadOnlyList<Entry> Entries { get { lock (entries) return entries.ToArray(); } }

    public void Write(LogLevel level, string message)
    {
        lock (entries) entries.Add(new Entry(level, message));
    }

    public bool Contains(string message, LogLevel? level = null)
    {
        lock (entries)
            return entries.Exists(e => e.Message == message && (level == null || e.Level == level));
    }

    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Clear() { lock (entries) entries.Clear(); }
}
