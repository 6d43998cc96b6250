/*
 * Pins the bytes of the inventory, quick-slot and bag messages, where the main risk is a default
 * that differs between similar requests. The rows of Examples fix the encoding, including which
 * values are left out. The facts decode short or empty payloads to show what an absent field turns
 * into, and send a field of an unexpected kind through a decode and encode to show that its bytes
 * survive.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class InventoryTests
{
    /// <summary>
    /// A value is dropped when it equals its own field's default, not when it is zero. In a swap
    /// slot2 = 0 disappears, yet inventoryIndex = 0 must be written as 18 00, or the reader would
    /// take it for 1.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        // inventoryIndex defaults to 1 for swap and removal, but to 0 for sorting.
        WireCase.Of("swap in the item inventory", new SwapInventoryItem { slot1 = 3, slot2 = 0, inventoryIndex = 1 }, "08 03"),
        WireCase.Of("swap in the equipment inventory", new SwapInventoryItem { slot1 = 3, slot2 = 4, inventoryIndex = 2 }, "08 03 10 04 18 02"),
        WireCase.Of("swap in inventory 0", new SwapInventoryItem { inventoryIndex = 0 }, "18 00"),
        WireCase.Of("remove slot 0 of inventory 1", new RemoveInventoryItem { slot = 0, inventoryIndex = 1 }, ""),
        WireCase.Of("remove from equipment", new RemoveInventoryItem { slot = 6, inventoryIndex = 2 }, "08 06 10 02"),
        WireCase.Of("sort equipment by grade", new SortInventoryItem { inventoryIndex = 2, gradeDesc = true }, "08 02 10 01"),
        WireCase.Of("sort equipment", new SortInventoryItem { inventoryIndex = 2, gradeDesc = false }, "08 02"),
        WireCase.Of("sort inventory 1 writes it", new SortInventoryItem { inventoryIndex = 1 }, "08 01"),
        WireCase.Of("quick slot at defaults", new SetQuickSlot { quickSlot = new TQuickSlot() }, "12 00"),
        WireCase.Of("quick slot", new SetQuickSlot { index = 2, quickSlot = new TQuickSlot { itemID = 4, skillDataID = 9 } }, "08 02 12 04 08 04 10 09"),
        WireCase.Of("SwapGameItem", new SwapGameItem { srcIndex = 1, destIndex = 2 }, "08 01 10 02"),
        WireCase.Of("SwapPrivateItem", new SwapPrivateItem { destIndex = 2 }, "10 02"),
        WireCase.Of("DropBagItem", new DropBagItem { itemID = 5, count = 1 }, "08 05 10 01"),
        WireCase.Of("TDropItemBag", new TDropItemBag { id = 1, name = "b", items = { new TItem() } }, "08 01 12 01 62 1A 00"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void SwapInventoryItem_FirstSlotOnly_ReadsDefaultsForTheRest()
    {
        // The payload holds field 1 only, so the other two values come from the new message's
        // initial state.
        var request = WireBytes.Decode<SwapInventoryItem>("08 03");

        Assert.Equal(3, request.slot1);
        Assert.Equal(0, request.slot2);
        Assert.Equal(1, request.inventoryIndex);
    }

    [Fact]
    public void RemoveAndSort_EmptyPayload_ReadTheirOwnDefaults()
    {
        // The same zero bytes mean inventory 1 in one request and 0 in the other; changing either
        // default changes what an already encoded request means.
        Assert.Equal(1, WireBytes.Decode<RemoveInventoryItem>("").inventoryIndex);
        Assert.Equal(0, WireBytes.Decode<SortInventoryItem>("").inventoryIndex);
    }

    [Fact]
    public void SetQuickSlot_EmptyQuickSlot_IsPresent()
    {
        // An empty quick slot and no quick slot are different states: 12 00 creates the object,
        // while a payload with just the index leaves it null.
        Assert.NotNull(WireBytes.Decode<SetQuickSlot>("12 00").quickSlot);
        Assert.Null(WireBytes.Decode<SetQuickSlot>("08 01").quickSlot);
    }

    [Fact]
    public void DropBagItemResult_TextInFieldTwo_IsKeptAsUnknown()
    {
        // Field 2 arrives first as the text "x" but comes back after field 1, because kept unknown
        // bytes follow the known fields.
        Assert.Equal("08 01 12 01 78", WireBytes.Reencode<DropBagItem.Result>("12 01 78 08 01"));
        Assert.NotNull(WireBytes.Decode<DropBagItem.Result>("12 01 78").GetExtensionObject(false));
    }
}
