/*
 * Checks how a Room turns its TRoom and the packets it is handed into room state, raised events
 * and counters. A test builds the room with MakeRoom, then drives it by passing a message wrapped
 * by Got to HandleEvent, or by calling HandleStateChanged directly. The recorder listens on the
 * shared GameManager, and building a room already raises an event, so tests that count events
 * clear the recorder between MakeRoom and the packet. The core scope is made anew for each test
 * and holds the store that the play counter is read from.
 */
using Client.Core;
using Client.Field;
using Client.Tests.Core;
using Client.Tests.Net;
using Engine.Settings;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Field;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because
/// GameManager.Get() hands out shared state.
/// </summary>
[Collection("Managers")]
public sealed class RoomTests : IDisposable
{
    private const long MyID = 7;
    private readonly CoreScope _core = new();
    private readonly EventRecorder _events = new();

    /// <summary>
    /// Field initializers run before this body, so the core scope already exists when the manager
    /// is asked for.
    /// </summary>
    public RoomTests() => GameManager.Get().AddListener(_events);

    public void Dispose() => _core.Dispose();

    /// <summary>
    /// Raid modes run from 101 to 199; the round numbers 100 and 200 both lie outside.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    [InlineData(199, true)]
    [InlineData(200, false)]
    [InlineData(2, false)]
    public void IsRaid_RangeBounds_AreExclusiveBelowInclusiveAbove(int mode, bool raid) =>
        Assert.Equal(raid, RoomMode.IsRaid(mode));

    /// <summary>
    /// A match still counts as started in WILL_ENDED and stops counting at ENDED.
    /// </summary>
    [Theory]
    [InlineData(RoomState.PLAYING, true)]
    [InlineData(RoomState.WILL_ENDED, true)]
    [InlineData(RoomState.IDLE, false)]
    [InlineData(RoomState.FINAL_READY, false)]
    [InlineData(RoomState.ENDED, false)]
    public void IsStarted_State_MatchesTheMatchRange(int state, bool started) =>
        Assert.Equal(started, MakeRoom(state: state).isStarted);

    [Fact]
    public void Construction_RaisesRoomUpdatedAndAppliesTheState()
    {
        var room = MakeRoom(state: RoomState.IDLE);

        Assert.Equal(RoomState.IDLE, room.state);
        Assert.Equal([GameEventType.MY_ROOM_UPDATED], _events.Types);
    }

    /// <summary>
    /// The join of id 8 leaves the entry named "old" untouched, and the join of id 9 is appended
    /// after it. Both raise the event, so a listener cannot take it as proof that the list changed.
    /// </summary>
    [Fact]
    public void PlayerJoined_KnownId_KeepsTheOldEntryAndStillRaises()
    {
        var room = MakeRoom(Player(8, "old"));
        _events.Clear();

        room.HandleEvent(Got(Packet.Type.PlayerJoined, new PlayerJoined { player = Player(8, "new") }));
        room.HandleEvent(Got(Packet.Type.PlayerJoined, new PlayerJoined { player = Player(9, "nine") }));

        Assert.Equal(["me", "old", "nine"], room.troom.players.Select(p => p.@public!.name).ToArray());
        Assert.Equal([GameEventType.ROOM_PLAYER_UPDATED, GameEventType.ROOM_PLAYER_UPDATED], _events.Types);
    }

    /// <summary>
    /// The duplicate id 8 has to come in through the constructor, since a join packet for a known
    /// id adds no second entry. Leaving raises MY_ROOM_UPDATED, unlike a join.
    /// </summary>
    [Fact]
    public void PlayerLeft_RemovesEveryEntryOfThatId()
    {
        var room = MakeRoom(Player(8, "a"), Player(8, "b"), Player(9, "c"));
        _events.Clear();

        room.HandleEvent(Got(Packet.Type.PlayerLeft, new PlayerLeft { playerID = 8 }));

        Assert.Equal([MyID, 9L], room.troom.players.Select(p => p.id));
        Assert.Equal([GameEventType.MY_ROOM_UPDATED], _events.Types);
    }

    /// <summary>
    /// An update is no join: id 99 is not in the room, so the list keeps just the local player.
    /// </summary>
    [Fact]
    public void RoomPlayerUpdated_UnknownId_AddsNothingAndStillRaises()
    {
        var room = MakeRoom();
        _events.Clear();

        room.HandleEvent(Got(Packet.Type.RoomPlayerUpdated, new RoomPlayerUpdated { player = Player(99, "x") }));

        Assert.Single(room.troom.players);
        Assert.Equal([GameEventType.ROOM_PLAYER_UPDATED], _events.Types);
    }

    [Fact]
    public void RoomPlayerUpdated_LocalPlayerWithoutClan_KeepsTheClanInPlaceAndRaisesTwice()
    {
        var room = MakeRoom();
        _events.Clear();
        // The update carries no clan, so the score of 42 set by MakeRoom can survive only if the
        // update is merged into the old data.
        var update = new TPlayer { id = MyID, @public = new TPlayerPublic { name = "renamed" } };

        room.HandleEvent(Got(Packet.Type.RoomPlayerUpdated, new RoomPlayerUpdated { player = update }));

        var mine = room.myTRoomPlayer!;
        // The list entry and myTRoomPlayer must stay one object, or later updates to one would not
        // show in the other.
        Assert.Same(mine, room.troom.players[0]);
        Assert.Equal("renamed", mine.@public!.name);
        Assert.Equal(42, mine.clan!.score);
        Assert.Equal([GameEventType.ROOM_PLAYER_UPDATED, GameEventType.ROOM_PLAYER_UPDATED], _events.Types);
    }

