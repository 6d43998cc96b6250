/*
 * Sets up the friends on the server and refetches the client's list before the popup opens, then
 * runs ten frames for it to fill.
 */
using Client.Social;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The friends online, each with an invite button.</summary>
internal sealed class Popup_PlayerInviteSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        SocialSamples.Friends(tour);
        var window = WindowTour.Game.ShowPopup<Popup_PlayerInvite>();
        window?.Initalize();
        tour.RunFrames(10);
        return window;
    }
}
