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
    private readonly Dictionary<Packet.Type, Entry> _entries = [];

    /// <summary>Serves a request of a signed-in link.</summary>
    public delegate void Handler(Link link, Packet packet, TSession me);

    /// <summary>Serves a request that needs no sign-in (the sign-in itself, pings).</summary>
    public delegate void OpenHandler(Link link, Packet packet);

    /// <summary>The request types served, in the order they were added.</summary>
    public IReadOnlyCollection<Packet.Type> Types => _entries.Keys;

    /// <summary>Adds a request that only a signed-in link may send.</summary>
    public RequestTable<TSession> Add(Packet.Type type, Handler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Put(type, new Entry(handler, null));
        return this;
    }

    /// <summary>Adds a request that any link may send, signed in or not.</summary>
    public RequestTable<TSession> AddOpen(Packet.Type type, OpenHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Put(type, new Entry(null, handler));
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

    private void Put(Packet.Type type, Entry entry)
    {
        if (!_entries.TryAdd(type, entry))
            throw new InvalidOperationException($"Two handlers for {type}.");
    }

    /// <summary>One request type's handler: <see cref="Open"/> for requests served before sign-in, else <see cref="SignedIn"/>.</summary>
    internal readonly record struct Entry(Handler? SignedIn, OpenHandler? Open);
}
