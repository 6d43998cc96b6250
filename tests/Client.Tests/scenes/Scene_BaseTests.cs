/*
 * Exercises the rules of Scene_Base through the bare ProbeScene that SceneScope loads: changing
 * scenes, the delayed callback, connecting to an edge server, joining the lobby, the back key and
 * pushes from the server. A test loads a scene, calls a method or passes an event built by Got to
 * HandleEvent, and then looks at GameManager, the two clients, the open windows or the log. No
 * server is connected, so an attempt to send can be recognised by the logged line "Socket not
 * connected."
 */
using Client.Core;
using Client.Field;
using Client.Net;
using Client.Scenes;
using Client.UI.Popups;
using Engine.Input;
using Engine.Settings;
using Engine.UI;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Scenes;

[Collection("Managers")]
public sealed class Scene_BaseTests : IDisposable
{
    private readonly SceneScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void OnCreate_BecomesTheCurrentScene_AndOnDestroyedLeavesIt()
    {
        var login = _scope.Load(Scene_Base.LoginSceneName);
        Assert.Same(login, GameManager.Get().scene);

        var lobby = _scope.Load(Scene_Base.LobbySceneName);

        Assert.Same(lobby, GameManager.Get().scene);
        // A scene still listed as a listener would go on receiving events after it was destroyed.
        Assert.False(GameManager.Get().HasListener(login));
    }

    /// <summary>
    /// There is one slot for a waiting callback. Setting a second one runs the first at once,
    /// inside the call, so it is not lost, and the second starts its own count: nothing after two
    /// frames, then it runs on the third.
    /// </summary>
    [Fact]
    public void SetADCallback_WhileOneWaits_RunsTheWaitingOneNowAndTheNewOneOnTheThirdFrame()
    {
        var scene = _scope.Load(Scene_Base.LobbySceneName);
        var runs = new List<string>();
        scene.SetADCallback(() => runs.Add("first"));
        _scope.Frame();

        scene.SetADCallback(() => runs.Add("second"));
        Assert.Equal(["first"], runs);
        _scope.Frame();
        _scope.Frame();
        Assert.Equal(["first"], runs);
        _scope.Frame();

        Assert.Equal(["first", "second"], runs);
        // The slot is emptied after the run, so the callback does not fire again on later frames.
        Assert.Null(scene.adCallback);
    }

    /// <summary>
    /// Holding packets here would be harmful: no new scene would come up to release them.
    /// </summary>
    [Fact]
    public void GoScene_SameSceneNotForced_DoesNothingAndHoldsNoPackets()
    {
        var scene = _scope.Load(Scene_Base.LobbySceneName);

        scene.GoScene(Scene_Base.LobbySceneName, false);
        _scope.Frame();

        Assert.Same(scene, _scope.Scene);
        Assert.False(WorldClient.Get().gatheringPackets);
        Assert.False(EdgeClient.Get().gatheringPackets);
    }

