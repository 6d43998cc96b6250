/*
 * Shows an invitation carrying a sample friend's id and name; the friend comes first because the
 * message needs both, and one without public data gives an empty name.
 */
using Client.Social;
using Client.UI;
using Protocol.Messages;

namespace EndToEnd.Window.Tour;

/// <summary>A friend's invitation into their room, its timer running.</summary>
internal sealed class Popup_GotInviteSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var friend = SocialSamples.Friend(tour);
        var window = WindowTour.Game.ShowPopup<Popup_GotInvite>();
        window?.Initialize(new InviteFriend { playerID = friend.id, playerName = friend.@public?.name ?? "" });
        tour.RunFrames(5);
        return window;
    }
}
