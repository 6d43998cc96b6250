using Client.Services;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The settings window as the main menu opens it for a guest: options, the account note, support.</summary>
internal sealed class Popup_MenuSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var window = WindowTour.Game.ShowPopup<Popup_Menu>();
        tour.RunFrames(3);
        return window;
    }
}
