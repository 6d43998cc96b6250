using Client.Core;
using Protocol.Messages;

namespace Client.Tests.Field;

/// <summary>A player's plate shows the clan's emblem before the clan name: the placeholder for emblem 0, none for an unknown emblem.</summary>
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
}
