using System.Net;
using System.Net.Sockets;
using Engine.Logging;
using LocalServer.Faults;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;
using Protocol.Wire;

namespace LocalServer.Net;

/// <summary>
/// What the World and Edge servers share: the listener and its links, the scripted faults, the
/// pings, replies held by a delay, and the one gate under which all game state changes.
/// </summary>
/// <remarks>
/// Every request is handled under the servers' gate (<see cref="ServerGate"/>), one at a time and in turn across the
/// links of both servers (<see cref="RequestQueue"/>), so handlers need no locks of their own and no crowd of links
/// starves another; frames wait in each link's queue until the request ends, and then go out together through the
/// <see cref="Outbox"/> once the gate is let go, without ever waiting on a client. Pings, both ways, never take the gate.
/// </remarks>
internal abstract class PacketServer : ILinkSender
{
    internal const string HandlerFailed = "Request failed on the server.";
    internal const string UnknownRequest = "Unknown request {0}; not served here.";
    internal const string TooFast = "Link {0} sends requests too fast; dropping them from {1} on.";
    internal const string SaveFailed = "The server could not save that change.";
    internal const string Halted = "The server's memory no longer agrees with its file; it stops serving.";
    internal const string LinksFull = "Refused a link from {0}: the server or that address holds as many links as it may ({1} open); further refusals are only counted.";
    internal const string NoSignIn = "Link {0} did not sign in in time; closing it.";
    internal const string BadPayload = "Bad {0} payload: {1}";
    internal const string TooLarge = "The request is too large.";
    internal const string TooManyReads = "Too many look-ups at once; try again in a moment.";
    internal const string Stalled = "Link {0} has read nothing for {1} s with replies waiting; dropping it.";

    /// <summary>Bytes thrown away with ended links that, once reached, make the server hand their memory back.</summary>
    internal const long GiveBackAfterBytes = 32L * 1024 * 1024;

    /// <summary>Links that, gone since the most held at once, make the server hand their memory back.</summary>
    internal const int GiveBackAfterLinks = 1000;

    // A frame whose body is no envelope: field 1 with wire type 7, which no reader accepts.
    private static readonly byte[] _garbageBody = [0x0F, 0xFF, 0xFF, 0xFF];

    private readonly Logger _log;
    private readonly List<Link> _links = [];
    // The open links for what runs without the gate (pings); replaced whole under the gate.
    private Link[] _linksNow = [];
    private readonly List<Held> _held = [];
    private readonly List<Deferred> _deferred = [];
    private readonly List<Task> _linkTasks = [];
    private readonly HashSet<Packet.Type> _unknownSeen = [];
    private readonly Dictionary<IPAddress, int> _linksPerAddress = [];
    private readonly CancellationTokenSource _stop = new();
    private TcpListener? _listener;
    private Task? _acceptLoop;
    private int _nextLinkId;
    private int _mostLinks;
    private long _discardedSinceGiveBack;
    private long _refusedRequests;
    private long _refusedLinks;
    private double _nextPing;
    private Link? _holdFor;
    private double _holdSeconds;
    private bool _deferring;

    protected PacketServer(string category, ServerState state)
    {
        _log = Log.For(category);
        State = state;
    }

    /// <summary>The faults scripted for this server.</summary>
    public FaultKnobs Faults { get; } = new();

    /// <summary>Where the server listens, once started.</summary>
    public IPEndPoint EndPoint => (IPEndPoint?)_listener?.LocalEndpoint ?? throw new InvalidOperationException("not started");

    protected ServerState State { get; }

    /// <summary>Requests dropped for coming too fast, on every link so far.</summary>
    internal long RefusedRequests => Interlocked.Read(ref _refusedRequests);

    /// <summary>Links closed as they came because the server or their address held too many; read under the gate.</summary>
    internal long RefusedLinks
    {
        get
        {
            State.AssertGate();
            return _refusedLinks;
        }
    }

    /// <summary>Links open now; read under the gate.</summary>
    internal int OpenLinks
    {
        get
        {
            State.AssertGate();
            return _links.Count;
        }
    }

