/*
 * Runs the client against local servers and checks what the player meets when login, content
 * loading or the World link fails. Most tests arm a fault on one server or on the content source,
 * call Start, step the game until a condition holds, then check the alert, scene and link state.
 * Login and content faults must be in place before Start, because Start leads into the login
 * without further calls. The client's managers are reached through static Get calls, so the class
 * sits in the "Managers" collection, whose classes xUnit does not run in parallel with each other.
 */
using Client.Core;
using Client.Net;
using Client.Scenes;
using Client.Services;
using Engine.Settings;
using LocalServer.Content;
using Protocol;
using Protocol.Messages;

namespace EndToEnd;

[Collection("Managers")]
public sealed class LoginFailureTests : IAsyncLifetime
{
    private GameSession _game = null!;

    public Task InitializeAsync()
    {
        // The session is opened and seeded but not started, so that each test can arm its fault
        // before calling Start itself.
        _game = GameSession.Open();
        _game.SeedReturningGuest();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _game.DisposeAsync();

    [Fact]
    public void Login_LowVersion_ShowsTheServersTextOpensTheStoreAndReloadsTheLoginScene()
    {
        // The colour tags are in the message so that the comparison below can tell text shown
        // literally from text read as markup.
        _game.Server.WorldFaults.Refuse(Packet.Type.Login, StatusCode.LOW_VERSION, "Update <color=red>now</color>");
        _game.Start();

        var text = _game.AnswerAlert("the refusal");

        // The server's own text, shown literally.
        Assert.Equal(Engine.UI.RichText.Escape("Update <color=red>now</color>"), text);
        // The session's platform uses a NoUrlOpener, which lists the addresses in Opened, so the
        // test can read which one was asked for.
        var opener = (NoUrlOpener)PlatformManager.Get().urlOpener;
        // Uri adds a slash after a bare host, so a trailing slash is trimmed before comparing with
        // the localized text.
        Assert.Equal(LocalizerUtility.L("MarketURL_Android"), Assert.Single(opener.Opened).AbsoluteUri.TrimEnd('/'));
        Assert.False(WorldClient.Get().connected);
        // Two "Sent Login" entries are the refused login and the one sent by the reloaded scene.
        _game.StepUntil(() => _game.Login is { } login && login.IsAlive && _game.Sink.Entries.Count(e => e.Message == "Sent Login") == 2, "the login scene to run again");
    }

    [Fact]
    public void Login_NoReply_ShowsLoginFailedAndReloadsTheLoginScene()
    {
        _game.Server.WorldFaults.NoReply(Packet.Type.Login);
        _game.Start();
        _game.StepUntil(() => _game.Sink.Contains("Sent Login"), "the login request");

        // Time jumps only once the request is out, and far enough to outlast the client's wait for
        // a reply; without the jump the alert would not be due yet.
        _game.FastForward(16);
        var text = _game.AnswerAlert("the login failure");

        Assert.Equal(LocalizerUtility.L("AlertLoginFailed"), text);
        Assert.True(_game.Sink.Contains("World Server Login Failed"));
        _game.StepUntil(() => _game.Sink.Entries.Count(e => e.Message == "Sent Login") == 2, "the login scene to run again");
    }

    [Fact]
    public void LoginEdge_NoReply_ClosesTheEdgeLinkAndTheLoginSceneSaysSo()
    {
        // Only the Edge server stays silent, so the World login succeeds and the client gets as
        // far as LoginEdge.
        _game.Server.EdgeFaults.NoReply(Packet.Type.LoginEdge);
        _game.Start();
        _game.StepUntil(() => _game.Sink.Contains("Sent LoginEdge"), "the Edge login request");

        _game.FastForward(16);
        var text = _game.AnswerAlert("the login failure");

        Assert.Equal(LocalizerUtility.L("AlertLoginFailed"), text);
        Assert.False(EdgeClient.Get().connected);
        Assert.Equal(0, Scene_Base.retryConnectEdgeServer);
        Assert.Equal(0, GameManager.Get().edgeServerID);
    }

    [Fact]
    public void LoginEdge_Refused_ShowsTheMessageAndStaysInTheLoginSceneWithTheLinkOpen()
    {
        _game.Server.EdgeFaults.Refuse(Packet.Type.LoginEdge, -1, "The realm is full.");
        _game.Start();

        var text = _game.AnswerAlert("the refusal");

        Assert.Equal("The realm is full.", text);
        Assert.Equal(Scene_Base.LoginSceneName, _game.SceneName);
        // Unlike a missing reply, a refusal leaves the Edge link up, and the player goes on from
        // the retry button in the same scene.
        Assert.True(EdgeClient.Get().connected);
        Assert.Equal(0, Scene_Base.retryConnectEdgeServer);
        Assert.True(_game.Login!.btRetry!.Owner.ActiveSelf);
    }

    [Fact]
    public void LoginEdge_ReplyWithoutPayload_CountsAsAFailedLogin()
    {
        _game.Server.EdgeFaults.EmptyReply(Packet.Type.LoginEdge);
        _game.Start();
        // No alert is answered on this path; the visible retry button is the sign that the client
        // has given up on the empty reply.
        _game.StepUntil(() => _game.Login is { btRetry: { } retry } && retry.Owner.ActiveSelf, "the retry button");

        Assert.Equal(Scene_Base.LoginSceneName, _game.SceneName);
        Assert.Equal(0, Scene_Base.retryConnectEdgeServer);
        Assert.Equal(0, GameManager.Get().edgeServerID);
        Assert.Null(GameManager.Get().room);
    }

    [Theory]
    [InlineData(true, Scene_Login.DownloadFailed)]
    [InlineData(false, Scene_Login.LoadFailed)]
    public void Start_BrokenContent_ShowsTheFixedTextAndTriesAgain(bool breakDownload, string expected)
    {
        if (breakDownload)
        {
            // The transfer breaks after 10 bytes, so the download itself fails and DownloadFailed
            // is expected.
            _game.Content.SetFault("Commons", new BundleFault { BreakAfterBytes = 10 });
        }
        else
        {
            // The stored hash says the bundle is current, but the file on disk is not a bundle.
            File.WriteAllText(Path.Combine(_game.DataFolder, "Commons.bundle"), "not a bundle");
            // The hash must match the served bundle, or the client would fetch a good copy and
            // never open the broken file.
            _game.Store.Set(SettingKeys.AssetHash("Commons"), _game.Content.GetBundle("Commons")!.Md5);
            _game.Store.Save();
        }
        _game.Start();

        var text = _game.AnswerAlert("the content failure");

        Assert.Equal(expected, text);
        Assert.False(_game.Sink.Contains("Sent Login"));
        // This lets the next download succeed. In the second case no fault was set, so the client
        // must get past the bad file by itself to reach the town.
        _game.Content.ClearFaults();
        _game.StepUntilInTown();
    }

    [Fact]
    public void InTown_WorldLinkDrops_ReconnectsWithinTheBudgetAndReturnsToTown()
    {
        _game.Start();
        _game.StepUntilInTown();
        var before = Scene_Lobby.Get();
        var events = new List<GameEventType>();
        var recorder = new Recorder(events);
        // The recorder is added only after the town is reached; events of the first sign-in would
        // otherwise satisfy the wait for SOCKET_CONNECTED at once.
        WorldClient.Get().AddListener(recorder);

        // The fault waits for a TrackScene packet, so the send on the next line decides when the
        // link drops.
        _game.Server.WorldFaults.Disconnect(Packet.Type.TrackScene);
        WorldClient.Get().SendPacket(Packet.Type.TrackScene, new TrackScene { name = "probe" }, null, false);
        _game.StepUntil(() => events.Contains(GameEventType.SOCKET_DISCONNECTED), "the drop");
        // With the fault still armed, another TrackScene after the reconnect would cut the link
        // again.
        _game.Server.WorldFaults.ClearAll();

        // The drop has used one attempt; the login reply later restores the full budget.
        Assert.Equal(Scene_Base.RetryBudget - 1, Scene_Base.retryConnectServer);
        _game.StepUntil(() => events.Contains(GameEventType.SOCKET_CONNECTED), "the reconnect");
        // The new World login brings a new Edge login, whose room push reloads the lobby.
        _game.StepUntil(() => Scene_Lobby.Get() is { } lobby && !ReferenceEquals(lobby, before), "the lobby reloaded");
        _game.StepUntilInTown();
        _game.StepUntil(() => Scene_Base.retryConnectServer == Scene_Base.RetryBudget, "the budget renewed by the login reply");
        Assert.Equal(2, _game.Sink.Entries.Count(e => e.Message == "Sent Login"));
        Assert.Null(GameSession.Alert);
        Assert.False(GameManager.Get().isLoading);
    }

    private sealed class Recorder(List<GameEventType> events) : EventListener
    {
        public void HandleEvent(GameEvent e) => events.Add(e.type);
    }
}
