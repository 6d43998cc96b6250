using Client.Data;
using Client.Field;
using Client.Scenes;

namespace EndToEnd.Field;

/// <summary>
/// What skills do beyond their damage, against the local servers: the Edge server pushes the player a reed lash
/// strikes and marks the one a bog spit strikes, and pushes the monster the player's shard hits; the player's game
/// carries its own push, shows the mark and moves the monster as the server does.
/// </summary>
[Collection("Managers")]
public sealed class SkillEffectTests : GameSessionTests
{
    private const int BogSlime = 2001;
    private const int ReedLurker = 2002;
    private const int Frostbite = 1;

    protected override void Prepare()
    {
        Game.StepUntil(() => MyPlayerUnit.Get() is not null, "the player's unit");
        Client.Core.GameManager.Get().autoMode = false;
        Client.Core.GameManager.Get().autoPotionForHP = false;
        QuickMove.JoinRoomByMapID(10101, RoomMode.FIELD, "", false, null);
        Game.StepUntil(() => GameContainer.Get() is { resMap.id: 10101, mapRoot: not null } && MyPlayerUnit.Get() is not null && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the monster field");
        // Down to open ground, clear of the fen's wall and rocks.
        Game.WalkTo(null, -4.5f);
    }

    [Fact]
    public void AReedLash_PushesThePlayerAway_AndTheServerTakesTheMovesThatCarryIt()
    {
        var pushedFrom = StepUp(ReedLurker, out var lurker);

        Game.StepUntil(() => MyPlayerUnit.Get()!.knockbacked is not null, "the push from the server");
        var push = MyPlayerUnit.Get()!.knockbacked!;
        Assert.Equal(1.5f, push.distance);
        Assert.Equal(0.25f, push.duration);
        // Away from the monster where it struck from: it may have stepped a little off the line it was set on.
        var away = Game.Server.Run(turn =>
        {
            var me = turn.State.Rooms.MemberOf(MyPlayer.Get()!.id)!;
            return System.Numerics.Vector2.Normalize(new(me.X - lurker.X, me.Y - lurker.Y));
        });
        Assert.True(push.dirX * away.X + push.dirY * away.Y > 0.9f, $"not pushed away from the monster: ({push.dirX}, {push.dirY}) against ({away.X}, {away.Y})");
        Game.StepUntil(() => Math.Abs(MyPlayerUnit.Get()!.Transform.Position.X - pushedFrom.X) >= 1.2f, "the unit carried away");

        // Its reports of the pushed place are taken, not put back: the server comes to hold the unit where it stands.
        var me = Game.Server.Run(turn => turn.State.Rooms.MemberOf(MyPlayer.Get()!.id)!);
        Game.StepUntil(() => Game.Server.Run(_ => MathF.Abs(me.X - MyPlayerUnit.Get()!.Transform.Position.X) < 0.3f && MathF.Abs(me.X - pushedFrom.X) >= 1.2f), "the server following the pushed unit");
        Game.Server.Run(_ => Assert.Equal(0, me.Walk.Refused));
    }

    [Fact]
    public void ABogSpit_PutsFrostbiteOnThePlayer_WhichShowsOnTheUnitAndInTheRow()
    {
        StepUp(BogSlime, out _);

        Game.StepUntil(() => MyPlayerUnit.Get()!.buffs.ContainsKey(Frostbite), "the frostbite on the unit");
        var effect = MyPlayerUnit.Get()!.buffObjects[Frostbite];
        Assert.True(effect.Owner.ActiveInHierarchy);
        Assert.Equal(UnitSkinTargetPosition.HEAD, effect.targetPosition);
        Assert.Contains(Scene_Lobby.Get()!.cellBuffs, c => c.Value.Owner.Name == "1" && c.Value.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void AShardThrownFromTheSkillButton_PushesTheMonsterItHits()
    {
        // A step to the left, so the player faces along open ground.
        Game.WalkTo(MyPlayerUnit.Get()!.Transform.Position.X - 0.5f, null);
        long target;
        float startX;
        (target, startX) = Game.Server.Run(turn =>
        {
            // A tough slime straight ahead of the player; the others far off.
            var me = turn.State.Rooms.MemberOf(MyPlayer.Get()!.id)!;
            var monsters = turn.Edge.MonstersOf(me.Room!)!.Monsters;
            var chosen = monsters.First(m => !m.Dead && m.Kind.Id == BogSlime);
            foreach (var m in monsters)
            {
                (m.X, m.Y) = ReferenceEquals(m, chosen) ? (me.X - 2.5f, me.Y) : (17f, 10f);
                (m.HomeX, m.HomeY, m.ChaseUnitId, m.Walking) = (m.X, m.Y, 0, false);
            }
            chosen.Hp = 100_000;
            return (chosen.UnitId, chosen.X);
        });
        Game.StepUntil(() => GameContainer.Get()!.GetUnitByID(target) is { } unit && MathF.Abs(unit.position.X - startX) < 1.5f, "the slime ahead");
        var button = GameContainer.Get()!.skillButtons.First(b => b.resSkill?.id == 101);

        button.bt!.Press();
        Game.StepUntil(() => GameContainer.Get()!.GetUnitByID(target)?.knockbacked is not null, "the push of the slime from the server");

        var slime = GameContainer.Get()!.GetUnitByID(target)!;
        var push = slime.knockbacked!;
        Assert.Equal((0.6f, 0.15f), (push.distance, push.duration));
        Assert.True(push.dirX < -0.9f, "not pushed on along the throw: " + push.dirX);
        // The slime's moves carry it on to the left, away from the player it was closing on, marked as pushed.
        var struckAt = slime.position.X;
        var lowest = struckAt;
        Game.StepUntil(() => (slime.state & UnitState.KNOCKBACK) != 0, "the slime's move marked pushed");
        Game.StepUntil(() =>
        {
            lowest = MathF.Min(lowest, slime.position.X);
            return (slime.state & UnitState.KNOCKBACK) == 0;
        }, "the push over");
        Game.FastForwardStepping(0.2);
        Game.StepUntil(() =>
        {
            lowest = MathF.Min(lowest, slime.position.X);
            return true;
        }, "the slime's last place");
        Assert.True(lowest < struckAt - 0.2f, "the slime was not carried away: " + struckAt + " to " + lowest);
    }

    // A monster of the kind steps up beside the player on the side of the nearer edge, the others go far off; the
    // player's health is full so it stands the blows, and the monster's is deep, so the player's own attack, which
    // strikes whoever stands near, does not fell it first. Returns where the player stands.
    private System.Numerics.Vector3 StepUp(int kind, out LocalServer.Field.Monster chosen)
    {
        chosen = Game.Server.Run(turn =>
        {
            var me = turn.State.Rooms.MemberOf(MyPlayer.Get()!.id)!;
            me.Fighter.Hp = me.Fighter.MaxHp;
            var side = me.X > 0 ? 1f : -1f;
            var monsters = turn.Edge.MonstersOf(me.Room!)!.Monsters;
            var picked = monsters.First(m => !m.Dead && m.Kind.Id == kind);
            picked.Hp = 100_000;
            foreach (var m in monsters)
            {
                (m.X, m.Y, m.HomeX, m.HomeY) = ReferenceEquals(m, picked) ? (me.X + side * 1.2f, me.Y, me.X + side * 1.2f, me.Y) : (-side * 17f, 10f, -side * 17f, 10f);
                m.ChaseUnitId = 0;
                m.Walking = false;
            }
            return picked;
        });
        return MyPlayerUnit.Get()!.Transform.Position;
    }
}
