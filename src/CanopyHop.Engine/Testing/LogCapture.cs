namespace CanopyHop.Engine.Testing;

/// <summary>
/// Keeps the lines in memory so tests can assert on log texts. Past <see cref="Limit"/> lines the older half
/// is dropped, so a long headless session (the benchmarks, a simulator) stays small.
/// </summary>
public sealed class LogCapture : ILogSink
{
    public readonly record struct Entry(LogLevel Level, string Message);

    public const int Limit = 4096;

    private readonly List<Entry> entries = new();

    public IReadOnlyList<Entry> Entries { get { lock (entries) return entries.ToArray(); } }

    public void Write(LogLevel level, string message)
    {
        lock (entries)
        {
            if (entries.Count >= Limit) entries.RemoveRange(0, Limit / 2);
            entries.Add(new Entry(level, message));
        }
    }

    public bool Contains(string message, LogLevel? level = null)
    {
        lock (entries)
            return entries.Exists(e => e.Message == message && (level == null || e.Level == level));
    }

    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Clear() { lock (entries) entries.Clear(); }
}
