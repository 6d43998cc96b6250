using System.Buffers;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Engine.Logging;
using LocalServer.State;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;

namespace LocalServer.Net;

/// <summary>One accepted client connection: cuts and decodes incoming frames, queues outgoing ones.</summary>
/// <remarks>
/// Reading runs on its own task and hands each decoded packet to the server. Frames queued under the gate
/// wait until the request or step ends; the <see cref="Outbox"/> then writes each link's frames in one
/// non-blocking write, so a step costs one call per link and wakes no thread. Only a link whose socket
/// buffer is full gets a write of its own that waits for the socket, so the server never waits on a slow
/// client. What waits is bounded in bytes: a client that lets it pass the bound is dropped at once rather
/// than allowed to grow the server's memory. An idle link holds no buffer of its own: reading waits with an
/// empty read and borrows a buffer only when bytes are there.
/// </remarks>
internal sealed class Link
{
    internal const string FailedToDeserialize = "Failed to deserialize packet.";
    internal const string BadFramesCounted = "Link {0} sent {1} frames that did not decode.";
    internal const string FallsBehind = "Link {0} does not keep up with its traffic; dropping it.";

    /// <summary>What the kernel holds for a link on top of the queue; small, so that the byte bound means something.</summary>
    internal const int SocketSendBuffer = 64 * 1024;

    private const int ReadSize = 16 * 1024;

    // The most bytes and pieces handed to one write; what is left goes in the next.
    private const int WriteSize = 256 * 1024;
    private const int WritePieces = 256;
    private static readonly Logger _log = Log.For("server.net");

    private readonly Socket _socket;
    private readonly FrameCutter _cutter;
    private readonly long _maxBacklog;
    private readonly Outbox _outbox;
    private readonly CancellationTokenSource _stop = new();

    // The queue and the state of the sending side; held for a write that does not wait, never across an await.
    private readonly Lock _sending = new();
    private readonly Queue<OutFrame> _queue = new();
    private readonly TaskCompletionSource _writesEnded = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _headSent;
    private bool _writing;
    private bool _ended;

    // Whether the outbox lists the link; under the gate.
    private bool _listed;
    private long _backlog;
    private int _closed;
    private int _badFrames;

    public Link(int id, Socket socket, LinkLimits limits, Outbox outbox, double openedAt = 0)
    {
        Id = id;
        OpenedAt = openedAt;
        _socket = socket;
        Address = AddressOf(socket);
        _socket.NoDelay = true;
        _socket.SendBufferSize = SocketSendBuffer;
        // Writes made under the gate must never wait for the peer.
        _socket.Blocking = false;
        _outbox = outbox;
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

    /// <summary>Queues a whole frame for the end of the request or step. False when the link is closed or its backlog would pass the bound (the link is then dropped).</summary>
    /// <remarks>Called under the server's gate.</remarks>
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
        lock (_sending)
        {
            if (_ended)
            {
                Interlocked.Add(ref _backlog, -frame.Length);
                return false;
            }
            _queue.Enqueue(frame);
        }
        if (!_listed)
        {
            _listed = true;
            _outbox.Add(this);
        }
        return true;
    }

    /// <summary>Closes the link once queued frames are out; further sends are refused.</summary>
    public void Close()
    {
        if (Interlocked.Exchange(ref _closed, 1) != 0)
            return;
        lock (_sending)
        {
            // Frames still waiting go out first: with the next write of the outbox, or with the write in progress.
            if (!_writing && _queue.Count == 0)
                EndWrites();
        }
    }

    /// <summary>Closes the link now, throwing away what is queued.</summary>
    /// <remarks>
    /// Called under the server's gate, often in the middle of a loop over links or members: the
    /// cancellation runs elsewhere, so the link's end (and its removal) never runs inside that loop.
    /// </remarks>
    public void Drop()
    {
        Close();
        lock (_sending)
        {
            // A write in progress ends with the cancellation, and ends the writes itself.
            if (!_writing)
                EndWrites();
        }
        try
        {
            _ = _stop.CancelAsync();
        }
        catch (ObjectDisposedException)
        {
            _log.Debug<int>("Link {0} had already ended.", Id);
        }
    }

    /// <summary>Writes what is queued without waiting: all of it, or what the socket takes, the rest then by a write of its own.</summary>
    /// <remarks>Called by the outbox under the server's gate; <paramref name="pieces"/> is its reused list.</remarks>
    internal void Flush(List<ArraySegment<byte>> pieces)
    {
        _listed = false;
        bool waits = false;
        lock (_sending)
        {
            while (!_writing && !_ended)
            {
                pieces.Clear();
                if (Collect(pieces) == 0)
                {
                    if (!IsOpen)
                        EndWrites();
                    return;
                }
                int sent = _socket.Send(pieces, SocketFlags.None, out SocketError error);
                if (error is not (SocketError.Success or SocketError.WouldBlock))
                {
                    _log.Debug<int>("Link {0} write ended.", Id);
                    Interlocked.Exchange(ref _closed, 1);
                    EndWrites();
                    return;
                }
                if (!Advance(Math.Max(sent, 0), pieces))
                    _writing = waits = true;
            }
        }
        if (waits)
            _ = WriteOnAsync();
    }

