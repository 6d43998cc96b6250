/*
 * Plays a local player, monsters and other units on a simulated field, one frame at a time, and
 * checks what the client shows and what it sends. Enter places the units, runs a frame and empties
 * the sent list; Fire makes the player use a skill along +x with a fixed seed and runs more
 * frames. Messages from the server are injected through the edge client's queue or the field's
 * packet handler. The client only reports hits, and a unit's health changes when a verdict
 * arrives, so most tests read the reported hits, the live shots or the flashes instead of health.
 */
using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Field;
using Protocol.Messages;

namespace Client.Tests.Field;

/// <summary>Skills and shots on a headless monster field: patterns, pierce, re-hits, walls, homing, who reports a hit, and the gates.</summary>
[Collection("Managers")]
public sealed class CombatTests : IDisposable
{
    /// <summary>
    /// The wall and rock coordinates quoted in the tests belong to this field; on another one the
    /// start positions and expected stops would no longer fit.
    /// </summary>
    private const int Field = 10101;

    // A row of the field clear of its wall, pools and rocks.
    private const float Row = -2f;
    private readonly FieldScope _scope = new();

    /// <summary>
    /// The verdict test reads the damage numbers, so their display is switched on.
    /// </summary>
    public CombatTests() => GameManager.Get().damageEffectVisible = true;

    public void Dispose() => _scope.Dispose();

