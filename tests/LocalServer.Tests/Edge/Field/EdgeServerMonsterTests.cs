/*
 * Plays through a field of monsters built from fixture content and checks what the server decides
 * about units there. Each test starts a server, enters the town and, except for the map-edge test,
 * travels by portal to the monster field. Time moves when a test advances the server's clock, and
 * Host.Run sets positions directly in the server's state so that a scene need not be walked to.
 * The helpers read one link in arrival order and drop what they skip, so waits must follow the
 * order in which frames come.
 */
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.Edge.Field;

/// <summary>Monster fields: monsters in the newcomer's field, wandering and chasing on the server's clock, falling and returning; positions held to the map.</summary>
public sealed class EdgeServerMonsterTests
{
    private static string Fields => Path.Combine(AppContext.BaseDirectory, "Fixtures", "fields");

    [Fact]
    public async Task EnteringThroughAPortal_PlacesThePlayerBesideIt_WithTheFieldsMonsters()
    {
        await using var server = TestServer.Start(contentDirectory: Fields);
        await using var player = await server.EnterTownAsync();
        var (_, welcome) = await TravelAsync(player, "PortalPrev");

        // The named portal decides the arrival point; the other tests pass an empty spawner
        // because the place does not matter to them.
        Assert.Equal(-11f, welcome.me!.posX, 3);
        var monsters = welcome.units.Where(u => u.type == 1).ToList();
        Assert.Equal(2, monsters.Count);
        Assert.All(monsters, m =>
        {
            Assert.Equal(2001, m.dataID);
            Assert.Equal(0, m.playerID);
            Assert.Equal(20, m.maxHP);
            Assert.InRange(m.posX, -15f, 15f);
            Assert.InRange(m.posY, -10f, 10f);
            // The wall is the box from -2.8 to 2.8 in x and 4.2 to 7.8 in y. A monster at (0, 5)
            // would fail, while one at (0, 8) stands clear of it.
            Assert.False(m.posX is > -2.8f and < 2.8f && m.posY is > 4.2f and < 7.8f, "a monster stands in the wall");
        });
    }

