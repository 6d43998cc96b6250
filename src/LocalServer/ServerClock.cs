using Engine.Loop;

namespace LocalServer;

/// <summary>The servers' one clock: monotonic seconds for deadlines, and the Unix time that pings and moves carry.</summary>
/// <remarks>
/// The Unix time is the start date plus monotonic seconds, so it never jumps when the machine's
/// wall clock is set; tests pass a fake source and a fixed start.
/// </remarks>
public sealed class ServerClock(ITimeSource time, double unixStart)
{
    /// <summary>A clock that starts at the current UTC date and runs in real time.</summary>
    public ServerClock()
        : this(new MonotonicTimeSource(), DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0)
    {
    }

    /// <summary>Monotonic seconds since an arbitrary start.</summary>
    public double Now => time.Now;

    /// <summary>Seconds since 1970-01-01 UTC, as the wire carries them.</summary>
    public double UnixNow => unixStart + time.Now;

    /// <summary>Whole Unix seconds, for the 32-bit time stamps of records.</summary>
    public uint UnixSeconds => (uint)UnixNow;
}
