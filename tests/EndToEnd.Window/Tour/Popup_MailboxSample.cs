using Client.Social;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The mailbox as the lobby's mail button opens it: the new player's welcome letter, fetched from the server.</summary>
internal sealed class Popup_MailboxSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var popup = WindowTour.Game.ShowPopup<Popup_Mailbox>();
        for (var i = 0; i < 300 && popup?.mails.Count == 0; i++)
            tour.RunFrames(1);
        return popup;
    }
}
