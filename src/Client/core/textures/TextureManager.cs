using Engine.Objects;
using Engine.UI;

namespace Client.Core;

/// <summary>
/// Loads pictures for the interface from web addresses, built-in resources ("res://") and content files
/// ("data://"), caches the sprites, shares one download per address, and shows the result on an image unless a
/// newer request for that image took its place.
/// </summary>
/// <remarks>
/// Lives on "[TextureManager]", kept across scene loads. Web pictures are http or https only, capped in bytes,
/// time and pixels before decoding; the cache is bounded. Decoding runs on a worker; the rest on the main thread.
/// </remarks>
public sealed partial class TextureManager : Component
{
    /// <summary>Gets a loaded sprite, or null for a failed load.</summary>
    public delegate void SpriteCallback(Sprite? sprite);

    /// <summary>Gets a loaded texture, or null for a failed load.</summary>
    public delegate void TextureCallback(ITexture? texture);

    /// <summary>The picture formats told apart by their first bytes.</summary>
    public enum ImageFormat
    {
        bmp = 0,
        jpeg = 1,
        gif = 2,
        tiff = 3,
        png = 4,
        unknown = 5,
    }

    /// <summary>The name of the manager's object.</summary>
    public const string ObjectName = "[TextureManager]";

    /// <summary>The built-in picture shown when nothing better is known.</summary>
    public const string DefaultSpriteName = "img_preview";

    /// <summary>Largest web picture file, in bytes.</summary>
    public const long MaxDownloadBytes = 8L * 1024 * 1024;

    /// <summary>Largest picture, in pixels, that is decoded.</summary>
    public const long MaxPixels = 4096L * 4096L;

    /// <summary>Sprites kept in the cache at most; the oldest entries go first.</summary>
    public const int CacheCapacity = 256;

    /// <summary>How long a web picture may take.</summary>
    public static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(15);

    internal const string ResourcePrefix = "res://";
    internal const string DataPrefix = "data://";

    private static TextureManager? _singleton;

    private readonly Dictionary<string, Sprite?> _spriteCacheMap = new(StringComparer.Ordinal);
    private readonly Queue<string> _cacheOrder = new();
    private readonly Dictionary<Graphic, string> _pendingLoads = [];
    private readonly Dictionary<string, List<SpriteCallback>> _loadingCallbacks = new(StringComparer.Ordinal);
    private ITextureBackend _backend = NoTextureBackend.Instance;

    /// <summary>The built-in default picture; null when the build has none.</summary>
    public Sprite? spriteDefault { get; private set; }

    /// <summary>Decodes and uploads pictures; the window host sets the real one, and the default picture is loaded again with it.</summary>
    public ITextureBackend backend
    {
        get => _backend;
        set
        {
            _backend = value ?? NoTextureBackend.Instance;
            if (IsAlive && Owner.IsAlive)
                spriteDefault = LoadDefault();
        }
    }

    /// <summary>Fetches web pictures.</summary>
    public IPictureDownloader downloader { get; set; } = HttpPictureDownloader.Instance;

    /// <summary>The number of cached entries.</summary>
    public int cacheCount => _spriteCacheMap.Count;

    /// <summary>The manager, made on first use on an object kept across scene loads.</summary>
    public static TextureManager Get()
    {
        if (_singleton is { IsAlive: true } live)
            return live;
        var obj = new SceneObject(ObjectName);
        _singleton = obj.AddComponent<TextureManager>();
        obj.Runtime.Scenes.KeepAcrossLoads(obj);
        return _singleton;
    }

    static TextureManager() => Managers.Register(ResetForTests);

    internal static void ResetForTests() => _singleton = null;

    /// <summary>
    /// Shows the picture at <paramref name="url"/> on <paramref name="uiImage"/> (cut to a centred square when
    /// <paramref name="square"/>): at once when cached, else <paramref name="loadingSprite"/> until it arrives,
    /// and <paramref name="failSprite"/> (the default picture when none) when it cannot be had.
    /// A newer request for the same image wins; the callback of an overtaken request does not run.
    /// </summary>
    public void LoadImage(string? url, Image? uiImage, bool square = false, bool cache = true, Sprite? loadingSprite = null, Sprite? failSprite = null, SpriteCallback? callback = null)
    {
        failSprite ??= spriteDefault;
        var widget = uiImage is { IsAlive: true } ? uiImage : null;
        Load(url, widget, square, cache, loadingSprite, failSprite, (image, sprite) =>
        {
            if (image is not null)
                image.Sprite = sprite;
            callback?.Invoke(sprite);
        });
    }

