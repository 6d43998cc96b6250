/*
 * Runs the wave and raid room flows end to end: the real client is driven through its own popups
 * and buttons, while a second player exists only as scripted connections to the World and Edge
 * servers. A test usually signs that player in with SignInAsync, brings the client into a room,
 * and then waits with Game.StepUntil until the client's Room, GameContainer and popups show what
 * the servers did. Requests of the scripted player go through ReplyAsync, which pairs a reply with
 * its request. The small helpers at the end find controls by name, so the tests depend on the
 * object names in the popups and the lobby panel.
 */
using Client.Core;
using Client.Field;
using Client.Field.Windows;
using Client.UI;
using Engine.UI;
using LocalServer.Modes;
using Protocol;
using Protocol.Messages;

namespace EndToEnd.Field;

/// <summary>The wave and raid rooms against the local servers on loopback: two players matched into a wave room and back to town, and a private room that needs its secret.</summary>
[Collection("Managers")]
public sealed class ModeRoomTests : GameSessionTests
{
    // Short waits so a whole match passes in a few seconds; on the game's frames, so a slow machine misses no phase.
    private static readonly ModeTiming _fast = new() { MatchWait = 30, Ready = 0.5, NamedReady = 60, WavePause = 0.5, TimeLimit = 3, Ending = 0.5 };

    /// <summary>
    /// With the servers on the game's time, stepping the game also moves the match phases on, so a
    /// wait such as FastForwardStepping covers server waits as well as client ones.
    /// </summary>
    private protected override GameSession Open() => GameSession.InTown(modeTiming: _fast, serversOnGameTime: true);

    protected override void Prepare() => Game.StepUntil(() => MyPlayerUnit.Get() is not null, "the player's unit");

    [Fact]
    public async Task TwoPlayers_MatchIntoAWaveRoom_PlayItToItsResult_AndReturnToTown()
    {
        await using var other = await SignInAsync();
        var entry = GameManager.Get().ShowPopup<Popup_JoinOniRoom>()!;
        entry.Initialize();
        Game.StepUntil(() => entry.contents!.ActiveSelf, "the wave room's best result");
        // A first visit has no best: no "wave 0", and no time beside it.
        Assert.Equal(LocalizerUtility.L("Popup_JoinOniRoom_NoBest"), Utility.Search(entry.Owner, "HighWave")!.GetComponent<Text>()!.Value);
        Assert.Equal(Popup_JoinOniRoom.NoTime, Utility.Search(entry.Owner, "Timer")!.GetComponent<Text>()!.Value);

        // The client joins the search first and stays in it; the scripted player's request for the
        // same map, 20000, with rankMode set then completes the pair. The search window is waited
        // for so that the two requests cannot arrive the other way round.
        Click(entry, "BtnRankPlay");
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_Matching>() is not null, "the search window");
        // The request is a CreateRoom, but its answer is read as a JoinRoom.Result.
        var reply = await ReplyAsync<CreateRoom, JoinRoom.Result>(other.Edge, Packet.Type.CreateRoom, new CreateRoom { mapID = 20000, rankMode = true });
        Assert.Equal(StatusCode.SUCCESS_NOTHING, reply.status);

