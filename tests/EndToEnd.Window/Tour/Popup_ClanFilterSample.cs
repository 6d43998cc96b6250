using Client.Social.Clans;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The search filter over the clan window, with a language chosen.</summary>
internal sealed class Popup_ClanFilterSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var clan = WindowTour.Game.ShowPopup<Popup_Clan>();
        tour.RunFrames(2);
        if (clan is null)
            return null;
        clan.language = "English";
        var popup = WindowTour.Game.ShowPopup<Popup_ClanFilter>();
        popup?.Initialize(clan);
        return popup;
    }
}
