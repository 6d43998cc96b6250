using Engine.Logging;
using LocalServer.Edge.Modes;
using LocalServer.Edge.Rooms;
using LocalServer.Modes;
using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Edge.RoomMaster;

/// <summary>The room master's panel of a made room: the privacy switch, putting a player out, the start of its match, and giving a match up.</summary>
internal sealed class RoomMasterFeature(EdgeContext edge, RoomTravel travel, ModesFeature modes) : IServerFeature<EdgeMember>
{
    internal const string MasterOnly = "Only the room's master can remove players.";
    internal const string KickedNotice = "You were removed from the room.";
    internal const string KickedRefusal = "You were removed from that room.";
    internal const string MasterOnlyEdit = "Only the room's master can change the room.";
    internal const string MasterOnlyStart = "Only the room's master can start the game.";
    internal const string SecretStaysPrivate = "A room with a password stays private.";
    internal const string NotAMatchRoom = "This room has no game to start.";
    internal const string TicketsMissing = "Not everyone in the room has an entry left.";

    private static readonly Logger _log = Log.For("server.edge");

    public void Register(RequestTable<EdgeMember> table) => table
        .Add<KickRoomPlayer>(HandleKickRoomPlayer)
        .Add<EditRoom>(HandleEditRoom)
        .Add<StartGame>(HandleStartGame)
        .Add<PlayerEndGame>(HandlePlayerEndGame);

    // The master of a room someone made may put another player in it out, before its match starts; that player
    // goes back to the town and may not come back in.
    private void HandleKickRoomPlayer(Request<KickRoomPlayer> request, EdgeMember me)
    {
        long playerId = request.Message.playerID;
        if (me.Room is not { Created: true } room || room.MasterPlayerId != me.Account.Id)
        {
            edge.Fail(request, StatusCode.MASTER_ONLY, MasterOnly);
            return;
        }
        EdgeMember? target = null;
        foreach (EdgeMember member in room.Members)
        {
            if (member.Account.Id == playerId)
                target = member;
        }
        if (target is null || ReferenceEquals(target, me))
        {
            edge.Fail(request, StatusCode.NOT_FOUND_USER, "That player is not in your room.");
            return;
        }
        if (room.Game is { Open: false })
        {
            edge.Fail(request, StatusCode.GAME_ALREADY_STARTED, ModesFeature.AlreadyStarted);
            return;
        }
        room.Kicked.Add(playerId);
        edge.Reply(request, new KickRoomPlayer.Result());
        travel.Leave(target);
        if (target.Link is { } targetLink)
        {
            edge.Push(targetLink, Packet.Type.LeaveRoom, new LeaveRoom());
            edge.Push(targetLink, Packet.Type.Alert, new Alert { text = KickedNotice });
        }
        travel.Join(target, edge.State.Rooms.Town, null);
    }

    // The master switches a made room private or open before its match begins; everyone in it sees the change.
    private void HandleEditRoom(Request<EditRoom> request, EdgeMember me)
    {
        if (me.Room is not { Created: true } room || room.MasterPlayerId != me.Account.Id)
        {
            edge.Fail(request, StatusCode.MASTER_ONLY, MasterOnlyEdit);
            return;
        }
        if (room.Game is { Open: false })
        {
            edge.Fail(request, StatusCode.GAME_ALREADY_STARTED, ModesFeature.AlreadyStarted);
            return;
        }
        // The name comes back as the room gave it; the room keeps its own.
        if (!request.Message.isPrivate && room.Secret.Length > 0)
        {
            edge.Fail(request, StatusCode.CANNOT_DO_NOW, SecretStaysPrivate);
            return;
        }
        room.Private = request.Message.isPrivate;
        edge.Reply(request, new EditRoom.Result());
        edge.ToRoom(room, edge.Frame(0, Packet.Type.RoomUpdated, new RoomUpdated { room = room.ToRecord(edge.State.Catalog) }));
    }

    // The master starts the match standing ready, or, once one has ended, the next one for everyone still in the room.
    // The request has no reply: a refusal is told as an alert.
    private void HandleStartGame(Request<StartGame> request, EdgeMember me)
    {
        if (me.Room is not { Created: true } room || room.MasterPlayerId != me.Account.Id)
        {
            edge.Push(request.Link, Packet.Type.Alert, new Alert { text = MasterOnlyStart });
            return;
        }
        switch (room.Game)
        {
            case null:
                edge.Push(request.Link, Packet.Type.Alert, new Alert { text = NotAMatchRoom });
                return;
            case { State: ModeGame.Ended } ended:
                StartNextMatch(request.Link, room, ended);
                return;
            case { Open: true } ready:
                ready.StartNow();
                return;
            default:
                edge.Push(request.Link, Packet.Type.Alert, new Alert { text = ModesFeature.AlreadyStarted });
                return;
        }
    }

    private void StartNextMatch(Link link, EdgeRoom room, ModeGame ended)
    {
        foreach (EdgeMember member in room.Members)
        {
            if (!ModeItems.HasTicket(member.Account, ended.Map))
            {
                edge.Push(link, Packet.Type.Alert, new Alert { text = TicketsMissing });
                return;
            }
        }
        modes.NewMatch(room, ended.Map, edge.State.Options.ModeTiming.Ready, ended.StartWave, ended.Rank).StartNow();
        foreach (EdgeMember member in room.Members)
        {
            ModeItems.TakeTicket(member.Account, ended.Map);
            edge.State.Accounts.Changed(member.Account);
            modes.PushPlayer(member);
        }
        edge.ToRoom(room, edge.Frame(0, Packet.Type.RoomUpdated, new RoomUpdated { room = room.ToRecord(edge.State.Catalog) }));
    }

    // Giving a match up: the player leaves its room for the town; the others play on. Outside a match room it means nothing.
    private void HandlePlayerEndGame(Request<PlayerEndGame> request, EdgeMember me)
    {
        if (me.Room?.Game is null)
        {
            _log.Debug("A game given up outside a match room.");
            return;
        }
        travel.BackToTown(request.Link, me);
    }
}
