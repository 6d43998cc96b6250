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

    /// <summary>How near a reported hit must be to the monster it names, world units.</summary>
    internal const float HitReach = 12f;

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
                _players.Add(member);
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
            _fields.Remove(room);
    }

    /// <summary>
    /// A hit a player reports on a monster of its room: the server takes a fixed share of the monster's health, tells
    /// the room, and takes a fallen monster off the field until it comes back.
    /// </summary>
    private void HandleUnitAttacked(Packet packet, EdgeMember me)
    {
        if (PacketPayload.Get<UnitAttacked>(packet) is not { } hit || me.Room is not { } room || FieldOf(room) is not { } field)
            return;
        // A player speaks only for its own unit, and only about a monster near it.
        if (hit.attackerID != me.UnitId || field.Find(hit.targetID) is not { } monster)
            return;
        var dx = monster.X - me.X;
        var dy = monster.Y - me.Y;
        if (dx * dx + dy * dy > HitReach * HitReach)
            return;
        var damage = Math.Max(1, 8 + me.Account.Level * 2);
        var fell = MonsterField.Hurt(monster, damage, Clock.Now);
        var verdict = new UnitAttacked { attackerID = me.UnitId, targetID = monster.UnitId, dataSkillID = hit.dataSkillID, damage = damage, hp = monster.Hp, order = hit.order };
        ToRoom(room, Frame(0, Packet.Type.UnitAttacked, verdict));
        if (fell)
        {
            ToRoom(room, Frame(0, Packet.Type.UnitLeft, new UnitLeft { unitID = monster.UnitId, dead = true }));
            MonsterFell?.Invoke(me.Account, monster.Kind.Id);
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
