using Protocol;
using Protocol.Framing;
using Protocol.Messages;
using Protocol.Wire;

namespace Client.Net;

public abstract partial class Client
{
    internal const float ReplyTimeout = 15f;
    internal const string CallbackFailed = "Reply callback failed.";
    internal const string PacketFailed = "Failed to handle packet ";

    private readonly List<Packet> _queuedPackets = [];
    private readonly Dictionary<ulong, PacketCallbackInfo> _callbacks = [];
    private readonly List<ulong> _removables = [];
    private ulong _packetID = 1;
    private float _gatheredAt;

    /// <summary>A reply callback: the reply, or null when there will be none (deadline passed or link down).</summary>
    public delegate void PacketCallback(Packet? packet);

    /// <summary>True while received packets are held (a scene or map is loading).</summary>
    public bool gatheringPackets { get; private set; }

    /// <summary>The number of received packets waiting for the main thread.</summary>
    internal int PendingPackets => _packets.Count;

    /// <summary>The number of replies being waited for.</summary>
    internal int PendingCallbacks => _callbacks.Count;

    /// <summary>The number of requests held until the link is up.</summary>
    internal int HeldRequests => _queuedPackets.Count;

    /// <summary>Writes one ready packet as a frame.</summary>
    /// <remarks>With no link this only logs "Socket not connected." (nothing for moves and <c>Disconnected</c>).</remarks>
    [UntypedSend]
    internal virtual void SendPacket(Packet p) => Write(p);

    /// <summary>Sends a request whose reply is its own result; <paramref name="callback"/> gets that result, or null at the deadline or at once when the link is down.</summary>
    /// <remarks>
    /// The type id comes from the message's type. With <paramref name="withLoading"/> the loading window shows until
    /// the reply or the deadline. A write that fails closes the link and answers the callback with null before this
    /// returns. A reply that cannot be read as <typeparamref name="TResult"/> is logged and heard as null.
    /// </remarks>
    [Sends]
    public void Request<TRequest, TResult>(IRequestMessage<TRequest, TResult> message, Action<TResult?>? callback, bool withLoading)
        where TRequest : class, IRequestMessage<TRequest, TResult>
        where TResult : class, IPacketMessage<TResult> =>
        RequestAnswered((TRequest)message, callback, withLoading);

    /// <summary>Like <see cref="Request{TRequest, TResult}"/>, for a request the server answers with another message than a result of its own.</summary>
    [Sends]
    public void RequestAnswered<TRequest, TReply>(TRequest message, Action<TReply?>? callback, bool withLoading)
        where TRequest : class, IPacketMessage<TRequest>
        where TReply : class, IPacketMessage<TReply> =>
        SendPacket(IPacketMessage<TRequest>.PacketTypeOf(), message, Replies.To(callback), withLoading);

    /// <summary>Sends a message no one waits on; with <paramref name="withLoading"/> the loading window still shows until its reply or the deadline.</summary>
    [Sends]
    public void Send<TMessage>(TMessage message, bool withLoading = false)
        where TMessage : class, IPacketMessage<TMessage> =>
        SendPacket(IPacketMessage<TMessage>.PacketTypeOf(), message, null, withLoading);

    /// <summary>Like <see cref="Request{TRequest, TResult}"/>, but while the link is down the request is held and sent after the next ping of a live link.</summary>
    /// <remarks>The loading flag is not used for a held request.</remarks>
    [Sends]
    public void Queue<TRequest, TResult>(IRequestMessage<TRequest, TResult> message, Action<TResult?>? callback, bool withLoading)
        where TRequest : class, IRequestMessage<TRequest, TResult>
        where TResult : class, IPacketMessage<TResult> =>
        QueuePacket(IPacketMessage<TRequest>.PacketTypeOf(), message, Replies.To(callback), withLoading);

