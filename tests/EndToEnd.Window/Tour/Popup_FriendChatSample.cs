using Client.Social;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>A direct conversation with a friend, both sides' lines from the World server's history.</summary>
internal sealed class Popup_FriendChatSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var friend = SocialSamples.Friend(tour);
        var window = WindowTour.Game.ShowPopup<Popup_FriendChat>();
        window?.Initialize(friend);
        tour.RunFrames(20);
        return window;
    }
}
