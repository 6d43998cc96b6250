using LocalServer.Net;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace LocalServer.Tests.Net;

/// <summary>What a server's table serves, held against the protocol: requests only, each failing as the reply its entry names.</summary>
internal static class ServedRequests
{
    // Every reply some request's class names.
    private static readonly HashSet<Packet.Type> _replies =
    [
        .. typeof(Packet).Assembly.GetTypes()
            .SelectMany(static t => t.GetInterfaces())
            .Where(static i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IRequestMessage<,>))
            .Select(static i => (Packet.Type)i.GetGenericArguments()[1].GetCustomAttributes(typeof(ProtoMessageAttribute), false).Cast<ProtoMessageAttribute>().Single().PacketType),
    ];

    /// <summary>
    /// The served types that are a reply, or whose refusal would not go out as the reply their entry names (a request
    /// answered with nothing gets nothing); empty for a sound table.
    /// </summary>
    public static List<string> Faults<TSession>(RequestTable<TSession> table)
        where TSession : class
    {
        var faults = new List<string>();
        foreach (Packet.Type type in table.Types)
        {
            if (_replies.Contains(type))
                faults.Add($"{type} is a reply");
            Packet.Type? failedAs = table.TryFailure(type, StatusCode.FAILED, "", out Packet.Type replyType, out _) ? replyType : null;
            if (failedAs != table.ReplyOf(type))
                faults.Add($"{type} is answered with {table.ReplyOf(type)?.ToString() ?? "nothing"} but refused with {failedAs?.ToString() ?? "nothing"}");
        }
        return faults;
    }
}
