using Client.Data;
using Client.Social.Clans;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The information of the player's own clan, as its master sees it.</summary>
internal sealed class Popup_ClanInfoSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        ClanSamples.JoinAsMaster(tour);
        var popup = WindowTour.Game.ShowPopup<Popup_ClanInfo>();
        popup?.Initialize(MyPlayer.Get()?.tclan?.id ?? 0);
        for (var i = 0; i < 300 && popup?.tclan is null; i++)
            tour.RunFrames(1);
        return popup;
    }
}
