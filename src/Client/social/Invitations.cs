using Client.Core;
using Client.Field;
using Client.UI.Popups;
using Protocol.Messages;

namespace Client.Social;

/// <summary>Room invitations: sending one for the current room, and opening a received one.</summary>
public static class Invitations
{
    /// <summary>Invites a friend into the current room, which must be idle.</summary>
    public static void Invite(long playerID)
    {
        var room = Room.Get();
        if (room is null || room.state != RoomState.IDLE)
        {
            GameManager.Get().ShowAlert(Popup_Alert.Type.OK, LocalizerUtility.L("System_AlreadyStarted"), null, -1, -1, -1);
            return;
        }
        SocialLinks.Current.SendWorld(Packet.Type.InviteFriend, new InviteFriend { playerID = playerID, roomID = room.id },
            reply => SocialPackets.Succeeded<InviteFriend.Result>(reply, r => (r.status, r.message)), true);
    }

    /// <summary>Opens the invitation window for a pushed invitation; dropped during a match.</summary>
    public static Popup_GotInvite? Receive(InviteFriend invitation)
    {
        ArgumentNullException.ThrowIfNull(invitation);
        if (Room.Get() is { isStarted: true })
            return null;
        var window = GameManager.Get().ShowPopup<Popup_GotInvite>();
        window?.Initialize(invitation);
        return window;
    }
}
