using Engine.Rendering;

namespace Client.Tests.Field;

/// <summary>Each map sets the scene's light as it loads: its own ambient, or the neutral one, never the light of the map before.</summary>
[Collection("Managers")]
public sealed class MapLightTests : IDisposable
{
    private readonly FieldScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Theory]
    // map, its ambient as content gives it, whether the world is drawn darker
    [InlineData(20000, "#707890", true)]
    [InlineData(10000, "#8F8F8F", false)]
    public void EnteringAMap_SetsItsLight_AfterAnotherMapsLight(int mapId, string ambient, bool darker)
    {
        _scope.Enter(10103, FieldScope.Player(10, FieldScope.MyPlayerId));
        var light = RenderSettings.Of(_scope.Runtime);
        Assert.NotEqual(RenderSettings.NeutralAmbient, light.ambientLight);

        _scope.Enter(mapId, FieldScope.Player(11, FieldScope.MyPlayerId));

        Assert.Equal(Client.Core.Utility.HexToColor(ambient), light.ambientLight);
        Assert.Equal(darker, light.lightLevel < 0.99f);
        Assert.IsType<Client.Field.Effects.DayNightCycle>(FieldScope.Field.mapRoot!.Owner.GetComponent<Client.Field.Effects.DayNightCycle>());
    }

    [Theory]
    // map, the light it holds (null: it leaves a changed light alone)
    [InlineData(20100, "#8A90A8")]
    [InlineData(10000, null)]
    public void AMapThatHoldsItsLight_PutsItBackTheNextFrame(int mapId, string? held)
    {
        _scope.Enter(mapId, FieldScope.Player(10, FieldScope.MyPlayerId));
        var light = RenderSettings.Of(_scope.Runtime);
        var changed = Client.Core.Utility.HexToColor("#202020");

        light.ambientLight = changed;
        _scope.Frame();

        Assert.Equal(held is null ? changed : Client.Core.Utility.HexToColor(held), light.ambientLight);
        Assert.Equal(held is not null, FieldScope.Field.mapRoot!.Owner.GetComponent<Client.Field.Effects.LightSetting>() is not null);
    }
}
