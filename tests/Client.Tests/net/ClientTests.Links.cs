/*
 * Covers the life of a link: refused, hanging and repeated connects, closing, reconnecting, and
 * incoming bytes that are malformed or split. Each test builds a Harness, whose client talks to a
 * peer playing the server or to a connector that gives no answer. Events are recorded in h.Events
 * and log lines in h.Log. Socket work finishes in its own time, so the tests wait with StepUntil,
 * SyncAsync or EndsAsync, while timeouts are reached by moving h.Clock.
 */
using Client.Core;
using Client.Net;
using Protocol.Framing;
using Protocol.Messages;
using NetClient = Client.Net.Client;

namespace Client.Tests.Net;

public sealed partial class ClientTests
{
    [Fact]
    public void Connect_Refused_RaisesConnectFailed_AndLogsThePortButNotTheWorldAddress()
    {
        using var h = Harness.World();
        using var closed = new ClosedPort();
        var port = closed.Port;

        h.Client.Connect("127.0.0.1", port);
        h.StepUntil(() => h.Events.Types.Any(), "the connect outcome");

        Assert.Equal([GameEventType.SOCKET_CONNECT_FAILED], h.Events.Types);
        // The World address is a secret setting: the line names the port only.
        Assert.True(h.Log.Contains("Cannot connect to server. (host=***, port=" + port + ")"));
        Assert.Equal(("127.0.0.1", port), (h.Client.address, h.Client.port));
    }

    [Fact]
    public void Connect_NoAnswerWithinTheTimeout_FailsWithoutBlocking()
    {
        var hanging = new HangingConnector();
        using var h = Harness.World(new ConnectionOptions { ConnectTimeout = 10 }, hanging);

        h.Client.Connect("10.255.255.1", 24001);
        Assert.True(h.Client.connecting);
        // The timeout is 10 s on the harness clock: at 9.9 s nothing has happened, and at 10.1 s
        // the attempt fails. The test itself does not wait, and the single attempt counted below
        // shows that failing starts no retry.
        h.Clock.Advance(9.9);
        h.Step();
        Assert.Empty(h.Events.Types);
        h.Clock.Advance(0.2);
        h.Step();

        Assert.Equal([GameEventType.SOCKET_CONNECT_FAILED], h.Events.Types);
        Assert.False(h.Client.connecting);
        Assert.Equal(1, hanging.Attempts);
    }

    [Fact]
    public async Task Connect_OnALiveLink_RaisesDisconnectedThenConnected()
    {
        using var h = Harness.World();
        using var first = await h.ConnectAsync();
        // Drops the first link's SOCKET_CONNECTED, so the list below holds only what the second
        // connect raises.
        h.Events.Clear();

        using var second = await h.ConnectAsync();

        Assert.Equal([GameEventType.SOCKET_DISCONNECTED, GameEventType.SOCKET_CONNECTED], h.Events.Types);
        Assert.True(await first.EndsAsync());
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public async Task Close_RaisesOnceForALink_CloseSilentlyNever(bool silently, int events)
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();
        h.Events.Clear();

        // Closing twice shows that the second call, with no link left, raises nothing more.
        for (var i = 0; i < 2; i++)
        {
            if (silently)
                h.Client.CloseSilently();
            else
                h.Client.Close();
        }
        // A step before counting lets events that wait for the next step come out.
        h.Step();

        Assert.Equal(events, h.Events.Types.Count(t => t == GameEventType.SOCKET_DISCONNECTED));
        Assert.False(h.Client.connected);
    }

    [Fact]
    public async Task Reconnect_AnswersOldCallbacksOnce_DropsOldPackets_AndResetsTheClockAndFlag()
    {
        using var h = Harness.World();
        var peer = await h.ConnectAsync();
        var calls = new List<Packet?>();
        // From here the old link is loaded with state that must not outlive it: a waiting
        // callback, a server clock 100 s ahead, two held packets and the disconnected flag.
        h.Client.SendPacket(Msg.Request, Msg.Body(), calls.Add, withLoading: false);
        await peer.ReceiveAsync();
        await peer.PingAsync(h.Clock.WallTime + 100);
        await peer.ReceiveAsync();
        h.Client.GatherPackets();
        await peer.SendAsync(Msg.Push, Msg.Body(1));
        await peer.SendAsync(Packet.Type.Disconnected, new Disconnected());
        // The Disconnected packet sets the flag although it is held: the count of 2 is the push
        // and that packet.
        h.StepUntil(() => h.Client.disconnected && h.Client.PendingPackets == 2, "the old link's packets");

        h.Client.Reconnect();
        // The old callback gets its null inside Reconnect, before the new link is up.
        Assert.Equal([null], calls);
        Assert.Equal(0, h.Client.PendingPackets);
        Assert.False(h.Client.disconnected);
        Assert.Equal(h.Clock.WallTime, h.Client.serverTime, precision: 6);
        using var second = await h.Peer.AcceptAsync();
        h.StepUntil(() => h.Client.connected, "the new link");
        h.Client.ProcessGatheredPackets();
        // 20 s is past the 15 s reply deadline, so a request still kept from the old link would
        // call its callback again here.
        h.Clock.Advance(20);
        h.Step();

        Assert.Single(calls);
        Assert.DoesNotContain(h.Events.Packets, p => p.type == Msg.Push);
        peer.Dispose();
    }

