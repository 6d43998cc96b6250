using System.Net.Sockets;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.Net;

/// <summary>What one link may cost the server: the bytes queued for a reader that falls behind, and the requests it makes.</summary>
public sealed class LinkLimitTests
{
    private const long Backlog = 256 * 1024;

    [Fact]
    public async Task Backlog_ReaderThatReadsNothing_IsDroppedOnceItsBytesPassTheBound()
    {
        await using var server = TestServer.Start(maxBacklogBytes: Backlog);
        await using TestServer.Player speaker = await server.EnterTownAsync();
        (TcpClient stalledEdge, ScriptedClient world, LoginResult login) = await server.EnterTownNeverReadingAsync();
        using var stalled = stalledEdge;
        await using var held = world;
        await speaker.SeeArrivalAsync();

        // Lines of the longest kind, one a second on the server's clock, each handled before the clock goes on,
        // until the server lets the silent one go.
        string text = new('가', ChatRules.MaxLength);
        long pushed = 0;
        bool dropped = false;
        for (int line = 0; line < 4000 && !dropped; line++)
        {
            await speaker.Edge.SendAsync(0, Packet.Type.Say, new Say { text = text });
            ulong marker = await speaker.Edge.SendAsync(Packet.Type.GetStats, new GetStats());
            Packet? packet;
            while ((packet = await speaker.Edge.NextAsync()) is not null && packet.id != marker)
                dropped |= packet.type == Packet.Type.PlayerLeft && PacketPayload.Get<PlayerLeft>(packet)?.playerID == login.player!.id;
            pushed += text.Length * 3;
            server.Time.Advance(1);
        }

        Assert.True(dropped, "the reader that reads nothing was never dropped");
        // The bound and the small socket buffers: not the whole flood.
        Assert.True(pushed < 4 * Backlog, $"dropped only after {pushed} bytes");
    }

    private static long Refused(TestServer server)
    {
        return server.Host.Run(turn => turn.World.RefusedRequests);
    }

    [Fact]
    public async Task Requests_FloodAtOneInstant_OnlyTheBurstIsServedAndTheLinkGoesOn()
    {
        await using var server = TestServer.Start();
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;
        var options = new ServerOptions();

        for (int i = 0; i < 400; i++)
            await world.SendAsync(Packet.Type.GetNotices, new GetNotices());
        // The clock goes on only once the whole flood is in; what came too fast was dropped unanswered.
        using (var bound = new CancellationTokenSource(ScriptedClient.Bound))
        {
            while (Refused(server) < 400 - (options.RequestBurst - 1))
                await Task.Delay(1, bound.Token);
        }
        server.Time.Advance(10);
        ulong marker = await world.SendAsync(Packet.Type.GetNotices, new GetNotices());
        int answered = 0;
        Packet? packet;
        while ((packet = await world.NextAsync()) is not null && packet.id != marker)
            answered++;

        Assert.NotNull(packet);
        // The sign-in took one request of the burst.
        Assert.Equal((int)options.RequestBurst - 1, answered);
    }
}
