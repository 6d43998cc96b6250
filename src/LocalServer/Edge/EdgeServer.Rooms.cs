/*
 * Moves members between rooms and answers the requests that lead there: joining, creating,
 * listing, leaving and following. The handlers check a request and refuse it with a single
 * failure; those that pass end in Join, which calls Leave for the old room first. Join and Leave
 * change the member list, the member's Room and the room's master together, so other code should
 * go through them. Both flush the queued moves before the list changes, which keeps moves and
 * arrivals in order for the clients.
 */
using System.Security.Cryptography;
using System.Text;
using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Edge;

internal sealed partial class EdgeServer
{
    internal const int MaxRoomNameLength = 24;
    internal const string TooManyWrongSecrets = "Too many wrong passwords; try again in a moment.";
    internal const int CreatedRoomSize = 4;
    /// <summary>
    /// PlaceArrival turns this into a random offset from -2 up to 2 on each axis.
    /// </summary>
    private const float SpawnSpread = 2f;

    /// <summary>Moves <paramref name="member"/> into <paramref name="room"/>: the reply (or push), the field, and the news for the others.</summary>
    internal void Join(EdgeMember member, EdgeRoom room, Packet? request)
    {
        // Must run before the new unit id is given, because the UnitLeft it sends names the old
        // one.
        Leave(member);
        FlushMoves(room);
        // A new unit in a new room: buffs stay behind with the old one.
        _buffs.Remove(member);
        member.UnitId = State.Rooms.NextUnitId();
        PlaceArrival(member, room, request);
        Placed(member);
        member.UnitState = 0;
        // From here the member counts as present, so the loops below that tell of or to the others
        // have to skip it.
        room.Members.Add(member);
        member.Room = room;
        // Only a room someone made has a master; the town and open channels belong to nobody.
        if (room.MasterPlayerId == 0 && room.Created)
            room.MasterPlayerId = member.Account.Id;
        member.Account.CurrentMapId = room.Map.Id;
        if (!member.Account.IsSimulated)
            MapVisited?.Invoke(member.Account, room.Map);

        TPlayer entry = member.ToEntry(State.Catalog);
        // The fighter is readied, and restored if fallen, before ToUnit, so the unit that everyone
        // receives is built from its state after that.
        EnsureFighter(member);
        // A fallen player who leaves the field comes back whole wherever it arrives.
        if (member.Fighter.Dead)
            member.Fighter.Restore();
        TUnit unit = member.ToUnit(State.Catalog);
        // A member without a link still joins and is announced to the others; only its own
        // messages are left out.
        if (member.Link is { } link)
        {
            // The room result goes out before the field's welcome. With a request it is the reply
            // to that packet, whichever handler passed it on; without one it is a push.
            var result = new JoinRoom.Result { room = room.ToRecord(State.Catalog), me = entry, roomID = room.Id };
            if (request is null)
                Push(link, Packet.Type.JoinRoomResult, result);
            else
                Reply(link, request, Packet.Type.JoinRoomResult, result);
            var welcome = new WelcomeField
            {
                field = new TField { id = room.Id, name = room.Map.Name, dataID = room.Map.Id },
                me = unit,
            };
            foreach (EdgeMember other in room.Members)
            {
                if (!ReferenceEquals(other, member))
                    welcome.units.Add(other.ToUnit(State.Catalog));
            }
            // The first arrival in a channel with monsters creates them here, so they are already
            // in its welcome.
            AddFieldUnits(room, welcome);
            Push(link, Packet.Type.WelcomeField, welcome);
        }
        // Each frame is encoded once and the same bytes go to every other member with a link.
        byte[] playerJoined = Frame(0, Packet.Type.PlayerJoined, new PlayerJoined { player = entry });
        byte[] unitJoined = Frame(0, Packet.Type.UnitJoined, new UnitJoined { unit = unit });
        foreach (EdgeMember other in room.Members)
        {
            if (ReferenceEquals(other, member) || other.Link is not { } otherLink)
                continue;
            SendFrame(otherLink, playerJoined);
            SendFrame(otherLink, unitJoined);
        }
    }

