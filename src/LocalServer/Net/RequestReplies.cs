using Protocol;

namespace LocalServer.Net;

/// <summary>Answers to a typed request: the reply its message names, so a handler cannot answer with another's.</summary>
internal static class RequestReplies
{
    /// <summary>Answers <paramref name="request"/> under its id with its own reply.</summary>
    public static void Reply<TRequest, TResult>(this ILinkSender sender, Request<TRequest> request, TResult message)
        where TRequest : class, IRequestMessage<TRequest, TResult>
        where TResult : class, IPacketMessage<TResult> =>
        sender.Reply(request.Link, request.Packet, IPacketMessage<TResult>.PacketTypeOf(), message);

    /// <summary>Answers <paramref name="request"/> with a failure of its reply type; a request without one gets nothing.</summary>
    public static void Fail<T>(this ILinkSender sender, Request<T> request, int status, string message)
        where T : class, IPacketMessage<T> => sender.Fail(request.Link, request.Packet, status, message);
}
