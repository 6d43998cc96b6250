namespace Engine.Logging;

/// <summary>How much a log line matters; lines below <see cref="Log.Level"/> are not formatted.</summary>
public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
    None = 4,
}
