/*
 * Runs a two-player raid room through its master's controls and checks what master, guest and an
 * outsider are told. RaidRoomOfTwoAsync seats the players in an idle room, the tests send
 * requests, and Tick moves the server's clock by hand so that phases change only when a test says
 * so. The usual order is to send, wait with HandledAsync until the request is dealt with, tick,
 * then read the push that announces the new state. HandledAsync discards the pushes it passes, so
 * it must not stand between a request and an immediate push that the test needs.
 */
using LocalServer.Data;
using LocalServer.Edge.Modes;
using LocalServer.Edge.RoomMaster;
using LocalServer.Modes;
using Protocol;
using Protocol.Messages;
using static LocalServer.Tests.Edge.RoomMaster.RoomKickTests;

namespace LocalServer.Tests.Edge.RoomMaster;

/// <summary>The raid master's panel on the Edge server: the privacy switch, the start, giving up, and the next match.</summary>
public sealed class RoomMasterTests
{
    private const int RaidMap = 20101;

    // A named room waits long for players, so only the master's start begins it in these tests.
    private static readonly ModeTiming _timing = new() { MatchWait = 5, Ready = 1, NamedReady = 300, WavePause = 1, TimeLimit = 60, Ending = 1 };

    [Fact]
    public async Task Privacy_OnlyTheMasterSwitchesIt_EveryoneSeesIt_TheListLeavesItOut_AndNotOnceStarted()
    {
        await using var server = Start();
        await using var pair = await RaidRoomOfTwoAsync(server);
        var (master, guest, room) = pair;
        await using var stranger = await server.EnterTownAsync();

        // The guest's attempt comes first, while the room is still public, so the update seen
        // below can only stem from the master's edit.
        var byGuest = await EditAsync(guest, room, true);
        var byMaster = await EditAsync(master, room, true);
        var seen = await guest.Edge.UntilAsync<RoomUpdated>(Packet.Type.RoomUpdated, u => u.room?.isPrivate == true);
        var listed = await stranger.Edge.RequestAsync<GetRooms, GetRooms.Result>(Packet.Type.GetRooms, new GetRooms { mapID = RaidMap }, Packet.Type.GetRoomsResult);
        await master.Edge.SendAsync(Packet.Type.StartGame, new StartGame());
        // Without this wait the tick could run before the server has taken the start, and no later
        // tick would follow to begin the match.
        await HandledAsync(master);
        // A tenth of a second is far below the 300 of NamedReady, so the match can begin here only
        // through the master's start.
        Tick(server, 0.1);
        // Seeing the Playing state first makes sure the last edit meets a started game and not a
        // room still waiting.
        await master.Edge.UntilAsync<RoomUpdated>(Packet.Type.RoomUpdated, u => u.room?.state == ModeGame.Playing);
        var late = await EditAsync(master, room, false);

        Assert.Equal(StatusCode.MASTER_ONLY, byGuest.status);
        Assert.Equal(0, byMaster.status);
        Assert.Equal(room.id, seen.room!.id);
        Assert.DoesNotContain(listed.rooms, r => r.id == room.id);
        Assert.Equal(StatusCode.GAME_ALREADY_STARTED, late.status);
    }

    [Fact]
    public async Task Start_ByAGuestIsRefusedWithAnAlert_ByTheMasterBeginsAtOnce_AndAgainSaysItHasBegun()
    {
        await using var server = Start();
        await using var pair = await RaidRoomOfTwoAsync(server);
        var (master, guest, _) = pair;

        await guest.Edge.SendAsync(Packet.Type.StartGame, new StartGame());
        var refused = await guest.Edge.UntilAsync<Alert>(Packet.Type.Alert);
        Tick(server, 0.1);
        await master.Edge.SendAsync(Packet.Type.StartGame, new StartGame());
        await HandledAsync(master);
        Tick(server, 0.1);
        var started = await guest.Edge.UntilAsync<RoomUpdated>(Packet.Type.RoomUpdated, u => u.room?.state == ModeGame.Playing);
        await master.Edge.SendAsync(Packet.Type.StartGame, new StartGame());
        // The alert is awaited directly, without HandledAsync, whose reading would swallow it.
        var again = await master.Edge.UntilAsync<Alert>(Packet.Type.Alert);

        Assert.Equal(RoomMasterFeature.MasterOnlyStart, refused.text);
        Assert.Equal(2, started.room!.players.Count);
        Assert.Equal(ModesFeature.AlreadyStarted, again.text);
    }