    /// <summary>Sends a request of any type id; the client's features send through the typed methods above.</summary>
    /// <remarks>
    /// With <paramref name="withLoading"/> the loading window shows until the reply or the deadline. A write that
    /// fails closes the link and answers the callback with null before this returns.
    /// </remarks>
    [UntypedSend]
    internal void SendPacket(Packet.Type type, IExtensible ext, PacketCallback? callback, bool withLoading)
    {
        var packet = new Packet { id = _packetID++, type = type };
        // The payload is encoded once, straight into the frame; one that cannot be encoded is logged there.
        var sent = Write(packet, ext);
        if (callback is null && !withLoading)
            return;
        if (sent && connected)
        {
            if (withLoading)
                loadingWindow.ShowLoading();
            _callbacks[packet.id] = new PacketCallbackInfo(callback, _clock.GameTime + ReplyTimeout, withLoading, held: false);
            return;
        }
        Answer(callback, null);
    }

    /// <summary>Like <see cref="SendPacket(Packet.Type, IExtensible, PacketCallback?, bool)"/>, but while the link is down the request is held and sent after the next ping of a live link.</summary>
    /// <remarks>The loading flag is not used for a held request.</remarks>
    [UntypedSend]
    internal void QueuePacket(Packet.Type type, IExtensible ext, PacketCallback? callback, bool withLoading)
    {
        if (connected)
        {
            SendPacket(type, ext, callback, withLoading);
            return;
        }
        var packet = Build(type, ext);
        if (packet is null)
        {
            Answer(callback, null);
            return;
        }
        _queuedPackets.Add(packet);
        if (callback is not null)
            _callbacks[packet.id] = new PacketCallbackInfo(callback, _clock.GameTime + ReplyTimeout, withLoading: false, held: true);
    }

    /// <summary>Holds received packets until <see cref="ProcessGatheredPackets"/>.</summary>
    /// <remarks>
    /// Reply deadlines stand still while packets are held, so a slow load does not fail its requests. Frames the
    /// reader takes itself (the Edge connection's unit messages) are not held: they go on to their queues, which the
    /// field leaves alone while packets are held.
    /// </remarks>
    public void GatherPackets()
    {
        _log.Info("GatherPackets");
        if (gatheringPackets)
            return;
        gatheringPackets = true;
        _gatheredAt = _clock.GameTime;
    }

    /// <summary>Stops holding and processes every held packet at once.</summary>
    public void ProcessGatheredPackets()
    {
        _log.Info("ProcessGatheredPackets: {0}", _packets.Count);
        if (gatheringPackets)
        {
            var held = _clock.GameTime - _gatheredAt;
            foreach (var entry in _callbacks)
                entry.Value.untilAt += held;
            gatheringPackets = false;
        }
        ProcessPackets();
    }

    /// <summary>The main-thread handling of one received packet: held requests go out on a ping, a reply goes to its callback.</summary>
    /// <returns>False here; subclasses use the result to say they handled the packet entirely.</returns>
    protected virtual bool HandlePacket(Packet packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        if (packet.type == Packet.Type.Ping)
        {
            if (_queuedPackets.Count > 0 && connected)
                FlushHeld();
            // A ping carries the server's own id; it never answers a request.
            return false;
        }
        if (packet.id == 0 || packet.type == Packet.Type.Disconnected)
            return false;
        if (!_callbacks.Remove(packet.id, out var info))
            return false;
        Answer(info, packet);
        return false;
    }

    /// <summary>Resets the per-link state for a new link; called by <see cref="Connect"/>.</summary>
    /// <remarks>
    /// Replies that were awaited on the old link will never come: each such callback is answered with null, once.
    /// Requests still held for a link keep their callbacks, and the request ids keep counting.
    /// </remarks>
    protected virtual void Clear()
    {
        ResetReader();
        foreach (var entry in _callbacks)
        {
            if (!entry.Value.held)
                _removables.Add(entry.Key);
        }
        AnswerRemovables();
    }

