namespace Engine.Logging;

/// <summary>One log line as the facade hands it to a sink: masked and escaped.</summary>
/// <param name="Level">How much the line matters.</param>
/// <param name="Category">The dotted category, such as "net.world".</param>
/// <param name="Message">The message on one line: secrets masked, control characters escaped.</param>
/// <param name="Error">The exception handled, kept for tests that check its type; sinks write <paramref name="ErrorText"/>.</param>
/// <param name="ErrorText">The exception's text, secrets masked and every line indented, or null.</param>
public sealed record LogEntry(LogLevel Level, string Category, string Message, Exception? Error, string? ErrorText);
