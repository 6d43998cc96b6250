using System.Collections;
using Engine.Animation;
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

    /// <summary>
    /// Plays the state <paramref name="name"/> of <paramref name="animator"/> from its start, then calls
    /// <paramref name="callback"/> (when given) once the state the machine is in has played 99 % of its length,
    /// checked from the second frame on. The routine belongs to <paramref name="behaviour"/>.
    /// </summary>
    public static void PlayAndThen(Component behaviour, AnimatorStateMachine animator, string name, RunCallback? callback)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        behaviour.StartRoutine(PlayAndThen_Coroutine(name, animator, callback));
    }

    /// <summary>The animation routine of <see cref="PlayAndThen"/>, not yet started.</summary>
    public static IEnumerator PlayAndThen_Coroutine(string name, AnimatorStateMachine animator, RunCallback? callback)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.Play(name);
        yield return null;
        yield return null;
        while (animator.NormalizedTime < 0.99f)
            yield return null;
        callback?.Invoke();
    }
}
