using Client.Core;
using Client.Data;

namespace Client.Scenes;

public sealed partial class Scene_Login
{
    private void StartContentCheck()
    {
        var patcher = AssetBundleManager.Get();
        // Whatever the status fetch gives changes nothing, so the bundles' checks do not wait for it.
        patcher.FetchStatus(null);
        patcher.DownloadAll(OnDownloadProgress, OnDownloadFinished);
    }

    /// <summary>Reads the texts, the word filter and the game data out of the loaded bundles.</summary>
    internal static void LoadStaticData()
    {
        LoadTexts();
        LoadGameData();
    }

    /// <summary>The texts, which also name the World server: the sign-in can start from them alone.</summary>
    private static void LoadTexts()
    {
        ContentBundleLoader.Install();
        Localizer.Reload();
        _log.Info(StartupStep, "localisation");
    }

    private static void LoadGameData()
    {
        BadWordFilter.Init();
        _log.Info(StartupStep, "word filter");
        ResourceManager.Get().Reload(ContentBundleLoader.Instance);
        _log.Info(StartupStep, "static data");
    }

    private void StartContentLoad() => AssetBundleManager.Get().LoadAll(OnLoadProgress, OnLoadFinished);

    private void OnLoadProgress(float progress, string name, float downloadedSize, float size) =>
        SetStatus("Loading " + ShownName(name) + "...");
}
