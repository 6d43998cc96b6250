using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class RoomRequestsTests
{
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("JoinRoom, back to the town", new JoinRoom { mapID = 10000, mode = 1 }, "20 01 38 90 4E"),
        WireCase.Of(
            "JoinRoom, portal to the next map",
            new JoinRoom { mapID = 10001, mode = 1, spawner = "PortalPrev" },
            "20 01 38 91 4E 42 0A 50 6F 72 74 61 6C 50 72 65 76"),
        WireCase.Of("JoinRoom, a chosen channel", new JoinRoom { id = 12, mode = 2 }, "08 0C 20 02"),
        WireCase.Of("JoinRoom, speedRatio at its default 1.0", new JoinRoom { speedRatio = 1f }, ""),
        WireCase.Of("JoinRoom, speedRatio 0.5", new JoinRoom { speedRatio = 0.5f }, "35 00 00 00 3F"),
        WireCase.Of("JoinRoom, a bonus card", new JoinRoom { bonusCards = { new TItem() } }, "2A 00"),
        WireCase.Of("JoinRoom.Result, refused", new JoinRoom.Result { status = -1, room = new TRoom() }, "08 FF FF FF FF FF FF FF FF FF 01 1A 00"),
        WireCase.Of("JoinRoom.Result, entered", new JoinRoom.Result { room = new TRoom { mapID = 10000 }, me = new TPlayer { id = 1 } }, "1A 04 A0 01 90 4E 22 02 08 01"),
        WireCase.Of("CreateRoom, speedRatio at its default 1.0", new CreateRoom { name = "SINGLE", speedRatio = 1f }, "0A 06 53 49 4E 47 4C 45"),
        WireCase.Of("CreateRoom, speedRatio 0.5", new CreateRoom { speedRatio = 0.5f }, "2D 00 00 00 3F"),
        WireCase.Of("CreateRoom, ranked", new CreateRoom { mapID = 3, mode = 2, rankMode = true }, "10 02 30 03 38 01"),
        WireCase.Of("GetRooms", new GetRooms { mapID = 10000 }, "08 90 4E"),
        WireCase.Of("GetRooms.Result, two rooms", new GetRooms.Result { rooms = { new TRoomStub { id = 1 }, new TRoomStub { id = 2 } } }, "1A 02 08 01 1A 02 08 02"),
        WireCase.Of("EditRoom, private", new EditRoom { name = "SINGLE", isPrivate = true }, "0A 06 53 49 4E 47 4C 45 10 01"),
        WireCase.Of("EditRoom, not private", new EditRoom { name = "SINGLE", isPrivate = false }, "0A 06 53 49 4E 47 4C 45"),
        WireCase.Of("EditRoom.Result", new EditRoom.Result { message = "m" }, "12 01 6D"),
        WireCase.Of("KickRoomPlayer", new KickRoomPlayer { playerID = 5 }, "08 05"),
        WireCase.Of("KickRoomPlayer.Result", new KickRoomPlayer.Result { status = 1 }, "08 01"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void RoomRequests_FromEmptyBody_HaveSpeedRatioOne()
    {
        Assert.Equal(1f, WireBytes.Decode<JoinRoom>("").speedRatio);
        Assert.Equal(1f, WireBytes.Decode<CreateRoom>("").speedRatio);
    }
}
