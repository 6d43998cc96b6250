/*
 * Covers requests and their replies: ids, callbacks, the loading window, the 15 s deadline, and
 * sends that cannot go out. SendPacket or QueuePacket gives a request its id, the peer reads it
 * and answers with the same id, and the client finds the callback by that id. A callback gets the
 * reply, or null once the client gives up on one. The tests step the client and move its clock
 * themselves, so what happens inside a call can be told from what needs a step.
 */
using Client.Core;
using Protocol.Messages;
using NetClient = Client.Net.Client;

namespace Client.Tests.Net;

[Collection("Managers")]
public sealed partial class ClientTests
{
    [Fact]
    public async Task SendPacket_ReplyArrives_GoesToCallbackThenToListeners()
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();
        var order = new List<string>();
        h.Events.OnEvent = type =>
        {
            if (type == GameEventType.SOCKET_GOT_PACKET)
                order.Add("listener");
        };
        Packet? reply = null;

        h.Client.SendPacket(Msg.Request, Msg.Body(), p =>
        {
            reply = p;
            order.Add("callback");
        }, withLoading: false);
        var request = await peer.ReceiveAsync();
        await peer.SendAsync(Msg.Reply, Msg.Body(0), request.id);
        h.StepUntil(() => order.Count == 2, "the reply");

