using Client.Items;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The bag as the HUD's bag button opens it, on its first tab.</summary>
internal sealed class Popup_InventorySample : WindowSample
{
    public static UIPopup? Build(WindowTour tour) => tour.PressHud<Popup_Inventory>("BtnInventory");
}
