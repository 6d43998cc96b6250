using Client.Core;
using Engine;
using Engine.Logging;
using Engine.Objects;
using Engine.Resources;
using Engine.Settings;

namespace Client.Data;

/// <summary>
/// The content patcher: fetches the status file, brings the bundles "Commons", "Units" and "Maps" up to
/// date over HTTP (checked by MD5), loads them from the user's data folder and answers asset look-ups by
/// file name for the shared resource loader.
/// </summary>
/// <remarks>
/// One per run, on the object "[AssetBundleManager]" kept across scene loads. Its work runs as timed
/// routines on the main thread; callers chain the operations through the completion callbacks, one at a time.
/// A bundle is downloaded into a temporary file and moves over the old one only once its digest matches, so
/// a broken or wrong download leaves the old file and its stored hash as they were. Bundles hold data only.
/// </remarks>
public sealed partial class AssetBundleManager : Component
{
    public const string ObjectName = "[AssetBundleManager]";

    /// <summary>The file suffix of bundle files.</summary>
    public const string BundleSuffix = ".bundle";

    public const string StatusFile = "varnok_status.json";

    internal const string Skipping = "Skipping {0} = {1}";
    internal const string Downloaded = "Downloaded {0}";
    internal const string DownloadFailed = "Failed to download {0}";
    internal const string Loaded = "Loaded {0}";
    internal const string LoadFailed = "Failed to load {0}";
    internal const string OpenFailed = "Cannot open bundle file {0}";
    internal const string BadBundleName = "Refused bundle name: {0}";
    internal const string DescriptorUnreadable = "Unreadable descriptor of {0}";

    private static readonly Logger _log = Log.For("data.patch");
    private static readonly string[] _bundleNames = ["Commons", "Units", "Maps"];
    private static AssetBundleManager? _singleton;

    /// <summary>The bundles by name, in the order they were added.</summary>
    public readonly OrderedDictionary<string, AssetBundleRef> assetBundles = new(StringComparer.Ordinal);

    /// <summary>A completion report; every caller in the game passes null for <paramref name="error"/>.</summary>
    public delegate void Callback(bool success, string? error);

    /// <summary>A progress report: the fraction done (0 to 1), the bundle, and bytes received of its size.</summary>
    public delegate void ProgressCallback(float progress, string name, float downloadedSize, float size);

    /// <summary>The user's data folder, where bundle files are kept between runs.</summary>
    public static string persistentDataPath => JsonSettingsStore.DefaultFolder;

    /// <summary>Where this manager keeps its bundle files; <see cref="persistentDataPath"/> unless a test moved it.</summary>
    public string dataFolder { get; internal set; } = persistentDataPath;

    /// <summary>Development builds fetch everything from the primary endpoint, under the development folder.</summary>
    public bool developmentBuild { get; internal set; } = Constants.DEVELOPMENT_MODE;

    /// <summary>The request in flight, if any.</summary>
    internal WebRequest? currentRequest { get; private set; }

    /// <summary>The address the bundles and their descriptors come from.</summary>
    public string contentOrigin => BundlePrefix;

    private string BundlePrefix => developmentBuild ? Constants.UPDATE_ORIGIN_URL_PREFIX : Constants.UPDATE_URL_PREFIX;

    private string Folder => Constants.SUBSET + "_" + (developmentBuild ? "android_dev/" : "android/");

    /// <summary>The one manager, made with its kept object on first use.</summary>
    public static AssetBundleManager Get()
    {
        var runtime = EngineRuntime.Require();
        if (_singleton is { IsAlive: true, IsDestroyRequested: false } current && ReferenceEquals(current.Runtime, runtime))
            return current;
        var holder = new SceneObject(ObjectName, runtime.Scenes.PersistentScene);
        _singleton = holder.AddComponent<AssetBundleManager>();
        return _singleton;
    }

    /// <summary>The manager of the current runtime if one was made, without making one.</summary>
    public static AssetBundleManager? Existing() =>
        _singleton is { IsAlive: true, IsDestroyRequested: false } current && ReferenceEquals(current.Runtime, EngineRuntime.Current) ? current : null;

    /// <summary>The first loaded bundle's asset named <paramref name="name"/> (a file name), in table order; null when none has it.</summary>
    public TextAsset? GetAsset(string name)
    {
        if (!ResourceName.IsSafeBareName(name))
            return null;
        foreach (var entry in assetBundles.Values)
        {
            if (entry.assetBundle?.TryRead(name) is { } bytes)
                return new TextAsset(name, bytes);
        }
        return null;
    }

    /// <summary>Forgets every bundle and every stored hash, so the next run downloads all again.</summary>
    public void Clear()
    {
        foreach (var entry in assetBundles.Values)
        {
            entry.Unload();
            entry.SetLocalMD5("");
        }
        assetBundles.Clear();
        AppSettings.Store.Save();
    }

    static AssetBundleManager() => Managers.Register(ResetForTests);

    /// <summary>Forgets the one instance, closing its bundles.</summary>
    internal static void ResetForTests()
    {
        if (_singleton is not null)
        {
            foreach (var entry in _singleton.assetBundles.Values)
                entry.Unload();
            _singleton.currentRequest?.Dispose();
        }
        _singleton = null;
    }

    protected override void OnDestroyed()
    {
        currentRequest?.Dispose();
        foreach (var entry in assetBundles.Values)
            entry.Unload();
        base.OnDestroyed();
    }

    /// <summary>A logged text naming one bundle file.</summary>
    private static string Named(string format, string name) => format.Replace("{0}", name, StringComparison.Ordinal);

    /// <summary>Forgets the bundles in use and lists the ones every start needs, as stored in the data folder.</summary>
    internal void UseStoredBundles()
    {
        foreach (var entry in assetBundles.Values)
            entry.Unload();
        assetBundles.Clear();
        foreach (var name in _bundleNames)
            AddEntry(name, required: true, preload: true);
    }

    /// <summary>The entry of <paramref name="name"/>, added with the given flags when absent; null for a name that would leave the data folder.</summary>
    private AssetBundleRef? AddEntry(string name, bool required, bool preload)
    {
        if (assetBundles.TryGetValue(name, out var existing))
            return existing;
        if (!ResourceName.IsSafeBareName(name))
        {
            _log.Warning(BadBundleName, name);
            return null;
        }
        var entry = new AssetBundleRef(name, dataFolder, required, preload);
        assetBundles.Add(name, entry);
        return entry;
    }
}
