using System.Collections.Concurrent;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;

namespace Client.Net;

public abstract partial class Client
{
    internal const double PingSilence = 60.0;
    internal const double ClockAdoptThreshold = 5.0;
    internal const string BadPingTime = "Ping with an unusable time ignored: {0}";
    internal const string UnitPacketWithoutPayload = "Unit message without a payload dropped: {0}";

    // The range a server time may take and still be a date; anything else would break every date read from it.
    private static readonly double _earliestTime = (DateTime.MinValue - DateTime.UnixEpoch).TotalSeconds;
    private static readonly double _latestTime = (DateTime.MaxValue - DateTime.UnixEpoch).TotalSeconds;

    // The reader and the main thread share what follows, under _stateLock. The generation tells the current
    // link from earlier ones, so a reader that outlives its link never touches the new link's state.
    private readonly Lock _stateLock = new();
    private readonly ConcurrentQueue<Packet> _packets = new();
    private int _generation;
    private double _lastPingAt;
    private uint _latency;
    private double _serverBase;
    private double _serverBaseAt;
    private bool _disconnected;

    /// <summary>True when the server sent <c>Disconnected</c> on the current link; stays true until the next <see cref="Connect"/>.</summary>
    public bool disconnected
    {
        get
        {
            lock (_stateLock)
                return _disconnected;
        }
    }

    /// <summary>The <c>latency</c> of the last ping, as the server reported it.</summary>
    public uint latency
    {
        get
        {
            lock (_stateLock)
                return _latency;
        }
    }

    /// <summary>The estimated server clock, in seconds since 1970-01-01 UTC.</summary>
    /// <remarks>Until the first ping of a link this is the local wall clock.</remarks>
    public double serverTime
    {
        get
        {
            var wall = _clock.WallTime;
            lock (_stateLock)
                return _serverBase + (wall - _serverBaseAt);
        }
    }

    /// <summary><see cref="serverTime"/> as a UTC date and time.</summary>
    public DateTime serverDateTime => DateTime.UnixEpoch.AddSeconds(serverTime);

    /// <summary>Monotonic time of the last ping, or of the last successful connect.</summary>
    internal double LastPingAt
    {
        get
        {
            lock (_stateLock)
                return _lastPingAt;
        }
    }

    void IFrameSink.OnFrame(Link link, ReadOnlySpan<byte> body)
    {
        var readable = PacketPayload.TryReadHeader(body, out var header);
        if (readable)
            Received?.Invoke(header.Type);
        if (readable && TakesOnReader(header.Type))
        {
            Route(link, header);
            return;
        }

        Packet packet;
        try
        {
            packet = PacketPayload.DeserializePacket(body);
        }
        catch (ProtocolException ex)
        {
            _log.Warning(ex, FailedToDeserialize);
            return;
        }
        if (!readable)
            Received?.Invoke(packet.type);

        if (TakesOnReader(packet.type))
        {
            // An envelope laid out unusually (fields in another order, the unused data field, fields this build does
            // not know, a payload in parts) takes the same road with its payload; the other fields change nothing.
            if (PacketPayload.PayloadOf(body, packet.type) is { } payload)
                Route(link, new PacketHeader(packet.id, packet.type, payload));
            else
                _log.Warning(UnitPacketWithoutPayload, packet.type);
            return;
        }

        switch (packet.type)
        {
            case Packet.Type.Ping:
                if (!OnPing(link, packet, body))
                    return;
                break;
            case Packet.Type.Disconnected:
                lock (_stateLock)
                {
                    if (link.Generation == _generation)
                        _disconnected = true;
                }
                ReaderActivity?.Invoke();
                return;
        }

        lock (_stateLock)
        {
            if (link.Generation != _generation)
                return;
            _packets.Enqueue(packet);
        }
        ReaderActivity?.Invoke();
    }

    void IFrameSink.OnFramesEnd(Link link)
    {
        lock (_stateLock)
        {
            if (link.Generation != _generation || !FlushRouted())
                return;
        }
        ReaderActivity?.Invoke();
    }

    /// <summary>Whether frames of <paramref name="type"/> are handed on by the reader itself; such frames never reach the main thread's queue, get no callback and no event, and are not held.</summary>
    /// <remarks>Reader thread.</remarks>
    private protected virtual bool TakesOnReader(Packet.Type type) => false;

    /// <summary>Takes one frame on the reader, still encoded; it may wait for <see cref="FlushRouted"/>.</summary>
    /// <remarks>Reader thread, under the connection's state lock, only for the current link.</remarks>
    private protected virtual void RouteOnReader(in PacketHeader header)
    {
    }

    /// <summary>Hands on what <see cref="RouteOnReader"/> took; true when there was something.</summary>
    /// <remarks>Reader thread, under the connection's state lock, once per received chunk.</remarks>
    private protected virtual bool FlushRouted() => false;

    private void Route(Link link, in PacketHeader header)
    {
        lock (_stateLock)
        {
            if (link.Generation == _generation)
                RouteOnReader(header);
        }
    }

    void IFrameSink.OnProtocolError(Link link, string reason) => _log.Warning(ProtocolErrorClose, reason);

    void IFrameSink.OnLinkDown(Link link) => ReaderActivity?.Invoke();

    /// <summary>Sets the clock from a ping and echoes it; false when the ping is not to be queued.</summary>
    private bool OnPing(Link link, Packet packet, ReadOnlySpan<byte> body)
    {
        Ping? ping;
        try
        {
            ping = PacketPayload.Get<Ping>(packet) ?? new Ping();
        }
        catch (ProtocolException ex)
        {
            _log.Warning(ex, FailedToDeserialize);
            return false;
        }

        var wall = _clock.WallTime;
        var now = _clock.MonotonicTime;
        var s = ping.time;
        var usable = double.IsFinite(s) && s >= _earliestTime && s <= _latestTime;
        lock (_stateLock)
        {
            if (link.Generation != _generation)
                return false;
            // A time that is not a number, or not a date, would poison the estimate for the rest of the link.
            if (usable)
            {
                var e = _serverBase + (wall - _serverBaseAt);
                _serverBase = Math.Abs(e - s) > ClockAdoptThreshold ? s : (e + s) * 0.5;
                _serverBaseAt = wall;
            }
            _latency = ping.latency;
            _lastPingAt = now;
        }
        if (!usable)
            _log.Warning(BadPingTime, s);

        // The echo is the very envelope that came in: same id, type and payload bytes.
        if (!link.Write(FrameWriter.BuildRaw(body, Key)))
            _log.Warning(SocketNotConnected);
        return true;
    }

    /// <summary>Starts a new generation: the old link's queued packets, clock and <c>Disconnected</c> mark go.</summary>
    private void ResetReader()
    {
        lock (_stateLock)
        {
            _generation++;
            _packets.Clear();
            _serverBase = 0;
            _serverBaseAt = 0;
            _disconnected = false;
        }
    }
}
