using Engine.Logging;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace Client.Social;

/// <summary>Reads the payloads of social replies and pushes; a malformed one is logged and read as none.</summary>
internal static class SocialPackets
{
    private static readonly Logger _log = Log.For("social");

    /// <summary>Passes a reply's status through the common check (the server's message shown); true on success, false on failure or no reply.</summary>
    public static bool Succeeded<T>(Packet? reply, Func<T, (int Status, string Message)> status)
        where T : class, IProtoMessage<T>
    {
        if (Read<T>(reply) is not { } result)
            return false;
        var (code, message) = status(result);
        return Client.Core.GameManager.Get().HandleCommonStatus(code, message, true, false, true);
    }

    /// <summary>Passes a result's status through the common check (the server's message shown); true on success, false on failure or no result.</summary>
    public static bool Succeeded<T>(T? result, Func<T, (int Status, string Message)> status)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(status);
        if (result is null)
            return false;
        var (code, message) = status(result);
        return Client.Core.GameManager.Get().HandleCommonStatus(code, message, true, false, true);
    }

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
