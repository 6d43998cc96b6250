using Client.Core;
using Protocol.Messages;

namespace Client.Tests.Field;

/// <summary>
/// A player's plate shows the clan's emblem before the clan name (the placeholder for emblem 0, none for an unknown
/// emblem), and follows the room's pushes about the player at once.
/// </summary>
[Collection("Managers")]
public sealed class PlateEmblemTests : IDisposable
{
    private readonly FieldScope _scope = new();

    public PlateEmblemTests() => TextureManager.Get().backend = new Client.Tests.Core.HeaderTextureBackend();

    public void Dispose() => _scope.Dispose();

    [Theory]
    [InlineData("", 0, "none")]
    [InlineData("Wardens", 0, "placeholder")]
    [InlineData("Wardens", 999_999, "none")]
    public void ClanEmblem_OnThePlate(string clan, int emblem, string shown)
    {
        var other = new TPlayer { id = 99, @public = new TPlayerPublic { name = "Other", level = 4, clanName = clan, clanEmblemID = emblem } };
        var troom = new TRoom { id = 1, mapID = 10000 };
        troom.players.Add(other);
        GameManager.Get().HandleJoinedRoom(new JoinRoom.Result { room = troom, roomID = 1 });
        _scope.Enter(10000, FieldScope.Player(10, FieldScope.MyPlayerId), FieldScope.Player(20, 99));

        var plate = FieldScope.Field.GetUnitByID(20)!.starter!;

        Assert.Equal(clan.Length == 0 ? null : clan, plate.txtClanName);
        if (shown == "placeholder")
            Assert.Same(Assert.IsType<Engine.UI.Sprite>(GlobalData.Get()!.spriteClanEmblemUnknown), plate.clanEmblem);
        else
            Assert.Null(plate.clanEmblem);
    }

    // A level pushed for another player reaches the plate with the push, not at the unit's next update.
    [Fact]
    public void AnotherPlayersLevelPush_ShowsOnTheirPlateAtOnce()
    {
        var other = new TPlayer { id = 99, @public = new TPlayerPublic { name = "Other", level = 4 } };
        var troom = new TRoom { id = 1, mapID = 10000 };
        troom.players.Add(other);
        GameManager.Get().HandleJoinedRoom(new JoinRoom.Result { room = troom, roomID = 1 });
        _scope.Enter(10000, FieldScope.Player(10, FieldScope.MyPlayerId), FieldScope.Player(20, 99));
        var plate = FieldScope.Field.GetUnitByID(20)!.starter!;
        Assert.Equal(4, plate.level);

        var levelled = new TPlayer { id = 99, @public = new TPlayerPublic { name = "Other", level = 5 } };
        Client.Net.PacketRoutes.Dispatch(Client.Field.Room.Get()!, FieldScope.Push(Packet.Type.RoomPlayerUpdated, new RoomPlayerUpdated { player = levelled }));

        Assert.Equal(5, plate.level);
        Assert.StartsWith("<color=#FFFD00>Lv.5</color>", plate.txtPlayerName, StringComparison.Ordinal);
    }
}
