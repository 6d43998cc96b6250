using Client.Social;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>A friend's profile, as the World server answers it.</summary>
internal sealed class Popup_PlayerInfoSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var id = SocialSamples.Friends(tour)[0];
        var window = Popup_PlayerInfo.Open(id);
        tour.RunFrames(20);
        return window;
    }
}
