/*
 * Pins the bytes of the exchange messages for searching, listing, buying, cancelling and settling
 * items. The Examples rows are checked by WireCase.Check. The other tests decode hex to cover list
 * forms the rows do not write and the difference between an empty listing and a missing one.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class ExchangeTests
{
    /// <summary>
    /// Prices and times need 64-bit care: -1 takes ten bytes, and 3,000,000,000 exceeds the largest
    /// signed 32-bit value, 2,147,483,647. An all-default TExchangeItem is still written as 1A 00,
    /// since its presence carries meaning.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        // List elements are written even when 0, and never packed.
        WireCase.Of("search ids with a zero", new SearchExchangeItems { itemDataID = { 5, 0, 7 } }, "08 05 08 00 08 07"),
        WireCase.Of("search descending", new SearchExchangeItems { orderByDesc = true }, "40 01"),
        WireCase.Of(
            "search bounds",
            new SearchExchangeItems { category = 1, startIndex = 2, gradeMin = 3, gradeMax = 4, levelMin = 5, levelMax = 6 },
            "10 01 18 02 20 03 28 04 30 05 38 06"),
        WireCase.Of("listing made, at defaults", new PutExchangeItem.Result { item = new TExchangeItem() }, "1A 00"),
        WireCase.Of("negative price", new PutExchangeItem { price = -1 }, "18 FF FF FF FF FF FF FF FF FF 01"),
        WireCase.Of("listing expiring after 2038", new TExchangeItem { untilAt = 3_000_000_000 }, "38 80 BC C1 96 0B"),
        WireCase.Of("listing with item", new TExchangeItem { exchangeItemID = 1, titem = new TItem { id = 2 }, price = 10, count = 1 }, "08 01 1A 02 08 02 20 0A 40 01"),
        WireCase.Of("GetMyExchangeItems.Result", new GetMyExchangeItems.Result { items = { new TExchangeItem() } }, "1A 00"),
        WireCase.Of("price figures", new GetExchangeItemPriceInfo.Result { minPrice = 1, maxPrice = 3, averagePrice = 2 }, "18 01 20 03 28 02"),
        WireCase.Of("BuyExchangeItem", new BuyExchangeItem { exchangeItemID = 9 }, "08 09"),
        WireCase.Of("CancelExchangeItem", new CancelExchangeItem { exchangeItemID = 9 }, "08 09"),
        WireCase.Of("ReceiveSettlementExchangeItem", new ReceiveSettlementExchangeItem { exchangeItemID = 9 }, "08 09"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    /// <summary>
    /// Readers must accept both list forms, even mixed in one body. 0A 02 05 07 packs 5 and 7, then
    /// 08 09 adds 9. In the third row the length 0B covers ten bytes for -1 and one for 0, while 0A
    /// 00 adds nothing.
    /// </summary>
    [Theory]
    [InlineData("0A 02 05 07 08 09", new[] { 5, 7, 9 })]
    [InlineData("08 05 0A 01 07 08 09", new[] { 5, 7, 9 })]
    [InlineData("0A 0B FF FF FF FF FF FF FF FF FF 01 00", new[] { -1, 0 })]
    [InlineData("0A 00", new int[0])]
    public void SearchExchangeItems_PackedAndUnpackedIds_AppendInArrivalOrder(string hex, int[] ids)
    {
        Assert.Equal(ids, WireBytes.Decode<SearchExchangeItems>(hex).itemDataID);
    }

    /// <summary>
    /// Field 3 with length 0 gives a listing at its defaults; a body with only field 1 gives null.
    /// </summary>
    [Fact]
    public void PutExchangeItemResult_EmptyListing_IsPresent()
    {
        Assert.NotNull(WireBytes.Decode<PutExchangeItem.Result>("1A 00").item);
        Assert.Null(WireBytes.Decode<PutExchangeItem.Result>("08 01").item);
    }
}
