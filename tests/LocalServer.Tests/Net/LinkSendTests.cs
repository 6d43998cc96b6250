using System.Net;
using System.Net.Sockets;
using LocalServer.Net;
using Protocol.Framing;
using Protocol.Messages;

namespace LocalServer.Tests.Net;

/// <summary>
/// How a link's frames reach its peer: queued under the gate, written from the outbox when the request ends,
/// the rest by a write of the link's own once its socket buffer is full; and what a peer that falls behind costs.
/// </summary>
public sealed class LinkSendTests
{
    private const long Bound = 8 * 1024 * 1024;

    [Theory]
    [InlineData(1, 40)]            // one request's few frames, all taken by the socket
    [InlineData(2, 1_000)]         // steps' worth for a crowd, far past what the socket buffers hold
    public async Task Flush_PeerReadingOnlyAfterward_GetsEveryByteInOrder_AndTheGateNeverWaits(int requests, int framesPerRequest)
    {
        await using var pair = await LinkPair.OpenAsync(Bound);
        var expected = new MemoryStream();
        var random = new Random(7);
        for (int r = 0; r < requests; r++)
        {
            // Each request's frames are queued and written under the gate while the peer reads nothing: had a write
            // waited for the peer, this would never return.
            Task request = Task.Run(() =>
            {
                pair.UnderGate(() =>
                {
                    using Outbox.Scope sending = pair.Outbox.Open();
                    for (int i = 0; i < framesPerRequest; i++)
                        Assert.True(pair.Link.Send(SharedFrame(random, expected)));
                });
            });
            await request.WaitAsync(ScriptedClient.Bound);
        }
        if (framesPerRequest >= 1000)
            Assert.True(pair.Link.Backlog > 0, "the socket took everything; the full-buffer road was not taken");

        byte[] received = await pair.ReadAsync(expected.Length);

        Assert.Equal(expected.ToArray(), received);
        Assert.True(pair.Link.IsOpen);
        Assert.Equal(0, pair.Link.Backlog);
        // Every byte the peer read was counted, by the outbox's writes and the link's own alike; and past the socket's
        // buffer the link writes all that waits in one call each time the socket has room, not a call per piece.
        Assert.Equal(expected.Length, pair.Outbox.BytesWritten);
        Assert.InRange(pair.Outbox.Writes, requests, requests * framesPerRequest / 4);
        Assert.Equal(0, pair.Outbox.Reads);
    }

    [Fact]
    public async Task Send_PeerThatReadsNothing_IsDroppedOnceItsBacklogPassesTheBound_AndTheLinkEnds()
    {
        const long bound = 256 * 1024;
        await using var pair = await LinkPair.OpenAsync(bound);
        byte[] frame = FrameWriter.BuildRaw(new byte[4000], Scrambler.DefaultKey);
        long sent = 0;
        bool refused = false;
        for (int step = 0; step < 10_000 && !refused; step++)
        {
            pair.UnderGate(() =>
            {
                using Outbox.Scope sending = pair.Outbox.Open();
                refused = !pair.Link.Send(frame);
            });
            sent += frame.Length;
        }

        Assert.True(refused, "the link that reads nothing was never dropped");
        Assert.False(pair.Link.IsOpen);
        // The bound and the small socket buffers: not the whole flood.
        Assert.True(sent < 4 * bound, $"dropped only after {sent} bytes");
        await pair.Ended.WaitAsync(ScriptedClient.Bound);
        pair.UnderGate(() => Assert.False(pair.Link.Send(frame)));
    }

    [Fact]
    public async Task Reads_EachFrameThePeerSentAlone_IsCountedOnce_AndWritesCountNone()
    {
        await using var pair = await LinkPair.OpenAsync(Bound);
        for (ulong id = 1; id <= 3; id++)
        {
            Packet packet = await pair.ReceiveFromPeerAsync(FrameWriter.Build(new Packet { id = id, type = Packet.Type.Ping }, Scrambler.DefaultKey));
            Assert.Equal(id, packet.id);
            Assert.Equal((long)id, pair.Outbox.Reads);
        }
        Assert.Equal(0, pair.Outbox.Writes);
        Assert.Equal(0, pair.Outbox.BytesWritten);
    }

    [Fact]
    public async Task Send_OutsideARequest_StillReachesThePeer()
    {
        await using var pair = await LinkPair.OpenAsync(Bound);
        var expected = new MemoryStream();
        var random = new Random(3);
        pair.UnderGate(() =>
        {
            for (int i = 0; i < 5; i++)
                pair.Link.Send(SharedFrame(random, expected));
        });

        Assert.Equal(expected.ToArray(), await pair.ReadAsync(expected.Length));
    }

