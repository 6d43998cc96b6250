namespace LocalServer.Storage;

/// <summary>Another server holds the database file: most likely another copy of the game or the server program.</summary>
public sealed class DatabaseInUseException : IOException
{
    public DatabaseInUseException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
