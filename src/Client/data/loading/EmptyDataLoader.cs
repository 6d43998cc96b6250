namespace Client.Data;

/// <summary>The loader before any content is given: every file is missing.</summary>
public sealed class EmptyDataLoader : IDataLoader
{
    public static EmptyDataLoader Instance { get; } = new();

    public string? LoadText(string fileName) => null;

    public T? LoadObject<T>(string path)
        where T : class
        => null;
}
