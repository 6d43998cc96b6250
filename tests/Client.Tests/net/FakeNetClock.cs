using Client.Net;

namespace Client.Tests.Net;

/// <summary>Clocks that move only when a test moves them.</summary>
internal sealed class FakeNetClock : INetClock
{
    public float GameTime { get; set; } = 100f;

    public double MonotonicTime { get; set; } = 1000.0;

    public double WallTime { get; set; } = 1_750_000_000.0;

    /// <summary>Moves all three clocks forward together, as a running game does.</summary>
    public void Advance(double seconds)
    {
        GameTime += (float)seconds;
        MonotonicTime += seconds;
        WallTime += seconds;
    }
}
