using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The rename window as a window token opens it, showing the name the World server proposes.</summary>
internal sealed class Popup_CreateAccountSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var window = WindowTour.Game.ShowPopup("Popup_CreateAccount");
        tour.RunFrames(20);
        return window;
    }
}
