/*
 * Checks the bundle builder and the local HTTP endpoint that serves its bundles, over real
 * loopback connections. Started gives most endpoint tests a running server on a free port with
 * request recording on; tests that need other limits or no recording build their own. Ordinary
 * requests go through a shared HttpClient, while SendRawAsync and IdleAsync use bare sockets for
 * requests that HttpClient would change or could not leave unfinished. Faults, limits and the
 * version are set on the endpoint, and the tests judge them mainly by what reaches the client.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine.Resources;
using LocalServer.Content;

namespace LocalServer.Tests.Content;

[System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5351", Justification = "The endpoint's digests are MD5 by protocol.")]
public sealed class ContentEndpointTests
{
    /// <summary>
    /// Shared so that connections are pooled. The proxy is off because a proxy set on the machine
    /// could catch requests meant for loopback.
    /// </summary>
    private static readonly HttpClient _http = new(new SocketsHttpHandler { UseProxy = false });

    /// <summary>
    /// Names match in any letter case, and files under maps/ or units/ go by their folder. Whatever
    /// has no rule of its own falls to Commons; "art/Units.xml" shows that the data file's name
    /// alone is not enough in another folder.
    /// </summary>
    [Theory]
    [InlineData("Units.xml", "Units")]
    [InlineData("units.XML", "Units")]
    [InlineData("Maps.xml", "Maps")]
    [InlineData("maps/town.tmx", "Maps")]
    [InlineData("units/hero.png", "Units")]
    [InlineData("Strings.xml", "Commons")]
    [InlineData("BannedKeywords.txt", "Commons")]
    [InlineData("Items.xml", "Commons")]
    [InlineData("art/Units.xml", "Commons")]
    public void BundleOf_Path_GivesBundle(string path, string bundle) =>
        Assert.Equal(bundle, ContentBundleBuilder.BundleOf(path));

    [Fact]
    public void Build_WithWorldHost_LocalisationTableNamesThatServer()
    {
        var plain = ContentBundleBuilder.Build(ContentFolder());
        var pointed = ContentBundleBuilder.Build(ContentFolder(), worldHost: "127.0.0.1:40123");

        var hosts = ServerHosts(pointed["Commons"]);
        Assert.NotEmpty(hosts);
        Assert.All(hosts, h => Assert.Equal("127.0.0.1:40123", h));
        // The plain build must not hold the address already, or the check above would pass without
        // the option doing anything.
        Assert.DoesNotContain(ServerHosts(plain["Commons"]), h => h == "127.0.0.1:40123");
        // Only the localisation table changes: the other bundles keep their digests.
        Assert.Equal(plain["Units"].Md5, pointed["Units"].Md5);
    }

    [Fact]
    public void Build_SampleContent_EveryDataFileIsReachableByName()
    {
        var bundles = ContentBundleBuilder.Build(ContentFolder());

        // The names are sorted ordinally, so neither the dictionary's order nor the machine's
        // culture matters.
        Assert.Equal(["Commons", "Maps", "Units"], bundles.Keys.Order(StringComparer.Ordinal), StringComparer.Ordinal);
        string[] required = ["Units.xml", "Items.xml", "Maps.xml", "Buffs.xml", "Skills.xml", "Achievements.xml", "GameData.xml", "Strings.xml", "BannedKeywords.txt"];
        foreach (var file in required)
        {
            // Exactly one holder is asked for: with none the file could not be found, and with two
            // its name would no longer point to one copy.
            var holders = bundles.Values.Count(b => Open(b).Contains(file));
            Assert.True(holders == 1, file + " is in " + holders + " bundles");
        }
        // The count above does not say which bundle holds a file, so these two are pinned here.
        Assert.True(Open(bundles["Units"]).Contains("Units.xml"));
        Assert.True(Open(bundles["Maps"]).Contains("Maps.xml"));
    }

    [Fact]
    public void Build_SameFolderTwice_GivesSameDigests()
    {
        var first = ContentBundleBuilder.Build(ContentFolder());
        var second = ContentBundleBuilder.Build(ContentFolder());

        foreach (var name in ContentBundleBuilder.BundleNames)
        {
            // Equal digests are not a matter of course: the bundles are zip archives, whose
            // entries carry time stamps, so the builder has to keep such values from changing
            // between builds.
            Assert.Equal(first[name].Md5, second[name].Md5);
            // The digest is lower-case hex over the bundle's whole bytes, not over the files
            // inside it.
            Assert.Equal(Convert.ToHexStringLower(MD5.HashData(first[name].Bytes)), first[name].Md5);
        }
    }

    [Theory]
    [InlineData("varnok_android/")]
    [InlineData("varnok_android_dev/")]
    public async Task Get_DescriptorAndFile_AgreeOnDigestAndSize(string folder)
    {
        await using var endpoint = Started();

        // Descriptor and file are fetched apart, so digest and size are checked against bytes that
        // really crossed the connection. The query does not change which file is answered, but it
        // is kept in the recorded request.
        using var descriptor = JsonDocument.Parse(await _http.GetStringAsync(endpoint.BaseAddress + folder + "Units.json?t=0.25"));
        var bytes = await _http.GetByteArrayAsync(endpoint.BaseAddress + folder + "Units.bundle?t=x");

        Assert.Equal(Convert.ToHexStringLower(MD5.HashData(bytes)), descriptor.RootElement.GetProperty("md5").GetString());
        Assert.Equal(bytes.Length, descriptor.RootElement.GetProperty("size").GetInt64());
        Assert.Equal("/" + folder + "Units.json?t=0.25", endpoint.Requests[0]);
    }

    [Fact]
    public async Task Get_Status_AnswersVersion()
    {
        await using var endpoint = Started();
        // Set after the start, so the answer has to use the current value and not one taken when
        // the server came up.
        endpoint.Version = 7;

        using var status = JsonDocument.Parse(await _http.GetStringAsync(endpoint.BaseAddress + "varnok_status.json?t=1"));

        Assert.Equal(7, status.RootElement.GetProperty("version").GetInt32());
    }

    [Theory]
    [InlineData("varnok_android/../varnok_android/Units.bundle")]
    [InlineData("varnok_android/%2e%2e/Units.bundle")]
    [InlineData("varnok_android/Nothing.bundle")]
    [InlineData("Units.bundle")]
    [InlineData("varnok_android/Units.xml")]
    public async Task Get_UnknownPath_Answers404(string path)
    {
        await using var endpoint = Started();

        // Sent raw because HttpClient resolves dot segments before sending. The first path would
        // lead to a real bundle if its dots were resolved, so the 404 shows that the server does
        // not do so.
        using var reply = await SendRawAsync(endpoint, "GET /" + path + " HTTP/1.1\r\nHost: x\r\n\r\n");

        Assert.StartsWith("HTTP/1.1 404", reply.Head, StringComparison.Ordinal);
    }

    /// <summary>
    /// None of these requests names a host. With a Host header a POST is answered 405 instead, as
    /// Post_WithAHost_Answers405NamingGetAndHead shows.
    /// </summary>
    [Theory]
    [InlineData("POST /varnok_status.json HTTP/1.1\r\n\r\n")]
    [InlineData("GET varnok_status.json HTTP/1.1\r\n\r\n")]
    [InlineData("GET /varnok_status.json\r\n\r\n")]
    public async Task Get_NotAGet_Answers400(string request)
    {
        await using var endpoint = Started();

        using var reply = await SendRawAsync(endpoint, request);

        Assert.StartsWith("HTTP/1.1 400", reply.Head, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Get_BreakAfterBytes_SendsFewerBytesThanAnnounced()
    {
        await using var endpoint = Started();
        endpoint.SetFault("Commons", new BundleFault { BreakAfterBytes = 10 });

        // The answer announces the full length, so a cut after 10 bytes has to surface as an
        // error. If the announced length shrank with the body, the client would take the short
        // file for a whole one.
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => _http.GetByteArrayAsync(endpoint.BaseAddress + "varnok_android/Commons.bundle"));
    }

    [Fact]
    public async Task Get_WrongMd5_DescriptorDigestMatchesNoFile()
    {
        await using var endpoint = Started();
        endpoint.SetFault("Maps", new BundleFault { WrongMd5 = true });

        using var descriptor = JsonDocument.Parse(await _http.GetStringAsync(endpoint.BaseAddress + "varnok_android/Maps.json"));

        // The bundle's own digest is the yardstick: the fault changes what the descriptor says,
        // not what GetBundle returns.
        Assert.NotEqual(endpoint.GetBundle("Maps")!.Md5, descriptor.RootElement.GetProperty("md5").GetString(), StringComparer.Ordinal);
    }

    [Fact]
    public async Task Get_Down_ClosesConnections()
    {
        await using var endpoint = Started();
        endpoint.Down = true;

        // Recorded instead of asserted by type, since either of two exception types will do.
        var refused = await Record.ExceptionAsync(() => _http.GetStringAsync(endpoint.BaseAddress + "varnok_status.json"));

        // A reset that early can surface from the HTTP client unwrapped.
        Assert.True(refused is HttpRequestException or SocketException, refused?.ToString());

        // ClearFaults has to lift Down as well, and the same endpoint then serves again without
        // another start.
        endpoint.ClearFaults();
        Assert.Contains("version", await _http.GetStringAsync(endpoint.BaseAddress + "varnok_status.json"), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Get_PausedDownload_GoesOnWhenResumed()
    {
        await using var endpoint = Started();
        endpoint.SetFault("Units", new BundleFault { PauseAfterBytes = 50 });
        var expected = endpoint.GetBundle("Units")!.Bytes;

        // Not awaited yet, because the download cannot finish before ResumePaused is called
        // further down.
        var download = _http.GetByteArrayAsync(endpoint.BaseAddress + "varnok_android/Units.bundle");
        // Waiting for the pause comes first: before that, an unfinished download would prove
        // nothing, as it might only be slow.
        await endpoint.WhenPaused();
        Assert.False(download.IsCompleted);
        endpoint.ResumePaused();

        Assert.Equal(expected, await download);
    }

    [Fact]
    public async Task Head_BundleFile_AnswersTypeAndLengthWithoutABody()
    {
        await using var endpoint = Started();
        var bytes = endpoint.GetBundle("Units")!.Bytes;

        using var reply = await _http.SendAsync(new HttpRequestMessage(HttpMethod.Head, endpoint.BaseAddress + "varnok_android/Units.bundle"));
        var body = await reply.Content.ReadAsByteArrayAsync();

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal("application/octet-stream", reply.Content.Headers.ContentType?.MediaType);
        // The length is that of the file, although no body follows, so a client can learn the size
        // without the download.
        Assert.Equal(bytes.Length, reply.Content.Headers.ContentLength);
        Assert.Empty(body);
    }

    [Theory]
    [InlineData(10, 19)]
    [InlineData(0, 0)]
    public async Task Get_Range_AnswersThatPartOfTheFile(int from, int to)
    {
        await using var endpoint = Started();
        var bytes = endpoint.GetBundle("Maps")!.Bytes;
        using var request = new HttpRequestMessage(HttpMethod.Get, endpoint.BaseAddress + "varnok_android/Maps.bundle?t=1");
        request.Headers.Range = new System.Net.Http.Headers.RangeHeaderValue(from, to);

        using var reply = await _http.SendAsync(request);

        Assert.Equal(HttpStatusCode.PartialContent, reply.StatusCode);
        // HTTP ranges include their last byte and C# ranges do not, hence to + 1: 10 to 19 is ten
        // bytes, and 0 to 0 is one byte, not none.
        Assert.Equal(bytes[from..(to + 1)], await reply.Content.ReadAsByteArrayAsync());
        // Content-Range names the size of the whole file, not of the part sent.
        Assert.Equal(bytes.Length, reply.Content.Headers.ContentRange?.Length);
    }

    [Fact]
    public async Task Get_RangePastTheEnd_Answers416()
    {
        await using var endpoint = Started();
        using var request = new HttpRequestMessage(HttpMethod.Get, endpoint.BaseAddress + "varnok_android/Maps.bundle");
        // The start, 1 << 30 = 1,073,741,824, lies far past the end of the bundle; the null leaves
        // the range open-ended.
        request.Headers.Range = new System.Net.Http.Headers.RangeHeaderValue(1 << 30, null);

        using var reply = await _http.SendAsync(request);

        Assert.Equal(HttpStatusCode.RequestedRangeNotSatisfiable, reply.StatusCode);
    }

    [Fact]
    public async Task Post_WithAHost_Answers405NamingGetAndHead()
    {
        await using var endpoint = Started();

        // HttpClient adds the Host header itself, so the request is well formed and only its
        // method is refused.
        using var reply = await _http.PostAsync(endpoint.BaseAddress + "varnok_status.json", new StringContent(""));

        Assert.Equal(HttpStatusCode.MethodNotAllowed, reply.StatusCode);
        // .NET files the Allow header under the content's headers. It is sorted here because the
        // order of the methods carries no meaning.
        Assert.Equal(["GET", "HEAD"], reply.Content.Headers.Allow.Order(StringComparer.Ordinal), StringComparer.Ordinal);
    }

    [Fact]
    public async Task Requests_ManyLongTargets_NoneKeptUnlessAskedThenOnlyTheLast()
    {
        // Built without Started, which would switch recording on.
        await using var endpoint = new ContentEndpoint(ContentFolder());
        endpoint.Start();
        // Long targets make the cost of keeping them plain: 200 of them would hold over 300,000
        // characters.
        var padding = new string('x', 1500);
        for (var i = 0; i < 200; i++)
            (await _http.GetAsync(endpoint.BaseAddress + "varnok_status.json?t=" + padding + i)).Dispose();
        Assert.Empty(endpoint.Requests);

        endpoint.RecordRequests(capacity: 8);
        for (var i = 0; i < 200; i++)
            (await _http.GetAsync(endpoint.BaseAddress + "varnok_status.json?t=" + i)).Dispose();

        // With a capacity of 8 the newest stay: of 0 to 199, those from 192 to 199, oldest first.
        Assert.Equal(Enumerable.Range(192, 8).Select(i => "/varnok_status.json?t=" + i), endpoint.Requests, StringComparer.Ordinal);
    }

    [Fact]
    public async Task Connections_PastTheCap_AreClosedAndAFreedPlaceServesAgain()
    {
        await using var endpoint = new ContentEndpoint(ContentFolder()) { Limits = new ContentLimits { MaxConnections = 2 } };
        endpoint.Start();
        // Two silent connections take both places and hold them for as long as they stay open.
        using var first = await IdleAsync(endpoint);
        using var second = await IdleAsync(endpoint);

        using var third = await IdleAsync(endpoint);
        // The third connection can still be made, but the server closes it without sending a byte.
        Assert.Equal(0, await ReadToEndAsync(third));

        first.Dispose();
        // A connection lifetime of zero keeps connections from being reused, so each try asks the
        // server for a place anew.
        using var client = new HttpClient(new SocketsHttpHandler { UseProxy = false, PooledConnectionLifetime = TimeSpan.Zero });
        var served = await RetryAsync(() => client.GetStringAsync(endpoint.BaseAddress + "varnok_status.json"));
        Assert.Contains("version", served, StringComparison.Ordinal);
    }

    [Fact]
    public async Task RequestHead_TooSlow_ClosesTheConnection()
    {
        await using var endpoint = new ContentEndpoint(ContentFolder()) { Limits = new ContentLimits { RequestHeadTimeout = TimeSpan.FromSeconds(1) } };
        endpoint.Start();
        using var slow = await IdleAsync(endpoint);

        // The blank line that ends a request head is left out, so the server has to go on waiting
        // for the rest.
        await slow.GetStream().WriteAsync(Encoding.ASCII.GetBytes("GET /varnok_status.json HTTP/1.1\r\nHost: x\r\n"));

        // The head never ends; the server gives up on it (with a 408 or without a word) instead of waiting for good.
        var reply = new byte[256];
        var read = await ReadToEndAsync(slow, reply);
        var head = Encoding.ASCII.GetString(reply, 0, read);
        Assert.True(read == 0 || head.StartsWith("HTTP/1.1 408", StringComparison.Ordinal), head);
    }

    /// <summary>
    /// Connects and sends nothing. The caller owns the client, and disposing it is what closes the
    /// connection.
    /// </summary>
    private static async Task<TcpClient> IdleAsync(ContentEndpoint endpoint)
    {
        var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, endpoint.Port);
        return client;
    }

    // Reads until the server closes the connection (bounded); answers the bytes read into the buffer.
    private static async Task<int> ReadToEndAsync(TcpClient client, byte[]? into = null)
    {
        into ??= new byte[256];
        // When the 20 seconds run out, the cancellation is not caught below, so a server that
        // never closes fails the test instead of hanging it.
        using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        var total = 0;
        try
        {
            int read;
            // Once the buffer is full, further bytes land on its last place, so reading can go on
            // until the close: with 256 bytes and 300 read, the offset stays at 255. The buffer
            // must therefore hold at least one byte.
            while ((read = await client.GetStream().ReadAsync(into.AsMemory(Math.Min(total, into.Length - 1)), bound.Token)) > 0)
                total += read;
        }
        catch (IOException)
        {
            // A reset is a close too.
        }
        return Math.Min(total, into.Length);
    }

    // The server frees a place when it sees the close, a moment after the client makes it.
    private static async Task<string> RetryAsync(Func<Task<string>> request)
    {
        // The loop has no end of its own. After 200 waits of 10 ms, two seconds besides the
        // requests, the filter stops matching and the last exception reaches the test.
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return await request();
            }
            catch (HttpRequestException) when (attempt < 200)
            {
                await Task.Delay(10);
            }
        }
    }

    [Fact]
    public async Task Start_PortZero_PicksAFreePort()
    {
        await using var endpoint = Started();

        Assert.NotEqual(0, endpoint.Port);
        // The address ends in a slash, so the tests append their paths without a leading one.
        Assert.Equal("http://127.0.0.1:" + endpoint.Port + "/", endpoint.BaseAddress);
    }

    private static ContentEndpoint Started()
    {
        var endpoint = new ContentEndpoint(ContentFolder());
        // Recording is switched on before the start, so that not even the first request is missed.
        // The caller disposes the endpoint.
        endpoint.RecordRequests();
        endpoint.Start();
        return endpoint;
    }

    /// <summary>
    /// Reads the served bytes back, so a file counts as present only if it can be found in what a
    /// client would receive.
    /// </summary>
    private static ContentBundle Open(ServedBundle bundle) => ContentBundle.FromStream(bundle.Name, new MemoryStream(bundle.Bytes));

    /// <summary>
    /// Sends the text exactly as given and reads only the first line of the answer; a connection
    /// closed without one gives an empty head. The client passes to the RawReply, and disposing
    /// that closes the connection.
    /// </summary>
    private static async Task<RawReply> SendRawAsync(ContentEndpoint endpoint, string request)
    {
        var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, endpoint.Port);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        // The reader must leave the stream open, because the connection belongs to the reply
        // handed back.
        using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
        var head = await reader.ReadLineAsync() ?? "";
        return new RawReply(client, head);
    }

    /// <summary>The content/ folder beside the solution file.</summary>
    internal static string ContentFolder()
    {
        // Walks up from the folder the tests run in, so the depth of the build output does not
        // matter. The nearest folder with the solution file wins, and running out of parents
        // throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Varnok.slnx")))
                return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("No folder above the tests holds Varnok.slnx.");
    }

    private sealed class RawReply(TcpClient client, string head) : IDisposable
    {
        public string Head { get; } = head;

        public void Dispose() => client.Dispose();
    }

    /// <summary>
    /// Reads the archive directly and takes the value of each element whose Key starts with
    /// "ServerHost_". An element without a Key gives null, which is not equal to true, so it is
    /// passed over.
    /// </summary>
    private static List<string> ServerHosts(ServedBundle commons)
    {
        using var zip = new System.IO.Compression.ZipArchive(new MemoryStream(commons.Bytes));
        using var stream = zip.GetEntry("Strings.xml")!.Open();
        var document = System.Xml.Linq.XDocument.Load(stream);
        return [.. document.Descendants()
            .Where(e => ((string?)e.Attribute("Key"))?.StartsWith("ServerHost_", StringComparison.Ordinal) == true)
            .Select(e => e.Value)];
    }
}