        // The room is taken as entered only when both the loaded map and the room's mode have
        // changed, as the two are held by different objects.
        Game.StepUntil(() => GameContainer.Get()?.resMap?.id == 20000 && Room.Get() is { mode: RoomMode.ONI_ROOM }, "the wave room");
        Assert.Null(GameManager.Get().GetPopup<Popup_Matching>());
        Game.StepUntil(() => Room.Get()!.troom.players.Exists(p => p.id == other.Login.player!.id), "the partner in the room");
        // The radar marks every monster; a marker shows at the area's edge only for a monster off the screen.
        // Zoomed in, so the room's edges lie off the screen.
        GameManager.Get().FOV = 0f;
        Game.StepUntil(() => GameContainer.Get()!.radarTargets.Count > 0, "the wave's monsters on the radar");
        Game.FastForwardStepping(0.2);
        var field = GameContainer.Get()!;
        var area = field.rectRadar!.WorldRect;
        var canvas = field.rectRadar.Owner.GetComponentInParent<Canvas>()!;
        var camera = Engine.Rendering.Camera.FindMain(Game.Runner.Runtime)!;
        // Nothing steps the game inside this loop, so the unit positions, the camera and the
        // markers compared all belong to the same frame.
        foreach (var (id, marker) in field.radarTargets)
        {
            var unit = field.GetUnitByID(id)!;
            // A positive playerID would mean a player's unit, so this holds the radar to monsters
            // and keeps the partner off it.
            Assert.True(unit.tunit!.playerID <= 0);
            var at = canvas.ScreenToCanvas(camera.WorldToScreen(new System.Numerics.Vector2(unit.position.X, unit.position.Y), Game.Runner.Runtime.Input.ScreenSize));
            // Only monsters well inside or well outside are judged: one crossing the edge is between the two.
            var p = at - new System.Numerics.Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f);
            // Signed distance past the area's edge on each axis, negative inside. In an 800 by 600
            // area, a monster at p = (500, 100) gives (100, -200): 100 beyond the side edge, 200
            // within the top and bottom ones.
            var room = System.Numerics.Vector2.Abs(p) - new System.Numerics.Vector2(area.Width / 2f, area.Height / 2f);
            // Two marker widths; for a marker 20 wide the undecided band reaches 40 to either side
            // of the edge.
            var margin = marker.owner.GetComponent<RectTransform>()!.SizeDelta.X * 2f;
            // Inside needs both axes within the margin, while outside needs just one axis beyond
            // it. A monster that meets neither condition is not checked.
            if (room.X < -margin && room.Y < -margin)
            {
                // A marker for a visible monster stays in radarTargets and is hidden by a scale of
                // zero, so the scale is what tells shown from hidden.
                Assert.Equal(0f, marker.owner.Transform.LocalScale.X);
            }
            else if (room.X > margin || room.Y > margin)
            {
                Assert.Equal(1f, marker.owner.Transform.LocalScale.X);
                var rect = marker.owner.GetComponent<RectTransform>()!;
                // The marker's centre stops half its own size short of the edge: for an 800 by 600
                // area and a 20 by 20 marker, at (390, 290).
                var edge = new System.Numerics.Vector2(area.Width, area.Height) / 2f - rect.SizeDelta / 2f;
                var pinned = System.Numerics.Vector2.Abs(rect.AnchoredPosition);
                // One axis on the edge is enough, since the marker may lie anywhere along that
                // side; both match only in a corner.
                Assert.True(MathF.Abs(pinned.X - edge.X) < 0.5f || MathF.Abs(pinned.Y - edge.Y) < 0.5f, "an off-screen monster's marker is not on the radar's edge: " + rect.AnchoredPosition);
            }
        }

        // While the waves run, the room's timer counts down the match, not "Ended".
        Game.StepUntil(() => Room.Get()!.state == RoomState.PLAYING, "the waves under way");
        var timer = Utility.Get<TextTimeLeft>(Client.Scenes.Scene_Lobby.Get()!.objOniGroup!, "Timer")!;
        // The countdown is waited for separately, as the room's state can change before the timer
        // has its time; the text is compared only after that.
        Game.StepUntil(() => timer.time > 0, "the match's countdown");
        Assert.NotEqual(LocalizerUtility.L(TextTimeLeft.EndTextKey), timer.text!.Value, StringComparer.Ordinal);

        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_GameResult_SinglePlay>() is not null, "the result window");
        Assert.Equal(RoomState.ENDED, Room.Get()!.state);
        var result = GameManager.Get().GetPopup<Popup_GameResult_SinglePlay>()!;
        Click(result, "BtnTown");
        Game.StepUntilInTown();
        Assert.Equal(10000, Room.Get()!.troom.mapID);

        var history = GameManager.Get().ShowPopup<Popup_ModeHistory>()!;
        Game.StepUntil(() => history.contents!.ActiveSelf, "the play history");
        // The window's contents and its table rows are waited for one after the other, because an
        // active contents object does not yet prove that a row is there.
        Game.StepUntil(() => Utility.Search(history.Owner, "Table")!.GetComponent<UITableView>()!.Count >= 1, "the match in the history");
    }

    [Fact]
    public async Task PrivateRoom_IsReachedOnlyWithItsSecret()
    {
        await using var other = await SignInAsync();
        MakeNamedRaidRoom("Ours", "ember");
        Game.StepUntil(() => GameContainer.Get()?.resMap?.id == 20101 && Room.Get() is { mode: RoomMode.RAID_GOD }, "the private raid room");
        var roomId = Room.Get()!.troom.id;
        Assert.True(Room.Get()!.troom.isPrivate);
        // Even the client that made the room is not given the secret back; it learns only that the
        // room is private.
        Assert.True(string.IsNullOrEmpty(Room.Get()!.troom.secret));

        var rooms = await ReplyAsync<GetRooms, GetRooms.Result>(other.Edge, Packet.Type.GetRooms, new GetRooms { mapID = 20101 });
        // A room made with a secret is still listed to others, flagged by hasSecret. Assert.Single
        // also fails if the room is listed twice.
        Assert.True(Assert.Single(rooms.rooms, r => r.id == roomId).hasSecret);
        var without = await ReplyAsync<JoinRoom, JoinRoom.Result>(other.Edge, Packet.Type.JoinRoom, new JoinRoom { id = roomId });
        Assert.Equal(StatusCode.WRONG_PASSWORD, without.status);
        var with = await ReplyAsync<JoinRoom, JoinRoom.Result>(other.Edge, Packet.Type.JoinRoom, new JoinRoom { id = roomId, secret = "ember" });
        Assert.Equal(0, with.status);
        Game.StepUntil(() => Room.Get()!.troom.players.Count == 2, "the partner in the room");
    }

    [Fact]
    public async Task RaidMaster_SwitchesTheRoomPrivateAndStartsIt_FromTheLobbyPanel_ThenTheStrangersListLeavesItOut()
    {
        await using var other = await SignInAsync();
        MakeNamedRaidRoom("Ours", "");
        // The toggle must have a listener before the test touches it: a change made earlier would
        // reach nobody and the room would never turn private.
        Game.StepUntil(() => Room.Get() is { mode: RoomMode.RAID_GOD } && Privacy() is { OnValueChanged.ListenerCount: > 0 }, "the raid master's panel");
        var panel = Client.Scenes.Scene_Lobby.Get()!.objGodGroup!;
        var privacy = Privacy()!;
        var start = Utility.Get<AnimatedButton>(panel, "Start")!;
        Assert.Equal(RoomState.IDLE, Room.Get()!.state);
        Assert.False(Room.Get()!.troom.isPrivate);
        Assert.True(privacy.Interactable && start.interactable);

        privacy.IsOn = true;
        // Waits for the room's own flag as well as the toggle, so the list asked for next is read
        // after the server has taken the change.
        Game.StepUntil(() => Room.Get()!.troom.isPrivate && privacy.Interactable, "the room private");
        Assert.Null(GameSession.Alert);
        var rooms = await ReplyAsync<GetRooms, GetRooms.Result>(other.Edge, Packet.Type.GetRooms, new GetRooms { mapID = Room.Get()!.troom.mapID });
        // Unlike a room made with a secret, which stays listed, a room switched private from the
        // panel is missing from the list altogether.
        Assert.DoesNotContain(rooms.rooms, r => r.id == Room.Get()!.troom.id);

        start.Press();
        Game.StepUntil(() => Room.Get()!.state == RoomState.PLAYING, "the raid begun by its master");
        Assert.Null(GameSession.Alert);
    }

    // Inviting friends must leave the master all the time needed: only the master's Start begins the fight, and
    // the panel then makes way for the player and the boss.
    [Fact]
    public async Task RaidRoom_InviteOpensTheInvitationList_AndStartsNothing_StartBeginsTheFight_AndHidesThePanel()
    {
        // A friend online, to be invited from the list.
        await using var friend = await SignInAsync();
        var me = Client.Data.MyPlayer.Get()!.id;
        var friendId = friend.Login.player!.id;
        // Friendship takes both sides: the friend asks first, the client sees the request among
        // its followers, and only its own AddFriend in return makes them friends. The friend must
        // also show as online before the room is entered.
        await friend.World.SendAsync(Packet.Type.AddFriend, new AddFriend { playerID = me });
        Game.StepUntil(() => Client.Social.FriendManager.Get().followers.Exists(f => f.id == friendId), "the friend's request");
        Client.Social.FriendManager.Get().AddFriend(friendId, null, null, false);
        Game.StepUntil(() => Client.Social.FriendManager.Get().friends.Exists(f => f.id == friendId && f.@public?.online == true), "the friend online");
        EnterOpenRaidRoom();
        Game.StepUntil(() => Room.Get() is { mode: RoomMode.RAID_GOD } && Button("Invite") is { IsActiveAndEnabled: true }, "the raid master's panel");

        Button("Invite")!.Press();
        Game.StepUntil(() => GameManager.Get().GetPopup<Client.Social.Popup_PlayerInvite>() is { table.cells.Count: 1 }, "the invitation list with the friend");
        var list = GameManager.Get().GetPopup<Client.Social.Popup_PlayerInvite>()!;
        list.table.cells[0].GetComponent<Client.Social.FriendRow>()!.btInvite.Press();
        var invitation = await friend.World.UntilAsync<InviteFriend>(Packet.Type.InviteFriend);
        Assert.Equal(me, invitation.playerID);
        // With Ready at 0.5 this is 0.5 * 4 + 1 = 3 seconds, well past the ready wait, so a fight
        // begun by the invitation would have shown by now.
        Game.FastForwardStepping((_fast.Ready * 4) + 1);
        Assert.Equal(RoomState.IDLE, Room.Get()!.state);
        Assert.True(Button("Start")!.Owner.ActiveSelf && Button("Invite")!.Owner.ActiveSelf);
        GameManager.Get().GetPopup<Client.Social.Popup_PlayerInvite>()!.OnOK();

        Button("Start")!.Press();
        Game.StepUntil(() => Room.Get()!.state == RoomState.PLAYING, "the fight begun by its master");
        var panel = Client.Scenes.Scene_Lobby.Get()!.objGodGroup!;
        Assert.False(panel.ActiveInHierarchy);
        // ActiveSelf is each button's own flag, so this asks more than a hidden panel: the buttons
        // must be switched off themselves. The lookup has to find inactive objects for this to
        // work.
        Assert.All(new[] { "Start", "Invite", "Exit", "NextTarget" }, name => Assert.False(Button(name)!.Owner.ActiveSelf, name));
    }

    [Fact]
    public void RaidRoom_Exit_AsksFirst_AndYesGivesTheGameUpForTheTown()
    {
        EnterOpenRaidRoom();
        Game.StepUntil(() => Room.Get() is { mode: RoomMode.RAID_GOD } && Button("Exit") is { IsActiveAndEnabled: true }, "the raid room's Exit");

        Button("Exit")!.Press();
        // The question must come before any leaving; the room is given up only through the BtnYes
        // pressed below.
        Game.StepUntil(() => GameSession.Alert is not null, "the question");
        Assert.Equal(LocalizerUtility.L("Alert_GiveUpGame"), GameSession.AlertText);
        Click(GameSession.Alert!, "BtnYes");
        Game.StepUntilInTown();
        Assert.Equal(10000, Room.Get()!.troom.mapID);
    }

    /// <summary>
    /// Signs in a second player in the order the servers need: the World login yields the snsID
    /// that the Edge login is made with. The join result and the field's welcome are read here too,
    /// so the caller gets a player already placed in a room.
    /// </summary>
    private async Task<Player> SignInAsync()
    {
        var world = await ScriptedClient.ConnectAsync(Game.Server.WorldEndPoint);
        var login = await world.RequestAsync<Login, LoginResult>(Packet.Type.Login, new Login { clientVersion = 1045, deviceID = "other", deviceOS = "android", language = "English" }, Packet.Type.LoginResult);
        var edge = await ScriptedClient.ConnectAsync(Game.Server.EdgeEndPoint);
        await edge.RequestAsync<LoginEdge, LoginEdge.Result>(Packet.Type.LoginEdge, new LoginEdge { snsID = login.snsID, clientVersion = 1045 }, Packet.Type.LoginEdgeResult);
        await edge.ExpectAsync<JoinRoom.Result>(Packet.Type.JoinRoomResult);
        await edge.ExpectAsync<WelcomeField>(Packet.Type.WelcomeField);
        return new Player(world, edge, login);
    }

    // The other player's frames (moves, arrivals, pushes) are passed over up to the request's reply.
    private static async Task<TReply> ReplyAsync<TRequest, TReply>(ScriptedClient client, Packet.Type type, TRequest request)
        where TRequest : class, Protocol.Wire.IProtoMessage<TRequest>
        where TReply : class, Protocol.Wire.IProtoMessage<TReply>
    {
        var id = await client.SendAsync(type, request);
        while (true)
        {
            var packet = await client.NextAsync();
            // A null packet means the link has closed; failing here keeps the loop from running on
            // without a reply.
            Assert.NotNull(packet);
            if (packet.id == id)
                return PacketPayload.Get<TReply>(packet) ?? PacketPayload.DeserializeProtobuf<TReply>([]);
        }
    }

    // The raid window's Join, past the warning that the raid is stronger than the player.
    private void EnterOpenRaidRoom()
    {
        var raid = GameManager.Get().ShowPopup<Popup_JoinThunderGodRoom>()!;
        raid.Initialize();
        Game.StepUntil(() => raid.IsAlive, "the raid window");
        Click(raid, "BtnPlay");
        // Either outcome ends the wait, as the warning depends on the player's strength; waiting
        // for the room alone would hang while the warning is open.
        Game.StepUntil(() => Room.Get() is { mode: RoomMode.RAID_GOD } || GameSession.Alert is not null, "the raid room or the warning");
        if (GameSession.Alert is { } warning)
            Click(warning, "BtnYes");
        // The room's mode changes before everything is on screen, so the map and the fully
        // faded-in lobby are waited for before a test uses the panel.
        Game.StepUntil(() => GameContainer.Get() is { resMap.type: Client.Data.ResourceMap.Type.RAID_GOD, mapRoot: not null } && Client.Scenes.Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the raid room shown");
    }

    // The raid window's form for a room of one's own, filled and sent.
    private void MakeNamedRaidRoom(string name, string secret)
    {
        // Returns as soon as the form is sent, so callers must wait for the room themselves. An
        // empty secret makes an open room, any other a private one.
        var raid = GameManager.Get().ShowPopup<Popup_JoinThunderGodRoom>()!;
        raid.Initialize();
        Game.StepUntil(() => raid.IsAlive, "the raid window");
        Click(raid, "BtnPrivate");
        // The form is fetched without a wait, which relies on the press opening it at once.
        var form = GameManager.Get().GetPopup<Popup_CreateRoom>()!;
        Input(form, "InputName").Text = name;
        Input(form, "InputSecret").Text = secret;
        Click(form, "BtnOK");
    }

    /// <summary>
    /// Null while the lobby or its raid panel is not there yet, so it can be polled inside a
    /// StepUntil condition.
    /// </summary>
    private static Toggle? Privacy() =>
        Client.Scenes.Scene_Lobby.Get()?.objGodGroup is { } panel ? Utility.Get<Toggle>(panel, "Private") : null;

    private static AnimatedButton? Button(string name) =>
        Client.Scenes.Scene_Lobby.Get()?.objGodGroup is { } panel ? Utility.Get<AnimatedButton>(panel, name) : null;

    private static void Click(UIPopup window, string name) =>
        Utility.Search(window.Owner, name)!.GetComponent<AnimatedButton>()!.Press();

    private static InputField Input(UIPopup window, string name) =>
        Utility.Search(window.Owner, name)!.GetComponent<InputField>()!;

    /// <summary>
    /// Owns both connections of the scripted player; a test holds it with await using, so they
    /// close even when an assertion fails.
    /// </summary>
    private sealed record Player(ScriptedClient World, ScriptedClient Edge, LoginResult Login) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync()
        {
            await Edge.DisposeAsync();
            await World.DisposeAsync();
        }
    }
}
