/*
 * Checks what becomes of a room invitation: shown as a window, accepted, lapsed, or held while a
 * match runs and opened later. Tests first join a room through GameManager, since its map and
 * state decide between showing and holding, and then pass an InviteFriend to Invitations.Receive,
 * which returns the window or null when held. Follow and invite requests are checked on the
 * scope's fake links.
 */
using Client.Core;
using Client.Social;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Social;

[Collection("Managers")]
public sealed class InvitationTests : IDisposable
{
    private readonly SocialScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Joins a room with no match running, so Receive opens a window and the result is not null.
    /// The name carries markup so that a test can see it escaped.
    /// </summary>
    private static Popup_GotInvite Receive(int serverID = 0)
    {
        GameManager.Get().HandleJoinedRoom(new JoinRoom.Result { room = new TRoom { id = 3, mapID = 10000 } });
        return Invitations.Receive(new InviteFriend { playerID = 7, playerName = "Ash <b>", serverID = serverID })!;
    }

    [Fact]
    public void Invitation_ShowsTheInviter_AndLapsesAfterTenSeconds_AsACancel()
    {
        _scope.Scene.Audio.AddSound("FX", "click", new byte[] { 1 });
        // The text must be in place before the forced Initialize, which loads it for the window
        // opened next.
        _scope.Scene.Core.SetText(Localizer.FileName, "<Strings><String Key=\"Popup_GotInvite_Desc\">{0} invites you.</String></Strings>");
        Localizer.Get().Initialize(forced: true);
        var window = Receive();
        Assert.Contains("Ash &lt;b>", WindowSceneText(window), StringComparison.Ordinal);
        // 9.8 s is just short of the limit; the further 0.4 s makes 10.2 s and crosses it.
        _scope.Scene.StepSeconds(9.8);
        Assert.True(window.Owner.ActiveInHierarchy);
        // Counted just before the lapse, so the one extra sound can only come from the window
        // closing itself.
        var clicks = _scope.Scene.Audio.SoundsPlayed;

        _scope.Scene.StepSeconds(0.4);

        // The window may be destroyed or merely hidden; IsAlive comes first so that Owner is not
        // read on a destroyed one.
        Assert.False(window.IsAlive && window.Owner.ActiveInHierarchy);
        Assert.Equal(clicks + 1, _scope.Scene.Audio.SoundsPlayed);
        Assert.Empty(_scope.Links.Of(Packet.Type.FollowFriend));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Accept_OnTheSameServerOrNoneNamed_FollowsAtOnce(int serverID)
    {
        // The player is on server 1. An invitation with 0 names no server, and one with 1 names
        // the same, so neither needs a server change.
        GameManager.Get().edgeServerID = 1;
        var window = Receive(serverID);

        _scope.Scene.Click(window.Owner, "BtnOK");

        Assert.Equal(7, _scope.Links.Last(Packet.Type.FollowFriend).As<FollowFriend>().playerID);
        Assert.False(window.IsAlive && window.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void Invitations_DuringAMatch_AreHeld_NewestPerInviter_AndOpenWhenTheMatchEnds()
    {
        GameManager.Get().HandleJoinedRoom(new JoinRoom.Result { room = new TRoom { id = 3, mapID = 20000, state = Client.Field.RoomState.PLAYING } });

        Assert.Null(Invitations.Receive(new InviteFriend { playerID = 7, playerName = "Ash", serverID = 1 }));
        Assert.Null(Invitations.Receive(new InviteFriend { playerID = 8, playerName = "Bo" }));
        Assert.Null(Invitations.Receive(new InviteFriend { playerID = 7, playerName = "Ash", serverID = 2 }));
        Assert.Null(GameManager.Get().GetPopup<Popup_GotInvite>());
        // The second invitation from 7 replaces the first and goes to the end, so 8 now comes
        // first and 7 carries server 2.
        Assert.Equal([(8L, 0), (7L, 2)], Invitations.held.Select(h => (h.playerID, h.serverID)));

        // Another wave changes nothing; the room's end opens every held invitation.
        RoomUpdated(Client.Field.RoomState.WILL_ENDED);
        Assert.Null(GameManager.Get().GetPopup<Popup_GotInvite>());
        RoomUpdated(Client.Field.RoomState.ENDED);

        Assert.Empty(Invitations.held);
        // Sorted because the order in which the windows open is not part of the check.
        var shown = GameManager.Get().GetPopups<Popup_GotInvite>()!.Select(w => w.invitation!.playerID).Order();
        Assert.Equal([7L, 8L], shown);
    }

    [Fact]
    public void Invitations_HeldInAMatch_AreCappedAndOpenOnTheNextMap()
    {
        GameManager.Get().HandleJoinedRoom(new JoinRoom.Result { room = new TRoom { id = 3, mapID = 20000, state = Client.Field.RoomState.PLAYING } });
        // Two more than fit: the oldest, ids 1 and 2, drop out and the held ids start at 3.
        for (var id = 1; id <= Invitations.MaxHeld + 2; id++)
            Invitations.Receive(new InviteFriend { playerID = id, playerName = "P" + id });
        Assert.Equal(Enumerable.Range(3, Invitations.MaxHeld).Select(i => (long)i), Invitations.held.Select(h => h.playerID));

        // Leaving the room opens nothing. The held invitations are expected only once another room
        // is joined and its map is reported as loaded.
        GameManager.Get().DestroyRoom();
        Assert.Null(GameManager.Get().GetPopup<Popup_GotInvite>());
        GameManager.Get().HandleJoinedRoom(new JoinRoom.Result { room = new TRoom { id = 4, mapID = 10000 } });
        GameManager.Get().DispatchEvent(GameEventType.MAP_LOADED);

        Assert.Empty(Invitations.held);
        Assert.Equal(Invitations.MaxHeld, GameManager.Get().GetPopups<Popup_GotInvite>()!.Count);
    }

    private static void RoomUpdated(int state)
    {
        // Hands the update straight to the current room as a socket event, with the id and map of
        // the joined room, so only the state changes.
        var packet = PacketPayload.AppendValue(new Packet { type = Packet.Type.RoomUpdated }, new RoomUpdated { room = new TRoom { id = 3, mapID = 20000, state = state } });
        Client.Field.Room.Get()!.HandleEvent(GameEvent.Get(GameEventType.SOCKET_GOT_PACKET, packet));
    }

    [Fact]
    public void Invite_FromAnIdleRoom_SendsTheRoomId()
    {
        GameManager.Get().HandleJoinedRoom(new JoinRoom.Result { room = new TRoom { id = 3, mapID = 10000 } });

        Invitations.Invite(7);

        var sent = _scope.Links.Last(Packet.Type.InviteFriend).As<InviteFriend>();
        // The room id 3 comes from the joined room, as the caller passes only the player.
        Assert.Equal((7L, 3L), (sent.playerID, sent.roomID));
    }

    private static string WindowSceneText(Popup_GotInvite window) => Client.Tests.UI.WindowScene.TextOf(window.Owner, "Desc");
}
