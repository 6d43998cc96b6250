using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Logging;

namespace LocalServer.Content;

/// <summary>
/// The HTTP content endpoint on loopback: the status file "varnok_status.json", and under the folders
/// "varnok_android/" and "varnok_android_dev/" a descriptor {"md5", "size"} and the file of each bundle.
/// Both of the client's endpoints (primary and content-delivery) can point at it.
/// </summary>
/// <remarks>
/// A minimal HTTP/1.1 server: GET only, one request per connection, fixed paths; a request path never
/// reaches the file system. Tests script faults through <see cref="Down"/>, <see cref="StatusMissing"/>,
/// <see cref="ChunkDelay"/> and <see cref="SetFault"/>. Thread-safe.
/// </remarks>
public sealed class ContentEndpoint : IAsyncDisposable
{
    /// <summary>The name of the status file.</summary>
    public const string StatusFile = "varnok_status.json";

    /// <summary>The release folder of descriptors and bundles.</summary>
    public const string ReleaseFolder = "varnok_android/";

    /// <summary>The development folder of descriptors and bundles.</summary>
    public const string DevelopmentFolder = "varnok_android_dev/";

    /// <summary>The file suffix of a bundle file.</summary>
    public const string BundleSuffix = ".bundle";

    internal const string Started = "Content endpoint listening on port {0}";
    internal const string RequestFailed = "Content request failed.";
    private const int MaxHeadBytes = 8 * 1024;
    private const int ChunkBytes = 16 * 1024;

    private static readonly Logger _log = Log.For("server.content");

    private readonly Lock _lock = new();
    private readonly int _requestedPort;
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly ConcurrentDictionary<string, BundleFault> _faults = new(StringComparer.Ordinal);
    private readonly List<Task> _connections = [];
    private readonly CancellationTokenSource _stop = new();
    private Dictionary<string, ServedBundle> _bundles;
    private TaskCompletionSource _resume = NewSignal();
    private TaskCompletionSource _paused = NewSignal();
    private TcpListener? _listener;
    private Task? _acceptLoop;

    /// <summary>Serves the bundles built from <paramref name="contentFolder"/> on <paramref name="port"/> (0 picks a free one).</summary>
    /// <param name="contentFolder">The content source folder.</param>
    /// <param name="port">The port to listen on; 0 picks a free one.</param>
    /// <param name="worldHost">When given, the World address ("address:port") the served localisation table names.</param>
    public ContentEndpoint(string contentFolder, int port = 0, string? worldHost = null)
        : this(ContentBundleBuilder.Build(contentFolder, worldHost), port)
    {
    }

    /// <summary>Serves the given bundles on <paramref name="port"/> (0 picks a free one).</summary>
    public ContentEndpoint(IEnumerable<ServedBundle> bundles, int port = 0)
        : this(ToTable(bundles), port)
    {
    }