    [Fact]
    public async Task GiveUp_TheGuestGoesToTown_TheMasterPlaysOn_ThenAfterTheEndStartsTheNextMatchForATicket()
    {
        await using var server = Start();
        await using var pair = await RaidRoomOfTwoAsync(server);
        var (master, guest, room) = pair;
        await master.Edge.SendAsync(Packet.Type.StartGame, new StartGame());
        await HandledAsync(master);
        Tick(server, 0.1);
        await master.Edge.UntilAsync<RoomUpdated>(Packet.Type.RoomUpdated, u => u.room?.state == ModeGame.Playing);

        await guest.Edge.SendAsync(Packet.Type.PlayerEndGame, new PlayerEndGame());
        await guest.Edge.UntilAsync<LeaveRoom>(Packet.Type.LeaveRoom);
        var town = await guest.Edge.UntilAsync<JoinRoom.Result>(Packet.Type.JoinRoomResult);
        await master.Edge.UntilAsync<PlayerLeft>(Packet.Type.PlayerLeft, p => p.playerID == guest.Id);
        // In town there is no game to give up.
        await guest.Edge.SendAsync(Packet.Type.PlayerEndGame, new PlayerEndGame());
        // The answer shows that the guest's connection still serves requests after giving up with
        // no game.
        await HandledAsync(guest);

        // Two ticks carry the room through two phases: 61 seconds pass the time limit of 60, then
        // 2 seconds pass the ending of 1.
        Tick(server, _timing.TimeLimit + 1);
        Tick(server, _timing.Ending + 1);
        await master.Edge.UntilAsync<RoomUpdated>(Packet.Type.RoomUpdated, u => u.room?.state == ModeGame.Ended);
        await master.Edge.SendAsync(Packet.Type.StartGame, new StartGame());
        // The payment is read before the tick that begins the match, and again without
        // HandledAsync, which would drop this push.
        var paid = await master.Edge.UntilAsync<PlayerUpdated>(Packet.Type.PlayerUpdated);
        Tick(server, 0.1);
        var next = await master.Edge.UntilAsync<RoomUpdated>(Packet.Type.RoomUpdated, u => u.room?.state == ModeGame.Playing);

        Assert.Equal(10000, town.room!.mapID);
        Assert.Equal(room.id, next.room!.id);
        // The same room id with an elapsed time of 0 shows that the room is kept while its match
        // clock starts over.
        Assert.Equal(0f, next.room.elapsedTime);
        // Two keys are gone: one paid when the room was made, one for the next match. The first
        // start cost nothing more.
        Assert.Equal(ModeItems.StartingRaidKeys - 2, paid.player!.privateBag!.items.Find(i => i.dataID == ModeItems.RaidTicket)!.count);
    }

    private static TestServer Start() => TestServer.Start(contentDirectory: ContentCatalog.Locate(null), modeTiming: _timing);

    private static void Tick(TestServer server, double seconds)
    {
        // The clock has to move before the tick, because the tick acts on the time it finds.
        server.Time.Advance(seconds);
        server.Host.Tick();
    }

    // The master makes a named raid room and a guest comes in; each paid a key at the door.
    private static async Task<Pair> RaidRoomOfTwoAsync(TestServer server)
    {
        var master = await server.EnterTownAsync();
        var guest = await server.EnterTownAsync();
        var made = await Ask<CreateRoom, JoinRoom.Result>(master, Packet.Type.CreateRoom, new CreateRoom { mapID = RaidMap, name = "Spire run" }, Packet.Type.JoinRoomResult);
        Assert.True(made.status == 0, made.message);
        var joined = await Ask<JoinRoom, JoinRoom.Result>(guest, Packet.Type.JoinRoom, new JoinRoom { id = made.room!.id }, Packet.Type.JoinRoomResult);
        Assert.True(joined.status == 0, joined.message);
        // The tests rely on this starting point: the creator is master, and the guest's arrival
        // has not begun the match.
        Assert.Equal(master.Id, joined.room!.masterPlayerID);
        Assert.Equal(ModeGame.Idle, joined.room.state);
        return new Pair(master, guest, joined.room);
    }

    // A round trip past any pushes: everything the player sent before has been handled.
    private static Task<GetStats.Result> HandledAsync(TestServer.Player player) =>
        Ask<GetStats, GetStats.Result>(player, Packet.Type.GetStats, new GetStats(), Packet.Type.GetStatsResult);

    /// <summary>
    /// The room's present name is sent along, so that privacy is the only thing the edit changes.
    /// </summary>
    private static Task<EditRoom.Result> EditAsync(TestServer.Player by, TRoom room, bool isPrivate) =>
        Ask<EditRoom, EditRoom.Result>(by, Packet.Type.EditRoom, new EditRoom { name = room.name, isPrivate = isPrivate }, Packet.Type.EditRoomResult);

    /// <summary>
    /// Owns both players, so one await using in a test closes them. Declared after the server, it
    /// is disposed before it, while the server still runs.
    /// </summary>
    private sealed record Pair(TestServer.Player Master, TestServer.Player Guest, TRoom Room) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync()
        {
            await Guest.DisposeAsync();
            await Master.DisposeAsync();
        }
    }
}
