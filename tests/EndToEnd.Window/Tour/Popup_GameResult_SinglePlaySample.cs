/*
 * Fills the single-play result window from a finished ONI_ROOM result, then runs thirty frames so
 * the window has advanced before it is returned.
 */
using Client.Field;
using Client.Field.Windows;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>A wave room cleared to wave 12.</summary>
internal sealed class Popup_GameResult_SinglePlaySample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var window = WindowTour.Game.ShowPopup<Popup_GameResult_SinglePlay>();
        window?.Initialize(ResultSamples.Finished(RoomMode.ONI_ROOM, 13, 0));
        tour.RunFrames(30);
        return window;
    }
}
