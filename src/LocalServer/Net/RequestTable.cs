using Protocol.Messages;

namespace LocalServer.Net;

/// <summary>Where a server's requests go: one entry per request type, each added by the feature that serves it.</summary>
/// <remarks>
/// "Where is X handled" is then one search for its type, and a new request is one line in its feature's
/// <see cref="IServerFeature{TSession}.Register"/>. A type added twice is a fault of the set-up, not of a client,
/// so it throws at start rather than letting one feature shadow another.
/// </remarks>
/// <typeparam name="TSession">What a signed-in link stands for on this server.</typeparam>
internal sealed class RequestTable<TSession>
    where TSession : class
{
    /// <summary>The largest payload a request may carry unless its entry says more; checked before it waits for its turn.</summary>
    /// <remarks>Far above what any name, text or list the client sends needs, far below the frame bound.</remarks>
    internal const int DefaultMostBytes = 16 * 1024;

    private readonly Dictionary<Packet.Type, Entry> _entries = [];

    /// <summary>Serves a request of a signed-in link.</summary>
    public delegate void Handler(Link link, Packet packet, TSession me);

    /// <summary>Serves a request that needs no sign-in (the sign-in itself, pings).</summary>
    public delegate void OpenHandler(Link link, Packet packet);

    /// <summary>The request types served, in the order they were added.</summary>
    public IReadOnlyCollection<Packet.Type> Types => _entries.Keys;

    /// <summary>Adds a request that only a signed-in link may send; <paramref name="mostBytes"/> bounds its payload.</summary>
    public RequestTable<TSession> Add(Packet.Type type, Handler handler, int mostBytes = DefaultMostBytes)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Put(type, new Entry(handler, null, Costly: false, mostBytes));
        return this;
    }

    /// <summary>Adds a costly read of a signed-in link (rankings, searches, profiles): it has a rate of its own per link.</summary>
    public RequestTable<TSession> AddRead(Packet.Type type, Handler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Put(type, new Entry(handler, null, Costly: true, DefaultMostBytes));
        return this;
    }

    /// <summary>Adds a request that any link may send, signed in or not.</summary>
    public RequestTable<TSession> AddOpen(Packet.Type type, OpenHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Put(type, new Entry(null, handler, Costly: false, DefaultMostBytes));
        return this;
    }

    /// <summary>Adds every request <paramref name="feature"/> serves.</summary>
    public RequestTable<TSession> Register(IServerFeature<TSession> feature)
    {
        feature.Register(this);
        return this;
    }

    /// <summary>The entry for <paramref name="type"/>; false when no feature serves it.</summary>
    public bool TryGet(Packet.Type type, out Entry entry) => _entries.TryGetValue(type, out entry);

    /// <summary>The largest payload a request of <paramref name="type"/> may carry; read by the links' readers, so only after set-up.</summary>
    public int MostBytesOf(Packet.Type type) => _entries.TryGetValue(type, out Entry entry) ? entry.MostBytes : DefaultMostBytes;

    private void Put(Packet.Type type, Entry entry)
    {
        if (!_entries.TryAdd(type, entry))
            throw new InvalidOperationException($"Two handlers for {type}.");
    }

    /// <summary>One request type's handler: <see cref="Open"/> for requests served before sign-in, else <see cref="SignedIn"/>.</summary>
    /// <param name="SignedIn">The handler of a signed-in link's request.</param>
    /// <param name="Open">The handler of a request any link may make.</param>
    /// <param name="Costly">Whether it is a costly read, with a rate of its own.</param>
    /// <param name="MostBytes">The largest payload it may carry.</param>
    internal readonly record struct Entry(Handler? SignedIn, OpenHandler? Open, bool Costly, int MostBytes);
}
