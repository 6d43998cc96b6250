/*
 * Pins the protobuf bytes of the friend, honor, search, invite and report messages. The rows of
 * Examples pair a filled-in message with its hex, and the theory hands them one by one to the
 * row's own Check. The two facts start from hand-written bytes instead, to look at the decoded
 * fields: an invite carrying more than the sent form does, and a reply whose player may be
 * missing.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class FriendTests
{
    /// <summary>
    /// A key is the field number times 8 plus the wire type, so 20 07 is field 4 holding 7. Values
    /// at their default take no bytes, which is why increase = false leaves just 08 05.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("RemoveFriend", new RemoveFriend { playerID = 5 }, "08 05"),
        WireCase.Of("GiveHonor up", new GiveHonor { playerID = 5, increase = true }, "08 05 10 01"),
        WireCase.Of("GiveHonor down", new GiveHonor { playerID = 5, increase = false }, "08 05"),
        WireCase.Of("SearchPlayer", new SearchPlayer { keyword = "abc" }, "0A 03 61 62 63"),
        WireCase.Of("SearchPlayer empty keyword", new SearchPlayer { keyword = "" }, ""),
        WireCase.Of("InviteFriend as sent", new InviteFriend { playerID = 5, roomID = 7 }, "08 05 20 07"),
        WireCase.Of("InviteFriend createdAt above 2^31", new InviteFriend { createdAt = 4_000_000_000 }, "28 80 D0 AC F3 0E"),
        WireCase.Of(
            "GetFriends.Result, one empty player per list",
            new GetFriends.Result { friends = { new TPlayer() }, followers = { new TPlayer() }, followings = { new TPlayer() }, recommends = { new TPlayer() } },
            "1A 00 22 00 42 00 4A 00"),
        WireCase.Of("SearchPlayer.Result one empty player", new SearchPlayer.Result { players = { new TPlayer() } }, "1A 00"),
        WireCase.Of("ReportPlayer", new ReportPlayer { playerID = 5, reason = 2, memo = "x" }, "08 05 10 02 1A 01 78"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void InviteFriend_PushWithServerFields_ReadsThemAll()
    {
        // Field 4, roomID, is the one number skipped between 1 and 6 here.
        var push = WireBytes.Decode<InviteFriend>("08 05 12 01 41 18 02 28 01 32 01 73");

        Assert.Equal(5, push.playerID);
        Assert.Equal("A", push.playerName);
        Assert.Equal(2, push.serverID);
        Assert.Equal(1u, push.createdAt);
        Assert.Equal("s", push.roomSecret);
        // The argument false asks for the unknown-field store without creating it, so null proves
        // that all six numbers were recognised.
        Assert.Null(push.GetExtensionObject(false));
    }

    [Fact]
    public void GetPlayerInfoResult_WithoutPlayer_LeavesPlayerAbsent()
    {
        // 1A 00 is field 3 with length zero: the key alone makes the player present.
        Assert.Null(WireBytes.Decode<GetPlayerInfo.Result>("08 01").player);
        Assert.NotNull(WireBytes.Decode<GetPlayerInfo.Result>("1A 00").player);
    }
}
