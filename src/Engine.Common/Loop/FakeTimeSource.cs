namespace Engine.Loop;

/// <summary>A time source that moves only when told to; the headless runner steps it.</summary>
public sealed class FakeTimeSource : ITimeSource
{
    /// <inheritdoc/>
    public double Now { get; private set; }

    /// <summary>Moves the clock forward by <paramref name="seconds"/> (negative values are refused).</summary>
    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Now += seconds;
    }
}
