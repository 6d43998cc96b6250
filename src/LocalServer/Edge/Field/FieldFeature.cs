using LocalServer.Field;
using LocalServer.Net;
using LocalServer.State;
using Protocol.Messages;

namespace LocalServer.Edge.Field;

/// <summary>The fields: each room's monsters, stepped and relayed, and where on a map an arrival stands (beside the portal it came through).</summary>
/// <remarks>It answers no request of its own; rooms, moves, fights and matches come to it.</remarks>
internal sealed class FieldFeature(EdgeContext edge, FieldDrops drops) : IServerFeature<EdgeMember>
{
    /// <summary>How far outside its map's rectangle a move may stand before it is refused, world units.</summary>
    internal const float BoundsTolerance = 0.5f;

    /// <summary>Where an arrival through a portal stands, this far inside from the portal it came out of.</summary>
    internal const float ArrivalInset = 3f;

    /// <summary>How many places of the spawn area an arrival is offered.</summary>
    internal const int ArrivalTries = 8;

    private const float SpawnSpread = 2f;

    private readonly Dictionary<EdgeRoom, MonsterField> _fields = [];
    private readonly List<UnitMove> _monsterMoves = [];
    private readonly List<Monster> _returned = [];
    private readonly List<EdgeMember> _players = [];
    private readonly List<EdgeRoom> _gone = [];
    private double _lastFieldStep = double.NaN;

    /// <summary>The rooms with monsters, and their monsters.</summary>
    public IReadOnlyDictionary<EdgeRoom, MonsterField> All => _fields;

    public void Register(RequestTable<EdgeMember> table)
    {
    }

    /// <summary>The monsters of a room, or null for a room without any.</summary>
    public MonsterField? MonstersOf(EdgeRoom room) => _fields.GetValueOrDefault(room);

    /// <summary>The monsters of a room, spawned when a channel with monsters has none yet; null for a room without any.</summary>
    public MonsterField? FieldOf(EdgeRoom room)
    {
        if (_fields.TryGetValue(room, out var field))
            return field;
        if (room.Created || edge.FieldCatalog.Map(room.Map.Id) is not { HasMonsters: true } map)
            return null;
        field = MonsterField.Create(map, edge.FieldCatalog, edge.State.Random, edge.State.Rooms.NextUnitId, edge.Clock.Now);
        _fields[room] = field;
        return field;
    }

    /// <summary>Gives a room the monsters of its match.</summary>
    public void Put(EdgeRoom room, MonsterField field) => _fields[room] = field;

    /// <summary>Takes a room's monsters away.</summary>
    public void Remove(EdgeRoom room) => _fields.Remove(room);

    /// <summary>
    /// Places an arrival: beside the portal it came out of (anywhere along its height), else near the map's centre. Of a
    /// few places there off the obstacles, the one farthest from the players already in the room is taken, so arrivals
    /// do not pile up on one spot.
    /// </summary>
    public void PlaceArrival(EdgeMember member, EdgeRoom room, string spawner)
    {
        var map = edge.FieldCatalog.Map(room.Map.Id);
        // The spawn area: its centre and how far either side of it an arrival may stand.
        var (x, y, spreadX, spreadY) = (0f, 0f, SpawnSpread, SpawnSpread);
        if (map is not null)
        {
            (x, y) = (map.Bounds.CentreX, map.Bounds.CentreY);
            // A player who walked through the next-portal comes out of the new map's previous-portal, and back again.
            var portalType = spawner switch
            {
                "PortalPrev" => "PORTAL_PREV",
                "PortalNext" => "PORTAL_NEXT",
                _ => "",
            };
            foreach (var portal in map.Portals)
            {
                if (portal.Type != portalType)
                    continue;
                var inward = portal.Area.CentreX < map.Bounds.CentreX ? ArrivalInset : -ArrivalInset;
                (x, y) = (portal.Area.CentreX + inward, portal.Area.CentreY);
                (spreadX, spreadY) = (0f, (portal.Area.MaxY - portal.Area.MinY) / 2f);
                break;
            }
        }
        var best = float.NegativeInfinity;
        for (var i = 0; i < ArrivalTries; i++)
        {
            var cx = x + ((float)edge.State.Random.NextDouble() - 0.5f) * 2 * spreadX;
            var cy = y + ((float)edge.State.Random.NextDouble() - 0.5f) * 2 * spreadY;
            if (map is not null)
                (cx, cy) = (map.Bounds.ClampX(cx, 0.5f), map.Bounds.ClampY(cy, 0.5f));
            var clearance = float.PositiveInfinity;
            foreach (var other in room.Members)
            {
                if (!ReferenceEquals(other, member))
                    clearance = MathF.Min(clearance, (other.X - cx) * (other.X - cx) + (other.Y - cy) * (other.Y - cy));
            }
            // A place on an obstacle is taken only when every other one is too.
            if (map is not null && map.Solid.Any(s => s.Contains(cx, cy, 0.5f)))
                clearance = -1f / (1f + clearance);
            if (clearance > best)
            {
                best = clearance;
                (member.X, member.Y) = (cx, cy);
            }
        }
    }

    /// <summary>Adds the room's living monsters to a newcomer's field, spawning them when the channel is new.</summary>
    public void AddFieldUnits(EdgeRoom room, WelcomeField welcome)
    {
        if (FieldOf(room) is not { } field)
            return;
        foreach (var monster in field.Monsters)
        {
            if (!monster.Dead)
                welcome.units.Add(MonsterField.ToUnit(monster));
        }
        drops.AddFieldDrops(room, welcome);
    }

    /// <summary>Whether a position lies on the room's map, give or take <see cref="BoundsTolerance"/>.</summary>
    public bool OnMap(EdgeRoom room, float x, float y) =>
        edge.FieldCatalog.Map(room.Map.Id) is not { } map || map.Bounds.Contains(x, y, BoundsTolerance);

    /// <summary>Steps every room's monsters and relays what they did.</summary>
    public void Step(double now)
    {
        var dt = double.IsNaN(_lastFieldStep) ? 0 : Math.Min(now - _lastFieldStep, 0.5);
        _lastFieldStep = now;
        _gone.Clear();
        foreach (var (room, field) in _fields)
        {
            if (room.Members.Count == 0 || edge.State.Rooms.ById(room.Id) is null)
            {
                _gone.Add(room);
                continue;
            }
            _players.Clear();
            foreach (var member in room.Members)
            {
                // Monsters leave the fallen alone.
                if (!member.Fighter.Dead)
                    _players.Add(member);
            }
            _monsterMoves.Clear();
            _returned.Clear();
            field.Step(now, dt, _players, _monsterMoves, _returned);
            foreach (var move in _monsterMoves)
            {
                move.timestamp = edge.Clock.UnixNow;
                room.Moves.Add(new PendingMove(null, move));
            }
            foreach (var monster in _returned)
                edge.ToRoom(room, edge.Frame(0, Packet.Type.UnitJoined, new UnitJoined { unit = MonsterField.ToUnit(monster) }));
        }
        // Channels nobody is in are closed; their monsters go with them.
        foreach (var room in _gone)
        {
            _fields.Remove(room);
            drops.ForgetDrops(room);
        }
    }

    /// <summary>Whether two points lie within <paramref name="reach"/> of each other; an endless reach takes in everything.</summary>
    internal static bool Near(float ax, float ay, float bx, float by, float reach)
    {
        if (float.IsPositiveInfinity(reach))
            return true;
        var dx = ax - bx;
        var dy = ay - by;
        return dx * dx + dy * dy <= reach * reach;
    }
}
