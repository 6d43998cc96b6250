using System.Reflection;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace LocalServer.Net;

/// <summary>Where a server's requests go: one entry per request message, each added by the feature that serves it.</summary>
/// <remarks>
/// "Where is X handled" is then one search for its class, and a new request is one line in its feature's
/// <see cref="IServerFeature{TSession}.Register"/>: <c>table.Add&lt;ReadMail&gt;(HandleReadMail)</c>. The entry decodes the
/// payload, so a handler is written against its message; it knows the request's reply from the message's class, so
/// a failed reply and a request answered with nothing come from here. A type added twice is a fault of the set-up,
/// not of a client, so it throws at start rather than letting one feature shadow another.
/// </remarks>
/// <typeparam name="TSession">What a signed-in link stands for on this server.</typeparam>
internal sealed class RequestTable<TSession>
    where TSession : class
{
    /// <summary>The largest payload a request may carry unless its entry says more; checked before it waits for its turn.</summary>
    /// <remarks>Far above what any name, text or list the client sends needs, far below the frame bound.</remarks>
    internal const int DefaultMostBytes = 16 * 1024;

    private readonly Dictionary<Packet.Type, Entry> _entries = [];
    private Packet.Type? _last;

    /// <summary>Serves a request of a signed-in link.</summary>
    public delegate void Handler<T>(Request<T> request, TSession me)
        where T : class, IPacketMessage<T>;

    /// <summary>Serves a request that needs no sign-in (the sign-in itself, pings).</summary>
    public delegate void OpenHandler<T>(Request<T> request)
        where T : class, IPacketMessage<T>;

    /// <summary>An entry's road from the envelope to its handler: decodes the payload, then serves it.</summary>
    internal delegate void Serve(Link link, Packet packet, TSession? me);

    /// <summary>The request types served, in the order they were added.</summary>
    public IReadOnlyCollection<Packet.Type> Types => _entries.Keys;

    /// <summary>The step after every request of a signed-in link, served or not; none when null.</summary>
    internal Action<TSession>? AfterEachStep { get; private set; }

    /// <summary>Adds a request that only a signed-in link may send; <paramref name="mostBytes"/> bounds its payload.</summary>
    public RequestTable<TSession> Add<T>(Handler<T> handler, int mostBytes = DefaultMostBytes)
        where T : class, IPacketMessage<T>, new()
    {
        ArgumentNullException.ThrowIfNull(handler);
        return Put<T>((link, packet, me) => handler(Decode<T>(link, packet), me!), open: false, costly: false, mostBytes);
    }

    /// <summary>Adds a costly read of a signed-in link (rankings, searches, profiles): it has a rate of its own per link.</summary>
    public RequestTable<TSession> AddRead<T>(Handler<T> handler)
        where T : class, IPacketMessage<T>, new()
    {
        ArgumentNullException.ThrowIfNull(handler);
        return Put<T>((link, packet, me) => handler(Decode<T>(link, packet), me!), open: false, costly: true, DefaultMostBytes);
    }

    /// <summary>Adds a request that any link may send, signed in or not.</summary>
    public RequestTable<TSession> AddOpen<T>(OpenHandler<T> handler)
        where T : class, IPacketMessage<T>, new()
    {
        ArgumentNullException.ThrowIfNull(handler);
        return Put<T>((link, packet, _) => handler(Decode<T>(link, packet)), open: true, costly: false, DefaultMostBytes);
    }

    /// <summary>Runs <paramref name="hook"/> for the player after each request of the entry added last, once it is served.</summary>
    public RequestTable<TSession> Then(Action<TSession> hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        Entry entry = Last();
        _entries[entry.Type] = entry with { Then = entry.Then + hook };
        return this;
    }

    /// <summary>The entry added last is answered with <typeparamref name="TOther"/>'s reply, and fails as that request does.</summary>
    public RequestTable<TSession> AnsweredAs<TOther>()
        where TOther : class, IPacketMessage<TOther>
    {
        Entry entry = Last();
        _entries[entry.Type] = entry with { Reply = ReplyOf(typeof(TOther)), AnsweredAs = IPacketMessage<TOther>.PacketTypeOf() };
        return this;
    }

    /// <summary>Runs <paramref name="step"/> for the player after every request of a signed-in link; declared once per server.</summary>
    public RequestTable<TSession> AfterEach(Action<TSession> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (AfterEachStep is not null)
            throw new InvalidOperationException("The step after each request is declared twice.");
        AfterEachStep = step;
        return this;
    }

    /// <summary>Adds every request <paramref name="feature"/> serves.</summary>
    public RequestTable<TSession> Register(IServerFeature<TSession> feature)
    {
        feature.Register(this);
        _last = null;
        return this;
    }

    /// <summary>The entry for <paramref name="type"/>; false when no feature serves it.</summary>
    public bool TryGet(Packet.Type type, out Entry entry) => _entries.TryGetValue(type, out entry);

    /// <summary>The reply type of a served request; null for one answered with nothing or not served.</summary>
    public Packet.Type? ReplyOf(Packet.Type type) => _entries.TryGetValue(type, out Entry entry) ? entry.Reply : null;

    /// <summary>The largest payload a request of <paramref name="type"/> may carry; read by the links' readers, so only after set-up.</summary>
    public int MostBytesOf(Packet.Type type) => _entries.TryGetValue(type, out Entry entry) ? entry.MostBytes : DefaultMostBytes;

    /// <summary>
    /// The failed reply of a request of <paramref name="type"/>: its entry's reply, or for a type no entry serves the
    /// reply its message names; false when it has none.
    /// </summary>
    public bool TryFailure(Packet.Type type, int status, string message, out Packet.Type replyType, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IExtensible? reply)
    {
        Packet.Type answeredAs = _entries.TryGetValue(type, out Entry entry) ? entry.AnsweredAs : type;
        return FailureReplies.TryBuild(answeredAs, status, message, out replyType, out reply);
    }

    private RequestTable<TSession> Put<T>(Serve serve, bool open, bool costly, int mostBytes)
        where T : class, IPacketMessage<T>
    {
        Packet.Type type = IPacketMessage<T>.PacketTypeOf();
        if (!_entries.TryAdd(type, new Entry(type, serve, open, costly, mostBytes, ReplyOf(typeof(T)), type, null)))
            throw new InvalidOperationException($"Two handlers for {type}.");
        _last = type;
        return this;
    }

    private Entry Last() =>
        _last is { } type ? _entries[type] : throw new InvalidOperationException("No entry added before it to attach to.");

    private static Request<T> Decode<T>(Link link, Packet packet)
        where T : class, IPacketMessage<T>, new()
    {
        T? message = PacketPayload.Get<T>(packet);
        return new Request<T>(link, packet, message ?? new T(), message is not null);
    }

    // The reply the message's class names (its nested Result, or the message named after it); null for none.
    private static Packet.Type? ReplyOf(Type message)
    {
        Type? contract = Array.Find(message.GetInterfaces(), static i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IRequestMessage<,>));
        if (contract?.GetGenericArguments()[1].GetCustomAttribute<ProtoMessageAttribute>() is not { } reply)
            return null;
        return (Packet.Type)reply.PacketType;
    }

    /// <summary>One request type's entry.</summary>
    /// <param name="Type">The request type.</param>
    /// <param name="Serve">Decodes the request and hands it to its handler; the session is null only for an open one.</param>
    /// <param name="Open">Whether any link may send it, signed in or not.</param>
    /// <param name="Costly">Whether it is a costly read, with a rate of its own.</param>
    /// <param name="MostBytes">The largest payload it may carry.</param>
    /// <param name="Reply">Its reply type; null for a request answered with nothing.</param>
    /// <param name="AnsweredAs">The request whose reply, failed replies included, answers it: itself but for a few.</param>
    /// <param name="Then">What runs for the player after it is served; null for nothing.</param>
    internal readonly record struct Entry(
        Packet.Type Type, Serve Serve, bool Open, bool Costly, int MostBytes, Packet.Type? Reply, Packet.Type AnsweredAs, Action<TSession>? Then);
}
