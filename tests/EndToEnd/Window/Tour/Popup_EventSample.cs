using Client.Events;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The events window as the lobby's event button opens it: fetched from the server, banners downloaded.</summary>
internal sealed class Popup_EventSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var popup = WindowTour.Game.ShowPopup<Popup_Event>();
        popup?.Initialize();
        for (var i = 0; i < 300 && popup?.contents?.ActiveSelf == false; i++)
            tour.RunFrames(1);
        return popup;
    }
}