    [Fact]
    public void GoScene_WithAFocusedTextField_ClearsTheSelection()
    {
        var scene = _scope.Load(Scene_Base.LobbySceneName);
        var ui = new UiBuilder();
        var form = ui.Canvas("Form");
        var field = ui.Input(form, "Name", size: new System.Numerics.Vector2(400f, 80f));
        _scope.Frame();
        // The click goes through real pointer input, so the field's centre has to be turned from
        // canvas into screen coordinates first.
        var at = form.GetComponent<Canvas>()!.CanvasToScreenPoint(field.Owner.GetComponent<RectTransform>()!.WorldRect.Center);
        _scope.Input.PressAndRelease(at, at, () => _scope.Frame());
        var events = UiSystem.Of(_scope.Runtime).Events;
        Assert.Same(field.Owner, events.Selected);

        scene.GoScene(Scene_Base.LoginSceneName, false);

        // Checked without running a frame, so the selection must be cleared by GoScene itself and
        // not by the loading of the next scene.
        Assert.Null(events.Selected);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void GoScene_Forced_ReplacesTheSceneAndTheNewOneReleasesTheHeldPackets()
    {
        var scene = _scope.Load(Scene_Base.LobbySceneName);

        scene.GoScene(Scene_Base.LobbySceneName, true);
        // Both clients hold their packets from the call until the new scene is up, so that what
        // arrives in between waits for the new scene.
        Assert.True(WorldClient.Get().gatheringPackets);
        Assert.True(EdgeClient.Get().gatheringPackets);
        _scope.Frame();
        _scope.Frame();

        Assert.NotSame(scene, _scope.Scene);
        Assert.False(WorldClient.Get().gatheringPackets);
        Assert.False(EdgeClient.Get().gatheringPackets);
    }

    /// <summary>
    /// An empty address before the colon means the local machine. A missing or unreadable port, 0
    /// and 70000 are refused, and then both outputs are reset to an empty address and port 0.
    /// </summary>
    [Theory]
    [InlineData("10.0.0.5:24002", true, "10.0.0.5", 24002)]
    [InlineData(":24002", true, "127.0.0.1", 24002)]
    [InlineData("10.0.0.5", false, "", 0)]
    [InlineData("10.0.0.5:port", false, "", 0)]
    [InlineData("10.0.0.5:0", false, "", 0)]
    [InlineData("10.0.0.5:70000", false, "", 0)]
    public void TrySplitHost_HostTexts_GiveAddressAndPortOrNothing(string host, bool ok, string address, int port)
    {
        Assert.Equal(ok, Scene_Base.TrySplitHost(host, out var gotAddress, out var gotPort));
        Assert.Equal(address, gotAddress);
        Assert.Equal(port, gotPort);
    }

    [Fact]
    public void ConnectEdgeServer_IdNotListed_ReturnsFalseAndLeavesTheLinkAlone()
    {
        var scene = _scope.Load(Scene_Base.LobbySceneName);
        GameManager.Get().HandleLoginResult(LoginReply());
        var heard = new List<bool>();

        // The reply lists only server 1. False means that no attempt was begun, which is why the
        // callback stays silent too.
        Assert.False(scene.ConnectEdgeServer(42, heard.Add));

        Assert.False(EdgeClient.Get().connecting);
        Assert.Empty(heard);
    }

    [Fact]
    public void ConnectEdgeServer_UnusableHost_FailsAsAConnectWouldAndOpensThePickerInTheLoginScene()
    {
        var scene = _scope.Load(Scene_Base.LoginSceneName);
        _scope.Core.Store.Set(SettingKeys.SelectedServerId, 1);
        GameManager.Get().HandleLoginResult(LoginReply(host: "no-port-here"));

        // True although the host cannot be split: the attempt counts as begun, and its failure
        // takes the same path as a refused connection, ending in the picker and a forgotten server
        // id.
        Assert.True(scene.ConnectEdgeServer(1, null));
        _scope.Frame();

        Assert.False(EdgeClient.Get().connecting);
        Assert.True(_scope.Sink.Contains(Scene_Base.BadEdgeHost));
        Assert.NotNull(GameManager.Get().GetPopup<Popup_SelectEdgeServer>());
        Assert.False(_scope.Core.Store.HasKey(SettingKeys.SelectedServerId.Name));
    }

    [Fact]
    public void LoginEdgeServer_BeforeTheWorldLogin_SendsNothingAndCallsNothing()
    {
        var scene = _scope.Load(Scene_Base.LobbySceneName);
        var heard = new List<bool>();

        scene.LoginEdgeServer(heard.Add, false, false);
        _scope.Frame();

        // The callback is not called with false either, so a caller cannot count on hearing back
        // from a login that was never sent.
        Assert.Empty(heard);
        Assert.False(_scope.Sink.Contains("Sent LoginEdge"));
    }

    [Fact]
    public void QuitJoinLobby_TwiceOutsideTown_SendsOneJoinOnly()
    {
        var scene = _scope.Load(Scene_Base.LobbySceneName);
        // Map 20001 is not the town, so leaving for the lobby really needs a join request.
        GameManager.Get().HandleJoinedRoom(new JoinRoom.Result { room = new TRoom { id = 1, mapID = 20001, mode = RoomMode.FIELD } });

        scene.QuitJoinLobby();
        scene.QuitJoinLobby();

        Assert.True(scene.joinLobby);
        // Each send without a connection logs this line, so a single entry means a single join;
        // the second call finds joinLobby already set.
        Assert.Single(_scope.Sink.Entries, e => e.Message == "Socket not connected.");
    }

    [Fact]
    public void QuitJoinLobby_InTown_SendsNothing()
    {
        var scene = _scope.Load(Scene_Base.LobbySceneName);
        GameManager.Get().HandleJoinedRoom(new JoinRoom.Result { room = new TRoom { id = 1, mapID = Scene_Base.TownMapID, mode = RoomMode.FIELD } });

        scene.QuitJoinLobby();

        // The flag is set even though nothing was sent, so joinLobby alone does not prove that a
        // join is on its way.
        Assert.True(scene.joinLobby);
        Assert.DoesNotContain(_scope.Sink.Entries, e => e.Message == "Socket not connected.");
    }

    [Fact]
    public void BackKey_CancelableWindowOpen_CancelsOnlyThatWindow()
    {
        var scene = _scope.Load(Scene_Base.LobbySceneName);
        var answers = new List<int>();
        GameManager.Get().ShowAlert(Popup_Alert.Type.YES_NO, "sure?", answers.Add, -1, -1, -1);
        _scope.Frame();

        _scope.Input.Press(Key.Escape);
        _scope.Frame();

        // Cancelling answers 0, the "no" of this dialog. The key is used up by the window, so
        // neither the scene nor the program is left.
        Assert.Equal([0], answers);
        Assert.Null(GameManager.Get().GetPopup<Popup_Alert>());
        Assert.False(_scope.Runtime.QuitRequested);
        Assert.True(scene.IsAlive);
    }

    /// <summary>
    /// Only a running match, PLAYING or WILL_ENDED, holds the invitation back; once it has ended
    /// the window may open.
    /// </summary>
    [Theory]
    [InlineData(RoomState.PLAYING, false)]
    [InlineData(RoomState.WILL_ENDED, false)]
    [InlineData(RoomState.ENDED, true)]
    [InlineData(RoomState.FINAL_READY, true)]
    public void InviteFriend_DuringAMatch_IsNotShown(int state, bool shown)
    {
        var scene = _scope.Load(Scene_Base.LobbySceneName);
        GameManager.Get().HandleJoinedRoom(new JoinRoom.Result { room = new TRoom { id = 1, mapID = 20001, mode = RoomMode.FIELD, state = state } });
        _scope.Sink.Clear();

        scene.HandleEvent(Got(Packet.Type.InviteFriend, new InviteFriend { playerID = 5, playerName = "Fen" }));

        var window = GameManager.Get().GetPopup<Client.Social.Popup_GotInvite>();
        Assert.Equal(shown, window is not null);
        // The sender's id shows that the window holds this very invitation; without a window both
        // sides are 0.
        Assert.Equal(shown ? 5 : 0, window?.invitation?.playerID ?? 0);
    }

    /// <summary>
    /// The two flags are opposites: a push with showLog set must not open the reward window, one
    /// without it must.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ShowGotItems_WithLogSet_OpensNoRewardWindow(bool showLog, bool asked)
    {
        var scene = _scope.Load(Scene_Base.LobbySceneName);
        _scope.Sink.Clear();

        scene.HandleEvent(Got(Packet.Type.ShowGotItems, new ShowGotItems { showLog = showLog }));

        Assert.Equal(asked, GameManager.Get().GetPopup<Client.Shop.Popup_GotItems_Simple>() is not null);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void CenterToastPush_ShowsTheIconItNames(int iconID)
    {
        // The backend is put in place before GlobalData is reset and the scene loaded, so art
        // fetched from then on goes through it.
        TextureManager.Get().backend = new Client.Tests.Core.HeaderTextureBackend();
        GlobalData.ResetForTests();
        var scene = _scope.Load(Scene_Base.LobbySceneName);

        scene.HandleEvent(Got(Packet.Type.ShowCenterToast, new ShowCenterToast { iconID = iconID, text = "Clan war won", addClanMoney = 1500 }));

        var toast = GameManager.Get().GetPopup<Popup_CenterToast>()!;
        var icon = Client.Tests.UI.WindowScene.Named(toast.Owner, "Icon");
        var art = GlobalData.Get()!;
        Assert.True(icon.ActiveSelf);
        // The icon id works as an index: 0 is the clan token, 1 the coin, 2 the ruby.
        Assert.Same(new[] { art.spriteClanToken, art.spriteCoin, art.spriteRuby }[iconID], icon.GetComponent<Image>()!.Sprite);
        // Without this check the comparison above would also pass if both sprites were null.
        Assert.NotNull(icon.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void AlertPush_ServerText_IsShownLiterally()
    {
        var scene = _scope.Load(Scene_Base.LobbySceneName);

        scene.HandleEvent(Got(Packet.Type.Alert, new Alert { text = "<color=red>Maintenance</color>" }));
        _scope.Frame();

        // Markup in the server's text is escaped, so the player sees the tags as characters and
        // not as red text.
        Assert.Equal(Engine.UI.RichText.Escape("<color=red>Maintenance</color>"), SceneScope.AlertText());
    }

    [Fact]
    public void LeaveRoomPush_DropsTheRoomAndRaisesTheRoomEvent()
    {
        var scene = _scope.Load(Scene_Base.LobbySceneName);
        GameManager.Get().HandleJoinedRoom(new JoinRoom.Result { room = new TRoom { id = 1, mapID = 20001 } });
        // The recorder starts listening after the room was joined, so the event it catches can
        // only come from leaving.
        var events = new Client.Tests.Net.EventRecorder();
        GameManager.Get().AddListener(events);

        scene.HandleEvent(Got(Packet.Type.LeaveRoom, new LeaveRoom()));

        Assert.Null(Room.Get());
        Assert.Contains(GameEventType.MY_ROOM_UPDATED, events.Types);
    }

    /// <summary>
    /// A login reply for player 100 listing a single edge server; tests change the host to make it
    /// unusable or ask for an id that is not listed.
    /// </summary>
    internal static LoginResult LoginReply(int id = 1, string host = "127.0.0.1:1", bool didSignup = true)
    {
        var reply = new LoginResult { didSignup = didSignup, player = new TPlayer { id = 100 } };
        reply.edgeServers.Add(new TEdgeServer { id = id, name = "auto", host = host });
        return reply;
    }

    /// <summary>
    /// Wraps a message as the event a scene receives for an incoming packet. The packet's id stays
    /// 0, so it passes for a push and not for a reply.
    /// </summary>
    internal static GameEvent Got<T>(Packet.Type type, T message)
        where T : class, Protocol.Wire.IProtoMessage<T> =>
        GameEvent.Get(GameEventType.SOCKET_GOT_PACKET, PacketPayload.AppendValue(new Packet { type = type }, message));
}