    [Fact]
    public async Task Monsters_WanderOnTheServersClock_AndChaseAPlayerWhoComesNear()
    {
        await using var server = TestServer.Start(contentDirectory: Fields);
        await using var player = await server.EnterTownAsync();
        var (_, welcome) = await TravelAsync(player, "");
        var monster = welcome.units.First(u => u.type == 1);

        // The monster is left to itself first; its last reported place here is where the chase is
        // set up.
        var moves = await server.StepMovesAsync(player, 40, 0.25);
        Assert.Contains(moves, m => m.unitID == monster.id && m.state == 1);
        Assert.All(moves, m => Assert.True(m.timestamp > TestServer.UnixStart));

        // The player stands beside the monster's last place: it turns on the player and closes in.
        var last = moves.Where(m => m.unitID == monster.id).Last();
        server.Host.Run(turn =>
        {
            var me = turn.State.Rooms.MemberOf(player.Id)!;
            me.X = last.posX + 3.5f;
            me.Y = last.posY;
        });
        // Half a unit from the place just set, from 3.5 to 3 right of the monster, so the move is
        // a small step and the player ends close by.
        await player.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = last.posX + 3f, posY = last.posY, dirX = -1f });
        // The round trip makes sure the server has taken the move in before the clock is stepped.
        await player.SyncEdgeAsync();
        var chase = await server.StepMovesAsync(player, 8, 0.25);
        var towards = chase.Where(m => m.unitID == monster.id && m.state == 1).ToList();
        Assert.NotEmpty(towards);
        // The player stands at a larger x than the monster, so closing in means a positive x
        // velocity.
        Assert.True(towards[0].velX > 0f, "the monster walks towards the player");
    }

    [Fact]
    public async Task HitsOnAMonster_TheServerDecides_ItFallsAndComesBackLater()
    {
        await using var server = TestServer.Start(contentDirectory: Fields);
        await using var player = await server.EnterTownAsync();
        var (_, welcome) = await TravelAsync(player, "");
        var monster = welcome.units.First(u => u.type == 1);
        // Puts the player on the monster's spot so that distance does not decide whether a hit
        // counts.
        server.Host.Run(turn =>
        {
            var me = turn.State.Rooms.MemberOf(player.Id)!;
            me.X = monster.posX;
            me.Y = monster.posY;
        });

        // Someone else's unit named as the attacker counts for nothing.
        await player.Edge.SendAsync(0, Packet.Type.UnitAttacked, new UnitAttacked { attackerID = 999, targetID = monster.id, dataSkillID = 101, posX = monster.posX, posY = monster.posY });
        var verdicts = new List<UnitAttacked>();
        UnitLeft? left = null;
        // Stops at the monster's departure; eight uses bound the loop, so a monster that never
        // falls fails at the null check below.
        for (var i = 0; i < 8 && left is null; i++)
        {
            // Each use of the skill may land one hit; a miss costs a use.
            server.Time.Advance(1);
            await player.Edge.SendAsync(0, Packet.Type.UnitShotSkill, new UnitShotSkill { dataSkillID = 101, posX = monster.posX, posY = monster.posY, dirX = 1 });
            await player.Edge.SendAsync(0, Packet.Type.UnitAttacked, new UnitAttacked { attackerID = welcome.me!.id, targetID = monster.id, dataSkillID = 101, posX = monster.posX, posY = monster.posY });
            foreach (var packet in await player.DrainEdgeAsync())
            {
                if (packet.type == Packet.Type.UnitAttacked)
                    verdicts.Add(PacketPayload.Get<UnitAttacked>(packet)!);
                if (packet.type == Packet.Type.UnitLeft)
                    left = PacketPayload.Get<UnitLeft>(packet);
            }
        }
        Assert.NotNull(left);
        Assert.Equal(monster.id, left!.unitID);
        // The forged attack with unit 999 was sent before the first drain, so a verdict on it
        // would be in this list.
        Assert.All(verdicts, v => Assert.Equal(welcome.me!.id, v.attackerID));
        // The last verdict is the blow that felled the monster, so it must carry zero health.
        Assert.Equal(0, verdicts[^1].hp);

        server.Time.Advance(EdgeServerMonsterTestsClock.Respawn);
        // Advancing the clock alone brings nothing back; the step is what acts on the elapsed
        // time.
        server.Host.Tick();
        var back = await UntilAsync<UnitJoined>(player, Packet.Type.UnitJoined);
        Assert.Equal(2001, back.unit!.dataID);
        // The monster returns as a new unit with full health, so an id kept from before the fall
        // no longer finds it.
        Assert.NotEqual(monster.id, back.unit.id);
        Assert.Equal(20, back.unit.hp);
    }

    [Fact]
    public async Task AMoveOffTheMap_IsRefused_AndTheUnitStaysWhereItWas()
    {
        await using var server = TestServer.Start(contentDirectory: Fields);
        await using var player = await server.EnterTownAsync();
        // Starts the player half a unit from the first target, so that move is accepted and x = 4
        // becomes the last good place.
        server.Host.Run(turn =>
        {
            var me = turn.State.Rooms.MemberOf(player.Id)!;
            me.X = 3.5f;
            me.Y = 2f;
        });
        await player.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = 4f, posY = 2f });
        await player.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = 40f, posY = 2f });
        // The player is told where the server has its unit.
        var back = await player.Edge.UntilAsync<UnitMove>(Packet.Type.UnitMove);
        // The answer carries 4, not the 40 asked for, and fixPosition marks it as a correction.
        Assert.Equal((4f, true), (back.posX, back.fixPosition));
        await player.SyncEdgeAsync();

        // Looks at the server's own state too, since a right answer to the player would not prove
        // that the unit stayed put.
        server.Host.Run(turn => Assert.Equal(4f, turn.State.Rooms.MemberOf(player.Id)!.X));
    }

    /// <summary>
    /// Joins the map and then waits for the field's welcome, which comes as a separate frame. A
    /// refused join fails at the status check instead of in a long wait.
    /// </summary>
    private static async Task<(JoinRoom.Result Result, WelcomeField Welcome)> TravelAsync(TestServer.Player player, string spawner)
    {
        var result = await player.Edge.RequestAsync<JoinRoom, JoinRoom.Result>(Packet.Type.JoinRoom, new JoinRoom { mapID = 10101, mode = 1, spawner = spawner }, Packet.Type.JoinRoomResult);
        Assert.Equal(0, result.status);
        return (result, await UntilAsync<WelcomeField>(player, Packet.Type.WelcomeField));
    }

    /// <summary>
    /// Reads up to 200 frames and returns the first of the wanted type. The ones before it are lost
    /// to later waits, and a closed link or a missing frame throws with its own message.
    /// </summary>
    private static async Task<T> UntilAsync<T>(TestServer.Player player, Packet.Type type)
        where T : class, Protocol.Wire.IProtoMessage<T>
    {
        for (var i = 0; i < 200; i++)
        {
            var packet = await player.Edge.NextAsync() ?? throw new Xunit.Sdk.XunitException("The link closed.");
            if (packet.type == type)
                return PacketPayload.Get<T>(packet)!;
        }
        throw new Xunit.Sdk.XunitException("No " + type + " came.");
    }

    private static class EdgeServerMonsterTestsClock
    {
        /// <summary>
        /// A tenth past the server's own constant, so the wait is surely over and follows any
        /// change to that value.
        /// </summary>
        public const double Respawn = LocalServer.Field.MonsterField.RespawnSeconds + 0.1;
    }
}
