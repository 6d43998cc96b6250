using System.Diagnostics;
using System.Globalization;

namespace Engine.Loop;

/// <summary>The thread that runs one runtime's frame loop: the runtime's scene objects, windows and models belong to it.</summary>
/// <remarks>
/// Bound to the thread that makes the runtime, so objects built before the first frame are built on it, then to
/// the thread of each frame step: a host may move its loop to another thread between frames, never run it on two
/// at once. The checks are compiled into Debug builds only; in Release their calls, arguments included, are left out.
/// </remarks>
public sealed class MainThread
{
    private int _owner = Environment.CurrentManagedThreadId;

    internal MainThread()
    {
    }

    /// <summary>Whether the calling thread is this runtime's main thread.</summary>
    public bool IsCurrent => Volatile.Read(ref _owner) == Environment.CurrentManagedThreadId;

    /// <summary>Throws when the calling thread is not this runtime's main thread; <paramref name="what"/> names the touch.</summary>
    [Conditional("DEBUG")]
    public void Assert(string what)
    {
        var owner = Volatile.Read(ref _owner);
        var current = Environment.CurrentManagedThreadId;
        if (owner != current)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "{0} on thread {1}: it belongs to the main thread ({2}); hand the work over with MainThreadDispatcher.Post.", what, current, owner));
        }
    }

    /// <summary>As <see cref="Assert"/>, for the current runtime; nothing to check when no runtime is current.</summary>
    /// <remarks>For main-thread models that hold no runtime of their own.</remarks>
    [Conditional("DEBUG")]
    public static void AssertCurrent(string what) => EngineRuntime.Current?.MainThread.Assert(what);

    /// <summary>Makes the calling thread the main thread: the frame loop does as each frame starts, a host that moves its loop may before.</summary>
    internal void Bind() => Volatile.Write(ref _owner, Environment.CurrentManagedThreadId);
}
