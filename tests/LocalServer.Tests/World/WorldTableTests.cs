using Client.Net;
using LocalServer.Net;
using Protocol.Messages;

namespace LocalServer.Tests.World;

/// <summary>The World's request table against what the client sends it.</summary>
public sealed class WorldTableTests
{
    // The client holds the close operation of a chat, but no screen of it invokes that operation.
    private static readonly Packet.Type[] _knowinglyNotServed = [Packet.Type.CloseChat];

    // Requests with no reply class of their own: pings, reports and bag moves answered with nothing, and the
    // profile changes answered with the player's record.
    private static readonly Packet.Type[] _noResultOfTheirOwn =
    [
        Packet.Type.Ping, Packet.Type.TrackScene, Packet.Type.UpdatePushToken, Packet.Type.AchievementUpdated,
        Packet.Type.SwapInventoryItem, Packet.Type.RemoveInventoryItem, Packet.Type.ChangeIntroduction, Packet.Type.UpdatePlayerSettings,
    ];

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

        var neither = server.Host.World.Served.Where(t => !_noResultOfTheirOwn.Contains(t) && !FailureReplies.TryBuild(t, 0, "", out _, out _));

        Assert.Empty(neither);
    }
}
