/*
 * Routes each WriteChat packet from the World server to the ChatManager singleton, which handles
 * the line; null is dropped.
 */
using Client.Net;
using Protocol.Messages;

namespace Client.Social;

/// <summary>The chat lines the World server pushes.</summary>
internal sealed class ChatPackets : PacketHandlers
{
    public static void Build(PacketRoutes routes) => routes.On<WriteChat>(Packet.Type.WriteChat, static push =>
    {
        if (push is not null)
            ChatManager.Get().HandlePushedLine(push);
    });
}
