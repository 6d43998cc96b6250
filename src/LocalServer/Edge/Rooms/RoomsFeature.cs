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
        .Add(Packet.Type.JoinRoom, HandleJoinRoom)
        .Add(Packet.Type.CreateRoom, HandleCreateRoom)
        .Add(Packet.Type.GetRooms, HandleGetRooms)
        .Add(Packet.Type.LeaveRoom, HandleLeaveRoom)
        .Add(Packet.Type.FollowFriend, HandleFollowFriend)
        .Add(Packet.Type.Say, HandleSay);

    /// <summary>Whether a room name has a character no name may hold.</summary>
    internal static bool ContainsControl(string text) => !PlayerText.IsClean(text);

    private void HandleJoinRoom(Link link, Packet packet, EdgeMember me)
    {
        var request = PacketPayload.Get<JoinRoom>(packet) ?? new JoinRoom();
        EdgeRoom room;
        if (request.id != 0)
        {
            if (edge.State.Rooms.ById(request.id) is not { } byId)
            {
                edge.Fail(link, packet, StatusCode.NOT_EXIST_ROOM, "That room is gone.");
                return;
            }
            if (byId.Secret.Length > 0 && !SecretAccepted(link, byId, request.secret, packet))
                return;
            room = byId;
        }
        else if (request.mapID != 0)
        {
            if (edge.State.Catalog.Map(request.mapID) is not { } map)
            {
                edge.Fail(link, packet, StatusCode.BAD_REQUEST, "There is no such map.");
                return;
            }
            room = ReferenceEquals(me.Room?.Map, map) && !me.Room!.Created ? me.Room : edge.State.Rooms.OpenChannel(map, edge.Clock.UnixSeconds);
        }
        else
        {
            edge.Fail(link, packet, StatusCode.BAD_REQUEST, "Name a room or a map.");
            return;
        }
        if (ReferenceEquals(me.Room, room))
        {
            edge.Fail(link, packet, StatusCode.FAILED_IN_SAME_ROOM, "You are already there.");
            return;
        }
        if (room.IsFull)
        {
            edge.Fail(link, packet, StatusCode.ROOM_FULL, "That room is full.");
            return;
        }
        if (!KickedOutOf(link, packet, me, room) || !modes.ModeEntryAllowed(link, packet, me, room))
            return;
        travel.Join(me, room, packet);
        if (room.Game is not null)
            modes.PushPlayer(me);
    }

    private void HandleCreateRoom(Link link, Packet packet, EdgeMember me)
    {
        var request = PacketPayload.Get<CreateRoom>(packet) ?? new CreateRoom();
        if (modes.TryCreateModeRoom(link, packet, me, request))
            return;
        if (edge.State.Catalog.Map(request.mapID) is not { } map)
        {
            edge.Fail(link, packet, StatusCode.BAD_REQUEST, "There is no such map.");
            return;
        }
        string name = request.name.Trim();
        if (name.Length > MaxRoomNameLength || ContainsControl(name))
        {
            edge.Fail(link, packet, StatusCode.WRONG_NAME, "That room name cannot be used.");
            return;
        }
        EdgeRoom room = edge.State.Rooms.Add(map, map.Mode, edge.Clock.UnixSeconds, CreatedRoomSize, name, request.secret, created: true);
        travel.Join(me, room, packet);
    }

    private void HandleGetRooms(Link link, Packet packet, EdgeMember me)
    {
        int mapId = PacketPayload.Get<GetRooms>(packet)?.mapID ?? 0;
        if (edge.State.Catalog.Map(mapId) is null)
        {
            edge.Fail(link, packet, StatusCode.BAD_REQUEST, "There is no such map.");
            return;
        }
        var reply = new GetRooms.Result();
        foreach (EdgeRoom room in edge.State.Rooms.All)
        {
            if (room.Map.Id == mapId && !room.Private)
                reply.rooms.Add(room.ToStub());
        }
        edge.Reply(link, packet, Packet.Type.GetRoomsResult, reply);
    }

    private void HandleLeaveRoom(Link link, Packet packet, EdgeMember me) => travel.BackToTown(link, me);

    private void HandleFollowFriend(Link link, Packet packet, EdgeMember me)
    {
        long playerId = PacketPayload.Get<FollowFriend>(packet)?.playerID ?? 0;
        if (edge.State.Rooms.MemberOf(playerId) is not { Room: { } room } target)
        {
            edge.Fail(link, packet, StatusCode.TARGET_OFFLINE, "That player is not on a field.");
            return;
        }
        if (ReferenceEquals(me.Room, room))
        {
            edge.Fail(link, packet, StatusCode.FAILED_IN_SAME_ROOM, "You are already there.");
            return;
        }
        // A password room opens to a follower only when the two are friends.
        if (room.Secret.Length > 0 && !me.Account.IsFriend(target.Account.Id))
        {
            edge.Fail(link, packet, StatusCode.WRONG_PASSWORD, "That room is closed.");
            return;
        }
        if (room.IsFull)
        {
            edge.Fail(link, packet, StatusCode.ROOM_FULL, "That room is full.");
            return;
        }
        if (!KickedOutOf(link, packet, me, room) || !modes.ModeEntryAllowed(link, packet, me, room))
            return;
        edge.Reply(link, packet, Packet.Type.FollowFriendResult, new FollowFriend.Result());
        travel.Join(me, room, null);
    }

    private void HandleSay(Link link, Packet packet, EdgeMember me)
    {
        string sent = PacketPayload.Get<Say>(packet)?.text ?? "";
        string text = ChatRules.Clean(sent);
        if (string.IsNullOrWhiteSpace(text) || me.Room is not { } room)
            return;
        if (ChatRules.TooLong(sent))
        {
            RefusalLog.Warn(_log, link, "Dropped a chat line too long to pass on from player {0}.", me.Account.Id);
            return;
        }
        if (!link.Lines.TryTake(edge.Clock.Now))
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
        if (link.Secrets.IsShut(now) || room.Secrets.IsShut(now))
        {
            edge.Fail(link, packet, StatusCode.CANNOT_DO_NOW, TooManyWrongSecrets);
            return false;
        }
        if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(room.Secret), Encoding.UTF8.GetBytes(secret ?? "")))
        {
            link.Secrets.Wrong(now);
            room.Secrets.Wrong(now);
            edge.Fail(link, packet, StatusCode.WRONG_PASSWORD, "The password is wrong.");
            return false;
        }
        link.Secrets.Right();
        return true;
    }
}
