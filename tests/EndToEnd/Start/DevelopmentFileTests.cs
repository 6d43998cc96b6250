#if DEBUG
using System.Globalization;
using Client.Core;
using Engine.Settings;

namespace EndToEnd.Start;

/// <summary>The development file's overrides, which only debug builds read, on the road a developer takes.</summary>
[Collection("Managers")]
public sealed class DevelopmentFileTests : GameSessionTests
{
    private protected override GameSession Open() => GameSession.Open();

    [Fact]
    public void ReturningStart_WithoutADevelopmentFile_SaysNothingOfIt()
    {
        Game.SeedReturningGuest();
        Game.Start();
        Game.StepUntilInTown();
        // Back at the sign-in, as a reconnect or the retry button brings the player, with the content loaded.
        Client.Scenes.Scene_Lobby.Get()!.GoScene(Client.Scenes.Scene_Base.LoginSceneName, true);
        Game.StepUntil(() => Game.SceneName == Client.Scenes.Scene_Base.LoginSceneName, "the sign-in scene");
        Game.StepUntilInTown();

        Assert.False(Game.Sink.Contains(Client.Core.Utility.LoadResourceFailed + Config.DevelopmentFile));
    }

    [Fact]
    public void AccountAndEdgeOverrides_SignInAsThatAccount_OnTheEdgeTheyName()
    {
        Game.SeedReturningGuest();
        Game.Start();
        Game.StepUntilInTown();
        var account = Game.Store.Get(SettingKeys.SnsId);
        Assert.NotEmpty(account);

        // A machine that never kept the account: the development file names it, and the Edge by its port alone,
        // so the address comes from the World override.
        Game.Store.DeleteKey(SettingKeys.SnsId.Name);
        Game.Start();
        var world = Game.Server.WorldEndPoint.Port.ToString(CultureInfo.InvariantCulture);
        var edge = Game.Server.EdgeEndPoint.Port.ToString(CultureInfo.InvariantCulture);
        Config.ReadDevelopmentFile("<Debug><FixHost>127.0.0.1:" + world + "</FixHost><FixEdgeHost>:" + edge + "</FixEdgeHost><SNSID>" + account + "</SNSID></Debug>");
        Game.StepUntilInTown();

        Assert.Equal(account, GameManager.GetSNSID());
        Game.Server.Run(turn => Assert.Equal(1, turn.State.Accounts.Count));
        Assert.False(Game.Sink.Contains(account));
    }
}
#endif
