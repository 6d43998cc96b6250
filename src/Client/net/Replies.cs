using Engine.Logging;
using Protocol;
using Protocol.Messages;

namespace Client.Net;

/// <summary>Turns a typed reply callback into the packet callback the connections keep.</summary>
public static class Replies
{
    private static readonly Logger _log = Log.For("net");

    /// <summary>A packet callback that hands <paramref name="callback"/> the reply read as <typeparamref name="TReply"/>; null for none.</summary>
    /// <remarks>No reply, and a reply that cannot be read as <typeparamref name="TReply"/> (logged), are both heard as null.</remarks>
    public static Client.PacketCallback? To<TReply>(Action<TReply?>? callback)
        where TReply : class, IPacketMessage<TReply>
    {
        if (callback is null)
            return null;
        return packet => callback(Read<TReply>(packet));
    }

    private static TReply? Read<TReply>(Packet? packet)
        where TReply : class, IPacketMessage<TReply>
    {
        if (packet is null)
            return null;
        try
        {
            return PacketPayload.Get<TReply>(packet);
        }
        catch (ProtocolException ex)
        {
            _log.Warning(ex, "Bad reply to " + packet.type.ToString());
            return null;
        }
    }
}
