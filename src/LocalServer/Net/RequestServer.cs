using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace LocalServer.Net;

/// <summary>A server whose requests its features serve through one <see cref="RequestTable{TSession}"/>: the one dispatch both servers share.</summary>
/// <remarks>
/// Requests that need no sign-in come first; any other from a link not signed in is refused before its type is
/// looked at, a costly read takes one of the link's reads, and a type no feature serves is refused with one warning.
/// After a signed-in link's request, its entry's hooks run, then the server's step after each request.
/// </remarks>
/// <typeparam name="TSession">What a signed-in link stands for on this server.</typeparam>
internal abstract class RequestServer<TSession> : PacketServer
    where TSession : class
{
    internal const string NotServed = "This server does not handle that request.";

    protected RequestServer(string category, ServerState state)
        : base(category, state)
    {
    }

    /// <summary>The request types served, in the order they were registered.</summary>
    internal IReadOnlyCollection<Packet.Type> Served => Table.Types;

    /// <summary>Where this server's requests go.</summary>
    internal RequestTable<TSession> Table { get; } = new();

    /// <summary>The refusal a link that is not signed in gets for any request but the open ones.</summary>
    protected abstract string SignInRefusal { get; }

    /// <summary>What <paramref name="link"/> is signed in as, or null.</summary>
    protected abstract TSession? SessionOf(Link link);

    /// <summary>Refuses a request no feature serves: a warning once per type and a BAD_REQUEST.</summary>
    internal void Unserved(Link link, Packet packet)
    {
        LogUnknown(packet.type);
        Fail(link, packet, StatusCode.BAD_REQUEST, NotServed);
    }

    protected sealed override void Handle(Link link, Packet packet)
    {
        bool known = Table.TryGet(packet.type, out RequestTable<TSession>.Entry entry);
        if (known && entry.Open)
        {
            entry.Serve(link, packet, null);
            return;
        }
        if (SessionOf(link) is not { } me)
        {
            Fail(link, packet, StatusCode.LOGIN_EXPIRED, SignInRefusal);
            return;
        }
        if (known)
        {
            if (entry.Costly && !MayRead(link, packet))
                return;
            entry.Serve(link, packet, me);
            entry.Then?.Invoke(me);
        }
        else
        {
            Unserved(link, packet);
        }
        Table.AfterEachStep?.Invoke(me);
    }

    protected sealed override int MostBytesOf(Packet.Type type) => Table.MostBytesOf(type);

    protected sealed override bool TryFailure(Packet.Type request, int status, string message, out Packet.Type replyType, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IExtensible? reply) =>
        Table.TryFailure(request, status, message, out replyType, out reply);
}