    protected ServerClock Clock => State.Clock;

    public void Start(IPAddress address, int port)
    {
        _listener = new TcpListener(address, port);
        _listener.Start();
        _nextPing = Clock.Now + State.Options.PingInterval;
        _acceptLoop = AcceptLoopAsync(_stop.Token);
        _log.Info<IPEndPoint>("Listening on {0}.", EndPoint);
    }

    /// <summary>Stops listening at once; for a start that failed before any client came.</summary>
    public void Abort()
    {
        _stop.Cancel();
        _listener?.Stop();
    }

    public async Task StopAsync()
    {
        await _stop.CancelAsync();
        _listener?.Stop();
        if (_acceptLoop is not null)
            await _acceptLoop;
        Task[] running;
        using (State.Outbox.Hold())
        {
            foreach (Link link in _links)
                link.Close();
            running = [.. _linkTasks];
        }
        await Task.WhenAll(running);
        _stop.Dispose();
    }

    /// <summary>Sends the pings when they are due; without the gate, by the one thread that steps the server.</summary>
    internal void PingIfDue()
    {
        double now = Clock.Now;
        if (now < _nextPing)
            return;
        _nextPing = now + State.Options.PingInterval;
        PingAll();
    }

    /// <summary>One server step: replies whose delay has run out, links to close, the servers' own steps. Called under the gate.</summary>
    internal void Tick()
    {
        double now = Clock.Now;
        for (int i = 0; i < _held.Count;)
        {
            Held held = _held[i];
            if (held.Due > now)
            {
                i++;
                continue;
            }
            _held.RemoveAt(i);
            SendFrame(held.Link, held.Frame);
        }
        CloseUnsigned(now);
        DropStalled(now);
        GiveBackMemory();
        OnTick(now);
    }

    // A link that never signs in holds a socket for nothing; it gets a deadline, then is closed.
    private void CloseUnsigned(double now)
    {
        double deadline = State.Options.SignInDeadline;
        foreach (Link link in _links)
        {
            if (!link.SignedIn && link.IsOpen && now - link.OpenedAt > deadline)
            {
                _log.Debug(NoSignIn, link.Id);
                link.Close();
            }
        }
    }

    // A peer that reads nothing keeps its replies queued up to the backlog bound for as long as it stays: once its
    // socket has taken nothing for the deadline while something waits, the link is dropped and its queue let go.
    private void DropStalled(double now)
    {
        double deadline = State.Options.StalledWriteDeadline;
        foreach (Link link in _links)
        {
            long written = link.Written;
            if (link.Backlog == 0 || written != link.StallMark.Written)
            {
                link.StallMark = (written, now);
                continue;
            }
            if (now - link.StallMark.Since > deadline && link.IsOpen)
            {
                _log.Info<int, double>(Stalled, link.Id, deadline);
                link.Drop();
            }
        }
    }

