/*
 * Checks how WebRequest reports failure, mostly against real servers on loopback: refused
 * addresses, replies over the size cap, a taken download path, an error status, a closed port and
 * a missing reply. Failures arrive in the error property and are not thrown, so tests await
 * Completion and then read it.
 */
using System.Globalization;
using Client.Core;
using Client.Tests.Net;
using LocalServer.Content;

namespace Client.Tests.Core;

public sealed class WebRequestTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/Commons.bundle")]
    [InlineData("varnok_android/Commons.bundle")]
    [InlineData("")]
    public void Get_NotHttpOrHttps_FailsAtOnce(string url)
    {
        using var request = WebRequest.Get(url, 1024);

        // Nothing is awaited here: a refused address must already be finished when Get returns.
        Assert.True(request.isDone);
        Assert.Equal(WebRequest.BadAddress, request.error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Get_ReplyLargerThanCap_FailsAndKeepsNothing(bool toFile)
    {
        await using var endpoint = new ContentEndpoint([ContentBundleBuilder.Pack("Commons", [new("Big.txt", new byte[4096])])]);
        endpoint.Start();
        var path = Path.Combine(Path.GetTempPath(), Path.GetRandomFileName());
        var url = endpoint.BaseAddress + "varnok_android/Commons.bundle";
        // The size of the packed bundle, not of the 4096 bytes inside it. A cap of one byte less
        // tests the exact boundary.
        var size = endpoint.GetBundle("Commons")!.Bytes.Length;

        using var request = toFile ? WebRequest.Download(url, path, size - 1) : WebRequest.Get(url, size - 1);
        await request.Completion;

        Assert.Equal(WebRequest.TooLarge, request.error);
        Assert.Null(request.text);
        // Does nothing when the file does not exist, so it suits the in-memory case too.
        File.Delete(path);
    }

    [Fact]
    public async Task Download_PathAlreadyTaken_FailsAndLeavesItAndItsTargetAlone()
    {
        await using var endpoint = new ContentEndpoint([ContentBundleBuilder.Pack("Commons", [new("A.txt", new byte[64])])]);
        endpoint.Start();
        var victim = Path.Combine(Path.GetTempPath(), Path.GetRandomFileName());
        var link = victim + ".download";
        File.WriteAllText(victim, "keep me");
        // The download path is itself a link to another file. Opening it for writing would follow
        // the link and overwrite "keep me", so the download must fail instead.
        File.CreateSymbolicLink(link, victim);
        try
        {
            using var request = WebRequest.Download(endpoint.BaseAddress + "varnok_android/Commons.bundle", link, 1 << 20);
            await request.Completion;

            Assert.NotNull(request.error);
            Assert.Equal("keep me", File.ReadAllText(victim));
            Assert.Equal(victim, new FileInfo(link).LinkTarget);
        }
        finally
        {
            // Deleting a link removes the link only, so the victim needs its own delete.
            File.Delete(link);
            File.Delete(victim);
        }
    }

    [Fact]
    public async Task Get_NotFound_FailsWithStatus()
    {
        await using var endpoint = new ContentEndpoint([]);
        endpoint.Start();

        using var request = WebRequest.Get(endpoint.BaseAddress + "nothing", 1024);
        await request.Completion;

        Assert.Equal("HTTP 404", request.error);
    }

    [Fact]
    public async Task Get_ConnectionRefused_ErrorNamesNeitherHostNorPort()
    {
        // The content endpoints' addresses are secret settings, and callers log the error text.
        using var closed = new ClosedPort();
        // Kept as text so that the error message can be searched for it.
        var port = closed.Port.ToString(CultureInfo.InvariantCulture);

        using var request = WebRequest.Get("http://127.0.0.1:" + port + "/varnok_android/Commons.json", 1024);
        await request.Completion;

        Assert.NotNull(request.error);
        Assert.DoesNotContain("127.0.0.1", request.error, StringComparison.Ordinal);
        Assert.DoesNotContain(port, request.error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Send_NoReplyWithinItsTimeout_FailsAsTimedOut()
    {
        await using var server = new JsonReplyServer { Silent = true };

        using var request = WebRequest.Send(server.BaseAddress + "/slow", HttpMethod.Get, null, [], 1024, TimeSpan.FromMilliseconds(200));
        // The server reads the request but never answers, so the 200 ms limit has to end it. The
        // 30 s wait only turns a hang into a failed test.
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(WebRequest.TimedOut, request.error);
    }
}
