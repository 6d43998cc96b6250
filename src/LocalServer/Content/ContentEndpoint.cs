using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Engine.Logging;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace LocalServer.Content;

/// <summary>
/// The HTTP content endpoint on loopback: the status file "varnok_status.json", and under the folders
/// "varnok_android/" and "varnok_android_dev/" a descriptor {"md5", "size", "name"} and the file of each bundle.
/// Both of the client's endpoints (primary and content-delivery) can point at it.
/// </summary>
/// <remarks>
/// Served by Kestrel: GET and HEAD, ranges of a bundle file, and the web server's own limits on
/// connections and request heads (<see cref="Limits"/>). Paths are matched as sent, never decoded,
/// and never reach the file system. Tests script faults through <see cref="Down"/>,
/// <see cref="StatusMissing"/>, <see cref="ChunkDelay"/> and <see cref="SetFault"/>, and ask for the
/// last requests with <see cref="RecordRequests"/>. Thread-safe.
/// </remarks>
public sealed partial class ContentEndpoint : IAsyncDisposable
{
    /// <summary>The name of the status file.</summary>
    public const string StatusFile = "varnok_status.json";

    /// <summary>The release folder of descriptors and bundles.</summary>
    public const string ReleaseFolder = "varnok_android/";

    /// <summary>The development folder of descriptors and bundles.</summary>
    public const string DevelopmentFolder = "varnok_android_dev/";

    /// <summary>The file suffix of a bundle file.</summary>
    public const string BundleSuffix = ".bundle";

    /// <summary>How many of the last requests <see cref="RecordRequests"/> keeps unless told otherwise.</summary>
    public const int DefaultRecorded = 64;

    internal const string Started = "Content endpoint listening on port {0}";

    private static readonly Logger _log = Log.For("server.content");
    private static readonly TimeSpan _stopGrace = TimeSpan.FromSeconds(5);

    private readonly Lock _lock = new();
    private readonly int _requestedPort;
    private readonly ConcurrentDictionary<string, BundleFault> _faults = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stopping = new();
    private Dictionary<string, ServedBundle> _bundles;
    private TaskCompletionSource _resume = NewSignal();
    private TaskCompletionSource _paused = NewSignal();
    private Queue<string>? _recorded;
    private int _recordedCapacity;
    private WebApplication? _app;
    private Task? _stopped;

