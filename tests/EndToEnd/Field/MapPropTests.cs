using Client.Data;
using Client.Field;
using LocalServer.Modes;

namespace EndToEnd.Field;

/// <summary>
/// A map's things that belong to some room states only, against the local servers: the trial bars its way while it
/// waits, opens it when the waves begin, and sets out its chest once the match is over.
/// </summary>
[Collection("Managers")]
public sealed class MapPropTests : GameSessionTests
{
    // Long enough a wait to be seen, a match over in a moment.
    private static readonly ModeTiming _timing = new() { MatchWait = 0.5, Ready = 2, NamedReady = 60, WavePause = 0.5, TimeLimit = 2, Ending = 1 };

    private protected override GameSession Open() => GameSession.InTown(modeTiming: _timing);

    protected override void Prepare() => Game.StepUntil(() => MyPlayerUnit.Get() is not null, "the player's unit");

    [Fact]
    public void TheTrial_BarsItsWayWhileItWaits_OpensItForTheWaves_AndSetsOutItsChestOnceItIsOver()
    {
        Client.Core.GameManager.Get().autoMode = false;
        QuickMove.CreateRoom(ResourceManager.Get().GetMapByID(20000)!, null, true, null, false);
        Game.StepUntil(() => GameContainer.Get() is { resMap.id: 20000, mapRoot: not null } && Room.Get() is { mode: RoomMode.ONI_ROOM }, "the trial");
        var gate = Prop("gate");
        var chest = Prop("chest");

        // Every frame of the match, each shows exactly in its states, as the room's pushes move it on.
        var seen = new HashSet<int>();
        Game.StepUntil(() =>
        {
            var state = Room.Get()!.state;
            seen.Add(state);
            Assert.Equal(state is RoomState.IDLE or RoomState.FINAL_READY, gate.ActiveSelf);
            Assert.Equal(state == RoomState.ENDED, chest.ActiveSelf);
            return state == RoomState.ENDED;
        }, "the match over");
        Assert.Contains(RoomState.FINAL_READY, seen);
        Assert.Contains(RoomState.PLAYING, seen);
    }

    private Engine.Objects.SceneObject Prop(string look)
    {
        var all = new List<MapProp>();
        Game.Runner.Runtime.Scenes.FindAll(all);
        return all.Single(p => p.obstacle?.look == look && p.IsAlive).Owner;
    }
}
