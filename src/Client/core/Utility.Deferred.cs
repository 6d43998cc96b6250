using System.Collections;
using Engine.Objects;
using Engine.Routines;

namespace Client.Core;

public static partial class Utility
{
    /// <summary>A callback that takes nothing and returns nothing.</summary>
    public delegate void RunCallback();

    /// <summary>Calls <paramref name="callback"/> after <paramref name="time"/> seconds of game time, in a routine owned by <paramref name="behaviour"/>.</summary>
    /// <remarks>Even with 0 seconds the call comes in a later frame, never inside this call.</remarks>
    public static Routine Run(Component behaviour, RunCallback callback, float time)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        return behaviour.StartRoutine(RunCoroutine(callback, time));
    }

    /// <summary>The wait routine of <see cref="Run"/>, not yet started.</summary>
    public static IEnumerator RunCoroutine(RunCallback callback, float time)
    {
        yield return Wait.Seconds(time);
        callback();
    }

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="frames"/> frames, in a routine owned by
    /// <paramref name="behaviour"/>; 0 or less calls at once. Starts nothing and answers null for a missing,
    /// inactive or disabled component.
    /// </summary>
    public static Routine? RunAfterFrame(Component? behaviour, RunCallback callback, int frames)
    {
        if (behaviour is null || !behaviour.IsActiveAndEnabled)
            return null;
        return behaviour.StartRoutine(RunAfterFrameCoroutine(callback, frames));
    }

    /// <summary>The frame routine of <see cref="RunAfterFrame"/>, not yet started.</summary>
    public static IEnumerator RunAfterFrameCoroutine(RunCallback callback, int frames)
    {
        for (var counter = 0; counter < frames; counter++)
            yield return null;
        callback();
    }
}
