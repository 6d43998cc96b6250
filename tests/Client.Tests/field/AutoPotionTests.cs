using Client.Core;
using Client.Data;
using Client.Field;
using Protocol.Messages;

namespace Client.Tests.Field;

/// <summary>The automatic potion of the first quick slot, and the low-health flash it plays where no potion is drunk.</summary>
[Collection("Managers")]
public sealed class AutoPotionTests : IDisposable
{
    private const int Red = 50601;  // restores health only
    private const int Blue = 50602; // restores mana only
    private const int NoRoom = -1;

    private readonly FieldScope _scope = new();

    public AutoPotionTests() => FieldLink.worldClockForTests = () => 5_000;

    public void Dispose() => _scope.Dispose();

    [Theory]
    // room state, potion in the first slot, hp and mp of 100, HP option, MP option: drunk, flash
    [InlineData(RoomState.PLAYING, Red, 50, 100, true, false, true, false)]     // exactly at the threshold
    [InlineData(RoomState.PLAYING, Red, 51, 100, true, false, false, false)]    // just above
    [InlineData(RoomState.PLAYING, Blue, 40, 100, true, true, false, false)]    // a mana potion is no cure for low health
    [InlineData(RoomState.PLAYING, Blue, 40, 50, true, true, true, false)]      // but serves low mana with its option on
    [InlineData(RoomState.PLAYING, Blue, 40, 50, true, false, false, false)]    // and not with it off
    [InlineData(RoomState.IDLE, Red, 20, 100, true, false, true, false)]        // a room not yet started still counts
    [InlineData(RoomState.WILL_ENDED, Red, 20, 100, true, false, false, true)]  // an ending room: the flash instead
    [InlineData(RoomState.ENDED, Red, 20, 100, true, false, false, true)]
    [InlineData(NoRoom, Red, 20, 100, true, false, false, true)]
    [InlineData(RoomState.PLAYING, Red, 20, 100, false, false, false, false)]   // option off in a live room: neither
    [InlineData(RoomState.PLAYING, 0, 20, 100, true, false, false, true)]       // nothing in the slot: the flash
    [InlineData(NoRoom, Red, 30, 100, true, false, false, false)]               // the flash is below 30 %, not at it
    public void Step_DrinksOrFlashes_AsTheRoomThePotionAndTheOptionsSay(int roomState, int potion, int hp, int mp, bool forHP, bool forMP, bool drunk, bool flash)
    {
        Enter(hp, mp, potion, roomState);
        var manager = GameManager.Get();
        manager.autoPotionAt = 0.5f;
        manager.autoPotionForHP = forHP;
        manager.autoPotionForMP = forMP;

        var flashed = AutoPotion.Step();

        var used = _scope.Sent.Where(s => s.Type == Packet.Type.UseEdgeCashItem).Select(s => ((UseEdgeCashItem)s.Message).dataID).ToList();
        Assert.Equal(drunk ? [potion] : [], used);
        Assert.Equal(flash, flashed);
    }

    [Fact]
    public void Step_WhileTheCameraWatchesAnotherPlayer_PlaysNoFlash()
    {
        Enter(20, 100, Red, NoRoom, FieldScope.Player(11, 8, 2f, 0f));
        FieldScope.Field.ObserveNextTarget();
        Assert.NotEqual(0, FieldScope.Field.observeTargetUnitID);

        Assert.False(AutoPotion.Step());
    }

    private void Enter(int hp, int mp, int potion, int roomState, params TUnit[] others)
    {
        var me = MyPlayer.Get()!;
        var record = me.tplayer;
        record.@private = new TPlayerPrivate();
        record.@private.equipItems.Add(new TItem { dataID = potion });
        record.privateBag = new TPlayerPrivateBag();
        record.privateBag.items.Add(new TItem { id = 901, dataID = Red, count = 5, slot = 0 });
        record.privateBag.items.Add(new TItem { id = 902, dataID = Blue, count = 5, slot = 1 });
        me.tplayer = record;
        var unit = FieldScope.Player(10, FieldScope.MyPlayerId, 0f, -2f);
        (unit.hp, unit.maxHP, unit.mp, unit.maxMP) = (hp, 100, mp, 100);
        _scope.Enter(10101, unit, others);
        _scope.Frame();
        GameManager.Get().SetRoomForTests(roomState == NoRoom ? null : new Room(new TRoom { state = roomState }, new TRoomConfig(), record));
        UseItemButton.CooldownAt = 0;
        _scope.Sent.Clear();
    }
}
