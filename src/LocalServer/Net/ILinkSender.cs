using Protocol.Messages;
using Protocol.Wire;

namespace LocalServer.Net;

/// <summary>A server's road out to its links, as its features reach it: under the gate, held until the request is settled.</summary>
internal interface ILinkSender
{
    /// <summary>Answers <paramref name="request"/> under its id.</summary>
    void Reply<T>(Link link, Packet request, Packet.Type type, T message)
        where T : class, IProtoMessage<T>;

    /// <summary>Sends <paramref name="message"/> unasked (packet id 0).</summary>
    void Push<T>(Link link, Packet.Type type, T message)
        where T : class, IProtoMessage<T>;

    /// <summary>Answers <paramref name="request"/> with a failure of its own reply type; requests without one get nothing.</summary>
    void Fail(Link link, Packet request, int status, string message);

    /// <summary>One frame, encoded once, for as many links as it goes to.</summary>
    byte[] Frame<T>(ulong id, Packet.Type type, T message)
        where T : class, IProtoMessage<T>;

    void SendFrame(Link link, byte[] frame);

    void SendFrame(Link link, OutFrame frame);

    /// <summary>Closes <paramref name="link"/> once what was sent to it before is out.</summary>
    void CloseLink(Link link);
}
