using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class TradeTests
{
    public static TheoryData<WireCase> Examples => new()
    {
        // Inside a list an empty string is written.
        WireCase.Of("TradeCommand empty first argument", new TradeCommand { args = { "", "x" } }, "12 00 12 01 78"),
        WireCase.Of("TTrade one side done", new TTrade { senderDone = true, receiverDone = false }, "50 01"),
        WireCase.Of(
            "TTrade both sides",
            new TTrade { id = 1, senderNameColor = 0xFFFFFFFF, senderItems = { new TItem() }, receiverItems = { new TItem() }, receiverDone = true },
            "08 01 30 FF FF FF FF 0F 42 00 4A 00 58 01"),
        WireCase.Of("TradeRequestReply refused", new TradeRequestReply { allow = false, targetID = 0 }, ""),
        WireCase.Of("TradeRequestReply allowed", new TradeRequestReply { allow = true, targetID = 3 }, "08 01 10 03"),
        WireCase.Of("TradeDestroy default trade", new TradeDestroy { trade = new TTrade() }, "0A 00"),
        WireCase.Of("TradeRefresh", new TradeRefresh { senderID = 2, trade = new TTrade { id = 1 } }, "08 02 12 02 08 01"),
        WireCase.Of("TradePutItem", new TradePutItem { senderID = 2, idx = 1, item = new TItem() }, "08 02 10 01 1A 00"),
        WireCase.Of("TradeRequest", new TradeRequest { senderID = 2, senderName = "a", targetID = 3 }, "08 02 12 01 61 18 03"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void TradeCommand_EmptyArgument_IsReadInOrder()
    {
        Assert.Equal(["", "x"], WireBytes.Decode<TradeCommand>("12 00 12 01 78").args);
    }

    [Theory]
    [InlineData("4A 02 08 02 42 02 08 01 4A 02 08 03")]
    [InlineData("42 02 08 01 4A 02 08 02 4A 02 08 03")]
    [InlineData("4A 02 08 02 4A 02 08 03 42 02 08 01")]
    public void TTrade_SidesInAnyOrder_ReadTheSameLists(string hex)
    {
        var trade = WireBytes.Decode<TTrade>(hex);

        Assert.Equal([1L], trade.senderItems.Select(i => i.id));
        Assert.Equal([2L, 3L], trade.receiverItems.Select(i => i.id));
    }

    [Fact]
    public void TradeDestroy_EmptyTrade_IsPresent()
    {
        Assert.NotNull(WireBytes.Decode<TradeDestroy>("0A 00").trade);
        Assert.Null(WireBytes.Decode<TradeDestroy>("").trade);
    }
}
