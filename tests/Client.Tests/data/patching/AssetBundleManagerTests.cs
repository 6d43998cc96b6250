/*
 * Drives AssetBundleManager through download and load runs against a local endpoint that serves
 * bundles and can be told to misbehave. Each test starts its own PatchScope, which supplies the
 * endpoint, the bundle folder, the stored hashes, a log sink and the progress reports. Work
 * advances as the scope pumps its runner, so tests wait through the scope's async helpers or
 * PumpUntilAsync. A download comes before a load, because loading opens the files the download
 * stored; a failed load clears the stored hashes, which makes the next download fetch the bundles
 * again.
 */
using Client.Core;
using Client.Data;
using Engine.Logging;
using Engine.Settings;
using LocalServer.Content;

namespace Client.Tests.Data;

[Collection("Managers")]
public sealed class AssetBundleManagerTests
{
    /// <summary>
    /// The default bundles in the order in which they are downloaded and loaded. Progress shares
    /// and the choice between assets of the same name depend on this order.
    /// </summary>
    private static readonly string[] _names = ["Commons", "Units", "Maps"];

    [Fact]
    public async Task DownloadAll_FirstRun_DownloadsEachBundleWithProgressAndStoresItsHash()
    {
        await using var scope = PatchScope.Start();

        Assert.True(await scope.DownloadAllAsync());

        foreach (var name in _names)
        {
            var served = scope.Endpoint.GetBundle(name)!;
            Assert.Equal(served.Bytes, File.ReadAllBytes(scope.PathOf(name)));
            Assert.Equal(served.Md5, scope.StoredHash(name));
            // The digest from the descriptor is the query value, so the request target changes
            // whenever the bundle's content does.
            Assert.Contains("/varnok_android/" + name + ".bundle?t=" + served.Md5, scope.Endpoint.Requests, StringComparer.Ordinal);
            Assert.True(scope.Sink.Contains("Downloaded " + name + ".bundle"));
        }
        // Downloads go through temporary names, and none of these may remain once the run has
        // finished.
        Assert.Empty(Directory.GetFiles(scope.Folder, "*" + AssetBundleManager.TemporarySuffix));
        // Overall progress never goes back, and each bundle closes its third with its full size.
        for (var i = 1; i < scope.Reports.Count; i++)
            Assert.True(scope.Reports[i].Progress >= scope.Reports[i - 1].Progress, "progress went back at report " + i);
        var maps = scope.Endpoint.GetBundle("Maps")!.Bytes.Length;
        // The three bundles share the range equally whatever their sizes, so the last one ends at
        // 1 and Commons, the first, at one third.
        Assert.Equal((1f, "Maps", (float)maps, (float)maps), scope.Reports[^1]);
        Assert.Contains((1f / 3, "Commons", (float)scope.Endpoint.GetBundle("Commons")!.Bytes.Length, (float)scope.Endpoint.GetBundle("Commons")!.Bytes.Length), scope.Reports);
    }

