using System.Collections;
using Engine.Resources;

namespace Client.Data;

public sealed partial class AssetBundleManager
{
    /// <summary>Loads every preload bundle from its file, in table order; a failure forgets every bundle and hash.</summary>
    public void LoadAll(ProgressCallback onProgress, Callback onFinish)
    {
        ArgumentNullException.ThrowIfNull(onProgress);
        ArgumentNullException.ThrowIfNull(onFinish);
        StartRoutine(LoadAllRoutine(onProgress, onFinish));
    }

    private IEnumerator LoadAllRoutine(ProgressCallback onProgress, Callback onFinish)
    {
        var entries = new List<AssetBundleRef>();
        foreach (var entry in assetBundles.Values)
        {
            if (entry.preload)
                entries.Add(entry);
        }
        yield return null;
        var success = true;
        foreach (var entry in entries)
        {
            var outcome = new Outcome();
            yield return LoadBundle(entry, (progress, name, _, _) => onProgress(progress, name, 0, 0), outcome);
            if (!outcome.success)
            {
                Clear();
                _log.Warning(LoadFailed, entry.fileName);
                success = false;
            }
        }
        if (!success)
        {
            // Entries loaded after a clear are out of the table: close their files instead of leaking them.
            foreach (var entry in entries)
            {
                if (!assetBundles.ContainsKey(entry.name))
                    entry.Unload();
            }
        }
        onFinish(success, null);
    }

    private static IEnumerator LoadBundle(AssetBundleRef entry, ProgressCallback? onProgress, Outcome outcome)
    {
        yield return null;
        onProgress?.Invoke(1f, entry.name, 0, 0);
        if (entry.assetBundle is not null)
        {
            outcome.success = true;
            yield break;
        }
        try
        {
            entry.assetBundle = ContentBundle.Open(entry.name, entry.path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException or UnauthorizedAccessException)
        {
            entry.SetLocalMD5("");
            _log.Error(ex, Named(OpenFailed, entry.fileName));
            yield break;
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException)
        {
            entry.SetLocalMD5("");
            _log.Warning(ex, Named(LoadFailed, entry.fileName));
            yield break;
        }
        _log.Info(Loaded, entry.fileName);
        outcome.success = true;
    }
}
