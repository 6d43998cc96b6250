using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Client.Core;

/// <summary>
/// One HTTP GET, run on the thread pool and read from the main thread once per frame: into memory for
/// small replies, or streamed into a file for bundles.
/// </summary>
/// <remarks>
/// Only absolute http and https addresses are fetched; a reply past its byte cap fails, and so does one
/// stalled past its time-out (<see cref="CheckTimeout"/>, driven by the caller's clock). The state
/// properties may be read from any thread; <see cref="error"/> and <see cref="text"/> are final once
/// <see cref="isDone"/> is true.
/// </remarks>
public sealed class WebRequest : IDisposable
{
    internal const string BadAddress = "Only absolute http and https addresses are fetched.";
    internal const string TooLarge = "The reply is larger than allowed.";
    internal const string TimedOut = "The request timed out.";
    internal const string TooSlow = "The transfer is too slow.";
    internal const string Aborted = "The request was aborted.";
    private const int BufferBytes = 81_920;

    private static readonly HttpClient _http = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        ConnectTimeout = TimeSpan.FromSeconds(10),
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan, // time-outs follow the game's clock, see CheckTimeout
    };

    private readonly CancellationTokenSource _cancel = new();
    private readonly Timer? _deadline;
    private readonly long _maxBytes;
    private readonly string? _filePath;
    private readonly HttpMethod _method;
    private readonly HttpContent? _content;
    private readonly IReadOnlyList<KeyValuePair<string, string>> _headers;
    private TaskCompletionSource _changed = NewSignal();
    private long _downloadedBytes;
    private long _contentLength = -1;
    private volatile bool _isDone;
    private volatile string? _abortReason;
    private string? _error;
    private string? _text;
    private long _lastSeenBytes = -1;
    private double _lastProgressAt;
    private double _rateWindowStart = double.NaN;
    private long _rateWindowBytes;

    private WebRequest(string url, string? filePath, long maxBytes)
        : this(url, filePath, maxBytes, HttpMethod.Get, null, [])
    {
    }

    private WebRequest(string url, string? filePath, long maxBytes, HttpMethod method, HttpContent? content, IReadOnlyList<KeyValuePair<string, string>> headers, TimeSpan? timeout = null)
    {
        this.url = url;
        _filePath = filePath;
        _maxBytes = maxBytes;
        _method = method;
        _content = content;
        _headers = headers;
        if (!IsFetchable(url, out var uri))
        {
            Finish(BadAddress, null);
            Completion = Task.CompletedTask;
            return;
        }
        // A wall-clock bound, whatever becomes of whoever polls the request.
        if (timeout is { } limit)
            _deadline = new Timer(static state => ((WebRequest)state!).Abort(TimedOut), this, limit, Timeout.InfiniteTimeSpan);
        Completion = Task.Run(() => RunAsync(uri));
    }

    /// <summary>The address as given.</summary>
    public string url { get; }

    /// <summary>Set when the request has ended, with or without error.</summary>
    public bool isDone => _isDone;

    /// <summary>The failure text, or null after a success (and while running).</summary>
    public string? error => _isDone ? _error : null;

    /// <summary>The reply body as UTF-8 text, for in-memory requests that succeeded.</summary>
    public string? text => _isDone ? _text : null;

    /// <summary>Bytes of the body received so far.</summary>
    public long downloadedBytes => Interlocked.Read(ref _downloadedBytes);

    /// <summary>The announced body length, or -1 when the server gave none.</summary>
    public long contentLength => Interlocked.Read(ref _contentLength);

    /// <summary>Received part of the announced length, 0 to 1; 0 when no length is known.</summary>
    public float downloadProgress
    {
        get
        {
            var total = contentLength;
            return total > 0 ? Math.Clamp(downloadedBytes / (float)total, 0f, 1f) : 0f;
        }
    }

    /// <summary>Ends when the request has ended; it never faults.</summary>
    internal Task Completion { get; }

    /// <summary>A GET whose reply is kept in memory as text, at most <paramref name="maxBytes"/> long.</summary>
    public static WebRequest Get(string url, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(url);
        return new WebRequest(url, null, maxBytes);
    }

    /// <summary>
    /// A GET whose reply is streamed into <paramref name="filePath"/>, at most <paramref name="maxBytes"/> long.
    /// The file is made new and owner-only: anything already at that path, a planted link included, fails the request.
    /// </summary>
    public static WebRequest Download(string url, string filePath, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        return new WebRequest(url, filePath, maxBytes);
    }

    /// <summary>
    /// A request of any method with an optional body and extra headers, its reply kept in memory as text;
    /// the request owns <paramref name="content"/>. With <paramref name="timeout"/> it fails with a time-out
    /// once that much real time has passed.
    /// </summary>
    public static WebRequest Send(string url, HttpMethod method, HttpContent? content, IReadOnlyList<KeyValuePair<string, string>> headers, long maxBytes, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(headers);
        return new WebRequest(url, null, maxBytes, method, content, headers, timeout);
    }

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address.</summary>
    public static bool IsFetchable(string? url, out Uri uri)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var parsed) && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps))
        {
            uri = parsed;
            return true;
        }
        uri = null!;
        return false;
    }

    /// <summary>
    /// Fails the request when no byte has arrived for <paramref name="timeoutSeconds"/> of the caller's clock,
    /// read as <paramref name="now"/> (seconds, monotonic). Call once per frame; answers whether it timed out.
    /// </summary>
    public bool CheckTimeout(double now, double timeoutSeconds)
    {
        if (_isDone)
            return false;
        var bytes = downloadedBytes;
        if (bytes != _lastSeenBytes)
        {
            _lastSeenBytes = bytes;
            _lastProgressAt = now;
            return false;
        }
        if (now - _lastProgressAt <= timeoutSeconds)
            return false;
        Abort(TimedOut);
        return true;
    }

    /// <summary>
    /// Fails the request when fewer than <paramref name="minBytesPerSecond"/> arrived on average over a window
    /// of <paramref name="windowSeconds"/> of the caller's clock, read as <paramref name="now"/> (seconds,
    /// monotonic). Call once per frame; answers whether it failed.
    /// </summary>
    /// <remarks>A sender that trickles a byte now and then never stalls, so this bounds what the stall check cannot.</remarks>
    public bool CheckRate(double now, double windowSeconds, long minBytesPerSecond)
    {
        if (_isDone)
            return false;
        var bytes = downloadedBytes;
        if (double.IsNaN(_rateWindowStart))
        {
            _rateWindowStart = now;
            _rateWindowBytes = bytes;
            return false;
        }
        var elapsed = now - _rateWindowStart;
        if (elapsed < windowSeconds)
            return false;
        if (bytes - _rateWindowBytes < minBytesPerSecond * elapsed)
        {
            Abort(TooSlow);
            return true;
        }
        _rateWindowStart = now;
        _rateWindowBytes = bytes;
        return false;
    }

    /// <summary>Stops the request; it ends soon after with <paramref name="reason"/> as its error.</summary>
    public void Abort(string reason = Aborted)
    {
        _abortReason ??= reason;
        try
        {
            _cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Already ended and cleaned up: nothing left to stop.
        }
    }

    /// <summary>Completes at the next change: bytes received or the end of the request.</summary>
    internal Task WhenProgressOrDone() => _isDone ? Task.CompletedTask : Volatile.Read(ref _changed).Task;

    /// <summary>Aborts the request if it still runs.</summary>
    public void Dispose()
    {
        if (!_isDone)
            Abort();
    }

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    private async Task RunAsync(Uri uri)
    {
        string? failure = null;
        string? reply = null;
        try
        {
            using var request = new HttpRequestMessage(_method, uri) { Content = _content };
            foreach (var (name, value) in _headers)
                request.Headers.TryAddWithoutValidation(name, value);
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                failure = "HTTP " + ((int)response.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            else
            {
                var length = response.Content.Headers.ContentLength ?? -1;
                if (length > _maxBytes)
                {
                    failure = TooLarge;
                }
                else
                {
                    Interlocked.Exchange(ref _contentLength, length);
                    var body = await response.Content.ReadAsStreamAsync(_cancel.Token).ConfigureAwait(false);
                    await using (body.ConfigureAwait(false))
                    {
                        if (_filePath is null)
                        {
                            using var memory = new MemoryStream();
                            failure = await CopyAsync(body, memory).ConfigureAwait(false);
                            if (failure is null)
                                reply = DecodeUtf8(memory);
                        }
                        else
                        {
                            var file = new FileStream(_filePath, NewFileOptions());
                            await using (file.ConfigureAwait(false))
                                failure = await CopyAsync(body, file).ConfigureAwait(false);
                        }
                    }
                }
            }
        }
        catch (OperationCanceledException)
        {
            failure = _abortReason ?? Aborted;
        }
        catch (HttpRequestException ex)
        {
            // The handler's message names the host and port, and the content addresses are secret settings.
            failure = _abortReason ?? Describe(ex);
        }
#pragma warning disable CA1031 // the boundary of the transfer: every failure becomes the request's error
        catch (Exception ex)
#pragma warning restore CA1031
        {
            failure = _abortReason ?? ex.Message;
        }
        Finish(failure, reply);
    }

    private async Task<string?> CopyAsync(Stream body, Stream output)
    {
        var buffer = new byte[BufferBytes];
        while (true)
        {
            var read = await body.ReadAsync(buffer, _cancel.Token).ConfigureAwait(false);
            if (read == 0)
                return null;
            if (downloadedBytes + read > _maxBytes)
                return TooLarge;
            await output.WriteAsync(buffer.AsMemory(0, read), _cancel.Token).ConfigureAwait(false);
            Interlocked.Add(ref _downloadedBytes, read);
            Interlocked.Exchange(ref _changed, NewSignal()).TrySetResult();
        }
    }

    private static FileStreamOptions NewFileOptions()
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            Share = FileShare.None,
            BufferSize = BufferBytes,
            Options = FileOptions.Asynchronous,
        };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    private static string Describe(HttpRequestException error) =>
        error.InnerException is SocketException socket
            ? string.Concat("Request failed: ", error.HttpRequestError.ToString(), " (", socket.SocketErrorCode.ToString(), ")")
            : string.Concat("Request failed: ", error.HttpRequestError.ToString());

    private static string DecodeUtf8(MemoryStream memory)
    {
        var span = memory.GetBuffer().AsSpan(0, (int)memory.Length);
        if (span.StartsWith(Encoding.UTF8.Preamble))
            span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    private void Finish(string? failure, string? text)
    {
        _error = failure;
        _text = failure is null ? text : null;
        _isDone = true;
        _changed.TrySetResult();
        _deadline?.Dispose();
        _cancel.Dispose();
        _content?.Dispose();
    }
}
