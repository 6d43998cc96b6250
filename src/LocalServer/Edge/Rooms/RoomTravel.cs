using LocalServer.Edge.Combat;
using LocalServer.Edge.Field;
using LocalServer.Edge.Moves;
using LocalServer.Net;
using LocalServer.State;
using Protocol.Messages;

namespace LocalServer.Edge.Rooms;

/// <summary>How a player goes from room to room: out of the old one, into the new one, and the news for those in both.</summary>
internal sealed class RoomTravel(EdgeContext edge, MoveRelay relay, FieldFeature field, Fighters fighters, Buffs buffs)
{
    /// <summary>
    /// Moves <paramref name="member"/> into <paramref name="room"/>: the reply (or push), the field, and the news for the
    /// others; <paramref name="spawner"/> names the portal it came through, if any.
    /// </summary>
    public void Join(EdgeMember member, EdgeRoom room, Packet? request, string spawner = "")
    {
        Leave(member);
        relay.Flush(room);
        // A new unit in a new room: buffs stay behind with the old one.
        buffs.Forget(member);
        member.UnitId = edge.State.Rooms.NextUnitId();
        field.PlaceArrival(member, room, spawner);
        MovesFeature.Placed(member);
        member.UnitState = 0;
        room.Members.Add(member);
        member.Room = room;
        // Only a room someone made has a master; the town and open channels belong to nobody.
        if (room.MasterPlayerId == 0 && room.Created)
            room.MasterPlayerId = member.Account.Id;
        member.Account.CurrentMapId = room.Map.Id;
        if (!member.Account.IsSimulated)
            edge.MapVisited?.Invoke(member.Account, room.Map);

        TPlayer entry = member.ToEntry(edge.State.Catalog);
        fighters.EnsureFighter(member);
        // A fallen player who leaves the field comes back whole wherever it arrives.
        if (member.Fighter.Dead)
            member.Fighter.Restore();
        TUnit unit = member.ToUnit(edge.State.Catalog);
        if (member.Link is { } link)
        {
            var result = new JoinRoom.Result { room = room.ToRecord(edge.State.Catalog), me = entry, roomID = room.Id };
            if (request is null)
                edge.Push(link, Packet.Type.JoinRoomResult, result);
            else
                edge.Reply(link, request, Packet.Type.JoinRoomResult, result);
            var welcome = new WelcomeField
            {
                field = new TField { id = room.Id, name = room.Map.Name, dataID = room.Map.Id },
                me = unit,
            };
            foreach (EdgeMember other in room.Members)
            {
                if (!ReferenceEquals(other, member))
                    welcome.units.Add(other.ToUnit(edge.State.Catalog));
            }
            field.AddFieldUnits(room, welcome);
            edge.Push(link, Packet.Type.WelcomeField, welcome);
        }
        byte[] playerJoined = edge.Frame(0, Packet.Type.PlayerJoined, new PlayerJoined { player = entry });
        byte[] unitJoined = edge.Frame(0, Packet.Type.UnitJoined, new UnitJoined { unit = unit });
        foreach (EdgeMember other in room.Members)
        {
            if (ReferenceEquals(other, member) || other.Link is not { } otherLink)
                continue;
            edge.SendFrame(otherLink, playerJoined);
            edge.SendFrame(otherLink, unitJoined);
        }
    }

    /// <summary>Takes <paramref name="member"/> out of its room, telling those left behind.</summary>
    public void Leave(EdgeMember member)
    {
        if (member.Room is not { } room)
            return;
        // Moves already accepted go out first, so nobody gets a move for a unit that has left.
        relay.Flush(room);
        room.Members.Remove(member);
        member.Room = null;
        edge.State.Chats.Leave(member.Account, TChat.Type.Room);
        if (room.MasterPlayerId == member.Account.Id)
            room.MasterPlayerId = room.Members.Count > 0 ? room.Members[0].Account.Id : 0;
        byte[] unitLeft = edge.Frame(0, Packet.Type.UnitLeft, new UnitLeft { unitID = member.UnitId });
        byte[] playerLeft = edge.Frame(0, Packet.Type.PlayerLeft, new PlayerLeft { playerID = member.Account.Id });
        foreach (EdgeMember other in room.Members)
        {
            if (other.Link is not { } otherLink)
                continue;
            edge.SendFrame(otherLink, unitLeft);
            edge.SendFrame(otherLink, playerLeft);
        }
        if (edge.State.Rooms.DropIfEmpty(room))
            edge.State.Chats.RemoveRoom(room.Id);
    }

    /// <summary>Takes the player out of a room back to the town; in the town already, nothing happens.</summary>
    public void BackToTown(Link link, EdgeMember me)
    {
        if (me.Room is null || ReferenceEquals(me.Room, edge.State.Rooms.Town))
            return;
        Leave(me);
        // The client drops its room on this push; the town then takes it in, so nobody is left nowhere.
        edge.Push(link, Packet.Type.LeaveRoom, new LeaveRoom());
        Join(me, edge.State.Rooms.Town, null);
    }
}