    /// <summary>The next request envelope, or null when the message cannot be encoded (the id is still used).</summary>
    private Packet? Build(Packet.Type type, IExtensible ext)
    {
        var packet = new Packet { id = _packetID++, type = type };
        try
        {
            PacketPayload.AppendValue(packet, ext);
        }
        catch (ProtocolException ex)
        {
            _log.Warning(ex, SocketNotConnected);
            return null;
        }
        return packet;
    }

    private bool Write(Packet packet, IExtensible? payload = null)
    {
        var link = _link;
        if (link is null || !link.IsUp)
        {
            if (packet.type is not (Packet.Type.UnitMove or Packet.Type.Disconnected))
                _log.Warning(SocketNotConnected);
            return false;
        }
        byte[] frame;
        try
        {
            frame = payload is null ? FrameWriter.Build(packet, Key) : FrameWriter.Build(packet, payload, Key);
        }
        catch (ProtocolException ex)
        {
            _log.Warning(ex, SocketNotConnected);
            return false;
        }
        if (link.Write(frame))
        {
            Wrote?.Invoke(packet.type);
            return true;
        }
        // The link closed itself; the next step raises the disconnected event.
        _log.Warning(SocketNotConnected);
        return false;
    }

    private void FlushHeld()
    {
        var sent = 0;
        for (; sent < _queuedPackets.Count; sent++)
        {
            var packet = _queuedPackets[sent];
            if (!Write(packet))
            {
                // The link just failed: this request hears at once; the ones after it wait for the next link.
                if (_callbacks.Remove(packet.id, out var failed))
                    Answer(failed, null);
                sent++;
                break;
            }
            if (_callbacks.TryGetValue(packet.id, out var info))
                info.held = false;
        }
        _queuedPackets.RemoveRange(0, sent);
    }

    private void ProcessPackets()
    {
        while (_packets.TryDequeue(out var packet))
        {
            try
            {
                HandlePacket(packet);
            }
#pragma warning disable CA1031 // one bad packet must not stop the ones behind it
            catch (Exception ex)
#pragma warning restore CA1031
            {
                _log.Error(ex, PacketFailed + packet.type.ToString());
            }
            if (gatheringPackets)
                return;
        }
    }

    private void ExpireCallbacks()
    {
        if (gatheringPackets || _callbacks.Count == 0)
            return;
        var now = _clock.GameTime;
        foreach (var entry in _callbacks)
        {
            if (entry.Value.untilAt < now)
                _removables.Add(entry.Key);
        }
        AnswerRemovables();
    }

    private void AnswerRemovables()
    {
        // Callbacks may send new requests, so the table is changed only between calls.
        for (var i = 0; i < _removables.Count; i++)
        {
            if (_callbacks.Remove(_removables[i], out var info))
                Answer(info, null);
        }
        _removables.Clear();
    }

    private void Answer(PacketCallbackInfo info, Packet? packet)
    {
        if (info.withLoading)
            loadingWindow.HideLoading();
        Answer(info.callback, packet);
    }

    private void Answer(PacketCallback? callback, Packet? packet)
    {
        if (callback is null)
            return;
        try
        {
            callback(packet);
        }
#pragma warning disable CA1031 // a failing callback is logged; the packet still reaches the listeners
        catch (Exception ex)
#pragma warning restore CA1031
        {
            _log.Error(ex, CallbackFailed);
        }
    }

    /// <summary>A reply being waited for.</summary>
    public sealed class PacketCallbackInfo
    {
        internal PacketCallbackInfo(PacketCallback? callback, float untilAt, bool withLoading, bool held)
        {
            this.callback = callback;
            this.untilAt = untilAt;
            this.withLoading = withLoading;
            this.held = held;
        }

        /// <summary>The deadline, in seconds of game clock.</summary>
        public float untilAt { get; internal set; }

        /// <summary>Who hears the reply; null for a request sent only with the loading flag.</summary>
        public PacketCallback? callback { get; }

        internal bool withLoading { get; }

        /// <summary>The request is held until a link is up, so no link has failed it yet.</summary>
        internal bool held { get; set; }
    }
}
