using Client.Progression;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The season pass a few levels in, after the day's hunting mission raised it.</summary>
internal sealed class Popup_SeasonPassSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        for (var i = 0; i < 20; i++)
            tour.Server.DefeatMonsterFor(WindowTour.Player.id, 2001);
        tour.RunFrames(10);
        return WindowTour.Game.ShowPopup<Popup_SeasonPass>();
    }
}
