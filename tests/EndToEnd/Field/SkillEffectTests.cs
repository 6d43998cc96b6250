using Client.Data;
using Client.Field;
using Client.Scenes;

namespace EndToEnd.Field;

/// <summary>
/// What monsters' skills do beyond their damage, against the local servers: the Edge server pushes the player a
/// reed lash strikes and marks the one a bog spit strikes, and the player's game carries the push and shows the mark.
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
        WalkTo(null, -4.5f);
    }

    [Fact]
    public void AReedLash_PushesThePlayerAway_AndTheServerTakesTheMovesThatCarryIt()
    {
        var pushedFrom = StepUp(ReedLurker);

        Game.StepUntil(() => MyPlayerUnit.Get()!.knockbacked is not null, "the push from the server");
        var push = MyPlayerUnit.Get()!.knockbacked!;
        Assert.Equal(1.5f, push.distance);
        Assert.Equal(0.25f, push.duration);
        // Away from the monster, which stands on the side of the map's edge.
        Assert.True(push.dirX * Math.Sign(-pushedFrom.X) > 0.9f, "pushed towards the monster: " + push.dirX);
        Game.StepUntil(() => Math.Abs(MyPlayerUnit.Get()!.Transform.Position.X - pushedFrom.X) >= 1.2f, "the unit carried away");

        // Its reports of the pushed place are taken, not put back: the server comes to hold the unit where it stands.
        var state = Game.Server.State;
        var me = state.Rooms.MemberOf(MyPlayer.Get()!.id)!;
        Game.StepUntil(() =>
        {
            lock (state.Gate)
                return MathF.Abs(me.X - MyPlayerUnit.Get()!.Transform.Position.X) < 0.3f && MathF.Abs(me.X - pushedFrom.X) >= 1.2f;
        }, "the server following the pushed unit");
        lock (state.Gate)
            Assert.Equal(0, me.Walk.Refused);
    }

    [Fact]
    public void ABogSpit_PutsFrostbiteOnThePlayer_WhichShowsOnTheUnitAndInTheRow()
    {
        StepUp(BogSlime);

        Game.StepUntil(() => MyPlayerUnit.Get()!.buffs.ContainsKey(Frostbite), "the frostbite on the unit");
        var effect = MyPlayerUnit.Get()!.buffObjects[Frostbite];
        Assert.True(effect.Owner.ActiveInHierarchy);
        Assert.Equal(UnitSkinTargetPosition.HEAD, effect.targetPosition);
        Assert.Contains(Scene_Lobby.Get()!.cellBuffs, c => c.Value.Owner.Name == "1" && c.Value.Owner.ActiveInHierarchy);
    }

    // A monster of the kind steps up beside the player on the side of the nearer edge, the others go far off; the
    // player's health is full so it stands the blows. Returns where the player stands.
    private System.Numerics.Vector3 StepUp(int kind)
    {
        var state = Game.Server.State;
        lock (state.Gate)
        {
            var me = state.Rooms.MemberOf(MyPlayer.Get()!.id)!;
            me.Fighter.Hp = me.Fighter.MaxHp;
            var side = me.X > 0 ? 1f : -1f;
            var monsters = Game.Server.Edge.MonstersOf(me.Room!)!.Monsters;
            var chosen = monsters.First(m => !m.Dead && m.Kind.Id == kind);
            foreach (var m in monsters)
            {
                (m.X, m.Y, m.HomeX, m.HomeY) = ReferenceEquals(m, chosen) ? (me.X + side * 1.2f, me.Y, me.X + side * 1.2f, me.Y) : (-side * 17f, 10f, -side * 17f, 10f);
                m.ChaseUnitId = 0;
                m.Walking = false;
            }
        }
        return MyPlayerUnit.Get()!.Transform.Position;
    }
}
