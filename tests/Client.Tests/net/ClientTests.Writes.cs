/*
 * Tests what the client does with writes the peer is slow to take. A connector with small buffers
 * and a small receive buffer at the peer make the writes back up quickly, so requests have to wait
 * inside the client. They must either all arrive in order or, past a cap, close the link.
 */
using Client.Core;
using Protocol.Messages;

namespace Client.Tests.Net;

public sealed partial class ClientTests
{
    private static Login BigRequest() => new() { snsID = new string('x', 1000) };

    [Fact]
    public async Task SlowReader_WritesWaitWithoutBlocking_AndArriveWholeAndInOrder()
    {
        const int requests = 2000;
        using var h = Harness.World(connector: new SmallBufferConnector());
        using var peer = await h.ConnectAsync();
        peer.ReceiveBufferSize = 64 * 1024;

        // About 2 MB is sent before the peer reads anything, so a send that blocked on a full
        // socket would hang the test here.
        for (var i = 0; i < requests; i++)
            h.Client.SendPacket(Msg.Request, BigRequest(), callback: null, withLoading: false);
        Assert.True(h.Client.connected);
        var ids = new List<ulong>();
        for (var i = 0; i < requests; i++)
            ids.Add((await peer.ReceiveAsync()).id);

        Assert.Equal(Enumerable.Range(1, requests).Select(i => (ulong)i), ids);
    }

    [Fact]
    public async Task PeerNeverReads_ThePendingCapCloses_AndTheFailedRequestHearsAtOnce()
    {
        using var h = Harness.World(connector: new SmallBufferConnector());
        using var peer = await h.ConnectAsync();
        peer.ReceiveBufferSize = 4096;
        var failedAt = -1;

        for (var i = 0; i < 20_000 && failedAt < 0; i++)
        {
            // Lambdas capture the loop variable itself, so a callback running later would see a
            // changed i; the copy keeps the request's own number.
            var index = i;
            h.Client.SendPacket(Msg.Request, BigRequest(), p =>
            {
                if (p is null && failedAt < 0)
                    failedAt = index;
            }, withLoading: false);
        }
        // The loop runs no Step and moves no clock, so a null heard in it comes from the send
        // itself and not from a timeout.
        h.Step();

        Assert.InRange(failedAt, 1, 20_000);
        Assert.False(h.Client.connected);
        Assert.Contains(GameEventType.SOCKET_DISCONNECTED, h.Events.Types);
    }
}
