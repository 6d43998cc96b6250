namespace Engine.Routines;

/// <summary>
/// What a routine may yield: <c>null</c> waits one frame; <see cref="Seconds"/> waits game time;
/// <see cref="UnscaledSeconds"/> waits unscaled time; <see cref="EndOfFrame"/> waits until the end of this frame;
/// a <see cref="Routine"/> or a nested iterator waits until it has ended; <see cref="Until"/> waits for a condition.
/// Anything else waits one frame.
/// </summary>
public static class Wait
{
    /// <summary>Resumes at the end of the current frame, after every late step.</summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();

    /// <summary>Resumes in the first pass at least <paramref name="seconds"/> of game time later (never in the same frame).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, scaled: true);

    /// <summary>Like <see cref="Seconds"/>, on the unscaled clock.</summary>
    public static WaitSeconds UnscaledSeconds(float seconds) => new(seconds, scaled: false);

    /// <summary>Resumes in the first pass in which <paramref name="condition"/> is true (checked from the next frame on).</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
