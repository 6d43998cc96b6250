using Client.Items;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The deck in equip mode: the starter weapon chosen for slot 0, with the power preview from the Edge server.</summary>
internal sealed class Popup_WeaponSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var deck = WindowTour.Game.ShowPopup<Popup_Weapon>();
        tour.RunFrames(3);
        deck?.OnEquip(WindowTour.Player.GetItemByDataID(10101, true, true));
        tour.RunFrames(10);
        return deck;
    }
}
