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
        LoadImageAsync(bytes, texture =>
        {
            if (texture is not null)
            {
                Downloaded(url, square, cache, list, texture);
                return;
            }
            // A picture the worker does not read (another format, or a decoder failure) takes the whole-file decoder.
            var picture = backend;
            Runtime.Dispatcher.RunOnWorker(
                () => picture.Decode(bytes),
                decoded => Downloaded(url, square, cache, list, decoded is null ? null : picture.Upload(decoded)),
                ex =>
                {
                    _log.Warning(ex, DownloadFailed);
                    Finish(url, list, null);
                });
        });
    }

    private void Downloaded(string url, bool square, bool cache, List<SpriteCallback> list, ITexture? texture)
    {
        var sprite = texture is null ? null : Cut(url, texture, square);
        if (cache)
            Cache(url, square, sprite);
        Finish(url, list, sprite);
    }

    /// <summary>
    /// Decodes a PNG or JPEG on a worker and returns at once: the pixels (RGBA for PNG, RGB for JPEG) are flipped to
    /// the texture's bottom-up rows there; then, on the main thread, a texture of that size and layout is made and
    /// <see cref="LoadImageCoroutine"/> fills it at the end of the frame. Any other format, or a failure, answers
    /// <paramref name="callback"/> with null on the main thread.
    /// </summary>
    internal void LoadImageAsync(byte[] bytes, TextureCallback callback)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(callback);
        var picture = backend;
        Runtime.Dispatcher.RunOnWorker(
            () => Frame(picture, bytes),
            frame =>
            {
                var texture = frame is null ? null : picture.CreateTexture(frame.Width, frame.Height, frame.Format);
                if (frame is null || texture is null)
                {
                    callback(null);
                    return;
                }
                StartRoutine(LoadImageCoroutine(texture, frame.Pixels, callback));
            },
            ex =>
            {
                _log.Warning(ex, DownloadFailed);
                callback(null);
            });
    }

    /// <summary>Waits for the end of the frame, then loads <paramref name="bytes"/> into <paramref name="tex"/> and uploads it; the callback gets the texture, or null when the pixels do not fit it.</summary>
    internal IEnumerator LoadImageCoroutine(ITexture tex, byte[] bytes, TextureCallback callback)
    {
        yield return Wait.EndOfFrame;
        callback(backend.LoadRawTextureData(tex, bytes) ? tex : null);
    }

    /// <summary>
    /// A copy of <paramref name="framePixels"/> with its rows of <paramref name="stride"/> bytes in reverse order; the
    /// source is left as it is. Bytes past the last whole row are not copied, and the copy's last such bytes stay 0.
    /// </summary>
    public static byte[] ReverseFrameInPlace2(int stride, byte[] framePixels)
    {
        ArgumentNullException.ThrowIfNull(framePixels);
        ArgumentOutOfRangeException.ThrowIfLessThan(stride, 1);
        var length = framePixels.Length;
        var result = new byte[length];
        var rows = length / stride;
        for (var i = 0; i < rows; i++)
            Array.Copy(framePixels, length - ((i + 1) * stride), result, i * stride, stride);
        return result;
    }

    // Worker: the picture's pixels in the texture's layout and row order; null for another format or a failed decode.
    private static RawFrame? Frame(ITextureBackend picture, byte[] bytes)
    {
        var format = GetImageFormat(bytes);
        if (format is not (ImageFormat.png or ImageFormat.jpeg))
            return null;
        if (picture.Decode(bytes) is not { Width: > 0, Height: > 0 } decoded || decoded.Rgba.Length != decoded.Width * decoded.Height * 4)
            return null;
        if (format == ImageFormat.png)
            return new RawFrame(decoded.Width, decoded.Height, RawPixelFormat.Rgba32, ReverseFrameInPlace2(decoded.Width * 4, decoded.Rgba));
        // A JPEG has no alpha: three bytes a pixel.
        var rgb = new byte[decoded.Width * decoded.Height * 3];
        for (int from = 0, to = 0; to < rgb.Length; from += 4, to += 3)
        {
            rgb[to] = decoded.Rgba[from];
            rgb[to + 1] = decoded.Rgba[from + 1];
            rgb[to + 2] = decoded.Rgba[from + 2];
        }
        return new RawFrame(decoded.Width, decoded.Height, RawPixelFormat.Rgb24, ReverseFrameInPlace2(decoded.Width * 3, rgb));
    }

    private sealed record RawFrame(int Width, int Height, RawPixelFormat Format, byte[] Pixels);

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
