using Client.Social;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The community window as the chat strip's button opens it, on the channel chat the lobby joined.</summary>
internal sealed class Popup_CommunitySample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var popup = WindowTour.Game.ShowPopup<Popup_Community>();
        tour.RunFrames(30);
        return popup;
    }
}
