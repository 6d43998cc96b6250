/*
 * Checks how starting the server host fails: with a port already in use, and with a content folder
 * that lacks its maps. Both expect an exception from Start itself, and the first also checks that
 * nothing stays bound.
 */
using System.Net;
using System.Net.Sockets;

namespace LocalServer.Tests;

public sealed class ServerHostTests
{
    [Fact]
    public void Start_WorldPortTaken_ThrowsAndLeavesTheEdgePortFree()
    {
        // Keeps listening until the test ends, so the host can't bind this port.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        int worldPort = ((IPEndPoint)taken.LocalEndpoint).Port;
        int edgePort = FreePort();

        Assert.Throws<SocketException>(() => ServerHost.Start(new ServerOptions
        {
            WorldPort = worldPort,
            EdgePort = edgePort,
            ServeContent = false,
            AutoTick = false,
            ContentDirectory = TestServer.ContentDirectory,
        }));

        // Listening here would throw if the failed start still held the edge port.
        using var again = new TcpListener(IPAddress.Loopback, edgePort);
        again.Start();
    }

    [Fact]
    public void Start_ContentFolderWithoutMaps_SaysWhatIsMissing()
    {
        string empty = Directory.CreateTempSubdirectory("varnok-content-").FullName;
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => ServerHost.Start(new ServerOptions { ContentDirectory = empty, ServeContent = false }));
            Assert.Contains("Maps.xml", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(empty, recursive: true);
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port; disposing the probe on return releases it
        // for the host to bind.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