    [Fact]
    public void RoomUpdated_OtherModeAndNoLocalEntry_KeepsModeAndTheLocalEntry()
    {
        var room = MakeRoom();
        var mine = room.myTRoomPlayer;
        // This snapshot differs in mode and map and has no entry for MyID. The map is taken over,
        // while the mode and the local player's entry stay as they were.
        var next = new TRoom { id = 5, mode = RoomMode.RAID_GOD, state = RoomState.IDLE, mapID = 20000 };
        next.players.Add(Player(8, "other"));

        room.HandleEvent(Got(Packet.Type.RoomUpdated, new RoomUpdated { room = next }));

        Assert.Equal(20000, room.troom.mapID);
        Assert.Equal(RoomMode.FIELD, room.mode);
        Assert.Same(mine, room.myTRoomPlayer);
    }

    [Fact]
    public void TimerUpdated_SetsTheTimerAndRaises()
    {
        var room = MakeRoom();
        _events.Clear();

        room.HandleEvent(Got(Packet.Type.TimerUpdated, new TimerUpdated { timer = 30f, timerUntilAt = 1234.5 }));

        Assert.Equal(30f, room.troom.timer);
        Assert.Equal(1234.5, room.troom.timerUntilAt);
        Assert.Equal([GameEventType.MY_ROOM_UPDATED], _events.Types);
    }

    [Fact]
    public void HandleEvent_NotAPacket_IsIgnored()
    {
        var room = MakeRoom();
        _events.Clear();

        // Two ways to be no packet: the right event type with a string as its payload, and another
        // event type altogether.
        room.HandleEvent(GameEvent.Get(GameEventType.SOCKET_GOT_PACKET, "not a packet"));
        room.HandleEvent(GameEvent.Get(GameEventType.MY_PLAYER_UPDATED));

        Assert.Empty(_events.Events);
    }

    /// <summary>
    /// The second call repeats the state the room is already in and must not count again, so the
    /// counter goes from its default of 0 to 1 and stays there.
    /// </summary>
    [Theory]
    [InlineData(RoomMode.FIELD)]
    [InlineData(RoomMode.ONI_ROOM)]
    [InlineData(RoomMode.RAID_GOD)]
    public void EnteringEnded_AnyMode_CountsOnePlayOnce(int mode)
    {
        var room = MakeRoom(mode: mode, state: RoomState.PLAYING);

        room.HandleStateChanged(RoomState.ENDED);
        room.HandleStateChanged(RoomState.ENDED);

        Assert.Equal(1, _core.Store.Get(new IntSetting(Constants.Key.PLAY_COUNTER, 0)));
    }

    [Fact]
    public void ReturningToIdle_ForgetsFriendsAddedInTheRound()
    {
        var room = MakeRoom(state: RoomState.PLAYING);
        room.addedFriends.Add(8);
        room.reportedInRound = true;

        room.HandleStateChanged(RoomState.IDLE);

        Assert.Empty(room.addedFriends);
        Assert.False(room.reportedInRound);
    }

    /// <summary>
    /// Item 501 is worn at level 4; 777 is not worn, and the answer falls back to 1, not 0.
    /// </summary>
    [Theory]
    [InlineData(501, 4)]
    [InlineData(777, 1)]
    public void GetMyEquipItemLevel_ItemEquippedOrNot_GivesItsLevelOrOne(int dataID, int level)
    {
        var room = MakeRoom();
        room.myTRoomPlayer!.game!.equipItems.Add(new TItem { dataID = 501, level = 4 });

        Assert.Equal(level, room.GetMyEquipItemLevel(dataID));
    }

    private static Room MakeRoom(params TPlayer[] others) => MakeRoom(RoomMode.FIELD, RoomState.IDLE, others);

    /// <summary>
    /// The same object goes into the list, at index 0, and to the constructor as the local player;
    /// tests rely on both.
    /// </summary>
    private static Room MakeRoom(int mode = RoomMode.FIELD, int state = RoomState.IDLE, params TPlayer[] others)
    {
        var me = Player(MyID, "me");
        me.clan = new TPlayerClan { score = 42 };
        me.game = new TPlayerGame();
        var troom = new TRoom { id = 3, mode = mode, state = state, mapID = 10000 };
        troom.players.Add(me);
        troom.players.AddRange(others);
        return new Room(troom, new TRoomConfig(), me);
    }

    private static TPlayer Player(long id, string name) => new() { id = id, @public = new TPlayerPublic { name = name } };

    /// <summary>
    /// Type and message are given separately and nothing here checks that they match, so the caller
    /// must pair them.
    /// </summary>
    private static GameEvent Got<T>(Packet.Type type, T message)
        where T : class, Protocol.Wire.IProtoMessage<T> =>
        GameEvent.Get(GameEventType.SOCKET_GOT_PACKET, PacketPayload.AppendValue(new Packet { type = type }, message));
}
