/*
 * Fetches one web picture into memory under a single timer that spans connecting, headers and
 * body. The address is checked first, then the announced length, then the running total as chunks
 * arrive. Failures surface through the returned task, which ends cancelled rather than faulted
 * when the timer fires.
 */
using System.Net;

namespace Client.Core;

/// <summary>The picture downloader over HTTP: a byte cap checked against the announced length and while reading, and a time-out.</summary>
public sealed class HttpPictureDownloader : IPictureDownloader
{
    /// <summary>The one instance; it shares one HTTP client.</summary>
    public static readonly HttpPictureDownloader Instance = new();

    private const int BufferBytes = 81_920;

    private static readonly HttpClient _http = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        ConnectTimeout = TimeSpan.FromSeconds(10),
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        // Switched off so that the token of each call alone sets the limit; the client's default
        // would cut off longer time-outs.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private HttpPictureDownloader()
    {
    }

    /// <inheritdoc/>
    public async Task<byte[]> GetAsync(Uri url, long maxBytes, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!WebRequest.IsFetchable(url.OriginalString, out _))
            throw new InvalidDataException(WebRequest.BadAddress);
        using var cancel = new CancellationTokenSource(timeout);
        // Returns once the headers are in, before the body is buffered, so an oversized reply can
        // be dropped early.
        using var response = await _http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        // A reply without an announced length gives null, which compares false here and leaves the
        // cap to the loop.
        if (response.Content.Headers.ContentLength > maxBytes)
            throw new InvalidDataException(WebRequest.TooLarge);
        await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
        using var memory = new MemoryStream();
        var buffer = new byte[BufferBytes];
        int read;
        while ((read = await body.ReadAsync(buffer, cancel.Token).ConfigureAwait(false)) > 0)
        {
            // Tested before writing: with a cap of 100 and 90 bytes held, 10 more pass and 11
            // throw.
            if (memory.Length + read > maxBytes)
                throw new InvalidDataException(WebRequest.TooLarge);
            memory.Write(buffer, 0, read);
        }
        return memory.ToArray();
    }
}
