/*
 * Pins the party record and the messages that create or search for parties; two facts cover an
 * unused field number and an empty search entry.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class PartyTests
{
    /// <summary>
    /// Field 10 gives key 10 * 8 = 80, hex 50. One byte suffices up to field 15.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("TParty field 10 has a one-byte key", new TParty { id = 1, mapID = 10000 }, "08 01 50 90 4E"),
        WireCase.Of("CreateParty with party", new CreateParty { edit = true, party = new TParty { id = 1 } }, "08 01 12 02 08 01"),
        WireCase.Of("SearchParty.Result one empty party", new SearchParty.Result { party = { new TParty() } }, "1A 00"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void TParty_UnusedFieldFive_IsKeptAndWrittenAfterFieldTen()
    {
        // 28 09 is field 5, which moves from the middle to the end.
        Assert.Equal("08 01 50 90 4E 28 09", WireBytes.Reencode<TParty>("08 01 28 09 50 90 4E"));
    }

    [Fact]
    public void SearchPartyResult_EmptyEntry_ReadsAsOneDefaultParty()
    {
        var result = WireBytes.Decode<SearchParty.Result>("1A 00");

        // The key 1A alone adds a party to the list.
        var party = Assert.Single(result.party);
        Assert.Equal(0, party.minLevel);
        Assert.Empty(party.players);
    }
}
