using Client.Events;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The page of a board whose own page is missing: the board's name alone.</summary>
internal sealed class Popup_Board_NoneSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var page = WindowTour.Game.ShowPopup<Popup_Board_None>();
        page?.Initialize("Harvest Moon");
        return page;
    }
}
