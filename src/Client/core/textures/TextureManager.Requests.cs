using System.Collections;
using Engine.Logging;
using Engine.Resources;
using Engine.Routines;
using Engine.UI;

namespace Client.Core;

public sealed partial class TextureManager
{
    internal const string DownloadFailed = "Picture download failed: {0}";
    internal const string TooManyPixels = "Picture larger than allowed, not decoded: {0}";
    internal const string UnsafePath = "Picture path refused: {0}";

    private static readonly Logger _log = Log.For("ui.textures");

    /// <summary>
    /// Answers <paramref name="callback"/> with the sprite of <paramref name="url"/>: from the cache, a built-in
    /// resource, a content file, or one shared download. Answers that need no download come before this returns.
    /// </summary>
    internal void RequestLoadImage(string url, bool square, SpriteCallback callback, bool cache)
    {
        if (string.IsNullOrEmpty(url))
        {
            callback(spriteDefault);
            return;
        }
        if (GetCached(url, square) is { } cached)
        {
            callback(cached);
            return;
        }
        if (url.StartsWith(ResourcePrefix, StringComparison.Ordinal))
        {
            var path = url[ResourcePrefix.Length..];
            var sprite = IsSafe(path) ? LoadLocal(Runtime.Resources.LoadBuiltIn(WithoutExtension(path))?.Bytes, url) : null;
            Answer(url, square, cache, sprite, callback);
            return;
        }
        if (url.StartsWith(DataPrefix, StringComparison.Ordinal))
        {
            var path = url[DataPrefix.Length..];
            var sprite = IsSafe(path) ? Utility.LoadResource<Sprite>(path) : null;
            Answer(url, square, cache, sprite, callback);
            return;
        }

        if (_loadingCallbacks.TryGetValue(url, out var waiting))
        {
            waiting.Add(callback);
            return;
        }
        var list = new List<SpriteCallback> { callback };
        _loadingCallbacks[url] = list;
        if (!WebRequest.IsFetchable(url, out var uri))
        {
            _loadingCallbacks.Remove(url);
            AnswerAll(list, spriteDefault);
            return;
        }
        StartRoutine(Download(url, uri, square, cache, list));
    }

    private IEnumerator Download(string url, Uri uri, bool square, bool cache, List<SpriteCallback> list)
    {
        var fetch = downloader.GetAsync(uri, MaxDownloadBytes, DownloadTimeout);
        yield return Wait.Until(() => fetch.IsCompleted);
        if (!fetch.IsCompletedSuccessfully)
        {
            _log.Warning(DownloadFailed, fetch.Exception?.GetBaseException().Message ?? "cancelled");
            Finish(url, list, null);
            yield break;
        }
        var bytes = fetch.GetAwaiter().GetResult(); // already completed: nothing waits
        if (!FitsPixelCap(bytes, url))
        {
            Finish(url, list, null);
            yield break;
        }
        var picture = backend;
        Runtime.Dispatcher.RunOnWorker(
            () => picture.Decode(bytes),
            decoded =>
            {
                var texture = decoded is null ? null : picture.Upload(decoded);
                var sprite = texture is null ? null : Cut(url, texture, square);
                if (cache)
                    Cache(url, square, sprite);
                Finish(url, list, sprite);
            },
            ex =>
            {
                _log.Warning(ex, DownloadFailed);
                Finish(url, list, null);
            });
    }

    // Requests that joined the download get the first request's cut; the address is free for a new download after.
    private void Finish(string url, List<SpriteCallback> list, Sprite? sprite)
    {
        if (_loadingCallbacks.TryGetValue(url, out var current) && ReferenceEquals(current, list))
            _loadingCallbacks.Remove(url);
        AnswerAll(list, sprite);
    }

    private void Answer(string url, bool square, bool cache, Sprite? sprite, SpriteCallback callback)
    {
        if (cache)
            Cache(url, square, sprite);
        callback(sprite);
    }

    private static void AnswerAll(List<SpriteCallback> list, Sprite? sprite)
    {
        for (var i = 0; i < list.Count; i++)
            list[i](sprite);
    }

    /// <summary>The sprite of a picture file (any format the backend reads), decoded at once; null when it cannot be decoded.</summary>
    internal Sprite? SpriteOf(byte[] bytes, string name) => LoadLocal(bytes, name);

    // A local picture (built-in or content file) is small and decoded at once; no cut is applied. Every format
    // goes to the backend's decoder, which reads more than the PNG and JPEG signatures told apart here.
    private Sprite? LoadLocal(byte[]? bytes, string name)
    {
        if (bytes is null || !FitsPixelCap(bytes, name))
            return null;
        var decoded = backend.Decode(bytes);
        var texture = decoded is null ? null : backend.Upload(decoded);
        return texture is null ? null : Cut(name, texture, square: false);
    }

    private static bool FitsPixelCap(byte[] bytes, string name)
    {
        if (ImageHeader.TryReadSize(bytes, out var width, out var height) && (long)width * height > MaxPixels)
        {
            _log.Warning(TooManyPixels, name);
            return false;
        }
        return true;
    }

    private static bool IsSafe(string path)
    {
        if (ResourceName.IsSafePath(path))
            return true;
        _log.Warning(UnsafePath, path);
        return false;
    }

    // "Icons/sword.png" is the resource "Icons/sword".
    private static string WithoutExtension(string path)
    {
        var slash = path.LastIndexOf('/');
        var dot = path.LastIndexOf('.');
        return dot > slash + 1 ? path[..dot] : path;
    }
}