    /// <summary>Takes <paramref name="member"/> out of its room, telling those left behind.</summary>
    internal void Leave(EdgeMember member)
    {
        if (member.Room is not { } room)
            return;
        // Moves already accepted go out first, so nobody gets a move for a unit that has left.
        FlushMoves(room);
        // Removed before the frames are sent, so the leaver is not told of its own departure.
        room.Members.Remove(member);
        member.Room = null;
        State.Chats.Leave(member.Account, TChat.Type.Room);
        // The master's place passes to the first member left in the list: with A as master of A, B
        // and C, A's leaving makes B master. An emptied room goes back to 0, which Join reads as
        // having no master.
        if (room.MasterPlayerId == member.Account.Id)
            room.MasterPlayerId = room.Members.Count > 0 ? room.Members[0].Account.Id : 0;
        byte[] unitLeft = Frame(0, Packet.Type.UnitLeft, new UnitLeft { unitID = member.UnitId });
        byte[] playerLeft = Frame(0, Packet.Type.PlayerLeft, new PlayerLeft { playerID = member.Account.Id });
        foreach (EdgeMember other in room.Members)
        {
            if (other.Link is not { } otherLink)
                continue;
            SendFrame(otherLink, unitLeft);
            SendFrame(otherLink, playerLeft);
        }
        // The room's chat is removed only when the room itself was dropped.
        if (State.Rooms.DropIfEmpty(room))
            State.Chats.RemoveRoom(room.Id);
    }

    /// <summary>
    /// A room id wins over a map id when both are given. The password is checked first, then same
    /// room, full, kicked and mode entry; nothing about the member's place changes until all have
    /// passed.
    /// </summary>
    private void HandleJoinRoom(Link link, Packet packet, EdgeMember me)
    {
        var request = PacketPayload.Get<JoinRoom>(packet) ?? new JoinRoom();
        EdgeRoom room;
        if (request.id != 0)
        {
            if (State.Rooms.ById(request.id) is not { } byId)
            {
                Fail(link, packet, StatusCode.NOT_EXIST_ROOM, "That room is gone.");
                return;
            }
            if (byId.Secret.Length > 0 && !SecretAccepted(link, byId, request.secret, packet))
                return;
            room = byId;
        }
        else if (request.mapID != 0)
        {
            if (State.Catalog.Map(request.mapID) is not { } map)
            {
                Fail(link, packet, StatusCode.BAD_REQUEST, "There is no such map.");
                return;
            }
            // Asking for the map of the channel one stands in yields that same room, which is
            // refused below instead of opening another. From a made room on that map the player
            // goes to an open channel.
            room = ReferenceEquals(me.Room?.Map, map) && !me.Room!.Created ? me.Room : State.Rooms.OpenChannel(map, Clock.UnixSeconds);
        }
        else
        {
            Fail(link, packet, StatusCode.BAD_REQUEST, "Name a room or a map.");
            return;
        }
        if (ReferenceEquals(me.Room, room))
        {
            Fail(link, packet, StatusCode.FAILED_IN_SAME_ROOM, "You are already there.");
            return;
        }
        if (room.IsFull)
        {
            Fail(link, packet, StatusCode.ROOM_FULL, "That room is full.");
            return;
        }
        if (!KickedOutOf(link, packet, me, room) || !ModeEntryAllowed(link, packet, me, room))
            return;
        Join(me, room, packet);
        if (room.Game is not null)
            PushPlayer(me);
    }

    private void HandleCreateRoom(Link link, Packet packet, EdgeMember me)
    {
        var request = PacketPayload.Get<CreateRoom>(packet) ?? new CreateRoom();
        // True means the request was dealt with as a mode room, reply included, so nothing more
        // may be sent here.
        if (TryCreateModeRoom(link, packet, me, request))
            return;
        if (State.Catalog.Map(request.mapID) is not { } map)
        {
            Fail(link, packet, StatusCode.BAD_REQUEST, "There is no such map.");
            return;
        }
        string name = request.name.Trim();
        // The length is measured after trimming, so 24 characters with spaces around them pass. An
        // empty name passes too.
        if (name.Length > MaxRoomNameLength || ContainsControl(name))
        {
            Fail(link, packet, StatusCode.WRONG_NAME, "That room name cannot be used.");
            return;
        }
        EdgeRoom room = State.Rooms.Add(map, map.Mode, Clock.UnixSeconds, CreatedRoomSize, name, request.secret, created: true);
        // The creator is the first to join a made room with no master yet, so Join makes it the
        // master. The creation request is answered with JoinRoomResult.
        Join(me, room, packet);
    }

