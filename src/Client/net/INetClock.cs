namespace Client.Net;

/// <summary>The three clocks a server connection reads.</summary>
/// <remarks>Injected so that deadlines, supervision and the server-clock estimate can be stepped in tests.</remarks>
public interface INetClock
{
    /// <summary>Seconds of game clock: the frame time, the same value for the whole frame. Reply deadlines run on it.</summary>
    float GameTime { get; }

    /// <summary>Seconds on a monotonic clock; supervision and the connect time-out run on it.</summary>
    double MonotonicTime { get; }

    /// <summary>Seconds since 1970-01-01 UTC, with fractions; only the server-clock estimate uses it.</summary>
    double WallTime { get; }
}
