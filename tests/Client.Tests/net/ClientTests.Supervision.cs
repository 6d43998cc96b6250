/*
 * Tests when a live link ends: after too long without traffic from the peer, on a Disconnected
 * message, or when the peer closes or resets the socket. Time comes from the harness's fake
 * clocks, so silence is made by advancing them, and the client only notices it in the following
 * Step. The recorded events then show that the end was announced, and how often.
 */
using Client.Core;
using Protocol.Messages;

namespace Client.Tests.Net;

public sealed partial class ClientTests
{
    /// <summary>
    /// The two cases sit on either side of the limit: 59 seconds of silence keeps the link and
    /// raises nothing, 60.5 closes it with a single event.
    /// </summary>
    [Theory]
    [InlineData(59.0, true)]
    [InlineData(60.5, false)]
    public async Task NoPingAfterConnecting_ClosesOnlyPast60Seconds(double silence, bool stillUp)
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();

        h.Clock.Advance(silence);
        h.Step();

        Assert.Equal(stillUp, h.Client.connected);
        Assert.Equal(stillUp ? 0 : 1, h.Events.Types.Count(t => t == GameEventType.SOCKET_DISCONNECTED));
    }

    [Fact]
    public async Task Ping_RestartsTheSilenceCount()
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();

        h.Clock.Advance(50);
        // Receiving the client's answer proves the ping was read before the clock moves again. No
        // Step runs in between, so the answer cannot depend on one.
        await peer.PingAsync(h.Clock.WallTime);
        await peer.ReceiveAsync();
        // By now 100 seconds have passed since connecting but only 50 since the ping, so the link
        // holds; 11 more make 61 and close it.
        h.Clock.Advance(50);
        h.Step();
        Assert.True(h.Client.connected);
        h.Clock.Advance(11);
        h.Step();
        Assert.False(h.Client.connected);
    }

    [Fact]
    public async Task SilentPeer_RequestTimesOut_ThenTheLinkClosesAt60Seconds()
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();
        var calls = new List<Packet?>();

        h.Client.SendPacket(Msg.Request, Msg.Body(), calls.Add, withLoading: false);
        for (var second = 0; second < 61; second++)
        {
            h.Clock.Advance(1);
            h.Step();
        }

        // A single null means the timeout answered the request, and the later close did not answer
        // it a second time.
        Assert.Equal([null], calls);
        Assert.False(h.Client.connected);
        Assert.True(await peer.EndsAsync());
    }

    [Fact]
    public async Task Disconnected_FromTheServer_NextStepClosesWithTheEvent_AndTheFlagReadsTrueInListeners()
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();
        bool? flagInListener = null;
        // The recorder runs this hook while the event is being dispatched, so the flag is sampled
        // at the moment a listener would read it.
        h.Events.OnEvent = type =>
        {
            if (type == GameEventType.SOCKET_DISCONNECTED)
                flagInListener = h.Client.disconnected;
        };

        await peer.SendAsync(Packet.Type.Disconnected, new Disconnected());
        h.StepUntil(() => flagInListener is not null, "the disconnected event");

        Assert.True(flagInListener);
        Assert.DoesNotContain(h.Events.Packets, p => p.type == Packet.Type.Disconnected);
    }

    public static TheoryData<string> Endings => ["close", "close mid-frame", "reset"];

    [Theory]
    [MemberData(nameof(Endings))]
    public async Task PeerEndsTheLink_NextStepClosesWithOneEvent_AndNoPacket(string ending)
    {
        using var h = Harness.World();
        var peer = await h.ConnectAsync();

        switch (ending)
        {
            case "close mid-frame":
                // The header announces 20 bytes and three follow, so the link ends while the
                // client still waits for the rest of a frame.
                await peer.SendRawAsync([.. PeerLink.Header(20), 1, 2, 3]);
                peer.Dispose();
                break;
            case "reset":
                peer.Reset();
                break;
            default:
                peer.Dispose();
                break;
        }
        h.StepUntil(() => h.Events.Types.Contains(GameEventType.SOCKET_DISCONNECTED), "the disconnected event");
        // One step more than needed, so that a repeated disconnect event would show up in the
        // count below.
        h.Step();

        Assert.False(h.Client.connected);
        Assert.Equal(1, h.Events.Types.Count(t => t == GameEventType.SOCKET_DISCONNECTED));
        Assert.Empty(h.Events.Packets);
    }
}
