namespace LocalServer.State;

/// <summary>Memory and the file can no longer be made to agree: the server stops serving rather than go on apart from its file.</summary>
internal sealed class DivergedException(string message, Exception inner) : Exception(message, inner);
