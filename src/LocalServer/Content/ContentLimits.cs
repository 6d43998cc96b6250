namespace LocalServer.Content;

/// <summary>What the content endpoint allows one client: connections, how long a request's head may take, how big it may be.</summary>
public sealed record ContentLimits
{
    /// <summary>Open connections at once; one more is closed as it comes.</summary>
    public long MaxConnections { get; init; } = 64;

    /// <summary>How long a client may take to send a request's head.</summary>
    public TimeSpan RequestHeadTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How long an idle connection stays open between requests.</summary>
    public TimeSpan KeepAliveTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>The longest request line (method, target, version), in bytes; every target here is far shorter.</summary>
    public int MaxRequestLineBytes { get; init; } = 2048;

    /// <summary>The most bytes of headers in one request.</summary>
    public int MaxHeaderBytes { get; init; } = 16 * 1024;
}