    private ContentEndpoint(Dictionary<string, ServedBundle> bundles, int port)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(port);
        _bundles = bundles;
        _requestedPort = port;
    }

    /// <summary>The port listened on; 0 before <see cref="Start"/>.</summary>
    public int Port { get; private set; }

    /// <summary>"http://127.0.0.1:PORT/", the prefix both client endpoints take.</summary>
    public string BaseAddress => string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{Port}/");

    /// <summary>While set, every connection is closed at once, as if the server were down.</summary>
    public bool Down { get; set; }

    /// <summary>While set, the status file answers 404.</summary>
    public bool StatusMissing { get; set; }

    /// <summary>A pause after every 16 KiB of a bundle file, to make downloads slow; zero by default.</summary>
    public TimeSpan ChunkDelay { get; set; }

    /// <summary>The version number the status file announces.</summary>
    public int Version { get; set; } = 1;

    /// <summary>Every request target received ("/varnok_status.json?t=0.5"), in arrival order.</summary>
    public IReadOnlyList<string> Requests => [.. _requests];

    /// <summary>The bundle served under <paramref name="name"/>, or null.</summary>
    public ServedBundle? GetBundle(string name)
    {
        lock (_lock)
            return _bundles.GetValueOrDefault(name);
    }

    /// <summary>Serves <paramref name="bundle"/> from now on, in place of any bundle of its name.</summary>
    public void SetBundle(ServedBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        lock (_lock)
            _bundles = new Dictionary<string, ServedBundle>(_bundles, StringComparer.Ordinal) { [bundle.Name] = bundle };
    }

    /// <summary>Scripts a fault for the bundle <paramref name="bundle"/>; it lasts until <see cref="ClearFaults"/>.</summary>
    public void SetFault(string bundle, BundleFault fault)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        ArgumentNullException.ThrowIfNull(fault);
        _faults[bundle] = fault;
    }

    /// <summary>Removes every scripted fault and lets paused downloads go on.</summary>
    public void ClearFaults()
    {
        _faults.Clear();
        Down = false;
        StatusMissing = false;
        ChunkDelay = TimeSpan.Zero;
        ResumePaused();
    }

    /// <summary>Lets every download held by <see cref="BundleFault.PauseAfterBytes"/> go on.</summary>
    public void ResumePaused()
    {
        TaskCompletionSource released;
        lock (_lock)
        {
            released = _resume;
            _resume = NewSignal();
            _paused = NewSignal();
        }
        released.TrySetResult();
    }

    /// <summary>Completes once a download has stopped at its pause (since the last <see cref="ResumePaused"/>).</summary>
    public Task WhenPaused()
    {
        lock (_lock)
            return _paused.Task;
    }

    /// <summary>Starts listening on loopback.</summary>
    /// <exception cref="InvalidOperationException">Already started.</exception>
    public void Start()
    {
        lock (_lock)
        {
            if (_listener is not null)
                throw new InvalidOperationException("The content endpoint is already started.");
            _listener = new TcpListener(IPAddress.Loopback, _requestedPort);
            _listener.Start();
            Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
            _acceptLoop = AcceptLoopAsync(_listener, _stop.Token);
        }
        _log.Info(Started, Port);
    }

    /// <summary>Stops listening and closes open connections; paused downloads are dropped.</summary>
    public void Stop()
    {
        lock (_lock)
        {
            if (_stop.IsCancellationRequested)
                return;
            _stop.Cancel();
            _listener?.Stop();
        }
        ResumePaused();
    }

    /// <summary>Stops and waits for the connections to end.</summary>
    public async ValueTask DisposeAsync()
    {
        Stop();
        Task[] pending;
        lock (_lock)
        {
            pending = [.. _connections];
            if (_acceptLoop is not null)
                pending = [.. pending, _acceptLoop];
        }
        await Task.WhenAll(pending).ConfigureAwait(false);
        _stop.Dispose();
    }

    private static Dictionary<string, ServedBundle> ToTable(IEnumerable<ServedBundle> bundles)
    {
        ArgumentNullException.ThrowIfNull(bundles);
        var table = new Dictionary<string, ServedBundle>(StringComparer.Ordinal);
        foreach (var bundle in bundles)
            table[bundle.Name] = bundle;
        return table;
    }

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    private async Task AcceptLoopAsync(TcpListener listener, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return; // stopped
            }
            lock (_lock)
            {
                _connections.RemoveAll(static t => t.IsCompleted);
                _connections.Add(ServeAsync(client, stop));
            }
        }
    }

    private async Task ServeAsync(TcpClient client, CancellationToken stop)
    {
        using (client)
        {
            try
            {
                if (Down)
                {
                    client.LingerState = new LingerOption(true, 0); // a reset, as from a host that is gone
                    return;
                }
                var stream = client.GetStream();
                var target = await ReadTargetAsync(stream, stop).ConfigureAwait(false);
                if (target is null)
                {
                    await WriteAsync(stream, 400, "text/plain", "Bad request"u8.ToArray(), null, stop).ConfigureAwait(false);
                    return;
                }
                _requests.Enqueue(target);
                await AnswerAsync(stream, target, stop).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the endpoint stopped: nothing more to send.
                _log.Debug(RequestFailed + " " + ex.GetType().Name);
            }
        }
    }

    private async Task AnswerAsync(NetworkStream stream, string target, CancellationToken stop)
    {
        var query = target.IndexOf('?', StringComparison.Ordinal);
        var path = query < 0 ? target : target[..query];
        if (string.Equals(path, "/" + StatusFile, StringComparison.Ordinal) && !StatusMissing)
        {
            var json = string.Create(CultureInfo.InvariantCulture, $"{{\"version\":{Version}}}");
            await WriteAsync(stream, 200, "application/json", Encoding.UTF8.GetBytes(json), null, stop).ConfigureAwait(false);
            return;
        }
        if (TryFolder(path, out var rest))
        {
            if (rest.EndsWith(".json", StringComparison.Ordinal) && GetBundle(rest[..^5]) is { } described
                && !FaultOf(described.Name).DescriptorMissing)
            {
                var md5 = FaultOf(described.Name).WrongMd5 ? new string('0', 32) : described.Md5;
                var json = string.Create(CultureInfo.InvariantCulture, $"{{\"md5\":\"{md5}\",\"size\":{described.Bytes.LongLength}}}");
                await WriteAsync(stream, 200, "application/json", Encoding.UTF8.GetBytes(json), null, stop).ConfigureAwait(false);
                return;
            }
            if (rest.EndsWith(BundleSuffix, StringComparison.Ordinal) && GetBundle(rest[..^BundleSuffix.Length]) is { } file)
            {
                await WriteAsync(stream, 200, "application/octet-stream", file.Bytes, FaultOf(file.Name), stop).ConfigureAwait(false);
                return;
            }
        }
        await WriteAsync(stream, 404, "text/plain", "Not found"u8.ToArray(), null, stop).ConfigureAwait(false);
    }

    private static bool TryFolder(string path, out string rest)
    {
        foreach (var folder in (ReadOnlySpan<string>)[ReleaseFolder, DevelopmentFolder])
        {
            var prefix = "/" + folder;
            if (path.StartsWith(prefix, StringComparison.Ordinal))
            {
                rest = path[prefix.Length..];
                return true;
            }
        }
        rest = "";
        return false;
    }

    private BundleFault FaultOf(string bundle) => _faults.TryGetValue(bundle, out var fault) ? fault : _noFault;

    private static readonly BundleFault _noFault = new();

    private async Task WriteAsync(NetworkStream stream, int status, string contentType, byte[] body, BundleFault? fault, CancellationToken stop)
    {
        var reason = status switch { 200 => "OK", 400 => "Bad Request", _ => "Not Found" };
        var head = string.Create(
            CultureInfo.InvariantCulture,
            $"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\nContent-Length: {body.LongLength}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop).ConfigureAwait(false);
        var sent = 0L;
        var paused = false;
        while (sent < body.LongLength)
        {
            var limit = body.LongLength;
            if (fault?.BreakAfterBytes is { } breakAt)
                limit = Math.Min(limit, breakAt);
            if (fault?.PauseAfterBytes is { } pauseAt && !paused && sent >= pauseAt)
            {
                paused = true;
                Task resume;
                TaskCompletionSource reached;
                lock (_lock)
                {
                    resume = _resume.Task;
                    reached = _paused;
                }
                await stream.FlushAsync(stop).ConfigureAwait(false);
                reached.TrySetResult();
                await resume.WaitAsync(stop).ConfigureAwait(false);
            }
            if (sent >= limit)
            {
                // Cut the connection short of the announced length.
                stream.Socket.LingerState = new LingerOption(true, 0);
                return;
            }
            var end = Math.Min(limit, sent + ChunkBytes);
            if (fault?.PauseAfterBytes is { } pause && !paused && pause > sent)
                end = Math.Min(end, pause);
            await stream.WriteAsync(body.AsMemory((int)sent, (int)(end - sent)), stop).ConfigureAwait(false);
            sent = end;
            if (ChunkDelay > TimeSpan.Zero)
                await Task.Delay(ChunkDelay, stop).ConfigureAwait(false);
        }
        await stream.FlushAsync(stop).ConfigureAwait(false);
    }

    /// <summary>Reads the request head and answers the target of a GET, or null for anything else.</summary>
    private static async Task<string?> ReadTargetAsync(NetworkStream stream, CancellationToken stop)
    {
        var buffer = new byte[MaxHeadBytes];
        var length = 0;
        while (true)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length), stop).ConfigureAwait(false);
            if (read == 0)
                return null;
            length += read;
            var end = buffer.AsSpan(0, length).IndexOf("\r\n\r\n"u8);
            if (end >= 0)
                return ParseTarget(buffer.AsSpan(0, end));
            if (length == buffer.Length)
                return null; // a head this long is no request of ours
        }
    }

    private static string? ParseTarget(ReadOnlySpan<byte> head)
    {
        var lineEnd = head.IndexOf("\r\n"u8);
        var line = Encoding.ASCII.GetString(lineEnd < 0 ? head : head[..lineEnd]);
        var parts = line.Split(' ');
        if (parts.Length != 3 || !string.Equals(parts[0], "GET", StringComparison.Ordinal) || !parts[1].StartsWith('/')
            || !parts[2].StartsWith("HTTP/1.", StringComparison.Ordinal))
        {
            return null;
        }
        return parts[1];
    }
}
