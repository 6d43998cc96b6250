namespace Engine.Resources;

/// <summary>Built-in resources read from files under one directory; no path leaves it.</summary>
public sealed class DirectoryResourceSource : IResourceSource
{
    private readonly string _root;

    /// <summary>Reads resources under <paramref name="root"/>.</summary>
    public DirectoryResourceSource(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
    }

    /// <summary>The full path of the root directory, ending in a separator.</summary>
    public string Root => _root;

    /// <inheritdoc/>
    public byte[]? TryRead(string path)
    {
        if (!ResourceName.IsSafePath(path))
            return null;
        var full = Path.GetFullPath(Path.Combine(_root, path.Replace('/', Path.DirectorySeparatorChar)));
        if (!full.StartsWith(_root, StringComparison.Ordinal))
            return null; // belt and braces: the name check already keeps paths inside
        if (File.Exists(full))
            return File.ReadAllBytes(full);
        var directory = Path.GetDirectoryName(full);
        var name = Path.GetFileName(full);
        if (directory is null || !Directory.Exists(directory) || name.Contains('.', StringComparison.Ordinal))
            return null;
        foreach (var candidate in Directory.EnumerateFiles(directory, name + ".*"))
        {
            if (string.Equals(Path.GetFileNameWithoutExtension(candidate), name, StringComparison.Ordinal))
                return File.ReadAllBytes(candidate);
        }
        return null;
    }
}
