using System.Net.Sockets;
using Client.Core;
using Engine.Logging;
using Protocol.Framing;
using Protocol.Messages;

namespace Client.Net;

/// <summary>One TCP link to one server: requests and replies, the ping clock, held packets and supervision.</summary>
/// <remarks>
/// Every public member runs on the main thread, and so does every event and callback. The link's reader runs
/// on the thread pool: it cuts and decodes frames, answers pings, and queues the rest for <see cref="Update"/>.
/// Connecting is asynchronous: <see cref="Connect"/> returns at once and the outcome is raised from a later
/// <see cref="Update"/>, so the frame loop never waits on a server.
/// </remarks>
public abstract partial class Client : EventPublisher, IFrameSink, IPacketGate
{
    internal const string SocketNotConnected = "Socket not connected.";
    internal const string FailedToDeserialize = "Failed to deserialize packet.";
    internal const string CannotConnect = "Cannot connect to server. (host={0}, port={1})";
    internal const string ConnectionSucceeded = ": Connection Succeeded";
    internal const string NoPingClose = "No ping for {0:0.0} seconds; closing the link.";
    internal const string ProtocolErrorClose = "Protocol error, link closed: {0}";
    internal const int READ_BUFFER_SIZE = Link.ReadBufferSize;

    private static int _key = Scrambler.DefaultKey;

    private readonly string _name;
    private readonly Logger _log;
    private readonly INetClock _clock;
    private readonly ISocketConnector _connector;
    private readonly ConnectionOptions _options;
    private Link? _link;
    private Attempt? _connecting;

    protected Client(string name, Logger log, INetClock clock, ISocketConnector connector, ConnectionOptions options)
    {
        _name = name;
        _log = log;
        _clock = clock;
        _connector = connector;
        _options = options;
        lock (_stateLock)
            _lastPingAt = clock.MonotonicTime;
    }

    /// <summary>The scrambling key of every connection and both directions.</summary>
    /// <remarks>Set from the settings before any link opens; it must equal the servers' key and is never logged.</remarks>
    public static byte Key => (byte)Volatile.Read(ref _key);

    /// <summary>Host or address of the last <see cref="Connect"/>.</summary>
    public string address { get; set; } = "";

    /// <summary>Port of the last <see cref="Connect"/>.</summary>
    public int port { get; set; }

    /// <summary>True while a link is up.</summary>
    public bool connected => _link is { IsUp: true };

    /// <summary>True while a connect started by <see cref="Connect"/> has not finished yet.</summary>
    public bool connecting => _connecting is not null;

    /// <summary>Where requests with the loading flag show their loading window.</summary>
    public ILoadingWindow loadingWindow { get; set; } = NoLoadingWindow.Instance;

    /// <summary>Called on the reader whenever it queued a packet or saw its link end; tests wait on it.</summary>
    internal Action? ReaderActivity { get; set; }

    /// <summary>Called with the type of every request or message this connection has written (ping echoes aside); tests count with it.</summary>
    internal Action<Packet.Type>? Wrote { get; set; }

    /// <summary>Called on the reader with the type of every frame that could be read, before it is routed; tests count with it.</summary>
    internal Action<Packet.Type>? Received { get; set; }

    /// <summary>Makes the current link's next write fail, as a link broken under it would.</summary>
    internal void BreakWritesForTests() => _link?.BreakWritesForTests();

    /// <summary>Replaces the scrambling key for all connections at once.</summary>
    public static void SetKey(byte k) => Volatile.Write(ref _key, k);

    /// <summary>Opens a new link to <paramref name="address"/> and <paramref name="port"/>, closing the current one first.</summary>
    /// <remarks>
    /// Returns at once. A later <see cref="Update"/> raises the connected event, or the connect-failed event
    /// when the attempt fails or outlasts the connect time-out.
    /// </remarks>
    public void Connect(string address, int port)
    {
        ArgumentNullException.ThrowIfNull(address);
        Close();
        CancelAttempt();
        this.address = address;
        this.port = port;
        // The old link's unprocessed packets and pending replies end here, before the new link can deliver any.
        Clear();
        // A callback answered just now may have connected on its own: this call's attempt is the one that runs.
        CancelAttempt();
        this.address = address;
        this.port = port;
        var cancellation = new CancellationTokenSource();
        Task<Socket> task;
        try
        {
            task = _connector.ConnectAsync(address, port, cancellation.Token);
        }
        catch (Exception ex) when (ex is SocketException or ArgumentException or FormatException)
        {
            task = Task.FromException<Socket>(ex);
        }
        _connecting = new Attempt(task, cancellation, _clock.MonotonicTime);
    }

