using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Client.Core;
using Engine.Settings;

namespace Client.Data;

public sealed partial class AssetBundleManager
{
    internal const string LocalMd5 = "local md5 = ";
    internal const string OriginMd5 = "origin md5 = ";
    internal const string UrlLine = "url = ";
    internal const string TemporarySuffix = ".download";

    /// <summary>Fetches the status file; its content is not acted on, and the run always succeeds.</summary>
    public void FetchStatus(Callback? onFinish) => StartRoutine(FetchStatusRoutine(onFinish));

    /// <summary>Resets the table to "Commons", "Units" and "Maps" and brings each file up to date, in order; the first failure ends the run.</summary>
    public void DownloadAll(ProgressCallback? onProgress, Callback? onFinish) => StartRoutine(DownloadAllRoutine(onProgress, onFinish));

    /// <summary>Makes sure the bundle <paramref name="name"/> is present and loaded.</summary>
    public void DownloadAndLoad(string name, Callback? onFinish, ProgressCallback? onProgress) =>
        StartRoutine(DownloadAndLoadRoutine(name, onFinish, onProgress));

    private IEnumerator FetchStatusRoutine(Callback? onFinish)
    {
        var url = Constants.UPDATE_ORIGIN_URL_PREFIX + StatusFile + "?t=" + RandomText();
        using (var request = WebRequest.Get(url, PatchSettings.MaxDescriptorBytes))
        {
            // The reply is not acted on: a missing or unreadable status file changes nothing.
            yield return Await(request);
        }
        onFinish?.Invoke(true, null);
    }

    private IEnumerator DownloadAllRoutine(ProgressCallback? onProgress, Callback? onFinish)
    {
        // The descriptors are asked for at once, in the frame the check starts, right after the status file.
        UseStoredBundles();
        var entries = new List<AssetBundleRef>(assetBundles.Values);
        var requiredCount = 0;
        foreach (var entry in entries)
        {
            if (entry.required || entry.preload)
                requiredCount++;
        }
        var done = 0;
        var success = true;
        // Every descriptor is asked for at once, so the bundles' checks wait on one round trip, not one each.
        var descriptors = new Dictionary<AssetBundleRef, WebRequest>();
        foreach (var entry in entries)
        {
            if (entry.required || entry.preload)
                descriptors[entry] = WebRequest.Get(DescriptorUrl(entry), PatchSettings.MaxDescriptorBytes);
        }
        try
        {
            // All answered first: a bundle that is current is then passed in the same frame, not a frame or more each.
            foreach (var request in descriptors.Values)
            {
                if (!request.isDone)
                    yield return Await(request);
            }
            foreach (var entry in entries)
            {
                if (!success)
                    break;
                if (!entry.required && !entry.preload)
                    continue;
                var outcome = new Outcome();
                var before = done;
                ProgressCallback? forward = onProgress is null
                    ? null
                    : (progress, name, downloaded, size) => onProgress((before + progress) / requiredCount, name, downloaded, size);
                ReadDescriptor(entry, descriptors[entry]);
                if (IsCurrent(entry))
                    outcome.success = true;
                else
                    yield return DownloadFile(entry, forward, outcome);
                if (outcome.success)
                {
                    done++;
                    onProgress?.Invoke(done / (float)requiredCount, entry.name, entry.size, entry.size);
                }
                else
                {
                    success = false;
                }
            }
        }
        finally
        {
            foreach (var request in descriptors.Values)
                request.Dispose();
        }
        AppSettings.Store.Save();
        onFinish?.Invoke(success, null);
    }

    private IEnumerator DownloadAndLoadRoutine(string name, Callback? onFinish, ProgressCallback? onProgress)
    {
        var entry = AddEntry(name, required: false, preload: false);
        if (entry is null)
        {
            onFinish?.Invoke(false, null);
            yield break;
        }
        if (entry.assetBundle is not null)
        {
            onFinish?.Invoke(true, null);
            yield break;
        }
        var downloaded = new Outcome();
        yield return DownloadBundle(entry, onProgress, downloaded);
        if (!downloaded.success)
        {
            onFinish?.Invoke(false, null);
            yield break;
        }
        var loaded = new Outcome();
        yield return LoadBundle(entry, onProgress, loaded);
        onFinish?.Invoke(loaded.success, null);
    }

    private IEnumerator DownloadBundle(AssetBundleRef entry, ProgressCallback? onProgress, Outcome outcome)
    {
        yield return null;
        using (var descriptor = WebRequest.Get(DescriptorUrl(entry), PatchSettings.MaxDescriptorBytes))
        {
            yield return Await(descriptor);
            ReadDescriptor(entry, descriptor);
        }
        if (IsCurrent(entry))
        {
            outcome.success = true;
            yield break;
        }
        yield return DownloadFile(entry, onProgress, outcome);
    }

    /// <summary>True, and logged, when the stored file has the hash the descriptor names.</summary>
    private static bool IsCurrent(AssetBundleRef entry)
    {
        var stored = entry.GetLocalMD5();
        // A stored hash counts only for a file that is still there.
        if (entry.md5 is null || !string.Equals(stored, entry.md5, StringComparison.Ordinal) || !File.Exists(entry.path))
            return false;
        _log.Info(Skipping, entry.fileName, stored);
        return true;
    }

