using Client.Data;
using Client.Shop;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The purchase question of the daily satchel, with its three rewards.</summary>
internal sealed class Popup_BuyItemSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var dialog = WindowTour.Game.ShowPopup<Popup_BuyItem>();
        dialog?.Initialize(Popup_BuyItem.Type.YES_BUY_NO, ResourceItem.Get(17002)!, "Buy Daily Satchel?", null, -1, -1);
        return dialog;
    }
}
