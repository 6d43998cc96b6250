using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class CardDeckTests
{
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("RoomPlayerCardPointUpdated", new RoomPlayerCardPointUpdated { spMoney = uint.MaxValue, playerID = 2 }, "08 FF FF FF FF 0F 20 02"),
        WireCase.Of("RoomPlayerDeckUpdated, sourceIndex at its default -1", new RoomPlayerDeckUpdated { sourceIndex = -1 }, ""),
        WireCase.Of("RoomPlayerDeckUpdated, sourceIndex 0", new RoomPlayerDeckUpdated { sourceIndex = 0 }, "08 00"),
        WireCase.Of("RoomPlayerDeckUpdated, card", new RoomPlayerDeckUpdated { targetIndex = 1, card = new TItem() }, "10 01 1A 00"),
        WireCase.Of("SetDeckCard, signed ids", new SetDeckCard { deckID = -1, cardDataID = 3 }, "08 FF FF FF FF FF FF FF FF FF 01 18 03"),
        WireCase.Of("GameUpgradeCard", new GameUpgradeCard { itemDataID = 1, playerID = 2 }, "08 01 10 02"),
        WireCase.Of("GameUpgradeCard.Result", new GameUpgradeCard.Result { status = 1 }, "08 01"),
        WireCase.Of("CardShotSkill, target id of 2^63", new CardShotSkill { targetUnitID = 9223372036854775808UL }, "18 80 80 80 80 80 80 80 80 80 01"),
        WireCase.Of("CardShotSkill, unsigned deck id", new CardShotSkill { deckID = uint.MaxValue, projectileTime = 0.5f }, "08 FF FF FF FF 0F 35 00 00 00 3F"),
        WireCase.Of("EquipDeck", new EquipDeck { id = 2 }, "08 02"),
        WireCase.Of("PlayerGotUnitSPMP, largest unit id", new PlayerGotUnitSPMP { unitID = ulong.MaxValue, sp = 1 }, "08 FF FF FF FF FF FF FF FF FF 01 10 01"),
        WireCase.Of("PlayerGotCardSPMP", new PlayerGotCardSPMP { slotID = 1, mp = 2 }, "10 01 20 02"),
        WireCase.Of("SetSingleDeck, two items", new SetSingleDeck { items = { new TItem { dataID = 1 }, new TItem { dataID = 2 } } }, "0A 02 10 01 0A 02 10 02"),
        WireCase.Of("SetSingleDeck.Result", new SetSingleDeck.Result { message = "m" }, "12 01 6D"),
        WireCase.Of("TPlayerDeck, one item under field 11", new TPlayerDeck { items = { new TItem { dataID = 3 } } }, "5A 02 10 03"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void RoomPlayerDeckUpdated_FromEmptyBody_HasSourceIndexMinusOne()
    {
        var update = WireBytes.Decode<RoomPlayerDeckUpdated>("");

        Assert.Equal(-1, update.sourceIndex);
        Assert.Equal(0, update.targetIndex);
        Assert.Null(update.card);
    }

    [Fact]
    public void TPlayerDeck_ItemsUnderFieldOne_AreUnknownAndKept()
    {
        var deck = WireBytes.Decode<TPlayerDeck>("0A 02 10 03");

        Assert.Empty(deck.items);
        Assert.Equal("0A 02 10 03", WireBytes.Format(WireBytes.Encode(deck)));
    }
}
