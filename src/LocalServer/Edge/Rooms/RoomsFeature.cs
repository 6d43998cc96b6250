/*
 * Answers the requests that move a player between rooms, list a map's rooms or carry chat.
 * Register ties each message type to its handler, which works on the shared room table in
 * edge.State.Rooms. Joining, creating and following check first and change nothing until the
 * checks pass; a refusal sends one failure and returns. The move itself is handed to RoomTravel,
 * and rooms with a game also go through ModesFeature. Chat takes a different path: a line that may
 * not be sent is dropped without a reply.
 */
using System.Security.Cryptography;
using System.Text;
using Engine.Logging;
using LocalServer.Edge.Modes;
using LocalServer.Edge.RoomMaster;
using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Edge.Rooms;

/// <summary>The rooms: the town, the open channels of each map and the rooms players make; going in, following a friend, leaving, and talking in one.</summary>
internal sealed class RoomsFeature(EdgeContext edge, RoomTravel travel, ModesFeature modes) : IServerFeature<EdgeMember>
{
    internal const int MaxRoomNameLength = 24;
    internal const string TooManyWrongSecrets = "Too many wrong passwords; try again in a moment.";
    internal const int CreatedRoomSize = 4;

    private static readonly Logger _log = Log.For("server.edge");

    public void Register(RequestTable<EdgeMember> table) => table
        .Add<JoinRoom>(HandleJoinRoom)
        .Add<CreateRoom>(HandleCreateRoom)
        .AnsweredAs<JoinRoom>()
        .Add<GetRooms>(HandleGetRooms)
        .Add<LeaveRoom>(HandleLeaveRoom)
        .Add<FollowFriend>(HandleFollowFriend)
        .Add<Say>(HandleSay);

    /// <summary>Whether a room name has a character no name may hold.</summary>
    internal static bool ContainsControl(string text) => !PlayerText.IsClean(text);

    private void HandleJoinRoom(Request<JoinRoom> request, EdgeMember me)
    {
        // A room id takes precedence: mapID is read only when id is 0, and a request with both 0
        // is refused.
        EdgeRoom room;
        if (request.Message.id != 0)
        {
            if (edge.State.Rooms.ById(request.Message.id) is not { } byId)
            {
                edge.Fail(request, StatusCode.NOT_EXIST_ROOM, "That room is gone.");
                return;
            }
            // SecretAccepted has already sent the failure when it returns false, so a second reply
            // here would answer the same packet twice.
            if (byId.Secret.Length > 0 && !SecretAccepted(request.Link, byId, request.Message.secret, request.Packet))
                return;
            room = byId;
        }
        else if (request.Message.mapID != 0)
        {
            if (edge.State.Catalog.Map(request.Message.mapID) is not { } map)
            {
                edge.Fail(request, StatusCode.BAD_REQUEST, "There is no such map.");
                return;
            }
            // A player already in an open channel of this map keeps that room, so the check below
            // answers "already there" instead of moving them to another channel. From a
            // player-made room of the same map, the request does lead to an open channel.
            room = ReferenceEquals(me.Room?.Map, map) && !me.Room!.Created ? me.Room : edge.State.Rooms.OpenChannel(map, edge.Clock.UnixSeconds);
        }
        else
        {
            edge.Fail(request, StatusCode.BAD_REQUEST, "Name a room or a map.");
            return;
        }
        if (ReferenceEquals(me.Room, room))
        {
            edge.Fail(request, StatusCode.FAILED_IN_SAME_ROOM, "You are already there.");
            return;
        }
        // This comes after the same-room check, so someone inside a full room hears that they are
        // already there, not that it is full.
        if (room.IsFull)
        {
            edge.Fail(request, StatusCode.ROOM_FULL, "That room is full.");
            return;
        }
        // Despite its name, KickedOutOf returns true when the player may enter. Both calls must
        // return true to go on, and the mode check is skipped once the first has refused.
        if (!KickedOutOf(request.Link, request.Packet, me, room) || !modes.ModeEntryAllowed(request.Link, request.Packet, me, room))
            return;
        // The packet goes along to Join and no reply is sent here, unlike in HandleFollowFriend,
        // which replies itself and passes null.
        travel.Join(me, room, request.Packet, request.Message.spawner);
        if (room.Game is not null)
            modes.PushPlayer(me);
    }

    private void HandleCreateRoom(Request<CreateRoom> request, EdgeMember me)
    {
        // True means the modes feature has dealt with the request, so no ordinary room may be made
        // for it as well.
        if (modes.TryCreateModeRoom(request.Link, request.Packet, me, request.Message))
            return;
        if (edge.State.Catalog.Map(request.Message.mapID) is not { } map)
        {
            edge.Fail(request, StatusCode.BAD_REQUEST, "There is no such map.");
            return;
        }
        // Trimming comes before counting, so outer spaces do not use up the 24 characters, and the
        // trimmed name is the one stored.
        string name = request.Message.name.Trim();
        if (name.Length > MaxRoomNameLength || ContainsControl(name))
        {
            edge.Fail(request, StatusCode.WRONG_NAME, "That room name cannot be used.");
            return;
        }
        // The created flag keeps HandleJoinRoom from treating this room as an open channel when
        // its owner asks for the map.
        EdgeRoom room = edge.State.Rooms.Add(map, map.Mode, edge.Clock.UnixSeconds, CreatedRoomSize, name, request.Message.secret, created: true);
        travel.Join(me, room, request.Packet);
    }

