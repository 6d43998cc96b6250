using Client.Net;

namespace Benchmarks.Net;

/// <summary>Clocks that stand still, so supervision never closes the link during a long run.</summary>
internal sealed class FrozenClock : INetClock
{
    public float GameTime => 0f;

    public double MonotonicTime => 0.0;

    public double WallTime => 1_750_000_000.0;
}
