using Client.Events;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The recommendation event as the events window opens it by name, with the player's state from the server.</summary>
internal sealed class Popup_EventFriendInviteSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var popup = WindowTour.Game.ShowPopup<Popup_EventFriendInvite>();
        for (var i = 0; i < 300 && popup?.state is null; i++)
            tour.RunFrames(1);
        return popup;
    }
}
