using Engine.Logging;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace Client.Social;

/// <summary>Reads the payloads of social replies and pushes; a malformed one is logged and read as none.</summary>
internal static class SocialPackets
{
    private static readonly Logger _log = Log.For("social");

    public static T? Read<T>(Packet? packet)
        where T : class, IProtoMessage<T>
    {
        if (packet is null)
            return null;
        try
        {
            return PacketPayload.Get<T>(packet);
        }
        catch (ProtocolException ex)
        {
            _log.Warning(ex, "Bad social packet");
            return null;
        }
    }
}