        Assert.Equal(Msg.Request, request.type);
        // A reply is not used up by its callback: listeners hear it too, but after the callback,
        // so they see what it has changed.
        Assert.Equal(["callback", "listener"], order);
        Assert.Equal(request.id, reply!.id);
        Assert.Equal(Msg.Reply, reply.type);
    }

    [Fact]
    public async Task SendPacket_NoReplyWithin15Seconds_CallbackGetsNothingOnce_LateReplyOnlyToListeners()
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();
        var calls = new List<Packet?>();

        h.Client.SendPacket(Msg.Request, Msg.Body(), calls.Add, withLoading: false);
        var request = await peer.ReceiveAsync();
        // Just short of the 15 s deadline, and the next advance brings it to 15.1 s.
        h.Clock.Advance(14.9);
        h.Step();
        Assert.Empty(calls);
        h.Clock.Advance(0.2);
        h.Step();
        Assert.Equal([null], calls);

        await peer.SendAsync(Msg.Reply, Msg.Body(), request.id);
        await h.SyncAsync(peer);
        // The request was forgotten when its null went out, so the late reply finds no callback
        // and the single call is still that null.
        Assert.Single(calls);
        Assert.Contains(h.Events.Packets, p => p.type == Msg.Reply && p.id == request.id);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task SendPacket_WithLoadingAndNoCallback_LoadingShowsUntilReplyOrDeadline(bool replies)
    {
        using var h = Harness.World();
        var loading = new LoadingCounter();
        h.Client.loadingWindow = loading;
        using var peer = await h.ConnectAsync();

        // Even without a callback the request has to be remembered, or nothing would hide the
        // loading window again.
        h.Client.SendPacket(Msg.Request, Msg.Body(), callback: null, withLoading: true);
        var request = await peer.ReceiveAsync();
        Assert.Equal((1, 0), (loading.Shown, loading.Hidden));
        if (replies)
        {
            await peer.SendAsync(Msg.Reply, Msg.Body(), request.id);
            h.StepUntil(() => loading.Hidden > 0, "the reply");
        }
        else
        {
            h.Clock.Advance(15.5);
            h.Step();
        }

        // One hide for one show, whether the reply or the deadline ended the wait.
        Assert.Equal((1, 1), (loading.Shown, loading.Hidden));
    }

    [Theory]
    [InlineData(Msg.Request, true)]
    [InlineData(Packet.Type.UnitMove, false)]
    [InlineData(Packet.Type.Disconnected, false)]
    public void SendPacket_NoLink_CallbackHearsNothingAtOnce(Packet.Type type, bool logs)
    {
        using var h = Harness.World();
        var loading = new LoadingCounter();
        h.Client.loadingWindow = loading;
        var calls = new List<Packet?>();

        h.Client.SendPacket(type, new UnitMove(), calls.Add, withLoading: true);

        // There has been no step, so the null came from inside SendPacket. The loading window was
        // asked for but never shown, and nothing is left waiting that a deadline could answer
        // again.
        Assert.Equal([null], calls);
        Assert.Equal(0, loading.Shown);
        Assert.Equal(0, h.Client.PendingCallbacks);
        // An ordinary request logs the missing link, while UnitMove and Disconnected fail without
        // a line.
        Assert.Equal(logs, h.Log.Contains(NetClient.SocketNotConnected));
    }

    [Fact]
    public async Task SendPacket_WriteFails_LinkClosesAndCallbackHearsNothingAtOnce()
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();
        var calls = new List<Packet?>();

        // The link still counts as connected here, so the failure comes up only in the write
        // itself.
        h.Client.BreakWritesForTests();
        h.Client.SendPacket(Msg.Request, Msg.Body(), calls.Add, withLoading: false);

        Assert.Equal([null], calls);
        Assert.False(h.Client.connected);
        // The callback has already been answered and the link is down, but the events are checked
        // only after a step.
        h.Step();
        Assert.Equal([GameEventType.SOCKET_CONNECTED, GameEventType.SOCKET_DISCONNECTED], h.Events.Types);
    }

    [Fact]
    public async Task RequestIds_CountFromOne_AndKeepCountingAcrossReconnects()
    {
        using var h = Harness.World();
        using (var first = await h.ConnectAsync())
        {
            // Requests without a callback use up ids too.
            for (var i = 0; i < 3; i++)
                h.Client.SendPacket(Msg.Request, Msg.Body(), callback: null, withLoading: false);
            var ids = new List<ulong>();
            for (var i = 0; i < 3; i++)
                ids.Add((await first.ReceiveAsync()).id);
            Assert.Equal([1UL, 2UL, 3UL], ids);
        }

        using var second = await h.ConnectAsync();
        h.Client.SendPacket(Msg.Request, Msg.Body(), callback: null, withLoading: false);

        // The count belongs to the client and not to the link, so the first request on the new
        // link gets 4, and a number from the old link is not used again.
        Assert.Equal(4UL, (await second.ReceiveAsync()).id);
    }

    [Theory]
    [InlineData(Packet.Type.Ping)]
    [InlineData(Packet.Type.Disconnected)]
    public async Task TransportPacket_CarryingARequestId_NeverAnswersThatRequest(Packet.Type type)
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();
        var calls = new List<Packet?>();
        h.Client.SendPacket(Msg.Request, Msg.Body(), calls.Add, withLoading: false);
        var request = await peer.ReceiveAsync();

        // The peer puts the waiting request's id on a packet that is not a reply. Matching by id
        // alone would hand it to the callback.
        if (type == Packet.Type.Ping)
        {
            await peer.PingAsync(h.Clock.WallTime, id: request.id);
            await h.SyncAsync(peer);
        }
        else
        {
            await peer.SendAsync(Packet.Type.Disconnected, new Disconnected(), request.id);
            h.StepUntil(() => !h.Client.connected, "the link to close");
        }

        Assert.Empty(calls);
        // The request keeps waiting in both cases, even though Disconnected has closed the link.
        Assert.Equal(1, h.Client.PendingCallbacks);
    }

    [Fact]
    public async Task QueuePacket_WhileOffline_IsSentAfterTheFirstPingOfTheNewLink_AndItsCallbackGetsTheReply()
    {
        using var h = Harness.World();
        Packet? reply = null;

        h.Client.QueuePacket(Msg.Request, Msg.Body(), p => reply = p, withLoading: false);
        Assert.Equal(1, h.Client.HeldRequests);
        using var peer = await h.ConnectAsync();
        // Being connected is not enough: the request is held until the new link's first ping.
        Assert.Equal(1, h.Client.HeldRequests);
        await peer.PingAsync(h.Clock.WallTime);
        // The echo is read first, which shows that the held request goes out behind it.
        var echo = await peer.ReceiveAsync();
        h.StepUntil(() => h.Client.HeldRequests == 0, "the held request to go out");
        var held = await peer.ReceiveAsync();
        await peer.SendAsync(Msg.Reply, Msg.Body(7), held.id);
        h.StepUntil(() => reply is not null, "the reply to the held request");

        Assert.Equal(Packet.Type.Ping, echo.type);
        // It is the first request of this client, so it carries id 1.
        Assert.Equal((Msg.Request, 1UL), (held.type, held.id));
        Assert.Equal(held.id, reply!.id);
    }

    [Fact]
    public async Task SendPacket_TypeOutsideTheTypeList_FailsThatRequestOnly()
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();
        var calls = new List<Packet?>();

        // This number is outside the list of packet types, so the request is refused before
        // anything is written and the link stays up.
        h.Client.SendPacket((Packet.Type)7, Msg.Body(), calls.Add, withLoading: false);
        h.Client.SendPacket(Msg.Request, Msg.Body(), callback: null, withLoading: false);

        Assert.Equal([null], calls);
        Assert.True(h.Log.Contains(NetClient.SocketNotConnected));
        Assert.True(h.Client.connected);
        // The refused request has used up id 1, so the first packet the peer reads is the good
        // one, with id 2.
        Assert.Equal(2UL, (await peer.ReceiveAsync()).id);
    }

}
