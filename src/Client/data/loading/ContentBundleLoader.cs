using System.Security.Cryptography;
using Client.Core;
using Engine.Logging;

namespace Client.Data;

/// <summary>
/// The shared loader of the game's content: every file through <see cref="Utility.LoadResource{T}"/>, so the
/// loaded content bundles come first and the built-in resources under "EmbeddedResources" after them, and
/// enciphered texts are deciphered.
/// </summary>
/// <remarks>Main thread. Put in place once, after the first successful bundle load.</remarks>
public sealed class ContentBundleLoader : IDataLoader
{
    /// <summary>The folder of the built-in fallbacks.</summary>
    public const string BuiltInFolder = Utility.EmbeddedResources + "/";

    internal const string UnreadableCipherText = "Enciphered file cannot be deciphered: ";

    private static readonly Logger _log = Log.For("data.resources");
    private static IDisposable? _textScope;

    private ContentBundleLoader()
    {
    }

    /// <summary>The one loader.</summary>
    public static ContentBundleLoader Instance { get; } = new();

    /// <summary>Makes the core services' texts (localisation, word list) come from this loader; once per run.</summary>
    public static void Install() => _textScope ??= TextResources.Use(static name => Instance.LoadText(name), Utility.HasResource);

    /// <remarks>An enciphered file that cannot be deciphered is logged and answered as missing, so every reader takes its missing-file road.</remarks>
    public string? LoadText(string fileName)
    {
        try
        {
            return Utility.LoadResource<string>(fileName);
        }
        catch (Exception ex) when (ex is FormatException or CryptographicException)
        {
            _log.Error(ex, UnreadableCipherText + fileName);
            return null;
        }
    }

    public T? LoadObject<T>(string path)
        where T : class
        => Utility.LoadResource<T>(path);

    static ContentBundleLoader() => Managers.Register(ResetForTests);

    internal static void ResetForTests()
    {
        _textScope?.Dispose();
        _textScope = null;
    }
}