    public static TheoryData<int, int> Patterns()
    {
        var data = new TheoryData<int, int>();
        for (var count = 1; count <= 6; count++)
        {
            // Four seeds in a row cover all four remainders of 4, giving 24 cases with the six
            // counts.
            for (var seed = 4; seed <= 7; seed++)
                data.Add(count, seed);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void MultiShot_EveryCountAndSeedSide_FollowsThePatternTable(int count, int seed)
    {
        var constants = ResourceItem.Get(ItemIDs.COMBAT_CONSTANTS)!;
        // Both tables are looked up by the number of shots. The second holds degrees, and the
        // angles compared below are in radians.
        var spacing = constants.param1.Get(count, 0);
        var theta = constants.param2.Get(count, 0) * MathF.PI / 180f;
        // Seed mod 4: 0 and 1 swap the sides, 0 and 2 swap the turns.
        var m = seed % 4;
        // Seed 5, for example, leaves 1: the side becomes negative and the turn stays positive.
        // Seed 7 leaves 3 and changes neither.
        var side = m is 0 or 1 ? -spacing : spacing;
        var turn = m is 0 or 2 ? -theta : theta;
        (float Side, float Turn)[] odd = [(0f, 0f), (0f, turn), (0f, -turn), (0f, 2f * turn), (0f, -2f * turn)];
        (float Side, float Turn)[] even = [(side, 0f), (-side, 0f), (0f, turn), (0f, -turn), (0f, 2f * turn), (0f, -2f * turn)];
        for (var i = 1; i <= count; i++)
        {
            // Aimed along +x, the side of a shot is its offset's y.
            var (offset, got) = MovableUnit.MultiShot(count, i, seed, Vector3.UnitX, 0f, constants);
            // Shots count from 1, the tables from 0. An odd count has one straight middle shot and
            // then pairs of turns, so 3 gives straight, +turn and -turn. An even count starts with
            // two parallel shots, one on each side, so 4 adds a single pair of turns to them.
            var want = count % 2 == 1 ? odd[i - 1] : even[i - 1];
            Assert.Equal(want.Side, offset.Y, 5);
            Assert.Equal(0f, offset.X, 5);
            Assert.Equal(want.Turn, got, 5);
        }
    }

    /// <summary>
    /// Skill 102 adds one shot at level 1: 0 + 1 + 1 = 2, while 9 + 1 + 1 = 11 is cut to 6. Skill
    /// 101 adds none, which leaves the single basic shot.
    /// </summary>
    [Theory]
    [InlineData(0, 102, 1, 2)]
    [InlineData(9, 102, 1, 6)]
    [InlineData(0, 101, 1, 1)]
    public void MultiShot_Count_IsTheUnitsAndTheSkillsExtraShotsPlusOne_SixAtMost(int unitShots, int skill, int level, int expected)
    {
        var me = Enter(FieldScope.Player(10, FieldScope.MyPlayerId));
        me.tunit!.multiShotCnt = unitShots;
        Assert.Equal(expected, me.MultiShotCount(ResourceSkill.Get(skill)!, level));
    }

    [Fact]
    public void Pierce_AShotOfTwoPlusOneAtItsLevel_HitsThreeInALine_InOrder_AndEnds()
    {
        // Piercing Fang pierces 2, and one more from level 3.
        var me = Enter(FieldScope.Player(10, FieldScope.MyPlayerId, -6f, Row), Monster(20, -4f, Row), Monster(21, -2.5f, Row), Monster(22, -1f, Row), Monster(23, 0.5f, Row));
        // Four monsters stand in line and the shot may hit three at this level, so the last one,
        // at x 0.5, must stay untouched.
        Fire(me, 103, level: 3);

        var hits = _scope.SentHits.ToList();
        Assert.Equal([20L, 21L, 22L], hits.Select(h => h.targetID));
        // The order counts the hits of one shot from 0.
        Assert.Equal([0, 1, 2], hits.Select(h => h.order));
        Assert.All(hits, h => Assert.Equal(me.tunit!.id, h.attackerID));
        Assert.Empty(FieldScope.Field.shots);
        // The first unit hit becomes the player's fixed target.
        Assert.Equal(20L, me.target?.tunit?.id);
        Assert.True(me.targetFixed);
    }

    [Fact]
    public void ReHit_WithoutInterval_AUnitIsHitOnce_WithAQuarterSecondInterval_AgainEveryQuarter()
    {
        var me = Enter(FieldScope.Player(10, FieldScope.MyPlayerId, -6f, Row), Monster(20, -5.2f, Row));
        // The whirl follows the player, re-hits every 0.25 s for 2 s, and pierces nobody but its target.
        me.tunit!.penetrationCnt = 100;
        Fire(me, 104, level: 1, frames: 60);
        var whirl = _scope.SentHits.Count(h => h.dataSkillID == 104);
        // Sixty frames are about one second. Hits at 0, 0.25, 0.5 and 0.75 s make four, and a
        // fifth may just fall inside.
        Assert.InRange(whirl, 4, 5);
        _scope.Sent.Clear();

        // A spark without interval passes over a standing unit for several steps and hits it once.
        me.tunit.penetrationCnt = 5;
        Fire(me, 101, level: 1, frames: 60);
        // The shot still has pierces left, so a single hit shows that the missing interval
        // prevents a repeat. Filtering by skill keeps out hits of the whirl, which may still be
        // running.
        Assert.Equal(1, _scope.SentHits.Count(h => h.dataSkillID == 101));
    }

    [Fact]
    public void ShotLife_RunsOnTheFramesClock_NotOnTheDevicesDate()
    {
        // No stand-in clock: the shot reads the frames' own time, which here runs far ahead of the wall clock.
        FieldLink.frameClockForTests = null;
        var me = Enter(FieldScope.Player(10, FieldScope.MyPlayerId, -6f, Row));
        Fire(me, 101, level: 1, frames: 60);
        // About one second has passed, less than the shot's 1.2 s. The 18 frames that follow take
        // it to about 1.3 s. No unit or wall stands in this row, so only time can end the shot.
        Assert.Single(FieldScope.Field.shots);

        // The shard lives 1.2 s of game time.
        for (var i = 0; i < 18; i++)
            _scope.Frame();
        Assert.Empty(FieldScope.Field.shots);
    }

    [Fact]
    public void Walls_AShotIntoAWallEnds_OneLeavingItFliesOn()
    {
        // Mossfen has a wall 0.8 wide from (0.6, -1) to (1.4, 3).
        var me = Enter(FieldScope.Player(10, FieldScope.MyPlayerId, -2f, 1f));
        Fire(me, 101, level: 1, frames: 30);
        Assert.Empty(FieldScope.Field.shots);

        // Puts the player inside the wall, at x 1.2 between its edges at 0.6 and 1.4.
        me.HandleTUnit(FieldScope.Player(10, FieldScope.MyPlayerId, 1.2f, 1f), true);
        _scope.Frame();
        Fire(me, 101, level: 1, frames: 10);
        var shot = Assert.Single(FieldScope.Field.shots);
        Assert.True(shot.position.X > 3f, "the shot that started in the wall flew on: " + shot.position);
    }

    [Fact]
    public void Walls_ARockStopsAShotAtItsOutline_WithTheBlockedEffect_NotAtItsBox()
    {
        // Mossfen's rock at (-3, -8): the line along its upper left edge crosses the corner of the rock's box at
        // (-4.3, -7) but stays half a unit off the rock itself.
        var along = Vector3.Normalize(new Vector3(1.3f, 0.6f, 0f));
        // From here the direction leads exactly through the box corner: 2.6 to the right and 1.2
        // up gives (-4.3, -7). A test against the box would stop the shot there.
        var me = Enter(FieldScope.Player(10, FieldScope.MyPlayerId, -6.9f, -8.2f));
        Assert.True(me.UseSkill(101, 1, null, along, 0, 0, true, null, 0, true, null, false, 7));
        for (var i = 0; i < 20; i++)
            _scope.Frame();
        var past = Assert.Single(FieldScope.Field.shots);
        Assert.True(past.position.X > -3f, "the shot past the rock's box corner flew on: " + past.position);
        // Lets the first shot live out its time, so that the check for no shots below speaks only
        // of the second.
        for (var i = 0; i < 60; i++)
            _scope.Frame();

        Assert.True(me.UseSkill(101, 1, null, Vector3.UnitX, 0, 0, true, null, 0, true, null, false, 7));
        for (var i = 0; i < 30; i++)
            _scope.Frame();

        Assert.Empty(FieldScope.Field.shots);
        var blocked = Assert.Single(FieldScope.Field.flashes.ToArray(), f => f.time > 0 && f.template?.look == "blocked");
        // The rock's left edge at this height is at x -4.24; its box's at -4.3, and a shot stopped there is a quarter further.
        Assert.InRange(blocked.at.X, -4.32f, -4.1f);
        Assert.True(blocked.life >= ShotSkill.WallEffectSeconds);
    }

    /// <summary>
    /// At 0.3 the core reaches 0.55 and stays short of the wall; at 0.45 it reaches 0.70 and
    /// touches it.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.45f, true)]
    public void Walls_AShotThatDoesNotMove_EndsOnAWallItsCoreTouches(float x, bool ends)
    {
        // Mossfen's wall begins at x 0.6; a shot's core reaches a quarter unit round it.
        Enter(FieldScope.Player(10, FieldScope.MyPlayerId, -6f, Row), Monster(20, x, 1f));
        Assert.True(FieldScope.Field.GetUnitByID(20)!.UseSkill(203, 1, null, Vector3.UnitY, 0, 0, true, null, 0, false, null, false, 7));
        for (var i = 0; i < 3; i++)
            _scope.Frame();

        Assert.Equal(ends, FieldScope.Field.shots.Count == 0);
        // Holds in both cases: a standing shot that a wall ends leaves no blocked effect.
        Assert.DoesNotContain(FieldScope.Field.flashes.ToArray(), f => f.time > 0 && f.template?.look == "blocked");
    }

    [Fact]
    public void AutoTarget_PrefersAnEnemyInSight_ToACloserOneBehindAWall_ButTakesThatOneWhenAlone()
    {
        // Mossfen's wall (0.6 to 1.4 across) stands between the player and the closer monster.
        var me = Enter(FieldScope.Player(10, FieldScope.MyPlayerId, -1f, 1f), Monster(20, 2.5f, 1f), Monster(21, -1f, -3.5f));
        var aware = me.resUnit!.awareSquaredDistance;
        // The plain distance search ignores walls: monster 20 is 3.5 away and monster 21 is 4.5,
        // so it returns the one behind the wall.
        Assert.Same(FieldScope.Field.GetUnitByID(20), me.GetClosestEnemy(aware));

        me.RefreshTarget(aware, aware, 0f, false);
        Assert.Same(FieldScope.Field.GetUnitByID(21), me.target);

        // Even a target that is already set gives way when it is out of sight and another enemy
        // can be seen.
        me.target = FieldScope.Field.GetUnitByID(20);
        me.RefreshTarget(aware, aware, 0f, false);
        Assert.Same(FieldScope.Field.GetUnitByID(21), me.target);
        Assert.True(FieldScope.Field.GetUnitByID(21)!.unitSkin!.targetCircle);

        // With the visible monster gone, the one behind the wall is the only choice left, and it
        // is taken rather than none.
        FieldScope.Field.HandlePacket(FieldScope.Push(Packet.Type.UnitLeft, new UnitLeft { unitID = 21 }));
        me.ClearTarget();
        me.RefreshTarget(aware, aware, 0f, false);
        Assert.Same(FieldScope.Field.GetUnitByID(20), me.target);
    }

    [Theory]
    // from x, distance, where the unit stands after the knock-back's half second: pushed 3 units, or stopped by the
    // wall at 0.6 less its body's 0.3.
    [InlineData(-6f, 3f, -3f)]
    [InlineData(-1f, 5f, 0.3f)]
    public void Knockback_PushesTheLocalUnitOverItsTime_AndWallsStopIt(float from, float distance, float to)
    {
        var me = Enter(FieldScope.Player(10, FieldScope.MyPlayerId, from, 1f));
        // Queued as a server message, so it takes effect when the next frame handles the queue.
        Client.Net.EdgeClient.Get().UnitMessages.Add(new UnitKnockbacked { unitID = 10, duration = 0.5f, dirX = 1f, dirY = 0f, distance = distance });
        for (var i = 0; i < 60; i++)
            _scope.Frame();

        Assert.Equal(to, me.position.X, 0.15f);
        Assert.Equal(1f, me.position.Y, 0.05f);
        // The push also has to be sent as movement, or the server would not learn the new
        // position.
        Assert.Contains(_scope.SentMoves, m => m.velX > 0f);
    }

    [Fact]
    public void ShotEcho_OfTheLocalUnitsOwnShot_IsNeitherReplayedNorSent_AnotherUnitsIs()
    {
        Enter(FieldScope.Player(10, FieldScope.MyPlayerId, -6f, Row), Monster(20, 3f, Row));
        var edge = Client.Net.EdgeClient.Get();
        // The server echoes the player's own use. The client plays its own shots when it fires
        // them, so replaying the echo would show the shot twice.
        edge.UnitMessages.Add(new UnitShotSkill { unitID = 10, dataSkillID = 101, level = 1, posX = -6f, posY = Row, dirX = 1f, seed = 3 });
        _scope.Frame();
        Assert.Empty(FieldScope.Field.shots);
        Assert.DoesNotContain(_scope.Sent, s => s.Type == Packet.Type.UnitShotSkill);

        edge.UnitMessages.Add(new UnitShotSkill { unitID = 20, dataSkillID = 201, level = 1, posX = 3f, posY = Row, dirX = -1f, seed = 3 });
        _scope.Frame();
        Assert.NotEmpty(FieldScope.Field.shots);
        Assert.All(FieldScope.Field.shots, s => Assert.Same(FieldScope.Field.GetUnitByID(20), s.sender));
        // Another unit's shot is played here but not sent back, since only its own client or the
        // server speaks for it.
        Assert.DoesNotContain(_scope.Sent, s => s.Type == Packet.Type.UnitShotSkill);
    }

    [Fact]
    public void Homing_FollowsAMovingTarget_AndEndsWhenTheTargetLeaves()
    {
        var me = Enter(FieldScope.Player(10, FieldScope.MyPlayerId, -6f, Row), Monster(20, -3f, 1f), Monster(21, -9f, -5f));
        me.target = FieldScope.Field.GetUnitByID(20);
        // A single frame, so the shot is still on its way when the target is moved.
        Fire(me, 107, level: 1, frames: 1);
        var shot = Assert.Single(FieldScope.Field.shots);
        // The new place is behind the player, who fired along +x, so only a shot that turns can
        // reach it.
        FieldScope.Field.GetUnitByID(20)!.HandleUnitMove(new UnitMove { unitID = 20, posX = -8f, posY = 2f, fixPosition = true });
        _scope.FramesUntil(() => _scope.SentHits.Any(), "the homing shot hit", bound: 900);
        Assert.Equal(20L, _scope.SentHits.First().targetID);

        me.target = FieldScope.Field.GetUnitByID(21);
        Fire(me, 107, level: 1, frames: 1, forced: true);
        Assert.Single(FieldScope.Field.shots);
        FieldScope.Field.HandlePacket(FieldScope.Push(Packet.Type.UnitLeft, new UnitLeft { unitID = 21 }));
        for (var i = 0; i < 45; i++)
            _scope.Frame();
        Assert.Empty(FieldScope.Field.shots);
    }

    /// <summary>
    /// A player's hit is reported up to and including 10 units from the target, the root of 100;
    /// 100.01 is already too far. A pet's hit still counts at 20 units, the root of 400.
    /// </summary>
    public static TheoryData<string, string, float, bool> Reports() => new()
    {
        // sender, target, squared distance from the hit to the target, reported
        { "me", "monster", 100f, true },
        { "me", "monster", 100.01f, false },
        { "pet", "monster", 400f, true },
        { "other", "monster", 1f, false },
        { "monster", "me", 1f, true },
        { "monster", "other", 1f, false },
        { "other", "me", 1f, false },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Report_OnlyOwnShots_OwnedUnitsShots_AndEnemiesOnTheOwnUnit(string sender, string target, float squared, bool reported)
    {
        var pet = FieldScope.Player(30, 0, 5f, 5f);
        pet.type = UnitType.PET;
        // The parent id makes the pet the local player's own, which is why its hits are reported
        // although it is a separate attacker.
        pet.parentPlayerID = FieldScope.MyPlayerId;
        Enter(FieldScope.Player(10, FieldScope.MyPlayerId), Monster(20, 4f, 0f), FieldScope.Player(40, 99, -4f, 0f), pet);
        var units = new Dictionary<string, long>(StringComparer.Ordinal) { ["me"] = 10, ["monster"] = 20, ["other"] = 40, ["pet"] = 30 };
        var from = FieldScope.Field.GetUnitByID(units[sender])!;
        var to = FieldScope.Field.GetUnitByID(units[target])!;
        // Moves the point of the hit away from the target along x by the root of the given value:
        // 400 becomes 20 units.
        var at = to.position + new Vector3(MathF.Sqrt(squared), 0f, 0f);
        _scope.Sent.Clear();

        to.HandleAttackedLocal(from, at, 101, 0, 3);

        // Also fails if the same hit is reported twice, as SingleOrDefault throws on more than
        // one.
        var hit = _scope.SentHits.SingleOrDefault();
        Assert.Equal(reported, hit is not null);
        if (hit is not null)
        {
            Assert.Equal(units[sender], hit.attackerID);
            Assert.Equal(units[target], hit.targetID);
            Assert.Equal(3, hit.order);
            Assert.Equal(at.X, hit.posX);
        }
    }

    [Fact]
    public void Gates_CoolDown_AttackInterval_Silence_AndMana()
    {
        var me = Enter(FieldScope.Player(10, FieldScope.MyPlayerId), Monster(20, 2f));
        me.tunit!.attackInterval = 2f;
        // Not forced, so the use passes through the gates and starts the waiting times checked
        // below.
        Assert.True(me.UseSkill(101, -1, null, Vector3.UnitX, 0, 0, false, null, 0, true, null, false, -1));
        Assert.False(me.CanUseSkill(101));
        // Past its own 0.6 s cool-down, an attack still waits for the attack interval.
        _scope.EdgeNow += 1;
        Assert.False(me.CanUseSkill(101));
        // 2.1 s after the use, just past the attack interval of 2 s.
        _scope.EdgeNow += 1.1;
        Assert.True(me.CanUseSkill(101));

        // Silence holds back skills that are not attacks; mana equal to the cost is enough.
        me.tunit.mp = 20;
        Assert.True(me.CanUseSkill(106));
        me.tunit.mp = 19;
        Assert.False(me.CanUseSkill(106));
        me.tunit.mp = 50;
        var silenced = FieldScope.Player(10, FieldScope.MyPlayerId);
        // Enough mana for skill 106, which costs 20, so the refusal below can only come from the
        // silence.
        silenced.mp = 50;
        silenced.attackInterval = 2f;
        silenced.buffs = new TUnitBuffs();
        silenced.buffs.buffs.Add(new TBuff { dataID = 3 });
        me.HandleTUnit(silenced, false);
        Assert.False(me.CanUseSkill(106));
        Assert.True(me.CanUseSkill(101));
    }

    [Fact]
    public void ChainedSkills_OfTheOwnShot_GoThroughTheGatesAndAreSent()
    {
        // The whirl chains a gust when it ends; the gust is reported like any other use.
        var me = Enter(FieldScope.Player(10, FieldScope.MyPlayerId, -6f, Row));
        // 130 frames are a little over two seconds, enough for the whirl's 2 s to run out and its
        // follow-up to fire.
        Fire(me, 104, level: 1, frames: 130);
        var uses = _scope.Sent.Where(s => s.Type == Packet.Type.UnitShotSkill).Select(s => ((UnitShotSkill)s.Message).dataSkillID).ToList();
        Assert.Equal([104, 105], uses);
    }

    [Fact]
    public void MonsterSubSkill_ItsChanceIsDrawnFromTheUsesSeed_SoEveryClientFiresTheSame()
    {
        // The stomp fires its ring at a chance of 35 in 100; each client decides it for itself from the use's seed.
        Enter(FieldScope.Player(10, FieldScope.MyPlayerId, -6f, Row), Monster(20, 4f, Row));
        var fired = new List<bool>();
        for (var seed = 0; seed < 40; seed++)
        {
            // Removes the shots of the previous seed, so that the count below belongs to this one
            // alone.
            FieldScope.Field.ClearShots();
            Client.Net.EdgeClient.Get().UnitMessages.Add(new UnitShotSkill { unitID = 20, dataSkillID = 206, level = 1, seed = seed, posX = 4f, posY = Row, dirX = -1f, forced = true });
            _scope.Frame();
            var rings = FieldScope.Field.shots.Count(s => s.resSkill?.id == 207);
            // Repeats the client's draws in the same order: one integer is drawn and dropped, then
            // the fraction is compared with the chance. A changed order or an extra draw in the
            // skill code would make the outcome differ for some seeds.
            var draws = new SeededRandom(seed);
            draws.NextInt();
            Assert.True(rings == (draws.NextFloat() < 0.35f ? 1 : 0), "seed " + seed + ": " + rings + " rings");
            fired.Add(rings > 0);
        }
        // Both outcomes must occur among the 40 seeds; otherwise a skill that always or never
        // fired its ring could pass for a matching chance.
        Assert.Contains(true, fired);
        Assert.Contains(false, fired);
    }

    [Fact]
    public void Verdict_Damage0_ShowsAMissButKeepsHp_DamageSetsHpAndShowsTheNumber()
    {
        Enter(FieldScope.Player(10, FieldScope.MyPlayerId), Monster(20, 2f));
        var monster = FieldScope.Field.GetUnitByID(20)!;
        // The message carries 0 health along with 0 damage. A miss must not take that over, so the
        // monster keeps its 60.
        monster.HandleAttacked(new UnitAttacked { attackerID = 10, targetID = 20, damage = 0, hp = 0 });
        Assert.Equal(60, monster.tunit!.hp);
        // The new health is the message's own value, here 60 - 25 = 35.
        monster.HandleAttacked(new UnitAttacked { attackerID = 10, targetID = 20, damage = 25, hp = 35, critical = true });
        Assert.Equal(35, monster.tunit.hp);
        _scope.Frame();
        _scope.Frame(0.2);
        // Entries without a skin are left out, so only numbers that are on display are counted.
        var shown = FieldScope.Field.damageNumbers.Select(n => n.skin).Where(s => s is not null).ToList();
        Assert.Equal(2, shown.Count);
        Assert.Contains(shown, s => s!.miss);
        Assert.Contains(shown, s => s!.critical && !s.miss);
    }

    private MyPlayerUnit Enter(TUnit me, params TUnit[] units)
    {
        _scope.Enter(Field, me, units);
        _scope.Frame();
        // Entering can send packets of its own; clearing them lets a test count only what it
        // causes.
        _scope.Sent.Clear();
        return FieldScope.Field.myPlayerUnit!;
    }

    private void Fire(MyPlayerUnit me, int skill, int level, int frames = 90, bool forced = true)
    {
        // The fixed seed keeps the shot pattern the same on each run, and the assertion stops a
        // refused skill from passing as a shot that hit nothing.
        Assert.True(me.UseSkill(skill, level, null, Vector3.UnitX, 0, 0, forced, null, 0, true, null, false, 7));
        for (var i = 0; i < frames; i++)
            _scope.Frame();
    }

    private static TUnit Monster(long id, float x, float y = 0f)
    {
        var m = FieldScope.Monster(id, x, y);
        // Monsters stand still, because the tests work out hits and distances from where they were
        // placed.
        m.moveSpeed = 0f;
        return m;
    }
}
