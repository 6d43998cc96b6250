using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class CashShopTests
{
    public static TheoryData<WireCase> Examples => new()
    {
        // cnt defaults to 1: 1 is left out, 0 is written.
        WireCase.Of("BuyCashItem item only", new BuyCashItem { itemID = 5 }, "08 05"),
        WireCase.Of("BuyCashItem count 0", new BuyCashItem { itemID = 5, cnt = 0 }, "08 05 30 00"),
        WireCase.Of("BuyCashItem count 3", new BuyCashItem { itemID = 5, cnt = 3 }, "08 05 30 03"),
        WireCase.Of("BuyCashItem store receipt", new BuyCashItem { itemID = 5, receipt = "r" }, "08 05 1A 01 72"),
        WireCase.Of("BuyCashItem season pass", new BuyCashItem { itemID = 5, param1 = 1 }, "08 05 20 01"),
        WireCase.Of("UseCashItem count 0", new UseCashItem { itemID = 2, cnt = 0 }, "08 02 20 00"),
        WireCase.Of("UseCashItem equip to slot", new UseCashItem { itemID = 2, param1 = 1, param2 = 3 }, "08 02 10 01 18 03"),
        WireCase.Of("UseCashItem coupon code", new UseCashItem { code = "AB" }, "32 02 41 42"),
        WireCase.Of("UseCashItem coupon item", new UseCashItem { itemDataID = 7 }, "28 07"),
        WireCase.Of("UseEdgeCashItem", new UseEdgeCashItem { dataID = 1001 }, "08 E9 07"),
        WireCase.Of("UseGameCashMoney", new UseGameCashMoney { itemID = "g", amount = -1 }, "0A 01 67 10 FF FF FF FF FF FF FF FF FF 01"),
        WireCase.Of("OpenCardBox.Result one default item", new OpenCardBox.Result { addItems = { new TItem() } }, "1A 00"),
        WireCase.Of("BuyCashItem.Result one default item", new BuyCashItem.Result { addItems = { new TItem() }, itemDataID = 5 }, "1A 00 20 05"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void BuyCashItem_ItemOnly_ReadsDefaultCountAndEmptyTexts()
    {
        var request = WireBytes.Decode<BuyCashItem>("08 05");

        Assert.Equal(5, request.itemID);
        Assert.Equal(1, request.cnt);
        Assert.Equal("", request.productID);
        Assert.Equal("", request.receipt);
    }

    [Fact]
    public void UseCashItem_CountZeroOnTheWire_ReadsZero()
    {
        Assert.Equal(0, WireBytes.Decode<UseCashItem>("20 00").cnt);
        Assert.Equal(1, WireBytes.Decode<UseCashItem>("08 02").cnt);
    }

    [Fact]
    public void BuyCashItemResult_FieldNine_IsKeptAndWrittenAfterFieldFour()
    {
        Assert.Equal("08 01 20 05 48 01", WireBytes.Reencode<BuyCashItem.Result>("48 01 08 01 20 05"));
    }

    [Fact]
    public void BuyCashItemResult_ItemsAroundFieldFour_KeepArrivalOrder()
    {
        var result = WireBytes.Decode<BuyCashItem.Result>("1A 02 08 01 20 05 1A 02 08 02");

        Assert.Equal([1L, 2L], result.addItems.Select(i => i.id));
        Assert.Equal(5, result.itemDataID);
        Assert.Equal(-1, result.addItems[0].slot);
    }
}
