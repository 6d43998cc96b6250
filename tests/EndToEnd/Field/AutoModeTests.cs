using Client.Core;
using Client.Data;
using Client.Field;
using Client.Scenes;
using Engine.Input;
using Engine.Settings;

namespace EndToEnd.Field;

/// <summary>Auto mode against the local servers: the T key and the HUD button, its indicator, and who fights when it is off.</summary>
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
    public void MonsterField_OffByKey_TheUnitStandsAndDoesNotFight_OnByTheButton_ItFights()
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
        // Monsters come and bite, but the player's unit neither walks nor shoots by itself.
        var me = MyPlayerUnit.Get()!;
        Game.FastForwardStepping(0.5);
        var start = me.position;
        var casts = Casts();
        Game.FastForwardStepping(3.0);
        Assert.Equal(casts, Casts());
        Assert.DoesNotContain(Field.shots, s => ReferenceEquals(s.sender, me));
        Assert.True(System.Numerics.Vector3.Distance(start, me.position) < 0.5f, "the unit walked by itself");

        Field.btAutoMode.Press();
        Assert.True(GameManager.Get().autoMode);
        Assert.True(Field.goAutoModeIndicator.ActiveSelf);
        Game.StepUntil(() => Casts() > casts, "the unit fighting by itself");
    }

    // The skill uses the Edge server took from the player.
    private int Casts()
    {
        lock (Game.Server.State.Gate)
            return Game.Server.State.Rooms.MemberOf(MyPlayer.Get()!.id)!.Fighter.Casts.Count;
    }
}
