namespace Engine.Loop;

/// <summary>
/// The clocks of the frame loop: game time (scaled by <see cref="TimeScale"/>), unscaled time and the
/// monotonic real time, all in seconds.
/// </summary>
/// <remarks>Game and unscaled times change once per frame, at its start; <see cref="RealTime"/> reads the source.</remarks>
public sealed class GameClock
{
    /// <summary>Seconds between fixed steps (50 per second).</summary>
    public const double FixedDeltaTime = 0.02;

    /// <summary>The longest frame the clocks take in; a longer stall counts as this long.</summary>
    public const double MaxDeltaTime = 1.0 / 3.0;

    private readonly ITimeSource _source;
    private double _last;
    private float _timeScale = 1f;

    internal GameClock(ITimeSource source)
    {
        _source = source;
        _last = source.Now;
    }

    /// <summary>Game time in seconds since the runtime was made, scaled; it moves at the start of each frame.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>The scaled delta in full precision, for the fixed-step accumulator.</summary>
    internal double ScaledDelta { get; private set; }

    /// <summary>Unscaled seconds since the first frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time at the start of the current fixed step.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Monotonic real seconds, read now (not frozen per frame).</summary>
    public double RealTime => _source.Now;

    /// <summary>Multiplier from unscaled to game time; 0 pauses game time. Negative values are refused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _timeScale = value;
        }
    }

    internal void BeginFrame()
    {
        var now = _source.Now;
        var delta = Math.Clamp(now - _last, 0, MaxDeltaTime);
        _last = now;
        FrameCount++;
        UnscaledDeltaTime = (float)delta;
        UnscaledTime += delta;
        var scaled = delta * _timeScale;
        DeltaTime = (float)scaled;
        ScaledDelta = scaled;
        Time += scaled;
    }
}
