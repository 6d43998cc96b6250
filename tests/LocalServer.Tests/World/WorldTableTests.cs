using Client.Net;
using LocalServer.Tests.Net;
using Protocol.Messages;

namespace LocalServer.Tests.World;

/// <summary>The World's request table against what the client sends it.</summary>
public sealed class WorldTableTests
{
    // The client holds the close operation of a chat, but no screen of it invokes that operation.
    private static readonly Packet.Type[] _knowinglyNotServed = [Packet.Type.CloseChat];

    [Fact]
    public async Task EveryRequestTheClientSendsTheWorld_IsServed_OrKnowinglyNot()
    {
        await using var server = TestServer.Start();
        HashSet<Packet.Type> served = [.. server.Host.World.Served];
        var sent = ClientRequests.World;

        Assert.Contains(Packet.Type.Login, sent);
        Assert.Contains(Packet.Type.ReadMail, sent);
        Assert.Equal(_knowinglyNotServed, sent.Where(t => !served.Contains(t)).Order());
        Assert.DoesNotContain(served, _knowinglyNotServed.Contains);
    }

    [Fact]
    public async Task EveryTypeServed_IsARequest_NotAReplyOrAPush()
    {
        await using var server = TestServer.Start();

        Assert.Empty(ServedRequests.Faults(server.Host.World.Table));
    }
}
