using Client.Events;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The notice window opened on demand: the server's notices from its live content, the first card open.</summary>
internal sealed class Popup_NoticeSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var popup = WindowTour.Game.ShowPopup<Popup_Notice>();
        popup?.Initialize(true);
        for (var i = 0; i < 300 && popup?.contents?.ActiveSelf == false; i++)
            tour.RunFrames(1);
        return popup;
    }
}