    /// <summary>Runs the link until the peer or the server closes it; <paramref name="onClosed"/> runs once at the end.</summary>
    public async Task RunAsync(Action<Link, Packet> onPacket, Action<Link> onClosed, CancellationToken serverStop)
    {
        // The server stopping ends the link at once, as a drop does: what is queued is not waited for.
        CancellationTokenRegistration stopping = serverStop.Register(static link => ((Link)link!).Drop(), this);
        try
        {
            await ReadLoopAsync(onPacket, _stop.Token);
        }
        finally
        {
            Close();
            await _writesEnded.Task;
            await stopping.DisposeAsync();
            await _stop.CancelAsync();
            _socket.Dispose();
            _stop.Dispose();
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
                _ = await _socket.ReceiveAsync(Memory<byte>.Empty, SocketFlags.None, token);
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
                    read = await _socket.ReceiveAsync(buffer.AsMemory(0, ReadSize), SocketFlags.None, token);
                }
                catch
                {
                    ArrayPool<byte>.Shared.Return(buffer);
                    throw;
                }
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException or ObjectDisposedException)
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

    // The socket's buffer was full: this write waits for it, taking what is queued meanwhile, until the queue is empty.
    private async Task WriteOnAsync()
    {
        var pieces = new List<ArraySegment<byte>>();
        try
        {
            while (true)
            {
                lock (_sending)
                {
                    pieces.Clear();
                    if (_ended || Collect(pieces) == 0)
                    {
                        _writing = false;
                        if (!IsOpen)
                            EndWrites();
                        return;
                    }
                }
                foreach (ArraySegment<byte> piece in pieces)
                {
                    for (int at = 0; at < piece.Count;)
                        at += await _socket.SendAsync(piece.AsMemory(at), SocketFlags.None, _stop.Token);
                }
                lock (_sending)
                    Advance(int.MaxValue, pieces);
            }
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ObjectDisposedException)
        {
            _log.Debug<int>("Link {0} write ended.", Id);
            Interlocked.Exchange(ref _closed, 1);
            lock (_sending)
            {
                _writing = false;
                EndWrites();
            }
        }
    }

    // Lists the queued frames' pieces from where the last write stopped, up to the bounds of one write; returns the bytes.
    private int Collect(List<ArraySegment<byte>> pieces)
    {
        int skip = _headSent;
        int bytes = 0;
        foreach (OutFrame frame in _queue)
        {
            if (bytes >= WriteSize || pieces.Count + 3 > WritePieces)
                break;
            bytes += AddPiece(pieces, frame.Head, ref skip);
            bytes += AddPiece(pieces, frame.First, ref skip);
            bytes += AddPiece(pieces, frame.Second, ref skip);
        }
        return bytes;
    }

    private static int AddPiece(List<ArraySegment<byte>> pieces, ReadOnlyMemory<byte> piece, ref int skip)
    {
        if (skip >= piece.Length)
        {
            skip -= piece.Length;
            return 0;
        }
        // Every piece is a slice of an array: a frame's head, or the bytes a step's frames share.
        if (!MemoryMarshal.TryGetArray(piece, out ArraySegment<byte> segment))
            throw new InvalidOperationException("a frame piece that is not an array");
        pieces.Add(segment.Slice(skip));
        int added = piece.Length - skip;
        skip = 0;
        return added;
    }

    // Takes the written bytes off the queue; true when every listed piece went out. Under the sending lock.
    private bool Advance(int sent, List<ArraySegment<byte>> pieces)
    {
        int listed = 0;
        foreach (ArraySegment<byte> piece in pieces)
            listed += piece.Count;
        int done = Math.Min(sent, listed);
        Interlocked.Add(ref _backlog, -done);
        int left = _headSent + done;
        while (_queue.TryPeek(out OutFrame head) && head.Length <= left)
        {
            left -= head.Length;
            _queue.Dequeue();
        }
        _headSent = left;
        return done == listed;
    }

    // No more writes: what is queued is thrown away, and a reader waiting on a silent peer is woken. Under the sending lock.
    private void EndWrites()
    {
        if (_ended)
            return;
        _ended = true;
        _queue.Clear();
        _headSent = 0;
        Interlocked.Exchange(ref _backlog, 0);
        WakeReader();
        _writesEnded.TrySetResult();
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