    [Fact]
    public async Task Connect_ACallbackAnsweredByTheResetConnectsToo_LeavesOneAttemptRunning()
    {
        var connector = new FirstThenHangingConnector();
        using var h = Harness.World(connector: connector);
        using var peer = await h.ConnectAsync();
        // A failed request that reconnects, as a screen would on a reply of nothing.
        h.Client.SendPacket(Msg.Request, Msg.Body(), reply =>
        {
            // The null comes while the outer Connect is clearing the old link's requests, so this
            // Reconnect runs nested inside it and starts its attempt first.
            if (reply is null)
                h.Client.Reconnect();
        }, withLoading: false);

        h.Client.Connect("127.0.0.1", h.Peer.Port + 1);

        // Every attempt after the first one's link is either the running one or cancelled: none is left to open a socket nobody owns.
        Assert.Equal(3, connector.Tokens.Count);
        // The first token belongs to the link that was made. The second is the nested attempt,
        // cancelled when the outer Connect goes on, and the third is the outer attempt, still
        // running. The address and port must therefore be the outer call's.
        Assert.Equal([true, false], connector.Tokens.Skip(1).Select(t => t.IsCancellationRequested));
        Assert.Equal(("127.0.0.1", h.Peer.Port + 1), (h.Client.address, h.Client.port));
    }

    /// <summary>
    /// The test sets MaxFrameLength to 1024, so 1025 is the first length over the limit. The header
    /// alone is enough: no body is sent.
    /// </summary>
    public static TheoryData<byte[], string> BadPrefixes => new()
    {
        { PeerLink.Header(-1), "negative length" },
        { PeerLink.Header(1025), "frame too long" },
    };

    [Theory]
    [MemberData(nameof(BadPrefixes))]
    public async Task BadLengthPrefix_IsAProtocolErrorThatClosesTheLink(byte[] bytes, string reason)
    {
        using var h = Harness.World(new ConnectionOptions { MaxFrameLength = 1024 });
        using var peer = await h.ConnectAsync();

        await peer.SendRawAsync(bytes);
        h.StepUntil(() => h.Events.Types.Contains(GameEventType.SOCKET_DISCONNECTED), "the link to close");

        Assert.True(h.Log.Contains(reason));
        Assert.True(await peer.EndsAsync());
    }

    public static TheoryData<byte[]> UndecodableBodies => new()
    {
        new byte[] { 0xFF, 0xFF, 0xFF },
        new byte[] { 0x10, 0x07 },
        new byte[] { 0x08, 0x01, 0x12 },
    };

    [Theory]
    [MemberData(nameof(UndecodableBodies))]
    public async Task UndecodableBody_IsSkipped_AndTheNextFrameStillArrives(byte[] body)
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();

        // The frame itself is well formed and uses the client's key, so only decoding the body
        // fails. The reader still knows where the next frame starts, which is why the link can
        // stay up, unlike after a bad length prefix.
        await peer.SendRawAsync(FrameWriter.BuildRaw(body, NetClient.Key));
        await peer.SendAsync(Msg.Push, Msg.Body(1));
        await h.SyncAsync(peer);

        Assert.True(h.Log.Contains(NetClient.FailedToDeserialize));
        Assert.True(h.Client.connected);
        Assert.Contains(h.Events.Packets, p => p.type == Msg.Push);
    }

    [Fact]
    public async Task Frames_SplitAtEveryByte_EachArriveOnceAndInOrder()
    {
        using var h = Harness.World();
        using var peer = await h.ConnectAsync();
        var bytes = new List<byte>();
        // The three frames are joined into one run of bytes, so sending it byte by byte splits the
        // length prefixes as well as the bodies.
        for (var tag = 1; tag <= 3; tag++)
        {
            var packet = new Packet { type = Msg.Push };
            Protocol.PacketPayload.AppendValue(packet, Msg.Body(tag));
            bytes.AddRange(FrameWriter.Build(packet, NetClient.Key));
        }

        // Stops small writes from being held back and joined, which would hide the splitting.
        peer.NoDelay = true;
        foreach (var b in bytes)
            await peer.SendRawAsync([b]);
        await h.SyncAsync(peer);

        Assert.Equal([1L, 2L, 3L], h.Events.Packets.Where(p => p.type == Msg.Push).Select(Msg.Tag));
    }

}
