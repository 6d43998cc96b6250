/*
 * Front end of the log for one category: the public overloads end in the private Write, which
 * passes level, category and text to Log.Write for masking, escaping and output. The overloads
 * with arguments test the level before they format, so a line that is off costs no string.Format.
 * The level is read from the shared Log.Level on each call, so Log.Swap also affects loggers that
 * already exist.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Engine.Logging;

/// <summary>A named log category; one <c>static readonly</c> instance per class.</summary>
/// <remarks>Formatting uses the invariant culture and happens only when the level is on.</remarks>
public sealed class Logger(string category)
{
    public string Category { get; } = category;

    /// <summary>
    /// Compares the numeric values: with Log.Level at Info (1), Debug (0) is off and Warning (2) is
    /// on; at None (4), Debug to Error are all off.
    /// </summary>
    [SuppressMessage("Performance", "CA1822", Justification = "Callers ask their own logger, so a per-category level can come later without touching them.")]
    public bool IsEnabled(LogLevel level) => level >= Log.Level;

    /// <summary>
    /// The message is not a format string here, so braces in it stay literal.
    /// </summary>
    public void Debug(string message) => Write(LogLevel.Debug, message, null);
    public void Info(string message) => Write(LogLevel.Info, message, null);
    public void Warning(string message) => Write(LogLevel.Warning, message, null);
    public void Error(string message) => Write(LogLevel.Error, message, null);
    public void Error(Exception error, string message) => Write(LogLevel.Error, message, error);
    public void Warning(Exception error, string message) => Write(LogLevel.Warning, message, error);

    /// <summary>
    /// The format is a composite one: literal braces must be doubled, and a bad placeholder throws
    /// FormatException, but only while the level is on.
    /// </summary>
    public void Debug<T>(string format, T arg) => Format(LogLevel.Debug, format, arg);
    public void Info<T>(string format, T arg) => Format(LogLevel.Info, format, arg);
    public void Warning<T>(string format, T arg) => Format(LogLevel.Warning, format, arg);
    public void Error<T>(string format, T arg) => Format(LogLevel.Error, format, arg);

    public void Info<T1, T2>(string format, T1 arg1, T2 arg2)
    {
        if (IsEnabled(LogLevel.Info))
            Write(LogLevel.Info, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2), null);
    }

    public void Warning<T1, T2>(string format, T1 arg1, T2 arg2)
    {
        if (IsEnabled(LogLevel.Warning))
            Write(LogLevel.Warning, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2), null);
    }

    private void Format<T>(LogLevel level, string format, T arg)
    {
        if (IsEnabled(level))
            Write(level, string.Format(CultureInfo.InvariantCulture, format, arg), null);
    }

    private void Write(LogLevel level, string message, Exception? error)
    {
        // The plain overloads arrive here unchecked, so this test is the one that stops them.
        if (IsEnabled(level))
            Log.Write(level, Category, message, error);
    }
}
