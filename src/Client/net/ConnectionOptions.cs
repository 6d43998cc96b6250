namespace Client.Net;

/// <summary>The per-connection limits, read from the settings when a connection is made.</summary>
public sealed class ConnectionOptions
{
    /// <summary>Seconds a connect may take before it counts as failed.</summary>
    public double ConnectTimeout { get; init; } = 10.0;

    /// <summary>The largest frame body accepted, in bytes; a longer one is a protocol error that closes the link.</summary>
    public int MaxFrameLength { get; init; } = 16 * 1024 * 1024;
}
