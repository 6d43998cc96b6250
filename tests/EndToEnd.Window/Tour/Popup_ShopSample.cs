using Client.Shop;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The shop as the HUD's shop button opens it, on its first tab.</summary>
internal sealed class Popup_ShopSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour) => tour.PressHud<Popup_Shop>("BtnShop");
}
