using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.Routines;

namespace Client.Core;

/// <summary>
/// The shared host of timed work that belongs to no window: routines, delayed calls and cancellable timers
/// with 64-bit ids. Its object lives in the scene that was current when it was made and ends, with all it
/// hosts, at the next full scene load; the next use makes a new one.
/// </summary>
/// <remarks>Main thread only. Timer ids count 1, 2, 3, ... for the whole run and survive scene loads.</remarks>
public sealed class CoroutineManager : Component
{
    /// <summary>Name of the host object.</summary>
    public const string ObjectName = "CoroutineManager";

    private static CoroutineManager? _singleton;

    // Armed timer ids. A fired timer's id leaves the set when it fires, so the set holds only
    // timers that may still fire (or whose host died with a scene, until they are cleared).
    private static readonly HashSet<long> _validCoroutines = [];
    private static long _idGenerator;

    /// <summary>A callback without arguments or result.</summary>
    public delegate void Callback();

    /// <summary>The host component, made in the current scene when there is none or it was destroyed.</summary>
    public static CoroutineManager Get()
    {
        var runtime = EngineRuntime.Require();
        if (_singleton is { IsAlive: true, IsDestroyRequested: false } current && ReferenceEquals(current.Runtime, runtime))
            return current;
        _singleton = new SceneObject(ObjectName, runtime.Scenes.ActiveScene).AddComponent<CoroutineManager>();
        return _singleton;
    }

    /// <summary>Starts <paramref name="it"/> on the host.</summary>
    public static Routine Perform(IEnumerator it) => Get().StartRoutine(it);

    /// <summary>
    /// Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds of game time; a delay of
    /// zero or less calls it at once, inside this call.
    /// </summary>
    public static void PerformWithDelay(Callback callback, float delay)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (delay < float.Epsilon)
        {
            callback();
            return;
        }
        Get().StartRoutine(_PerformWithDelay(callback, delay));
    }

    /// <summary>
    /// Arms a timer that calls <paramref name="callback"/> after <paramref name="delay"/> seconds unless
    /// cleared first, and answers its id. A delay of zero or less calls back at once and answers -1.
    /// </summary>
    public static long SetTimeout(Callback callback, float delay)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (delay < float.Epsilon)
        {
            callback();
            return -1;
        }
        var id = ++_idGenerator;
        _validCoroutines.Add(id);
        Get().StartRoutine(_PerformWithDelay(() =>
        {
            if (_validCoroutines.Remove(id))
                callback();
        }, delay));
        return id;
    }

    /// <summary>Disarms timer <paramref name="id"/>; an unknown, fired or already cleared id changes nothing.</summary>
    public static void ClearTimeout(long id) => _validCoroutines.Remove(id);

    /// <summary>
    /// Calls <paramref name="callback"/> at the first check, from the next frame on, at which
    /// <paramref name="ani"/>'s current state is no longer playing.
    /// </summary>
    public static void WaitForAnimation(AnimatorStateMachine ani, Callback callback)
    {
        ArgumentNullException.ThrowIfNull(ani);
        ArgumentNullException.ThrowIfNull(callback);
        Get().StartRoutine(_WaitForAnimation(ani, callback));
    }

    /// <summary>
    /// Calls <paramref name="callback"/> at the first check, from the next frame on, at which
    /// <paramref name="animator"/> is in the state named <paramref name="state"/> (ordinal compare).
    /// </summary>
    public static void WaitForState(AnimatorStateMachine animator, string state, Callback callback)
    {
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(callback);
        Get().StartRoutine(_WaitForState(animator, state, callback));
    }

    /// <summary>Whether timer <paramref name="id"/> is armed.</summary>
    public static bool IsArmed(long id) => _validCoroutines.Contains(id);

    static CoroutineManager() => Managers.Register(ResetForTests);

    /// <summary>Forgets the host, the timers and the id counter.</summary>
    internal static void ResetForTests()
    {
        _singleton = null;
        _validCoroutines.Clear();
        _idGenerator = 0;
    }

    private static IEnumerator _WaitForAnimation(AnimatorStateMachine ani, Callback callback)
    {
        yield return null;
        while (ani.CurrentState is { } current && ani.IsPlaying(current))
            yield return null;
        callback();
    }

    private static IEnumerator _WaitForState(AnimatorStateMachine animator, string state, Callback callback)
    {
        yield return null;
        while (!string.Equals(animator.CurrentState, state, StringComparison.Ordinal))
            yield return null;
        callback();
    }

    private static IEnumerator _PerformWithDelay(Callback callback, float delay)
    {
        yield return Wait.Seconds(delay);
        callback();
    }
}
