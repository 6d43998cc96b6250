using Engine.Loop;

namespace EndToEnd;

/// <summary>
/// The headless game's frame clock as one source that never goes back across restarts: the servers measure moves on
/// it, since the game runs its frames faster than real time and its unit walks by the frames.
/// </summary>
/// <remarks>Read by the servers' threads while the test's thread steps the frames.</remarks>
internal sealed class GameTime : ITimeSource
{
    private readonly Lock _lock = new();
    private ITimeSource? _current;
    private double _before;

    public double Now
    {
        get
        {
            lock (_lock)
                return _before + (_current?.Now ?? 0);
        }
    }

    /// <summary>Goes on from <paramref name="frames"/>, a new game's clock, where the last one stopped.</summary>
    public void Follow(ITimeSource frames)
    {
        lock (_lock)
        {
            _before += _current?.Now ?? 0;
            _current = frames;
        }
    }
}
