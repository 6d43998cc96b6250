using Engine.Logging;
using LocalServer.Data;
using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Edge;

/// <summary>The stand-in Edge server: sign-in, the town and fields, rooms, unit moves and stats.</summary>
internal sealed partial class EdgeServer : PacketServer
{
    internal const string SignInToWorldFirst = "Sign in to the World server first.";
    internal const string ServerName = "Local";
    internal const int StatCount = 30;

    private static readonly Logger _log = Log.For("server.edge");

    private readonly Dictionary<Link, EdgeMember> _members = [];

    public EdgeServer(ServerState state)
        : base("server.edge", state)
    {
    }

    /// <summary>Told when a player arrives on a map (deeds and quests count visits); set by the host.</summary>
    public Action<PlayerAccount, MapInfo>? MapVisited { get; set; }

    /// <summary>Told when a player's hit fells a monster, with the monster's data id; set by the host.</summary>
    public Action<PlayerAccount, int>? MonsterFell { get; set; }

    protected override void Handle(Link link, Packet packet)
    {
        switch (packet.type)
        {
            case Packet.Type.Ping:
            case Packet.Type.TrackScene:
                return;
            case Packet.Type.LoginEdge:
                HandleLoginEdge(link, packet);
                return;
        }
        if (!_members.TryGetValue(link, out EdgeMember? me))
        {
            Fail(link, packet, StatusCode.LOGIN_EXPIRED, SignInToWorldFirst);
            return;
        }
        switch (packet.type)
        {
            case Packet.Type.UnitMove:
                HandleUnitMove(packet, me);
                break;
            case Packet.Type.GetStats:
                HandleGetStats(link, packet, me);
                break;
            case Packet.Type.JoinRoom:
                HandleJoinRoom(link, packet, me);
                break;
            case Packet.Type.CreateRoom:
                HandleCreateRoom(link, packet, me);
                break;
            case Packet.Type.GetRooms:
                HandleGetRooms(link, packet);
                break;
            case Packet.Type.LeaveRoom:
                HandleLeaveRoom(link, me);
                break;
            case Packet.Type.Say:
                HandleSay(link, packet, me);
                break;
            case Packet.Type.FollowFriend:
                HandleFollowFriend(link, packet, me);
                break;
            case Packet.Type.UnitShotSkill:
                HandleUnitShotSkill(packet, me);
                break;
            case Packet.Type.UnitAttacked:
                HandleUnitAttacked(packet, me);
                break;
            case Packet.Type.GetClothesPower:
                HandleGetClothesPower(link, packet, me);
                break;
            case Packet.Type.UseEdgeCashItem:
                HandleUseEdgeCashItem(packet, me);
                break;
            case Packet.Type.RespawnNow:
                HandleRespawnNow(link, packet, me);
                break;
            case Packet.Type.CancelMatching:
                HandleCancelMatching(link, me);
                break;
            case Packet.Type.KickRoomPlayer:
                HandleKickRoomPlayer(link, packet, me);
                break;
            case Packet.Type.EditRoom:
                HandleEditRoom(link, packet, me);
                break;
            case Packet.Type.StartGame:
                HandleStartGame(link, me);
                break;
            case Packet.Type.PlayerEndGame:
                HandlePlayerEndGame(link, me);
                break;
            default:
                if (TryHandleWeapons(link, packet, me))
                    break;
                LogUnknown(packet.type);
                Fail(link, packet, StatusCode.BAD_REQUEST, "This server does not handle that request.");
                break;
        }
    }

    protected override void Closed(Link link)
    {
        if (!_members.Remove(link, out EdgeMember? member))
            return;
        _waiting.RemoveAll(w => ReferenceEquals(w.Member, member));
        Leave(member);
        State.Rooms.RemoveMember(member);
    }

    protected override void OnTick(double now)
    {
        StepFields(now);
        StepCombat(now);
        StepModes(now);
        foreach (EdgeRoom room in State.Rooms.All)
            FlushMoves(room);
    }

    private void HandleLoginEdge(Link link, Packet packet)
    {
        var request = PacketPayload.Get<LoginEdge>(packet) ?? new LoginEdge();
        string snsId = request.snsID.Length > 0 ? request.snsID : request.snsName;
        PlayerAccount? account = snsId.Length == 0 ? null : State.Accounts.BySns(snsId);
        // Only a player signed in on the World server may enter; the account id alone is not enough.
        if (account is null || account.IsSimulated || account.WorldLink is null)
        {
            Fail(link, packet, StatusCode.LOGIN_EXPIRED, SignInToWorldFirst);
            return;
        }
        var reply = new LoginEdge.Result { serverID = State.Options.EdgeServerId, serverName = ServerName };
        if (_members.TryGetValue(link, out EdgeMember? current))
        {
            if (ReferenceEquals(current.Account, account))
            {
                // A re-login over a link already in: the player stays where they are, and the room sees the
                // unit as the account now is (a new name or avatar, new weapons, stats or gear, and the power).
                Reply(link, packet, Packet.Type.LoginEdgeResult, reply);
                RefreshMember(current);
                return;
            }
            Leave(current);
            State.Rooms.RemoveMember(current);
            _members.Remove(link);
        }
        if (State.Rooms.MemberOf(account.Id) is { Link: { } older } previous && !ReferenceEquals(older, link))
        {
            Push(older, Packet.Type.Disconnected, new Disconnected());
            CloseLink(older);
            Leave(previous);
            _members.Remove(older);
        }
        var member = new EdgeMember(account, link);
        _members[link] = member;
        link.SignedIn = true;
        State.Rooms.SetMember(member);
        _log.Info<long>("Player {0} entered the Edge server.", account.Id);
        Reply(link, packet, Packet.Type.LoginEdgeResult, reply);
        Join(member, State.Rooms.Town, null);
    }

    private void HandleGetStats(Link link, Packet packet, EdgeMember me)
    {
        long unitId = PacketPayload.Get<GetStats>(packet)?.unitID ?? 0;
        EdgeMember? target = unitId == 0 || unitId == me.UnitId ? me : FindUnit(me.Room, unitId);
        if (target is null)
        {
            Fail(link, packet, StatusCode.FAILED, "That unit is not here.");
            return;
        }
        var reply = new GetStats.Result();
        FillStats(reply.stats, target);
        Reply(link, packet, Packet.Type.GetStatsResult, reply);
    }

    private void HandleSay(Link link, Packet packet, EdgeMember me)
    {
        string sent = PacketPayload.Get<Say>(packet)?.text ?? "";
        string text = ChatRules.Clean(sent);
        if (string.IsNullOrWhiteSpace(text) || me.Room is not { } room)
            return;
        if (ChatRules.TooLong(sent))
        {
            _log.Warning<long>("Dropped a chat line too long to pass on from player {0}.", me.Account.Id);
            return;
        }
        if (!link.Lines.TryTake(Clock.Now))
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
        SendToOthers(room, me, Frame(0, Packet.Type.Say, say));
    }

    private static EdgeMember? FindUnit(EdgeRoom? room, long unitId)
    {
        if (room is null)
            return null;
        foreach (EdgeMember member in room.Members)
        {
            if (member.UnitId == unitId)
                return member;
        }
        return null;
    }

    private void FillStats(List<float> stats, EdgeMember member) => stats.AddRange(PlayerStats.Of(member.Account, State.Catalog));
}