    private IEnumerator DownloadFile(AssetBundleRef entry, ProgressCallback? onProgress, Outcome outcome)
    {
        // A fresh name each time, made new by the request: a link planted at a known name cannot redirect the write.
        var temporary = entry.path + "." + Guid.NewGuid().ToString("N") + TemporarySuffix;
        var relativeUrl = Folder + entry.fileName + "?t=" + (entry.md5 ?? "");
        var cap = entry.size > 0 ? (long)Math.Min(entry.size, (ulong)PatchSettings.MaxBundleBytes) : PatchSettings.MaxBundleBytes;
        if (!TryCreateFolder(entry))
            yield break;
        RemoveStrayDownloads(entry);
        var minRate = AppSettings.Store.Get(PatchSettings.MinBytesPerSecond);
        using (var download = WebRequest.Download(BundlePrefix + relativeUrl, temporary, cap))
        {
            while (!download.isDone)
            {
                if (onProgress is not null)
                {
                    var progress = download.downloadProgress;
                    if (progress <= 0f && entry.size > 0)
                        progress = Math.Clamp(download.downloadedBytes / (float)entry.size, 0f, 1f);
                    onProgress(progress, entry.name, download.downloadedBytes, entry.size);
                }
                Supervise(download, minRate);
                currentRequest = download;
                yield return null;
            }
            currentRequest = null;
            if (download.error is { } error)
            {
                _log.Warning<string, string>(DownloadFailed + ": {1}", entry.fileName, error);
                DeleteQuietly(temporary);
                yield break;
            }
        }

        string local;
        try
        {
            local = Utility.MD5FromFile(temporary);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning(ex, Named(DownloadFailed, entry.fileName));
            DeleteQuietly(temporary);
            yield break;
        }
        if (entry.md5 is null || !string.Equals(local, entry.md5, StringComparison.Ordinal))
        {
            _log.Info(LocalMd5 + local);
            _log.Info(OriginMd5 + entry.md5);
            // The endpoint's own address is a secret setting: only the part under it is logged.
            _log.Info(UrlLine + relativeUrl);
            _log.Warning(DownloadFailed, entry.fileName);
            DeleteQuietly(temporary);
            yield break;
        }
        try
        {
            File.Move(temporary, entry.path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning(ex, Named(DownloadFailed, entry.fileName));
            DeleteQuietly(temporary);
            yield break;
        }
        entry.SetLocalMD5(entry.md5);
        AppSettings.Store.Save();
        _log.Info(Downloaded, entry.fileName);
        outcome.success = true;
    }

    /// <summary>Reads a descriptor that was answered; a failed request leaves the entry as it was.</summary>
    private static void ReadDescriptor(AssetBundleRef entry, WebRequest descriptor)
    {
        if (descriptor.error is null)
            ReadDescriptor(entry, descriptor.text ?? "");
    }

    /// <summary>Reads {"md5", "size"} and the optional "name"; a field read before a failure keeps its value.</summary>
    private static void ReadDescriptor(AssetBundleRef entry, string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            var md5 = root.GetProperty("md5").GetString();
            // The digest goes into a URL and is compared as text: anything but 32 hex digits counts as unset.
            entry.md5 = Utility.IsMD5Text(md5) ? md5 : null;
            entry.size = root.GetProperty("size").GetUInt64();
            entry.displayName = root.TryGetProperty("name", out var shown) && shown.ValueKind == JsonValueKind.String ? ShownName(shown.GetString()) : null;
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            _log.Warning(ex, Named(DescriptorUnreadable, entry.name));
        }
    }

    // A name from the content: one short line of visible characters, else none.
    private static string? ShownName(string? name)
    {
        name = name?.Trim();
        if (string.IsNullOrEmpty(name) || name.Length > 40)
            return null;
        foreach (var c in name)
        {
            if (char.IsControl(c) || char.GetUnicodeCategory(c) == UnicodeCategory.Format)
                return null;
        }
        return name;
    }

    private string DescriptorUrl(AssetBundleRef entry) => BundlePrefix + Folder + entry.name + ".json?t=" + RandomText();

    /// <summary>Waits, a frame at a time, for <paramref name="request"/> to end, stall past its time-out or fall below the least rate.</summary>
    private IEnumerator Await(WebRequest request)
    {
        currentRequest = request;
        var minRate = AppSettings.Store.Get(PatchSettings.MinBytesPerSecond);
        while (!request.isDone)
        {
            Supervise(request, minRate);
            yield return null;
            currentRequest ??= request;
        }
        // The status fetch waits beside the bundles' checks: the one that ends first leaves the other's request shown.
        if (ReferenceEquals(currentRequest, request))
            currentRequest = null;
    }

    /// <summary>Fails a transfer that stalls, or that keeps trickling below the least rate.</summary>
    private void Supervise(WebRequest request, int minRate)
    {
        var now = Runtime.Clock.UnscaledTime;
        if (!request.CheckTimeout(now, PatchSettings.StallTimeoutSeconds))
            request.CheckRate(now, PatchSettings.RateWindowSeconds, minRate);
    }

    private bool TryCreateFolder(AssetBundleRef entry)
    {
        try
        {
            OwnerOnlyFolder.Ensure(dataFolder);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning(ex, Named(DownloadFailed, entry.fileName));
            return false;
        }
    }

    /// <summary>Removes what a run that was killed mid-download left of this bundle; removing a link leaves its target alone.</summary>
    private void RemoveStrayDownloads(AssetBundleRef entry)
    {
        try
        {
            foreach (var stray in Directory.EnumerateFiles(dataFolder, entry.fileName + "*" + TemporarySuffix))
                DeleteQuietly(stray);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning(ex, "Cannot look for partial downloads.");
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning(ex, "Cannot remove a partial download.");
        }
    }

    private static string RandomText() =>
        (RandomNumberGenerator.GetInt32(int.MaxValue) / (double)int.MaxValue).ToString("R", CultureInfo.InvariantCulture);

    /// <summary>The result of one step, read by the routine that waited for it.</summary>
    private sealed class Outcome
    {
        public bool success;
    }
}
