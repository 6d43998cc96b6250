using Client.Data;

namespace Client.Tests.Data;

/// <summary>Small data fixtures built from XML text.</summary>
internal static class DataFixtures
{
    /// <summary>The record node of the first element of <paramref name="xml"/>.</summary>
    public static SmartXmlNode Record(string xml)
    {
        using var reader = DataXml.CreateReader(xml);
        reader.MoveToContent();
        return new SmartXmlNode(reader);
    }
}

/// <summary>A loader over files held in memory.</summary>
internal sealed class MemoryDataLoader : IDataLoader
{
    public Dictionary<string, string> Files { get; } = new(StringComparer.Ordinal);

    public List<string> ObjectRequests { get; } = [];

    public Dictionary<string, object> Objects { get; } = new(StringComparer.Ordinal);

    /// <summary>Files whose reading fails with this error, as a disk read error would.</summary>
    public Dictionary<string, Exception> Failing { get; } = new(StringComparer.Ordinal);

    public string? LoadText(string fileName) =>
        Failing.TryGetValue(fileName, out var error) ? throw error : Files.GetValueOrDefault(fileName);

    public T? LoadObject<T>(string path)
        where T : class
    {
        ObjectRequests.Add(path);
        return Objects.GetValueOrDefault(path) as T;
    }
}
