using Client.Items;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The automatic potion settings over the red tonic of the first slot, at the stored half share.</summary>
internal sealed class Popup_AutoPotionSettingsSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var window = WindowTour.Game.ShowPopup<Popup_AutoPotionSettings>();
        window?.Initialize();
        tour.RunFrames(3);
        return window;
    }
}
