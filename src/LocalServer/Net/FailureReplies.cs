using System.Diagnostics.CodeAnalysis;
using Protocol.Messages;
using Protocol.Wire;

namespace LocalServer.Net;

/// <summary>Builds the failed reply of a request type: its own reply class carrying the status and message.</summary>
/// <remarks>
/// Every request with a Result of its own is answered from the codec's table, made from the message schema, so a
/// request the servers come to handle has its failed reply without an entry here. A request answered with another
/// request's reply says so on its entry in the <see cref="RequestTable{TSession}"/>.
/// </remarks>
internal static class FailureReplies
{
    /// <summary>False for requests that have no reply (moves, scene tracking, pushes).</summary>
    public static bool TryBuild(Packet.Type request, int status, string message, out Packet.Type replyType, [NotNullWhen(true)] out IExtensible? reply)
    {
        reply = networkSerializer.FailureReply((int)request, status, message, out int replyId) as IExtensible;
        replyType = (Packet.Type)replyId;
        return reply is not null;
    }
}