    /// <summary>Serves the bundles built from <paramref name="contentFolder"/> on <paramref name="port"/> (0 picks a free one).</summary>
    /// <param name="contentFolder">The content source folder.</param>
    /// <param name="port">The port to listen on; 0 picks a free one.</param>
    /// <param name="worldHost">When given, the World address ("address:port") the served localisation table names.</param>
    public ContentEndpoint(string contentFolder, int port = 0, string? worldHost = null)
        : this(ContentBundleBuilder.Build(contentFolder, worldHost), port)
    {
        Pictures = Data.LiveContent.Load(contentFolder).Pictures;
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

    /// <summary>The live events' pictures served under "live/" by file name.</summary>
    public IReadOnlyDictionary<string, byte[]> Pictures { get; private set; } = new Dictionary<string, byte[]>(StringComparer.Ordinal);

    /// <summary>The address of a live event's picture.</summary>
    public string PictureAddress(string name) => BaseAddress + Data.LiveContent.Folder + "/" + Uri.EscapeDataString(name);

    /// <summary>The port listened on; 0 before <see cref="Start"/>.</summary>
    public int Port { get; private set; }

    /// <summary>"http://127.0.0.1:PORT/", the prefix both client endpoints take.</summary>
    public string BaseAddress => string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{Port}/");

    /// <summary>The web server's limits; set before <see cref="Start"/>.</summary>
    public ContentLimits Limits { get; init; } = new();

    /// <summary>While set, every connection is closed at once, as if the server were down.</summary>
    public bool Down { get; set; }

    /// <summary>While set, the status file answers 404.</summary>
    public bool StatusMissing { get; set; }

    /// <summary>A pause after every 16 KiB of a bundle file, to make downloads slow; zero by default.</summary>
    public TimeSpan ChunkDelay { get; set; }

    /// <summary>The version number the status file announces.</summary>
    public int Version { get; set; } = 1;

    /// <summary>
    /// The last request targets received ("/varnok_status.json?t=0.5"), oldest first, since
    /// <see cref="RecordRequests"/>; empty while nobody asked.
    /// </summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (_lock)
                return _recorded is null ? [] : [.. _recorded];
        }
    }

    /// <summary>From now on keeps the last <paramref name="capacity"/> request targets for <see cref="Requests"/>.</summary>
    /// <remarks>For tests: a running server keeps no trace of its requests.</remarks>
    public void RecordRequests(int capacity = DefaultRecorded)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        lock (_lock)
        {
            _recorded = new Queue<string>(capacity);
            _recordedCapacity = capacity;
        }
    }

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
    /// <exception cref="SocketException">The port is taken.</exception>
    public void Start()
    {
        WebApplication app;
        lock (_lock)
        {
            if (_app is not null)
                throw new InvalidOperationException("The content endpoint is already started.");
            _app = app = Build();
        }
        try
        {
            app.StartAsync().GetAwaiter().GetResult();
        }
        catch (IOException e) when (e.InnerException is AddressInUseException)
        {
            // Callers tell a taken port by the socket error, as for the game servers.
            throw new SocketException((int)SocketError.AddressAlreadyInUse);
        }
        var addresses = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses;
        Port = new Uri(addresses.First()).Port;
        _log.Info(Started, Port);
    }

    /// <summary>Stops listening and closes open connections; paused and slow downloads are dropped.</summary>
    public void Stop() => StopAsync().GetAwaiter().GetResult();

    /// <summary>Stops and waits for the connections to end.</summary>
    public async ValueTask DisposeAsync()
    {
        await StopAsync().ConfigureAwait(false);
        WebApplication? app;
        lock (_lock)
            app = _app;
        if (app is not null)
            await app.DisposeAsync().ConfigureAwait(false);
        _stopping.Dispose();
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

    private Task StopAsync()
    {
        lock (_lock)
        {
            if (_stopped is not null)
                return _stopped;
            if (_app is null)
                return _stopped = Task.CompletedTask;
            // Held and slow downloads end at once; the rest get a moment to finish.
            _stopping.Cancel();
            return _stopped = StopAppAsync(_app);
        }
    }

    private static async Task StopAppAsync(WebApplication app)
    {
        using var grace = new CancellationTokenSource(_stopGrace);
        await app.StopAsync(grace.Token).ConfigureAwait(false);
    }

    private WebApplication Build()
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.Services.AddLogging();
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.WebHost.UseKestrelCore();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxConcurrentConnections = Limits.MaxConnections;
            kestrel.Limits.MaxConcurrentUpgradedConnections = 0;
            kestrel.Limits.RequestHeadersTimeout = Limits.RequestHeadTimeout;
            kestrel.Limits.KeepAliveTimeout = Limits.KeepAliveTimeout;
            kestrel.Limits.MaxRequestLineSize = Limits.MaxRequestLineBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = Limits.MaxHeaderBytes;
            kestrel.Limits.MaxRequestBodySize = 0;
            kestrel.Listen(IPAddress.Loopback, _requestedPort, listen => listen.Use(next => connection =>
            {
                if (!Down)
                    return next(connection);
                connection.Abort(new ConnectionAbortedException("The content endpoint is down."));
                return Task.CompletedTask;
            }));
        });
        var app = builder.Build();
        app.Use(FaultsAsync);
        app.Run(AnswerAsync);
        return app;
    }

    private Task AnswerAsync(HttpContext context)
    {
        if (!HttpMethods.IsGet(context.Request.Method) && !HttpMethods.IsHead(context.Request.Method))
        {
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            context.Response.Headers.Allow = "GET, HEAD";
            return Task.CompletedTask;
        }
        return Answer(PathOf(context)).ExecuteAsync(context);
    }

    private IResult Answer(string path)
    {
        if (string.Equals(path, "/" + StatusFile, StringComparison.Ordinal))
            return Json(string.Create(CultureInfo.InvariantCulture, $"{{\"version\":{Version}}}"));
        if (TryFolder(path, out var rest))
        {
            if (rest.EndsWith(".json", StringComparison.Ordinal) && GetBundle(rest[..^5]) is { } described)
            {
                var md5 = FaultOf(described.Name).WrongMd5 ? new string('0', 32) : described.Md5;
                var shown = described.DisplayName is { } display ? ",\"name\":\"" + JsonEncodedText.Encode(display) + "\"" : "";
                return Json(string.Create(CultureInfo.InvariantCulture, $"{{\"md5\":\"{md5}\",\"size\":{described.Bytes.LongLength}{shown}}}"));
            }
            if (rest.EndsWith(BundleSuffix, StringComparison.Ordinal) && GetBundle(rest[..^BundleSuffix.Length]) is { } file)
                return Results.Bytes(file.Bytes, "application/octet-stream", enableRangeProcessing: true);
        }
        // Looked up by exact name in what was loaded, so no request reaches the file system.
        const string live = "/" + Data.LiveContent.Folder + "/";
        if (path.StartsWith(live, StringComparison.Ordinal) && Pictures.TryGetValue(path[live.Length..], out var picture))
            return Results.Bytes(picture, "image/png");
        return NotFound();
    }

    private static IResult Json(string json) => Results.Bytes(Encoding.UTF8.GetBytes(json), "application/json");

    private static IResult NotFound() => Results.Text("Not found", "text/plain", statusCode: StatusCodes.Status404NotFound);

    // The target as it came: "%2e%2e" stays itself, and a dot segment is no way out of a folder.
    private static string TargetOf(HttpContext context) => context.Features.GetRequiredFeature<IHttpRequestFeature>().RawTarget;

    private static string PathOf(HttpContext context)
    {
        var target = TargetOf(context);
        var query = target.IndexOf('?', StringComparison.Ordinal);
        return query < 0 ? target : target[..query];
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
}
