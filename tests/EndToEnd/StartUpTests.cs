using Client.Core;
using Client.Data;
using Client.Field;
using Client.Scenes;
using Engine.Settings;

namespace EndToEnd;

[Collection("Managers")]
public sealed class StartUpTests : IAsyncLifetime
{
    private GameSession _game = null!;

    public Task InitializeAsync()
    {
        _game = GameSession.Open();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _game.DisposeAsync();

    [Fact]
    public void FreshStart_ReturningGuestSettings_ReachesTheTownInTheStartUpOrder()
    {
        _game.Store.Set(SettingKeys.LoginType, LoginType.GUEST);
        _game.Store.Set(SettingKeys.SelectedServerId, 1);
        _game.Store.Save();

        _game.Start();
        _game.StepUntilInTown();

        var lines = _game.Sink.Entries.Select(e => e.Message).ToList();
        int At(string text)
        {
            var index = lines.FindIndex(l => l.Contains(text, StringComparison.Ordinal));
            Assert.True(index >= 0, "missing log line: " + text);
            return index;
        }
        int[] order =
        [
            At("Downloaded Commons"),
            At("Start-up: localisation"),
            At("Start-up: word filter"),
            At("Start-up: static data"),
            At("Sent Login"),
            At("Sent LoginEdge"),
            At("Load Scene_Lobby"),
            At("World TrackScene Scene_Lobby"),
            At("Edge TrackScene Scene_Lobby"),
        ];
        Assert.Equal(order.Order().ToArray(), order);
        Assert.Single(GameSession.Analytics.Names(), n => n == "Download_Assets");
        Assert.Equal(1, GameManager.Get().edgeServerID);
        Assert.Equal(Scene_Base.TownMapID, Room.Get()!.troom.mapID);
        Assert.NotEmpty(_game.Store.Get(SettingKeys.SnsId));
        Assert.Equal(_game.Store.Get(SettingKeys.SnsId), _game.Store.Get(SettingKeys.GuestSnsId));
        Assert.NotNull(MyPlayer.Get());
    }
}
