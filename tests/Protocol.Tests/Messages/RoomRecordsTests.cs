/*
 * Pins the room record, its short stub and its configuration. The rows of Examples fix the written
 * bytes, with speedRatio standing out because its default is 1. The other tests decode: an empty
 * body, team scores in packed and unpacked form, and numbers the records do not use. ReadInto
 * serves the one test that needs to read into a message that already holds data.
 */
using Protocol.Messages;
using Protocol.Wire;

namespace Protocol.Tests.Messages;

public sealed class RoomRecordsTests
{
    /// <summary>
    /// speedRatio is field 17, key 8D 01. At 1 it is left out, so 0 has to be written with all four
    /// zero bytes or it would come back as 1. The last TRoom row is initialized out of order, yet
    /// the bytes run through fields 1, 15, 20 and 22.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("TRoom, speedRatio at its default 1.0", new TRoom { speedRatio = 1f }, ""),
        WireCase.Of("TRoom, speedRatio 0", new TRoom { speedRatio = 0f }, "8D 01 00 00 00 00"),
        WireCase.Of("TRoom, speedRatio 2", new TRoom { speedRatio = 2f }, "8D 01 00 00 00 40"),
        WireCase.Of("TRoom, team scores one key each, zeros included", new TRoom { teamScoers = { 3, 0 } }, "68 03 68 00"),
        WireCase.Of("TRoom, the town", new TRoom { mapID = 10000 }, "A0 01 90 4E"),
        WireCase.Of("TRoom, private", new TRoom { isPrivate = true }, "B0 01 01"),
        WireCase.Of("TRoom, countdown end", new TRoom { timerUntilAt = 1.5 }, "59 00 00 00 00 00 00 F8 3F"),
        WireCase.Of("TRoom, winning team past 2^31", new TRoom { winnerTeamTag = uint.MaxValue }, "60 FF FF FF FF 0F"),
        WireCase.Of("TRoom, written by field number", new TRoom { isPrivate = true, id = 1, mapID = 10000, wave = 2 }, "08 01 78 02 A0 01 90 4E B0 01 01"),
        WireCase.Of("TRoomStub, room counts", new TRoomStub { players = 3, maxPlayers = 4 }, "20 03 28 04"),
        WireCase.Of("TRoomConfig", new TRoomConfig { teamMode = true, overrideMode = 2 }, "10 01 70 02"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void TRoom_FromEmptyBody_HasSpeedRatioOneAndEmptyLists()
    {
        var room = WireBytes.Decode<TRoom>("");

        // A plain zero default would turn a room without the field into one with speed 0.
        Assert.Equal(1f, room.speedRatio);
        Assert.Empty(room.players);
        Assert.Empty(room.teamScoers);
    }

    /// <summary>
    /// 68 is field 13 with one score, 6A the same field with a run. The run of 0A = 10 bytes holds
    /// the single score -1, so its length does not give the number of scores.
    /// </summary>
    [Theory]
    [InlineData("68 03 68 00", new[] { 3, 0 })]
    [InlineData("6A 02 03 00", new[] { 3, 0 })]
    [InlineData("6A 01 03 68 00", new[] { 3, 0 })]
    [InlineData("6A 0A FF FF FF FF FF FF FF FF FF 01", new[] { -1 })]
    public void TRoom_TeamScoresPackedOrNot_ReadTheSame(string hex, int[] expected)
    {
        Assert.Equal(expected, WireBytes.Decode<TRoom>(hex).teamScoers);
    }

    [Theory]
    [InlineData("68 03 68 00")]
    [InlineData("6A 02 03 00")]
    public void TRoom_TeamScoresIntoARecordThatHasSome_AreAppended(string hex)
    {
        // The 7 is there before reading starts. Scores from the wire must be added behind it in
        // both forms; a packed run may not replace the list.
        var room = new TRoom { teamScoers = { 7 } };

        var read = ReadInto(room, hex);

        // The read has to fill the given instance and return it, not a copy.
        Assert.Same(room, read);
        Assert.Equal(new[] { 7, 3, 0 }, room.teamScoers);
    }

    [Fact]
    public void TRoom_UnusedNumbers_AreKeptAndWrittenAfterTheKnownFields()
    {
        // 5, 14 and 19 are gaps in the record.
        Assert.Equal("08 09 28 01 70 02 98 01 03", WireBytes.Reencode<TRoom>("28 01 70 02 98 01 03 08 09"));
    }

    [Fact]
    public void TRoomConfig_UnusedNumber_IsKeptAndWrittenAfterItsOwnFields()
    {
        // Field 10 belongs to the configuration and field 3 (18 01) does not, so they swap places.
        Assert.Equal("50 05 18 01", WireBytes.Reencode<TRoomConfig>("18 01 50 05"));
    }

    /// <summary>
    /// Starts the read from an existing message. The constraint supplies the static Read that is
    /// called through T, and the reader goes by ref so that Read advances this one rather than a
    /// copy.
    /// </summary>
    private static T ReadInto<T>(T existing, string hex)
        where T : class, IProtoMessage<T>
    {
        var reader = new WireReader(Hex.Bytes(hex));
        return T.Read(existing, ref reader);
    }
}
