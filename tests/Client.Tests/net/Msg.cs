using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>The messages the connection tests exchange.</summary>
/// <remarks>A connection reads no payload but a ping's, so one small message type carries every test payload; its number tells packets apart.</remarks>
internal static class Msg
{
    public const Packet.Type Request = Packet.Type.Login;
    public const Packet.Type Reply = Packet.Type.LoginResult;
    public const Packet.Type Push = Packet.Type.TrackScene;

    public static UnitMove Body(long tag = 0) => new() { unitID = tag };

    public static long? Tag(Packet packet) => PacketPayload.Get<UnitMove>(packet)?.unitID;
}