    /// <summary>
    /// Shows the whole texture of the picture at <paramref name="url"/> on <paramref name="uiImage"/>: as the image
    /// variant, with <paramref name="loadingTex"/> while it loads and <paramref name="failTex"/> (none when not given)
    /// when it cannot be had; <paramref name="square"/> only chooses the cached cut.
    /// </summary>
    public void LoadImage(string? url, RawImage? uiImage, bool square = false, bool cache = true, ITexture? loadingTex = null, ITexture? failTex = null, TextureCallback? callback = null)
    {
        var widget = uiImage is { IsAlive: true } ? uiImage : null;
        var loading = loadingTex is null ? null : new Sprite("loading", loadingTex);
        var fail = failTex is null ? null : new Sprite("fail", failTex);
        Load(url, widget, square, cache, loading, fail, (image, sprite) =>
        {
            if (image is not null)
                image.Texture = sprite?.Texture;
            callback?.Invoke(sprite?.Texture);
        });
    }

    // The common road of both widgets; show sets the widget (when given) and runs the caller's callback.
    private void Load<TWidget>(string? url, TWidget? widget, bool square, bool cache, Sprite? loadingSprite, Sprite? failSprite, Action<TWidget?, Sprite?> show)
        where TWidget : Graphic
    {
        if (widget is not null)
        {
            // An empty address is the newest request too: an older download must not land on the widget.
            if (url is null)
                _pendingLoads.Remove(widget);
            else
                _pendingLoads[widget] = url;
        }
        if (string.IsNullOrEmpty(url))
        {
            show(widget, failSprite);
            return;
        }
        if (GetCached(url, square) is { } cached)
        {
            show(widget, cached);
            return;
        }
        if (widget is not null)
            ShowOnly(widget, loadingSprite);
        RequestLoadImage(url, square, result =>
        {
            var target = widget;
            if (widget is not null)
            {
                if (!widget.IsAlive)
                {
                    target = null;
                }
                else if (!_pendingLoads.TryGetValue(widget, out var latest) || !string.Equals(latest, url, StringComparison.Ordinal))
                {
                    // Cleared or overtaken: the newer request owns the widget and its own callback.
                    return;
                }
            }
            show(target, result ?? failSprite);
        }, cache);
    }

    private static void ShowOnly(Graphic widget, Sprite? sprite)
    {
        if (widget is Image image)
            image.Sprite = sprite;
        else if (widget is RawImage raw)
            raw.Texture = sprite?.Texture;
    }

    /// <summary>Forgets the cache, the images' latest addresses and the waiting requests; running downloads still answer their own.</summary>
    public void Clear()
    {
        _spriteCacheMap.Clear();
        _cacheOrder.Clear();
        _pendingLoads.Clear();
        _loadingCallbacks.Clear();
    }

    /// <summary>The format of a picture file by its first bytes.</summary>
    public static ImageFormat GetImageFormat(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0x42, 0x4D]))
            return ImageFormat.bmp;
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0x47, 0x49, 0x46]))
            return ImageFormat.gif;
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47]))
            return ImageFormat.png;
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0x49, 0x49, 0x2A]) || bytes.StartsWith((ReadOnlySpan<byte>)[0x4D, 0x4D, 0x2A]))
            return ImageFormat.tiff;
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF, 0xE0]) || bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF, 0xE1]))
            return ImageFormat.jpeg;
        return ImageFormat.unknown;
    }

    /// <summary>
    /// The sprite of a texture: the whole texture, or with <paramref name="square"/> a square of the smaller side
    /// centred on the longer one (an odd difference gives a half-pixel offset).
    /// </summary>
    public static Sprite Cut(string name, ITexture texture, bool square)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int width = texture.Width, height = texture.Height;
        if (!square)
            return new Sprite(name, texture, new Rect(0f, 0f, width, height), default);
        return height < width
            ? new Sprite(name, texture, new Rect((width - height) * 0.5f, 0f, height, height), default)
            : new Sprite(name, texture, new Rect(0f, (height - width) * 0.5f, width, width), default);
    }

    /// <summary>Loads the default picture.</summary>
    protected override void OnCreate() => spriteDefault = LoadDefault();

    /// <summary>The live cached sprite of (<paramref name="url"/>, <paramref name="square"/>); a stored failure counts as absent.</summary>
    internal Sprite? GetCached(string url, bool square) =>
        _spriteCacheMap.TryGetValue(CacheKey(url, square), out var sprite) ? sprite : null;

    /// <summary>Stores <paramref name="sprite"/> (also a failure) under (<paramref name="url"/>, <paramref name="square"/>), dropping the oldest entries past the cap.</summary>
    internal Sprite? Cache(string url, bool square, Sprite? sprite)
    {
        var key = CacheKey(url, square);
        if (!_spriteCacheMap.ContainsKey(key))
            _cacheOrder.Enqueue(key);
        _spriteCacheMap[key] = sprite;
        while (_spriteCacheMap.Count > CacheCapacity && _cacheOrder.TryDequeue(out var oldest))
            _spriteCacheMap.Remove(oldest);
        return sprite;
    }

    private Sprite? LoadDefault() => LoadLocal(Runtime.Resources.LoadBuiltIn(DefaultSpriteName)?.Bytes, DefaultSpriteName);

    private static string CacheKey(string url, bool square) => url + "_" + (square ? "True" : "False");
}