    /// <summary>Connects again to the address and port of the last <see cref="Connect"/>.</summary>
    public void Reconnect() => Connect(address, port);

    /// <summary>Ends the link and raises the disconnected event, when there is a link.</summary>
    /// <remarks>A connect still under way is abandoned without an event.</remarks>
    public void Close()
    {
        CancelAttempt();
        var link = _link;
        if (link is null)
            return;
        link.Close();
        HandleDisconnected();
        _link = null;
    }

    /// <summary>Ends the link without any event.</summary>
    public void CloseSilently()
    {
        CancelAttempt();
        _link?.Close();
        _link = null;
    }

    /// <summary>The per-frame step: connect outcome, received packets, reply deadlines, supervision.</summary>
    /// <remarks>Called once at the end of every frame, World connection first; there is no other pump.</remarks>
    public virtual void Update()
    {
        PollAttempt();
        if (!gatheringPackets)
            ProcessPackets();
        ExpireCallbacks();

        if (_link is { IsUp: false })
            Close();
        if (disconnected)
            Close();
        if (connected)
        {
            var silence = _clock.MonotonicTime - LastPingAt;
            if (silence > PingSilence)
            {
                _log.Warning(NoPingClose, silence);
                Close();
            }
        }
    }

    /// <summary>The link is up: logs it and starts the supervision count; subclasses raise their event.</summary>
    protected virtual void HandleConnected()
    {
        _log.Info(_name + ConnectionSucceeded);
        lock (_stateLock)
            _lastPingAt = _clock.MonotonicTime;
    }

    /// <summary>The link closed: forgets it; subclasses raise their event.</summary>
    protected virtual void HandleDisconnected() => _link = null;

    /// <summary>A connect failed; subclasses raise their event.</summary>
    protected virtual void HandleConnectFailed() => _link = null;

    private void PollAttempt()
    {
        var attempt = _connecting;
        if (attempt is null)
            return;
        if (!attempt.Task.IsCompleted)
        {
            if (_clock.MonotonicTime - attempt.StartedAt <= _options.ConnectTimeout)
                return;
            CancelAttempt();
            ConnectFailed(new TimeoutException("No answer within the connect time-out."));
            return;
        }
        _connecting = null;
        attempt.Cancellation.Dispose();
        if (!attempt.Task.IsCompletedSuccessfully)
        {
            ConnectFailed(attempt.Task.Exception?.GetBaseException() ?? new OperationCanceledException());
            return;
        }
        Open(attempt.Task.GetAwaiter().GetResult());
    }

    private void Open(Socket socket)
    {
        try
        {
            // Small writes may be coalesced, as the servers expect.
            socket.NoDelay = false;
        }
        catch (SocketException ex)
        {
            _log.Debug("NoDelay: {0}", ex.SocketErrorCode);
        }
        Link link;
        lock (_stateLock)
            link = new Link(socket, _generation, Key, _options.MaxFrameLength, _log);
        _link = link;
        link.Start(this);
        HandleConnected();
    }

    private void ConnectFailed(Exception error)
    {
        // Neither server's address appears in the log: the World's is a secret setting, and the Edge's comes from it.
        _log.Warning(CannotConnect, "***", port);
        _log.Warning(error, error.Message);
        HandleConnectFailed();
    }

    private void CancelAttempt()
    {
        var attempt = _connecting;
        if (attempt is null)
            return;
        _connecting = null;
        attempt.Cancellation.Cancel();
        attempt.Cancellation.Dispose();
        // A connect that completes after all is closed at once.
        _ = attempt.Task.ContinueWith(
            static t =>
            {
                if (t.IsCompletedSuccessfully)
                    t.GetAwaiter().GetResult().Dispose();
            },
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private sealed record Attempt(Task<Socket> Task, CancellationTokenSource Cancellation, double StartedAt);
}
