/*
 * Opens the reward popup for ONI_ROOM, then runs three frames before handing it over, so its
 * layout can settle.
 */
using Client.Field;
using Client.Field.Windows;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The wave room's rewards, wave by wave.</summary>
internal sealed class Popup_ModeRewardInfoSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var window = WindowTour.Game.ShowPopup<Popup_ModeRewardInfo>();
        window?.Initialize(RoomMode.ONI_ROOM);
        tour.RunFrames(3);
        return window;
    }
}
