using System.Text;
using Client.Core;
using Client.Data;
using Engine.Logging;
using Engine.Loop;
using Engine.Settings;
using LocalServer.Content;

namespace Client.Tests.Data;

/// <summary>
/// A patcher under test: a headless engine, an in-memory settings store pointing both endpoints at a content
/// endpoint on loopback, a fresh data folder and a log capture.
/// </summary>
/// <remarks>
/// Network arrival is waited for by stepping frames; while a request is in flight the next frame waits for
/// its next bytes or its end, so no test sleeps. A stuck request fails the test after the bound.
/// </remarks>
internal sealed class PatchScope : IAsyncDisposable
{
    private const int MaxFrames = 5_000;
    private static readonly TimeSpan _arrivalBound = TimeSpan.FromSeconds(20);
    private readonly List<IDisposable> _scopes = [];

    private PatchScope(ContentEndpoint endpoint)
    {
        Endpoint = endpoint;
        Folder = Directory.CreateTempSubdirectory("varnok-patch-").FullName;
        _scopes.Add(Log.Swap(Sink));
        _scopes.Add(AppSettings.Use(Store));
        Managers.ResetForTests();
        Runner = new HeadlessRunner();
        // The test's awaits go on where the runner's loop follows them.
        TestSupport.LoopContext.Install(() => Runner);
        Store.Set(SettingKeys.UpdateUrlPrefix, endpoint.BaseAddress);
        Store.Set(SettingKeys.UpdateOriginUrlPrefix, endpoint.BaseAddress);
        Manager = AssetBundleManager.Get();
        Manager.dataFolder = Folder;
    }

    public ContentEndpoint Endpoint { get; }

    public string Folder { get; }

    public MemoryLogSink Sink { get; } = new();

    public MemorySettingsStore Store { get; } = new();

    public HeadlessRunner Runner { get; }

    public AssetBundleManager Manager { get; }

    /// <summary>Every progress report, in order.</summary>
    public List<(float Progress, string Name, float Downloaded, float Size)> Reports { get; } = [];

    /// <summary>Starts an endpoint serving the small sample bundles, and a patcher pointed at it.</summary>
    public static PatchScope Start() => Start(SampleBundles());

    /// <summary>Starts an endpoint serving <paramref name="bundles"/> (and empty ones for the rest of the three), and a patcher pointed at it.</summary>
    public static PatchScope Start(ServedBundle[] bundles)
    {
        var all = new List<ServedBundle>(bundles);
        foreach (var name in ContentBundleBuilder.BundleNames)
        {
            if (!all.Exists(b => string.Equals(b.Name, name, StringComparison.Ordinal)))
                all.Add(Bundle(name));
        }
        var endpoint = new ContentEndpoint(all);
        endpoint.RecordRequests();
        endpoint.Start();
        return new PatchScope(endpoint);
    }

    /// <summary>Three bundles; "Shared.txt" is in both "Commons" and "Units".</summary>
    public static ServedBundle[] SampleBundles() =>
    [
        Bundle("Commons", ("Strings.xml", "<Strings><String Key=\"Hello\">Hello</String></Strings>"), ("Shared.txt", "from commons")),
        Bundle("Units", ("Units.xml", "<Units />"), ("Shared.txt", "from units")),
        Bundle("Maps", ("Maps.xml", "<Maps />")),
    ];

    /// <summary>Downloads and loads every bundle, failing the test when either run fails.</summary>
    public async Task DownloadAndLoadAllAsync()
    {
        Assert.True(await DownloadAllAsync(), "the download run");
        Assert.True(await LoadAllAsync(), "the load run");
    }

    public static ServedBundle Bundle(string name, params (string Path, string Text)[] files)
    {
        var entries = new List<KeyValuePair<string, byte[]>>();
        foreach (var (path, text) in files)
            entries.Add(new(path, Encoding.UTF8.GetBytes(text)));
        return ContentBundleBuilder.Pack(name, entries);
    }

    public string PathOf(string bundle) => Path.Combine(Folder, bundle + AssetBundleManager.BundleSuffix);

    public string StoredHash(string bundle) => Store.Get(SettingKeys.AssetHash(bundle));

    public void Progress(float progress, string name, float downloaded, float size) => Reports.Add((progress, name, downloaded, size));

    /// <summary>Runs <see cref="AssetBundleManager.DownloadAll"/> to its end and answers its result.</summary>
    public async Task<bool> DownloadAllAsync()
    {
        var result = new Result();
        Manager.DownloadAll(Progress, result.Finish);
        await PumpUntilAsync(() => result.Done, "the download run to end");
        return result.Success;
    }

    /// <summary>Runs <see cref="AssetBundleManager.LoadAll"/> to its end and answers its result.</summary>
    public async Task<bool> LoadAllAsync()
    {
        var result = new Result();
        Manager.LoadAll(Progress, result.Finish);
        await PumpUntilAsync(() => result.Done, "the load run to end");
        return result.Success;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; frames wait for network arrival while a request runs.</summary>
    public async Task PumpUntilAsync(Func<bool> done, string what)
    {
        for (var i = 0; i < MaxFrames; i++)
        {
            // Take the signal before looking, so bytes that land in between still wake the wait.
            var arrival = Manager.currentRequest?.WhenProgressOrDone();
            if (done())
                return;
            if (arrival is not null)
            {
                try
                {
                    await arrival.WaitAsync(_arrivalBound);
                }
                catch (TimeoutException ex)
                {
                    var request = Manager.currentRequest;
                    throw new TimeoutException("Nothing arrived for " + request?.url + " after " + request?.downloadedBytes + " bytes, waiting for " + what, ex);
                }
            }
            Runner.Step();
        }
        throw new TimeoutException("Not reached within " + MaxFrames + " frames: " + what);
    }

    public async ValueTask DisposeAsync()
    {
        Managers.ResetForTests();
        Runner.Dispose();
        await Endpoint.DisposeAsync();
        for (var i = _scopes.Count - 1; i >= 0; i--)
            _scopes[i].Dispose();
        Directory.Delete(Folder, recursive: true);
    }

    /// <summary>A completion callback's answer.</summary>
    public sealed class Result
    {
        public bool Done { get; private set; }

        public bool Success { get; private set; }

        public void Finish(bool success, string? error)
        {
            Assert.False(Done, "a run reports its end once");
            Done = true;
            Success = success;
        }
    }
}
