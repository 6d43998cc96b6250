/*
 * Plays the client against a running server and checks both the packets that come back and the
 * state the server holds. Each test starts a server on the field fixtures, enters the town and
 * joins map 10101 through FieldAsync, which stands the unit on a monster. It then sends packets
 * over the edge link, collects the answers with DrainEdgeAsync, and reads or changes server state
 * inside Host.Run. The clock is moved by hand with Time.Advance, and Host.Tick steps the server,
 * so a test sets every wait itself. A hit has to follow a use of its skill, whether the player's
 * own or one awaited through MonsterAttackAsync.
 */
using LocalServer.Edge.Combat;
using LocalServer.Edge.Field;
using LocalServer.Modes;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.Edge.Combat;

/// <summary>
/// The server's side of a fight on loopback: what it refuses, the fight to a monster's fall with experience and a
/// drop picked up by walking over it, dying to a monster and coming back, and potions.
/// </summary>
public sealed class EdgeCombatTests
{
    /// <summary>
    /// Built from the folder of the test binaries, so the working directory of the run does not
    /// matter.
    /// </summary>
    private static string Fields => Path.Combine(AppContext.BaseDirectory, "Fixtures", "fields");

    /// <summary>
    /// The labels steer the test below. Three of them have a case in its switch; the other three
    /// are told apart by the comparisons after it, so a label must be spelled the same in both
    /// places.
    /// </summary>
    public static TheoryData<string> Impossible() => ["too far", "dead attacker", "skill not held", "faster than the cool-down", "no use at all", "another's unit"];

    [Theory]
    [MemberData(nameof(Impossible))]
    public async Task ImpossibleHits_GetNothing(string kind)
    {
        await using var server = TestServer.Start(contentDirectory: Fields);
        await using var player = await server.EnterTownAsync();
        var (welcome, monster) = await FieldAsync(server, player);
        var me = welcome.me!.id;
        var skill = 101;
        var at = (X: monster.posX, Y: monster.posY);
        long hp;
        // The health is set and read back in one turn, and this value is what the monster must
        // still have at the end.
        hp = server.Host.Run(turn =>
        {
            // Tough enough to outlast the one honest hit.
            var held = turn.Edge.MonstersOf(Member(server, player).Room!)!.Find(monster.id)!;
            held.Hp = 1000;
            return held.Hp;
        });
        switch (kind)
        {
            case "too far":
                // The unit stands on the monster and the skill is still used there; only the
                // reported hit lies 6 to the right.
                at = (monster.posX + 6f, monster.posY);
                break;
            case "dead attacker":
                // Death is written straight into the server's state, so both the use and the hit
                // that follow come from a dead unit.
                server.Host.Run(_ => Member(server, player).Fighter.Dead = true);
                break;
            case "skill not held":
                // 201 is the skill the monster itself attacks with, as the revive test asserts;
                // the player's weapon gives 101.
                skill = 201;
                break;
        }
        // A hit counts only on the strength of an earlier use of its skill. Leaving the use out
        // gives a hit that is right in attacker, skill and place but has nothing behind it.
        if (kind != "no use at all")
            await player.Edge.SendAsync(0, Packet.Type.UnitShotSkill, new UnitShotSkill { dataSkillID = skill, posX = monster.posX, posY = monster.posY, dirX = 1 });
        if (kind == "faster than the cool-down")
        {
            // The first use lands its one hit; a second use at once is refused, so its hit counts for nothing.
            await player.Edge.SendAsync(0, Packet.Type.UnitAttacked, Hit(me, monster.id, skill, at.X, at.Y));
            await player.Edge.SendAsync(0, Packet.Type.UnitShotSkill, new UnitShotSkill { dataSkillID = skill, posX = monster.posX, posY = monster.posY, dirX = 1 });
            // Drained here so that the verdict on the honest hit is taken off the link. Left
            // there, it would turn up in the last drain and look like an accepted second hit.
            var first = (await player.DrainEdgeAsync()).Where(p => p.type == Packet.Type.UnitAttacked).ToList();
            Assert.Single(first);
            // The honest hit may have lowered the monster's health, so the figure to compare with
            // moves from 1000 to the one in the verdict.
            hp = PacketPayload.Get<UnitAttacked>(first[0])!.hp;
        }
        // The attacker's ID is the one thing wrong in this kind: the skill was used, and the
        // target and place are right.
        var attacker = kind == "another's unit" ? 999 : me;
        await player.Edge.SendAsync(0, Packet.Type.UnitAttacked, Hit(attacker, monster.id, skill, at.X, at.Y));

        var after = await player.DrainEdgeAsync();
        Assert.DoesNotContain(after, p => p.type == Packet.Type.UnitAttacked);
        // A refusal sends no verdict, so silence alone proves little. Reading the health on the
        // server also catches a hit that was counted without being announced.
        server.Host.Run(turn => Assert.Equal(hp, turn.Edge.MonstersOf(Member(server, player).Room!)!.Find(monster.id)!.Hp));
    }

