using Client.Field.Windows;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The wave room's entry with the player's best result from the World server.</summary>
internal sealed class Popup_JoinOniRoomSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var window = WindowTour.Game.ShowPopup<Popup_JoinOniRoom>();
        window?.Initialize();
        tour.RunFrames(20);
        return window;
    }
}
