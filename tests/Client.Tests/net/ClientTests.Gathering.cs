/*
 * Covers the holding of received packets: after GatherPackets they wait in a queue, counted by
 * PendingPackets, until ProcessGatheredPackets hands them out in order of arrival. A peer plays
 * the server, and the tests step the client themselves and move its clock by hand. Holding also
 * affects the reply deadline, which the last test follows second by second.
 */
using Client.Core;
using Protocol.Messages;

namespace Client.Tests.Net;

public sealed partial class ClientTests
{
    [Fact]
    public async Task GatheredPackets_AreHeldThenReleasedInArrivalOrder()
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();

        h.Client.GatherPackets();
        foreach (var tag in new long[] { 1, 2, 3 })
            await peer.SendAsync(Msg.Push, Msg.Body(tag));
        h.StepUntil(() => h.Client.PendingPackets == 3, "three held packets");
        Assert.Empty(h.Events.Packets);
        h.Client.ProcessGatheredPackets();

        Assert.Equal([1L, 2L, 3L], h.Events.Packets.Select(Msg.Tag));
        Assert.True(h.Log.Contains("ProcessGatheredPackets: 3"));
    }

    [Fact]
    public async Task GatherPackets_StartedWhileHandlingAPacket_LeavesTheRestWaiting()
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();
        h.Events.OnEvent = type =>
        {
            // Handling the first packet turns gathering on, so the second must stay queued even if
            // both came in together.
            if (type == GameEventType.SOCKET_GOT_PACKET)
                h.Client.GatherPackets();
        };

        await peer.SendAsync(Msg.Push, Msg.Body(1));
        await peer.SendAsync(Msg.Push, Msg.Body(2));
        h.StepUntil(() => h.Events.Packets.Any() && h.Client.PendingPackets == 1, "the first packet");
        Assert.Equal([1L], h.Events.Packets.Select(Msg.Tag));
        // The hook goes first, or handling the released packet would turn gathering on again.
        h.Events.OnEvent = null;
        h.Client.ProcessGatheredPackets();

        Assert.Equal([1L, 2L], h.Events.Packets.Select(Msg.Tag));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task ReplyDeadline_StandsStillWhilePacketsAreHeld(bool replyWhileHeld)
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();
        var calls = new List<Packet?>();
        h.Client.SendPacket(Msg.Request, Msg.Body(), calls.Add, withLoading: false);
        var request = await peer.ReceiveAsync();

        h.Client.GatherPackets();
        // Longer than the 15 s a reply may take, but time spent holding does not count, so the
        // callback is not given up on.
        h.Clock.Advance(20);
        h.Step();
        if (replyWhileHeld)
        {
            await peer.SendAsync(Msg.Reply, Msg.Body(), request.id);
            h.StepUntil(() => h.Client.PendingPackets == 1, "the held reply");
        }
        h.Client.ProcessGatheredPackets();
        Assert.Equal(replyWhileHeld ? 1 : 0, calls.Count);
        h.Clock.Advance(14);
        h.Step();
        Assert.Equal(replyWhileHeld ? 1 : 0, calls.Count);
        // With the 14 s above this makes 15.5 s since the release, so an unanswered request now
        // gets null. In the other case the callback must not be called a second time.
        h.Clock.Advance(1.5);
        h.Step();

        Assert.Equal(replyWhileHeld ? request.id : null, calls.Single()?.id);
    }
}
