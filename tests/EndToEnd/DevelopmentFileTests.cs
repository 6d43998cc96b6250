#if DEBUG
using System.Globalization;
using Client.Core;
using Engine.Settings;

namespace EndToEnd;

/// <summary>The development file's overrides, which only debug builds read, on the road a developer takes.</summary>
[Collection("Managers")]
public sealed class DevelopmentFileTests : IAsyncLifetime
{
    private GameSession _game = null!;

    public Task InitializeAsync()
    {
        _game = GameSession.Open();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _game.DisposeAsync();

    [Fact]
    public void ReturningStart_WithoutADevelopmentFile_SaysNothingOfIt()
    {
        _game.SeedReturningGuest();
        _game.Start();
        _game.StepUntilInTown();
        // Back at the sign-in, as a reconnect or the retry button brings the player, with the content loaded.
        Client.Scenes.Scene_Lobby.Get()!.GoScene(Client.Scenes.Scene_Base.LoginSceneName, true);
        _game.StepUntil(() => _game.SceneName == Client.Scenes.Scene_Base.LoginSceneName, "the sign-in scene");
        _game.StepUntilInTown();

        Assert.False(_game.Sink.Contains(Client.Core.Utility.LoadResourceFailed + Config.DevelopmentFile));
    }

    [Fact]
    public void AccountAndEdgeOverrides_SignInAsThatAccount_OnTheEdgeTheyName()
    {
        _game.SeedReturningGuest();
        _game.Start();
        _game.StepUntilInTown();
        var account = _game.Store.Get(SettingKeys.SnsId);
        Assert.NotEmpty(account);

        // A machine that never kept the account: the development file names it, and the Edge by its port alone,
        // so the address comes from the World override.
        _game.Store.DeleteKey(SettingKeys.SnsId.Name);
        _game.Start();
        var world = _game.Server.WorldEndPoint.Port.ToString(CultureInfo.InvariantCulture);
        var edge = _game.Server.EdgeEndPoint.Port.ToString(CultureInfo.InvariantCulture);
        Config.ReadDevelopmentFile("<Debug><FixHost>127.0.0.1:" + world + "</FixHost><FixEdgeHost>:" + edge + "</FixEdgeHost><SNSID>" + account + "</SNSID></Debug>");
        _game.StepUntilInTown();

        Assert.Equal(account, GameManager.GetSNSID());
        lock (_game.Server.State.Gate)
            Assert.Equal(1, _game.Server.State.Accounts.Count);
        Assert.False(_game.Sink.Contains(account));
    }
}
#endif
