using LocalServer.Data;
using LocalServer.Edge.Combat;
using LocalServer.Edge.Field;
using LocalServer.Edge.Items;
using LocalServer.Edge.Modes;
using LocalServer.Edge.Moves;
using LocalServer.Edge.Progress;
using LocalServer.Edge.RoomMaster;
using LocalServer.Edge.Rooms;
using LocalServer.Edge.SignIn;
using LocalServer.Edge.Weapons;
using LocalServer.Field;
using LocalServer.Net;
using LocalServer.State;
using Protocol.Messages;

namespace LocalServer.Edge;

/// <summary>The stand-in Edge server: its links and signed-in members, and the table through which its features serve their requests.</summary>
/// <remarks>
/// Each feature lives in a folder of its own beside this file and adds its requests to the table; the steps of the
/// fields, the fight, the matches and the move relay run in that order on each server step.
/// </remarks>
internal sealed class EdgeServer : RequestServer<EdgeMember>
{
    private readonly EdgeContext _edge;
    private readonly MoveRelay _relay;
    private readonly FieldFeature _field;
    private readonly MovesFeature _moves;
    private readonly CombatFeature _combat;
    private readonly ProgressFeature _progress;
    private readonly RoomTravel _travel;
    private readonly ModesFeature _modes;

    public EdgeServer(ServerState state)
        : base("server.edge", state)
    {
        _edge = new EdgeContext(state, this);
        _relay = new MoveRelay(_edge);
        var drops = new FieldDrops(_edge);
        _field = new FieldFeature(_edge, drops);
        var fighters = new Fighters(_edge);
        var buffs = new Buffs(_edge);
        _progress = new ProgressFeature(_edge, fighters);
        _moves = new MovesFeature(_edge, _field, drops);
        _combat = new CombatFeature(_edge, _relay, _field, drops, fighters, buffs, _progress);
        _travel = new RoomTravel(_edge, _relay, _field, fighters, buffs);
        _modes = new ModesFeature(_edge, _travel, _field);
        var items = new ItemsFeature(_edge, fighters);
        Features =
        [
            new SignInFeature(_edge, _travel, items),
            _moves,
            _combat,
            new RoomsFeature(_edge, _travel, _modes),
            new RoomMasterFeature(_edge, _travel, _modes),
            _modes,
            _field,
            items,
            new WeaponsFeature(_edge),
            _progress,
        ];
        foreach (IServerFeature<EdgeMember> feature in Features)
            Table.Register(feature);
    }

    /// <summary>Told when a player arrives on a map (deeds and quests count visits); set by the host.</summary>
    public Action<PlayerAccount, MapInfo>? MapVisited { get => _edge.MapVisited; set => _edge.MapVisited = value; }

    /// <summary>Told when a player's hit fells a monster, with the monster's data id; set by the host.</summary>
    public Action<PlayerAccount, int>? MonsterFell { get => _edge.MonsterFell; set => _edge.MonsterFell = value; }

    /// <summary>Told when a player's record changed on the Edge server (experience, level, items); set by the host.</summary>
    public Action<PlayerAccount>? PlayerChanged { get => _edge.PlayerChanged; set => _edge.PlayerChanged = value; }

    /// <summary>The features, in the order they were added to the table.</summary>
    internal IReadOnlyList<IServerFeature<EdgeMember>> Features { get; }

    /// <summary>The fields' maps and monsters, read from the content on first use.</summary>
    internal FieldCatalog FieldCatalog => _edge.FieldCatalog;

    /// <summary>Accepts a move for the member's own unit, as if its client had sent it; for the simulated players.</summary>
    internal void AcceptMove(EdgeMember member, UnitMove move) => _moves.AcceptMove(member, move);

    /// <summary>Moves <paramref name="member"/> into <paramref name="room"/>, as a join would.</summary>
    internal void Join(EdgeMember member, EdgeRoom room, Packet? request) => _travel.Join(member, room, request);

    /// <summary>A monster of <paramref name="kindId"/> fell to the player as if by a hit: its experience and the player's goals.</summary>
    internal void DefeatFor(PlayerAccount account, int kindId) => _progress.DefeatFor(account, kindId);

    /// <summary>The monsters of a room, or null for a room without any.</summary>
    internal MonsterField? MonstersOf(EdgeRoom room) => _field.MonstersOf(room);

    /// <summary>Whether a position lies on the room's map, give or take the bounds' tolerance.</summary>
    internal bool OnMap(EdgeRoom room, float x, float y) => _field.OnMap(room, x, y);

    protected override string SignInRefusal => SignInFeature.SignInToWorldFirst;

    protected override EdgeMember? SessionOf(Link link) => _edge.Members.GetValueOrDefault(link);

    protected override void Closed(Link link)
    {
        if (!_edge.Members.Remove(link, out EdgeMember? member))
            return;
        _modes.StopWaiting(member);
        _travel.Leave(member);
        State.Rooms.RemoveMember(member);
    }

    protected override void OnTick(double now)
    {
        _field.Step(now);
        _combat.Step(now);
        _modes.Step(now);
        _relay.Step();
    }
}
