/*
 * Checks what Scene_Base does when the link to the world or edge server fails or drops. The tests
 * pass socket events straight to HandleEvent, so no server is needed, and read the outcome from
 * the log, the alert text, the stored server id and the clients. The retry budgets and the login
 * flag are static on Scene_Base; SetStateForTests sets them before the event, and a test that
 * skips it relies on the fresh state of its SceneScope.
 */
using Client.Core;
using Client.Net;
using Client.Scenes;
using Client.UI.Popups;
using Engine.Settings;

namespace Client.Tests.Scenes;

[Collection("Managers")]
public sealed class Scene_BaseReconnectTests : IDisposable
{
    private readonly SceneScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void WorldConnectFails_AfterALogin_RetriesFourTimesBackingOffThenGivesUp()
    {
        var scene = _scope.Load(Scene_Base.LobbySceneName);
        Scene_Base.SetStateForTests(Scene_Base.RetryBudget, 0, true);
        // An address that fails at once, so each retry's failure comes back on the next frame.
        WorldClient.Get().address = "192.unreachable";
        WorldClient.Get().port = 1;

        // Only this first failure is made by hand; the later ones come from the client's own
        // attempts on the unusable address.
        scene.HandleEvent(GameEvent.Get(GameEventType.SOCKET_CONNECT_FAILED));
        var seen = new List<(string Line, double At)>();
        // The limit is 20 seconds of engine time, well above the 1 + 2 + 4 seconds between
        // retries; the alert normally ends the loop.
        for (var t = 0.0; t < 20 && SceneScope.AlertText() is null; t += 0.05)
        {
            foreach (var entry in _scope.Sink.Entries)
            {
                // The log keeps its entries, so each pass reads them again; the check keeps a line
                // from being added twice and leaves the time it was first seen.
                if (entry.Message.StartsWith("Reconnect to World Server", StringComparison.Ordinal) && !seen.Exists(s => s.Line == entry.Message))
                    seen.Add((entry.Message, _scope.Runtime.Clock.Time));
            }
            _scope.Frame(0.05);
        }

        Assert.Equal(["Reconnect to World Server... 4", "Reconnect to World Server... 3", "Reconnect to World Server... 2", "Reconnect to World Server... 1"], seen.Select(s => s.Line).ToArray());
        double[] waits = [seen[1].At - seen[0].At, seen[2].At - seen[1].At, seen[3].At - seen[2].At];
        // The wait doubles each time. Rounding absorbs the 0.05 s frame step and the frames an
        // attempt needs to fail.
        Assert.Equal([1.0, 2.0, 4.0], waits.Select(w => Math.Round(w)));
        Assert.Equal(LocalizerUtility.L("AlertLoginFailed"), SceneScope.AlertText());
        Assert.Equal(0, Scene_Base.retryConnectServer);
        Assert.False(Scene_Base.worldServerLogined);
    }

    /// <summary>
    /// The login flag is not set here, and that alone turns the same event from a series of retries
    /// into an immediate alert.
    /// </summary>
    [Fact]
    public void WorldConnectFails_BeforeAnyLogin_GivesUpAtOnce()
    {
        var scene = _scope.Load(Scene_Base.LobbySceneName);

        scene.HandleEvent(GameEvent.Get(GameEventType.SOCKET_CONNECT_FAILED));
        _scope.Frame();

        Assert.False(_scope.Sink.Contains("Reconnect to World Server"));
        Assert.Equal(LocalizerUtility.L("AlertLoginFailed"), SceneScope.AlertText());
    }

    /// <summary>
    /// The drop takes one from the budget before it is tested: 2 becomes 1 and reconnects, 1
    /// becomes 0 and gives up.
    /// </summary>
    [Theory]
    [InlineData(Scene_Base.RetryBudget, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void WorldLinkDrops_OutsideTheLoginScene_ReconnectsWhileTheBudgetLasts(int budget, bool reconnects)
    {
        var scene = _scope.Load(Scene_Base.LobbySceneName);
        Scene_Base.SetStateForTests(budget, 0, true);
        WorldClient.Get().address = "192.unreachable";

        scene.HandleEvent(GameEvent.Get(GameEventType.SOCKET_DISCONNECTED));

        Assert.Equal(budget - 1, Scene_Base.retryConnectServer);
        Assert.False(Scene_Base.worldServerLogined);
        // No frame has run since the event, so the new attempt and the loading window must start
        // inside HandleEvent.
        Assert.Equal(reconnects, WorldClient.Get().connecting);
        Assert.Equal(reconnects, GameManager.Get().isLoading);
        Assert.Equal(reconnects ? null : LocalizerUtility.L("AlertLoginFailed"), SceneScope.AlertText());
    }

    [Fact]
    public void EdgeConnectFails_InTheLoginSceneBeforeAnyEdgeLogin_ForgetsTheServerAndOpensThePicker()
    {
        var scene = _scope.Load(Scene_Base.LoginSceneName);
        // Stored beforehand so that its removal can be seen; the login scene would otherwise have
        // nothing to forget.
        _scope.Core.Store.Set(SettingKeys.SelectedServerId, 1);

        scene.HandleEvent(GameEvent.Get(GameEventType.EDGE_SOCKET_CONNECT_FAILED));
        _scope.Frame();

        Assert.False(_scope.Sink.Contains("Reconnect to Edge Server"));
        Assert.False(_scope.Core.Store.HasKey(SettingKeys.SelectedServerId.Name));
        Assert.NotNull(GameManager.Get().GetPopup<Popup_SelectEdgeServer>());
    }

    [Fact]
    public void EdgeConnectFails_InTheLobbyWithTheBudgetSpent_AlertsThenForgetsTheServerAndReturnsToLogin()
    {
        var scene = _scope.Load(Scene_Base.LobbySceneName);
        // The edge budget is 1, so this failure uses it up, while the world budget stays full and
        // plays no part.
        Scene_Base.SetStateForTests(Scene_Base.RetryBudget, 1, true);
        _scope.Core.Store.Set(SettingKeys.SelectedServerId, 1);

        scene.HandleEvent(GameEvent.Get(GameEventType.EDGE_SOCKET_CONNECT_FAILED));
        _scope.Frame();
        Assert.Equal(LocalizerUtility.L("AlertServerConnectFailed"), SceneScope.AlertText());
        // The id survives while the alert is open; it is removed only once the player confirms.
        Assert.True(_scope.Core.Store.HasKey(SettingKeys.SelectedServerId.Name));

        GameManager.Get().GetPopup<Client.UI.Popups.Popup_Alert>()!.OnOK();
        // A scene change needs two frames here, as in SceneScope.Load.
        _scope.Frame();
        _scope.Frame();

        Assert.False(_scope.Core.Store.HasKey(SettingKeys.SelectedServerId.Name));
        Assert.Equal(Scene_Base.LoginSceneName, _scope.Runtime.Scenes.ActiveScene.Name);
    }
}
