using System.Collections.Concurrent;
using Engine.Logging;

namespace Engine.Loop;

/// <summary>Hands work from other threads to the main thread, which runs it at the start of the next frame.</summary>
/// <remarks><see cref="Post"/> and <see cref="RunOnWorker"/> may be called from any thread.</remarks>
public sealed class MainThreadDispatcher
{
    private static readonly Logger _log = Log.For("engine.dispatch");
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Queues <paramref name="action"/> for the main thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>
    /// When set, <see cref="RunOnWorker"/> runs the work inside the call instead of on a pool thread; its result
    /// still reaches the main thread at the start of the next frame. Headless runs set it so that stepping
    /// frames gives the same order every time.
    /// </summary>
    public bool RunWorkInline { get; set; }

    /// <summary>Runs <paramref name="work"/> on a pool thread, then hands its result to <paramref name="done"/> on the main thread.</summary>
    /// <remarks>An exception in the work is handed to <paramref name="failed"/> on the main thread, or logged when none is given.</remarks>
    public void RunOnWorker<T>(Func<T> work, Action<T> done, Action<Exception>? failed = null)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(done);
        if (RunWorkInline)
            Work(work, done, failed);
        else
            _ = Task.Run(() => Work(work, done, failed));
    }

    private void Work<T>(Func<T> work, Action<T> done, Action<Exception>? failed)
    {
        try
        {
            var result = work();
            Post(() => done(result));
        }
#pragma warning disable CA1031 // a worker's fault is reported on the main thread, not lost on the pool
        catch (Exception ex)
#pragma warning restore CA1031
        {
            if (failed is null)
                _log.Error(ex, "Worker failed.");
            else
                Post(() => failed(ex));
        }
    }

    /// <summary>Number of actions waiting.</summary>
    public int Pending => _queue.Count;

    /// <summary>Runs the actions queued before this call; an exception in one is logged and the rest still run.</summary>
    internal void Drain()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
#pragma warning disable CA1031 // one faulty hand-over must not stop the others or the frame
            catch (Exception ex)
#pragma warning restore CA1031
            {
                _log.Error(ex, "Main-thread action failed.");
            }
        }
    }
}
