using Engine.Logging;

namespace Engine.Resources;

/// <summary>
/// Built-in resources (looked up by path, "Sounds/click"), then content bundles (looked up by file name).
/// Every name is checked first: a name that could leave its root finds nothing and is logged.
/// </summary>
/// <remarks>Main thread for adding and removing bundles; reads may come from any thread.</remarks>
public sealed class ResourceStore : IDisposable
{
    private static readonly Logger _log = Log.For("engine.resources");
    private readonly List<IResourceSource> _sources = [];
    private readonly List<ContentBundle> _bundles = [];
    private readonly Lock _lock = new();

    /// <summary>The in-code source, searched before any other built-in source.</summary>
    public MemoryResourceSource BuiltIn { get; } = new();

    /// <summary>Number of bundles loaded.</summary>
    public int BundleCount
    {
        get
        {
            lock (_lock)
                return _bundles.Count;
        }
    }

    /// <summary>Adds a built-in source, searched after the ones added before it.</summary>
    public void AddSource(IResourceSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        lock (_lock)
            _sources.Add(source);
    }

    /// <summary>A built-in resource by path, or null (also for an unsafe path, which is logged).</summary>
    public TextAsset? LoadBuiltIn(string path)
    {
        if (!CheckPath(path))
            return null;
        var bytes = BuiltIn.TryRead(path);
        if (bytes is null)
        {
            lock (_lock)
            {
                for (var i = 0; i < _sources.Count && bytes is null; i++)
                    bytes = _sources[i].TryRead(path);
            }
        }
        return bytes is null ? null : new TextAsset(path, bytes);
    }

    /// <summary>Adds a loaded bundle; a bundle of the same name is closed and replaced.</summary>
    public void AddBundle(ContentBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        ContentBundle? old = null;
        lock (_lock)
        {
            var index = IndexOf(bundle.Name);
            if (index >= 0)
            {
                old = _bundles[index];
                _bundles[index] = bundle;
            }
            else
            {
                _bundles.Add(bundle);
            }
        }
        if (!ReferenceEquals(old, bundle))
            old?.Dispose();
    }

    /// <summary>The loaded bundle named <paramref name="name"/> (ordinal), or null.</summary>
    public ContentBundle? GetBundle(string name)
    {
        lock (_lock)
        {
            var index = IndexOf(name);
            return index >= 0 ? _bundles[index] : null;
        }
    }

    /// <summary>Closes and removes the bundle named <paramref name="name"/>; false when none is loaded.</summary>
    public bool RemoveBundle(string name)
    {
        ContentBundle bundle;
        lock (_lock)
        {
            var index = IndexOf(name);
            if (index < 0)
                return false;
            bundle = _bundles[index];
            _bundles.RemoveAt(index);
        }
        bundle.Dispose();
        return true;
    }

    /// <summary>An asset by bare file name from the bundles, in load order, or null (also for an unsafe name, which is logged).</summary>
    public TextAsset? LoadFromBundles(string fileName)
    {
        if (!ResourceName.IsSafeBareName(fileName))
        {
            _log.Warning("Refused asset name: {0}", fileName);
            return null;
        }
        lock (_lock)
        {
            for (var i = 0; i < _bundles.Count; i++)
            {
                if (_bundles[i].TryRead(fileName) is { } bytes)
                    return new TextAsset(fileName, bytes);
            }
        }
        return null;
    }

    /// <summary>A built-in resource by path, else a bundle asset by the path's file name, else null.</summary>
    public TextAsset? Load(string path) =>
        LoadBuiltIn(path) ?? (ResourceName.IsSafePath(path) ? LoadFromBundles(ResourceName.FileName(path)) : null);

    /// <summary>Closes every bundle.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            for (var i = 0; i < _bundles.Count; i++)
                _bundles[i].Dispose();
            _bundles.Clear();
        }
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < _bundles.Count; i++)
        {
            if (string.Equals(_bundles[i].Name, name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    private static bool CheckPath(string path)
    {
        if (ResourceName.IsSafePath(path))
            return true;
        _log.Warning("Refused resource path: {0}", path);
        return false;
    }
}
