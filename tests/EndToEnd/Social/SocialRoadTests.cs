/*
 * Exercises chat, friendship, invitations and room promotions between the game and a second
 * player, who is a scripted client with one link to the World server and, where rooms matter,
 * another to the Edge server. The game moves on when frames are stepped, so its side is awaited
 * with StepUntil; the other's side is awaited with UntilAsync, which reads packets and drops those
 * that don't fit. Tap and Type feed pointer and keyboard input through real frames, while some
 * steps call a window's methods directly. UntilAsync also serves the clan tests, and BefriendAsync
 * is open to other tests in the same way.
 */
using Client.Core;
using Client.Field;
using Client.Scenes;
using Client.Social;
using Client.UI.Popups;
using Engine.Objects;
using Engine.UI;
using Protocol;
using Protocol.Messages;

namespace EndToEnd.Social;

/// <summary>Chat, friends and invitations between the game and a second player on the local servers, pressed as the player does.</summary>
[Collection("Managers")]
public sealed class SocialRoadTests : GameSessionTests
{
    private const int Field = 10101;

    /// <summary>
    /// The tests use the channel chat and the friend lists without checking for them first, so both
    /// must be there before a test begins.
    /// </summary>
    protected override void Prepare() => Game.StepUntil(() => ChatManager.Get().GetEdgeChat() is not null && FriendManager.Get().initialized, "the channel chat and the friend lists");

    [Fact]
    public async Task TwoPlayers_ChatInTheChannelAndDirectly_BecomeFriends_AndOneFollowsTheOthersInvitation()
    {
        await using var world = await ScriptedClient.ConnectAsync(Game.Server.WorldEndPoint);
        var login = await world.RequestAsync<Login, LoginResult>(Packet.Type.Login, new Login { clientVersion = 1045, deviceID = "other", deviceOS = "android", language = "English" }, Packet.Type.LoginResult);
        var other = login.player!.id;
        await using var edge = await ScriptedClient.ConnectAsync(Game.Server.EdgeEndPoint);
        // The World login has to come first: its answer holds the snsID that signs the same player
        // in on the Edge server, and the list of Edge servers whose first id names the channel to
        // join.
        await edge.RequestAsync<LoginEdge, LoginEdge.Result>(Packet.Type.LoginEdge, new LoginEdge { snsID = login.snsID, clientVersion = 1045 }, Packet.Type.LoginEdgeResult);
        var channel = await world.RequestAsync<JoinChat, JoinChat.Result>(Packet.Type.JoinChat, new JoinChat { edgeServerID = login.edgeServers[0].id }, Packet.Type.JoinChatResult);

        // The channel, both ways.
        await world.SendAsync(Packet.Type.WriteChat, new WriteChat { chatID = channel.chat!.id, message = new TChatMessage { text = "hello from afar" } });
        var strip = Scene_Lobby.Get()!.chat!;
        Game.StepUntil(() => strip.messages.Any(m => m.text == "hello from afar"), "the other player's line in the chat strip");
        strip.input.Text = "hello back";
        strip.OnSubmit();
        await UntilAsync<WriteChat>(world, Packet.Type.WriteChat, w => w.message?.text == "hello back");

        // Friends: the game asks, the other accepts.
        var me = Client.Data.MyPlayer.Get()!.id;
        FriendManager.Get().AddFriend(other, null, null, false);
        // Asking makes the game's player a follower on the other side. The friendship stands once
        // the other has asked back, so the game is checked after that.
        await UntilAsync<GetFriends.Result>(world, Packet.Type.GetFriendsResult, r => r.followers.Any(p => p.id == me));
        await world.SendAsync(Packet.Type.AddFriend, new AddFriend { playerID = me });
        Game.StepUntil(() => FriendManager.Get().IsFriend(other), "the two players being friends");

        // A direct line from the other shows in the friend chat window.
        Popup_FriendChat.OpenFor(other);
        // The window opens before its chat is joined; the chat is awaited so that the other's line
        // has somewhere to arrive.
        Game.StepUntil(() => Client.Core.GameManager.Get().GetPopup<Popup_FriendChat>()?.chat is not null, "the direct chat joined");
        await world.SendAsync(Packet.Type.JoinChat, new JoinChat { targetID = me });
        // Any JoinChatResult will do here, because the channel's was already taken by the request
        // above and the next one answers the direct chat.
        var direct = await UntilAsync<JoinChat.Result>(world, Packet.Type.JoinChatResult, _ => true);
        await world.SendAsync(Packet.Type.WriteChat, new WriteChat { chatID = direct.chat!.id, message = new TChatMessage { text = "psst" } });
        var window = Client.Core.GameManager.Get().GetPopup<Popup_FriendChat>()!;
        Game.StepUntil(() => window.lines.Any(l => l.text == "psst"), "the direct line in the friend chat window");
        window.Hide();

        // The other goes to a field and invites the game there; accepting follows.
        await edge.SendAsync(Packet.Type.JoinRoom, new JoinRoom { mapID = 10101, mode = RoomMode.FIELD });
        // The map is part of the condition, so a result for another room, such as the town, is not
        // mistaken for the field.
        var joined = await UntilAsync<JoinRoom.Result>(edge, Packet.Type.JoinRoomResult, r => r.room?.mapID == 10101);
        await world.SendAsync(Packet.Type.InviteFriend, new InviteFriend { playerID = me, roomID = joined.room!.id });
        var sent = await UntilAsync<InviteFriend.Result>(world, Packet.Type.InviteFriendResult, _ => true);
        Assert.True(sent.status == 0, sent.message);
        Game.StepUntil(() => Client.Core.GameManager.Get().GetPopup<Popup_GotInvite>() is not null, "the invitation window");
        var invitation = Client.Core.GameManager.Get().GetPopup<Popup_GotInvite>()!;
        Assert.Equal(other, invitation.invitation!.playerID);
        invitation.OnOK();
        // Comparing room ids, not maps, proves that the game came to the other's very room and not
        // to another one of the same field.
        Game.StepUntil(() => Room.Get()?.id == joined.room.id, "the game following into the other's field");
    }

