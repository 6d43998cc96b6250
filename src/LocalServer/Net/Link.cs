using System.Net.Sockets;
using System.Threading.Channels;
using Engine.Logging;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;

namespace LocalServer.Net;

/// <summary>One accepted client connection: cuts and decodes incoming frames, queues outgoing ones.</summary>
/// <remarks>
/// Reading runs on its own task and hands each decoded packet to the server; writing drains a
/// bounded queue on another task, so the server never waits on a slow client. A client that lets
/// its queue fill is dropped rather than allowed to grow the server's memory.
/// </remarks>
internal sealed class Link
{
    internal const string FailedToDeserialize = "Failed to deserialize packet.";
    internal const int OutboundCapacity = 8192;

    private const int ReadSize = 81920;
    private static readonly Logger _log = Log.For("server.net");

    private readonly Socket _socket;
    private readonly NetworkStream _stream;
    private readonly FrameCutter _cutter;
    private readonly Channel<byte[]> _outbound;
    private readonly CancellationTokenSource _stop = new();
    private int _closed;

    public Link(int id, Socket socket, byte key, int maxBody)
    {
        Id = id;
        _socket = socket;
        _socket.NoDelay = true;
        _stream = new NetworkStream(socket, ownsSocket: true);
        _cutter = new FrameCutter(key, maxBody);
        _outbound = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(OutboundCapacity)
        {
            SingleReader = true,
            FullMode = BoundedChannelFullMode.Wait,
        });
    }

    /// <summary>A number for logs; never an account id.</summary>
    public int Id { get; }

    public bool IsOpen => Volatile.Read(ref _closed) == 0;

    /// <summary>Queues a whole frame. False when the link is closed or its queue is full (the link is then closed).</summary>
    public bool Send(byte[] frame)
    {
        if (!IsOpen)
            return false;
        if (_outbound.Writer.TryWrite(frame))
            return true;
        _log.Warning<int>("Link {0} does not keep up with its traffic; closing it.", Id);
        Close();
        return false;
    }

    /// <summary>Closes the link once written frames are out; further sends are refused.</summary>
    public void Close()
    {
        if (Interlocked.Exchange(ref _closed, 1) != 0)
            return;
        _outbound.Writer.TryComplete();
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
            onClosed(this);
        }
    }

    private async Task ReadLoopAsync(Action<Link, Packet> onPacket, CancellationToken token)
    {
        byte[] buffer = new byte[ReadSize];
        while (IsOpen)
        {
            int read;
            try
            {
                read = await _stream.ReadAsync(buffer, token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                _log.Debug<int>("Link {0} read ended.", Id);
                return;
            }
            if (read == 0)
                return;
            try
            {
                _cutter.Push(buffer.AsSpan(0, read));
            }
            catch (ProtocolException e)
            {
                // The stream can no longer be cut into frames: nothing after this point is trustworthy.
                _log.Warning<int, string>("Link {0} sent a bad frame header ({1}); closing it.", Id, e.Reason);
                return;
            }
            while (_cutter.TryNext(out Packet? packet, out ProtocolException? error))
            {
                if (packet is null)
                {
                    _log.Warning<int, string>(FailedToDeserialize + " Link {0}: {1}", Id, error?.Reason ?? "");
                    continue;
                }
                onPacket(this, packet);
                if (!IsOpen)
                    return;
            }
        }
    }

    private async Task WriteLoopAsync(CancellationToken token)
    {
        try
        {
            await foreach (byte[] frame in _outbound.Reader.ReadAllAsync(token))
                await _stream.WriteAsync(frame, token);
            await _stream.FlushAsync(token);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            _log.Debug<int>("Link {0} write ended.", Id);
        }
        finally
        {
            Close();
            WakeReader();
        }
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
