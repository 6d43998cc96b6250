/*
 * Pins the player record and the parts it is divided into, such as public, private, game, details
 * and clan. The rows of Examples fill one or two fields at a time, so that the key of each stands
 * out. The facts check that parts not sent stay null, that texts not sent are empty, and that a
 * negative zero and unused field numbers are handled when writing.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class PlayerTests
{
    /// <summary>
    /// Lengths nest: in the private bag row, 52 04 spans the four bytes of the bag and 0A 02 the
    /// two of its item. Fields above 15 have two-byte keys, for example D0 01 for field 26 and F5
    /// 01 for the float in field 30.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("TPlayer, id and an empty public part", new TPlayer { id = 1, @public = new TPlayerPublic() }, "08 01 12 00"),
        WireCase.Of("TPlayer, private bag with one item", new TPlayer { privateBag = new TPlayerPrivateBag { items = { new TItem { dataID = 3 } } } }, "52 04 0A 02 10 03"),
        WireCase.Of("TPlayerPublic, online", new TPlayerPublic { online = true }, "68 01"),
        WireCase.Of("TPlayerPublic, name colour past 2^31", new TPlayerPublic { nameColor = uint.MaxValue }, "10 FF FF FF FF 0F"),
        WireCase.Of("TPlayerPublic, two-byte key", new TPlayerPublic { allowInvite = true }, "D0 01 01"),
        WireCase.Of("TPlayerPrivate, 64-bit gold", new TPlayerPrivate { gameMoney = 5000000000L }, "48 80 E4 97 D0 12"),
        WireCase.Of("TPlayerGame, power 1.5", new TPlayerGame { power = 1.5f }, "F5 01 00 00 C0 3F"),
        WireCase.Of("TPlayerDetails, introduction", new TPlayerDetails { introduction = "hi" }, "6A 02 68 69"),
        WireCase.Of("TPlayerClan, master", new TPlayerClan { role = 1000 }, "08 E8 07"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void TPlayerGame_NegativeZeroPower_IsNotWritten()
    {
        // -0f equals 0f in a numeric comparison, so it counts as the default. Comparing bits
        // instead would write F5 01 00 00 00 80.
        Assert.Equal("", WireBytes.ToHex(new TPlayerGame { power = -0f }));
    }

    [Fact]
    public void TPlayer_WithOnlyIdAndPublic_HasTheOtherPartsAbsent()
    {
        var player = WireBytes.Decode<TPlayer>("08 01 12 00");

        Assert.Equal(1, player.id);
        Assert.NotNull(player.@public);
        Assert.Null(player.@private);
        Assert.Null(player.game);
        Assert.Null(player.details);
        Assert.Null(player.clan);
        Assert.Null(player.clothes);
        Assert.Null(player.privateBag);
    }

    [Fact]
    public void TPlayerPublic_FromEmptyBody_HasEmptyTextsNotAbsent()
    {
        var part = WireBytes.Decode<TPlayerPublic>("");

        Assert.Equal("", part.name);
        Assert.Equal("", part.clanName);
        Assert.Null(part.avatar);
    }

    [Fact]
    public void TPlayer_FieldsFiveAndSix_AreKeptAndWrittenAfterFieldTen()
    {
        // Fields 5 and 6 go behind 52 00, the empty private bag, which is itself still written.
        Assert.Equal("08 01 52 00 28 07 30 08", WireBytes.Reencode<TPlayer>("08 01 28 07 30 08 52 00"));
    }
}
