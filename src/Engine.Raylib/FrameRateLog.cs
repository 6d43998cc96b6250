namespace Engine.Raylib;

/// <summary>Counts the frames a window finishes and gives their rate once a minute.</summary>
/// <remarks>Main thread only; times are seconds of a monotonic clock.</remarks>
internal sealed class FrameRateLog
{
    /// <summary>Seconds between two rates.</summary>
    public const double Period = 60.0;

    private double _start = double.NaN;
    private int _frames;

    /// <summary>Counts a frame finished at <paramref name="now"/>; true, with the frames a second since the last
    /// rate, when a minute has passed since it.</summary>
    public bool Count(double now, out double perSecond)
    {
        perSecond = 0.0;
        if (double.IsNaN(_start))
        {
            _start = now;
            return false;
        }
        _frames++;
        var elapsed = now - _start;
        if (elapsed < Period)
            return false;
        perSecond = _frames / elapsed;
        _start = now;
        _frames = 0;
        return true;
    }
}
