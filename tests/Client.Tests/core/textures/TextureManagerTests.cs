/*
 * Tests how TextureManager turns an address into a picture on an Image or RawImage: recognising
 * formats, cutting, downloading, caching and falling back on failure. MakeManager puts a
 * FakeDownloader and a HeaderTextureBackend into the shared manager, so a test decides when each
 * download ends and can count downloads and decodes. The usual path is LoadImage, then Complete or
 * Fail on the fake, then Settle to run the frames in which the result lands. The WindowScene has
 * to exist before MakeManager is called and before any frame is run.
 */
using Client.Core;
using Client.Tests.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Tests.Core;

/// <summary>
/// These tests replace the downloader and backend of one shared manager, so they must not run
/// beside others that use it.
/// </summary>
[Collection("Managers")]
public sealed class TextureManagerTests
{
    private const string Web = "https://pictures.test/a.png";

    /// <summary>
    /// A JPEG is recognised only when its fourth byte is E0 or E1, so DB gives unknown. Too few
    /// bytes, or none, also give unknown instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x42, 0x4D, 0 }, TextureManager.ImageFormat.bmp)]
    [InlineData(new byte[] { 0x47, 0x49, 0x46, 0x38 }, TextureManager.ImageFormat.gif)]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D }, TextureManager.ImageFormat.png)]
    [InlineData(new byte[] { 0x49, 0x49, 0x2A, 0 }, TextureManager.ImageFormat.tiff)]
    [InlineData(new byte[] { 0x4D, 0x4D, 0x2A, 0 }, TextureManager.ImageFormat.tiff)]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0 }, TextureManager.ImageFormat.jpeg)]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE1 }, TextureManager.ImageFormat.jpeg)]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xDB }, TextureManager.ImageFormat.unknown)]
    [InlineData(new byte[] { 0x89, 0x50 }, TextureManager.ImageFormat.unknown)]
    [InlineData(new byte[0], TextureManager.ImageFormat.unknown)]
    public void GetImageFormat_LeadingBytes_Format(byte[] bytes, TextureManager.ImageFormat expected) =>
        Assert.Equal(expected, TextureManager.GetImageFormat(bytes));

    /// <summary>
    /// The cut takes the shorter side and halves what is left over: 300 by 200 starts at x = (300 -
    /// 200) / 2 = 50. An odd remainder is not rounded, so 201 by 200 starts at 0.5. Without square
    /// the full width stays.
    /// </summary>
    [Theory]
    [InlineData(300, 200, true, 50f, 0f, 200f)]
    [InlineData(201, 200, true, 0.5f, 0f, 200f)]
    [InlineData(200, 300, true, 0f, 50f, 200f)]
    [InlineData(300, 200, false, 0f, 0f, 300f)]
    public void Cut_Square_CentredOnLongerSide(int width, int height, bool square, float x, float y, float side)
    {
        var sprite = TextureManager.Cut("p", new FakeTexture(width, height), square);

        Assert.Equal(x, sprite.Region.X);
        Assert.Equal(y, sprite.Region.Y);
        Assert.Equal(side, sprite.Region.Width);
    }

    /// <summary>
    /// Both finishing orders are run because the risk lies in the late one: an older download that
    /// ends last must not replace the newer picture.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadImage_SameImageNewerAddress_OnlyNewerSetsImageAndCallsBack(bool olderFinishesFirst)
    {
        using var scene = new WindowScene();
        var (manager, downloads, _) = MakeManager();
        var image = NewImage();
        var answers = new List<string>();

        // Both requests aim at the same image. The second makes the first outdated, so "old" must
        // never be added to the answers.
        manager.LoadImage("https://pictures.test/old.png", image, callback: s => answers.Add("old"));
        manager.LoadImage("https://pictures.test/new.png", image, callback: s => answers.Add("new " + s!.Name));
        if (olderFinishesFirst)
        {
            downloads.Complete("https://pictures.test/old.png", HeaderTextureBackend.Png(10, 10));
            Settle(scene);
        }
        downloads.Complete("https://pictures.test/new.png", HeaderTextureBackend.Png(20, 20));
        if (!olderFinishesFirst)
        {
            // Settling here lets the newer picture land first, so that the older one really does
            // arrive late.
            Settle(scene);
            downloads.Complete("https://pictures.test/old.png", HeaderTextureBackend.Png(10, 10));
        }
        Settle(scene);

        Assert.Equal(["new https://pictures.test/new.png"], answers);
        // The old picture is 10 wide and the new one 20, so the width tells which of them is
        // shown.
        Assert.Equal(20, image.Sprite!.Texture.Width);
    }

    [Fact]
    public void LoadImage_OneAddressTwoCuts_OneDownloadFirstCutForBothCachedOnce()
    {
        using var scene = new WindowScene();
        var (manager, downloads, _) = MakeManager();
        var got = new List<Sprite?>();

        manager.LoadImage(Web, NewImage(), square: true, callback: got.Add);
        // Asks for the same address while the first download is still pending, so it joins that
        // one and gets its square cut, although it asked for none.
        manager.LoadImage(Web, NewImage(), square: false, callback: got.Add);
        downloads.Complete(Web, HeaderTextureBackend.Png(300, 200));
        Settle(scene);

        Assert.Equal(1, downloads.Calls);
        Assert.Equal(2, got.Count);
        // The picture is 300 by 200, so a width of 200 in both answers means that both received
        // the square cut.
        Assert.All(got, s => Assert.Equal(200f, s!.Region.Width));
        Assert.NotNull(manager.GetCached(Web, square: true));
        // The cache key includes the cut. Only the key of the first request is filled, so a later
        // uncut request would not find this picture.
        Assert.Null(manager.GetCached(Web, square: false));
    }

    [Fact]
    public void LoadImage_NoCache_NextRequestDownloadsAgain()
    {
        using var scene = new WindowScene();
        var (manager, downloads, _) = MakeManager();

        manager.LoadImage(Web, NewImage(), cache: false);
        downloads.Complete(Web, HeaderTextureBackend.Png(8, 8));
        Settle(scene);
        // The first load has finished by now, so this request cannot join it, and with nothing
        // cached it has to download again. It is left pending, as only the call count matters.
        manager.LoadImage(Web, NewImage(), cache: false);

        Assert.Equal(2, downloads.Calls);
        Assert.Equal(0, manager.cacheCount);
    }

    /// <summary>
    /// One text that is no address and two schemes that are not fetched. These are turned away
    /// before the downloader is asked.
    /// </summary>
    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://pictures.test/a.png")]
    [InlineData("file:///etc/passwd")]
    public void LoadImage_NotFetchableAddress_DefaultPictureEvenWithFailPicture(string url)
    {
        using var scene = new WindowScene();
        // Registers a picture under the default name before the load, so that the manager has a
        // default sprite to show.
        scene.Runtime.Resources.BuiltIn.Add(TextureManager.DefaultSpriteName, HeaderTextureBackend.Png(4, 4));
        var (manager, downloads, _) = MakeManager();
        var image = NewImage();
        var fail = new Sprite("fail", new FakeTexture(1, 1));

        manager.LoadImage(url, image, failSprite: fail);

        Assert.NotNull(manager.spriteDefault);
        // A refused address shows the default picture even though a fail picture was passed. The
        // fail picture is for loads that were tried or had no address.
        Assert.Same(manager.spriteDefault, image.Sprite);
        // No Settle was needed before these checks: the refusal happens inside LoadImage.
        Assert.Equal(0, downloads.Calls);
    }

    [Fact]
    public void LoadImage_DownloadFails_FailPictureAndRetriedNextTime()
    {
        using var scene = new WindowScene();
        var (manager, downloads, _) = MakeManager();
        var image = NewImage();
        var fail = new Sprite("fail", new FakeTexture(1, 1));
        var loading = new Sprite("loading", new FakeTexture(1, 1));

        manager.LoadImage(Web, image, loadingSprite: loading, failSprite: fail);
        // The loading picture is set within the call, before the download has ended.
        Assert.Same(loading, image.Sprite);
        downloads.Fail(Web, new HttpRequestException("404"));
        Settle(scene);

        Assert.Same(fail, image.Sprite);
        Assert.True(scene.Sink.Contains("Picture download failed: 404"));
        manager.LoadImage(Web, image);
        // A failure is not remembered: the same address goes to the downloader again.
        Assert.Equal(2, downloads.Calls);
    }

    [Fact]
    public void LoadImage_NullAddressWhileADownloadRuns_TheOlderPictureNeverLands()
    {
        using var scene = new WindowScene();
        var (manager, downloads, _) = MakeManager();
        var image = NewImage();
        var fail = new Sprite("fail", new FakeTexture(1, 1));
        var answers = new List<string>();

        manager.LoadImage(Web, image, callback: _ => answers.Add("old"));
        // A null address starts no download, but it still counts as the newest request for this
        // image. It answers with the fail picture, and the running download loses its claim.
        manager.LoadImage(null, image, failSprite: fail, callback: s => answers.Add("none " + s!.Name));
        downloads.Complete(Web, HeaderTextureBackend.Png(10, 10));
        Settle(scene);

        Assert.Same(fail, image.Sprite);
        // The callback of the overtaken request is not called at all, not even with null.
        Assert.Equal(["none fail"], answers);
    }

    [Fact]
    public void LoadImage_RawImage_ShowsTheWholeTextureAndTheFailTextureOnFailure()
    {
        using var scene = new WindowScene();
        var (manager, downloads, _) = MakeManager();
        var raw = new SceneObject("Raw").AddComponent<RawImage>();
        var loading = new FakeTexture(2, 2);
        var fail = new FakeTexture(1, 1);
        var got = new List<ITexture?>();

        manager.LoadImage(Web, raw, square: true, loadingTex: loading, failTex: fail, callback: got.Add);
        Assert.Same(loading, raw.Texture);
        downloads.Complete(Web, HeaderTextureBackend.Png(30, 20));
        Settle(scene);
        Assert.Equal((30, 20), (raw.Texture!.Width, raw.Texture.Height));
        // The square option leaves the RawImage with its full 30 by 20 texture, but the sprite
        // kept in the cache is cut to 20.
        Assert.Equal(20f, manager.GetCached(Web, square: true)!.Region.Width);

        // The shorter call on the RawImage itself reaches the same manager: Fail below finds the
        // address only if the fake downloader was asked for it.
        raw.LoadImage("https://pictures.test/missing.png", failTex: fail, callback: got.Add);
        downloads.Fail("https://pictures.test/missing.png", new HttpRequestException("404"));
        Settle(scene);

        Assert.Same(fail, raw.Texture);
        // Comparing got[0] with itself is deliberate: the line checks that there were exactly two
        // answers and that the second is the fail texture. The first is checked by its width
        // below.
        Assert.Equal([got[0], fail], got);
        Assert.Equal(30, got[0]!.Width);
    }

    [Fact]
    public void LoadImage_PictureOverPixelCap_NotDecoded()
    {
        using var scene = new WindowScene();
        var (manager, downloads, backend) = MakeManager();
        var image = NewImage();
        var fail = new Sprite("fail", new FakeTexture(1, 1));

        manager.LoadImage(Web, image, failSprite: fail);
        // 25 million pixels, announced by a header of only 33 bytes. The size has to be read from
        // the header, as decoding first would already take the memory the cap is there to save.
        downloads.Complete(Web, HeaderTextureBackend.Png(5000, 5000));
        Settle(scene);

        Assert.Equal(0, backend.Decodes);
        Assert.Same(fail, image.Sprite);
    }

    /// <summary>
    /// A climb out with "..", an absolute path, and a climb written with a backslash, for both
    /// local schemes.
    /// </summary>
    [Theory]
    [InlineData("res://../secret.png")]
    [InlineData("res:///etc/icon.png")]
    [InlineData("data://..\\bundle.png")]
    public void LoadImage_LocalPathOutsideRoot_FailPictureNothingRead(string url)
    {
        using var scene = new WindowScene();
        var (manager, _, backend) = MakeManager();
        var image = NewImage();
        var fail = new Sprite("fail", new FakeTexture(1, 1));

        manager.LoadImage(url, image, failSprite: fail);

        Assert.Same(fail, image.Sprite);
        // No decode took place, and the log entry below shows that the path itself was refused,
        // not that a file was missing.
        Assert.Equal(0, backend.Decodes);
        Assert.True(scene.Sink.Contains("Picture path refused"));
    }

    [Fact]
    public void LoadImage_BuiltInResource_NoCutButCachedUnderSquareKey()
    {
        using var scene = new WindowScene();
        // Built-in pictures are registered without an extension, while the address below ends in
        // .png: the extension is dropped for the lookup.
        scene.Runtime.Resources.BuiltIn.Add("Icons/a", HeaderTextureBackend.Png(30, 20));
        var (manager, _, _) = MakeManager();
        var image = NewImage();

        manager.LoadImage("res://Icons/a.png", image, square: true);

        // Square was asked for, yet the width is 30 and not 20. The uncut picture is still stored
        // under the square key, so the same request finds it again.
        Assert.Equal(30f, image.Sprite!.Region.Width);
        Assert.NotNull(manager.GetCached("res://Icons/a.png", square: true));
    }

    /// <summary>
    /// Full rows are counted from the end. Ten bytes with a stride of 4 hold two rows, 7 to 10 and
    /// 3 to 6, which come out in that order. The first two bytes fit no row and are dropped,
    /// leaving two zeros at the end. Three bytes hold no full row, so the result is all zeros.
    /// </summary>
    [Theory]
    [InlineData(10, 4, new byte[] { 7, 8, 9, 10, 3, 4, 5, 6, 0, 0 })]
    [InlineData(6, 2, new byte[] { 5, 6, 3, 4, 1, 2 })]
    [InlineData(3, 4, new byte[] { 0, 0, 0 })]
    public void ReverseFrameInPlace2_RowsReversed_TailZero_SourceKept(int length, int stride, byte[] expected)
    {
        var source = Enumerable.Range(1, length).Select(i => (byte)i).ToArray();
        var copy = source.ToArray();

        var flipped = TextureManager.ReverseFrameInPlace2(stride, source);

        Assert.Equal(expected, flipped);
        // Despite the method's name the result is a new array, and the source must stay as it was.
        Assert.Equal(copy, source);
    }

    // A downloaded PNG or JPEG is decoded and flipped on the worker, then a texture of its layout is filled with the
    // bottom-up rows at the end of the frame; another format takes the whole-file decoder.
    [Theory]
    [InlineData("png", RawPixelFormat.Rgba32)]
    [InlineData("jpeg", RawPixelFormat.Rgb24)]
    [InlineData("jpeg DB", null)]
    public void LoadImage_WebPicture_PngAndJpegFillARawTextureBottomUp_OthersTheWholeFileDecoder(string kind, RawPixelFormat? raw)
    {
        using var scene = new WindowScene();
        var (manager, downloads, backend) = MakeManager();
        var image = NewImage();
        const string url = "https://pictures.test/notice.bin";

        manager.LoadImage(url, image);
        downloads.Complete(url, kind switch
        {
            "png" => HeaderTextureBackend.Png(3, 2),
            "jpeg" => HeaderTextureBackend.Jpeg(3, 2),
            _ => HeaderTextureBackend.Jpeg(3, 2, marker: 0xDB),
        });
        Settle(scene);
        // Settles twice, six frames in all, because the picture passes through a worker and is
        // then filled in at the end of a frame.
        Settle(scene);

        Assert.Equal(3, image.Sprite!.Texture.Width);
        // Null stands for a format GetImageFormat does not know, here the JPEG with marker DB. It
        // must go through Upload and never touch the raw path.
        if (raw is not { } format)
        {
            Assert.Empty(backend.RawLoads);
            Assert.Equal(1, backend.Uploads);
            return;
        }
        var load = Assert.Single(backend.RawLoads);
        // The texture that was filled has to be the very one on the image, not a copy or a
        // leftover.
        Assert.Same(load.Texture, image.Sprite.Texture);
        Assert.Equal(format, load.Format);
        // A row of three pixels takes 12 bytes as RGBA and 9 as RGB. The backend decodes to four
        // bytes a pixel, so the JPEG case also shows that the alpha byte is taken out.
        var rowBytes = 3 * (format == RawPixelFormat.Rgb24 ? 3 : 4);
        // Row 0 of the texture is the picture's bottom row (row 1), then its top (row 0).
        Assert.Equal(Enumerable.Repeat((byte)1, rowBytes).Concat(Enumerable.Repeat((byte)0, rowBytes)), load.Pixels);
        Assert.Equal(0, backend.Uploads);
    }

    [Fact]
    public void Cache_PastCapacity_OldestEntryDropped()
    {
        using var scene = new WindowScene();
        var (manager, _, _) = MakeManager();
        var sprite = new Sprite("s", new FakeTexture(1, 1));

        // The loop runs to CacheCapacity inclusive, which makes one entry too many. Address 0 went
        // in first and has to go, while address 1 stays.
        for (var i = 0; i <= TextureManager.CacheCapacity; i++)
            manager.Cache("https://pictures.test/" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), false, sprite);

        Assert.Equal(TextureManager.CacheCapacity, manager.cacheCount);
        Assert.Null(manager.GetCached("https://pictures.test/0", false));
        Assert.NotNull(manager.GetCached("https://pictures.test/1", false));
    }

    /// <summary>
    /// Fits the shared manager with a new downloader and backend, so the counts start at zero in
    /// each test.
    /// </summary>
    private static (TextureManager Manager, FakeDownloader Downloads, HeaderTextureBackend Backend) MakeManager()
    {
        var manager = TextureManager.Get();
        var downloads = new FakeDownloader();
        var backend = new HeaderTextureBackend();
        manager.downloader = downloads;
        manager.backend = backend;
        return (manager, downloads, backend);
    }

    private static Image NewImage() => new SceneObject("Picture").AddComponent<Image>();

    /// <summary>
    /// Runs three frames, so that the work following a finished download can reach the image. One
    /// frame need not be enough, as the result passes through several steps.
    /// </summary>
    private static void Settle(WindowScene scene)
    {
        for (var i = 0; i < 3; i++)
            scene.Frame();
    }

    /// <summary>
    /// A downloader whose answers are given by hand: GetAsync returns a task that stays open until
    /// the test calls Complete or Fail for that address.
    /// </summary>
    private sealed class FakeDownloader : IPictureDownloader
    {
        /// <summary>
        /// Keyed by the address exactly as it was written. A repeated request replaces the earlier
        /// entry, so Complete and Fail act on the latest one.
        /// </summary>
        private readonly Dictionary<string, TaskCompletionSource<byte[]>> _pending = new(StringComparer.Ordinal);

        public int Calls { get; private set; }

        /// <summary>
        /// The size limit and the timeout are ignored here, so these tests say nothing about
        /// either.
        /// </summary>
        public Task<byte[]> GetAsync(Uri url, long maxBytes, TimeSpan timeout)
        {
            Calls++;
            var source = new TaskCompletionSource<byte[]>();
            _pending[url.OriginalString] = source;
            return source.Task;
        }

        /// <summary>
        /// Throws if the address was never requested or has already been answered, so a wrong order
        /// in a test shows at once.
        /// </summary>
        public void Complete(string url, byte[] bytes) => _pending[url].SetResult(bytes);

        public void Fail(string url, Exception error) => _pending[url].SetException(error);
    }
}