    [Fact]
    public async Task Close_WithFramesQueuedPastTheSocketBuffer_SendsThemAllThenEndsTheLink()
    {
        await using var pair = await LinkPair.OpenAsync(Bound);
        var expected = new MemoryStream();
        var random = new Random(5);
        pair.UnderGate(() =>
        {
            using Outbox.Scope sending = pair.Outbox.Open();
            for (int i = 0; i < 1000; i++)
                pair.Link.Send(SharedFrame(random, expected));
            pair.Link.Close();
            Assert.False(pair.Link.Send(SharedFrame(random, new MemoryStream())));
        });
        Assert.True(pair.Link.Backlog > 0, "the socket took everything; the close did not wait for a write of its own");

        Assert.Equal(expected.ToArray(), await pair.ReadAsync(expected.Length));
        Assert.Equal(0, await pair.ReadToEndAsync());
        await pair.Ended.WaitAsync(ScriptedClient.Bound);
    }

    // A frame cut as a step's moves are: a head of its own and two slices of bytes shared with other frames.
    private static OutFrame SharedFrame(Random random, MemoryStream expected)
    {
        byte[] head = new byte[random.Next(1, 12)];
        byte[] shared = new byte[random.Next(0, 1500)];
        random.NextBytes(head);
        random.NextBytes(shared);
        int cut = random.Next(0, shared.Length + 1);
        int skip = random.Next(0, shared.Length - cut + 1);
        var frame = new OutFrame(head, shared.AsMemory(0, cut), shared.AsMemory(cut + skip));
        expected.Write(head);
        expected.Write(shared.AsSpan(0, cut));
        expected.Write(shared.AsSpan(cut + skip));
        return frame;
    }

    /// <summary>A link on a real loopback socket, running, and the peer's end, which reads only when told.</summary>
    private sealed class LinkPair : IAsyncDisposable
    {
        private readonly Socket _peer;
        private readonly Task _running;
        private readonly CancellationTokenSource _stop = new();
        private readonly TaskCompletionSource _ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly ServerGate _gate = new();
        private readonly System.Threading.Channels.Channel<Packet> _packets = System.Threading.Channels.Channel.CreateUnbounded<Packet>();

        private LinkPair(Socket peer, Socket accepted, long bound)
        {
            _peer = peer;
            Outbox = new Outbox(_gate);
            Link = new Link(1, accepted, new LinkLimits(Scrambler.DefaultKey, 64 * 1024, bound, 50, 100), Outbox);
            _running = Link.RunAsync((_, packet) => _packets.Writer.TryWrite(packet), _ => _ended.TrySetResult(), _stop.Token);
        }

        public Outbox Outbox { get; }

        public Link Link { get; }

        public Task Ended => _ended.Task;

        // As a request or step holds the servers' gate while it sends.
        public void UnderGate(Action work)
        {
            _gate.Enter();
            try
            {
                work();
            }
            finally
            {
                _gate.Exit();
            }
        }

        public static async Task<LinkPair> OpenAsync(long bound)
        {
            using var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            // A small receive buffer, so that the peer's side fills soon.
            var peer = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveBufferSize = 4096 };
            Task<Socket> accepting = listener.AcceptSocketAsync();
            await peer.ConnectAsync((IPEndPoint)listener.LocalEndpoint);
            return new LinkPair(peer, await accepting, bound);
        }

        public async Task<byte[]> ReadAsync(long count)
        {
            byte[] bytes = new byte[count];
            using var bound = new CancellationTokenSource(ScriptedClient.Bound);
            for (int at = 0; at < bytes.Length;)
            {
                int read = await _peer.ReceiveAsync(bytes.AsMemory(at), SocketFlags.None, bound.Token);
                Assert.True(read > 0, $"the link ended after {at} of {count} bytes");
                at += read;
            }
            return bytes;
        }

        /// <summary>Sends <paramref name="frame"/> from the peer and waits until the link hands on the packet it cut.</summary>
        public async Task<Packet> ReceiveFromPeerAsync(byte[] frame)
        {
            await _peer.SendAsync(frame, SocketFlags.None);
            using var bound = new CancellationTokenSource(ScriptedClient.Bound);
            return await _packets.Reader.ReadAsync(bound.Token);
        }

        public async Task<int> ReadToEndAsync()
        {
            byte[] rest = new byte[4096];
            using var bound = new CancellationTokenSource(ScriptedClient.Bound);
            int total = 0;
            int read;
            while ((read = await _peer.ReceiveAsync(rest, SocketFlags.None, bound.Token)) > 0)
                total += read;
            return total;
        }

        public async ValueTask DisposeAsync()
        {
            _peer.Dispose();
            await _stop.CancelAsync();
            await _running.WaitAsync(ScriptedClient.Bound);
            _stop.Dispose();
        }
    }
}
