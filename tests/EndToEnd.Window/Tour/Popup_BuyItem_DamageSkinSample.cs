using Client.Data;
using Client.Shop;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The ember damage numbers, as the skins tab offers them.</summary>
internal sealed class Popup_BuyItem_DamageSkinSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var dialog = WindowTour.Game.ShowPopup<Popup_BuyItem_DamageSkin>();
        dialog?.Initialize(ResourceItem.Get(130002)!, null);
        return dialog;
    }
}
