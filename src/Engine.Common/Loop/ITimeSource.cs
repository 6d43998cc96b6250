namespace Engine.Loop;

/// <summary>A monotonic source of seconds; the frame loop reads it once per frame.</summary>
public interface ITimeSource
{
    /// <summary>Seconds since an arbitrary fixed start; never goes backwards.</summary>
    double Now { get; }
}
