/*
 * Drives the wave and raid modes from the search for a room to the recorded result, through
 * scripted players on a server with shortened timings. A phase passes in two moves: the test
 * advances the clock by that phase's length, then calls Tick so the server acts on it. What
 * happened is read from the frames on each player's link, where a wait discards the frames before
 * its match, so the order of the waits is part of what is tested. Replies are told from pushes by
 * the request id. Two theories at the end pin the score arithmetic without a server.
 */
using LocalServer.Data;
using LocalServer.Edge.Modes;
using LocalServer.Modes;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.Edge.Modes;

/// <summary>The wave and raid rooms: the search for a partner, the match from ready to result, tickets, rewards, history and the ranking.</summary>
public sealed class ModeRoomTests
{
    private const int WaveMap = 20000;
    private const int RaidMap = 20101;

    /// <summary>
    /// The tests advance the clock by these same values, so changing one shortens or lengthens both
    /// sides together. TimeLimit must stay well above the time a test spends fighting, or the match
    /// would end too soon.
    /// </summary>
    private static readonly ModeTiming _fast = new() { MatchWait = 5, Ready = 1, NamedReady = 30, WavePause = 1, TimeLimit = 60, Ending = 1 };

    /// <summary>
    /// Uses the located game content instead of the fixture fields, because the wave and raid maps
    /// have to exist.
    /// </summary>
    private static TestServer Start() => TestServer.Start(contentDirectory: ContentCatalog.Locate(null), modeTiming: _fast);

    [Fact]
    public async Task WaveSearch_TwoPlayers_AreMatchedIntoOneRoomAndEachPaysATicket()
    {
        await using var server = Start();
        await using var first = await server.EnterTownAsync();
        await using var second = await server.EnterTownAsync();
        // Takes the second player's arrival off the first link, so that it does not stand before
        // the frames of the search.
        await first.SeeArrivalAsync();

        var answer = await first.Edge.RequestAsync<CreateRoom, JoinRoom.Result>(Packet.Type.CreateRoom, new CreateRoom { mapID = WaveMap, rankMode = true }, Packet.Type.JoinRoomResult);
        Assert.Equal(StatusCode.SUCCESS_NOTHING, answer.status);
        // Success without a room means the search has begun; the room comes later in a second
        // JoinRoomResult that answers no new request.
        Assert.Null(answer.room);
        Assert.Equal(MatchingState.InProgress, (await first.Edge.ExpectAsync<MatchingUpdated>(Packet.Type.MatchingUpdated)).state);

        await second.Edge.RequestAsync<CreateRoom, JoinRoom.Result>(Packet.Type.CreateRoom, new CreateRoom { mapID = WaveMap, rankMode = true }, Packet.Type.JoinRoomResult);
        var rooms = new List<TRoom>();
        foreach (var player in new[] { first, second })
        {
            // Each link is read in the order Done, room, player record. A room sent before the
            // Done notice would be skipped here and then missed.
            await UntilAsync<MatchingUpdated>(player.Edge, Packet.Type.MatchingUpdated, m => m.state == MatchingState.Done);
            var joined = await UntilAsync<JoinRoom.Result>(player.Edge, Packet.Type.JoinRoomResult);
            rooms.Add(joined.room!);
            var me = await UntilAsync<PlayerUpdated>(player.Edge, Packet.Type.PlayerUpdated);
            // Read from each player's own record, so both are seen to have paid one of the day's
            // tickets.
            Assert.Equal(ModeItems.WaveTicketsPerDay - 1, me.player!.privateBag!.items.Find(i => i.dataID == ModeItems.WaveTicket)!.count);
        }
        // Equal ids prove one shared room; two rooms started alone would also have passed the
        // checks inside the loop.
        Assert.Equal(rooms[0].id, rooms[1].id);
        Assert.Equal(2, rooms[0].mode);
        Assert.Equal(ModeGame.FinalReady, rooms[1].state);
        Assert.Equal(2, rooms[1].players.Count);
    }

