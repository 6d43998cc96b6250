using Client.Core;
using Client.Scenes;
using Client.UI;
using Client.UI.Popups;
using Protocol;
using Protocol.Messages;

namespace EndToEnd.Window.Tour;

/// <summary>The centre toast as the World server's push brings it to the scene: a clan win with its clan money.</summary>
internal sealed class Popup_CenterToastSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var push = PacketPayload.AppendValue(new Packet { type = Packet.Type.ShowCenterToast }, new ShowCenterToast { iconID = 0, text = "The clan won the spire", addClanMoney = 1500 });
        Scene_Lobby.Get()!.HandleEvent(GameEvent.Get(GameEventType.SOCKET_GOT_PACKET, push));
        tour.RunFrames(3);
        return WindowTour.Game.GetPopup<Popup_CenterToast>();
    }
}
