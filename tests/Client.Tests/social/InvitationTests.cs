using Client.Core;
using Client.Social;
using Protocol.Messages;

namespace Client.Tests.Social;

[Collection("Managers")]
public sealed class InvitationTests : IDisposable
{
    private readonly SocialScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private static Popup_GotInvite Receive(int serverID = 0)
    {
        GameManager.Get().HandleJoinedRoom(new JoinRoom.Result { room = new TRoom { id = 3, mapID = 10000 } });
        return Invitations.Receive(new InviteFriend { playerID = 7, playerName = "Ash <b>", serverID = serverID })!;
    }

    [Fact]
    public void Invitation_ShowsTheInviter_AndLapsesAfterTenSeconds_AsACancel()
    {
        _scope.Scene.Audio.AddSound("FX", "click", new byte[] { 1 });
        _scope.Scene.Core.SetText(Localizer.FileName, "<Strings><String Key=\"Popup_GotInvite_Desc\">{0} invites you.</String></Strings>");
        Localizer.Get().Initialize(forced: true);
        var window = Receive();
        Assert.Contains("Ash &lt;b>", WindowSceneText(window), StringComparison.Ordinal);
        _scope.Scene.StepSeconds(9.8);
        Assert.True(window.Owner.ActiveInHierarchy);
        var clicks = _scope.Scene.Audio.SoundsPlayed;

        _scope.Scene.StepSeconds(0.4);

        Assert.False(window.IsAlive && window.Owner.ActiveInHierarchy);
        Assert.Equal(clicks + 1, _scope.Scene.Audio.SoundsPlayed);
        Assert.Empty(_scope.Links.Of(Packet.Type.FollowFriend));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Accept_OnTheSameServerOrNoneNamed_FollowsAtOnce(int serverID)
    {
        GameManager.Get().edgeServerID = 1;
        var window = Receive(serverID);

        _scope.Scene.Click(window.Owner, "BtnOK");

        Assert.Equal(7, _scope.Links.Last(Packet.Type.FollowFriend).As<FollowFriend>().playerID);
        Assert.False(window.IsAlive && window.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void Invitation_DuringAMatch_IsDropped()
    {
        GameManager.Get().HandleJoinedRoom(new JoinRoom.Result { room = new TRoom { id = 3, mapID = 20000, state = Client.Field.RoomState.PLAYING } });

        Assert.Null(Invitations.Receive(new InviteFriend { playerID = 7, playerName = "Ash" }));
    }

    [Fact]
    public void Invite_FromAnIdleRoom_SendsTheRoomId()
    {
        GameManager.Get().HandleJoinedRoom(new JoinRoom.Result { room = new TRoom { id = 3, mapID = 10000 } });

        Invitations.Invite(7);

        var sent = _scope.Links.Last(Packet.Type.InviteFriend).As<InviteFriend>();
        Assert.Equal((7L, 3L), (sent.playerID, sent.roomID));
    }

    private static string WindowSceneText(Popup_GotInvite window) => Client.Tests.UI.WindowScene.TextOf(window.Owner, "Desc");
}
