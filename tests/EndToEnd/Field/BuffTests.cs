using Client.Data;
using Client.Field;
using Client.Scenes;
using Engine.Input;

namespace EndToEnd.Field;

/// <summary>Buffs against the local servers: a potion's buff put on by the Edge server, seen on the unit and in the HUD's row, and gone when its time is up.</summary>
[Collection("Managers")]
public sealed class BuffTests : GameSessionTests
{
    // The Small Red Tonic gives Tailwind.
    private const int Tailwind = 4;

    [Fact]
    public void Potion_ItsBuffShowsOnTheUnitAndInTheRow_ThenGoes()
    {
        var map = ResourceManager.Get().GetMapByID(10101)!;
        Client.Core.GameManager.Get().autoMode = false;
        QuickMove.JoinRoomByMapID(map.id, map.mode, "", withLoading: true, null);
        Game.StepUntil(() => GameContainer.Get() is { resMap.id: 10101, mapRoot: not null } && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the monster field");

        Game.Input.Hold(Key.Q);
        Game.StepUntil(() => MyPlayerUnit.Get()!.buffs.ContainsKey(Tailwind), "the potion's buff on the unit");
        Game.Input.Release(Key.Q);

        var me = MyPlayerUnit.Get()!;
        var effect = me.buffObjects[Tailwind];
        Assert.True(effect.Owner.ActiveInHierarchy);
        Assert.Equal(UnitSkinTargetPosition.NONE, effect.targetPosition);
        // The fen's slimes may mark the player with their own buff meanwhile; the potion's is the one followed.
        var cell = Scene_Lobby.Get()!.cellBuffs[Tailwind];
        Assert.True(cell.Owner.ActiveInHierarchy);
        Assert.Equal("4", cell.Owner.Name);
        Assert.Equal("T", cell.txtInitial!.Value);
        Game.FastForwardStepping(0.1);
        Assert.True(cell.sliderTime!.Value > 0f, "the buff's time bar is empty");

        Game.StepUntil(() => !me.buffs.ContainsKey(Tailwind), "the buff's time up", maxFrames: 20_000);
        Assert.False(me.buffObjects.ContainsKey(Tailwind));
        Assert.False(effect.IsAlive);
        Assert.False(Scene_Lobby.Get()!.cellBuffs.ContainsKey(Tailwind));
        Assert.False(cell.IsAlive);
    }
}
