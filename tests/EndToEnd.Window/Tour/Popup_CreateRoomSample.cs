/*
 * Shows the room form and sets it to RAID_GOD before returning it; null passes through when no
 * window opens.
 */
using Client.Field;
using Client.Field.Windows;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The form of a private raid room.</summary>
internal sealed class Popup_CreateRoomSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var window = WindowTour.Game.ShowPopup<Popup_CreateRoom>();
        window?.Initialize(RoomMode.RAID_GOD);
        return window;
    }
}
