using System.Numerics;
using Client.Social;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The menu for a friend tapped in the friend list: profile, remove, play together, invite and message.</summary>
internal sealed class Popup_PlayerMenuSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var friend = SocialSamples.Friend(tour);
        var window = Popup_PlayerMenu.Show(Popup_PlayerMenu.Type.FRIENDS, friend, new Vector2(360f, 260f), null, null);
        tour.RunFrames(5);
        return window;
    }
}
