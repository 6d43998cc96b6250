using Client.Social.Clans;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The management window of a clan's master, on the join requests, one waiting.</summary>
internal sealed class Popup_ClanManageSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        ClanSamples.JoinAsMaster(tour);
        var popup = WindowTour.Game.ShowPopup<Popup_ClanManage>();
        tour.RunFrames(2);
        popup?.tab.OnClick(Popup_ClanManage.TAB_REQUESTS);
        return popup;
    }
}
