namespace Engine.Resources;

/// <summary>Resources registered in code under their paths ("Sounds/click", "EmbeddedResources/Terms").</summary>
public sealed class MemoryResourceSource : IResourceSource
{
    private readonly Dictionary<string, Func<byte[]>> _entries = new(StringComparer.Ordinal);

    /// <summary>Registers bytes under <paramref name="path"/>, which must be safe; a later registration replaces an earlier one.</summary>
    public void Add(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Add(path, () => bytes);
    }

    /// <summary>Registers a producer of bytes under <paramref name="path"/>, called on each read.</summary>
    public void Add(string path, Func<byte[]> read)
    {
        ResourceName.RequireSafePath(path, nameof(path));
        ArgumentNullException.ThrowIfNull(read);
        _entries[path] = read;
    }

    /// <inheritdoc/>
    public byte[]? TryRead(string path) => _entries.TryGetValue(path, out var read) ? read() : null;
}
