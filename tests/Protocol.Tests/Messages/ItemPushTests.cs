/*
 * Pins the pushes that report new or changed items. The rows of Examples cover single items, item
 * lists and the optional title and flags of the got-items window. The facts then decode bytes
 * directly, for a single item split over two occurrences and for a window push with almost nothing
 * set.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class ItemPushTests
{
    /// <summary>
    /// In CashItemUpdated the single item is field 1 (0A) and the list is field 2 (12). A default
    /// item inside a list still costs 12 00, since dropping it would shorten the list.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("CashItemUpdated list only", new CashItemUpdated { items = { new TItem { id = 1 }, new TItem { id = 2 } } }, "12 02 08 01 12 02 08 02"),
        WireCase.Of("CashItemUpdated single and list", new CashItemUpdated { item = new TItem { id = 1 }, items = { new TItem() } }, "0A 02 08 01 12 00"),
        WireCase.Of("ShowGotItems window", new ShowGotItems { items = { new TItem { id = 1 } }, itemDataID = 5, title = "t" }, "0A 02 08 01 10 05 1A 01 74"),
        WireCase.Of("ShowGotItems flags off and no title", new ShowGotItems { itemDataID = 5, title = "", showLog = false, inventoryFull = false }, "10 05"),
        WireCase.Of("ShowGotItems log with full inventory", new ShowGotItems { showLog = true, inventoryFull = true }, "20 01 28 01"),
        WireCase.Of("ItemsUpdated", new ItemsUpdated { items = { new TItem { id = 1 } } }, "0A 02 08 01"),
        WireCase.Of("ItemUpdated", new ItemUpdated { item = new TItem() }, "0A 00"),
        WireCase.Of("PlayerGotRewardItem unit 0", new PlayerGotRewardItem { items = { new TItem { id = 1 }, new TItem { id = 2 } }, unitID = 0 }, "0A 02 08 01 0A 02 08 02"),
        WireCase.Of("PlayerGotRewardItem unit 9", new PlayerGotRewardItem { unitID = 9 }, "10 09"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void CashItemUpdated_TwoSingleItemOccurrences_MergeIntoOneItem()
    {
        // Field 1 comes twice, first with count 3 (18 03), then with level 2 (20 02). The second
        // body is read into the item already there; replacing it would reset count to 0.
        var push = WireBytes.Decode<CashItemUpdated>("0A 02 18 03 0A 02 20 02");

        Assert.NotNull(push.item);
        Assert.Equal(3, push.item.count);
        Assert.Equal(2, push.item.level);
        Assert.Empty(push.items);
    }

    [Fact]
    public void ShowGotItems_FlagsAbsent_ReadFalseAndEmptyTitle()
    {
        var push = WireBytes.Decode<ShowGotItems>("10 05");

        // An absent title reads as empty text, not null.
        Assert.Equal("", push.title);
        Assert.False(push.showLog);
        Assert.False(push.inventoryFull);
    }
}
