using System.Net.Sockets;
using Engine.Logging;
using Protocol;
using Protocol.Framing;

namespace Client.Net;

/// <summary>One TCP link of a connection: its socket, the reader that cuts frames and the writer.</summary>
/// <remarks>
/// The socket is non-blocking, so a write never stalls the frame loop: what the kernel does not take at once
/// waits in a pending buffer that an asynchronous flush sends on, in order. The reader runs on the thread pool.
/// </remarks>
internal sealed partial class Link
{
    internal const int ReadBufferSize = 81_920;

    /// <summary>A peer that lets this much pile up unsent is not reading; the link is given up.</summary>
    internal const int MaxPendingBytes = 4 << 20;

    private readonly Socket _socket;
    private readonly byte _key;
    private readonly int _maxFrameLength;
    private readonly Logger _log;
    private readonly Lock _writeLock = new();
    private IFrameSink? _sink;
    private int _up = 1;

    // Writer state, under _writeLock.
    private byte[] _pending = [];
    private int _pendingLength;
    private byte[] _spare = [];
    private bool _flushing;

    public Link(Socket socket, int generation, byte key, int maxFrameLength, Logger log)
    {
        _socket = socket;
        _key = key;
        _maxFrameLength = maxFrameLength;
        _log = log;
        Generation = generation;
        _socket.Blocking = false;
    }

    /// <summary>Which link of its connection this is; a new link of the same connection has a higher number.</summary>
    public int Generation { get; }

    /// <summary>False once the peer closed, a read or write failed, or <see cref="Close"/> ran.</summary>
    public bool IsUp => Volatile.Read(ref _up) == 1;

    /// <summary>Starts the reader on the thread pool.</summary>
    public void Start(IFrameSink sink)
    {
        _sink = sink;
        _ = Task.Run(ReadLoopAsync);
    }

    /// <summary>Writes one whole frame (prefix and body together) or queues it behind earlier ones.</summary>
    /// <returns>False when the link is down or the write failed; the link is then closed.</returns>
    /// <remarks>Any thread; frames of concurrent writers never interleave.</remarks>
    public bool Write(ReadOnlySpan<byte> frame)
    {
        lock (_writeLock)
        {
            if (!IsUp)
                return false;
            if (_pendingLength == 0 && !_flushing)
            {
                int sent;
                SocketError error;
                try
                {
                    sent = _socket.Send(frame, SocketFlags.None, out error);
                }
                catch (ObjectDisposedException)
                {
                    sent = 0;
                    error = SocketError.NotConnected;
                }
                if (error == SocketError.Success && sent == frame.Length)
                    return true;
                if (error != SocketError.Success && error != SocketError.WouldBlock)
                {
                    _log.Warning("Write failed: {0}", error);
                    Drop();
                    return false;
                }
                Append(frame[Math.Max(sent, 0)..]);
                _flushing = true;
                _ = Task.Run(FlushAsync);
                return true;
            }
            if (_pendingLength + frame.Length > MaxPendingBytes)
            {
                _log.Warning("The server is not reading; {0} bytes wait unsent.", _pendingLength);
                Drop();
                return false;
            }
            Append(frame);
            return true;
        }
    }

    /// <summary>Shuts the sending side, so the next write fails as a broken link's would.</summary>
    internal void BreakWritesForTests() => _socket.Shutdown(SocketShutdown.Send);

    /// <summary>Closes the socket; the reader ends without touching its connection.</summary>
    public void Close() => Drop();

    private void Drop()
    {
        if (Interlocked.Exchange(ref _up, 0) == 0)
            return;
        try
        {
            _socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException ex)
        {
            // A socket the peer already reset cannot be shut down; closing it below is all that is left.
            _log.Debug("Shutdown: {0}", ex.SocketErrorCode);
        }
        _socket.Dispose();
        _sink?.OnLinkDown(this);
    }

    private void Append(ReadOnlySpan<byte> bytes)
    {
        if (_pending.Length - _pendingLength < bytes.Length)
            Array.Resize(ref _pending, Math.Max(_pendingLength + bytes.Length, Math.Max(4096, _pending.Length * 2)));
        bytes.CopyTo(_pending.AsSpan(_pendingLength));
        _pendingLength += bytes.Length;
    }

    private async Task FlushAsync()
    {
        while (true)
        {
            byte[] chunk;
            int length;
            lock (_writeLock)
            {
                if (_pendingLength == 0 || !IsUp)
                {
                    _flushing = false;
                    return;
                }
                chunk = _pending;
                length = _pendingLength;
                _pending = _spare;
                _pendingLength = 0;
            }
            try
            {
                var offset = 0;
                while (offset < length)
                    offset += await _socket.SendAsync(chunk.AsMemory(offset, length - offset), SocketFlags.None).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
            {
                if (IsUp)
                    _log.Warning("Write failed: {0}", ex.Message);
                lock (_writeLock)
                    _flushing = false;
                Drop();
                return;
            }
            lock (_writeLock)
                _spare = chunk;
        }
    }

    private async Task ReadLoopAsync()
    {
        var sink = _sink!;
        var temp = new byte[ReadBufferSize];
        var cutter = new FrameCutter(_key, _maxFrameLength);
        try
        {
            while (IsUp)
            {
                var n = await _socket.ReceiveAsync(temp.AsMemory(), SocketFlags.None).ConfigureAwait(false);
                if (n == 0)
                {
                    Drop();
                    return;
                }
                if (!Cut(cutter, temp.AsSpan(0, n), sink))
                    return;
            }
        }
        catch (Exception ex) when ((ex is SocketException or ObjectDisposedException) && !IsUp)
        {
            // Closed on our side while a read was outstanding: this reader ends here.
            _log.Debug("Reader ended: {0}", ex.GetType().Name);
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
        {
            _log.Warning(ex.Message);
            Drop();
        }
#pragma warning disable CA1031 // the reader is the last stop on its thread: log, end the link, and let the frame loop see it
        catch (Exception ex)
#pragma warning restore CA1031
        {
            _log.Error(ex, "Reader failed.");
            Drop();
        }
    }

    /// <summary>Hands on every whole frame of what arrived; false when the link must end.</summary>
    private bool Cut(FrameCutter cutter, ReadOnlySpan<byte> received, IFrameSink sink)
    {
        ProtocolException? broken = null;
        try
        {
            cutter.Push(received);
        }
        catch (ProtocolException ex)
        {
            broken = ex;
        }
        // Frames before a bad prefix are sound and still delivered.
        while (cutter.TryNextBody(out var body))
        {
            sink.OnFrame(this, body);
            if (!IsUp)
                return false;
        }
        sink.OnFramesEnd(this);
        if (broken is null)
            return true;
        sink.OnProtocolError(this, broken.Message);
        Drop();
        return false;
    }
}