    private void HandleGetRooms(Request<GetRooms> request, EdgeMember me)
    {
        int mapId = request.Message.mapID;
        // An unknown map is a failure, while a known map without listed rooms gets an empty list.
        if (edge.State.Catalog.Map(mapId) is null)
        {
            edge.Fail(request, StatusCode.BAD_REQUEST, "There is no such map.");
            return;
        }
        var reply = new GetRooms.Result();
        foreach (EdgeRoom room in edge.State.Rooms.All)
        {
            if (room.Map.Id == mapId && !room.Private)
                reply.rooms.Add(room.ToStub());
        }
        edge.Reply(request, reply);
    }

    private void HandleLeaveRoom(Request<LeaveRoom> request, EdgeMember me) => travel.BackToTown(request.Link, me);

    private void HandleFollowFriend(Request<FollowFriend> request, EdgeMember me)
    {
        long playerId = request.Message.playerID;
        // The pattern needs both a member and a current room; a player who is between rooms is
        // refused like one who is absent.
        if (edge.State.Rooms.MemberOf(playerId) is not { Room: { } room } target)
        {
            edge.Fail(request, StatusCode.TARGET_OFFLINE, "That player is not on a field.");
            return;
        }
        if (ReferenceEquals(me.Room, room))
        {
            edge.Fail(request, StatusCode.FAILED_IN_SAME_ROOM, "You are already there.");
            return;
        }
        // A password room opens to a follower only when the two are friends.
        if (room.Secret.Length > 0 && !me.Account.IsFriend(target.Account.Id))
        {
            edge.Fail(request, StatusCode.WRONG_PASSWORD, "That room is closed.");
            return;
        }
        if (room.IsFull)
        {
            edge.Fail(request, StatusCode.ROOM_FULL, "That room is full.");
            return;
        }
        if (!KickedOutOf(request.Link, request.Packet, me, room) || !modes.ModeEntryAllowed(request.Link, request.Packet, me, room))
            return;
        // The reply goes out before the move, and Join gets no packet because this request has now
        // been answered.
        edge.Reply(request, new FollowFriend.Result());
        travel.Join(me, room, null);
    }

    private void HandleSay(Request<Say> request, EdgeMember me)
    {
        string sent = request.Message.text ?? "";
        string text = ChatRules.Clean(sent);
        // Blank lines end here, before they use any of the sender's allowance; the text[0] test
        // further down relies on the text not being empty.
        if (string.IsNullOrWhiteSpace(text) || me.Room is not { } room)
            return;
        // The length is measured on the text as sent, not as cleaned, so characters removed by
        // cleaning still count.
        if (ChatRules.TooLong(sent))
        {
            RefusalLog.Warn(_log, request.Link, "Dropped a chat line too long to pass on from player {0}.", me.Account.Id);
            return;
        }
        if (!request.Link.Lines.TryTake(edge.Clock.Now))
        {
            _log.Debug<long>("Dropped a chat line from player {0}, who writes too fast.", me.Account.Id);
            return;
        }
        // Slash lines are server commands, and nobody here may run them.
        if (text[0] == '/')
        {
            _log.Info<long>("Ignored a command line from player {0}.", me.Account.Id);
            return;
        }
        // Id, unit and name come from the member's own account and unit, so a client cannot speak
        // under another player's name.
        var say = new Say { playerID = me.Account.Id, unitID = me.UnitId, name = me.Account.Name, text = text };
        edge.SendToOthers(room, me, edge.Frame(0, Packet.Type.Say, say));
    }

    // Whether the player may come in: not into a room its master put it out of.
    private bool KickedOutOf(Link link, Packet packet, EdgeMember me, EdgeRoom room)
    {
        if (!room.Kicked.Contains(me.Account.Id))
            return true;
        edge.Fail(link, packet, StatusCode.KICKED_PLAYER, RoomMasterFeature.KickedRefusal);
        return false;
    }

    // Wrong passwords shut the door for a while, for the link and for the room, so a short one cannot be guessed.
    private bool SecretAccepted(Link link, EdgeRoom room, string secret, Packet packet)
    {
        double now = edge.Clock.Now;
        // This runs before the comparison, so even the right password is refused while either the
        // link or the room is shut.
        if (link.Secrets.IsShut(now) || room.Secrets.IsShut(now))
        {
            edge.Fail(link, packet, StatusCode.CANNOT_DO_NOW, TooManyWrongSecrets);
            return false;
        }
        // The time of a fixed-time comparison does not tell how many leading bytes matched. A
        // missing secret is compared as an empty one.
        if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(room.Secret), Encoding.UTF8.GetBytes(secret ?? "")))
        {
            link.Secrets.Wrong(now);
            room.Secrets.Wrong(now);
            edge.Fail(link, packet, StatusCode.WRONG_PASSWORD, "The password is wrong.");
            return false;
        }
        // Only the link's count is told of the success; the room keeps the wrong tries made by
        // other links.
        link.Secrets.Right();
        return true;
    }
}