    private void HandleGetRooms(Link link, Packet packet)
    {
        int mapId = PacketPayload.Get<GetRooms>(packet)?.mapID ?? 0;
        if (State.Catalog.Map(mapId) is null)
        {
            Fail(link, packet, StatusCode.BAD_REQUEST, "There is no such map.");
            return;
        }
        var reply = new GetRooms.Result();
        foreach (EdgeRoom room in State.Rooms.All)
        {
            // Private rooms are left out of the list; full ones stay in it.
            if (room.Map.Id == mapId && !room.Private)
                reply.rooms.Add(room.ToStub());
        }
        Reply(link, packet, Packet.Type.GetRoomsResult, reply);
    }

    private void HandleLeaveRoom(Link link, EdgeMember me)
    {
        // Leaving the town does nothing, since the town is where leavers are sent.
        if (me.Room is null || ReferenceEquals(me.Room, State.Rooms.Town))
            return;
        Leave(me);
        // The client drops its room on this push; the town then takes it in, so nobody is left nowhere.
        Push(link, Packet.Type.LeaveRoom, new LeaveRoom());
        Join(me, State.Rooms.Town, null);
    }

    private void HandleFollowFriend(Link link, Packet packet, EdgeMember me)
    {
        long playerId = PacketPayload.Get<FollowFriend>(packet)?.playerID ?? 0;
        if (State.Rooms.MemberOf(playerId) is not { Room: { } room } target)
        {
            Fail(link, packet, StatusCode.TARGET_OFFLINE, "That player is not on a field.");
            return;
        }
        if (ReferenceEquals(me.Room, room))
        {
            Fail(link, packet, StatusCode.FAILED_IN_SAME_ROOM, "You are already there.");
            return;
        }
        // A password room opens to a follower only when the two are friends.
        if (room.Secret.Length > 0 && !me.Account.IsFriend(target.Account.Id))
        {
            Fail(link, packet, StatusCode.WRONG_PASSWORD, "That room is closed.");
            return;
        }
        if (room.IsFull)
        {
            Fail(link, packet, StatusCode.ROOM_FULL, "That room is full.");
            return;
        }
        if (!KickedOutOf(link, packet, me, room) || !ModeEntryAllowed(link, packet, me, room))
            return;
        // This reply uses up the request, so Join gets null: the room result follows as a push,
        // and the arrival is placed without a portal.
        Reply(link, packet, Packet.Type.FollowFriendResult, new FollowFriend.Result());
        Join(me, room, null);
    }

    // Wrong passwords shut the door for a while, for the link and for the room, so a short one cannot be guessed.
    private bool SecretAccepted(Link link, EdgeRoom room, string secret, Packet packet)
    {
        double now = Clock.Now;
        // Checked before the password is compared, so even the right one is refused while either
        // the link or the room is shut.
        if (link.Secrets.IsShut(now) || room.Secrets.IsShut(now))
        {
            Fail(link, packet, StatusCode.CANNOT_DO_NOW, TooManyWrongSecrets);
            return false;
        }
        // A missing password is compared as an empty one. The comparison takes the same time
        // wherever two texts of equal length differ, so timing does not show how much of a guess
        // was right.
        if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(room.Secret), Encoding.UTF8.GetBytes(secret ?? "")))
        {
            link.Secrets.Wrong(now);
            room.Secrets.Wrong(now);
            Fail(link, packet, StatusCode.WRONG_PASSWORD, "The password is wrong.");
            return false;
        }
        // Only the link is told of the right password; the room's own record of wrong ones is left
        // as it stands.
        link.Secrets.Right();
        return true;
    }

    private static bool ContainsControl(string text)
    {
        foreach (char c in text)
        {
            if (char.IsControl(c))
                return true;
        }
        return false;
    }
}
