using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class AchievementTests
{
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("TAchievement, withdrawn", new TAchievement { state = -1 }, "10 FF FF FF FF FF FF FF FF FF 01"),
        WireCase.Of("TAchievement, completed", new TAchievement { id = 1, state = 100, param1 = 3 }, "08 01 10 64 18 03"),
        // What the client reports at the end of the lobby tutorial: only the record's id and param1.
        WireCase.Of("AchievementUpdated, client report", new AchievementUpdated { achievement = new TAchievement { id = 700003, param1 = 1 } }, "0A 06 08 E3 DC 2A 18 01"),
        WireCase.Of("GetAchievementReward, one achievement", new GetAchievementReward { id = 700001 }, "08 E1 DC 2A"),
        WireCase.Of("GetAchievementReward, claim all daily", new GetAchievementReward { type = "DAILY" }, "12 05 44 41 49 4C 59"),
        WireCase.Of("GetAchievementReward.Result, one item", new GetAchievementReward.Result { addItems = { new TItem { dataID = 5 } } }, "1A 02 10 05"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Theory]
    [InlineData("10 07", 7)]
    [InlineData("10 66", 102)]
    public void TAchievement_StateOutsideTheNamedValues_IsKept(string hex, int state)
    {
        Assert.Equal(state, WireBytes.Decode<TAchievement>(hex).state);
    }
}