    [Fact]
    public async Task Fight_ToTheFall_PaysExperience_DropsAndThePlayerPicksItUpByWalkingOverIt()
    {
        await using var server = TestServer.Start(contentDirectory: Fields);
        await using var player = await server.EnterTownAsync();
        var (welcome, monster) = await FieldAsync(server, player);
        long gold;
        gold = server.Host.Run(_ => Member(server, player).Account.GameMoney);

        var verdicts = new List<UnitAttacked>();
        TDropItem? drop = null;
        // Each round is one use and one hit, and the loop ends with the drop that the monster
        // leaves when it falls. Eight rounds are the limit, so a monster that does not fall fails
        // the null check below instead of hanging the test.
        for (var i = 0; i < 8 && drop is null; i++)
        {
            // One second outlasts the unit's attack interval of 0.5 seconds; with the clock
            // standing still, the hits after the first would be refused.
            server.Time.Advance(1);
            await player.Edge.SendAsync(0, Packet.Type.UnitShotSkill, new UnitShotSkill { dataSkillID = 101, posX = monster.posX, posY = monster.posY, dirX = 1 });
            await player.Edge.SendAsync(0, Packet.Type.UnitAttacked, Hit(welcome.me!.id, monster.id, 101, monster.posX, monster.posY));
            foreach (var packet in await player.DrainEdgeAsync())
            {
                if (packet.type == Packet.Type.UnitAttacked)
                    verdicts.Add(PacketPayload.Get<UnitAttacked>(packet)!);
                if (packet.type == Packet.Type.DropItemAdded)
                    drop = PacketPayload.Get<DropItemAdded>(packet)!.dropItem;
            }
        }
        Assert.NotNull(drop);
        // The damage is the server's: the weapon's and the level's attack, not a figure the client sent.
        Assert.All(verdicts.Where(v => v.damage > 0), v => Assert.InRange(v.damage, 18, 40));
        // This drop carries -1 in place of an item's ID, and picking it up adds 5 to the account's
        // money, as the last check shows.
        Assert.Equal(-1, drop!.item!.dataID);
        // Experience is reported over the world link, not the edge link, so the drains above have
        // not taken it. The record must be the very next packet there.
        var record = await player.World.NextAsync();
        Assert.Equal(Packet.Type.PlayerUpdated, record!.type);
        Assert.Equal(30, PacketPayload.Get<PlayerUpdated>(record)!.player!.@private!.exp);

        // Walking over the drop picks it up; the others are told it is gone.
        await player.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = drop.posX, posY = drop.posY });
        var gone = await player.DrainEdgeAsync();
        Assert.Contains(gone, p => p.type == Packet.Type.DropItemRemoved && PacketPayload.Get<DropItemRemoved>(p)!.dropItemID == drop.id);
        server.Host.Run(_ => Assert.Equal(gold + 5, Member(server, player).Account.GameMoney));
    }

    /// <summary>
    /// With an interval of 0.5 seconds, an attack 0.2 seconds after the first is refused and one
    /// after 0.6 lands. The second attack uses skill 102 for the first time, so its own cool-down
    /// cannot be what stops it.
    /// </summary>
    [Theory]
    [InlineData(0.2, false)]
    [InlineData(0.6, true)]
    public async Task AnAttack_WaitsOutTheUnitsAttackInterval_AsEachSkillItsCoolDown(double later, bool lands)
    {
        await using var server = TestServer.Start(contentDirectory: Fields);
        await using var player = await server.EnterTownAsync();
        var (welcome, monster) = await FieldAsync(server, player);
        // A second weapon, whose attack cools down faster than the unit may attack again.
        ToughMonsterAndSecondWeapon(server, player, monster.id);
        // The unit's record tells the client the interval it keeps to.
        Assert.Equal(0.5f, welcome.me!.attackInterval);

        await player.Edge.SendAsync(0, Packet.Type.UnitShotSkill, new UnitShotSkill { dataSkillID = 101, posX = monster.posX, posY = monster.posY, dirX = 1 });
        await player.Edge.SendAsync(0, Packet.Type.UnitAttacked, Hit(welcome.me.id, monster.id, 101, monster.posX, monster.posY));
        // Collected before the clock moves, so that the first attack is answered at the moment it
        // was made and the wait is measured from there.
        var first = await player.DrainEdgeAsync();
        server.Time.Advance(later);
        await player.Edge.SendAsync(0, Packet.Type.UnitShotSkill, new UnitShotSkill { dataSkillID = 102, posX = monster.posX, posY = monster.posY, dirX = 1 });
        await player.Edge.SendAsync(0, Packet.Type.UnitAttacked, Hit(welcome.me.id, monster.id, 102, monster.posX, monster.posY));

        var verdicts = first.Concat(await player.DrainEdgeAsync()).Where(p => p.type == Packet.Type.UnitAttacked).Select(p => PacketPayload.Get<UnitAttacked>(p)!.dataSkillID).ToList();
        // The skill IDs are compared in order of arrival. A refused attack leaves no verdict, so
        // the list is then just 101.
        Assert.Equal(lands ? [101, 102] : [101], verdicts);
    }

    [Fact]
    public async Task APushingSkill_BuffsItsUser_AndItsHitCarriesTheMonsterAway_InMovesMarkedPushed()
    {
        await using var server = TestServer.Start(contentDirectory: Fields);
        await using var player = await server.EnterTownAsync();
        var (welcome, monster) = await FieldAsync(server, player);
        ToughMonsterAndSecondWeapon(server, player, monster.id);

        // Used a unit to the monster's left: the hit pushes it on to the right.
        await player.Edge.SendAsync(0, Packet.Type.UnitShotSkill, new UnitShotSkill { dataSkillID = 102, posX = monster.posX - 1f, posY = monster.posY, dirX = 1 });
        await player.Edge.SendAsync(0, Packet.Type.UnitAttacked, Hit(welcome.me!.id, monster.id, 102, monster.posX, monster.posY));
        var news = await player.DrainEdgeAsync();
        // A unit may be updated more than once within a drain; the last record is the one that
        // holds now.
        var mine = news.Where(p => p.type == Packet.Type.UnitUpdated).Select(p => PacketPayload.Get<UnitUpdated>(p)!.unit!).Last(u => u.id == welcome.me.id);
        Assert.Contains(mine.buffs!.buffs, b => b.dataID == 2);
        var push = PacketPayload.Get<UnitKnockbacked>(Assert.Single(news, p => p.type == Packet.Type.UnitKnockbacked))!;
        // A distance of 1 in 0.2 seconds is a speed of 5, which is why the moves below must show
        // more than 4.
        Assert.Equal((monster.id, 1f, 0.2f), (push.unitID, push.distance, push.duration));
        Assert.Equal(1f, push.dirX, 3);

        // Eight steps of 0.05 seconds make 0.4, twice the length of the push, so the list holds
        // moves from during the push and at least one from after it.
        var moves = (await server.StepMovesAsync(player, 8, 0.05)).Where(m => m.unitID == monster.id).ToList();
        Assert.Contains(moves, m => m.state == LocalServer.Field.MonsterField.KnockedState && m.velX > 4f);
        var last = moves[^1];
        // Only the pushed flag has to be gone from the last move; the mask lets the monster be in
        // any other state by then.
        Assert.Equal(0, last.state & LocalServer.Field.MonsterField.KnockedState);
        Assert.InRange(last.posX - monster.posX, 0.9f, 1.1f);
    }

    [Fact]
    public async Task AMonstersHit_ThePlayerStands_PushesItAwayFromTheMonsterAndChillsIt_ButOneThatFellsItDoesNeither()
    {
        await using var server = TestServer.Start(contentDirectory: Fields);
        await using var player = await server.EnterTownAsync();
        var (welcome, _) = await FieldAsync(server, player);
        var me = Member(server, player);
        // The hit reported below needs a shot that the server knows of, so the monster has to
        // attack first. The steps this takes may also move it, hence its place is read afresh in
        // the next turn.
        var attack = await MonsterAttackAsync(server, player);
        (float X, float Y) from;
        from = server.Host.Run(turn =>
        {
            var monster = turn.Edge.MonstersOf(me.Room!)!.Find(attack.unitID)!;
            // Full health lets the unit outlive the hit, since a felled one would not be pushed.
            // It is then set 1.5 to the monster's left, because two units on one spot would give
            // the push no direction.
            me.Fighter.Hp = me.Fighter.MaxHp;
            (me.X, me.Y) = (monster.X - 1.5f, monster.Y);
            return (monster.X, monster.Y);
        });

        await player.Edge.SendAsync(0, Packet.Type.UnitAttacked, Hit(attack.unitID, me.UnitId, attack.dataSkillID, me.X, me.Y));
        var news = await player.DrainEdgeAsync();
        var push = PacketPayload.Get<UnitKnockbacked>(Assert.Single(news, p => p.type == Packet.Type.UnitKnockbacked))!;
        Assert.Equal((welcome.me!.id, 2f, 0.5f), (push.unitID, push.distance, push.duration));
        var away = System.Numerics.Vector2.Normalize(new System.Numerics.Vector2(me.X - from.X, me.Y - from.Y));
        // For directions of length one the dot product is the cosine of the angle between them, so
        // 0.99 allows a slant of about 8 degrees.
        Assert.True(System.Numerics.Vector2.Dot(away, new System.Numerics.Vector2(push.dirX, push.dirY)) > 0.99f, "not pushed away from the monster");
        var chilled = news.Where(p => p.type == Packet.Type.UnitUpdated).Select(p => PacketPayload.Get<UnitUpdated>(p)!.unit!).Last();
        // The whole list is compared: buff 1 must be there, and no other.
        Assert.Equal([1], chilled.buffs!.buffs.Select(b => b.dataID));

        // The monster's next attack fells the unit: a fallen unit is neither pushed nor marked again.
        var next = await MonsterAttackAsync(server, player);
        // Health is cut only after the shot has been seen, so that the hit reported next is the
        // one that fells the unit.
        server.Host.Run(_ => me.Fighter.Hp = 1);
        await player.Edge.SendAsync(0, Packet.Type.UnitAttacked, Hit(next.unitID, me.UnitId, next.dataSkillID, me.X, me.Y));
        var fall = await player.DrainEdgeAsync();
        Assert.DoesNotContain(fall, p => p.type == Packet.Type.UnitKnockbacked);
        Assert.True(fall.Where(p => p.type == Packet.Type.UnitUpdated).Select(p => PacketPayload.Get<UnitUpdated>(p)!.unit!).Last().dead);
    }

    [Fact]
    public async Task ADrop_IsPickedUpOnlyFromWhereTheServerHasTheUnit_NeverFromAMoveItRefused()
    {
        await using var server = TestServer.Start(contentDirectory: Fields);
        await using var player = await server.EnterTownAsync();
        var (welcome, monster) = await FieldAsync(server, player);
        TDropItem? drop = null;
        for (var i = 0; i < 8 && drop is null; i++)
        {
            server.Time.Advance(1);
            await player.Edge.SendAsync(0, Packet.Type.UnitShotSkill, new UnitShotSkill { dataSkillID = 101, posX = monster.posX, posY = monster.posY, dirX = 1 });
            await player.Edge.SendAsync(0, Packet.Type.UnitAttacked, Hit(welcome.me!.id, monster.id, 101, monster.posX, monster.posY));
            // FirstOrDefault gives null as long as nothing has dropped, which keeps the loop
            // going.
            drop = (await player.DrainEdgeAsync()).Where(p => p.type == Packet.Type.DropItemAdded).Select(p => PacketPayload.Get<DropItemAdded>(p)!.dropItem).FirstOrDefault();
        }
        Assert.NotNull(drop);

        // The unit stands eight strides off, on a side with nothing solid between; a jump onto the drop is refused.
        var me = Member(server, player);
        var shapes = server.Host.Edge.FieldCatalog.Map(10101)!.Shapes;
        // Tries right, left, up and down in turn. For a drop at (10, 5) the first candidate is
        // (18, 5), which must lie on the map with no shape across the straight line to it. If no
        // side qualifies, First throws and the test stops here.
        var side = new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) }.First(d =>
            server.Host.Edge.OnMap(me.Room!, drop!.posX + d.Item1 * 8f, drop.posY + d.Item2 * 8f)
            && !shapes.Any(s => s.Crosses(drop.posX, drop.posY, drop.posX + d.Item1 * 8f, drop.posY + d.Item2 * 8f, 0f)));
        // The unit is placed in the server's state and not by a move, as a leap of this length is
        // the very thing the server refuses.
        server.Host.Run(_ =>
        {
            me.X = drop!.posX + side.Item1 * 8f;
            me.Y = drop.posY + side.Item2 * 8f;
        });
        await player.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = drop.posX, posY = drop.posY });
        // The step gives a pick-up that happens outside the handling of the move a chance to show
        // before the drain.
        server.Host.Tick();
        var after = await player.DrainEdgeAsync();
        Assert.Contains(after, p => p.type == Packet.Type.UnitMove && PacketPayload.Get<UnitMove>(p)!.fixPosition);
        Assert.DoesNotContain(after, p => p.type == Packet.Type.DropItemRemoved);

        // Walking up to it picks it up, within reach of the server's place of the unit.
        var removed = false;
        // Walks in from 7 to 0 along the chosen side and stops at the first stride that picks the
        // drop up, so the last place checked is where it was reached.
        for (var stride = 7; stride >= 0 && !removed; stride--)
        {
            // One stride of 1 each 0.25 seconds is a speed of 4, a pace the server accepts where
            // it refused the jump of 8.
            server.Time.Advance(0.25);
            await player.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = drop.posX + side.Item1 * stride, posY = drop.posY + side.Item2 * stride });
            removed = (await player.DrainEdgeAsync()).Any(p => p.type == Packet.Type.DropItemRemoved && PacketPayload.Get<DropItemRemoved>(p)!.dropItemID == drop.id);
            if (removed)
            {
                // Reach is the sum of the two axis distances, taken from the server's place of the
                // unit and not from the move just sent. A unit 1 to the right of the drop is at 1
                // + 0 = 1.
                server.Host.Run(_ => Assert.True(Math.Abs(me.X - drop.posX) + Math.Abs(me.Y - drop.posY) <= FieldDrops.PickUpRadius));
            }
        }
        Assert.True(removed);
    }

    [Fact]
    public async Task Death_ToAMonstersAttack_ThenRespawnNowWithARevive_BringsThePlayerBackWhole_AndSpendsTheRevive()
    {
        await using var server = TestServer.Start(contentDirectory: Fields);
        await using var player = await server.EnterTownAsync();
        var (welcome, _) = await FieldAsync(server, player);
        var me = Member(server, player);
        // With two in the stack, the count of 1 at the end shows that exactly one was spent. The
        // bag holds this same object, so its count can be read through the variable.
        var revives = new TItem { id = 900, dataID = ModeItems.ReviveTicket, count = 2 };
        server.Host.Run(_ => me.Account.BagItems.Add(revives));

        // The monster sees the player beside it and attacks with its own skill.
        var attack = await MonsterAttackAsync(server, player);
        Assert.Equal(201, attack.dataSkillID);
        Assert.Equal(welcome.me!.id, attack.targetUnitID);
        await KillAsync(server, player, attack);

        // The room hears of the revival first, then the player gets the reply.
        var (status, back) = await RespawnAsync(player, useTicket: true);
        Assert.Equal(0, status);
        var revived = back.Where(p => p.type == Packet.Type.UnitUpdated).Select(p => PacketPayload.Get<UnitUpdated>(p)!).Last();
        Assert.False(revived.unit!.dead);
        // The same flag marks the answer to a refused move: the client has to take over the
        // server's position.
        Assert.True(revived.fixPosition);
        server.Host.Run(_ =>
        {
            Assert.False(me.Fighter.Dead);
            Assert.Equal(me.Fighter.MaxHp, me.Fighter.Hp);
            Assert.Equal(1, revives.count);
        });
    }

    [Fact]
    public async Task Death_TheFreeRiseComesOnlyWhenTheDeathWindowsWaitHasRunOut_AndARiseWithoutReviveLeftIsRefused()
    {
        await using var server = TestServer.Start(contentDirectory: Fields);
        await using var player = await server.EnterTownAsync();
        await FieldAsync(server, player);
        await KillAsync(server, player, await MonsterAttackAsync(server, player));
        // The clock has not moved since the fall, so this is the exact time of death that the wait
        // is counted from.
        var died = server.Time.Now;

        // No revive in the bag: the ticket road is refused and the unit stays down.
        Assert.Equal(StatusCode.NOT_ENOUGH_TICKET, (await RespawnAsync(player, useTicket: true)).Status);
        // The server never raises the player by itself, and a free rise before the wait is over is refused.
        foreach (var since in new[] { 1.0, 5.0, CombatFeature.FreeRiseSeconds - 1 })
        {
            // Advance takes a step and not a point in time, so the time already passed is
            // subtracted: going from 1 second after death to 5 moves the clock by 4.
            server.Time.Advance(died + since - server.Time.Now);
            server.Host.Tick();
            Assert.Equal(StatusCode.CANNOT_DO_NOW, (await RespawnAsync(player, useTicket: false)).Status);
            server.Host.Run(_ => Assert.True(Member(server, player).Fighter.Dead));
        }
        // Lands exactly on the end of the wait. The rise must succeed here, while one second
        // earlier it was refused, so the limit itself counts as over.
        server.Time.Advance(died + CombatFeature.FreeRiseSeconds - server.Time.Now);
        Assert.Equal(0, (await RespawnAsync(player, useTicket: false)).Status);
        server.Host.Run(_ => Assert.False(Member(server, player).Fighter.Dead));
    }

    [Fact]
    public async Task Potion_HealsFromTheBag_NotFasterThanTheMapsCoolDown_AndNotOneThePlayerLacks()
    {
        await using var server = TestServer.Start(contentDirectory: Fields);
        await using var player = await server.EnterTownAsync();
        await FieldAsync(server, player);
        var me = Member(server, player);
        int red;
        red = server.Host.Run(_ =>
        {
            // Low health leaves room for the whole effect: 10 plus the potion's 100 gives the 110
            // expected below.
            me.Fighter.Hp = 10;
            return me.Account.BagItems.Single(i => i.dataID == 50601).count;
        });

        // The clock stands still over all three uses. The second red potion therefore falls within
        // the cool-down of the first, and 50602 is one the player does not carry.
        await player.Edge.SendAsync(0, Packet.Type.UseEdgeCashItem, new UseEdgeCashItem { dataID = 50601 });
        await player.Edge.SendAsync(0, Packet.Type.UseEdgeCashItem, new UseEdgeCashItem { dataID = 50601 });
        await player.Edge.SendAsync(0, Packet.Type.UseEdgeCashItem, new UseEdgeCashItem { dataID = 50602 });
        var parts = (await player.DrainEdgeAsync()).Where(p => p.type == Packet.Type.UnitPartUpdated).ToList();

        var part = Assert.Single(parts);
        Assert.Equal(110, PacketPayload.Get<UnitPartUpdated>(part)!.unit!.hp);
        // One less, not two: the refused second use must not cost a potion.
        server.Host.Run(_ => Assert.Equal(red - 1, me.Account.BagItems.Single(i => i.dataID == 50601).count));
    }

    // Steps the server until the monster beside the player attacks it.
    private static async Task<UnitShotSkill> MonsterAttackAsync(TestServer server, TestServer.Player player)
    {
        // Twenty steps of 0.25 seconds give the monster 5 seconds to attack. Packets that arrive
        // meanwhile are thrown away, so a caller must collect what it needs beforehand. The first
        // shot seen is returned without a look at who fired it, which suits tests where the player
        // has used no skill.
        for (var i = 0; i < 20; i++)
        {
            server.Time.Advance(0.25);
            server.Host.Tick();
            if ((await player.DrainEdgeAsync()).Where(p => p.type == Packet.Type.UnitShotSkill).Select(p => PacketPayload.Get<UnitShotSkill>(p)!).FirstOrDefault() is { } attack)
                return attack;
        }
        throw new Xunit.Sdk.XunitException("The monster never attacked.");
    }

    // The player's client reports the monster's shot on its own unit, which has one health point left.
    private static async Task KillAsync(TestServer server, TestServer.Player player, UnitShotSkill attack)
    {
        var me = Member(server, player);
        server.Host.Run(_ => me.Fighter.Hp = 1);
        await player.Edge.SendAsync(0, Packet.Type.UnitAttacked, Hit(attack.unitID, me.UnitId, attack.dataSkillID, me.X, me.Y));
        var news = await player.DrainEdgeAsync();
        // Last throws when no update came at all, so a hit that the server ignored fails here too.
        Assert.True(news.Where(p => p.type == Packet.Type.UnitUpdated).Select(p => PacketPayload.Get<UnitUpdated>(p)!.unit!).Last().dead);
    }

    // The reply's status, and what came before it.
    private static async Task<(int Status, List<Packet> Before)> RespawnAsync(TestServer.Player player, bool useTicket)
    {
        // The send returns the ID given to the request, and the reply comes back under the same
        // ID; that is how it is told from the news arriving around it.
        var asked = await player.Edge.SendAsync(Packet.Type.RespawnNow, new RespawnNow { useTicket = useTicket });
        var before = new List<Packet>();
        while (await player.Edge.NextAsync() is { } packet)
        {
            // A reply without a payload is read as status 0, which the tests take as success.
            if (packet.id == asked)
                return (PacketPayload.Get<RespawnNow.Result>(packet)?.status ?? 0, before);
            before.Add(packet);
        }
        throw new Xunit.Sdk.XunitException("The link closed.");
    }

    /// <summary>
    /// Holds only what a client may claim: who, whom, with which skill and where. Damage is left
    /// out, as the server works it out.
    /// </summary>
    private static UnitAttacked Hit(long attacker, long target, int skill, float x, float y) =>
        new() { attackerID = attacker, targetID = target, dataSkillID = skill, posX = x, posY = y };

    // The monster outlasts many hits; the player wears a second weapon, whose skill is 102.
    private static void ToughMonsterAndSecondWeapon(TestServer server, TestServer.Player player, long monsterId)
    {
        // Looks the monster up through the member's room, so FieldAsync must have run first. The
        // weapon goes straight into the account's equipment and no packet is sent for it.
        server.Host.Run(turn =>
        {
            turn.Edge.MonstersOf(Member(server, player).Room!)!.Find(monsterId)!.Hp = 1000;
            Member(server, player).Account.EquipItems.Add(new TItem { id = 901, dataID = 10102, level = 1 });
        });
    }

    /// <summary>
    /// Tests also call this from inside their own Host.Run bodies, so Run has to work when nested
    /// in a turn. The player must have a member by then; a missing one would come back as null.
    /// </summary>
    private static EdgeMember Member(TestServer server, TestServer.Player player) => server.Host.Run(turn => turn.State.Rooms.MemberOf(player.Id)!);

    // Into the monster field, standing on its first monster.
    private static async Task<(WelcomeField Welcome, TUnit Monster)> FieldAsync(TestServer server, TestServer.Player player)
    {
        // The reply only says that the join was accepted. The units arrive in a separate
        // WelcomeField, and packets that come before it are dropped by the loop.
        var result = await player.Edge.RequestAsync<JoinRoom, JoinRoom.Result>(Packet.Type.JoinRoom, new JoinRoom { mapID = 10101, mode = 1 }, Packet.Type.JoinRoomResult);
        Assert.Equal(0, result.status);
        WelcomeField? welcome = null;
        while (welcome is null)
        {
            var packet = await player.Edge.NextAsync() ?? throw new Xunit.Sdk.XunitException("The link closed.");
            if (packet.type == Packet.Type.WelcomeField)
                welcome = PacketPayload.Get<WelcomeField>(packet);
        }
        var monster = welcome.units.First(u => u.type == 1);
        // Only the server's state changes, and the client is not told. The returned welcome
        // therefore still shows the unit where it entered, and the monster's place in it is the
        // one from the moment of joining.
        server.Host.Run(_ =>
        {
            var me = Member(server, player);
            me.X = monster.posX;
            me.Y = monster.posY;
        });
        return (welcome, monster);
    }
}
