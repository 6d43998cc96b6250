using Client.Data;
using Engine;
using Engine.Logging;
using Engine.Resources;

namespace Client.Core;

public static partial class Utility
{
    internal const string LoadResourceFailed = "Utility::LoadResource() Failed to load ";
    internal const string NotSupportedTextAsset = "Utility::LoadResource() Not supported TextAsset. path=";

    /// <summary>The built-in folder searched when no loaded bundle has a file.</summary>
    public const string EmbeddedResources = "EmbeddedResources";

    private static readonly Logger _resourceLog = Log.For("data.resources");

    /// <summary>
    /// A data file, text or asset by path ("Units.xml", "Sprites/icon.png"): the loaded bundles by file name
    /// first, then the built-in resources under "EmbeddedResources". Text that starts with "VK+" is deciphered,
    /// and every byte-order mark is dropped from text. T is <see cref="string"/>, a byte array or <see cref="TextAsset"/>.
    /// </summary>
    /// <remarks>Nothing is cached: each call looks up and deciphers again. Main thread.</remarks>
    /// <exception cref="FormatException">An enciphered text is not valid Base64.</exception>
    /// <exception cref="System.Security.Cryptography.CryptographicException">An enciphered text is too short or fails its padding check.</exception>
    public static T? LoadResource<T>(string? path)
        where T : class
    {
        if (string.IsNullOrEmpty(path))
            return null;
        var asset = FindResource(path);
        if (asset is null)
        {
            _resourceLog.Warning(LoadResourceFailed + path);
            return null;
        }
        if (typeof(T) == typeof(byte[]))
            return asset.Bytes as T;
        if (typeof(T) == typeof(string))
        {
            var text = asset.Text;
            if (text.StartsWith(TextCipher.Prefix, StringComparison.Ordinal))
                text = TextCipher.Decrypt(text[TextCipher.Prefix.Length..]);
            return text.Replace("\uFEFF", "", StringComparison.Ordinal) as T;
        }
        if (asset is T found)
            return found;
        _resourceLog.Warning(NotSupportedTextAsset + path);
        return null;
    }

    /// <summary>The variant of <paramref name="path"/> for the device language ("Terms_Korean.txt"), else the plain one.</summary>
    public static T? LoadLocalizedResource<T>(string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        var name = ResourceName.FileName(path);
        var dot = name.LastIndexOf('.');
        var extension = dot <= 0 ? "" : name[dot..];
        var stem = path[..^extension.Length];
        return LoadResource<T>(stem + "_" + DeviceLanguage.Get() + extension) ?? LoadResource<T>(stem + extension);
    }

    /// <summary>Deciphers the Base64 part of an enciphered text (without "VK+").</summary>
    public static string Decrypt(string encrypted) => TextCipher.Decrypt(encrypted);

    /// <summary>Enciphers a text; the answer carries no prefix.</summary>
    public static string Encrypt(string raw) => TextCipher.Encrypt(raw);

    /// <summary>Writes a scrambled "TAVI" stream.</summary>
    public static void TaviEncrypt(Stream input, Stream output, byte key) => TaviStream.Encrypt(input, output, key);

    /// <summary>Reads a scrambled "TAVI" stream; see <see cref="TaviStream.Decrypt"/>.</summary>
    public static void TaviDecrypt(Stream input, Stream output, byte key, bool onlyEncrypt) => TaviStream.Decrypt(input, output, key, onlyEncrypt);

    /// <summary>The installed data folder joined with "PatchResources".</summary>
    public static string GetPatchResourcesPath() => Path.Join(AppContext.BaseDirectory, "PatchResources");

    private static TextAsset? FindResource(string path)
    {
        if (!ResourceName.IsSafePath(path))
            return null; // a name from data never leaves its root
        var fileName = ResourceName.FileName(path);
        if (AssetBundleManager.Existing()?.GetAsset(fileName) is { } fromBundle)
            return fromBundle;
        var folder = path.Length > fileName.Length ? path[..(path.Length - fileName.Length)] : "";
        return EngineRuntime.Current?.Resources.LoadBuiltIn(EmbeddedResources + "/" + folder + ResourceName.WithoutExtension(fileName));
    }
}