    // What thousands of ended links held (or a few links' full queues) is garbage that a quiet server may not
    // collect for a long while, and the runtime keeps the pages it has unless told; once that much is gone, one
    // collection hands it back.
    private void GiveBackMemory()
    {
        if (_mostLinks - _links.Count < GiveBackAfterLinks && _discardedSinceGiveBack < GiveBackAfterBytes)
            return;
        _mostLinks = _links.Count;
        _discardedSinceGiveBack = 0;
        _log.Info<int>("Handing back the memory of links gone; {0} are open.", _links.Count);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Sends a <c>Ping</c> with id 0 and the server clock on every link now, without the gate.</summary>
    internal void PingAll()
    {
        if (Faults.Silent)
            return;
        var frame = new OutFrame(Frame(0, Packet.Type.Ping, new Ping { time = Clock.UnixNow }));
        foreach (Link link in Volatile.Read(ref _linksNow))
            link.SendNow(frame);
    }

    /// <summary>Closes every link now, after a <c>Disconnected</c> notice when asked. Called under the gate.</summary>
    internal void DropAll(bool notice)
    {
        foreach (Link link in _links)
        {
            if (notice)
                Push(link, Packet.Type.Disconnected, new Disconnected());
            link.Close();
        }
    }

    /// <summary>Sends a frame that does not decode on every link now. Called under the gate.</summary>
    internal void SendGarbageAll()
    {
        foreach (Link link in _links)
            SendFrame(link, FrameWriter.BuildRaw(_garbageBody, State.Options.ScrambleKey));
    }

    protected abstract void Handle(Link link, Packet packet);

    /// <summary>The largest payload a request of <paramref name="type"/> may carry; called by the links' readers.</summary>
    protected abstract int MostBytesOf(Packet.Type type);

    /// <summary>Takes one of the link's costly reads; when none is left, refuses the request and returns false.</summary>
    protected bool MayRead(Link link, Packet request)
    {
        if (link.Reads.TryTake(Clock.Now))
            return true;
        Fail(link, request, StatusCode.CANNOT_DO_NOW, TooManyReads);
        return false;
    }

    /// <summary>Logs a request this server does not serve: a warning the first time for its type, then quietly.</summary>
    protected void LogUnknown(Packet.Type type)
    {
        if (_unknownSeen.Add(type))
            _log.Warning(UnknownRequest, type);
        else
            _log.Debug(UnknownRequest, type);
    }

    protected abstract void Closed(Link link);

    protected virtual void OnTick(double now)
    {
    }

    /// <summary>Answers <paramref name="request"/> under its id.</summary>
    protected void Reply<T>(Link link, Packet request, Packet.Type type, T message)
        where T : class, IProtoMessage<T>
    {
        SendFrame(link, Frame(request.id, type, message));
    }

    /// <summary>Sends <paramref name="message"/> unasked (packet id 0).</summary>
    protected void Push<T>(Link link, Packet.Type type, T message)
        where T : class, IProtoMessage<T>
    {
        SendFrame(link, Frame(0, type, message));
    }

    /// <summary>Answers <paramref name="request"/> with a failure of its own reply type; requests without one get nothing.</summary>
    protected void Fail(Link link, Packet request, int status, string message)
    {
        if (!TryFailure(request.type, status, message, out Packet.Type replyType, out IExtensible? reply))
        {
            _log.Debug("No reply for a refused {0}.", request.type);
            return;
        }
        SendFrame(link, FrameWriter.Build(new Packet { id = request.id, type = replyType }, reply, State.Options.ScrambleKey));
    }

    /// <summary>The failed reply of a request type; false for one answered with nothing.</summary>
    protected virtual bool TryFailure(Packet.Type request, int status, string message, out Packet.Type replyType, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IExtensible? reply) =>
        FailureReplies.TryBuild(request, status, message, out replyType, out reply);

    /// <summary>Closes <paramref name="link"/> once what was sent to it before is out (during a request: once the request is settled).</summary>
    protected void CloseLink(Link link)
    {
        if (_deferring)
            _deferred.Add(new Deferred(link, null));
        else
            link.Close();
    }

    private void SendEmptyReply(Link link, Packet request)
    {
        if (TryFailure(request.type, StatusCode.FAILED, "", out Packet.Type replyType, out _))
            SendFrame(link, FrameWriter.Build(new Packet { id = request.id, type = replyType }, State.Options.ScrambleKey));
    }

    protected byte[] Frame<T>(ulong id, Packet.Type type, T message)
        where T : class, IProtoMessage<T>
    {
        return FrameWriter.Build(id, type, message, State.Options.ScrambleKey);
    }

    protected void SendFrame(Link link, byte[] frame) => SendFrame(link, new OutFrame(frame));

    protected void SendFrame(Link link, OutFrame frame)
    {
        if (Faults.Silent)
            return;
        if (ReferenceEquals(link, _holdFor))
        {
            _held.Add(new Held(link, frame, Clock.Now + _holdSeconds));
            return;
        }
        if (_deferring)
        {
            _deferred.Add(new Deferred(link, frame));
            return;
        }
        link.Send(frame);
    }

    void ILinkSender.Reply<T>(Link link, Packet request, Packet.Type type, T message) => Reply(link, request, type, message);

    void ILinkSender.Push<T>(Link link, Packet.Type type, T message) => Push(link, type, message);

    void ILinkSender.Fail(Link link, Packet request, int status, string message) => Fail(link, request, status, message);

    byte[] ILinkSender.Frame<T>(ulong id, Packet.Type type, T message) => Frame(id, type, message);

    void ILinkSender.SendFrame(Link link, byte[] frame) => SendFrame(link, frame);

    void ILinkSender.SendFrame(Link link, OutFrame frame) => SendFrame(link, frame);

    void ILinkSender.CloseLink(Link link) => CloseLink(link);

    private async Task AcceptLoopAsync(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await _listener!.AcceptSocketAsync(token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                _log.Debug("Listener stopped.");
                return;
            }
            Link? link;
            using (State.Outbox.Hold())
                link = Admit(socket);
            if (link is null)
                continue;
            // Started outside the gate: a read that completes at once hands its packet on at once.
            link.Server = Serve;
            Task running = link.RunAsync(Receive, OnLinkClosed, token);
            using (State.Outbox.Hold())
            {
                _linkTasks.Add(running);
                _linkTasks.RemoveAll(static t => t.IsCompleted);
            }
        }
    }

