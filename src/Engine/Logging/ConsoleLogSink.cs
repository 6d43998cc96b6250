/*
 * Formats each log call into one culture-independent line before taking the lock, then writes it
 * to standard error, followed by the exception's text if there is one.
 */
using System.Globalization;

namespace Engine.Logging;

/// <summary>Writes log lines to standard error, one line each, with a UTC time stamp.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock _lock = new();

    public void Write(LogLevel level, string category, string message, Exception? error)
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.UtcNow:HH:mm:ss.fff} {Tag(level)} [{category}] {message}");
        lock (_lock)
        {
            // Message and exception go out under the same lock, so another thread's line can't
            // come between them.
            Console.Error.WriteLine(line);
            if (error is not null)
                Console.Error.WriteLine(error.ToString());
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
