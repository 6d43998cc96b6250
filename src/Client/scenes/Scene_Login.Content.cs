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

    private void StartContentLoad() => AssetBundleManager.Get().LoadAll(OnLoadProgress, OnLoadFinished);

    private void OnLoadProgress(float progress, string name, float downloadedSize, float size) =>
        SetStatus("Loading " + ShownName(name) + "...");
}
