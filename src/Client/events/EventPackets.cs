using Client.Net;
using Client.Scenes;
using Protocol.Messages;

namespace Client.Events;

/// <summary>The live events' pushes: the attendance stamp, heard in the lobby or kept for it.</summary>
internal sealed class EventPackets : PacketHandlers
{
    public static void Build(PacketRoutes routes) => routes.For<Scene_Base>()
        .On<ShowEventAttendance>(Packet.Type.ShowEventAttendance, static (scene, push) =>
        {
            if (push is not null)
                Popup_Event.HandleShowEventAttendance(push, scene is Scene_Lobby);
        });
}
