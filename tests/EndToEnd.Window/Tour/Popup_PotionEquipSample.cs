using Client.Items;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The potion chooser for the second quick slot: the bag's tonics, the blue one in the slot with its take-out button.</summary>
internal sealed class Popup_PotionEquipSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var window = WindowTour.Game.ShowPopup<Popup_PotionEquip>();
        window?.Initialize(1, null);
        tour.RunFrames(3);
        return window;
    }
}