    // A new link, or null (its socket closed) when the server or the peer's address holds as many as it may; the last
    // quarter of the server's links is kept for addresses that hold few.
    private Link? Admit(Socket socket)
    {
        IPAddress address = Link.AddressOf(socket);
        int fromAddress = _linksPerAddress.GetValueOrDefault(address);
        if (State.Halted)
        {
            socket.Dispose();
            return null;
        }
        if (!AddressShare.Admits(_links.Count, fromAddress, State.Options.MaxLinks, State.Options.MaxLinksPerAddress))
        {
            // Told once, then counted: a flood of connections must not become a flood of log lines.
            if (++_refusedLinks == 1)
                _log.Warning(LinksFull, address, _links.Count);
            socket.Dispose();
            return null;
        }
        Link link;
        try
        {
            link = new Link(++_nextLinkId, socket, LinkLimits.From(State.Options), State.Outbox, Clock.Now);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Gone between the accept and its set-up: nothing to serve, and the listener goes on.
            _log.Debug("A link ended as it was accepted.");
            socket.Dispose();
            return null;
        }
        _links.Add(link);
        _linksNow = [.. _links];
        _mostLinks = Math.Max(_mostLinks, _links.Count);
        _linksPerAddress[address] = fromAddress + 1;
        return link;
    }

    // On the link's reader: what comes too fast is dropped and pings end here, neither waiting on the gate; the
    // rest waits for its turn.
    private void Receive(Link link, Packet packet)
    {
        if (!link.IsOpen)
            return;
        if (!link.Requests.TryTake(Clock.Now))
        {
            Interlocked.Increment(ref _refusedRequests);
            // Dropped, not answered: a flood must not turn into a flood of replies.
            if (link.Requests.Refused == 1)
                _log.Warning(TooFast, link.Id, packet.type);
            return;
        }
        // A ping's echo tells the server nothing it needs.
        if (packet.type == Packet.Type.Ping)
            return;
        // A payload past its bound is let go as it comes, buffer and all, so a flood of them holds no memory while it
        // waits: the request waits only to be refused.
        bool tooLarge = packet.GetExtensionObject(createIfMissing: false) is { } payload && payload.Length > MostBytesOf(packet.type);
        if (tooLarge)
            packet = new Packet { id = packet.id, type = packet.type };
        State.Requests.Add(link, packet, tooLarge);
    }

