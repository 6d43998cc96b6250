using Client.Core;
using Engine.Resources;
using Engine.Settings;

namespace Client.Data;

/// <summary>One content bundle of the patcher: its file, the digest its descriptor announced, and the loaded bundle.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class AssetBundleRef
{
    internal AssetBundleRef(string name, string folder, bool required, bool preload)
    {
        this.name = name;
        fileName = name + AssetBundleManager.BundleSuffix;
        this.required = required;
        this.preload = preload;
        path = Path.Join(folder, fileName);
    }

    public string name { get; }

    public string fileName { get; }

    /// <summary>The digest the descriptor announced; null until one was read.</summary>
    public string? md5 { get; internal set; }

    /// <summary>The name the descriptor gives for players to see, or null when it gave none.</summary>
    public string? displayName { get; internal set; }

    /// <summary>The file size in bytes the descriptor announced; 0 until read.</summary>
    public ulong size { get; internal set; }

    public bool required { get; }

    public bool preload { get; }

    /// <summary>The loaded bundle, or null.</summary>
    public ContentBundle? assetBundle { get; internal set; }

    /// <summary>The bundle file in the user's data folder.</summary>
    public string path { get; }

    /// <summary>The digest of the last verified file of this bundle; "" when none is known.</summary>
    public string GetLocalMD5() => AppSettings.Store.Get(SettingKeys.AssetHash(name));

    /// <summary>Stores the digest in the settings; the caller saves the store.</summary>
    public void SetLocalMD5(string md5) => AppSettings.Store.Set(SettingKeys.AssetHash(name), md5 ?? "");

    /// <summary>Closes the loaded bundle, if any, and forgets it.</summary>
    public void Unload()
    {
        assetBundle?.Dispose();
        assetBundle = null;
    }
}
