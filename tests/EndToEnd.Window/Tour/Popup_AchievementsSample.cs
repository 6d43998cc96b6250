using Client.Progression;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The deeds window after some hunting: the hunt category with a deed under way.</summary>
internal sealed class Popup_AchievementsSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        for (var i = 0; i < 12; i++)
            tour.Server.DefeatMonsterFor(WindowTour.Player.id, 2001);
        tour.RunFrames(10);
        return WindowTour.Game.ShowPopup<Popup_Achievements>();
    }
}
