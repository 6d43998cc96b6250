using Engine.Loop;

namespace TestSupport;

/// <summary>
/// Where a test's awaits go on: on the thread pool, as without it, each piece first taking the game's loop to its
/// thread, as a host that moves its loop does.
/// </summary>
/// <remarks>
/// A test runs one piece at a time, so its touches of the game after an await are the loop's own; the game's
/// readers and workers never run under this context and stay caught by the main-thread checks. Loops that must go
/// on beside the test (a scripted peer's reads, a second server) start outside it, or they would take the loop too.
/// </remarks>
internal sealed class LoopContext : SynchronizationContext
{
    private readonly Func<HeadlessRunner?> _runner;

    private LoopContext(Func<HeadlessRunner?> runner) => _runner = runner;

    /// <summary>Makes the test's awaits from here on go on under a context that follows <paramref name="runner"/>'s loop.</summary>
    public static void Install(Func<HeadlessRunner?> runner) => SetSynchronizationContext(new LoopContext(runner));

    /// <summary>Runs <paramref name="start"/> under no context, so the loops it starts (a server's) go on on the pool, not as the test.</summary>
    public static T Outside<T>(Func<T> start)
    {
        ArgumentNullException.ThrowIfNull(start);
        var context = Current;
        SetSynchronizationContext(null);
        try
        {
            return start();
        }
        finally
        {
            SetSynchronizationContext(context);
        }
    }

    public override void Post(SendOrPostCallback d, object? state) =>
        ThreadPool.QueueUserWorkItem(static work => work.Context.Run(work.Callback, work.State), (Context: this, Callback: d, State: state), preferLocal: false);

    public override void Send(SendOrPostCallback d, object? state) => Run(d, state);

    public override SynchronizationContext CreateCopy() => this;

    private void Run(SendOrPostCallback callback, object? state)
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            _runner()?.ContinueHere();
            callback(state);
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }
}
