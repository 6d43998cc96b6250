using Client.Items;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The stat sheet: the 21 lines of the character's stats from the Edge server, some with help.</summary>
internal sealed class Popup_StatsSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var window = WindowTour.Game.ShowPopup<Popup_Stats>();
        tour.RunFrames(3);
        Client.Core.Utility.Get<AnimatedButton>(window!.Owner, "Tab2")?.Press();
        tour.RunFrames(10);
        return window;
    }
}
