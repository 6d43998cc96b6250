namespace Engine.Logging;

/// <summary>Where formatted log lines go.</summary>
/// <remarks>Called from any thread; implementations must be thread-safe.</remarks>
public interface ILogSink
{
    void Write(LogLevel level, string category, string message, Exception? error);
}
