namespace LocalServer.Net;

/// <summary>What one link may send and be sent: the scrambling key, the frame bound, the backlog bound and the request rate.</summary>
/// <param name="Key">The frame scrambling key.</param>
/// <param name="MaxFrameBody">The largest frame body taken from the client, in bytes; a larger one closes the link.</param>
/// <param name="MaxBacklogBytes">The most bytes queued for the client before it is dropped.</param>
/// <param name="RequestsPerSecond">Requests a second the client may make on average; the rest are dropped.</param>
/// <param name="RequestBurst">Requests the client may make at once.</param>
internal sealed record LinkLimits(byte Key, int MaxFrameBody, long MaxBacklogBytes, double RequestsPerSecond, double RequestBurst)
{
    /// <summary>Costly reads (rankings, searches, profiles) a second one link may make on average; more are refused.</summary>
    /// <remarks>A window that opens asks a few at once, then a player reads them: far more is a crawl.</remarks>
    public const double ReadsPerSecond = 2;

    /// <summary>Costly reads one link may make at once.</summary>
    public const double ReadBurst = 10;

    /// <summary>Bytes a second one client may send on average before its link is read more slowly; far above what play sends.</summary>
    /// <remarks>Reading and cutting big frames costs the server even when each is refused: a flood of them must not take the readers from everyone else.</remarks>
    public const double BytesPerSecond = 256 * 1024;

    /// <summary>Bytes one client may send at once before its reading is paced.</summary>
    public const double ByteBurst = 1024 * 1024;

    public static LinkLimits From(ServerOptions options) =>
        new(options.ScrambleKey, options.MaxFrameBody, options.MaxBacklogBytes, options.RequestsPerSecond, options.RequestBurst);
}
