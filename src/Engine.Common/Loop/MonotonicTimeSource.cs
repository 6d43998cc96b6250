using System.Diagnostics;

namespace Engine.Loop;

/// <summary>The real monotonic clock (a high-resolution stopwatch started when this source is made).</summary>
public sealed class MonotonicTimeSource : ITimeSource
{
    private readonly long _start = Stopwatch.GetTimestamp();

    /// <inheritdoc/>
    public double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
