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
/// Reading runs on its own task and hands each decoded packet to the server, which queues it for its turn
/// (<see cref="RequestQueue"/>); a link with too many waiting is read no further until some are served. Frames
/// queued under the gate wait until the request or step ends; the <see cref="Outbox"/> then writes each link's
/// frames in one non-blocking write once the gate is let go, so a step costs one call per link and wakes no thread.
/// Pings are written without the gate (<see cref="SendNow"/>). Only a link whose socket
/// buffer is full gets a write of its own that waits for the socket, so the server never waits on a slow
/// client; that write waits with the rest of the piece the socket stopped in, then writes all that is queued in
/// one call again, so a slow client costs a call per time its socket has room, not one per frame piece. What waits is bounded in bytes: a client that lets it pass the bound is dropped at once rather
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

    // The bytes the peer sends: past its rate, the link's next read waits until they are due. Used by its reader only.
    private readonly RateGate _bytesIn = new(LinkLimits.BytesPerSecond, LinkLimits.ByteBurst);

    // The queue and the state of the sending side; held for a write that does not wait, never across an await.
    private readonly Lock _sending = new();
    private readonly Queue<OutFrame> _queue = new();
    private readonly TaskCompletionSource _writesEnded = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _headSent;
    private bool _writing;
    private bool _ended;

    // Whether the outbox lists the link: set under the gate, cleared by the write that takes the list, outside it.
    private int _listed;
    private long _backlog;
    private long _written;
    private long _discarded;
    private int _closed;
    private int _badFrames;

    // Set while as many of the link's requests wait as it may have waiting: reading stops until the server takes some.
    private TaskCompletionSource? _room;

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
        lock (_sending)
        {
            if (!Enqueue(frame))
                return false;
        }
        if (Interlocked.Exchange(ref _listed, 1) == 0)
            _outbox.Add(this);
        return true;
    }

    /// <summary>
    /// Sends a frame without the gate (a ping): written at once when nothing else waits, else queued behind what
    /// waits, which the write under way or the outbox takes with it. False when the link is closed or past its bound.
    /// </summary>
    public bool SendNow(OutFrame frame)
    {
        bool waits;
        ArraySegment<byte> stuck;
        List<ArraySegment<byte>> pieces;
        lock (_sending)
        {
            if (!Enqueue(frame))
                return false;
            // Frames before it belong to a request or step whose write is listed or under way: it goes with them.
            if (_writing || _queue.Count > 1 || Volatile.Read(ref _listed) != 0)
                return true;
            pieces = new List<ArraySegment<byte>>(4);
            waits = WriteQueued(pieces, out stuck);
        }
        if (waits)
            _ = WriteOnAsync(stuck, pieces);
        return true;
    }

    // Counts a frame into the backlog and queues it; false when the link is closed, or past its bound and so dropped.
    // Under the sending lock.
    private bool Enqueue(OutFrame frame)
    {
        if (!IsOpen || _ended)
            return false;
        if (Interlocked.Add(ref _backlog, frame.Length) > _maxBacklog)
        {
            _log.Warning(FallsBehind, Id);
            Drop();
            return false;
        }
        _queue.Enqueue(frame);
        return true;
    }

    /// <summary>This link's requests waiting for their turn under the gate; guarded by the request queue's lock.</summary>
    internal Queue<RequestQueue.Request> Waiting { get; } = new();

    /// <summary>Serves one of this link's requests when its turn comes: the server it came to.</summary>
    internal Action<Link, Packet, bool>? Server { get; set; }

    /// <summary>How many costly reads (rankings, searches, profiles) this link may make; used under the server's gate.</summary>
    public RateGate Reads { get; } = new(LinkLimits.ReadsPerSecond, LinkLimits.ReadBurst);

    /// <summary>Whether the link stands in the request queue's round; guarded by its lock.</summary>
    internal bool InRound { get; set; }

    /// <summary>Stops reading once the frames read so far are handed on, until <see cref="ResumeReads"/>; under the request queue's lock.</summary>
    internal void PauseReads() => _room ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Reads on; under the request queue's lock.</summary>
    internal void ResumeReads()
    {
        TaskCompletionSource? room = _room;
        _room = null;
        room?.TrySetResult();
    }

    /// <summary>Bytes this link's socket has taken so far; a queue whose count stands still is a reader that stopped.</summary>
    public long Written => Interlocked.Read(ref _written);

    /// <summary>Bytes that were queued and thrown away when the link ended, for the server to know what it may hand back.</summary>
    public long Discarded => Interlocked.Read(ref _discarded);

    /// <summary>The written count last seen by the server's stall check, and since when it has stood; under the gate.</summary>
    internal (long Written, double Since) StallMark { get; set; }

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
    /// <remarks>Called by the outbox, after the gate is let go; <paramref name="pieces"/> is its reused list.</remarks>
    internal void Flush(List<ArraySegment<byte>> pieces)
    {
        Interlocked.Exchange(ref _listed, 0);
        bool waits;
        ArraySegment<byte> stuck;
        lock (_sending)
            waits = WriteQueued(pieces, out stuck);
        if (waits)
            _ = WriteOnAsync(stuck, []);
    }

    // Writes what is queued while the socket takes it; true when the rest needs a write of its own, which starts with
    // what is left of the piece the socket stopped in (stuck). Under the sending lock.
    private bool WriteQueued(List<ArraySegment<byte>> pieces, out ArraySegment<byte> stuck)
    {
        stuck = default;
        while (!_writing && !_ended)
        {
            pieces.Clear();
            if (Collect(pieces) == 0)
            {
                if (!IsOpen)
                    EndWrites();
                return false;
            }
            int sent = _socket.Send(pieces, SocketFlags.None, out SocketError error);
            if (sent > 0)
                _outbox.CountWrite(sent);
            if (error is not (SocketError.Success or SocketError.WouldBlock))
            {
                _log.Debug<int>("Link {0} write ended.", Id);
                Interlocked.Exchange(ref _closed, 1);
                EndWrites();
                return false;
            }
            if (!Advance(Math.Max(sent, 0), Listed(pieces)))
            {
                stuck = StuckPiece(pieces, Math.Max(sent, 0));
                _writing = true;
                return true;
            }
        }
        return false;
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
                // Woken: the bytes are taken without waiting, into a buffer borrowed only now. A wake-up with nothing
                // to tell goes back to waiting; a read of nothing is the peer gone.
                buffer = ArrayPool<byte>.Shared.Rent(ReadSize);
                read = _socket.Receive(buffer, 0, ReadSize, SocketFlags.None, out SocketError error);
                if (error != SocketError.Success)
                {
                    ArrayPool<byte>.Shared.Return(buffer);
                    if (error == SocketError.WouldBlock)
                        continue;
                    _log.Debug<int>("Link {0} read ended.", Id);
                    return;
                }
                if (read > 0)
                    _outbox.CountRead();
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
            // A link whose requests pile up is read no further until they are served, and one that sends bytes faster
            // than its rate only once they are due: the peer's own socket then fills.
            double behind = _bytesIn.Spend(Environment.TickCount64 / 1000.0, read);
            try
            {
                if (Volatile.Read(ref _room) is { } room)
                    await room.Task.WaitAsync(token);
                if (behind > 0)
                    await Task.Delay(TimeSpan.FromSeconds(behind), token);
            }
            catch (OperationCanceledException)
            {
                _log.Debug<int>("Link {0} read ended.", Id);
                return;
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

    // The socket's buffer was full: this write waits for it with what is left of the piece it stopped in, then writes
    // all that is queued in one call again as a flush does, until the queue is empty.
    private async Task WriteOnAsync(ArraySegment<byte> stuck, List<ArraySegment<byte>> pieces)
    {
        try
        {
            while (true)
            {
                int sent = await _socket.SendAsync(stuck, SocketFlags.None, _stop.Token);
                lock (_sending)
                {
                    if (sent > 0)
                        _outbox.CountWrite(sent);
                    if (!_ended)
                        Advance(sent, stuck.Count);
                    _writing = false;
                    if (!WriteQueued(pieces, out stuck))
                        return;
                }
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

    private static int Listed(List<ArraySegment<byte>> pieces)
    {
        int listed = 0;
        foreach (ArraySegment<byte> piece in pieces)
            listed += piece.Count;
        return listed;
    }

    // What is left of the listed piece in which a write of sent bytes stopped.
    private static ArraySegment<byte> StuckPiece(List<ArraySegment<byte>> pieces, int sent)
    {
        foreach (ArraySegment<byte> piece in pieces)
        {
            if (sent < piece.Count)
                return piece.Slice(sent);
            sent -= piece.Count;
        }
        throw new InvalidOperationException("a write that took every listed piece");
    }

    // Takes the written bytes off the queue; true when all listed bytes went out. Under the sending lock.
    private bool Advance(int sent, int listed)
    {
        int done = Math.Min(sent, listed);
        Interlocked.Add(ref _backlog, -done);
        Interlocked.Add(ref _written, done);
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
        Interlocked.Add(ref _discarded, Interlocked.Exchange(ref _backlog, 0));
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
