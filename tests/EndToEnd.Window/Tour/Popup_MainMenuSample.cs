using Client.Services;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The lobby's main menu of a player past the tutorial: power saving in place of the tutorial skip.</summary>
internal sealed class Popup_MainMenuSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var window = WindowTour.Game.ShowPopup<Popup_MainMenu>();
        tour.RunFrames(3);
        return window;
    }
}
