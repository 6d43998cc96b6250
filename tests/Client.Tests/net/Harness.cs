using Client.Net;

namespace Client.Tests.Net;

/// <summary>The connections under test, made with fake clocks and the loopback connector.</summary>
internal static class Harness
{
    public static NetHarness<WorldClient> World(ConnectionOptions? options = null, ISocketConnector? connector = null) =>
        new((clock, c) => new WorldClient(clock, c, options ?? new ConnectionOptions()), connector);

    public static NetHarness<EdgeClient> Edge(int workers = 4, ConnectionOptions? options = null) =>
        new((clock, c) => new EdgeClient(clock, c, options ?? new ConnectionOptions(), workers));
}
