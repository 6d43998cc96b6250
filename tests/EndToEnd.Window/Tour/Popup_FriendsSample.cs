using Client.Social;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The friends window with friends online and offline and a request waiting.</summary>
internal sealed class Popup_FriendsSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        SocialSamples.Friends(tour);
        var window = WindowTour.Game.ShowPopup<Popup_Friends>();
        tour.RunFrames(20);
        return window;
    }
}
