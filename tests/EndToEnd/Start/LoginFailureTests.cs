/*
 * Breaks the start of the game at one point per test and checks what the player is shown and which
 * state is left behind. The faults are a refused, unanswered or empty login, content that cannot
 * be downloaded or loaded, and a World link dropped in town. Start faults are set before
 * Game.Start, so that the first attempt meets them. Counting "Sent Login" entries in the log tells
 * whether the login scene ran again.
 */
using Client.Core;
using Client.Net;
using Client.Scenes;
using Client.Services;
using Engine.Settings;
using LocalServer.Content;
using Protocol;
using Protocol.Messages;

namespace EndToEnd.Start;

[Collection("Managers")]
public sealed class LoginFailureTests : GameSessionTests
{
    /// <summary>
    /// Opens the session without the walk into town, since each test calls Start itself once its
    /// fault is in place.
    /// </summary>
    private protected override GameSession Open() => GameSession.Open();

    protected override void Prepare() => Game.SeedReturningGuest();

    [Fact]
    public void Login_LowVersion_ShowsTheServersTextOpensTheStoreAndReloadsTheLoginScene()
    {
        // The colour tag is there to show that server text is escaped and not read as markup.
        Game.Server.WorldFaults.Refuse(Packet.Type.Login, StatusCode.LOW_VERSION, "Update <color=red>now</color>");
        Game.Start();

        var text = Game.AnswerAlert("the refusal");

        // The server's own text, shown literally.
        Assert.Equal(Engine.UI.RichText.Escape("Update <color=red>now</color>"), text);
        var opener = (NoUrlOpener)PlatformManager.Get().urlOpener;
        // A Uri without a path gains a closing slash, which is trimmed before comparing with the
        // localized address.
        Assert.Equal(LocalizerUtility.L("MarketURL_Android"), Assert.Single(opener.Opened).AbsoluteUri.TrimEnd('/'));
        Assert.False(WorldClient.Get().connected);
        // One entry comes from the refused attempt and the second from the reloaded scene.
        Game.StepUntil(() => Game.Login is { } login && login.IsAlive && Game.Sink.Entries.Count(e => e.Message == "Sent Login") == 2, "the login scene to run again");
    }

    [Fact]
    public void Login_NoReply_ShowsLoginFailedAndReloadsTheLoginScene()
    {
        Game.Server.WorldFaults.NoReply(Packet.Type.Login);
        Game.Start();
        // The request must be out before time is advanced, or the wait for its reply would not
        // have begun.
        Game.StepUntil(() => Game.Sink.Contains("Sent Login"), "the login request");

        Game.FastForward(16);
        var text = Game.AnswerAlert("the login failure");

        Assert.Equal(LocalizerUtility.L("AlertLoginFailed"), text);
        Assert.True(Game.Sink.Contains("World Server Login Failed"));
        Game.StepUntil(() => Game.Sink.Entries.Count(e => e.Message == "Sent Login") == 2, "the login scene to run again");
    }

    [Fact]
    public void LoginEdge_NoReply_ClosesTheEdgeLinkAndTheLoginSceneSaysSo()
    {
        Game.Server.EdgeFaults.NoReply(Packet.Type.LoginEdge);
        Game.Start();
        Game.StepUntil(() => Game.Sink.Contains("Sent LoginEdge"), "the Edge login request");

        Game.FastForward(16);
        var text = Game.AnswerAlert("the login failure");

        Assert.Equal(LocalizerUtility.L("AlertLoginFailed"), text);
        Assert.False(EdgeClient.Get().connected);
        // No retries are left over and no Edge server is remembered, so the failed link is not
        // taken up again.
        Assert.Equal(0, Scene_Base.retryConnectEdgeServer);
        Assert.Equal(0, GameManager.Get().edgeServerID);
    }

