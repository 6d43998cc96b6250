using System.Buffers;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;
using Engine.Logging;
using LocalServer.State;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;

namespace LocalServer.Net;

/// <summary>One accepted client connection: cuts and decodes incoming frames, queues outgoing ones.</summary>
/// <remarks>
/// Reading runs on its own task and hands each decoded packet to the server; writing drains a queue
/// on another task, so the server never waits on a slow client. The queue is bounded in bytes: a
/// client that lets it pass the bound is dropped at once rather than allowed to grow the server's memory.
/// An idle link holds no buffer of its own: reading waits with an empty read and borrows a buffer only
/// when bytes are there, and writing borrows one only while frames wait.
/// </remarks>
internal sealed class Link
{
    internal const string FailedToDeserialize = "Failed to deserialize packet.";
    internal const string BadFramesCounted = "Link {0} sent {1} frames that did not decode.";
    internal const string FallsBehind = "Link {0} does not keep up with its traffic; dropping it.";

    /// <summary>What the kernel holds for a link on top of the queue; small, so that the byte bound means something.</summary>
    internal const int SocketSendBuffer = 64 * 1024;

    private const int ReadSize = 16 * 1024;
    private const int WriteSize = 64 * 1024;
    private static readonly Logger _log = Log.For("server.net");

    private readonly Socket _socket;
    private readonly NetworkStream _stream;
    private readonly FrameCutter _cutter;
    private readonly long _maxBacklog;
    private readonly Channel<OutFrame> _outbound = Channel.CreateUnbounded<OutFrame>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource _stop = new();
    private long _backlog;
    private int _closed;
    private int _badFrames;

    public Link(int id, Socket socket, LinkLimits limits, double openedAt = 0)
    {
        Id = id;
        OpenedAt = openedAt;
        _socket = socket;
        Address = AddressOf(socket);
        _socket.NoDelay = true;
        _socket.SendBufferSize = SocketSendBuffer;
        _stream = new NetworkStream(socket, ownsSocket: true);
        _cutter = new FrameCutter(limits.Key, limits.MaxFrameBody);
        _maxBacklog = limits.MaxBacklogBytes;
        Requests = new RateGate(limits.RequestsPerSecond, limits.RequestBurst);
        Secrets = new SecretGuard();
        Lines = new RateGate(ChatRules.LinesPerSecond, ChatRules.LineBurst);
    }

    /// <summary>A number for logs; never an account id.</summary>
    public int Id { get; }

    public bool IsOpen => Volatile.Read(ref _closed) == 0;

    /// <summary>The peer's address, for the limits per address.</summary>
    public IPAddress Address { get; }

    /// <summary>When the link was accepted, on the server's clock.</summary>
    public double OpenedAt { get; }

    /// <summary>Whether a sign-in succeeded on this link; a link that stays without one is closed. Used under the server's gate.</summary>
    public bool SignedIn { get; set; }

    /// <summary>Frames and payloads from this link that did not decode; the first is logged, the rest only counted.</summary>
    public int BadFrames => Volatile.Read(ref _badFrames);

    /// <summary>Counts one frame or payload that did not decode; returns how many so far.</summary>
    public int CountBadFrame() => Interlocked.Increment(ref _badFrames);

    /// <summary>Bytes queued and not yet written to the socket.</summary>
    public long Backlog => Interlocked.Read(ref _backlog);

    /// <summary>How many requests this link may make; used under the server's gate.</summary>
    public RateGate Requests { get; }

    /// <summary>How many chat lines this link may write, whichever chat; used under the server's gate.</summary>
    public RateGate Lines { get; }

    /// <summary>Wrong room passwords tried over this link; used under the server's gate.</summary>
    public SecretGuard Secrets { get; }

    /// <summary>The peer's address; none for a socket already gone, which then shares the limits of every such one.</summary>
    public static IPAddress AddressOf(Socket socket)
    {
        try
        {
            return (socket.RemoteEndPoint as IPEndPoint)?.Address ?? IPAddress.None;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            _log.Debug("A link ended before its address was read.");
            return IPAddress.None;
        }
    }

    /// <summary>Queues a whole frame. False when the link is closed or its backlog would pass the bound (the link is then dropped).</summary>
    public bool Send(byte[] frame) => Send(new OutFrame(frame));

    /// <inheritdoc cref="Send(byte[])"/>
    public bool Send(OutFrame frame)
    {
        if (!IsOpen)
            return false;
        if (Interlocked.Add(ref _backlog, frame.Length) > _maxBacklog)
        {
            _log.Warning(FallsBehind, Id);
            Drop();
            return false;
        }
        if (_outbound.Writer.TryWrite(frame))
            return true;
        Interlocked.Add(ref _backlog, -frame.Length);
        return false;
    }

    /// <summary>Closes the link once queued frames are out; further sends are refused.</summary>
    public void Close()
    {
        if (Interlocked.Exchange(ref _closed, 1) != 0)
            return;
        _outbound.Writer.TryComplete();
    }

    /// <summary>Closes the link now, throwing away what is queued.</summary>
    /// <remarks>
    /// Called under the server's gate, often in the middle of a loop over links or members: the
    /// cancellation runs elsewhere, so the link's end (and its removal) never runs inside that loop.
    /// </remarks>
    public void Drop()
    {
        Close();
        try
        {
            _ = _stop.CancelAsync();
        }
        catch (ObjectDisposedException)
        {
            _log.Debug<int>("Link {0} had already ended.", Id);
        }
    }

