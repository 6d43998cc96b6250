using Engine.Objects;

namespace Client.Data;

/// <summary>
/// A content reference held by a record (a picture, an object template): loaded through the
/// data loader on the first request, not when the record is read, and shared afterwards.
/// </summary>
public sealed class LazyLoad<T>
    where T : class
{
    private readonly string? _fallbackName;
    private readonly IDataLoader? _loader;
    private string? _name;
    private T? _obj;

    /// <param name="name">The content path.</param>
    /// <param name="fallbackName">A second path tried when the first yields nothing.</param>
    /// <param name="loader">The loader to use; the static data's own loader when null.</param>
    public LazyLoad(string? name, string? fallbackName, IDataLoader? loader = null)
    {
        _name = name;
        _fallbackName = fallbackName;
        _loader = loader;
    }

    /// <summary>The path still to load; null once a load has fallen back.</summary>
    public string? name => _name;

    public static implicit operator T?(LazyLoad<T>? reference) => reference?.Get();

    public static implicit operator bool(LazyLoad<T>? reference) => reference is not null && IsLive(reference.Get());

    public T? Get()
    {
        // A template the engine has destroyed is loaded again by its path.
        if (IsLive(_obj) || string.IsNullOrEmpty(_name))
            return _obj;
        var loader = _loader ?? ResourceManager.Get().loader;
        _obj = loader.LoadObject<T>(_name);
        if (!IsLive(_obj))
        {
            // A path that failed once is never tried again.
            _obj = string.IsNullOrEmpty(_fallbackName) ? null : loader.LoadObject<T>(_fallbackName);
            _name = null;
        }
        return _obj;
    }

    private static bool IsLive(T? obj) => obj is not null && (obj is not SceneObject scene || scene.IsAlive);
}
