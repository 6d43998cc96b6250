using System.Diagnostics;

namespace Client.Net;

/// <summary>The clocks of the running process.</summary>
/// <remarks>
/// Until the frame loop hands its own clock over through <see cref="GameTimeSource"/>, the game clock is the
/// monotonic clock as a float, which also never runs backwards.
/// </remarks>
public sealed class SystemNetClock : INetClock
{
    private static readonly long _start = Stopwatch.GetTimestamp();

    /// <summary>Where the game clock is read; the frame loop sets it to its own frame time.</summary>
    public Func<float>? GameTimeSource { get; set; }

    public float GameTime => GameTimeSource?.Invoke() ?? (float)MonotonicTime;

    public double MonotonicTime => Stopwatch.GetElapsedTime(_start).TotalSeconds;

    public double WallTime => (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
}
