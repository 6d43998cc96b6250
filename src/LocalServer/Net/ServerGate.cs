using System.Diagnostics;

namespace LocalServer.Net;

/// <summary>
/// The one gate of both servers: a request, a step, a closed link or a test's <see cref="ServerHost.Run"/> takes it,
/// and the state it guards is touched only while it is held. It is taken only through the <see cref="Outbox"/>, so
/// whatever is sent under it leaves once it is let go.
/// </summary>
/// <remarks>
/// Debug builds check the guarded parts of the state on every touch (<see cref="AssertHeld"/>); Release builds
/// leave the check out, so the guard costs nothing where the servers run for players.
/// </remarks>
internal sealed class ServerGate
{
    internal const string NotHeld = "Server state was touched without the gate; run the work through ServerHost.Run.";

    private readonly Lock _lock = new();

    /// <summary>Whether the calling thread holds the gate.</summary>
    public bool IsHeld => _lock.IsHeldByCurrentThread;

    /// <summary>Throws unless the calling thread holds the gate; Debug builds only.</summary>
    /// <exception cref="GateNotHeldException">The gate is not held by this thread.</exception>
    [Conditional("DEBUG")]
    public void AssertHeld()
    {
        if (!_lock.IsHeldByCurrentThread)
            throw new GateNotHeldException(NotHeld);
    }

    internal void Enter() => _lock.Enter();

    internal void Exit() => _lock.Exit();
}
