using Client.Core;
using Engine;
using Engine.Resources;

namespace Client.Data;

/// <summary>
/// The shared loader of the game's data texts: the loaded content bundles first, then the built-in resources
/// under "EmbeddedResources". Only bare file names are looked up.
/// </summary>
/// <remarks>Main thread. Put in place once, after the first successful bundle load.</remarks>
public sealed class ContentBundleLoader : IDataLoader
{
    /// <summary>The folder of the built-in fallbacks.</summary>
    public const string BuiltInFolder = "EmbeddedResources/";

    private static IDisposable? _textScope;

    private ContentBundleLoader()
    {
    }

    /// <summary>The one loader.</summary>
    public static ContentBundleLoader Instance { get; } = new();

    /// <summary>Makes the core services' texts (localisation, word list) come from this loader; once per run.</summary>
    public static void Install() => _textScope ??= TextResources.Use(static name => Instance.LoadText(name));

    public string? LoadText(string fileName)
    {
        if (!ResourceName.IsSafeBareName(fileName))
            return null;
        if (AssetBundleManager.Get().GetAsset(fileName) is { } asset)
            return asset.Text;
        return EngineRuntime.Current?.Resources.LoadBuiltIn(BuiltInFolder + fileName)?.Text;
    }

    /// <summary>Content objects come with the drawing of the field; data files only here.</summary>
    public T? LoadObject<T>(string path)
        where T : class => null;

    internal static void ResetForTests()
    {
        _textScope?.Dispose();
        _textScope = null;
    }
}
