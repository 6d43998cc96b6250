/*
 * Plays the server's side of a field session: welcome, join and leave packets go to the container,
 * and the tests check its unit list, its lookup by id, the player's unit and the map scene. Enter
 * sends the welcome and runs frames until the map is loaded, so it comes before other packets. A
 * unit that leaves stays registered while its departure runs, about half a second, and several
 * tests step time across that span.
 */
using Client.Core;
using Client.Field;
using Client.Net;
using Protocol.Messages;

namespace Client.Tests.Field;

/// <summary>The field container: units arriving and leaving by their ids, looks rebuilt on a new data id, and map changes.</summary>
[Collection("Managers")]
public sealed class GameContainerTests : IDisposable
{
    private readonly FieldScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void WelcomeField_BuildsTheField_SkippingThePlayersOwnUnitAndUnknownData()
    {
        // Carries the signed-in player's id under another unit id. The own unit already came as
        // 10, so this one must not appear a second time.
        var mine = FieldScope.Player(11, FieldScope.MyPlayerId);
        // The data id is not in the content: the unit is left out, and the id must turn up in the
        // log.
        var stranger = FieldScope.Monster(31, dataId: 424242);
        _scope.Enter(10101, FieldScope.Player(10, FieldScope.MyPlayerId), mine, FieldScope.Player(20, 99), FieldScope.Monster(30), stranger);

        var field = FieldScope.Field;
        Assert.Equal(10101, field.resMap!.id);
        // The player's own unit stands first, the others follow in the order of the welcome.
        Assert.Equal([10L, 20L, 30L], field.units.Select(u => u.tunit!.id));
        Assert.IsType<MyPlayerUnit>(field.GetUnitByID(10));
        Assert.Same(field.myPlayerUnit, MyPlayerUnit.Get());
        // Once the map is loaded, packets must no longer be held back.
        Assert.False(EdgeClient.Get().gatheringPackets);
        Assert.True(_scope.Sink.Contains("424242"));
        Assert.Equal(new System.Numerics.Vector2(40f, 24f), field.mapRoot!.boundsSize);
    }

    [Fact]
    public void UnitJoinedAndLeft_GoByIdentity_TheLeaverStaysUntilItsObjectGoes()
    {
        _scope.Enter(10101, FieldScope.Player(10, FieldScope.MyPlayerId));
        var field = FieldScope.Field;
        field.HandlePacket(FieldScope.Push(Packet.Type.UnitJoined, new UnitJoined { unit = FieldScope.Monster(30) }));
        field.HandlePacket(FieldScope.Push(Packet.Type.UnitJoined, new UnitJoined { unit = FieldScope.Monster(31, dataId: 424242) }));
        // The same unit id joins a second time, which must update the unit in place: still one
        // entry for 30, now at x 5, with 30 of 60 HP putting the bar at 0.5.
        var again = FieldScope.Monster(30, x: 5f);
        again.hp = 30;
        field.HandlePacket(FieldScope.Push(Packet.Type.UnitJoined, new UnitJoined { unit = again }));

        Assert.Equal([10L, 30L], field.units.Select(u => u.tunit!.id));
        var monster = field.GetUnitByID(30)!;
        Assert.Equal(5f, monster.position.X);
        Assert.Equal(0.5f, monster.starter!.sliderHp.value);

        // No unit has the id 404, so this packet must pass without effect.
        field.HandlePacket(FieldScope.Push(Packet.Type.UnitLeft, new UnitLeft { unitID = 404 }));
        field.HandlePacket(FieldScope.Push(Packet.Type.UnitLeft, new UnitLeft { unitID = 30 }));
        // No frame has run since the packet: the unit is marked as leaving, yet the lookup still
        // finds it.
        Assert.Same(monster, field.GetUnitByID(30));
        Assert.True(monster.leaving);
        // After 0.3 s the departure is still running; the next step brings it to 0.6 s, past its
        // end.
        _scope.Frame(0.3);
        Assert.NotNull(field.GetUnitByID(30));
        _scope.Frame(0.3);
        _scope.Frame();
        Assert.Null(field.GetUnitByID(30));
        Assert.Equal([10L], field.units.Select(u => u.tunit!.id));

        // For the player's own unit the reference is dropped at once, without waiting for a frame.
        field.HandlePacket(FieldScope.Push(Packet.Type.UnitLeft, new UnitLeft { unitID = 10 }));
        Assert.Null(field.myPlayerUnit);
    }

