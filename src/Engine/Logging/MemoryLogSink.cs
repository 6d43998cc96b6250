namespace Engine.Logging;

/// <summary>Keeps log lines in memory, so tests can assert what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly Lock _lock = new();
    private readonly List<LogEntry> _entries = [];

    /// <summary>A snapshot of the lines written so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_lock)
                return _entries.ToArray();
        }
    }

    public void Write(LogLevel level, string category, string message, Exception? error)
    {
        lock (_lock)
            _entries.Add(new LogEntry(level, category, message, error));
    }

    /// <summary>True when some line's message contains <paramref name="text"/> (ordinal).</summary>
    public bool Contains(string text)
    {
        lock (_lock)
            return _entries.Exists(e => e.Message.Contains(text, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (_lock)
            _entries.Clear();
    }
}