    [Fact]
    public async Task WaveSearch_AloneUntilTheWait_StartsAlone_AndCancelEndsTheSearch()
    {
        await using var server = Start();
        await using var player = await server.EnterTownAsync();
        await player.Edge.RequestAsync<CreateRoom, JoinRoom.Result>(Packet.Type.CreateRoom, new CreateRoom { mapID = WaveMap }, Packet.Type.JoinRoomResult);
        await player.Edge.ExpectAsync<MatchingUpdated>(Packet.Type.MatchingUpdated);

        await player.Edge.SendAsync(Packet.Type.CancelMatching, new CancelMatching());
        Assert.Equal(MatchingState.Failed, (await player.Edge.ExpectAsync<MatchingUpdated>(Packet.Type.MatchingUpdated)).state);
        // Twice the match wait of 5, so a search that outlived its cancel would have started a
        // room by this step.
        server.Time.Advance(10);
        server.Host.Tick();
        await player.SyncEdgeAsync();

        await player.Edge.RequestAsync<CreateRoom, JoinRoom.Result>(Packet.Type.CreateRoom, new CreateRoom { mapID = WaveMap }, Packet.Type.JoinRoomResult);
        await player.Edge.ExpectAsync<MatchingUpdated>(Packet.Type.MatchingUpdated);
        // The second search has its own full wait; nobody else is looking, so the room opens with
        // a single player.
        server.Time.Advance(_fast.MatchWait);
        server.Host.Tick();
        var joined = await UntilAsync<JoinRoom.Result>(player.Edge, Packet.Type.JoinRoomResult);
        Assert.Single(joined.room!.players);
    }

