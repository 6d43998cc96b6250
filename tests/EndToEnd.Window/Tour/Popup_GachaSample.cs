using Client.Shop;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The summoning window as the HUD's summon button opens it.</summary>
internal sealed class Popup_GachaSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour) => tour.PressHud<Popup_Gacha>("BtnGacha");
}
