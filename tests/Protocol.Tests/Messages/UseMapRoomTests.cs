using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class UseMapRoomTests
{
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("JoinUseMapRoom", new JoinUseMapRoom { snsName = "n", player = new TPlayer() }, "12 01 6E 1A 00"),
        WireCase.Of("JoinUseMapRoom.Result, all-default room", new JoinUseMapRoom.Result { room = new TUseMapRoom() }, "1A 00"),
        WireCase.Of("JoinUseMapRoom.Result, room not found", new JoinUseMapRoom.Result { status = -48, myPlayerID = 1 }, "08 D0 FF FF FF FF FF FF FF FF 01 20 01"),
        WireCase.Of("SayUseMapRoom", new SayUseMapRoom { playerID = 1, text = "a" }, "08 01 12 01 61"),
        WireCase.Of("MoveSlotUseMapRoom, slot -1", new MoveSlotUseMapRoom { slot = -1 }, "08 FF FF FF FF FF FF FF FF FF 01"),
        WireCase.Of("LeaveUseMapRoom", new LeaveUseMapRoom { playerID = 2 }, "08 02"),
        WireCase.Of(
            "TUseMapRoom, players between fields 7 and 9",
            new TUseMapRoom { maxPlayerCount = 4, players = { new TPlayer { id = 1 }, new TPlayer { id = 2 } }, gameUniqueID = "g" },
            "38 04 42 02 08 01 42 02 08 02 4A 01 67"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void UseMapRoomUpdated_RoomTwice_MergesIntoOneRoom()
    {
        var updated = WireBytes.Decode<UseMapRoomUpdated>("0A 08 08 01 30 03 42 02 08 01 0A 06 08 02 42 02 08 02");

        Assert.NotNull(updated.room);
        Assert.Equal(2, updated.room.id);
        Assert.Equal(3, updated.room.playerCount);
        Assert.Equal(new long[] { 1, 2 }, updated.room.players.Select(p => p.id));
    }
}
