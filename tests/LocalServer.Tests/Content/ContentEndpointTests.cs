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
    private static readonly HttpClient _http = new(new SocketsHttpHandler { UseProxy = false });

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
        Assert.DoesNotContain(ServerHosts(plain["Commons"]), h => h == "127.0.0.1:40123");
        // Only the localisation table changes: the other bundles keep their digests.
        Assert.Equal(plain["Units"].Md5, pointed["Units"].Md5);
    }

    [Fact]
    public void Build_SampleContent_EveryDataFileIsReachableByName()
    {
        var bundles = ContentBundleBuilder.Build(ContentFolder());

        Assert.Equal(["Commons", "Maps", "Units"], bundles.Keys.Order(StringComparer.Ordinal), StringComparer.Ordinal);
        string[] required = ["Units.xml", "Items.xml", "Maps.xml", "Buffs.xml", "Skills.xml", "Achievements.xml", "GameData.xml", "Strings.xml", "BannedKeywords.txt"];
        foreach (var file in required)
        {
            var holders = bundles.Values.Count(b => Open(b).Contains(file));
            Assert.True(holders == 1, file + " is in " + holders + " bundles");
        }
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
            Assert.Equal(first[name].Md5, second[name].Md5);
            Assert.Equal(Convert.ToHexStringLower(MD5.HashData(first[name].Bytes)), first[name].Md5);
        }
    }

    [Theory]
    [InlineData("varnok_android/")]
    [InlineData("varnok_android_dev/")]
    public async Task Get_DescriptorAndFile_AgreeOnDigestAndSize(string folder)
    {
        await using var endpoint = Started();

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

        using var reply = await SendRawAsync(endpoint, "GET /" + path + " HTTP/1.1\r\nHost: x\r\n\r\n");

        Assert.StartsWith("HTTP/1.1 404", reply.Head, StringComparison.Ordinal);
    }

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

        await Assert.ThrowsAnyAsync<HttpRequestException>(() => _http.GetByteArrayAsync(endpoint.BaseAddress + "varnok_android/Commons.bundle"));
    }

    [Fact]
    public async Task Get_WrongMd5_DescriptorDigestMatchesNoFile()
    {
        await using var endpoint = Started();
        endpoint.SetFault("Maps", new BundleFault { WrongMd5 = true });

        using var descriptor = JsonDocument.Parse(await _http.GetStringAsync(endpoint.BaseAddress + "varnok_android/Maps.json"));

        Assert.NotEqual(endpoint.GetBundle("Maps")!.Md5, descriptor.RootElement.GetProperty("md5").GetString(), StringComparer.Ordinal);
    }

    [Fact]
    public async Task Get_Down_ClosesConnections()
    {
        await using var endpoint = Started();
        endpoint.Down = true;

        var refused = await Record.ExceptionAsync(() => _http.GetStringAsync(endpoint.BaseAddress + "varnok_status.json"));

        // A reset that early can surface from the HTTP client unwrapped.
        Assert.True(refused is HttpRequestException or SocketException, refused?.ToString());

        endpoint.ClearFaults();
        Assert.Contains("version", await _http.GetStringAsync(endpoint.BaseAddress + "varnok_status.json"), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Get_PausedDownload_GoesOnWhenResumed()
    {
        await using var endpoint = Started();
        endpoint.SetFault("Units", new BundleFault { PauseAfterBytes = 50 });
        var expected = endpoint.GetBundle("Units")!.Bytes;

        var download = _http.GetByteArrayAsync(endpoint.BaseAddress + "varnok_android/Units.bundle");
        await endpoint.WhenPaused();
        Assert.False(download.IsCompleted);
        endpoint.ResumePaused();

        Assert.Equal(expected, await download);
    }

    [Fact]
    public async Task Start_PortZero_PicksAFreePort()
    {
        await using var endpoint = Started();

        Assert.NotEqual(0, endpoint.Port);
        Assert.Equal("http://127.0.0.1:" + endpoint.Port + "/", endpoint.BaseAddress);
    }

    private static ContentEndpoint Started()
    {
        var endpoint = new ContentEndpoint(ContentFolder());
        endpoint.Start();
        return endpoint;
    }

    private static ContentBundle Open(ServedBundle bundle) => ContentBundle.FromStream(bundle.Name, new MemoryStream(bundle.Bytes));

    private static async Task<RawReply> SendRawAsync(ContentEndpoint endpoint, string request)
    {
        var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, endpoint.Port);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
        var head = await reader.ReadLineAsync() ?? "";
        return new RawReply(client, head);
    }

    /// <summary>The content/ folder beside the solution file.</summary>
    private static string ContentFolder()
    {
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
