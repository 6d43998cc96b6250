/*
 * Shows the co-op result window filled from a finished RAID_GOD result of ResultSamples, and
 * returns it without running frames itself.
 */
using Client.Field;
using Client.Field.Windows;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>A raid won by two.</summary>
internal sealed class Popup_GameResult_CoopSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var window = WindowTour.Game.ShowPopup<Popup_GameResult_Coop>();
        window?.Initialize(ResultSamples.Finished(RoomMode.RAID_GOD, 1, 1));
        return window;
    }
}
