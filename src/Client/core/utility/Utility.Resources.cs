using Client.Data;
using Engine;
using Engine.Logging;
using Engine.Objects;
using Engine.Resources;
using Engine.UI;

namespace Client.Core;

public static partial class Utility
{
    internal const string LoadResourceFailed = "Utility::LoadResource() Failed to load ";
    internal const string NotSupportedTextAsset = "Utility::LoadResource() Not supported TextAsset. path=";

    /// <summary>The built-in folder searched when no loaded bundle has a file.</summary>
    public const string EmbeddedResources = "EmbeddedResources";

    private static readonly Logger _resourceLog = Log.For("data.resources");

    /// <summary>
    /// A data file, text or asset by path ("Units.xml", "Units/Items/coin.png"): the loaded bundles by file name
    /// first, then the built-in resources under "EmbeddedResources". Text that starts with "VK+" is deciphered,
    /// and every byte-order mark is dropped from text. T is <see cref="string"/>, a byte array,
    /// <see cref="TextAsset"/>, <see cref="Sprite"/> (the picture decoded) or <see cref="SceneObject"/> (the object
    /// template of that built-in path, opened inactive); any other T gets the text asset itself.
    /// </summary>
    /// <remarks>Nothing is cached: each call looks up, deciphers and decodes again. Main thread.</remarks>
    /// <exception cref="FormatException">An enciphered text is not valid Base64.</exception>
    /// <exception cref="System.Security.Cryptography.CryptographicException">An enciphered text is too short or fails its padding check.</exception>
    public static T? LoadResource<T>(string? path)
        where T : class
    {
        if (string.IsNullOrEmpty(path))
            return null;
        if (typeof(T) == typeof(SceneObject))
            return OpenTemplate(path) as T ?? Missing<T>(path);
        var asset = FindResource(path);
        if (asset is null)
            return (typeof(T) == typeof(Sprite) ? ContentArt.SpriteOf(path) as T : null) ?? Missing<T>(path);
        if (typeof(T) == typeof(byte[]))
            return asset.Bytes as T;
        if (typeof(T) == typeof(string))
        {
            var text = asset.Text;
            if (text.StartsWith(TextCipher.Prefix, StringComparison.Ordinal))
                text = TextCipher.Decrypt(text[TextCipher.Prefix.Length..]);
            return text.Replace("\uFEFF", "", StringComparison.Ordinal) as T;
        }
        if (typeof(T) == typeof(Sprite))
            return TextureManager.Get().SpriteOf(asset.Bytes, path) as T ?? Missing<T>(path);
        if (asset is T found)
            return found;
        _resourceLog.Warning(NotSupportedTextAsset + path);
        return asset as T;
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

    private static T? Missing<T>(string path)
        where T : class
    {
        _resourceLog.Warning(LoadResourceFailed + path);
        return null;
    }

    /// <summary>Whether a loaded bundle or the built-in resources hold <paramref name="path"/>; nothing is loaded or logged.</summary>
    public static bool HasResource(string path) => FindResource(path) is not null;

    private static TextAsset? FindResource(string path)
    {
        if (!ResourceName.IsSafePath(path))
            return null; // a name from data never leaves its root
        var fileName = ResourceName.FileName(path);
        if (AssetBundleManager.Existing()?.GetAsset(fileName) is { } fromBundle)
            return fromBundle;
        return EngineRuntime.Current?.Resources.LoadBuiltIn(BuiltInPath(path));
    }

    // "Units/Items/item_5.prefab" is the built-in "EmbeddedResources/Units/Items/item_5".
    private static string BuiltInPath(string path)
    {
        var fileName = ResourceName.FileName(path);
        var folder = path.Length > fileName.Length ? path[..(path.Length - fileName.Length)] : "";
        return EmbeddedResources + "/" + folder + ResourceName.WithoutExtension(fileName);
    }

    // Bundles carry data only, so object templates come from the built-in template list (an item's body is drawn
    // from its icon when nothing else registered one); opened inactive, the copy is the template its users clone,
    // and goes with the scene like any other object.
    private static SceneObject? OpenTemplate(string path)
    {
        var runtime = EngineRuntime.Current;
        if (runtime is null || !ResourceName.IsSafePath(path))
            return null;
        var name = BuiltInPath(path);
        if (!runtime.Templates.Contains(name) && ContentArt.TemplateOf(path) is { } build)
            runtime.Templates.Register(name, build);
        return runtime.Templates.Instantiate(name, parent: null, active: false);
    }
}