    /// <summary>Runs the link until the peer or the server closes it; <paramref name="onClosed"/> runs once at the end.</summary>
    public async Task RunAsync(Action<Link, Packet> onPacket, Action<Link> onClosed, CancellationToken serverStop)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(serverStop, _stop.Token);
        Task writer = WriteLoopAsync(linked.Token);
        try
        {
            await ReadLoopAsync(onPacket, linked.Token);
        }
        finally
        {
            Close();
            await writer;
            await _stop.CancelAsync();
            _socket.Dispose();
            await _stream.DisposeAsync();
            _stop.Dispose();
            // Frames still queued are dropped with the link; nothing is owed for them.
            while (_outbound.Reader.TryRead(out _))
            {
            }
            Interlocked.Exchange(ref _backlog, 0);
            if (BadFrames > 1)
                _log.Warning(BadFramesCounted, Id, BadFrames);
            onClosed(this);
        }
    }

    private async Task ReadLoopAsync(Action<Link, Packet> onPacket, CancellationToken token)
    {
        while (IsOpen)
        {
            byte[] buffer;
            int read;
            try
            {
                // Waits for bytes without a buffer, so that thousands of silent links cost next to nothing.
                _ = await _stream.ReadAsync(Memory<byte>.Empty, token);
                // Woken with nothing to read: the peer has gone (the socket reads as ready with nothing in it), and
                // no buffer is borrowed to hear it say so; a wake-up with nothing to tell goes back to waiting.
                if (_socket.Available == 0)
                {
                    if (!_socket.Poll(0, SelectMode.SelectRead))
                        continue;
                    if (_socket.Available == 0)
                        return;
                }
                buffer = ArrayPool<byte>.Shared.Rent(ReadSize);
                try
                {
                    read = await _stream.ReadAsync(buffer.AsMemory(0, ReadSize), token);
                }
                catch
                {
                    ArrayPool<byte>.Shared.Return(buffer);
                    throw;
                }
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                _log.Debug<int>("Link {0} read ended.", Id);
                return;
            }
            try
            {
                if (read == 0 || !Cut(buffer.AsSpan(0, read), onPacket))
                    return;
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(buffer);
            }
        }
    }

    // Cuts the bytes into frames and hands each on; false once the link is to end.
    private bool Cut(ReadOnlySpan<byte> bytes, Action<Link, Packet> onPacket)
    {
        try
        {
            _cutter.Push(bytes);
        }
        catch (ProtocolException e)
        {
            // The stream can no longer be cut into frames: nothing after this point is trustworthy.
            _log.Warning<int, string>("Link {0} sent a bad frame header ({1}); closing it.", Id, e.Reason);
            return false;
        }
        while (_cutter.TryNext(out Packet? packet, out ProtocolException? error))
        {
            if (packet is null)
            {
                // A flood of bad frames must not become a flood of log lines: the first is told, the rest counted.
                if (CountBadFrame() == 1)
                    _log.Warning<int, string>(FailedToDeserialize + " Link {0}: {1}", Id, error?.Reason ?? "");
                continue;
            }
            onPacket(this, packet);
            if (!IsOpen)
                return false;
        }
        return true;
    }

    private async Task WriteLoopAsync(CancellationToken token)
    {
        // Frames waiting together go out in one write: a step's frames for one link cost one call.
        byte[]? gather = null;
        try
        {
            while (await _outbound.Reader.WaitToReadAsync(token))
            {
                gather = ArrayPool<byte>.Shared.Rent(WriteSize);
                int filled = 0;
                long taken = 0;
                while (_outbound.Reader.TryRead(out OutFrame frame))
                {
                    taken += frame.Length;
                    filled = await AddAsync(gather, filled, frame.Head, token);
                    filled = await AddAsync(gather, filled, frame.First, token);
                    filled = await AddAsync(gather, filled, frame.Second, token);
                }
                if (filled > 0)
                    await _stream.WriteAsync(gather.AsMemory(0, filled), token);
                Interlocked.Add(ref _backlog, -taken);
                ArrayPool<byte>.Shared.Return(gather);
                gather = null;
            }
            await _stream.FlushAsync(token);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            _log.Debug<int>("Link {0} write ended.", Id);
        }
        finally
        {
            if (gather is not null)
                ArrayPool<byte>.Shared.Return(gather);
            Close();
            WakeReader();
        }
    }

    // Copies a piece into the gathering buffer, writing the buffer out first when the piece does not fit.
    private async ValueTask<int> AddAsync(byte[] gather, int filled, ReadOnlyMemory<byte> piece, CancellationToken token)
    {
        if (piece.IsEmpty)
            return filled;
        if (filled + piece.Length > gather.Length)
        {
            if (filled > 0)
                await _stream.WriteAsync(gather.AsMemory(0, filled), token);
            filled = 0;
            if (piece.Length > gather.Length)
            {
                await _stream.WriteAsync(piece, token);
                return 0;
            }
        }
        piece.CopyTo(gather.AsMemory(filled));
        return filled + piece.Length;
    }

    // The reader may be waiting on a peer that stays silent; shutting the socket ends that wait.
    private void WakeReader()
    {
        try
        {
            _socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            _log.Debug<int>("Link {0} was already down.", Id);
        }
    }
}
