/*
 * Pins the pushes for player progress, toasts, ranks, seasons and alerts, and the unit stats
 * request. The rows of Examples fix the written form, where list elements appear even at zero or
 * empty. The last theory shows that the stats list reads alike with a key per value or as one
 * packed run.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class ProgressTests
{
    /// <summary>
    /// The stat 0 is written as 1D and four zero bytes; leaving it out would shift the 2 to the
    /// first position.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("PlayerUpdated, empty player", new PlayerUpdated { player = new TPlayer() }, "0A 00"),
        WireCase.Of("ShowCenterToast, icon below 0", new ShowCenterToast { iconID = -1, text = "A" }, "08 FF FF FF FF FF FF FF FF FF 01 12 01 41"),
        WireCase.Of("ShowEventAttendance", new ShowEventAttendance { dayContinued = 7 }, "08 07"),
        WireCase.Of("ShowRankTierChanged", new ShowRankTierChanged { oldTierID = 2, rankEXP = 1000, newTierID = 2 }, "08 02 10 E8 07 18 02"),
        WireCase.Of("ShowSeasonEnd, one reward", new ShowSeasonEnd { tierID = 1, items = { new TItem { dataID = 5 } } }, "08 01 1A 02 10 05"),
        WireCase.Of("Alert, text and an argument", new Alert { text = "Hi", args = { "a" } }, "12 02 48 69 1A 01 61"),
        WireCase.Of("Alert, empty argument is still written", new Alert { args = { "" } }, "1A 00"),
        WireCase.Of("GetStats", new GetStats { unitID = 7 }, "08 07"),
        WireCase.Of("GetStats.Result, stats one key each", new GetStats.Result { stats = { 0f, 2f } }, "1D 00 00 00 00 1D 00 00 00 40"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    /// <summary>
    /// 1D holds one float and 1A a run measured in bytes, so 08 means two floats. The third row
    /// mixes both forms, and the values must join in wire order.
    /// </summary>
    [Theory]
    [InlineData("1D 00 00 00 00 1D 00 00 00 40")]
    [InlineData("1A 08 00 00 00 00 00 00 00 40")]
    [InlineData("1A 04 00 00 00 00 1D 00 00 00 40")]
    public void GetStatsResult_StatsPackedOrNot_ReadTheSame(string hex)
    {
        var reply = WireBytes.Decode<GetStats.Result>(hex);

        Assert.Equal(new[] { 0f, 2f }, reply.stats);
    }
}
