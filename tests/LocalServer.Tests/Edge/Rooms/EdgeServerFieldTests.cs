/*
 * Starts a fresh server for each test, brings scripted players into the town and checks what each
 * one hears when another arrives, moves, shoots, talks, changes room or drops off. Frames are read
 * in the order they come, so a test first reads the news it doesn't care about, such as an arrival
 * or a leave, before it expects the frame it is about. Moves go out when Host.Tick runs: the
 * movement tests send, wait for SyncEdgeAsync on the sender's link, tick, and only then read the
 * other player's link. Server time comes from server.Time, which the tests push forward
 * themselves.
 */
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.Edge.Rooms;

public sealed class EdgeServerFieldTests
{
    [Fact]
    public async Task EnterTown_SecondPlayer_FirstSeesPlayerThenUnitJoin()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player first = await server.EnterTownAsync();
        await using TestServer.Player second = await server.EnterTownAsync();

        // The first player entered an empty town, so the arrival waiting on its link can only be
        // the second player's.
        var (player, unit) = await first.SeeArrivalAsync();

        Assert.Equal(second.Id, player.player!.id);
        Assert.Equal(second.UnitId, unit.unit!.id);
        // The two learn of each other in different ways: the earlier one by pushes, the later one
        // from the lists in its own welcome and room.
        Assert.Contains(second.Welcome.units, u => u.id == first.UnitId);
        Assert.Contains(second.Room.room!.players, p => p.id == first.Id);
    }

    [Fact]
    public async Task EnterTown_SeveralPlayers_SpreadOverTheSpawnArea_NotOnOneSpot()
    {
        // Eight players enter one after another and stay, so their spots are all taken at the same
        // time.
        await using var server = TestServer.Start();
        var players = new List<TestServer.Player>();
        try
        {
            for (var i = 0; i < 8; i++)
                players.Add(await server.EnterTownAsync());
            // Each place is read from the player's own welcome, which gives the position at
            // arrival, before anything has moved.
            var places = players.Select(p => (p.Welcome.me!.posX, p.Welcome.me.posY)).ToList();

            // The area is a square around the origin, from -2 to 2 on both axes with the edges
            // included.
            Assert.All(places, p => Assert.True(MathF.Abs(p.posX) <= 2f && MathF.Abs(p.posY) <= 2f, "outside the spawn area: " + p));
            for (var i = 0; i < places.Count; i++)
            {
                // Starting at i + 1 compares each pair once and never a player with itself: 8
                // players make 28 pairs.
                for (var j = i + 1; j < places.Count; j++)
                {
                    var (dx, dy) = (places[i].posX - places[j].posX, places[i].posY - places[j].posY);
                    // Compares squares to avoid a root: the least distance of 0.5 becomes 0.25.
                    // Players 0.3 apart on both axes give 0.18 and fail, while 0.5 apart on one
                    // axis gives 0.25 and passes.
                    Assert.True(dx * dx + dy * dy >= 0.5f * 0.5f, $"players {i} and {j} arrive on one spot: {places[i]} {places[j]}");
                }
            }
        }
        finally
        {
            // The players come from a loop, so "await using" can't hold them. The finally block
            // closes those already in the list even when a later entry or an assertion fails.
            foreach (var p in players)
                await p.DisposeAsync();
        }
    }

    [Fact]
    public async Task UnitMove_ClaimingAnotherUnit_IsRelayedAsTheSendersUnitWithServerTime()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player mover = await server.EnterTownAsync();
        await using TestServer.Player watcher = await server.EnterTownAsync();
        await mover.SeeArrivalAsync();
        // Moves the clock off its start, so that the expected time differs both from the start
        // time and from the 42 the client sends.
        server.Time.Advance(3);

        // The unit id and the timestamp are false on purpose and must be replaced by the server.
        // Position and state are the sender's to give and must come through unchanged.
        await mover.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { unitID = watcher.UnitId, posX = 1.5f, posY = -2, state = 1, timestamp = 42 });
        // The round trip on the same link shows that the server has handled the move. Without it
        // the tick could run first and find nothing to relay.
        await mover.SyncEdgeAsync();
        server.Host.Tick();

        // A single move in a step travels as a plain UnitMove. Several in one step come packed, as
        // the next test shows.
        var move = await watcher.Edge.ExpectAsync<UnitMove>(Packet.Type.UnitMove);
        Assert.Equal(mover.UnitId, move.unitID);
        Assert.Equal(TestServer.UnixStart + 3, move.timestamp);
        Assert.Equal(1.5f, move.posX);
        Assert.Equal(-2f, move.posY);
        Assert.Equal(1, move.state);
    }

    [Fact]
    public async Task UnitMove_SeveralInOneStep_ArePackedInOrderAndNotEchoed()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player mover = await server.EnterTownAsync();
        await using TestServer.Player watcher = await server.EnterTownAsync();
        await mover.SeeArrivalAsync();

        // The positions 1, 2 and 3 serve as sequence numbers. No tick runs between the sends, so
        // all three fall into the same step.
        for (int i = 1; i <= 3; i++)
            await mover.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = i });
        await mover.SyncEdgeAsync();
        server.Host.Tick();

        var packed = await watcher.Edge.ExpectAsync<PackedUnitPackets>(Packet.Type.PackedUnitPackets);
        // Comparing the whole list checks the count and the order at once; a lost, doubled or
        // swapped move would fail here.
        Assert.Equal([1f, 2f, 3f], packed.unitMoves.ConvertAll(m => m.posX));
        Assert.All(packed.unitMoves, m => Assert.Equal(mover.UnitId, m.unitID));
        // The mover's own next frame is the reply to this request, not its moves coming back.
        await mover.SyncEdgeAsync();
    }

    [Fact]
    public async Task UnitShotSkill_FromOnePlayer_ReachesTheOthersAsItsOwnUnit()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player shooter = await server.EnterTownAsync();
        await using TestServer.Player watcher = await server.EnterTownAsync();
        await shooter.SeeArrivalAsync();

        // The claimed unit is the watcher's, so a relay that trusted the message would show the
        // watcher shooting. No tick follows: unlike a move, a shot is expected without one.
        await shooter.Edge.SendAsync(0, Packet.Type.UnitShotSkill, new UnitShotSkill { unitID = watcher.UnitId, dataSkillID = 101, seed = 7, dirX = 1 });

        var shot = await watcher.Edge.ExpectAsync<UnitShotSkill>(Packet.Type.UnitShotSkill);
        Assert.Equal(shooter.UnitId, shot.unitID);
        Assert.Equal(101, shot.dataSkillID);
        Assert.Equal(7, shot.seed);
        // An echoed shot would reach the shooter ahead of this reply and fail the sync.
        await shooter.SyncEdgeAsync();
    }

    [Fact]
    public async Task Say_PlainAndSlashLines_OnlyThePlainOneReachesTheOthersUnderTheSendersName()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player speaker = await server.EnterTownAsync();
        await using TestServer.Player listener = await server.EnterTownAsync();
        await speaker.SeeArrivalAsync();

        // The slash line goes first on purpose: if it were relayed, the listener would read it
        // before "hi" and the text check would fail.
        await speaker.Edge.SendAsync(0, Packet.Type.Say, new Say { text = "/kill all" });
        // Player id and name are false claims here; the listener must get the speaker's own.
        await speaker.Edge.SendAsync(0, Packet.Type.Say, new Say { text = "hi", playerID = listener.Id, name = "Someone Else" });

        var say = await listener.Edge.ExpectAsync<Say>(Packet.Type.Say);
        Assert.Equal("hi", say.text);
        Assert.Equal(speaker.Id, say.playerID);
        Assert.Equal(speaker.UnitId, say.unitID);
        Assert.Equal(speaker.Login.player!.@public!.name, say.name);
    }

    /// <summary>
    /// One case that is not a number, one infinite, and one finite but far out. NaN needs its own
    /// case because each ordering comparison with it is false, so a check such as "x &gt; limit"
    /// alone would let it through.
    /// </summary>
    public static TheoryData<float, float> InsaneMoves => new()
    {
        { float.NaN, 0 },
        { 0, float.PositiveInfinity },
        { 1e9f, 0 },
    };

    [Theory, MemberData(nameof(InsaneMoves))]
    public async Task UnitMove_PositionOutOfRange_IsDropped(float x, float y)
    {
        await using var server = TestServer.Start();
        await using TestServer.Player mover = await server.EnterTownAsync();
        await using TestServer.Player watcher = await server.EnterTownAsync();
        await mover.SeeArrivalAsync();

        await mover.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = x, posY = y });
        await mover.SyncEdgeAsync();
        server.Host.Tick();

        // This is the whole assertion: a relayed move would lie ahead of the sync reply on the
        // watcher's link and fail it.
        await watcher.SyncEdgeAsync();
    }

    [Fact]
    public async Task JoinRoom_Field_ReplyThenWelcomeAndTheTownHearsTheLeave()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player traveller = await server.EnterTownAsync();
        await using TestServer.Player stayer = await server.EnterTownAsync();
        await traveller.SeeArrivalAsync();

        // The reply must come before the welcome on the traveller's link, and the unit must leave
        // before the player on the stayer's. Reading the frames one by one checks both orders.
        var joined = await traveller.Edge.RequestAsync<JoinRoom, JoinRoom.Result>(Packet.Type.JoinRoom, new JoinRoom { mapID = 10101, mode = 1 }, Packet.Type.JoinRoomResult);
        var welcome = await traveller.Edge.ExpectAsync<WelcomeField>(Packet.Type.WelcomeField);
        var unitLeft = await stayer.Edge.ExpectAsync<UnitLeft>(Packet.Type.UnitLeft);
        var playerLeft = await stayer.Edge.ExpectAsync<PlayerLeft>(Packet.Type.PlayerLeft);

        Assert.Equal(0, joined.status);
        Assert.Equal(10101, joined.room!.mapID);
        // Only the traveller is listed, so the stayer was not carried along. The unit list below
        // is empty because a player's own unit is not part of it.
        TPlayer only = Assert.Single(joined.room.players);
        Assert.Equal(traveller.Id, only.id);
        Assert.Equal(10101, welcome.field!.dataID);
        Assert.Empty(welcome.units);
        Assert.Equal(traveller.UnitId, unitLeft.unitID);
        Assert.Equal(traveller.Id, playerLeft.playerID);
    }

    [Fact]
    public async Task JoinRoom_SecondPlayerToSameField_SharesTheChannel()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player first = await server.EnterTownAsync();
        await using TestServer.Player second = await server.EnterTownAsync();
        await first.SeeArrivalAsync();
        var firstJoin = await first.Edge.RequestAsync<JoinRoom, JoinRoom.Result>(Packet.Type.JoinRoom, new JoinRoom { mapID = 10101, mode = 1 }, Packet.Type.JoinRoomResult);
        await first.Edge.ExpectAsync<WelcomeField>(Packet.Type.WelcomeField);
        // The second player is still in town and hears the first one leave. Both frames must be
        // read here, or they would stand in the way of its own join reply.
        await second.Edge.ExpectAsync<UnitLeft>(Packet.Type.UnitLeft);
        await second.Edge.ExpectAsync<PlayerLeft>(Packet.Type.PlayerLeft);

        var secondJoin = await second.Edge.RequestAsync<JoinRoom, JoinRoom.Result>(Packet.Type.JoinRoom, new JoinRoom { mapID = 10101, mode = 1 }, Packet.Type.JoinRoomResult);
        var welcome = await second.Edge.ExpectAsync<WelcomeField>(Packet.Type.WelcomeField);

        // Both asked by map id alone, so equal room ids show that the second was put into the
        // running room and not into a new one.
        Assert.Equal(firstJoin.room!.id, secondJoin.room!.id);
        // Two players but a single unit: the player list includes the newcomer, the unit list
        // leaves out its own unit.
        Assert.Equal(2, secondJoin.room.players.Count);
        Assert.Single(welcome.units);
        // The first player, already in the field, gets the same pair of arrival frames as in town.
        await first.SeeArrivalAsync();
    }

    /// <summary>
    /// Each row holds the map id, the room id and the status expected. With map 0 the room id
    /// decides, which is why 999 fails as a missing room and not as a bad request.
    /// </summary>
    public static TheoryData<int, long, int> BadJoins => new()
    {
        { 55555, 0, StatusCode.BAD_REQUEST },        // no such map
        { 0, 0, StatusCode.BAD_REQUEST },            // neither map nor room
        { 0, 999, StatusCode.NOT_EXIST_ROOM },
        { 10000, 0, StatusCode.FAILED_IN_SAME_ROOM }, // already in the town
    };

    [Theory, MemberData(nameof(BadJoins))]
    public async Task JoinRoom_BadTarget_FailsWithStatusAndMessage(int mapId, long roomId, int status)
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();

        var reply = await player.Edge.RequestAsync<JoinRoom, JoinRoom.Result>(Packet.Type.JoinRoom, new JoinRoom { mapID = mapId, id = roomId, mode = 1 }, Packet.Type.JoinRoomResult);

        Assert.Equal(status, reply.status);
        Assert.NotEmpty(reply.message);
        // A refusal uses the same reply type as a success, so callers have to go by the status;
        // the room is null then.
        Assert.Null(reply.room);
    }

    [Fact]
    public async Task CreateRoom_NewRoom_AnsweredByJoinRoomResultAndListed()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();

        // Creating also enters: the answer is a JoinRoom.Result, and the same pushes follow as for
        // a join.
        var created = await player.Edge.RequestAsync<CreateRoom, JoinRoom.Result>(Packet.Type.CreateRoom, new CreateRoom { mapID = 20100, mode = 101, name = "SINGLE" }, Packet.Type.JoinRoomResult);
        await player.Edge.ExpectAsync<WelcomeField>(Packet.Type.WelcomeField);
        // A raid room takes its ticket at the door and sends the player's record.
        await player.Edge.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated);
        var rooms = await player.Edge.RequestAsync<GetRooms, GetRooms.Result>(Packet.Type.GetRooms, new GetRooms { mapID = 20100 }, Packet.Type.GetRoomsResult);

        Assert.Equal(0, created.status);
        Assert.Equal("SINGLE", created.room!.name);
        Assert.Equal(player.Id, created.room.masterPlayerID);
        // The listing carries stubs, where players is a count, while the room in the join reply
        // holds the player list itself.
        TRoomStub stub = Assert.Single(rooms.rooms);
        Assert.Equal(created.room.id, stub.id);
        Assert.Equal(1, stub.players);
    }

    [Fact]
    public async Task JoinRoom_CreatedRoomWithWrongPassword_IsRefused()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player owner = await server.EnterTownAsync();
        await using TestServer.Player guest = await server.EnterTownAsync();
        // The guest's arrival must be read first, or it would come before the reply to CreateRoom.
        await owner.SeeArrivalAsync();
        var created = await owner.Edge.RequestAsync<CreateRoom, JoinRoom.Result>(Packet.Type.CreateRoom, new CreateRoom { mapID = 20100, mode = 101, name = "Ours", secret = "hush" }, Packet.Type.JoinRoomResult);
        await guest.Edge.ExpectAsync<UnitLeft>(Packet.Type.UnitLeft);
        await guest.Edge.ExpectAsync<PlayerLeft>(Packet.Type.PlayerLeft);

        // Names the room by id and leaves the map out, so the password is what decides here.
        var reply = await guest.Edge.RequestAsync<JoinRoom, JoinRoom.Result>(Packet.Type.JoinRoom, new JoinRoom { id = created.room!.id, secret = "loud" }, Packet.Type.JoinRoomResult);

        Assert.Equal(StatusCode.WRONG_PASSWORD, reply.status);
        Assert.Null(reply.room);
    }

    [Fact]
    public async Task LeaveRoom_FromField_DropsTheRoomThenReturnsToTown()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();
        await player.Edge.RequestAsync<JoinRoom, JoinRoom.Result>(Packet.Type.JoinRoom, new JoinRoom { mapID = 10101, mode = 1 }, Packet.Type.JoinRoomResult);
        await player.Edge.ExpectAsync<WelcomeField>(Packet.Type.WelcomeField);

        await player.Edge.SendAsync(Packet.Type.LeaveRoom, new LeaveRoom());

        // Leaving is answered in three steps: the LeaveRoom message comes back, then a
        // JoinRoom.Result for the town (map 10000) that the client didn't ask for, then the town's
        // welcome.
        await player.Edge.ExpectAsync<LeaveRoom>(Packet.Type.LeaveRoom);
        var town = await player.Edge.ExpectAsync<JoinRoom.Result>(Packet.Type.JoinRoomResult);
        Assert.Equal(10000, town.room!.mapID);
        await player.Edge.ExpectAsync<WelcomeField>(Packet.Type.WelcomeField);
    }

    [Fact]
    public async Task EdgeLinkClosed_OthersHearUnitAndPlayerLeft()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player stayer = await server.EnterTownAsync();
        // Held without "await using" because closing this player is the very event under test.
        TestServer.Player leaver = await server.EnterTownAsync();
        await stayer.SeeArrivalAsync();

        await leaver.DisposeAsync();

        var unitLeft = await stayer.Edge.ExpectAsync<UnitLeft>(Packet.Type.UnitLeft);
        await stayer.Edge.ExpectAsync<PlayerLeft>(Packet.Type.PlayerLeft);
        Assert.Equal(leaver.UnitId, unitLeft.unitID);
    }

    [Fact]
    public async Task SimulatedPlayers_AfterSomeSteps_WalkInTown()
    {
        await using var server = TestServer.Start(simulatedPlayers: 2);
        await using TestServer.Player player = await server.EnterTownAsync();
        // No other real player is in town, so the units in the welcome are the simulated ones;
        // their ids are the expected result.
        var simulatedUnits = new HashSet<long>();
        foreach (TUnit unit in player.Welcome.units)
            simulatedUnits.Add(unit.id);

        // 100 steps of 0.1 make ten seconds of server time, handed over in small steps with a tick
        // after each.
        for (int step = 0; step < 100; step++)
        {
            server.Time.Advance(0.1);
            server.Host.Tick();
        }
        // The request serves as an end mark: whatever was relayed during the steps lies ahead of
        // its reply.
        ulong id = await player.Edge.SendAsync(Packet.Type.GetStats, new GetStats());

        var moved = new HashSet<long>();
        // Reads up to the reply with the marker's id, or to null if the link closes first.
        for (Packet? next = await player.Edge.NextAsync(); next is not null && next.id != id; next = await player.Edge.NextAsync())
        {
            // Both forms have to be counted, since a step with one move sends it plain and a step
            // with more sends them packed.
            if (next.type == Packet.Type.UnitMove)
                moved.Add(PacketPayload.Get<UnitMove>(next)!.unitID);
            else if (next.type == Packet.Type.PackedUnitPackets)
                PacketPayload.Get<PackedUnitPackets>(next)!.unitMoves.ForEach(m => moved.Add(m.unitID));
        }
        // Equal sets show two things: each simulated unit moved at least once, and no other unit's
        // moves were sent, the player's own included.
        Assert.Equal(simulatedUnits, moved);
    }
}
