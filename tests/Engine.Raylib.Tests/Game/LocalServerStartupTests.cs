/*
 * Checks how the game starts its built-in server and content endpoint, and when it leaves them
 * out. If another copy holds the port or the player file, StartUnlessRemote must return null and
 * log a single Info line under "game.server", with nothing at Warning or above. The log sink is
 * process-wide, so each test swaps in its own only around the call it examines.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Logging;
using Game;
using LocalServer;

namespace Engine.Raylib.Tests.Game;

[Collection("Managers")]
public sealed class LocalServerStartupTests
{
    [Fact]
    public void StartUnlessRemote_PortsTakenByAnotherCopy_SaysSoInOnePlainLine()
    {
        // Port 0 lets the system pick a free port, known only after Start. The listener stays open
        // to the end of the test, so the server's WorldPort is sure to collide.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;
        var sink = new MemoryLogSink();
        ServerHost? host;
        using (Log.Swap(sink))
            host = LocalServerStartup.StartUnlessRemote(null, new ServerOptions { WorldPort = port, EdgePort = 0, ContentPort = 0, SimulatedPlayers = 0 });

        Assert.Null(host);
        var line = Assert.Single(sink.Entries, e => e.Category == "game.server");
        // The null says that no exception is attached to the line.
        Assert.Equal((LogLevel.Info, LocalServerStartup.PortsTaken, null), (line.Level, line.Message, line.Error));
        Assert.DoesNotContain(sink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public async Task StartUnlessRemote_PlayerFileHeldByAnotherCopy_SaysSoInOnePlainLine()
    {
        var folder = Path.Combine(Path.GetTempPath(), "varnok-held-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "server.db");
        try
        {
            // The first server stays alive while the second starts, and is disposed on leaving the
            // try block, before the finally deletes its folder. It starts outside the swap, so its
            // own log lines do not count.
            await using var first = LocalServerStartup.StartUnlessRemote(null, Options(file));
            Assert.NotNull(first);
            var sink = new MemoryLogSink();
            ServerHost? host;
            using (Log.Swap(sink))
                host = LocalServerStartup.StartUnlessRemote(null, Options(file));

            Assert.Null(host);
            var line = Assert.Single(sink.Entries, e => e.Category == "game.server");
            Assert.Equal((LogLevel.Info, LocalServerStartup.DatabaseTaken), (line.Level, line.Message));
            Assert.DoesNotContain(sink.Entries, e => e.Level >= LogLevel.Warning);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("192.0.2.1:24001", null, true)]
    [InlineData("192.0.2.1:24001", "http://127.0.0.1:9/", false)]
    [InlineData(null, null, false)]
    public async Task StartContentUnlessGiven_AServerWithoutContent_ServesOnlyTheLocalContent(string? server, string? content, bool serves)
    {
        // Local content is served only when a server is named and no content address is.
        await using var endpoint = LocalServerStartup.StartContentUnlessGiven(server, content, new ServerOptions { ContentPort = 0 });

        Assert.Equal(serves, endpoint is not null);
        // A named server means no local one starts; the null case borrows an address to check the
        // same.
        Assert.Null(LocalServerStartup.StartUnlessRemote(server ?? "192.0.2.1:24001"));
    }

    /// <summary>
    /// Every port is 0, so two servers with these options can clash only over the file.
    /// </summary>
    private static ServerOptions Options(string file) =>
        new() { WorldPort = 0, EdgePort = 0, ContentPort = 0, SimulatedPlayers = 0, DataPath = file };
}
