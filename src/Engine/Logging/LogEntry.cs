namespace Engine.Logging;

/// <summary>One line kept by <see cref="MemoryLogSink"/>.</summary>
public sealed record LogEntry(LogLevel Level, string Category, string Message, Exception? Error);
