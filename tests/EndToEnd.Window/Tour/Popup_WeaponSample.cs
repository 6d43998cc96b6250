using Client.Items;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The deck with the starter weapon in slot 0 above the list of every weapon, the unowned ones grey.</summary>
internal sealed class Popup_WeaponSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var deck = WindowTour.Game.ShowPopup<Popup_Weapon>();
        tour.RunFrames(3);
        return deck;
    }
}