    [Fact]
    public async Task TownChat_TypedLinesSentWithTheSendButton_GoOutOneByOne_AndTheOwnLineShowsAtOnce()
    {
        var (world, _, _) = await OtherInTheChannel();
        await using var _w = world;
        var strip = Scene_Lobby.Get()!.chat!;

        Tap(strip.btInput.Owner);
        // The strip's input starts closed; a tap on its button opens and focuses it, and without
        // the focus the typed text would go nowhere.
        Assert.True(strip.input.IsFocused);
        Type("first line");
        Tap(strip.btSend.Owner);
        await UntilAsync<WriteChat>(world, Packet.Type.WriteChat, w => w.message?.text == "first line");
        Game.StepUntil(() => strip.messages.Any(m => m.text == "first line"), "the own line in the strip");
        // Sending empties the field but leaves the strip in input mode, so a second line can be
        // typed without opening it again.
        Assert.True(strip.isInput);
        Assert.Equal("", strip.input.Text);

        // The strip keeps a gap between two sends by the World clock.
        var sentAt = SocialLinks.Current.worldTime;
        Game.StepUntil(() => SocialLinks.Current.worldTime >= sentAt + LobbyChat.SendGapSeconds, "the gap between two sends");
        Tap(strip.input.Owner);
        Type("second line");
        Assert.Equal("second line", strip.input.Text);
        Tap(strip.btSend.Owner);
        await UntilAsync<WriteChat>(world, Packet.Type.WriteChat, w => w.message?.text == "second line");
        Game.StepUntil(() => strip.messages.Any(m => m.text == "second line"), "the second line in the strip");
    }

