using Engine.Logging;
using Protocol.Messages;

namespace LocalServer.Net;

/// <summary>
/// The requests of every link of both servers, served under the gate one at a time, in turn across links: a link
/// with requests waiting stands once in the round and is served one request a turn, so no link is served twice
/// while another waits, however fast it sends.
/// </summary>
/// <remarks>
/// Readers only add and go back to reading; they never wait on the gate. Whoever adds to an idle queue serves it
/// (so a lone request costs no hand-over between threads) until it is empty, handing on to the thread pool after a
/// round's worth so its own link is read again. A link with <see cref="MostWaiting"/> requests waiting is read no
/// further until some are served, so a flood waits in the flooder's own socket, not in the server's memory. A due
/// server step goes before the next request.
/// </remarks>
internal sealed class RequestQueue
{
    /// <summary>The most requests one link has waiting before its reading stops.</summary>
    internal const int MostWaiting = 32;

    // Requests one thread serves before it hands on, so the link it reads for is read again.
    private const int ServeBudget = 256;

    private static readonly Logger _log = Log.For("server.net");

    private readonly Lock _lock = new();
    private readonly Queue<Link> _round = new();
    private Action? _step;
    private bool _stepDue;
    private bool _serving;

    /// <summary>Requests waiting in all links; for tests and figures.</summary>
    public int Count
    {
        get
        {
            lock (_lock)
                return _round.Sum(static l => l.Waiting.Count);
        }
    }

    /// <summary>Whether a thread serves the queue now (it may be waiting for the gate); for tests.</summary>
    public bool Serving
    {
        get
        {
            lock (_lock)
                return _serving;
        }
    }

    /// <summary>Adds a request read from <paramref name="link"/>; it is served by <paramref name="link"/>'s <see cref="Link.Server"/>.</summary>
    /// <param name="link">The link it came on.</param>
    /// <param name="packet">The request.</param>
    /// <param name="tooLarge">Whether its payload passed its type's bound (and was thrown away): it is then only refused.</param>
    public void Add(Link link, Packet packet, bool tooLarge = false)
    {
        bool serve;
        lock (_lock)
        {
            link.Waiting.Enqueue(new Request(packet, tooLarge));
            if (link.Waiting.Count >= MostWaiting)
                link.PauseReads();
            if (!link.InRound)
            {
                link.InRound = true;
                _round.Enqueue(link);
            }
            serve = BecomeServer();
        }
        if (serve)
            Serve();
    }

    /// <summary>Runs <paramref name="step"/> before the next request; a step already due is not run twice.</summary>
    public void AddStep(Action step)
    {
        bool serve;
        lock (_lock)
        {
            _step = step;
            _stepDue = true;
            serve = BecomeServer();
        }
        if (serve)
            Serve();
    }

    /// <summary>Forgets what a closed link had waiting.</summary>
    public void Forget(Link link)
    {
        lock (_lock)
        {
            link.Waiting.Clear();
            link.ResumeReads();
        }
    }

    // The next link in the round with a request waiting; a link forgotten meanwhile (closed) leaves the round. Under the lock.
    private Link? NextInRound()
    {
        while (_round.TryDequeue(out Link? link))
        {
            if (link.Waiting.Count > 0)
                return link;
            link.InRound = false;
        }
        return null;
    }

    // Whether the caller is to serve, nobody serving yet; under the lock.
    private bool BecomeServer()
    {
        if (_serving)
            return false;
        _serving = true;
        return true;
    }

    private void Serve()
    {
        for (int served = 0; ; served++)
        {
            Link? link = null;
            Request request = default;
            Action? step = null;
            lock (_lock)
            {
                if (served == ServeBudget)
                {
                    ThreadPool.UnsafeQueueUserWorkItem(static queue => queue.Serve(), this, preferLocal: false);
                    return;
                }
                if (_stepDue)
                {
                    _stepDue = false;
                    step = _step;
                }
                else if (NextInRound() is { } next)
                {
                    link = next;
                    request = link.Waiting.Dequeue();
                    if (link.Waiting.Count > 0)
                        _round.Enqueue(link);
                    else
                        link.InRound = false;
                    if (link.Waiting.Count <= MostWaiting / 2)
                        link.ResumeReads();
                }
                else
                {
                    _serving = false;
                    return;
                }
            }
            try
            {
                if (step is not null)
                    step();
                else
                    link!.Server?.Invoke(link, request.Packet, request.TooLarge);
            }
            catch (Exception e)
            {
                // The queue must go on serving: a fault in one request or step is logged, and the next is served.
                _log.Error(e, "A request or step failed outside its handler.");
            }
        }
    }

    /// <summary>A request waiting for its turn.</summary>
    internal readonly record struct Request(Packet Packet, bool TooLarge);
}
