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

    public void Write(LogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        lock (_lock)
            _entries.Add(entry);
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