    [Fact]
    public void LoginEdge_Refused_ShowsTheMessageAndStaysInTheLoginSceneWithTheLinkOpen()
    {
        Game.Server.EdgeFaults.Refuse(Packet.Type.LoginEdge, -1, "The realm is full.");
        Game.Start();

        var text = Game.AnswerAlert("the refusal");

        Assert.Equal("The realm is full.", text);
        Assert.Equal(Scene_Base.LoginSceneName, Game.SceneName);
        // Unlike a missing reply, a refusal leaves the Edge link open, and the retry button offers
        // the next attempt.
        Assert.True(EdgeClient.Get().connected);
        Assert.Equal(0, Scene_Base.retryConnectEdgeServer);
        Assert.True(Game.Login!.btRetry!.Owner.ActiveSelf);
    }

    [Fact]
    public void LoginEdge_ReplyWithoutPayload_CountsAsAFailedLogin()
    {
        Game.Server.EdgeFaults.EmptyReply(Packet.Type.LoginEdge);
        Game.Start();
        // No alert is answered in this case, so the visible retry button marks the point where the
        // failure has been handled.
        Game.StepUntil(() => Game.Login is { btRetry: { } retry } && retry.Owner.ActiveSelf, "the retry button");

        Assert.Equal(Scene_Base.LoginSceneName, Game.SceneName);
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
            // The download stops after 10 bytes, so the bundle never arrives whole.
            Game.Content.SetFault("Commons", new BundleFault { BreakAfterBytes = 10 });
        }
        else
        {
            // The stored hash says the bundle is current, but the file on disk is not a bundle.
            File.WriteAllText(Path.Combine(Game.DataFolder, "Commons.bundle"), "not a bundle");
            // With the server's current hash stored, the client has no reason to download the
            // bundle again and goes on to load the broken file.
            Game.Store.Set(SettingKeys.AssetHash("Commons"), Game.Content.GetBundle("Commons")!.Md5);
            Game.Store.Save();
        }
        Game.Start();

        var text = Game.AnswerAlert("the content failure");

        Assert.Equal(expected, text);
        // The content fails before the login stage, so no request may have gone out.
        Assert.False(Game.Sink.Contains("Sent Login"));
        Game.Content.ClearFaults();
        Game.StepUntilInTown();
    }

    [Fact]
    public void InTown_WorldLinkDrops_ReconnectsWithinTheBudgetAndReturnsToTown()
    {
        Game.Start();
        Game.StepUntilInTown();
        // Kept to tell the reloaded lobby from this one by reference, as both are lobby scenes.
        var before = Scene_Lobby.Get();
        var events = new List<GameEventType>();
        var recorder = new Recorder(events);
        WorldClient.Get().AddListener(recorder);

        // The fault is tied to one packet type, and the probe sent next sets it off at a known
        // moment.
        Game.Server.WorldFaults.Disconnect(Packet.Type.TrackScene);
        WorldClient.Get().SendPacket(Packet.Type.TrackScene, new TrackScene { name = "probe" }, null, false);
        Game.StepUntil(() => events.Contains(GameEventType.SOCKET_DISCONNECTED), "the drop");
        // Cleared before reconnecting, as the client may send the same packet type again and be
        // dropped once more.
        Game.Server.WorldFaults.ClearAll();

        // The drop has used one attempt. The login reply later restores the full budget.
        Assert.Equal(Scene_Base.RetryBudget - 1, Scene_Base.retryConnectServer);
        Game.StepUntil(() => events.Contains(GameEventType.SOCKET_CONNECTED), "the reconnect");
        // The new World login brings a new Edge login, whose room push reloads the lobby.
        Game.StepUntil(() => Scene_Lobby.Get() is { } lobby && !ReferenceEquals(lobby, before), "the lobby reloaded");
        Game.StepUntilInTown();
        Game.StepUntil(() => Scene_Base.retryConnectServer == Scene_Base.RetryBudget, "the budget renewed by the login reply");
        Assert.Equal(2, Game.Sink.Entries.Count(e => e.Message == "Sent Login"));
        Assert.Null(GameSession.Alert);
        Assert.False(GameManager.Get().isLoading);
    }

    /// <summary>
    /// Notes event types in order of arrival, so a test can wait for a drop or a reconnect that may
    /// be over within a single step.
    /// </summary>
    private sealed class Recorder(List<GameEventType> events) : EventListener
    {
        public void HandleEvent(GameEvent e) => events.Add(e.type);
    }
}
