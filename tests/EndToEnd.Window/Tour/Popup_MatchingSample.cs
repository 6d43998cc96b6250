/*
 * Opens the matching popup set to ONI_ROOM and returns it at once, with no frame run in between.
 */
using Client.Field;
using Client.Field.Windows;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The wait for a wave-room partner.</summary>
internal sealed class Popup_MatchingSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var window = WindowTour.Game.ShowPopup<Popup_Matching>();
        window?.Initialize(RoomMode.ONI_ROOM, null);
        return window;
    }
}
