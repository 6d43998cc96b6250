/*
 * Pins the bytes of buying from and selling to an NPC shop, and of both replies, by running the
 * rows of Examples through their check.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class NpcShopTests
{
    /// <summary>
    /// Item ids are wider than 32 bits: 5,000,000,000 takes five bytes, followed by count under key
    /// 10.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("BuyNPCItem at defaults", new BuyNPCItem { itemID = 0, count = 0, index = 0 }, ""),
        WireCase.Of("BuyNPCItem", new BuyNPCItem { itemID = 7, count = 2, index = 1 }, "08 07 10 02 18 01"),
        WireCase.Of("SellNPCItem wide item id", new SellNPCItem { itemID = 5_000_000_000, count = 1 }, "08 80 E4 97 D0 12 10 01"),
        WireCase.Of("bought reply", new BuyNPCItem.Result { status = 1, message = "" }, "08 01"),
        WireCase.Of("SellNPCItem.Result", new SellNPCItem.Result { status = -1, message = "x" }, "08 FF FF FF FF FF FF FF FF FF 01 12 01 78"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();
}
