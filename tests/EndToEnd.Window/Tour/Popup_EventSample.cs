using Client.Events;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The events window as the lobby's event button opens it: fetched from the server, banners downloaded.</summary>
internal sealed class Popup_EventSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour) => tour.PressHud<Popup_Event>("BtnEvent", w => w.contents?.ActiveSelf == true);
}
