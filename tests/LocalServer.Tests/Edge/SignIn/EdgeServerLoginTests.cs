/*
 * Checks signing in to the Edge server, which only accepts an account that has signed in to the
 * World server first. SignInAsync makes that first step where a test opens the Edge link itself,
 * and EnterTownAsync does both where a test needs a player already in town. The rest covers what
 * the login pushes, what a repeated silent login announces, and how stats requests and requests
 * before login are answered.
 */
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.Edge.SignIn;

public sealed class EdgeServerLoginTests
{
    [Fact]
    public async Task LoginEdge_AfterWorldSignIn_RepliesThenPushesTownAndField()
    {
        await using var server = TestServer.Start(simulatedPlayers: 2);
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        // The client comes out of a tuple, which "await using" can't take apart, so this second
        // variable keeps the World link open until the test ends.
        await using var held = world;
        await using var edge = await ScriptedClient.ConnectAsync(server.Host.EdgeEndPoint);

        var result = await edge.RequestAsync<LoginEdge, LoginEdge.Result>(Packet.Type.LoginEdge, new LoginEdge { snsID = login.snsID, clientVersion = 1045 }, Packet.Type.LoginEdgeResult);
        var joined = await edge.ExpectAsync<JoinRoom.Result>(Packet.Type.JoinRoomResult);
        var welcome = await edge.ExpectAsync<WelcomeField>(Packet.Type.WelcomeField);

        Assert.Equal(0, result.status);
        Assert.Equal(login.edgeServers[0].id, result.serverID);
        Assert.Equal(0, joined.status);
        Assert.Equal(10000, joined.room!.mapID);
        Assert.Equal(1, joined.room.mode);
        // Two simulated players and the newcomer make three. The unit list further down has only
        // two, because the newcomer's own unit comes separately as "me".
        Assert.Equal(3, joined.room.players.Count);
        Assert.Contains(joined.room.players, p => p.id == login.player!.id);
        Assert.Equal(login.player!.id, joined.me!.id);
        // This is an item's id; the same number names a map in other tests.
        Assert.Equal(10101, Assert.Single(joined.me.game!.equipItems).dataID);
        Assert.Equal(10000, welcome.field!.dataID);
        TUnit me = welcome.me!;
        Assert.Equal(login.player.id, me.playerID);
        Assert.Equal(1001, me.dataID);
        Assert.True(me.moveSpeed > 0);
        Assert.True(me.hp > 0 && me.hp == me.maxHP);
        Assert.Equal(2, welcome.units.Count);
        Assert.DoesNotContain(welcome.units, u => u.id == me.id);
    }

    /// <summary>
    /// An empty id and one that no account has must be refused alike.
    /// </summary>
    public static TheoryData<string> UnknownAccounts => new() { "", "GUEST_NOBODY" };

    [Theory, MemberData(nameof(UnknownAccounts))]
    public async Task LoginEdge_WithoutWorldSignIn_IsRefused(string snsId)
    {
        await using var server = TestServer.Start();
        await using var edge = await ScriptedClient.ConnectAsync(server.Host.EdgeEndPoint);

        var result = await edge.RequestAsync<LoginEdge, LoginEdge.Result>(Packet.Type.LoginEdge, new LoginEdge { snsID = snsId }, Packet.Type.LoginEdgeResult);

        Assert.Equal(StatusCode.LOGIN_EXPIRED, result.status);
        Assert.NotEmpty(result.message);
    }

    [Fact]
    public async Task LoginEdge_SilentAgain_RepliesWithoutMovingThePlayerAndShowsTheUnitAsItIsNow()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();
        // Changes the account directly while the player stands in town. The frames below must show
        // 201, so they have to be built from the account as it is now and not from the state at
        // entry.
        server.Host.Run(turn => turn.State.Accounts.ById(player.Login.player!.id)!.AvatarDataId = 201);

        var again = await player.Edge.RequestAsync<LoginEdge, LoginEdge.Result>(Packet.Type.LoginEdge, new LoginEdge { snsID = player.Login.snsID, silent = true }, Packet.Type.LoginEdgeResult);
        // Were the player moved, the room push would come before this reply; after it the room hears of the
        // unit's gear and the entry's power, which a re-login is the way to announce.
        var unit = await player.Edge.ExpectAsync<UnitUpdated>(Packet.Type.UnitUpdated);
        var entry = await player.Edge.ExpectAsync<RoomPlayerUpdated>(Packet.Type.RoomPlayerUpdated);
        Assert.True(entry.player!.game!.power > 0);
        // The old unit id still finds its unit in the room, which confirms that the silent login
        // kept the player in place.
        var stats = await player.Edge.RequestAsync<GetStats, GetStats.Result>(Packet.Type.GetStats, new GetStats { unitID = player.UnitId }, Packet.Type.GetStatsResult);

        Assert.Equal(0, again.status);
        // Same unit id with a new data id: the unit was updated, not replaced.
        Assert.Equal((player.UnitId, 201), (unit.unit!.id, unit.unit.dataID));
        Assert.Equal(201, entry.player!.@public!.avatar!.dataID);
        Assert.Equal(0, stats.status);
    }

    [Fact]
    public async Task GetStats_OwnUnit_GivesThirtyValuesWithHpFirst()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();

        var stats = await player.Edge.RequestAsync<GetStats, GetStats.Result>(Packet.Type.GetStats, new GetStats { unitID = player.UnitId }, Packet.Type.GetStatsResult);

        Assert.Equal(30, stats.stats.Count);
        // The first value must agree with the full HP in the welcome; the cast brings it to the
        // same type for comparing.
        Assert.Equal(player.Welcome.me!.maxHP, (long)stats.stats[0]);
    }

    [Fact]
    public async Task GetStats_UnitNotInTheRoom_FailsWithMessage()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();

        var stats = await player.Edge.RequestAsync<GetStats, GetStats.Result>(Packet.Type.GetStats, new GetStats { unitID = 987654 }, Packet.Type.GetStatsResult);

        // Only the sign is fixed: a failure is negative here, and the exact code is left open.
        Assert.True(stats.status < 0);
        Assert.NotEmpty(stats.message);
        Assert.Empty(stats.stats);
    }

    [Fact]
    public async Task Request_BeforeLoginEdge_FailsWithStatusAndMessage()
    {
        await using var server = TestServer.Start();
        await using var edge = await ScriptedClient.ConnectAsync(server.Host.EdgeEndPoint);

        // Town and mode are the ones a login leads to, so the target is a good one and the refusal
        // comes from the missing login.
        var reply = await edge.RequestAsync<JoinRoom, JoinRoom.Result>(Packet.Type.JoinRoom, new JoinRoom { mapID = 10000, mode = 1 }, Packet.Type.JoinRoomResult);

        Assert.Equal(StatusCode.LOGIN_EXPIRED, reply.status);
        Assert.NotEmpty(reply.message);
    }
}
