using Client.Net;
using Client.Scenes;
using Protocol.Messages;

namespace Client.Events;

/// <summary>The live events' pushes: the attendance stamp, heard in the lobby.</summary>
internal sealed class EventPackets : PacketHandlers
{
    public static void Build(PacketRoutes routes) => routes.For<Scene_Base>()
        .On<ShowEventAttendance>(Packet.Type.ShowEventAttendance, static (scene, push) =>
        {
            if (scene is Scene_Lobby && push is not null)
                Popup_Event.HandleShowEventAttendance(push);
        });
}