    [Fact]
    public async Task PartyPromotion_JoinOfAGoneRoom_SaysSoWithoutLoading_AndJoinOfALiveRoomTravels()
    {
        var (world, edge, channel) = await OtherInTheChannel();
        await using var _w = world;
        await using var _e = edge;
        var gone = await Promote(world, edge, channel, "come along");
        await edge.SendAsync(Packet.Type.LeaveRoom, new LeaveRoom());
        // Awaits the other's move out of the field before the game tries to join. A result without
        // a room passes too, since null differs from Field.
        await edge.UntilAsync<JoinRoom.Result>(Packet.Type.JoinRoomResult, r => r.room?.mapID != Field);

        var community = GameManager.Get().ShowPopup<Popup_Community>()!;
        PressJoin(community, "come along");
        Game.StepUntil(() => GameSession.Alert is not null, "the refusal");
        Assert.Equal("That room is gone.", GameSession.AlertText);
        // A refused join must not leave the game in a loading state: neither the flag may be set
        // nor the loading window be on show.
        Assert.False(QuickMove.isLoading);
        Assert.False(GameManager.Get().GetPopup<Popup_Loading>() is { } loading && loading.Owner.ActiveInHierarchy);
        // The refusal is closed so that it is out of the way when the second promotion is tapped.
        GameSession.Alert!.OnOK();

        // The new room gets its own text, since PressJoin finds a promotion by its line and the
        // first one is still in the chat.
        var live = await Promote(world, edge, channel, "second try");
        PressJoin(community, "second try");
        Game.StepUntil(() => Room.Get()?.id == live, "the game in the promoted room");
    }

    // The field takes what the server takes, by the same count: a line of 148 letters and an emoji fills it, goes
    // out and comes back; a further letter is not taken; a line the server refuses is told.
    [Fact]
    public async Task FriendChat_AFullLineWithAnEmoji_IsTakenSentAndShown_AndARefusedLineIsTold()
    {
        await using var world = await ScriptedClient.ConnectAsync(Game.Server.WorldEndPoint);
        var login = await world.RequestAsync<Login, LoginResult>(Packet.Type.Login, new Login { clientVersion = 1045, deviceID = "pen friend", deviceOS = "android", language = "English" }, Packet.Type.LoginResult);
        var other = login.player!.id;
        var me = Client.Data.MyPlayer.Get()!.id;
        await world.SendAsync(Packet.Type.AddFriend, new AddFriend { playerID = me });
        // Here the other player asks first and the game answers, the reverse of the order in the
        // first test.
        Game.StepUntil(() => FriendManager.Get().followers.Any(f => f.id == other), "the other's request");
        FriendManager.Get().AddFriend(other, null, null, false);
        Game.StepUntil(() => FriendManager.Get().IsFriend(other), "the two players being friends");
        Popup_FriendChat.OpenFor(other);
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_FriendChat>()?.chat is not null, "the direct chat joined");
        var window = GameManager.Get().GetPopup<Popup_FriendChat>()!;

        // The emoji is one sign to the reader but two chars in a .NET string, so the length is 148
        // + 2 = 150. The extra b typed below would make it 151 and is dropped.
        var full = new string('a', 148) + "\U0001F600";
        Tap(window.input.Owner);
        Type(full + "b");
        Assert.Equal(full, window.input.Text);
        Tap(window.btSend.Owner);
        await UntilAsync<WriteChat>(world, Packet.Type.WriteChat, w => w.message?.text == full);
        Game.StepUntil(() => window.lines.Any(l => l.text == full), "the full line in the window");

