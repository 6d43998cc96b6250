using Client.Social.Clans;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The edit window of the player's own clan.</summary>
internal sealed class Popup_EditClanSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        ClanSamples.JoinAsMaster(tour);
        return WindowTour.Game.ShowPopup<Popup_EditClan>();
    }
}
