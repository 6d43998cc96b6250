using LocalServer.Data;
using LocalServer.Field;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Edge;

internal sealed partial class EdgeServer
{
    /// <summary>How far outside its map's rectangle a move may stand before it is refused, world units.</summary>
    internal const float BoundsTolerance = 0.5f;

    /// <summary>Where an arrival through a portal stands, this far inside from the portal it came out of.</summary>
    internal const float ArrivalInset = 3f;

    private readonly Dictionary<EdgeRoom, MonsterField> _fields = [];
    private readonly List<UnitMove> _monsterMoves = [];
    private readonly List<Monster> _returned = [];
    private readonly List<EdgeMember> _players = [];
    private readonly List<EdgeRoom> _gone = [];
    private FieldCatalog? _fieldCatalog;
    private double _lastFieldStep = double.NaN;

    /// <summary>The fields' maps and monsters, read from the content on first use.</summary>
    internal FieldCatalog FieldCatalog => _fieldCatalog ??= LoadFieldCatalog();

    /// <summary>The monsters of a room, or null for a room without any.</summary>
    internal MonsterField? MonstersOf(EdgeRoom room) => _fields.GetValueOrDefault(room);

    /// <summary>Places an arrival: beside the portal it came out of, else near the map's centre.</summary>
    internal void PlaceArrival(EdgeMember member, EdgeRoom room, Packet? request)
    {
        member.X = ((float)State.Random.NextDouble() - 0.5f) * 2 * SpawnSpread;
        member.Y = ((float)State.Random.NextDouble() - 0.5f) * 2 * SpawnSpread;
        if (FieldCatalog.Map(room.Map.Id) is not { } map)
            return;
        // A player who walked through the next-portal comes out of the new map's previous-portal, and back again.
        var spawner = request is null ? "" : PacketPayload.Get<JoinRoom>(request)?.spawner ?? "";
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
            member.X = map.Bounds.ClampX(portal.Area.CentreX + inward, 0.5f);
            member.Y = map.Bounds.ClampY(portal.Area.CentreY, 0.5f);
            return;
        }
        member.X = map.Bounds.ClampX(map.Bounds.CentreX + member.X, 0.5f);
        member.Y = map.Bounds.ClampY(map.Bounds.CentreY + member.Y, 0.5f);
    }

    /// <summary>Adds the room's living monsters to a newcomer's field, spawning them when the channel is new.</summary>
    internal void AddFieldUnits(EdgeRoom room, WelcomeField welcome)
    {
        if (FieldOf(room) is not { } field)
            return;
        foreach (var monster in field.Monsters)
        {
            if (!monster.Dead)
                welcome.units.Add(MonsterField.ToUnit(monster));
        }
        AddFieldDrops(room, welcome);
    }

    /// <summary>Whether a position lies on the room's map, give or take <see cref="BoundsTolerance"/>.</summary>
    internal bool OnMap(EdgeRoom room, float x, float y) =>
        FieldCatalog.Map(room.Map.Id) is not { } map || map.Bounds.Contains(x, y, BoundsTolerance);

    /// <summary>Steps every room's monsters and relays what they did.</summary>
    internal void StepFields(double now)
    {
        var dt = double.IsNaN(_lastFieldStep) ? 0 : Math.Min(now - _lastFieldStep, 0.5);
        _lastFieldStep = now;
        _gone.Clear();
        foreach (var (room, field) in _fields)
        {
            if (room.Members.Count == 0 || State.Rooms.ById(room.Id) is null)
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
                move.timestamp = Clock.UnixNow;
                room.Moves.Add(new PendingMove(null, move));
            }
            foreach (var monster in _returned)
                ToRoom(room, Frame(0, Packet.Type.UnitJoined, new UnitJoined { unit = MonsterField.ToUnit(monster) }));
        }
        // Channels nobody is in are closed; their monsters go with them.
        foreach (var room in _gone)
        {
            _fields.Remove(room);
            ForgetDrops(room);
        }
    }

    private MonsterField? FieldOf(EdgeRoom room)
    {
        if (_fields.TryGetValue(room, out var field))
            return field;
        if (room.Created || FieldCatalog.Map(room.Map.Id) is not { HasMonsters: true } map)
            return null;
        field = MonsterField.Create(map, FieldCatalog, State.Random, State.Rooms.NextUnitId, Clock.Now);
        _fields[room] = field;
        return field;
    }

    private void ToRoom(EdgeRoom room, byte[] frame)
    {
        foreach (var member in room.Members)
        {
            if (member.Link is { } link)
                SendFrame(link, frame);
        }
    }

    private FieldCatalog LoadFieldCatalog()
    {
        try
        {
            return Field.FieldCatalog.Load(ContentCatalog.Locate(State.Options.ContentDirectory));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log.Warning(e, "The field descriptions could not be read; fields have no monsters and no bounds.");
            return Field.FieldCatalog.Empty;
        }
    }
}
