/*
 * Pins the ranking request, the ranking entry and the history record, with one fact for a field
 * number the history does not use.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class RankingTests
{
    /// <summary>
    /// The empty clan stub still gives 2A 00, so a reader sees a clan. The score 1,234,567 takes
    /// three bytes.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("power ranking", new GetRankings { type = 3 }, "08 03"),
        WireCase.Of("wave-room entry", new GetRankings { type = 101, onlyMyRanking = true }, "08 65 30 01"),
        WireCase.Of("weekly ranking 4", new GetRankings { type = 4, weekly = true }, "08 04 18 01"),
        WireCase.Of(
            "ranking with an empty clan stub and a score",
            new TRanking { player = new TPlayer { id = 2 }, clan = new TClanStub(), score = 1_234_567 },
            "0A 02 08 02 2A 00 30 87 AD 4B"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void TPlayerHistory_UnusedFieldTwo_IsKeptAndWrittenAfterOwnFields()
    {
        // The text in field 2 moves behind fields 3 and 6.
        Assert.Equal("18 02 30 05 12 01 78", WireBytes.Reencode<TPlayerHistory>("12 01 78 18 02 30 05"));
    }
}
