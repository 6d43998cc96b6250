/*
 * Drives UseItemButton with a hand-moved world clock and checks both its answer and the packets it
 * sends. Enter puts the player on a map with chosen health and mana, and each test then tries
 * potions directly, without a window or a server reply. The cool-down is shared state, so the
 * order of the calls within a test matters.
 */
using Client.Data;
using Client.Field;
using Protocol.Messages;

namespace Client.Tests.Field;

/// <summary>Potions on the field: one cool-down for every button, and nothing spent on what is already full.</summary>
[Collection("Managers")]
public sealed class PotionTests : IDisposable
{
    private readonly FieldScope _scope = new();
    private double _world = 5_000;

    /// <summary>
    /// The clock reads the field each time it is asked, so adding to _world moves time for the code
    /// under test at once.
    /// </summary>
    public PotionTests() => FieldLink.worldClockForTests = () => _world;

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void CoolDown_IsSharedByEveryButton_AndTheMapSaysHowLong()
    {
        var me = Enter(hp: 50, mp: 10);
        var red = ResourceItem.Get(50601)!;
        var blue = ResourceItem.Get(50602)!;
        var wait = FieldScope.Field.resMap!.potionCooltime;

        Assert.True(UseItemButton.UseItem(red));
        // Another potion, from another button, waits for the same cool-down.
        Assert.False(UseItemButton.UseItem(blue));
        // Tries both sides of the limit: 0.01 short of the map's cool-down is refused, and 0.02
        // later, 0.01 past it, is accepted.
        _world += wait - 0.01;
        Assert.False(UseItemButton.UseItem(red));
        _world += 0.02;
        Assert.True(UseItemButton.UseItem(blue));
        // Four tries but two packets: the refused ones must send nothing.
        Assert.Equal([50601, 50602], _scope.Sent.Where(s => s.Type == Packet.Type.UseEdgeCashItem).Select(s => ((UseEdgeCashItem)s.Message).dataID));
        _ = me;
    }

    [Fact]
    public void FullHealth_AHealthPotionIsRefusedWithoutACoolDown_ABothPotionStillServesMana()
    {
        Enter(hp: 100, mp: 10);
        Assert.False(UseItemButton.UseItem(ResourceItem.Get(50601)!));
        Assert.Equal(0, UseItemButton.CooldownAt);
        Assert.True(UseItemButton.UseItem(ResourceItem.Get(50602)!));
    }

    [Fact]
    public void Held_TheUnitCannotMove_NothingIsUsed()
    {
        var me = Enter(hp: 10);
        var held = FieldScope.Player(10, FieldScope.MyPlayerId, 0f, -2f);
        held.hp = 10;
        // A move speed of zero is what marks the unit as held. Health stays at 10, so full health
        // cannot be the reason for the refusal.
        held.moveSpeed = 0f;
        me.HandleTUnit(held, false);
        Assert.False(UseItemButton.UseItem(ResourceItem.Get(50601)!));
    }

    private MyPlayerUnit Enter(long hp, long mp = 50)
    {
        var unit = FieldScope.Player(10, FieldScope.MyPlayerId, 0f, -2f);
        unit.hp = hp;
        unit.mp = mp;
        _scope.Enter(10101, unit);
        _scope.Frame();
        // Drops what entering the map sent, so later checks see only the test's own packets.
        _scope.Sent.Clear();
        return FieldScope.Field.myPlayerUnit!;
    }
}
