using Engine.Logging;
using Engine.Resources;

namespace Client.Data;

/// <summary>
/// Reads data files straight from a content folder (the sample content in tests and for the
/// local server). Only bare file names inside the folder are served.
/// </summary>
public sealed class ContentFolderLoader : IDataLoader
{
    internal const string NotFound = "Data file not found: {0}";
    internal const string BadName = "Refused data file name: {0}";
    private static readonly Logger _log = Log.For("data");

    private readonly string _root;

    public ContentFolderLoader(string root) => _root = Path.GetFullPath(root);

    public string? LoadText(string fileName)
    {
        if (!IsBareName(fileName))
        {
            _log.Warning(BadName, fileName);
            return null;
        }
        var path = Path.Combine(_root, fileName);
        if (!File.Exists(path))
        {
            _log.Warning(NotFound, fileName);
            return null;
        }
        return File.ReadAllText(path);
    }

    /// <summary>The folder holds data only; pictures and templates come from content bundles.</summary>
    public T? LoadObject<T>(string path)
        where T : class
        => null;

    /// <summary>A name from data never leaves the folder: one safe segment, no separators.</summary>
    internal static bool IsBareName(string? name) => ResourceName.IsSafeBareName(name);
}
