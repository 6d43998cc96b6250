using LocalServer.Modes;
using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Edge;

/// <summary>The room master's panel of a made room: the privacy switch, the start of its match, and giving a match up.</summary>
internal sealed partial class EdgeServer
{
    internal const string MasterOnlyEdit = "Only the room's master can change the room.";
    internal const string MasterOnlyStart = "Only the room's master can start the game.";
    internal const string SecretStaysPrivate = "A room with a password stays private.";
    internal const string NotAMatchRoom = "This room has no game to start.";
    internal const string TicketsMissing = "Not everyone in the room has an entry left.";

    // The master switches a made room private or open before its match begins; everyone in it sees the change.
    private void HandleEditRoom(Link link, Packet packet, EdgeMember me)
    {
        var request = PacketPayload.Get<EditRoom>(packet) ?? new EditRoom();
        if (me.Room is not { Created: true } room || room.MasterPlayerId != me.Account.Id)
        {
            Fail(link, packet, StatusCode.MASTER_ONLY, MasterOnlyEdit);
            return;
        }
        if (room.Game is { Open: false })
        {
            Fail(link, packet, StatusCode.GAME_ALREADY_STARTED, AlreadyStarted);
            return;
        }
        // The name comes back as the room gave it; the room keeps its own.
        if (!request.isPrivate && room.Secret.Length > 0)
        {
            Fail(link, packet, StatusCode.CANNOT_DO_NOW, SecretStaysPrivate);
            return;
        }
        room.Private = request.isPrivate;
        Reply(link, packet, Packet.Type.EditRoomResult, new EditRoom.Result());
        ToRoom(room, Frame(0, Packet.Type.RoomUpdated, new RoomUpdated { room = room.ToRecord(State.Catalog) }));
    }

    // The master starts the match standing ready, or, once one has ended, the next one for everyone still in the room.
    // The request has no reply: a refusal is told as an alert.
    private void HandleStartGame(Link link, EdgeMember me)
    {
        if (me.Room is not { Created: true } room || room.MasterPlayerId != me.Account.Id)
        {
            Push(link, Packet.Type.Alert, new Alert { text = MasterOnlyStart });
            return;
        }
        switch (room.Game)
        {
            case null:
                Push(link, Packet.Type.Alert, new Alert { text = NotAMatchRoom });
                return;
            case { State: ModeGame.Ended } ended:
                StartNextMatch(link, room, ended);
                return;
            case { Open: true } ready:
                ready.StartNow();
                return;
            default:
                Push(link, Packet.Type.Alert, new Alert { text = AlreadyStarted });
                return;
        }
    }

    private void StartNextMatch(Link link, EdgeRoom room, ModeGame ended)
    {
        foreach (EdgeMember member in room.Members)
        {
            if (!ModeItems.HasTicket(member.Account, ended.Map))
            {
                Push(link, Packet.Type.Alert, new Alert { text = TicketsMissing });
                return;
            }
        }
        NewMatch(room, ended.Map, State.Options.ModeTiming.Ready, ended.StartWave, ended.Rank).StartNow();
        foreach (EdgeMember member in room.Members)
        {
            ModeItems.TakeTicket(member.Account, ended.Map);
            State.Accounts.Changed(member.Account);
            PushPlayer(member);
        }
        ToRoom(room, Frame(0, Packet.Type.RoomUpdated, new RoomUpdated { room = room.ToRecord(State.Catalog) }));
    }

    // Giving a match up: the player leaves its room for the town; the others play on. Outside a match room it means nothing.
    private void HandlePlayerEndGame(Link link, EdgeMember me)
    {
        if (me.Room?.Game is null)
        {
            _log.Debug("A game given up outside a match room.");
            return;
        }
        HandleLeaveRoom(link, me);
    }
}
