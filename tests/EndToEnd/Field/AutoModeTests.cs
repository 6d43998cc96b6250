using Client.Core;
using Client.Data;
using Client.Field;
using Client.Scenes;
using Engine.Input;
using Engine.Settings;

namespace EndToEnd.Field;

/// <summary>Auto mode against the local servers: the T key and the HUD button, its indicator, and that it governs walking only.</summary>
[Collection("Managers")]
public sealed class AutoModeTests : GameSessionTests
{
    private static GameContainer Field => GameContainer.Get()!;

    [Fact]
    public void Town_KeyDoesNothing_TheButtonAndIndicatorAreHidden()
    {
        Assert.True(GameManager.Get().autoMode);
        Game.Input.Press(Key.T);
        Game.FastForwardStepping(0.2);

        Assert.True(GameManager.Get().autoMode);
        Assert.False(Field.btAutoMode!.Owner.ActiveSelf);
        Assert.False(Field.goAutoModeIndicator!.ActiveSelf);
    }

    [Fact]
    public void MonsterField_OffByKey_TheUnitStandsButStillFights_OnByTheButton_ItWalksToTheMonsters()
    {
        var map = ResourceManager.Get().GetMapByID(10101)!;
        QuickMove.JoinRoomByMapID(map.id, map.mode, "", withLoading: true, null);
        Game.StepUntil(() => Field is { resMap.id: 10101, mapRoot: not null } && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the monster field");
        Assert.True(Field.btAutoMode!.Owner.ActiveInHierarchy);
        Assert.True(Field.goAutoModeIndicator!.ActiveInHierarchy);

        Game.Input.Press(Key.T);
        Game.StepUntil(() => !GameManager.Get().autoMode, "auto mode off");
        Assert.False(Field.goAutoModeIndicator.ActiveSelf);
        Assert.Equal(0, Game.Store.Get(SettingKeys.AutoMode));
        var me = MyPlayerUnit.Get()!;
        // Down to open ground, clear of the fen's wall and rocks.
        Game.WalkTo(null, -4.5f);
        Game.FastForwardStepping(0.2);
        var start = me.position;
        var casts = Casts();
        // A monster stepping up beside the player: the unit stays where it is, but standing still it attacks by itself.
        PutTheMonsters(new(start.X, start.Y + 2f));
        Game.StepUntil(() => Casts() > casts, "the standing unit fighting by itself");
        Assert.True(System.Numerics.Vector3.Distance(start, me.position) < 0.5f, "the unit walked by itself");

        // With auto mode on again it goes after a monster out of its reach.
        Field.btAutoMode.Press();
        Assert.True(GameManager.Get().autoMode);
        Assert.True(Field.goAutoModeIndicator.ActiveSelf);
        PutTheMonsters(null);
        var from = me.position;
        Game.StepUntil(() => System.Numerics.Vector3.Distance(from, me.position) > 2f, "the unit walking to the monsters");
    }

    // Every monster of the field in the far corner, but for one at the given point.
    private void PutTheMonsters(System.Numerics.Vector2? one)
    {
        Game.Server.Run(turn =>
        {
            var member = turn.State.Rooms.MemberOf(MyPlayer.Get()!.id)!;
            var placed = false;
            foreach (var monster in turn.Edge.MonstersOf(member.Room!)!.Monsters)
            {
                if (monster.Dead)
                    continue;
                var x = placed || one is null ? -18f : one.Value.X;
                var y = placed || one is null ? -10.5f : one.Value.Y;
                monster.X = monster.HomeX = x;
                monster.Y = monster.HomeY = y;
                placed = true;
            }
            Assert.True(placed, "no monster on the field");
        });
    }

    // The skill uses the Edge server took from the player.
    private int Casts()
    {
        return Game.Server.Run(turn => turn.State.Rooms.MemberOf(MyPlayer.Get()!.id)!.Fighter.Casts.Count);
    }
}
