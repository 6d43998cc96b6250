using Client.Core;

namespace Client.Data;

/// <summary>
/// The loader of the game's own content: every file through <see cref="Utility.LoadResource{T}"/>, so the
/// downloaded bundles come first and the built-in resources after them.
/// </summary>
public sealed class BundleDataLoader : IDataLoader
{
    private BundleDataLoader()
    {
    }

    public static BundleDataLoader Instance { get; } = new();

    /// <summary>Makes the core services (localisation, the word list) read their texts through this loader too.</summary>
    /// <returns>Disposing it puts the previous text source back.</returns>
    public static IDisposable UseForTexts() => TextResources.Use(static path => Utility.LoadResource<string>(path));

    public string? LoadText(string fileName) => Utility.LoadResource<string>(fileName);

    public T? LoadObject<T>(string path)
        where T : class
        => Utility.LoadResource<T>(path);
}
