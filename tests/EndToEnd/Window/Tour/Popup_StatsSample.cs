using Client.Items;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>Training on the gold page, with open, locked and affordable rows.</summary>
internal sealed class Popup_StatsSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var window = WindowTour.Game.ShowPopup<Popup_Stats>();
        tour.RunFrames(3);
        return window;
    }
}
