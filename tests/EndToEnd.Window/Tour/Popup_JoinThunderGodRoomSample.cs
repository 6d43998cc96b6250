/*
 * Opens the raid entry popup, initializes it without arguments and returns it before any further
 * frame has run.
 */
using Client.Field.Windows;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The raid's entry on its stored difficulty.</summary>
internal sealed class Popup_JoinThunderGodRoomSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var window = WindowTour.Game.ShowPopup<Popup_JoinThunderGodRoom>();
        window?.Initialize();
        return window;
    }
}
