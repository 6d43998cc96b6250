/*
 * Opens the bag on its items tab, finds the first slot holding a potion and invokes its click, so
 * the item popup comes from the bag's own handler.
 */
using Client.Data;
using Client.Items;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The first potion of the bag as a tap on its place opens it, with its drink and quick-slot buttons.</summary>
internal sealed class Popup_ItemSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var bag = WindowTour.Game.ShowPopup<Popup_Inventory>();
        bag?.Initialize(Popup_Inventory.TAB_ITEMS);
        if (bag is null)
            return null;
        if (bag.tabBar.selected != Popup_Inventory.TAB_ITEMS)
            bag.tabBar.selected = Popup_Inventory.TAB_ITEMS;
        InventorySlot? place = null;
        // The slots are searched again after each frame, for at most 300 frames; if no potion
        // turns up, the click is skipped and GetPopup alone decides the result.
        for (var i = 0; i < 300 && place is null; i++)
        {
            tour.RunFrames(1);
            place = bag.itemsTable.cells.SelectMany(c => c.GetComponent<Popup_Inventory.GridRow>()!.slots)
                .FirstOrDefault(s => WindowTour.Player.GetItemFromInventory(1, s.index)?.GetData()?.type == ResourceItem.Type.POTION);
        }
        place?.onClick.Invoke();
        tour.RunFrames(3);
        return WindowTour.Game.GetPopup<Popup_Item>();
    }
}
