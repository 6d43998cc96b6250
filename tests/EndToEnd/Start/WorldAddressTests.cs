using System.Globalization;
using Client.Core;
using Engine.Settings;
using LocalServer;

namespace EndToEnd.Start;

/// <summary>The World server the game signs in to when the local content names its own.</summary>
[Collection("Managers")]
public sealed class WorldAddressTests : GameSessionTests
{
    private ServerHost _other = null!;

    private protected override GameSession Open() => GameSession.Open();

    // Outside the test's context: the server's loops go on beside the test and must not take its game's loop.
    protected override void Prepare() =>
        _other = TestSupport.LoopContext.Outside(static () => ServerHost.Start(new ServerOptions { WorldPort = 0, EdgePort = 0, ServeContent = false, NameNewGuests = true, SimulatedPlayers = 0 }));

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        await _other.DisposeAsync();
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Start_ContentNamingItsOwnWorld_LosesToTheAddressThePlayerGave(bool commandLine, bool stored, bool playsOnOther)
    {
        var other = "127.0.0.1:" + _other.WorldEndPoint.Port.ToString(CultureInfo.InvariantCulture);
        Game.SeedReturningGuest();
        Game.Start();
        // The content's localisation table names the content server's own World server; the session stored that
        // address too, which a player's settings need not hold.
        Game.Store.DeleteKey(SettingKeys.ServerHost.Name);
        if (stored)
            Game.Store.Set(SettingKeys.ServerHost, other);
        if (commandLine)
            Config.UseCommandLineHost(other);
        Game.StepUntilInTown();

        Assert.Equal(playsOnOther ? 1 : 0, Players(_other));
        Assert.Equal(playsOnOther ? 0 : 1, Players(Game.Server));
    }

    private static int Players(ServerHost server)
    {
        return server.Run(turn => turn.State.Accounts.Count);
    }
}