    [Theory]
    [InlineData("Characters", "Characters")]
    [InlineData("  <b>Heroes</b> ", "<b>Heroes</b>")] // kept as text; the download line escapes it
    [InlineData("Bell\u0007", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public async Task DownloadAll_DescriptorName_KeptAsTheDisplayNameWhenItIsOneVisibleLine(string? served, string? expected)
    {
        var units = PatchScope.Bundle("Units", ("Units.xml", "<Units />")) with { DisplayName = served is null ? null : System.Text.RegularExpressions.Regex.Unescape(served) };
        await using var scope = PatchScope.Start([units]);

        Assert.True(await scope.DownloadAllAsync());

        // The expected values show the rule: outer spaces are trimmed and markup is kept, while a
        // control character, an empty name or no name at all gives null.
        Assert.Equal(expected, scope.Manager.assetBundles["Units"].displayName);
    }

    [Fact]
    public async Task DownloadAll_StoredHashMatchesAndFileExists_FetchesOnlyDescriptors()
    {
        await using var scope = PatchScope.Start();
        Assert.True(await scope.DownloadAllAsync());
        // Requests made so far are counted, so that Skip(before) leaves only those of the second
        // run.
        var before = scope.Endpoint.Requests.Count;

        Assert.True(await scope.DownloadAllAsync());

        var again = scope.Endpoint.Requests.Skip(before).ToList();
        // Three requests are one descriptor for each bundle. The digests must still be fetched for
        // comparison, but no bundle file is.
        Assert.Equal(3, again.Count);
        Assert.All(again, target => Assert.Contains(".json?t=", target, StringComparison.Ordinal));
        Assert.True(scope.Sink.Contains("Skipping Units.bundle = " + scope.Endpoint.GetBundle("Units")!.Md5));
    }

    [Fact]
    public async Task DownloadAll_StoredHashMatchesButFileIsGone_DownloadsItAgain()
    {
        await using var scope = PatchScope.Start();
        Assert.True(await scope.DownloadAllAsync());
        File.Delete(scope.PathOf("Units"));

        Assert.True(await scope.DownloadAllAsync());

        Assert.True(File.Exists(scope.PathOf("Units")));
        // Two requests are one from each run: a matching hash does not lead to a skip when the
        // file is gone.
        Assert.Equal(2, scope.Endpoint.Requests.Count(t => t.StartsWith("/varnok_android/Units.bundle", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each row pairs a label, used as the failure message, with one fault: a transfer cut after 40
    /// bytes, a digest that does not match, or a missing descriptor. The faults strike at different
    /// steps, yet all must leave the same state behind.
    /// </summary>
    public static TheoryData<string, BundleFault> Faults => new()
    {
        { "broken midway", new BundleFault { BreakAfterBytes = 40 } },
        { "wrong digest", new BundleFault { WrongMd5 = true } },
        { "no descriptor", new BundleFault { DescriptorMissing = true } },
    };

    [Theory, MemberData(nameof(Faults))]
    public async Task DownloadAll_UpdateFails_KeepsOldBundleAndHashAndStops(string fault, BundleFault script)
    {
        await using var scope = PatchScope.Start();
        Assert.True(await scope.DownloadAllAsync());
        var oldUnits = File.ReadAllBytes(scope.PathOf("Units"));
        var oldHash = scope.StoredHash("Units");
        // New content gives Units a new digest. With the old content the stored hash would still
        // match, and the row that breaks the transfer would skip the file and never meet its
        // fault.
        scope.Endpoint.SetBundle(PatchScope.Bundle("Units", ("Units.xml", "<Units><Unit ID=\"1\" /></Units>")));
        scope.Endpoint.SetFault("Units", script);
        var before = scope.Endpoint.Requests.Count;

        Assert.False(await scope.DownloadAllAsync(), fault);

        // The old bytes and the old hash must survive together, because a new hash beside the old
        // file would make the next run skip the update.
        Assert.Equal(oldUnits, File.ReadAllBytes(scope.PathOf("Units")));
        Assert.Equal(oldHash, scope.StoredHash("Units"));
        Assert.True(scope.Sink.Contains("Failed to download Units.bundle"));
        // The descriptors are all asked for at the start; after the failure no later bundle file is fetched.
        Assert.DoesNotContain(scope.Endpoint.Requests.Skip(before), t => t.Contains("Maps" + AssetBundleManager.BundleSuffix, StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(scope.Folder, "*" + AssetBundleManager.TemporarySuffix));
        // The old file still loads and serves its old content.
        Assert.True(await scope.LoadAllAsync());
        Assert.Equal("<Units />", scope.Manager.GetAsset("Units.xml")!.Text);
    }

    [Fact]
    public async Task DownloadAll_LinksPlantedAtTemporaryNames_LeaveTheirTargetAlone()
    {
        await using var scope = PatchScope.Start();
        var victim = Path.Combine(Path.GetTempPath(), "varnok-victim-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(victim, "keep me");
        try
        {
            foreach (var name in _names)
            {
                // Links are planted at the plain temporary name and at one with an extra middle
                // part. A download that wrote through either link would overwrite the victim file.
                File.CreateSymbolicLink(scope.PathOf(name) + AssetBundleManager.TemporarySuffix, victim);
                File.CreateSymbolicLink(scope.PathOf(name) + ".0123abcd" + AssetBundleManager.TemporarySuffix, victim);
            }

            Assert.True(await scope.DownloadAllAsync());

            Assert.Equal("keep me", File.ReadAllText(victim));
            foreach (var name in _names)
                Assert.Equal(scope.Endpoint.GetBundle(name)!.Bytes, File.ReadAllBytes(scope.PathOf(name)));
            // The planted links match this pattern as well, so the run must have removed them
            // along with its own temporary files.
            Assert.Empty(Directory.GetFiles(scope.Folder, "*" + AssetBundleManager.TemporarySuffix));
        }
        finally
        {
            File.Delete(victim);
        }
    }

    [Fact]
    public async Task DownloadAll_NoDescriptor_RequestsFileWithEmptyDigestAndFails()
    {
        await using var scope = PatchScope.Start();
        scope.Endpoint.SetFault("Commons", new BundleFault { DescriptorMissing = true });

        Assert.False(await scope.DownloadAllAsync());

        // Without a descriptor there is no digest to send, so the request goes out with an empty
        // value. The run then fails and leaves neither a hash nor a file.
        Assert.Contains("/varnok_android/Commons.bundle?t=", scope.Endpoint.Requests, StringComparer.Ordinal);
        Assert.Equal("", scope.StoredHash("Commons"));
        Assert.False(File.Exists(scope.PathOf("Commons")));
    }

    [Fact]
    public async Task DownloadAll_EndpointDown_FailsWithoutWritingFiles()
    {
        await using var scope = PatchScope.Start();
        scope.Endpoint.Down = true;

        Assert.False(await scope.DownloadAllAsync());

        Assert.Empty(Directory.GetFiles(scope.Folder));
        // Commons comes first in the order, so it is the bundle named when nothing can be reached.
        Assert.True(scope.Sink.Contains("Failed to download Commons.bundle"));
    }

    [Fact]
    public async Task DownloadAll_TransferStalls_ReportsBytesSoFarThenTimesOut()
    {
        await using var scope = PatchScope.Start();
        scope.Endpoint.SetFault("Commons", new BundleFault { PauseAfterBytes = 100 });
        var result = new PatchScope.Result();
        scope.Manager.DownloadAll(scope.Progress, result.Finish);
        // The current request may still be one for a descriptor, so the condition also looks for
        // .bundle in its address before going by the byte count.
        await scope.PumpUntilAsync(() => scope.Manager.currentRequest is { downloadedBytes: >= 100 } r && r.url.Contains(".bundle", StringComparison.Ordinal), "the first 100 bytes");

        // One more step lets the progress report catch up with the bytes that the request already
        // holds.
        scope.Runner.Step();
        var size = (float)scope.Endpoint.GetBundle("Commons")!.Bytes.Length;
        // The share is the part of this bundle divided by the three bundles. For a bundle of 400
        // bytes it would be 100 / 400 / 3, about 0.083.
        Assert.Equal((100 / size / 3, "Commons", 100f, size), scope.Reports[^1]);
        // The stall is judged on the game's clock (frames of at most a third of a second): not before 30 s.
        scope.Runner.StepFrames(87, 1.0 / 3);
        // 87 frames of a third of a second make 29 s, which is still within the limit. The 4
        // frames after this check bring the sum to about 30.3 s and pass it.
        Assert.False(scope.Sink.Contains(WebRequest.TimedOut));
        scope.Runner.StepFrames(4, 1.0 / 3);
        await scope.PumpUntilAsync(() => result.Done, "the run to end");

        Assert.False(result.Success);
        Assert.True(scope.Sink.Contains("Failed to download Commons.bundle: " + WebRequest.TimedOut));
        Assert.False(File.Exists(scope.PathOf("Commons")));
    }

    [Fact]
    public async Task DownloadAll_TransferTricklesBelowTheLeastRate_GivesUp()
    {
        // Random bytes hardly compress, so the bundle stays large enough to arrive in many slow
        // pieces.
        var big = ContentBundleBuilder.Pack("Commons", [new("Big.bin", System.Security.Cryptography.RandomNumberGenerator.GetBytes(320 * 1024))]);
        await using var scope = PatchScope.Start([big]);
        scope.Endpoint.ChunkDelay = TimeSpan.FromMilliseconds(200);
        // The least rate is set to 1 MiB per second. Each round below passes 20 s on the game's
        // clock, and even the whole 320 KiB spread over that time would be only 16 KiB per second.
        scope.Store.Set(PatchSettings.MinBytesPerSecond, 1 << 20);
        var result = new PatchScope.Result();
        scope.Manager.DownloadAll(scope.Progress, result.Finish);

        // New bytes every 20 s of the game's clock: the transfer never stalls, and would take long past the window.
        for (var round = 0; round < 40 && !result.Done; round++)
        {
            // Waits in real time for new bytes before moving the game's clock on, so that the rate
            // limit ends the run and not the stall limit. The timeout on the wait only keeps a
            // hung transfer from blocking the test.
            if (scope.Manager.currentRequest?.WhenProgressOrDone() is { } arrival)
                await arrival.WaitAsync(TimeSpan.FromSeconds(20));
            scope.Runner.StepFrames(60, 1.0 / 3);
        }
        await scope.PumpUntilAsync(() => result.Done, "the run to end");

        Assert.False(result.Success);
        // Slow and stalled transfers are reported differently: TooSlow must be logged and TimedOut
        // must not.
        Assert.True(scope.Sink.Contains("Failed to download Commons.bundle: " + WebRequest.TooSlow));
        Assert.False(scope.Sink.Contains(WebRequest.TimedOut));
        Assert.True(scope.Reports[^1].Downloaded < big.Bytes.Length);
        Assert.False(File.Exists(scope.PathOf("Commons")));
        Assert.Empty(Directory.GetFiles(scope.Folder, "*" + AssetBundleManager.TemporarySuffix));
    }

    [Fact]
    public async Task DownloadAll_SecondBundleFails_FirstHashStaysStored()
    {
        await using var scope = PatchScope.Start();
        scope.Endpoint.SetFault("Units", new BundleFault { WrongMd5 = true });

        Assert.False(await scope.DownloadAllAsync());

        // A hash is stored as soon as its own bundle is complete, so Commons keeps its hash
        // although the run as a whole fails. The next run can then skip it.
        Assert.Equal(scope.Endpoint.GetBundle("Commons")!.Md5, scope.StoredHash("Commons"));
        Assert.Equal("", scope.StoredHash("Units"));
        // The faulty descriptor announces a digest of 32 zeros, which appears here as the expected
        // digest and below as the query value.
        Assert.True(scope.Sink.Contains(AssetBundleManager.OriginMd5 + new string('0', 32)));
        // The logged address begins at the path and leaves out the base address.
        Assert.True(scope.Sink.Contains(AssetBundleManager.UrlLine + "varnok_android/Units.bundle?t=" + new string('0', 32)));
        Assert.False(scope.Sink.Contains(scope.Endpoint.BaseAddress), "the endpoint address is a secret setting");
    }

    [Fact]
    public async Task DownloadAll_DevelopmentBuild_UsesPrimaryEndpointAndDevelopmentFolder()
    {
        await using var scope = PatchScope.Start();
        // The update prefix is pointed away from the test endpoint, so a successful run shows that
        // the development build did not use it.
        scope.Store.Set(SettingKeys.UpdateUrlPrefix, "http://127.0.0.1:9/");
        scope.Manager.developmentBuild = true;

        Assert.True(await scope.DownloadAllAsync());

        Assert.All(scope.Endpoint.Requests, t => Assert.StartsWith("/varnok_android_dev/", t, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task FetchStatus_AnyReply_CompletesWithSuccess(bool missing, bool down)
    {
        await using var scope = PatchScope.Start();
        scope.Endpoint.StatusMissing = missing;
        scope.Endpoint.Down = down;
        var result = new PatchScope.Result();

        scope.Manager.FetchStatus(result.Finish);
        await scope.PumpUntilAsync(() => result.Done, "the status fetch");

        // A missing status file and an unreachable endpoint both count as success, so neither can
        // hold up whoever waits for the callback.
        Assert.True(result.Success);
        // The request is inspected only when the endpoint was up. Single also fails if more than
        // one was sent.
        if (!down)
            Assert.StartsWith("/varnok_status.json?t=", scope.Endpoint.Requests.Single(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task LoadAll_AfterDownload_AnswersAssetsFirstBundleFirst()
    {
        await using var scope = PatchScope.Start();
        // Before anything is loaded a lookup answers null and does not throw.
        Assert.Null(scope.Manager.GetAsset("Shared.txt"));
        Assert.True(await scope.DownloadAllAsync());

        Assert.True(await scope.LoadAllAsync());

        // Commons is loaded first, so its copy of the shared name wins over that of a later
        // bundle.
        Assert.Equal("from commons", scope.Manager.GetAsset("Shared.txt")!.Text);
        Assert.NotNull(scope.Manager.GetAsset("Maps.xml"));
        // The path is not cut down to its last part: this name finds nothing although Shared.txt
        // is loaded.
        Assert.Null(scope.Manager.GetAsset("../Shared.txt"));
        // The last three reports belong to the load, one for each bundle in load order.
        Assert.Equal(_names, scope.Reports.Skip(scope.Reports.Count - 3).Select(r => r.Name), StringComparer.Ordinal);
    }

    [Fact]
    public async Task LoadAll_OneFileCorrupt_FailsAndForgetsEveryHash()
    {
        await using var scope = PatchScope.Start();
        Assert.True(await scope.DownloadAllAsync());
        File.WriteAllText(scope.PathOf("Units"), "not a bundle");

        Assert.False(await scope.LoadAllAsync());

        // Loading is all or nothing: one bad file drops the hashes of the good bundles too. If
        // they stayed, the next download would find the damaged file present with a matching hash
        // and skip it.
        Assert.All(_names, name => Assert.Equal("", scope.StoredHash(name)));
        Assert.Empty(scope.Manager.assetBundles);
        Assert.Null(scope.Manager.GetAsset("Maps.xml"));
        Assert.True(scope.Sink.Contains("Failed to load Units.bundle"));
        // Every bundle file is closed again, so the next run may replace them.
        File.Delete(scope.PathOf("Maps"));
    }

    [Fact]
    public async Task LoadAll_FileDeletedBehindMatchingHash_FailsAndNextRunDownloadsAll()
    {
        await using var scope = PatchScope.Start();
        Assert.True(await scope.DownloadAllAsync());
        File.Delete(scope.PathOf("Maps"));
        Assert.True(await scope.DownloadAllAsync()); // downloads Maps again: the stored hash alone does not count
        // Deleted once more, this time with no download to follow, so the load meets a matching
        // hash with no file behind it.
        File.Delete(scope.PathOf("Maps"));

        Assert.False(await scope.LoadAllAsync());
        var before = scope.Endpoint.Requests.Count;
        Assert.True(await scope.DownloadAllAsync());

        // All three files are fetched although only Maps was gone, because the failed load cleared
        // every stored hash.
        Assert.Equal(3, scope.Endpoint.Requests.Skip(before).Count(t => t.Contains(".bundle?t=", StringComparison.Ordinal)));
        Assert.Contains(scope.Sink.Entries, e => e.Level == LogLevel.Error && e.Message == "Cannot open bundle file Maps.bundle");
    }

    [Theory]
    [InlineData("../Outside")]
    [InlineData("/etc/passwd")]
    [InlineData("a/b")]
    public async Task DownloadAndLoad_NameLeavingFolder_FailsWithoutRequest(string name)
    {
        await using var scope = PatchScope.Start();
        var result = new PatchScope.Result();

        // The name is refused before a request goes out, but the callback still arrives with a
        // failure, so a caller waiting for it is not left hanging.
        scope.Manager.DownloadAndLoad(name, result.Finish, null);
        await scope.PumpUntilAsync(() => result.Done, "the refusal");

        Assert.False(result.Success);
        Assert.Empty(scope.Endpoint.Requests);
    }

    [Fact]
    public async Task DownloadAndLoad_NewBundle_DownloadsAndLoadsIt()
    {
        await using var scope = PatchScope.Start();
        // Extra is not among the default bundles, so only a call that names it fetches it. That
        // one call downloads the file and loads it, after which its assets can be looked up.
        scope.Endpoint.SetBundle(PatchScope.Bundle("Extra", ("Extra.txt", "more")));
        var result = new PatchScope.Result();

        scope.Manager.DownloadAndLoad("Extra", result.Finish, null);
        await scope.PumpUntilAsync(() => result.Done, "the bundle to load");

        Assert.True(result.Success);
        Assert.Equal("more", scope.Manager.GetAsset("Extra.txt")!.Text);
    }
}
