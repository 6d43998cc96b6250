/*
 * Lets the master of a made room put a player out before the match starts, and keeps that player
 * from coming back. The room's Kicked list carries the account ids from the kick to later entries:
 * joining by id or map and following a friend both ask KickedOutOf before they call Join.
 */
using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Edge;

internal sealed partial class EdgeServer
{
    internal const string MasterOnly = "Only the room's master can remove players.";
    internal const string KickedNotice = "You were removed from the room.";
    internal const string KickedRefusal = "You were removed from that room.";

    // The master of a room someone made may put another player in it out, before its match starts; that player
    // goes back to the town and may not come back in.
    private void HandleKickRoomPlayer(Link link, Packet packet, EdgeMember me)
    {
        long playerId = PacketPayload.Get<KickRoomPlayer>(packet)?.playerID ?? 0;
        if (me.Room is not { Created: true } room || room.MasterPlayerId != me.Account.Id)
        {
            Fail(link, packet, StatusCode.MASTER_ONLY, MasterOnly);
            return;
        }
        EdgeMember? target = null;
        foreach (EdgeMember member in room.Members)
        {
            if (member.Account.Id == playerId)
                target = member;
        }
        // The master cannot name itself; it gets the same answer as for an id that nobody in the
        // room has.
        if (target is null || ReferenceEquals(target, me))
        {
            Fail(link, packet, StatusCode.NOT_FOUND_USER, "That player is not in your room.");
            return;
        }
        if (room.Game is { Open: false })
        {
            Fail(link, packet, StatusCode.GAME_ALREADY_STARTED, AlreadyStarted);
            return;
        }
        room.Kicked.Add(playerId);
        Reply(link, packet, Packet.Type.KickRoomPlayerResult, new KickRoomPlayer.Result());
        // Leaving comes before the pushes, and Join's own Leave then finds no room and does
        // nothing.
        Leave(target);
        if (target.Link is { } targetLink)
        {
            Push(targetLink, Packet.Type.LeaveRoom, new LeaveRoom());
            Push(targetLink, Packet.Type.Alert, new Alert { text = KickedNotice });
        }
        Join(target, State.Rooms.Town, null);
    }

    /// <summary>
    /// Returns true when the player may go in; false means the refusal has been sent and the caller
    /// must stop.
    /// </summary>
    private bool KickedOutOf(Link link, Packet packet, EdgeMember me, EdgeRoom room)
    {
        if (!room.Kicked.Contains(me.Account.Id))
            return true;
        Fail(link, packet, StatusCode.KICKED_PLAYER, KickedRefusal);
        return false;
    }
}
