using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class ChannelTests
{
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("GetChannels", new GetChannels { fieldDataID = 3 }, "08 03"),
        WireCase.Of(
            "GetChannels.Result, two channels after status and message",
            new GetChannels.Result { status = 1, message = "m", channels = { new TChannel { id = 1 }, new TChannel { id = 2 } } },
            "08 01 12 01 6D 1A 02 08 01 1A 02 08 02"),
        WireCase.Of("TChannel", new TChannel { name = "c", maxPlayers = uint.MaxValue }, "1A 01 63 28 FF FF FF FF 0F"),
        WireCase.Of("JoinChannel, fieldDataID at its default -1", new JoinChannel { fieldDataID = -1 }, ""),
        WireCase.Of("JoinChannel, fieldDataID 0", new JoinChannel { fieldDataID = 0 }, "10 00"),
        WireCase.Of("JoinChannel.Result", new JoinChannel.Result { status = 1 }, "08 01"),
        WireCase.Of("StartMatching, speedRatio at its default 1.0", new StartMatching { mode = 2, speedRatio = 1f }, "08 02"),
        WireCase.Of("StartMatching, speedRatio 0", new StartMatching { speedRatio = 0f }, "25 00 00 00 00"),
        WireCase.Of("MatchingUpdated, failed and no target", new MatchingUpdated { state = MatchingState.Failed }, ""),
        WireCase.Of("MatchingUpdated, in progress", new MatchingUpdated { state = MatchingState.InProgress }, "08 01"),
        WireCase.Of("MatchingUpdated, done with target", new MatchingUpdated { state = MatchingState.Done, target = new TPlayer() }, "08 02 12 00"),
        WireCase.Of("CancelMatching, idx 0 is still written", new CancelMatching { idx = 0 }, "08 00"),
        WireCase.Of("CancelMatching, idx -1", new CancelMatching { idx = -1 }, "08 FF FF FF FF FF FF FF FF FF 01"),
        WireCase.Of("CompleteStage", new CompleteStage { hashKey = "k", stageState = new TStageState() }, "0A 01 6B 12 00"),
        WireCase.Of("CompleteStage.Result", new CompleteStage.Result { stageResult = new TStageResult { rewardEXP = 5 } }, "1A 02 18 05"),
        WireCase.Of("TStageState, success", new TStageState { success = true, deadUnitIDs = 7 }, "08 01 10 07"),
        WireCase.Of("TStageResult, one reward", new TStageResult { rewards = { new TItem { dataID = 1 } } }, "0A 02 10 01"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Theory]
    [InlineData("", MatchingState.Failed)]
    [InlineData("08 FF FF FF FF FF FF FF FF FF 01", MatchingState.Failed)]
    [InlineData("08 01", MatchingState.InProgress)]
    [InlineData("08 02", MatchingState.Done)]
    public void MatchingUpdated_Decode_ReadsTheState(string hex, MatchingState expected)
    {
        var update = WireBytes.Decode<MatchingUpdated>(hex);

        Assert.Equal(expected, update.state);
        Assert.Null(update.target);
    }

    [Theory]
    [InlineData("08 00")]
    [InlineData("08 03")]
    [InlineData("08 FE FF FF FF FF FF FF FF FF 01")]
    public void MatchingUpdated_StateNotAMember_FailsToDecode(string hex)
    {
        Assert.Throws<ProtocolException>(() => WireBytes.Decode<MatchingUpdated>(hex));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void MatchingUpdated_StateNotAMember_FailsToEncode(int state)
    {
        Assert.Throws<ProtocolException>(() => WireBytes.Encode(new MatchingUpdated { state = (MatchingState)state }));
    }

    [Fact]
    public void NewMatchingUpdated_StartsFailed()
    {
        Assert.Equal(MatchingState.Failed, new MatchingUpdated().state);
    }

    [Fact]
    public void JoinChannel_FromEmptyBody_HasFieldDataIDMinusOne()
    {
        Assert.Equal(-1, WireBytes.Decode<JoinChannel>("").fieldDataID);
    }

    [Fact]
    public void CancelMatching_FromEmptyBody_IsIdxZeroAndWritesIt()
    {
        Assert.Equal("08 00", WireBytes.Reencode<CancelMatching>(""));
    }
}
