/*
 * Plays the client against local servers and checks auto mode from both ends. Each test gets its
 * own session, already in town, and moves time on itself by stepping the game; nothing advances
 * between steps. A key or button press changes the mode, and the checks read the client's flag,
 * HUD objects and stored setting, while the server's cast count shows whether the unit really
 * fought.
 */
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Scenes;
using Engine.Input;
using Engine.Settings;

namespace EndToEnd;

/// <summary>Auto mode against the local servers: the T key and the HUD button, its indicator, and who fights when it is off.</summary>
[Collection("Managers")]
public sealed class AutoModeTests : IAsyncLifetime
{
    private GameSession _game = null!;

    /// <summary>
    /// Looked up on each use, so no test holds on to a container from before a change of room.
    /// </summary>
    private static GameContainer Field => GameContainer.Get()!;

    public Task InitializeAsync()
    {
        _game = GameSession.InTown();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _game.DisposeAsync();

    [Fact]
    public void Town_KeyDoesNothing_TheButtonAndIndicatorAreHidden()
    {
        Assert.True(GameManager.Get().autoMode);
        _game.Input.Press(Key.T);
        // No change is expected that could be waited for, so a short fixed stretch gives the key
        // its chance to act.
        _game.FastForwardStepping(0.2);

        Assert.True(GameManager.Get().autoMode);
        Assert.False(Field.btAutoMode!.Owner.ActiveSelf);
        Assert.False(Field.goAutoModeIndicator!.ActiveSelf);
    }

    [Fact]
    public void MonsterField_OffByKey_TheUnitStandsAndDoesNotFight_OnByTheButton_ItFights()
    {
        var map = ResourceManager.Get().GetMapByID(10101)!;
        QuickMove.JoinRoomByMapID(map.id, map.mode, "", withLoading: true, null);
        _game.StepUntil(() => Field is { resMap.id: 10101, mapRoot: not null } && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the monster field");
        Assert.True(Field.btAutoMode!.Owner.ActiveInHierarchy);
        Assert.True(Field.goAutoModeIndicator!.ActiveInHierarchy);

        _game.Input.Press(Key.T);
        _game.StepUntil(() => !GameManager.Get().autoMode, "auto mode off");
        Assert.False(Field.goAutoModeIndicator.ActiveSelf);
        Assert.Equal(0, _game.Store.Get(SettingKeys.AutoMode));
        // Monsters come and bite, but the player's unit neither walks nor shoots by itself.
        var me = MyPlayerUnit.Get()!;
        // The baseline comes after half a second, so a step or cast begun before the switch is not
        // counted.
        _game.FastForwardStepping(0.5);
        var start = me.position;
        var casts = Casts();
        _game.FastForwardStepping(3.0);
        Assert.Equal(casts, Casts());
        Assert.DoesNotContain(Field.shots, s => ReferenceEquals(s.sender, me));
        Assert.True(System.Numerics.Vector3.Distance(start, me.position) < 0.5f, "the unit walked by itself");

        Field.btAutoMode.Press();
        Assert.True(GameManager.Get().autoMode);
        Assert.True(Field.goAutoModeIndicator.ActiveSelf);
        // The count from the idle stretch still serves: if it was 4, the fifth cast ends the wait.
        _game.StepUntil(() => Casts() > casts, "the unit fighting by itself");
    }

    // The skill uses the Edge server took from the player.
    private int Casts()
    {
        // Read under the state's gate; the player must be in a room, or the lookup fails.
        lock (_game.Server.State.Gate)
            return _game.Server.State.Rooms.MemberOf(MyPlayer.Get()!.id)!.Fighter.Casts.Count;
    }
}
