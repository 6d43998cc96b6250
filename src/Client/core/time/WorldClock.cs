namespace Client.Core;

/// <summary>The World server clock that calendar numbers and time windows read.</summary>
/// <remarks>
/// The World connection puts itself in place through <see cref="Use"/>; until then the device's UTC clock
/// stands in. Tests put a fake in place.
/// </remarks>
public static class WorldClock
{
    private static IWorldClock? _clock;

    /// <summary>The server's now, UTC.</summary>
    public static DateTime Now => _clock?.serverDateTime ?? DateTime.UtcNow;

    /// <summary>Puts <paramref name="clock"/> in use; disposing the answer puts the previous one back.</summary>
    public static IDisposable Use(IWorldClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        var restore = new Restore(_clock);
        _clock = clock;
        return restore;
    }

    private sealed class Restore(IWorldClock? previous) : IDisposable
    {
        public void Dispose() => _clock = previous;
    }
}