    [Fact]
    public async Task WaveMatch_PlayedToTheTimeLimit_PaysTheWavesClearedAndIsKeptInHistoryAndRanking()
    {
        await using var server = Start();
        await using var player = await server.EnterTownAsync();
        await player.Edge.RequestAsync<CreateRoom, JoinRoom.Result>(Packet.Type.CreateRoom, new CreateRoom { mapID = WaveMap, rankMode = true }, Packet.Type.JoinRoomResult);
        // No second player is there, so letting the wait run out is the quickest way into a match.
        server.Time.Advance(_fast.MatchWait);
        server.Host.Tick();
        var welcome = await UntilAsync<WelcomeField>(player.Edge, Packet.Type.WelcomeField);
        // The balance after entry is the baseline for the reward, so the test does not depend on
        // the starting sum.
        var gold = (await UntilAsync<PlayerUpdated>(player.Edge, Packet.Type.PlayerUpdated)).player!.@private!.gameMoney;

        server.Time.Advance(_fast.Ready);
        server.Host.Tick();
        var playing = await UntilAsync<RoomUpdated>(player.Edge, Packet.Type.RoomUpdated);
        Assert.Equal(ModeGame.Playing, playing.room!.state);
        Assert.Equal(1, playing.room.wave);
        // The room's countdown now runs to the time limit, on the Unix clock the client counts against.
        Assert.Equal(server.Host.Clock.UnixNow + _fast.TimeLimit, playing.room.timerUntilAt, 3);

        // Wave 1: every monster falls to the player's hits, then the next wave comes.
        var monsters = new List<TUnit>();
        // Two arrivals make up wave 1 here. They are read before the fight, since the fight's loop
        // discards the arrivals it meets.
        for (var i = 0; i < 2; i++)
            monsters.Add((await UntilAsync<UnitJoined>(player.Edge, Packet.Type.UnitJoined)).unit!);
        var fallen = 0;
        foreach (var monster in monsters)
        {
            // The player walks up to the monster.
            server.Host.Run(turn =>
            {
                // Half a unit beside the monster, so that the move sent next is a short step onto
                // its place.
                var me = turn.State.Rooms.MemberOf(player.Id)!;
                me.X = monster.posX + 0.5f;
                me.Y = monster.posY;
            });
            await player.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = monster.posX, posY = monster.posY });
            var down = false;
            // Ten tries bound the loop; a monster still standing is not counted and fails the
            // comparison with the wave's size.
            for (var hit = 0; hit < 10 && !down; hit++)
            {
                // One use of the starting weapon's skill, one hit; the next use waits out the cool-down.
                server.Time.Advance(0.7);
                // The use of the skill goes out before the hit, because the hit is claimed for
                // that use.
                await player.Edge.SendAsync(0, Packet.Type.UnitShotSkill, new UnitShotSkill { dataSkillID = 101, posX = monster.posX, posY = monster.posY, dirX = 1 });
                await player.Edge.SendAsync(0, Packet.Type.UnitAttacked, new UnitAttacked { attackerID = welcome.me!.id, targetID = monster.id, dataSkillID = 101, posX = monster.posX, posY = monster.posY });
                // Works as a marker: its reply comes after the frames the hit caused, so reading
                // up to this id shows the outcome without guessing how many frames there are.
                var sync = await player.Edge.SendAsync(Packet.Type.GetStats, new GetStats());
                while (await player.Edge.NextAsync() is { } packet && packet.id != sync)
                {
                    if (packet.type == Packet.Type.UnitLeft && PacketPayload.Get<UnitLeft>(packet)!.dead)
                        down = true;
                }
            }
            if (down)
                fallen++;
        }
        Assert.Equal(monsters.Count, fallen);
        // Steps one pause apart give the room time to see the wave cleared, run out the pause and
        // send the next wave, without depending on which step does what.
        for (var step = 0; step < 3; step++)
        {
            server.Time.Advance(_fast.WavePause);
            server.Host.Tick();
        }
        var wave2 = await UntilAsync<RoomUpdated>(player.Edge, Packet.Type.RoomUpdated);
        Assert.Equal(2, wave2.room!.wave);

        // Some of the 60 seconds has gone already, so a full limit more is sure to pass the end.
        server.Time.Advance(_fast.TimeLimit);
        server.Host.Tick();
        Assert.Equal(ModeGame.WillEnded, (await UntilAsync<RoomUpdated>(player.Edge, Packet.Type.RoomUpdated)).room!.state);
        // WillEnded is a phase of its own; rewards and the final state come only after it has run
        // out.
        server.Time.Advance(_fast.Ending);
        server.Host.Tick();
        // The player's record with the rewards comes first, then the room's end.
        var after = await UntilAsync<PlayerUpdated>(player.Edge, Packet.Type.PlayerUpdated);
        // One cleared wave pays 200. Wave 2 had begun but was not cleared, and it adds nothing.
        Assert.Equal(gold + 200, after.player!.@private!.gameMoney);
        var ended = (await UntilAsync<RoomUpdated>(player.Edge, Packet.Type.RoomUpdated)).room!;
        Assert.Equal(ModeGame.Ended, ended.state);
        Assert.Equal(0u, ended.winnerTeamTag);
        var game = Assert.Single(ended.players).game!;
        Assert.Equal(2u, game.kills);
        // The reward entry with dataID -1 lists the same 200 that the balance grew by.
        Assert.Equal(200, Assert.Single(game.rewards, r => r.dataID == -1).count);

        // Each kill's experience sent the player's record again over the World link, and the goals it met their
        // records; those come before the reply.
        var asked = await player.World.SendAsync(Packet.Type.GetPlayHistory, new GetPlayHistory());
        Packet? reply;
        // Reads up to the reply by id and lets only the two known kinds of push come before it, so
        // an unexpected frame fails here.
        while ((reply = await player.World.NextAsync()) is not null && reply.id != asked)
            Assert.Contains(reply.type, new[] { Packet.Type.PlayerUpdated, Packet.Type.AchievementUpdated });
        var history = PacketPayload.Get<GetPlayHistory.Result>(reply!)!;
        var entry = Assert.Single(history.histories);
        Assert.Equal(2, entry.mode);
        Assert.Equal(player.Id, Assert.Single(entry.players).id);
        var ranking = await player.World.RequestAsync<GetRankings, GetRankings.Result>(Packet.Type.GetRankings, new GetRankings { type = 101, onlyMyRanking = true }, Packet.Type.GetRankingsResult);
        // Scored with wave 1, the last one cleared, though the match had reached wave 2. The time
        // is the room's own elapsed time, so both sides start from the same figure.
        Assert.Equal(ModesFeature.WaveScore(1, ended.elapsedTime), ranking.myRanking!.score);
    }

    [Fact]
    public async Task WaveMatch_EndsWhenItsPlayersHaveAllFallen()
    {
        await using var server = Start();
        await using var player = await server.EnterTownAsync();
        await player.Edge.RequestAsync<CreateRoom, JoinRoom.Result>(Packet.Type.CreateRoom, new CreateRoom { mapID = WaveMap }, Packet.Type.JoinRoomResult);
        server.Time.Advance(_fast.MatchWait);
        server.Host.Tick();
        await UntilAsync<WelcomeField>(player.Edge, Packet.Type.WelcomeField);
        server.Time.Advance(_fast.Ready);
        server.Host.Tick();
        Assert.Equal(ModeGame.Playing, (await UntilAsync<RoomUpdated>(player.Edge, Packet.Type.RoomUpdated)).room!.state);
        var monster = (await UntilAsync<UnitJoined>(player.Edge, Packet.Type.UnitJoined)).unit!;

        // The player stands at a monster with one health point left; the monster attacks and its shot lands.
        var me = server.Host.Run(turn => turn.State.Rooms.MemberOf(player.Id)!);
        // The fetched member is the server's live object, so these changes count in the match, and
        // its id and position are read again below.
        server.Host.Run(_ =>
        {
            me.X = monster.posX;
            me.Y = monster.posY;
            me.Fighter.Hp = 1;
        });
        // Each of the monster's shots that lands is reported; a shot may miss, so the next one is waited for.
        var (fallen, state) = (false, ModeGame.Playing);
        // 120 steps of 0.25 are 30 seconds, half the time limit of 60, so the limit cannot be what
        // ends this match.
        for (var i = 0; i < 120 && !fallen; i++)
        {
            server.Time.Advance(0.25);
            server.Host.Tick();
            var sync = await player.Edge.SendAsync(Packet.Type.GetStats, new GetStats());
            while (await player.Edge.NextAsync() is { } packet && packet.id != sync)
            {
                // The player's own link reports the monster's hit: the attacker is the monster's
                // unit and the target the player's. Shots aimed at another unit are passed over.
                if (packet.type == Packet.Type.UnitShotSkill && PacketPayload.Get<UnitShotSkill>(packet) is { } attack && attack.targetUnitID == me.UnitId)
                    await player.Edge.SendAsync(0, Packet.Type.UnitAttacked, new UnitAttacked { attackerID = attack.unitID, targetID = me.UnitId, dataSkillID = attack.dataSkillID, posX = me.X, posY = me.Y });
                // Once true it stays true through the later frames of the same read, and only the
                // player's own unit counts.
                fallen |= packet.type == Packet.Type.UnitUpdated && PacketPayload.Get<UnitUpdated>(packet)!.unit is { dead: true } unit && unit.id == me.UnitId;
                // Keeps the latest room state, because the end may be announced in this very read;
                // a wait for it afterwards would look for a frame already taken.
                if (packet.type == Packet.Type.RoomUpdated)
                    state = PacketPayload.Get<RoomUpdated>(packet)!.room!.state;
            }
        }
        Assert.True(fallen);

        // The step after the fall ends the match; it may already have come with the fall's news.
        if (state != ModeGame.WillEnded)
        {
            server.Host.Tick();
            state = (await UntilAsync<RoomUpdated>(player.Edge, Packet.Type.RoomUpdated)).room!.state;
        }
        Assert.Equal(ModeGame.WillEnded, state);
        server.Time.Advance(_fast.Ending);
        server.Host.Tick();
        Assert.Equal(ModeGame.Ended, (await UntilAsync<RoomUpdated>(player.Edge, Packet.Type.RoomUpdated)).room!.state);
    }

    [Fact]
    public async Task RaidRooms_OpenOneIsShared_APrivateOneNeedsItsSecret_WaitsForItsMaster_AndNoneOpensOnceStarted()
    {
        await using var server = Start();
        await using var owner = await server.EnterTownAsync();
        await using var guest = await server.EnterTownAsync();
        await owner.SeeArrivalAsync();

        var open = await SkipToReplyAsync(owner, new CreateRoom { mapID = RaidMap });
        // The guest asks to create, not to join, and still lands in the owner's room: an unnamed
        // request shares an open room.
        var shared = await SkipToReplyAsync(guest, new CreateRoom { mapID = RaidMap });
        Assert.Equal(open.room!.id, shared.room!.id);
        Assert.Equal(101, shared.room.mode);

        // No map is given; the mode alone leads to the raid map.
        var secret = await SkipToReplyAsync(owner, new CreateRoom { mode = 101, name = "Ours", secret = "hush", minLevel = 1 });
        Assert.Equal(RaidMap, secret.room!.mapID);
        Assert.True(secret.room.isPrivate);
        // The room says that it is private but does not give the secret back, not even to its
        // owner.
        Assert.Empty(secret.room.secret);
        var wrong = await SkipToReplyAsync(guest, new JoinRoom { id = secret.room.id, secret = "loud" });
        Assert.Equal(StatusCode.WRONG_PASSWORD, wrong.status);
        var right = await SkipToReplyAsync(guest, new JoinRoom { id = secret.room.id, secret = "hush" });
        Assert.Equal(0, right.status);

        // Time alone never starts a raid room: it waits for its master, however long the master takes to invite.
        server.Time.Advance(_fast.NamedReady * 10);
        server.Host.Tick();
        // A newcomer is the probe: being let in after ten times the NamedReady time shows that the
        // room has not started.
        await using var late = await server.EnterTownAsync();
        Assert.Equal(0, (await SkipToReplyAsync(late, new JoinRoom { id = secret.room.id, secret = "hush" })).status);

        await owner.Edge.SendAsync(Packet.Type.StartGame, new StartGame());
        // The reply to this marker shows that StartGame, sent before it on the same link, has been
        // handled before the next step runs.
        var handled = await owner.Edge.SendAsync(Packet.Type.GetStats, new GetStats());
        Packet? next;
        do
        {
            next = await owner.Edge.NextAsync();
            Assert.NotNull(next);
        }
        while (next.id != handled);
        server.Host.Tick();
        await using var later = await server.EnterTownAsync();
        // Gives the right secret, so the refusal can only come from the start of the game.
        var refused = await SkipToReplyAsync(later, new JoinRoom { id = secret.room.id, secret = "hush" });
        Assert.Equal(StatusCode.GAME_ALREADY_STARTED, refused.status);
    }

    [Fact]
    public async Task RaidRoom_WithoutKeys_IsRefused()
    {
        await using var server = Start();
        await using var player = await server.EnterTownAsync();
        for (var i = 0; i < ModeItems.StartingRaidKeys; i++)
        {
            // A new name in each round opens a room of its own, so each round spends a key.
            var joined = await SkipToReplyAsync(player, new CreateRoom { mapID = RaidMap, name = "Try " + i });
            Assert.Equal(0, joined.status);
            // Leaves the raid room for another map. The key is not given back, which is why the
            // last request finds none.
            Assert.Equal(0, (await SkipToReplyAsync(player, new JoinRoom { mapID = 10000, mode = 1 })).status);
        }

        var refused = await SkipToReplyAsync(player, new CreateRoom { mapID = RaidMap });
        Assert.Equal(StatusCode.NOT_ENOUGH_TICKET, refused.status);
    }

    /// <summary>
    /// The rows fit this rule: drop the last five digits for the best wave, take off ten, go down
    /// to a multiple of five, but not below 1. So 2,300,000 is wave 23, then 13, then 10; 1,423,456
    /// is wave 14, then 4, which ends at 1.
    /// </summary>
    [Theory]
    [InlineData(0L, 1)]
    [InlineData(1_423_456L, 1)]
    [InlineData(1_523_456L, 5)]
    [InlineData(2_300_000L, 10)]
    [InlineData(2_799_999L, 15)]
    public void QuickStartWave_IsTenBelowTheBestOnAMultipleOfFive(long best, int start) =>
        Assert.Equal(start, ModesFeature.QuickStartWave(best));

    /// <summary>
    /// The rows fit wave times 100,000 plus 99,999 less the seconds, with that second part held at
    /// zero or more. Wave 15 in 23,456 seconds gives 1,500,000 + 76,543; 200,000 seconds would go
    /// below zero, so wave 3 keeps a plain 300,000. A slow run can thus not fall below the wave
    /// before it.
    /// </summary>
    [Theory]
    [InlineData(15, 23_456f, 1_576_543L)]
    [InlineData(0, 0f, 99_999L)]
    [InlineData(3, 200_000f, 300_000L)]
    public void WaveScore_IsWaveThenFewerSeconds(int wave, float seconds, long score) =>
        Assert.Equal(score, ModesFeature.WaveScore(wave, seconds));

    // Frames a request may be preceded by (pushes of moves, arrivals, player records) are skipped up to its reply.
    private static async Task<JoinRoom.Result> SkipToReplyAsync<T>(TestServer.Player player, T request)
        where T : class, Protocol.Wire.IProtoMessage<T>
    {
        // Only for CreateRoom and JoinRoom: any other request type would go out labelled as a
        // join.
        var type = request is CreateRoom ? Packet.Type.CreateRoom : Packet.Type.JoinRoom;
        var id = await player.Edge.SendAsync(type, request);
        while (true)
        {
            var packet = await player.Edge.NextAsync();
            Assert.NotNull(packet);
            // Matched by id, not by type, since a JoinRoomResult can also come as a push when a
            // search ends.
            if (packet.id == id)
                return PacketPayload.Get<JoinRoom.Result>(packet)!;
        }
    }

    private static Task<T> UntilAsync<T>(ScriptedClient client, Packet.Type type, Func<T, bool>? match = null)
        where T : class, Protocol.Wire.IProtoMessage<T> => client.UntilAsync(type, match);
}
