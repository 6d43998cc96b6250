using System.Collections.Concurrent;

namespace LocalServer.Net;

/// <summary>
/// The links of both servers with frames waiting, written from one place: when the request or step that queued
/// them ends, each link's frames go to its socket in one non-blocking write, once the gate is let go.
/// </summary>
/// <remarks>
/// The list is kept under the server's gate, which is taken only here (<see cref="Hold"/>); the writes are not, so a
/// step that wrote to every player's socket no longer holds every other request back while it does. A frame queued
/// while nothing is open gets one write of all that waits on the thread pool, so nothing queued is ever left lying.
/// </remarks>
internal sealed class Outbox(ServerGate gate)
{
    private readonly ConcurrentBag<Batch> _spare = [];
    private Batch _waiting = new();
    private int _open;
    private bool _flushQueued;
    private long _writes;
    private long _bytesWritten;
    private long _reads;

    /// <summary>Links waiting for the next write; under the gate.</summary>
    public int Waiting
    {
        get
        {
            gate.AssertHeld();
            return _waiting.Links.Count;
        }
    }

    /// <summary>Socket writes of every link so far, each a call that handed bytes to the kernel; for figures.</summary>
    public long Writes => Interlocked.Read(ref _writes);

    /// <summary>Bytes those writes handed to the kernel; for figures.</summary>
    public long BytesWritten => Interlocked.Read(ref _bytesWritten);

    /// <summary>Socket reads of every link so far that brought bytes; for figures.</summary>
    public long Reads => Interlocked.Read(ref _reads);

    /// <summary>Counts one socket write of <paramref name="bytes"/>; called by the links, without the gate.</summary>
    internal void CountWrite(int bytes)
    {
        Interlocked.Increment(ref _writes);
        Interlocked.Add(ref _bytesWritten, bytes);
    }

    /// <summary>Counts one socket read that brought bytes; called by the links' readers, without the gate.</summary>
    internal void CountRead() => Interlocked.Increment(ref _reads);

    /// <summary>Opens a request or step under a gate the caller holds; the waiting frames are written, still under it, when the last one open ends.</summary>
    public Scope Open()
    {
        gate.AssertHeld();
        _open++;
        return new Scope(this);
    }

    /// <summary>Takes the gate and opens a request or step; disposing it lets the gate go, then writes what waits.</summary>
    public Held Hold()
    {
        gate.Enter();
        _open++;
        return new Held(this);
    }

    /// <summary>Notes that <paramref name="link"/> has frames waiting; called once until it is written. Under the gate.</summary>
    public void Add(Link link)
    {
        gate.AssertHeld();
        _waiting.Links.Add(link);
        if (_open > 0 || _flushQueued)
            return;
        _flushQueued = true;
        ThreadPool.UnsafeQueueUserWorkItem(static outbox => outbox.FlushQueued(), this, preferLocal: false);
    }

    /// <summary>Writes every waiting link's frames now. Under the gate.</summary>
    public void Flush() => Write(Take());

    private void FlushQueued()
    {
        using Held held = Hold();
        _flushQueued = false;
    }

    // The waiting links, handed over for a write; null when none wait. Under the gate.
    private Batch? Take()
    {
        if (_waiting.Links.Count == 0)
            return null;
        Batch taken = _waiting;
        _waiting = _spare.TryTake(out Batch? spare) ? spare : new Batch();
        return taken;
    }

    private void Write(Batch? batch)
    {
        if (batch is null)
            return;
        foreach (Link link in batch.Links)
            link.Flush(batch.Pieces);
        batch.Links.Clear();
        batch.Pieces.Clear();
        _spare.Add(batch);
    }

    private void End()
    {
        if (--_open == 0)
            Flush();
    }

    private void Release()
    {
        Batch? taken = --_open == 0 ? Take() : null;
        gate.Exit();
        Write(taken);
    }

    /// <summary>A request or step in progress under a gate its caller holds; disposing it ends it.</summary>
    public readonly struct Scope(Outbox outbox) : IDisposable
    {
        public void Dispose() => outbox.End();
    }

    /// <summary>The gate held for a request or step; disposing it lets the gate go and then writes.</summary>
    public readonly ref struct Held(Outbox outbox)
    {
        public void Dispose() => outbox.Release();
    }

    // Links to write and the list of pieces their writes reuse; one per writer, so writes may run side by side.
    private sealed class Batch
    {
        public List<Link> Links { get; } = [];

        public List<ArraySegment<byte>> Pieces { get; } = [];
    }
}
