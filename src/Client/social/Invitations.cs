using Client.Core;
using Client.Field;
using Client.Net;
using Client.Scenes;
using Client.UI.Popups;
using Protocol.Messages;

namespace Client.Social;

/// <summary>Room invitations: sending one for the current room, and opening a received one.</summary>
/// <remarks>
/// An invitation that arrives during a match is held, not dropped, and opens when the match ends (the room leaves
/// its playing state, or the player arrives on another map). Only the newest invitation of each inviter is held,
/// and at most <see cref="MaxHeld"/>.
/// </remarks>
public static class Invitations
{
    /// <summary>The most invitations held during one match.</summary>
    public const int MaxHeld = 5;

    private static readonly List<InviteFriend> _held = [];
    private static MatchWatch? _watch;

    static Invitations() => Managers.Register(ResetForTests);

    /// <summary>Invitations waiting for the match to end, oldest first.</summary>
    public static IReadOnlyList<InviteFriend> held => _held;

    /// <summary>Invites a friend into the current room, which must be idle.</summary>
    public static void Invite(long playerID)
    {
        var room = Room.Get();
        if (room is null || room.state != RoomState.IDLE)
        {
            GameManager.Get().ShowAlert(Popup_Alert.Type.OK, LocalizerUtility.L("System_AlreadyStarted"), null, -1, -1, -1);
            return;
        }
        SocialLinks.Current.SendWorld(new InviteFriend { playerID = playerID, roomID = room.id },
            reply => SocialPackets.Succeeded<InviteFriend.Result>(reply, r => (r.status, r.message)), true);
    }

    /// <summary>Opens the invitation window for a pushed invitation; during a match it is held until the match ends (null then).</summary>
    public static Popup_GotInvite? Receive(InviteFriend invitation)
    {
        ArgumentNullException.ThrowIfNull(invitation);
        if (Room.Get() is { isStarted: true } room)
        {
            Hold(invitation, room.id);
            return null;
        }
        return Open(invitation);
    }

    internal static void ResetForTests()
    {
        _held.Clear();
        if (_watch is not null)
            GameManager.Get().RemoveListener(_watch);
        _watch = null;
    }

    private static Popup_GotInvite? Open(InviteFriend invitation)
    {
        var window = GameManager.Get().ShowPopup<Popup_GotInvite>();
        window?.Initialize(invitation);
        return window;
    }

    private static void Hold(InviteFriend invitation, long roomID)
    {
        _held.RemoveAll(h => h.playerID == invitation.playerID);
        _held.Add(invitation);
        if (_held.Count > MaxHeld)
            _held.RemoveAt(0);
        if (_watch is null)
        {
            _watch = new MatchWatch();
            GameManager.Get().AddListener(_watch);
        }
        _watch.roomID = roomID;
    }

    private static void Release()
    {
        if (_watch is not null)
            GameManager.Get().RemoveListener(_watch);
        _watch = null;
        InviteFriend[] waiting = [.. _held];
        _held.Clear();
        foreach (var invitation in waiting)
            Open(invitation);
    }

    /// <summary>The pushes of the social feature every scene handles.</summary>
    internal sealed class Pushes : PacketHandlers
    {
        public static void Build(PacketRoutes routes) => routes.For<Scene_Base>()
            .On<InviteFriend>(Packet.Type.InviteFriend, static (_, invitation) =>
            {
                if (invitation is not null)
                    Receive(invitation);
            });
    }

    // Waits for the match the invitations arrived in to end: in place, or by arriving on another map.
    private sealed class MatchWatch : EventListener
    {
        public long roomID;

        public void HandleEvent(GameEvent e)
        {
            ArgumentNullException.ThrowIfNull(e);
            var room = Room.Get();
            var ended = e.type switch
            {
                GameEventType.MY_ROOM_UPDATED => room is { isStarted: false } && room.id == roomID,
                GameEventType.MAP_LOADED => room is not { isStarted: true },
                _ => false,
            };
            if (ended)
                Release();
        }
    }
}
