using Protocol;
using Protocol.Messages;

namespace LocalServer.Net;

/// <summary>A request as its handler gets it: the link it came on, its envelope (whose id the reply carries) and its message.</summary>
/// <param name="Link">The link it came on.</param>
/// <param name="Packet">Its envelope.</param>
/// <param name="Message">Its payload, decoded; all defaults when the envelope carried none.</param>
/// <param name="Carried">False when the envelope carried no payload at all, which no client sends for a move or a hit.</param>
/// <typeparam name="T">The request's message class.</typeparam>
internal readonly record struct Request<T>(Link Link, Packet Packet, T Message, bool Carried)
    where T : class, IPacketMessage<T>;
