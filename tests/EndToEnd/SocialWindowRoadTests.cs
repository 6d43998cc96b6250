/*
 * Tests the town chat strip and the community window's join button by typing and tapping, with a
 * scripted second player signed in on the same local World and Edge servers. InitializeAsync
 * brings a game into town, and each test then calls OtherInTheChannel to put the other player in
 * the channel chat. That player acts as witness for lines the game sends, and as author of party
 * promotions the game answers. Type and Tap feed the input and step the frames themselves, so the
 * game moves on only when a test steps it.
 */
using Client.Core;
using Client.Field;
using Client.Scenes;
using Client.Social;
using Client.UI.Popups;
using Engine.Objects;
using Engine.UI;
using LocalServer.Tests;
using Protocol.Messages;
using static EndToEnd.SocialRoadTests;

namespace EndToEnd;

/// <summary>The town chat strip and the community window, pressed by pointer against the local servers and a second player.</summary>
[Collection("Managers")]
public sealed class SocialWindowRoadTests : IAsyncLifetime
{
    private const int Field = 10101;

    private GameSession _game = null!;

    public Task InitializeAsync()
    {
        _game = GameSession.InTown();
        // The tests read the channel chat without a null check, so it has to exist before they
        // begin.
        _game.StepUntil(() => ChatManager.Get().GetEdgeChat() is not null, "the channel chat");
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _game.DisposeAsync();

    [Fact]
    public async Task TownChat_TypedLinesSentWithTheSendButton_GoOutOneByOne_AndTheOwnLineShowsAtOnce()
    {
        var (world, _, _) = await OtherInTheChannel();
        await using var _w = world;
        var strip = Scene_Lobby.Get()!.chat!;

        Tap(strip.btInput.Owner);
        Assert.True(strip.input.IsFocused);
        Type("first line");
        Tap(strip.btSend.Owner);
        // Waits on the other player's connection, which shows that the line went through the
        // server and is not just the strip's own echo.
        await UntilAsync<WriteChat>(world, Packet.Type.WriteChat, w => w.message?.text == "first line");
        _game.StepUntil(() => strip.messages.Any(m => m.text == "first line"), "the own line in the strip");
        Assert.True(strip.isInput);
        Assert.Equal("", strip.input.Text);

        // The strip keeps a gap between two sends by the World clock.
        var sentAt = SocialLinks.Current.worldTime;
        _game.StepUntil(() => SocialLinks.Current.worldTime >= sentAt + LobbyChat.SendGapSeconds, "the gap between two sends");
        Tap(strip.input.Owner);
        Type("second line");
        Assert.Equal("second line", strip.input.Text);
        Tap(strip.btSend.Owner);
        await UntilAsync<WriteChat>(world, Packet.Type.WriteChat, w => w.message?.text == "second line");
        _game.StepUntil(() => strip.messages.Any(m => m.text == "second line"), "the second line in the strip");
    }

    [Fact]
    public async Task PartyPromotion_JoinOfAGoneRoom_SaysSoWithoutLoading_AndJoinOfALiveRoomTravels()
    {
        var (world, edge, channel) = await OtherInTheChannel();
        await using var _w = world;
        await using var _e = edge;
        // Promoted while the room exists, then left, so that the chat line the game presses points
        // at a room that is gone.
        var gone = await Promote(world, edge, channel, "come along");
        await edge.SendAsync(Packet.Type.LeaveRoom, new LeaveRoom());
        // The result for a room on another map shows that the server has handled the leave.
        // Pressing join earlier could still find the room.
        await edge.UntilAsync<JoinRoom.Result>(Packet.Type.JoinRoomResult, r => r.room?.mapID != Field);

        var community = GameManager.Get().ShowPopup<Popup_Community>()!;
        PressJoin(community, "come along");
        _game.StepUntil(() => GameSession.Alert is not null, "the refusal");
        Assert.Equal("That room is gone.", GameSession.AlertText);
        Assert.False(QuickMove.isLoading);
        // Holds both when the loading window was never made and when it exists but is hidden.
        Assert.False(GameManager.Get().GetPopup<Popup_Loading>() is { } loading && loading.Owner.ActiveInHierarchy);
        GameSession.Alert!.OnOK();

        var live = await Promote(world, edge, channel, "second try");
        PressJoin(community, "second try");
        _game.StepUntil(() => Room.Get()?.id == live, "the game in the promoted room");
    }

    /// <summary>
    /// The order matters: the World login yields the snsID that the Edge login needs and the Edge
    /// server id that names the chat to join.
    /// </summary>
    private async Task<(ScriptedClient World, ScriptedClient Edge, long Channel)> OtherInTheChannel()
    {
        var world = await ScriptedClient.ConnectAsync(_game.Server.WorldEndPoint);
        var login = await world.RequestAsync<Login, LoginResult>(Packet.Type.Login, new Login { clientVersion = 1045, deviceID = "other", deviceOS = "android", language = "English" }, Packet.Type.LoginResult);
        var edge = await ScriptedClient.ConnectAsync(_game.Server.EdgeEndPoint);
        await edge.RequestAsync<LoginEdge, LoginEdge.Result>(Packet.Type.LoginEdge, new LoginEdge { snsID = login.snsID, clientVersion = 1045 }, Packet.Type.LoginEdgeResult);
        var channel = await world.RequestAsync<JoinChat, JoinChat.Result>(Packet.Type.JoinChat, new JoinChat { edgeServerID = login.edgeServers[0].id }, Packet.Type.JoinChatResult);
        return (world, edge, channel.chat!.id);
    }

    // The other player makes a room and promotes it in the channel chat; the game sees the line.
    private async Task<long> Promote(ScriptedClient world, ScriptedClient edge, long channel, string text)
    {
        await edge.SendAsync(Packet.Type.CreateRoom, new CreateRoom { mapID = Field, mode = RoomMode.FIELD, name = "party" });
        // A refusal also ends the wait, so the next line can fail with the server's message
        // instead of the wait running out. A successful result for another map is passed over.
        var made = await edge.UntilAsync<JoinRoom.Result>(Packet.Type.JoinRoomResult, r => r.status != 0 || r.room?.mapID == Field);
        Assert.True(made.status == 0, made.message);
        await world.SendAsync(Packet.Type.WriteChat, new WriteChat { chatID = channel, message = new TChatMessage { text = text, type = ChatMessageType.PARTY_PROMOTION } });
        // Lines are matched by text alone, so each promotion in a test needs its own text.
        _game.StepUntil(() => ChatManager.Get().GetEdgeChat()!.messages.Any(m => m.text == text), "the promotion in the channel chat");
        return made.room!.id;
    }

    private void PressJoin(Popup_Community community, string text)
    {
        _game.StepUntil(() => community.chatMessages.Any(m => m.text == text), "the promotion in the community window");
        community.table.ScrollsToBottom();
        _game.FastForwardStepping(0.3);
        // Takes the last matching cell that is switched on, since the table can hold inactive
        // ones. The body must equal the prefix plus the text exactly.
        var cell = community.table.cells.Last(c => c.ActiveSelf && c.Find("Body")?.GetComponent<Text>()?.Value == Popup_Community.PartyPrefix + text);
        Tap(cell.Find("Join")!);
    }

    // Types as the keyboard does, one frame.
    private void Type(string text)
    {
        _game.Input.TypedText = text;
        _game.Runner.Step();
        // Ends the input frame after the step has read the text, so the same text is not typed
        // again in the next step.
        _game.Input.EndFrame();
    }

    // Presses and releases the pointer over the middle of the object, after its open animations.
    private void Tap(SceneObject target)
    {
        _game.FastForwardStepping(0.3);
        Assert.True(target.ActiveInHierarchy, target.Name + " is not shown");
        var canvas = target.GetComponentInParent<Canvas>()!;
        // The world centre is converted through the canvas the target sits in, because the pointer
        // works in screen points.
        var at = canvas.CanvasToScreenPoint(target.GetComponent<RectTransform>()!.WorldRect.Center);
        // The callback runs a whole frame between the pointer's phases, so the interface gets to
        // see them in separate frames.
        _game.Input.PressAndRelease(at, at, () =>
        {
            _game.Runner.Step();
            _game.Input.EndFrame();
        });
    }
}
