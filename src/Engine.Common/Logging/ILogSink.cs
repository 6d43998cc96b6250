namespace Engine.Logging;

/// <summary>Where formatted log lines go.</summary>
/// <remarks>Called from any thread; implementations must be thread-safe.</remarks>
public interface ILogSink
{
    /// <summary>Writes <paramref name="entry"/>; its texts are already masked and escaped.</summary>
    void Write(LogEntry entry);
}
