using Client.Social.Clans;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The clan window of a clan's master: the clan, its members by role and the buttons of the master.</summary>
internal sealed class Popup_ClanSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        ClanSamples.JoinAsMaster(tour);
        var popup = WindowTour.Game.ShowPopup<Popup_Clan>();
        for (var i = 0; i < 300 && popup?.data is null; i++)
            tour.RunFrames(1);
        return popup;
    }
}
