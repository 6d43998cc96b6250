using System.Globalization;

namespace Engine.Logging;

/// <summary>Writes log lines to standard error, one line each, with a UTC time stamp.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock _lock = new();
    private readonly TextWriter? _writer;

    /// <summary>A sink that writes to the process's standard error.</summary>
    public ConsoleLogSink()
    {
    }

    /// <summary>A sink that writes the same lines to <paramref name="writer"/>.</summary>
    public ConsoleLogSink(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        _writer = writer;
    }

    public void Write(LogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.UtcNow:HH:mm:ss.fff} {Tag(entry.Level)} [{entry.Category}] {entry.Message}");
        lock (_lock)
        {
            var writer = _writer ?? Console.Error;
            writer.WriteLine(line);
            if (entry.ErrorText is not null)
                writer.WriteLine(entry.ErrorText);
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DBG",
        LogLevel.Info => "INF",
        LogLevel.Warning => "WRN",
        LogLevel.Error => "ERR",
        _ => "---",
    };
}
