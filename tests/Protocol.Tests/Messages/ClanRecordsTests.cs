/*
 * Pins the bytes of the clan records and of the requests that fetch or search them. The Examples
 * rows go through WireCase.Check. The other tests use WireBytes.Reencode to show that unknown
 * fields survive a read and write, and WireBytes.Decode to show what absent fields read as.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class ClanRecordsTests
{
    /// <summary>
    /// The key B8 01 is 56 + 1 × 128 = 184, which is field 23 as a varint. TClanStub shows the step
    /// in key size: minPower in field 15 takes the single byte 78, totalPower in field 16 takes 80
    /// 01.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        // minLevel defaults to 1: 1 is left out, 0 is written.
        WireCase.Of("TClan minLevel 1", new TClan { minLevel = 1 }, ""),
        WireCase.Of("TClan minLevel 0", new TClan { minLevel = 0 }, "B8 01 00"),
        WireCase.Of("TClanStub minLevel 1", new TClanStub { minLevel = 1 }, ""),
        WireCase.Of("TClanStub minLevel 0", new TClanStub { minLevel = 0 }, "68 00"),

        // Powers beyond 32 bits travel whole; fields from 16 up take two-byte keys.
        WireCase.Of("TClan powers", new TClan { minPower = 5_000_000_000, totalPower = 5_000_000_000 }, "E8 01 80 E4 97 D0 12 F0 01 80 E4 97 D0 12"),
        WireCase.Of("TClanStub powers", new TClanStub { minPower = 5_000_000_000, totalPower = 5_000_000_000 }, "78 80 E4 97 D0 12 80 01 80 E4 97 D0 12"),
        WireCase.Of(
            "TClan settings",
            new TClan { id = 3, maxPlayers = 30, joinType = 1, master = "m", language = "en", onlinePlayers = 2 },
            "08 03 88 01 1E 90 01 01 9A 01 01 6D C8 01 02 DA 01 02 65 6E"),

        WireCase.Of("GetClan own clan", new GetClan { clanID = 0 }, ""),
        WireCase.Of("SearchClans at defaults", new SearchClans { keyword = "", language = "", onlyJoinable = false }, ""),
        WireCase.Of("SearchClans joinable only", new SearchClans { onlyJoinable = true }, "48 01"),
        WireCase.Of("TClanCardRequest without sender", new TClanCardRequest { player = new TPlayer { id = 4 }, state = 0 }, "0A 02 08 04"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    /// <summary>
    /// Both bodies carry only field 1, so minLevel must come from its default of 1.
    /// </summary>
    [Fact]
    public void ClanRecords_WithoutMinLevel_ReadOne()
    {
        Assert.Equal(1, WireBytes.Decode<TClan>("08 03").minLevel);
        Assert.Equal(1, WireBytes.Decode<TClanStub>("08 03").minLevel);
    }

    /// <summary>
    /// In the first row fields 13 and 26 are unknown, so field 1 moves ahead of them while they
    /// keep their arrival order. The second row has no known field and comes back unchanged. In the
    /// third, minLevel 0 (field 23) is known and must be written because it differs from the
    /// default.
    /// </summary>
    [Theory]
    [InlineData("68 01 08 07 D0 01 02", "08 07 68 01 D0 01 02")]
    [InlineData("78 01 80 01 02 A8 01 03 B0 01 04 C0 01 05", "78 01 80 01 02 A8 01 03 B0 01 04 C0 01 05")]
    [InlineData("08 07 A8 01 03 B8 01 00", "08 07 B8 01 00 A8 01 03")]
    public void TClan_UnusedNumbers_AreKeptAndWrittenAfterOwnFields(string input, string output)
    {
        Assert.Equal(output, WireBytes.Reencode<TClan>(input));
    }

    [Fact]
    public void TClanStub_UnusedNumbers_AreKeptAndWrittenAfterOwnFields()
    {
        // Fields 11, 12 and 14 are unknown to the stub; they follow fields 1 and 16 although their
        // numbers are lower than 16.
        Assert.Equal("08 07 80 01 02 58 01 60 02 70 03", WireBytes.Reencode<TClanStub>("58 01 60 02 70 03 08 07 80 01 02"));
    }

    [Fact]
    public void GetClanResult_UnusedFieldFour_IsKeptAndWrittenAfterOwnFields()
    {
        // 22 00 has no content, yet its key and zero length must still be kept.
        Assert.Equal("08 01 22 00", WireBytes.Reencode<GetClan.Result>("22 00 08 01"));
    }

    [Fact]
    public void SearchClans_UnusedNumbers_AreKeptAndWrittenAfterOwnFields()
    {
        // Fields 2, 4 and 7 arrive between the known fields 1 and 9 and are gathered behind them
        // in arrival order.
        Assert.Equal("0A 01 61 48 01 10 01 20 02 38 03", WireBytes.Reencode<SearchClans>("10 01 0A 01 61 20 02 48 01 38 03"));
    }

    [Fact]
    public void GetClanResult_ClanAbsentOrEmpty_ReadsAsSent()
    {
        Assert.Null(WireBytes.Decode<GetClan.Result>("08 01").clan);

        // 1A 00 is field 3 with length 0: the clan exists, and its members take their defaults,
        // including minLevel 1.
        var clan = WireBytes.Decode<GetClan.Result>("1A 00").clan;
        Assert.NotNull(clan);
        Assert.Empty(clan.players);
        Assert.Equal(1, clan.minLevel);
    }

    [Fact]
    public void TClanCardRequest_WithoutPlayerItemOrSender_LeavesThemAbsent()
    {
        // 18 01 sets only state, field 3, so no nested record may be created.
        var request = WireBytes.Decode<TClanCardRequest>("18 01");

        Assert.Null(request.player);
        Assert.Null(request.item);
        Assert.Null(request.sender);
        Assert.Equal(1, request.state);
    }
}
