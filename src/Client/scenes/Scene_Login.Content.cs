using Client.Core;
using Client.Data;

namespace Client.Scenes;

public sealed partial class Scene_Login
{
    private void StartContentCheck()
    {
        var patcher = AssetBundleManager.Get();
        // Whatever the status fetch gives, the bundles are checked next.
        patcher.FetchStatus((_, _) => patcher.DownloadAll(OnDownloadProgress, OnDownloadFinished));
    }

    /// <summary>Reads the texts, the word filter and the game data out of the loaded bundles.</summary>
    internal static void LoadStaticData()
    {
        ContentBundleLoader.Install();
        Localizer.Get().Initialize(true);
        _log.Info(StartupStep, "localisation");
        BadWordFilter.Init();
        _log.Info(StartupStep, "word filter");
        ResourceManager.Get().Reload(ContentBundleLoader.Instance);
        _log.Info(StartupStep, "static data");
    }

    private void StartContentLoad() => AssetBundleManager.Get().LoadAll(OnLoadProgress, OnLoadFinished);

    private void OnLoadProgress(float progress, string name, float downloadedSize, float size) =>
        SetStatus("Loading " + ShownName(name) + "...");
}
