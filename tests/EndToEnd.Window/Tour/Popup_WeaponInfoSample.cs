using Client.Items;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The details of the player's starter weapon, with its level-up, promotion and equip buttons.</summary>
internal sealed class Popup_WeaponInfoSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour) =>
        WindowTour.Game.ShowPopup<Popup_WeaponInfo>()?.Initialize(WindowTour.Player.GetItemByDataID(10101, true, true)!, null);
}