    // A request's turn, under the gate; what it sends leaves once the gate is let go.
    private void Serve(Link link, Packet packet, bool tooLarge)
    {
        using (State.Outbox.Hold())
        {
            if (!link.IsOpen)
                return;
            if (State.Halted)
            {
                link.Close();
                return;
            }
            if (tooLarge)
            {
                Fail(link, packet, StatusCode.BAD_REQUEST, TooLarge);
                return;
            }
            Fault fault = Faults.For(packet.type);
            switch (fault.Kind)
            {
                case FaultKind.NoReply:
                    return;
                case FaultKind.Refuse:
                    Fail(link, packet, fault.Status, fault.Message);
                    return;
                case FaultKind.Disconnect:
                    link.Close();
                    return;
                case FaultKind.DisconnectWithNotice:
                    Push(link, Packet.Type.Disconnected, new Disconnected());
                    link.Close();
                    return;
                case FaultKind.Garbage:
                    SendFrame(link, FrameWriter.BuildRaw(_garbageBody, State.Options.ScrambleKey));
                    return;
                case FaultKind.EmptyReply:
                    SendEmptyReply(link, packet);
                    return;
                case FaultKind.Delay:
                    _holdFor = link;
                    _holdSeconds = fault.Seconds;
                    break;
            }
            // What a request sends leaves only once its changes are stored, so no one hears of a change that a crash then loses.
            _deferring = true;
            bool handled = true;
            State.Accounts.BeginUnit();
            try
            {
                Handle(link, packet);
            }
            catch (ProtocolException e)
            {
                // A payload that does not decode is the client's fault: refuse it, keep the link.
                // Told once a link, then counted with its bad frames.
                if (link.CountBadFrame() == 1)
                    _log.Warning<Packet.Type, string>(BadPayload, packet.type, e.Reason);
                Fail(link, packet, StatusCode.BAD_REQUEST, "The request could not be read.");
            }
            catch (Exception e)
            {
                // A request that broke off half-way is undone as a failed save is: its failure must mean nothing changed.
                _log.Error(e, HandlerFailed);
                handled = false;
            }
            finally
            {
                _holdFor = null;
                _deferring = false;
            }
            Settle(link, packet, handled);
        }
    }

    // Stores the request's changes, then sends what it answered. A failed save, or a handler that broke off, undoes them
    // and answers a failure instead, so that "failed" means nothing changed and a retry is paid once.
    private void Settle(Link link, Packet packet, bool handled)
    {
        if (!SettleUnit(handled))
        {
            _deferred.Clear();
            if (!State.Halted)
                Fail(link, packet, StatusCode.FAILED, handled ? SaveFailed : HandlerFailed);
            return;
        }
        foreach (Deferred deferred in _deferred)
        {
            if (deferred.Frame is { } frame)
                SendFrame(deferred.Link, frame);
            else
                deferred.Link.Close();
        }
        _deferred.Clear();
    }

    private void OnLinkClosed(Link link)
    {
        State.Requests.Forget(link);
        using (State.Outbox.Hold())
        {
            _links.Remove(link);
            _linksNow = [.. _links];
            _discardedSinceGiveBack += link.Discarded;
            if (_linksPerAddress.TryGetValue(link.Address, out int open))
            {
                if (open <= 1)
                    _linksPerAddress.Remove(link.Address);
                else
                    _linksPerAddress[link.Address] = open - 1;
            }
            _held.RemoveAll(h => ReferenceEquals(h.Link, link));
            State.Accounts.BeginUnit();
            bool closed = true;
            try
            {
                Closed(link);
            }
            catch (Exception e)
            {
                _log.Error(e, HandlerFailed);
                closed = false;
            }
            SettleUnit(closed);
        }
    }

    /// <summary>Ends the unit of work under way (see <see cref="State.AccountBook.Settle"/>); halts the server when it cannot be made whole. Called under the gate.</summary>
    internal bool SettleUnit(bool keep)
    {
        try
        {
            return State.Accounts.Settle(keep);
        }
        catch (State.DivergedException e)
        {
            Halt(e);
            return false;
        }
    }

    /// <summary>Stops serving: memory no longer agrees with the file, and going on would hand out what the file never held. Called under the gate.</summary>
    internal void Halt(Exception cause)
    {
        if (!State.Halted)
            _log.Error(cause, Halted);
        State.Halted = true;
        DropAll(notice: true);
    }

    private readonly record struct Held(Link Link, OutFrame Frame, double Due);

    // A frame kept until the request is settled; no frame closes the link.
    private readonly record struct Deferred(Link Link, OutFrame? Frame);
}
