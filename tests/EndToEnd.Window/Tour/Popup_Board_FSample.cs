using Client.Events;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The lantern exchange with its four offers, the player holding a few slivers.</summary>
internal sealed class Popup_Board_FSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var page = WindowTour.Game.ShowPopup<Popup_Board_F>();
        page?.Initialize(25001);
        tour.RunFrames(3);
        return page;
    }
}