        // Set up after the full line has come back, so that the refusal meets the next line and
        // not that one.
        Game.Server.WorldFaults.Refuse(Packet.Type.WriteChat, StatusCode.CANNOT_DO_NOW, "You write too fast; wait a moment.");
        var sentAt = SocialLinks.Current.worldTime;
        // With the window's own gap over, the line does go out, and the refusal that is told is
        // the server's.
        Game.StepUntil(() => SocialLinks.Current.worldTime >= sentAt + Popup_FriendChat.SendGapSeconds, "the gap between two sends");
        Tap(window.input.Owner);
        Type("too soon");
        Tap(window.btSend.Owner);
        // The toast's text is part of the wait, because a toast about something else may be on
        // show.
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_Toast>() is { } toast && Client.Core.Utility.Get<Text>(toast.Owner, "Text")?.Value == "You write too fast; wait a moment.", "the refusal told");
        Assert.DoesNotContain(window.lines, l => l.text == "too soon");
    }

    // The community window's Room tab is the room's chat: another player's line there shows, and a line written
    // there reaches them.
    [Fact]
    public async Task CommunityRoomTab_ShowsTheRoomsChat_AndWritesToIt()
    {
        await using var other = await OtherPlayer.InTownAsync(Game.Server, "room mate");
        // Both are needed below: the room's id lets the other player join the chat, and the chat's
        // id is compared with the one they get.
        Game.StepUntil(() => ChatManager.Get().GetRoomChat() is not null && Room.Get() is not null, "the town's room chat joined");
        var room = await other.World.RequestAsync<JoinChat, JoinChat.Result>(Packet.Type.JoinChat, new JoinChat { roomID = Room.Get()!.id }, Packet.Type.JoinChatResult);
        // Equal ids show that both players are in one chat; otherwise a missing line further down
        // would be hard to explain.
        Assert.Equal(ChatManager.Get().GetRoomChat()!.id, room.chat!.id);
        await other.World.SendAsync(Packet.Type.WriteChat, new WriteChat { chatID = room.chat.id, message = new TChatMessage { text = "anyone here?" } });

        Tap(Scene_Lobby.Get()!.chat!.btCommunity.Owner);
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_Community>() is not null, "the community window");
        var community = GameManager.Get().GetPopup<Popup_Community>()!;
        // The tab is chosen before anything is read or written, as the window's lines and its
        // input follow the chosen tab.
        community.tabBar.OnClick(Popup_Community.TAB_ROOM);
        Game.StepUntil(() => community.chatMessages.Any(m => m.text == "anyone here?"), "the other's line on the room tab");

        community.input.Text = "right here";
        community.OnSubmit();
        await UntilAsync<WriteChat>(other.World, Packet.Type.WriteChat, w => w.message?.text == "right here");
        Game.StepUntil(() => community.chatMessages.Any(m => m.text == "right here"), "the own line on the room tab");
    }

    /// <summary>
    /// Signs a second player in on both servers and joins the channel chat. The World login comes
    /// first because the Edge login and the channel need values from its answer. Both links are
    /// returned open, with the chat id that WriteChat asks for.
    /// </summary>
    private async Task<(ScriptedClient World, ScriptedClient Edge, long Channel)> OtherInTheChannel()
    {
        var world = await ScriptedClient.ConnectAsync(Game.Server.WorldEndPoint);
        var login = await world.RequestAsync<Login, LoginResult>(Packet.Type.Login, new Login { clientVersion = 1045, deviceID = "other", deviceOS = "android", language = "English" }, Packet.Type.LoginResult);
        var edge = await ScriptedClient.ConnectAsync(Game.Server.EdgeEndPoint);
        await edge.RequestAsync<LoginEdge, LoginEdge.Result>(Packet.Type.LoginEdge, new LoginEdge { snsID = login.snsID, clientVersion = 1045 }, Packet.Type.LoginEdgeResult);
        var channel = await world.RequestAsync<JoinChat, JoinChat.Result>(Packet.Type.JoinChat, new JoinChat { edgeServerID = login.edgeServers[0].id }, Packet.Type.JoinChatResult);
        return (world, edge, channel.chat!.id);
    }

    // The other player makes a room and promotes it in the channel chat; the game sees the line.
    private async Task<long> Promote(ScriptedClient world, ScriptedClient edge, long channel, string text)
    {
        await edge.SendAsync(Packet.Type.CreateRoom, new CreateRoom { mapID = Field, mode = RoomMode.FIELD, name = "party" });
        // A failed status ends the wait as well, so a refusal shows up in the assert below with
        // the server's message instead of being read past.
        var made = await edge.UntilAsync<JoinRoom.Result>(Packet.Type.JoinRoomResult, r => r.status != 0 || r.room?.mapID == Field);
        Assert.True(made.status == 0, made.message);
        // The message type is what makes the line a promotion with a Join button; a plain line
        // with the same text would not do for PressJoin.
        await world.SendAsync(Packet.Type.WriteChat, new WriteChat { chatID = channel, message = new TChatMessage { text = text, type = ChatMessageType.PARTY_PROMOTION } });
        Game.StepUntil(() => ChatManager.Get().GetEdgeChat()!.messages.Any(m => m.text == text), "the promotion in the channel chat");
        // Callers compare this id with the game's room after the join.
        return made.room!.id;
    }

    /// <summary>
    /// Presses Join on the promotion with this text. The line must be in the window's messages
    /// first; then the table is scrolled down and given 0.3 seconds, so that the newest row exists
    /// and is in place.
    /// </summary>
    private void PressJoin(Popup_Community community, string text)
    {
        Game.StepUntil(() => community.chatMessages.Any(m => m.text == text), "the promotion in the community window");
        community.table.ScrollsToBottom();
        Game.FastForwardStepping(0.3);
        // The row shows the prefix in front of the text, so both are compared. Inactive rows are
        // skipped, and Last takes the newest if the same text was promoted twice.
        var cell = community.table.cells.Last(c => c.ActiveSelf && c.Find("Body")?.GetComponent<Text>()?.Value == Popup_Community.PartyPrefix + text);
        Tap(cell.Find("Join")!);
    }

    // Types as the keyboard does, one frame.
    private void Type(string text)
    {
        // The text is set before the step, so that the frame finds it, and the input's frame is
        // ended afterwards so that the next frame does not type it again. A field must already
        // have the focus.
        Game.Input.TypedText = text;
        Game.Runner.Step();
        Game.Input.EndFrame();
    }

    // Presses and releases the pointer over the middle of the object, after its open animations.
    private void Tap(SceneObject target)
    {
        // The wait lets a window finish moving, as the point is worked out once and an object
        // still in motion could slip from under it.
        Game.FastForwardStepping(0.3);
        Assert.True(target.ActiveInHierarchy, target.Name + " is not shown");
        var canvas = target.GetComponentInParent<Canvas>()!;
        // The middle of the object's world rectangle is turned into a screen point by its own
        // canvas, because the pointer works in screen coordinates.
        var at = canvas.CanvasToScreenPoint(target.GetComponent<RectTransform>()!.WorldRect.Center);
        // Press and release are at the same point, which makes a tap and not a drag. The callback
        // plays a frame and closes its input, so that the game sees the pointer's change.
        Game.Input.PressAndRelease(at, at, () =>
        {
            Game.Runner.Step();
            Game.Input.EndFrame();
        });
    }

    /// <summary>Signs a second player in on <paramref name="world"/> and makes them and the game's player friends.</summary>
    internal static async Task<TPlayer> BefriendAsync(GameSession game, ScriptedClient world)
    {
        // The client must be connected but not yet signed in. The game asks first, the other waits
        // until the game's player is among the followers and then asks back; the other's record is
        // returned once the game counts them as friends.
        var login = await world.RequestAsync<Login, LoginResult>(Packet.Type.Login, new Login { clientVersion = 1045, deviceID = "friend", deviceOS = "android", language = "English" }, Packet.Type.LoginResult);
        var other = login.player!;
        var me = Client.Data.MyPlayer.Get()!.id;
        FriendManager.Get().AddFriend(other.id, null, null, false);
        await UntilAsync<GetFriends.Result>(world, Packet.Type.GetFriendsResult, r => r.followers.Any(p => p.id == me));
        await world.SendAsync(Packet.Type.AddFriend, new AddFriend { playerID = me });
        game.StepUntil(() => FriendManager.Get().IsFriend(other.id), "the two players being friends");
        return other;
    }

    /// <summary>
    /// Reads the client's packets in order until one has the type, a payload and the wanted
    /// content. Those passed over are gone for later calls, so waits must follow the order in which
    /// the packets arrive. The game is not stepped here; anything that needs another frame has to
    /// be stepped before.
    /// </summary>
    internal static async Task<T> UntilAsync<T>(ScriptedClient client, Packet.Type type, Func<T, bool> wanted)
        where T : class, Protocol.Wire.IProtoMessage<T>
    {
        // The limit counts packets, not time: it ends a wait in which traffic keeps coming but the
        // wanted message does not.
        for (var i = 0; i < 500; i++)
        {
            // A null packet means that the link has ended, so the test fails at once with that
            // reason.
            var packet = await client.NextAsync() ?? throw new Xunit.Sdk.XunitException("The link closed.");
            if (packet.type == type && PacketPayload.Get<T>(packet) is { } message && wanted(message))
                return message;
        }
        throw new Xunit.Sdk.XunitException("No " + type + " came.");
    }
}