    [Fact]
    public void UnitLeftAndBackWithinItsDeparture_StaysOnTheField_AsANewUnit()
    {
        _scope.Enter(10101, FieldScope.Player(10, FieldScope.MyPlayerId), FieldScope.Player(20, 99));
        var field = FieldScope.Field;
        var gone = field.GetUnitByID(20)!;
        field.HandlePacket(FieldScope.Push(Packet.Type.UnitLeft, new UnitLeft { unitID = 20 }));
        _scope.Frame(0.2);
        // Comes 0.2 s into the departure, so the old object is still there when the same id joins
        // again.
        field.HandlePacket(FieldScope.Push(Packet.Type.UnitJoined, new UnitJoined { unit = FieldScope.Player(20, 99, x: 3f) }));

        var back = field.GetUnitByID(20)!;
        Assert.NotSame(gone, back);
        Assert.False(back.leaving);
        Assert.Equal(3f, back.position.X);
        // The old object's end, half a second after it left, takes nothing with it.
        _scope.Frame(0.3);
        // Now 0.2 + 0.3 + 0.3 = 0.8 s have passed since the old unit left, well past its end.
        _scope.Frame(0.3);
        _scope.Frame();
        Assert.False(gone.IsAlive);
        // Removal must go by the object and not by the id alone, or the old unit's end would take
        // the new one off the list.
        Assert.Same(back, field.GetUnitByID(20));
        Assert.True(back.Owner.ActiveInHierarchy);
        Assert.Equal([10L, 20L], field.units.Select(u => u.tunit!.id));
    }

    [Fact]
    public void FullRecord_WithAnotherDataId_RebuildsTheLook_AndKeepsBuffsItLacks()
    {
        _scope.Enter(10000, FieldScope.Player(10, FieldScope.MyPlayerId), FieldScope.Player(20, 99));
        var unit = FieldScope.Field.GetUnitByID(20)!;
        var firstLook = unit.unitSkin!;
        var withBuff = FieldScope.Player(20, 99);
        withBuff.buffs = new TUnitBuffs();
        withBuff.buffs.buffs.Add(new TBuff { dataID = 1 });
        unit.HandleTUnit(withBuff, false);
        // This record sets no buffs, which must read as nothing said about them, so buff 1 stays.
        // With the data id unchanged, the look stays the same object too.
        unit.HandleTUnit(FieldScope.Player(20, 99), false);
        Assert.Same(firstLook, unit.unitSkin);
        Assert.True(unit.buffs.ContainsKey(1));

        unit.HandleTUnit(FieldScope.Player(20, 99, dataId: 1002), false);
        // The old look is checked for being gone only after a frame has run.
        _scope.Frame();
        Assert.NotSame(firstLook, unit.unitSkin);
        Assert.Equal("Emberwitch", unit.unitSkin!.look.name);
        Assert.False(firstLook.IsAlive);
    }

    [Fact]
    public void WelcomeField_ForAMapTheDataLacks_ShowsTheTownAndReleasesTheHeldPackets()
    {
        var loaded = 0;
        var listener = new Listener(e =>
        {
            if (e.type == GameEventType.MAP_LOADED)
                loaded++;
        });
        // Added before entering, so that the load event of this very map is counted.
        GameManager.Get().AddListener(listener);
        _scope.Enter(987654, FieldScope.Player(10, FieldScope.MyPlayerId));

        // Map 987654 is not in the data, so the field falls back to map 10000 and must still
        // report a load, exactly once, and build the player's unit.
        Assert.Equal(10000, FieldScope.Field.resMap!.id);
        Assert.Equal(1, loaded);
        Assert.False(EdgeClient.Get().gatheringPackets);
        Assert.NotNull(FieldScope.Field.myPlayerUnit);
        GameManager.Get().RemoveListener(listener);
    }

    [Fact]
    public void SecondWelcomeField_ReplacesTheUnitsAndTheMapScene()
    {
        _scope.Enter(10000, FieldScope.Player(10, FieldScope.MyPlayerId), FieldScope.Player(20, 99));
        var first = FieldScope.Field.mapRoot!;
        // The second welcome comes with no leave packets before it: units 10 and 20 must go by the
        // welcome alone.
        _scope.Enter(10101, FieldScope.Player(12, FieldScope.MyPlayerId), FieldScope.Monster(30));

        Assert.False(first.IsAlive);
        Assert.Equal([12L, 30L], FieldScope.Field.units.Select(u => u.tunit!.id));
        // The static id must follow the new own unit, 12 in place of 10.
        Assert.Equal(12, MyPlayerUnit.id);
        Assert.Equal(1, CountMapRoots());
    }

    /// <summary>
    /// Counts live map roots over the loaded scenes, so an old map left standing beside the new one
    /// would show as 2.
    /// </summary>
    private int CountMapRoots()
    {
        var roots = new List<MapRoot2>();
        _scope.Runtime.Scenes.FindAll(roots);
        return roots.Count(r => r.IsAlive);
    }

    /// <summary>
    /// Turns a delegate into a listener, so a test can count events in a local variable.
    /// </summary>
    private sealed class Listener(Action<GameEvent> handle) : EventListener
    {
        public void HandleEvent(GameEvent e) => handle(e);
    }
}
