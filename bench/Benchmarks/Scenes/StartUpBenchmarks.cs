/*
 * Drives the client from a reset to the town against local servers and returns the number of
 * frames stepped. Both benchmarks time the same RunToTown; what differs is the content folder and
 * settings store, which the matching iteration setup prepares before each single invocation.
 * ForgetContent clears the content from both, while KeepContent fills them with an untimed start.
 * Setup and Cleanup own the servers, the folder and the swapped log and settings around those
 * iterations.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Net;
using Client.Scenes;
using EndToEnd;
using Engine.Logging;
using Engine.Loop;
using Engine.Settings;
using LocalServer;

namespace Benchmarks.Scenes;

/// <summary>
/// Start-up to the town on loopback, headless, frames stepped as fast as the links answer: a first start
/// (content downloaded) against a returning start (content already current), which is the anchor.
/// Goal: a returning start within 0.5 s of wall-clock time; the download adds no more than 2 times.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 6, invocationCount: 1)]
public class StartUpBenchmarks
{
    private const int MaxFrames = 20_000;
    /// <summary>
    /// Released whenever either link's reader reports activity, and waited on by the frame loop;
    /// leftover releases only make later waits return at once.
    /// </summary>
    private readonly SemaphoreSlim _activity = new(0);
    private ServerHost _server = null!;
    private MemorySettingsStore _store = null!;
    private string _folder = "";
    private Both? _scopes;

    [GlobalSetup]
    public void Setup()
    {
        var log = Log.Swap(new MemoryLogSink());
        _server = LocalGame.StartServers();
        _folder = Directory.CreateTempSubdirectory("varnok-bench-start-").FullName;
        _store = new MemorySettingsStore();
        var settings = AppSettings.Use(_store);
        _scopes = new Both(settings, log);
    }

    [IterationSetup(Target = nameof(FirstStart))]
    public void ForgetContent()
    {
        foreach (var file in Directory.GetFiles(_folder))
            File.Delete(file);
        Seed(keepHashes: false);
    }

    [IterationSetup(Target = nameof(ReturningStart))]
    public void KeepContent()
    {
        Seed(keepHashes: true);
        // Content current and on disk: run one start so the next measured one downloads nothing.
        RunToTown();
    }

    [Benchmark]
    public int FirstStart() => RunToTown();

    [Benchmark(Baseline = true)]
    public int ReturningStart() => RunToTown();

    [GlobalCleanup]
    public void Cleanup()
    {
        LocalGame.Reset();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _scopes?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private void Seed(bool keepHashes)
    {
        // The hashes go together with the deleted files, so the store does not describe bundles
        // that are no longer on disk.
        if (!keepHashes)
        {
            foreach (var bundle in new[] { "Commons", "Units", "Maps" })
                _store.DeleteKey(SettingKeys.AssetHash(bundle).Name);
        }
        _store.Set(SettingKeys.LoginType, LoginType.GUEST);
        _store.Set(SettingKeys.SelectedServerId, 1);
        LocalGame.PointAt(_store, _server);
    }

    private int RunToTown()
    {
        LocalGame.Reset();
        using var runner = new HeadlessRunner();
        AssetBundleManager.Get().dataFolder = _folder;
        WorldClient.Get().ReaderActivity = () => _activity.Release();
        EdgeClient.Get().ReaderActivity = () => _activity.Release();
        GameStartup.Start(runner.Runtime);
        for (var frame = 0; frame < MaxFrames; frame++)
        {
            // While the lobby or its content is missing the alpha is null, and null >= 1f is
            // false, so the loop keeps stepping.
            if (GameContainer.Get()?.resMap?.id == Scene_Base.TownMapID && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f)
            {
                LocalGame.Reset();
                return frame;
            }
            runner.Step();
            // Waits at most about 1 ms for traffic, so silent links use up the 20,000 frames in
            // roughly 20 s of waiting before the timeout.
            _activity.Wait(1);
        }
        throw new TimeoutException("The town was not reached.");
    }

    /// <summary>
    /// Disposes in argument order; Setup passes the settings scope first, so the scopes end in
    /// reverse order of their start.
    /// </summary>
    private sealed class Both(IDisposable first, IDisposable second) : IDisposable
    {
        public void Dispose()
        {
            first.Dispose();
            second.Dispose();
        }
    }
}
