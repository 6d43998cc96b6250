namespace Client.Scenes;

public sealed partial class Scene_Login
{
    private void StartContentCheck() => OnDownloadFinished(true, null);

    private void StartContentLoad() => OnLoadFinished(true, null);

    private void OnLoadProgress(float progress, string name, float downloadedSize, float size) =>
        SetStatus("Loading " + GetFakeName(name) + "...");
}
