using Client.Items;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>A piece of gear as a tap on its place in the bag's gear tab opens it: stats, stones, enhancement and wearing.</summary>
internal sealed class Popup_EquipmentInfoSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var bag = WindowTour.Game.ShowPopup<Popup_Inventory>();
        bag?.Initialize(Popup_Inventory.TAB_EQUIPMENTS);
        for (var i = 0; i < 300 && bag?.equipmentsTable.cells.Count == 0; i++)
            tour.RunFrames(1);
        if (bag is null || bag.equipmentsTable.cells.Count == 0)
            return null;
        bag.equipmentsTable.cells[0].GetComponent<Popup_Inventory.GridRow>()!.slots[0].onClick.Invoke();
        tour.RunFrames(3);
        return WindowTour.Game.GetPopup<Popup_EquipmentInfo>();
    }
}
