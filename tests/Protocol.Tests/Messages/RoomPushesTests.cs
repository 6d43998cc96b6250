/*
 * Pins the pushes sent about a room: players joining, leaving or changing, the timer, room events,
 * scores, pausing and boss selection. The rows of Examples fix the bytes, and one fact confirms
 * that an empty event argument survives decoding.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class RoomPushesTests
{
    /// <summary>
    /// TimerUpdated mixes widths: timer is a four-byte float under key 0D, timerUntilAt an
    /// eight-byte double under key 11. unitID is unsigned, so its largest value needs five bytes,
    /// while a score of -1 needs ten.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("PlayerJoined", new PlayerJoined { player = new TPlayer { id = 1 } }, "0A 02 08 01"),
        WireCase.Of("PlayerLeft", new PlayerLeft { playerID = 5 }, "08 05"),
        WireCase.Of("RoomPlayerUpdated, id and game only", new RoomPlayerUpdated { player = new TPlayer { id = 1, game = new TPlayerGame() } }, "0A 04 08 01 22 00"),
        WireCase.Of("RoomUpdated, empty room", new RoomUpdated { room = new TRoom() }, "0A 00"),
        WireCase.Of("TimerUpdated", new TimerUpdated { timer = 0.5f, timerUntilAt = 1.5 }, "0D 00 00 00 3F 11 00 00 00 00 00 00 F8 3F"),
        WireCase.Of("FireRoomEvent, empty argument first", new FireRoomEvent { type = 2, args = { "", "SINGLE" } }, "10 02 1A 00 1A 06 53 49 4E 47 4C 45"),
        WireCase.Of("RoomPlayerScoreUpdated", new RoomPlayerScoreUpdated { playerID = 1, score = -1 }, "08 01 10 FF FF FF FF FF FF FF FF FF 01"),
        WireCase.Of("PauseGame, paused", new PauseGame { pause = true }, "08 01"),
        WireCase.Of("ShowSelectBoss, unit id past 2^31", new ShowSelectBoss { unitID = uint.MaxValue }, "08 FF FF FF FF 0F"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void FireRoomEvent_EmptyArgument_IsKeptAsAnElement()
    {
        // Arguments are told apart by position, so losing the empty one would move "SINGLE" to
        // index 0.
        var fired = WireBytes.Decode<FireRoomEvent>("1A 00 1A 06 53 49 4E 47 4C 45");

        Assert.Equal(new[] { "", "SINGLE" }, fired.args, StringComparer.Ordinal);
    }
}
