using Client.Progression;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The day's quests after a round of hunting: one to claim, the rest under way.</summary>
internal sealed class Popup_QuestsSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        for (var i = 0; i < 10; i++)
            tour.Server.DefeatMonsterFor(WindowTour.Player.id, 2001);
        tour.RunFrames(10);
        return WindowTour.Game.ShowPopup<Popup_Quests>();
    }
}
