/*
 * Runs shots, unit moves and departures through a FieldScope and inspects the effects the field
 * then holds. Most tests place units with Enter, act through UseSkill, a packet or a direct
 * ShowHitEffect call, step frames, and read the result through Effects. Trails need no shot:
 * ShotSkill.TrailOf is asked directly, with a Room built by RoomWith. The table test only parses
 * text and uses the scope for its log.
 */
using System.Numerics;
using Client.Core;
using Client.Field;
using Protocol.Messages;

namespace Client.Tests.Field;

/// <summary>What a shot shows besides itself: the trail of the thrower's worn trail item, and the effects of its hits and walls.</summary>
[Collection("Managers")]
public sealed class ShotEffectsTests : IDisposable
{
    /// <summary>
    /// The y on which thrower and target both stand, so that a shot along the x axis meets the
    /// target. Tests that check no hit leave y at 0.
    /// </summary>
    private const float Row = -2f;

    private readonly FieldScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Theory]
    [InlineData(150002, "comet")]  // the worn trail
    [InlineData(0, "line")]        // none worn: the default trail
    [InlineData(424242, "line")]   // an item the data does not know
    [InlineData(50601, "line")]    // an item that is no trail
    public void Trail_IsTheWornTrailItems_OrTheDefault(int worn, string look)
    {
        var me = Enter(FieldScope.Player(10, FieldScope.MyPlayerId));
        var room = RoomWith(FieldScope.MyPlayerId, worn);

        Assert.Equal(look, ShotSkill.TrailOf(me, room)?.look);
    }

    /// <summary>
    /// The room does hold a player with a known trail, so the null for the monster comes from the
    /// sender and not from an empty room. This differs from a player who wears no trail, who gets
    /// the default one.
    /// </summary>
    [Fact]
    public void Trail_NoneForASenderTheRoomHoldsNoPlayerOf_NorWithoutARoom()
    {
        var me = Enter(FieldScope.Player(10, FieldScope.MyPlayerId), Monster(20, 3f));
        var monster = FieldScope.Field.GetUnitByID(20)!;

        Assert.Null(ShotSkill.TrailOf(monster, RoomWith(FieldScope.MyPlayerId, 150002)));
        Assert.Null(ShotSkill.TrailOf(me, null));
    }

    [Fact]
    public void Hit_ShowsItsSkillsEffect_AndNothingWhileDamageEffectsAreOff()
    {
        var me = Enter(FieldScope.Player(10, FieldScope.MyPlayerId, -6f, Row), Monster(20, -4f, Row));
        Fire(me, 101);
        var effect = Assert.Single(Effects());
        Assert.Equal("burst", effect.template!.look);
        // The effect belongs at the target, within 0.6 of x = -4, and not at the thrower at x =
        // -6.
        Assert.InRange(effect.at.X, -4.6f, -3.4f);

        GameManager.Get().damageEffectVisible = false;
        // The first shot's effect is still listed, so "nothing new" shows as an unchanged count
        // and not as an empty list.
        var before = Effects().Count;
        Fire(me, 101);
        Assert.Equal(before, Effects().Count);
        // Hidden effects change nothing of the fight.
        Assert.Equal(2, _scope.SentHits.Count(h => h.dataSkillID == 101));
    }

    /// <summary>
    /// Two equal effects start at x = 3, one tied to the monster and one given no unit. After the
    /// monster moves, the first must match the position the unit has reached, while the second, the
    /// control, stays at (3, 0).
    /// </summary>
    [Fact]
    public void FollowingEffect_StaysOnTheUnitItHit_WhileThatUnitIsOnTheField()
    {
        Enter(FieldScope.Player(10, FieldScope.MyPlayerId), Monster(20, 3f));
        var monster = FieldScope.Field.GetUnitByID(20)!;
        var template = new EffectTemplate("burst", 0.6f, null);
        FieldScope.Field.ShowHitEffect(template, monster.position, Engine.UI.Color.White, monster, 2f);
        FieldScope.Field.ShowHitEffect(template, monster.position, Engine.UI.Color.White, null, 2f);

        monster.HandleTUnit(FieldScope.Monster(20, 5f, 1f), false);
        _scope.Frame();

        var both = Effects();
        Assert.Equal(new Vector2(monster.position.X, monster.position.Y), both[0].position);
        Assert.Equal(new Vector2(3f, 0f), both[1].position);
    }

    [Fact]
    public void FollowingEffect_OfAUnitThatLeaves_StaysWhereTheUnitLastStood()
    {
        Enter(FieldScope.Player(10, FieldScope.MyPlayerId), Monster(20, 3f));
        var monster = FieldScope.Field.GetUnitByID(20)!;
        FieldScope.Field.ShowHitEffect(new EffectTemplate("burst", 0.6f, null), monster.position, Engine.UI.Color.White, monster, 2f);
        // A fixed move puts the unit at (5, 1), and the frame lets the effect catch up before the
        // unit leaves. The end position then tells the unit's last place from the (3, 0) where the
        // effect was shown.
        monster.HandleUnitMove(new UnitMove { unitID = 20, posX = 5f, posY = 1f, fixPosition = true });
        _scope.Frame();

        FieldScope.Field.HandlePacket(FieldScope.Push(Packet.Type.UnitLeft, new UnitLeft { unitID = 20 }));
        for (var i = 0; i < 45; i++)
            _scope.Frame();

        Assert.False(monster.IsAlive);
        // Filtered by look, because the departure adds an effect of its own.
        var effect = Assert.Single(Effects(), f => f.template?.look == "burst");
        Assert.Null(effect.follow);
        Assert.Equal(new Vector2(5f, 1f), effect.position);
    }

    /// <summary>
    /// Nothing else has been shown in this test, so the single effect must come from the departure
    /// itself.
    /// </summary>
    [Fact]
    public void DepartingUnit_LeavesItsEffectWhereItStood()
    {
        Enter(FieldScope.Player(10, FieldScope.MyPlayerId), Monster(20, 3f));
        FieldScope.Field.HandlePacket(FieldScope.Push(Packet.Type.UnitLeft, new UnitLeft { unitID = 20 }));
        _scope.Frame();

        var depart = Assert.Single(Effects());
        Assert.Same(ShotShapes.Effect(GameContainer.DepartEffect), depart.template);
        Assert.Equal(new Vector2(3f, 0f), depart.position);
        Assert.Equal(GameContainer.DepartSeconds, depart.life);
    }

    /// <summary>
    /// The pose is at 1 as soon as UseSkill returns, before a frame has run, and must be back at
    /// exactly 0 after 30 frames.
    /// </summary>
    [Fact]
    public void CastPose_ShowsWhenASkillStarts_AndEndsAfterIt()
    {
        Enter(FieldScope.Player(10, FieldScope.MyPlayerId), Monster(20, 3f));
        var me = FieldScope.Field.myPlayerUnit!;
        Assert.Equal(0f, me.unitSkin!.castPose);

        Assert.True(me.UseSkill(101, 1, null, Vector3.UnitX, 0, 0, true, null, 0, true, null, true, 7));
        Assert.Equal(1f, me.unitSkin.castPose);
        for (var i = 0; i < 30; i++)
            _scope.Frame();

        Assert.Equal(0f, me.unitSkin.castPose);
    }

    /// <summary>
    /// Shape 1 names no effects and takes burst, dust and 0.3 from the Default row. Shape 2's empty
    /// Hit gives null, so an empty attribute is not the same as an absent one. The effect of size
    /// -1 is left out and logged, and reading goes on: the trail after it is still found.
    /// </summary>
    [Fact]
    public void Table_EffectsAndTrailsAreRead_ABrokenRowIsSkipped_AnEmptyNameTurnsTheDefaultOff()
    {
        const string text = """
            <ShotShapes>
              <Default Kind="Circle" R="0.3" Hit="burst" Wall="dust" HitLife="0.3"/>
              <Shape Skill="1" Kind="Circle" R="0.5"/>
              <Shape Skill="2" Kind="Circle" R="0.5" Hit="" Follow="true"/>
              <Effect Name="burst" Look="burst" Size="0.6"/>
              <Effect Name="bad" Look="sparks" Size="-1"/>
              <Trail Item="150001" Look="line" Width="0.07" Seconds="0.2" Color="#FFFFFF"/>
            </ShotShapes>
            """;
        var ((shapes, _), effects, trails) = ShotShapes.ParseAll(text);

        Assert.Equal(("burst", "dust", false, 0.3f), (shapes[1].hitEffect, shapes[1].wallEffect, shapes[1].hitFollow, shapes[1].hitLife));
        Assert.Null(shapes[2].hitEffect);
        Assert.True(shapes[2].hitFollow);
        Assert.Equal(["burst"], effects.Keys, StringComparer.Ordinal);
        Assert.True(_scope.Sink.Contains("Effect bad skipped"));
        Assert.Equal(0.2f, trails[150001].seconds);
    }

    /// <summary>
    /// Entries whose time is 0 are left out. The rest keep the order of the field's list, which the
    /// test of two effects relies on when it indexes them.
    /// </summary>
    private static List<GameContainer.HitFlash> Effects()
    {
        var list = new List<GameContainer.HitFlash>();
        foreach (var f in FieldScope.Field.flashes)
        {
            if (f.time != 0)
                list.Add(f);
        }
        return list;
    }

    /// <summary>
    /// The room's only player is also its local player, and a trail of 0 stands for none worn.
    /// </summary>
    private static Room RoomWith(long playerId, int trail)
    {
        var troom = new TRoom { id = 1, mapID = 10101 };
        troom.players.Add(new TPlayer { id = playerId, @public = new TPlayerPublic { name = "Me", shurikenTrailDataID = trail } });
        return new Room(troom, new TRoomConfig(), troom.players[0]);
    }

    /// <summary>
    /// One frame runs after entering, and what was sent up to then is dropped, so tests see only
    /// what their own actions send.
    /// </summary>
    private MyPlayerUnit Enter(TUnit me, params TUnit[] units)
    {
        _scope.Enter(10101, me, units);
        _scope.Frame();
        _scope.Sent.Clear();
        return FieldScope.Field.myPlayerUnit!;
    }

    /// <summary>
    /// Asserting that the skill was accepted makes a refused shot fail here, not later as a missing
    /// effect. The 60 frames give the shot time to reach its target.
    /// </summary>
    private void Fire(MyPlayerUnit me, int skill)
    {
        Assert.True(me.UseSkill(skill, 1, null, Vector3.UnitX, 0, 0, true, null, 0, true, null, false, 7));
        for (var i = 0; i < 60; i++)
            _scope.Frame();
    }

    /// <summary>
    /// With a move speed of 0 the monster does not walk off the place the assertions count on;
    /// tests move it themselves.
    /// </summary>
    private static TUnit Monster(long id, float x, float y = 0f)
    {
        var m = FieldScope.Monster(id, x, y);
        m.moveSpeed = 0f;
        return m;
    }
}
