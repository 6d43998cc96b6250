namespace LocalServer.Net;

/// <summary>
/// The links of both servers with frames waiting, written from one place: when the request or step that queued
/// them ends, each link's frames go to its socket in one non-blocking write.
/// </summary>
/// <remarks>
/// Used under the server's gate. A frame queued outside a request or step (a test or a tool holding the gate)
/// gets one write of all that waits on the thread pool, so nothing queued is ever left lying.
/// </remarks>
internal sealed class Outbox(Lock gate)
{
    private readonly List<Link> _waiting = [];
    private readonly List<ArraySegment<byte>> _pieces = [];
    private int _open;
    private bool _flushQueued;

    /// <summary>Links waiting for the next write; under the gate.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>Opens a request or step; the waiting frames are written when the last one open ends.</summary>
    public Scope Open()
    {
        _open++;
        return new Scope(this);
    }

    /// <summary>Notes that <paramref name="link"/> has frames waiting; called once until it is written.</summary>
    public void Add(Link link)
    {
        _waiting.Add(link);
        if (_open > 0 || _flushQueued)
            return;
        _flushQueued = true;
        ThreadPool.UnsafeQueueUserWorkItem(static outbox => outbox.FlushQueued(), this, preferLocal: false);
    }

    /// <summary>Writes every waiting link's frames now.</summary>
    public void Flush()
    {
        for (int i = 0; i < _waiting.Count; i++)
            _waiting[i].Flush(_pieces);
        _waiting.Clear();
        _pieces.Clear();
    }

    private void FlushQueued()
    {
        lock (gate)
        {
            _flushQueued = false;
            Flush();
        }
    }

    private void End()
    {
        if (--_open == 0)
            Flush();
    }

    /// <summary>A request or step in progress; disposing it ends it.</summary>
    public readonly struct Scope(Outbox outbox) : IDisposable
    {
        public void Dispose() => outbox.End();
    }
}
