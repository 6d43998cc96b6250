using System.Collections.Concurrent;

namespace Engine.Logging;

/// <summary>The process-wide log sink and level, and the factory of named loggers.</summary>
/// <remarks>One of the few allowed statics; tests swap the sink through <see cref="Swap"/>.</remarks>
public static class Log
{
    private static ILogSink _sink = new ConsoleLogSink();
    private static readonly ConcurrentDictionary<string, byte> _masked = new(StringComparer.Ordinal);

    /// <summary>Lines below this level are neither formatted nor written.</summary>
    public static LogLevel Level { get; set; } = LogLevel.Info;

    /// <summary>A logger for a dotted lower-case category such as "net.world".</summary>
    public static Logger For(string category) => new(category);

    /// <summary>Replaces the sink and the level; returns a scope that puts the old ones back.</summary>
    public static IDisposable Swap(ILogSink sink, LogLevel level = LogLevel.Debug)
    {
        var scope = new Restore(_sink, Level);
        _sink = sink;
        Level = level;
        return scope;
    }

    /// <summary>Registers a secret value; it is masked in every line written from now on.</summary>
    public static void Mask(string secret)
    {
        if (secret.Length >= 4)
            _masked.TryAdd(secret, 0);
    }

    /// <remarks>
    /// Secrets are masked in the message and in the exception's text alike; control characters in both are
    /// escaped, so that a name from outside cannot break a line or forge one.
    /// </remarks>
    internal static void Write(LogLevel level, string category, string message, Exception? error)
    {
        if (level < Level)
            return;
        var errorText = error is null ? null : LogText.ErrorLines(MaskSecrets(error.ToString()));
        _sink.Write(new LogEntry(level, category, LogText.Escape(MaskSecrets(message)), error, errorText));
    }

    private static string MaskSecrets(string text)
    {
        if (!_masked.IsEmpty)
        {
            foreach (var secret in _masked.Keys)
                text = text.Replace(secret, "***", StringComparison.Ordinal);
        }
        return text;
    }

    private sealed class Restore(ILogSink sink, LogLevel level) : IDisposable
    {
        public void Dispose()
        {
            _sink = sink;
            Level = level;
        }
    }
}
