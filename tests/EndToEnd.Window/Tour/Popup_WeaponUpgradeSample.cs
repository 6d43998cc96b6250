using Client.Data;
using Client.Items;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The promotion of the starter weapon, counted one promotion up from what its copies pay for.</summary>
internal sealed class Popup_WeaponUpgradeSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var window = WindowTour.Game.ShowPopup<Popup_WeaponUpgrade>();
        window?.Initialize(ResourceItem.Get(10101)!, null);
        window?.OnCountAdd(1);
        return window;
    }
}
