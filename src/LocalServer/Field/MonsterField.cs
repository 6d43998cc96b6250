using LocalServer.State;
using Protocol.Messages;

namespace LocalServer.Field;

/// <summary>
/// The monsters of one field channel: they spawn inside the map away from its portals and solid areas, wander about
/// their spawn, chase a player who comes within their sight and give up beyond their reset distance, report their
/// moves every 0.25 s while walking and on each start and stop, and come back a while after they fall.
/// </summary>
/// <remarks>Stepped under the server's gate; choices come from the server's seeded generator, so a run repeats.</remarks>
internal sealed class MonsterField
{
    /// <summary>Seconds between move reports of a walking monster.</summary>
    public const double ReportEvery = 0.25;

    /// <summary>The state flag of a unit being pushed.</summary>
    public const int KnockedState = 2;

    /// <summary>Seconds a fallen monster stays away.</summary>
    public const double RespawnSeconds = 5;

    /// <summary>How near a chasing monster comes to its target, world units.</summary>
    public const float ReachDistance = 1.2f;

    /// <summary>How far from its spawn a monster wanders, world units.</summary>
    public const float WanderRadius = 3.5f;

    /// <summary>Each entry of a map's monster list stands for this many monsters.</summary>
    public const int PerEntry = 2;

    private const float PortalClearance = 4f;
    private const float SolidClearance = 0.8f;
    private const float BoundsInset = 1.5f;

    private readonly FieldMap _map;
    private readonly Random _random;
    private readonly Func<long> _nextUnitId;
    private readonly List<Monster> _monsters = [];
    private readonly Dictionary<int, MonsterKind> _kinds;
    private FieldCatalog? _catalog;

    public FieldMap Map => _map;

    /// <summary>Whether fallen monsters come back; a wave room's do not.</summary>
    public bool Respawns { get; private init; } = true;

    /// <summary>How many monsters stand on the field now.</summary>
    public int LivingCount
    {
        get
        {
            var count = 0;
            foreach (var m in _monsters)
            {
                if (!m.Dead)
                    count++;
            }
            return count;
        }
    }

    public IReadOnlyList<Monster> Monsters => _monsters;

    /// <summary>The living monster with that unit id, or null.</summary>
    public Monster? Find(long unitId)
    {
        foreach (var m in _monsters)
        {
            if (m.UnitId == unitId && !m.Dead)
                return m;
        }
        return null;
    }

    /// <summary>The unit the others see of a monster.</summary>
    public static TUnit ToUnit(Monster m) => new()
    {
        id = m.UnitId,
        type = 1,
        state = m.Walking ? 1 : 0,
        dataID = m.Kind.Id,
        name = m.Kind.Name,
        posX = m.X,
        posY = m.Y,
        dirX = m.DirX,
        dirY = m.DirY,
        hp = m.Hp,
        maxHP = m.Kind.Hp,
        moveSpeed = m.Kind.Speed,
        teamTag = 2,
    };

    /// <summary>
    /// Moves every monster on by <paramref name="dt"/> seconds towards its goal or its prey among
    /// <paramref name="players"/>; adds the moves to report to <paramref name="moves"/> and the monsters that came back
    /// to <paramref name="returned"/>.
    /// </summary>
    public void Step(double now, double dt, IReadOnlyList<EdgeMember> players, List<UnitMove> moves, List<Monster> returned)
    {
        foreach (var m in _monsters)
        {
            if (m.Dead)
            {
                if (Respawns && now >= m.RespawnAt)
                {
                    Revive(m, now);
                    returned.Add(m);
                }
                continue;
            }
            if (m.KnockCarriedTo < m.KnockedUntil)
            {
                Carry(m, now);
            }
            else
            {
                Think(m, now, players);
                Walk(m, (float)dt);
            }
            // A push shorter than a step is still told of as one, in the report of the step that carried it.
            var state = now < m.KnockedUntil || m.KnockUnreported ? KnockedState : m.Walking ? 1 : 0;
            m.KnockUnreported = false;
            if (state != m.ReportedState || (state != 0 && now >= m.NextReport))
            {
                m.ReportedState = state;
                m.NextReport = now + ReportEvery;
                moves.Add(new UnitMove
                {
                    unitID = m.UnitId,
                    posX = m.X,
                    posY = m.Y,
                    velX = m.VelX,
                    velY = m.VelY,
                    dirX = m.DirX,
                    dirY = m.DirY,
                    state = state,
                });
            }
        }
    }

    /// <summary>
    /// Starts a push of a living monster along (<paramref name="dirX"/>, <paramref name="dirY"/>), a unit vector:
    /// <paramref name="distance"/> world units over <paramref name="duration"/> seconds from <paramref name="now"/>.
    /// </summary>
    public static void Knock(Monster m, float dirX, float dirY, float distance, float duration, double now)
    {
        if (m.Dead || duration <= 0f || distance <= 0f)
            return;
        m.KnockedUntil = now + duration;
        m.KnockCarriedTo = now;
        m.KnockUnreported = true;
        m.KnockVelX = dirX * distance / duration;
        m.KnockVelY = dirY * distance / duration;
        m.Walking = false;
        // Reported at once, so the room sees the push start where the monster stands.
        m.NextReport = now;
    }

    /// <summary>Takes <paramref name="damage"/> off a monster; true when it fell (it comes back after <see cref="RespawnSeconds"/>).</summary>
    public static bool Hurt(Monster m, long damage, double now)
    {
        if (m.Dead)
            return false;
        m.Hp = Math.Max(0, m.Hp - damage);
        if (m.Hp > 0)
            return false;
        m.Dead = true;
        m.Walking = false;
        m.RespawnAt = now + RespawnSeconds;
        return true;
    }

    /// <summary>Puts one more monster of <paramref name="kindId"/> on the field, with <paramref name="hp"/> health when given; null for a kind the data lacks.</summary>
    public Monster? Spawn(int kindId, double now, long hp = 0)
    {
        var kind = KindOf(kindId);
        if (kind is null)
            return null;
        _kinds[kindId] = kind;
        var (x, y) = FreePoint();
        var monster = new Monster(_nextUnitId(), hp > 0 ? kind with { Hp = hp } : kind, x, y) { NextThink = now + _random.NextDouble() * 2 };
        _monsters.Add(monster);
        return monster;
    }

    /// <summary>The data of a monster kind this field knows or can look up.</summary>
    public MonsterKind? KindOf(int kindId) => _kinds.GetValueOrDefault(kindId) ?? _catalog?.Kind(kindId);

    /// <summary>A field of <paramref name="map"/> with no monsters yet, whose monsters stay down once they fall: a match's waves are put on it.</summary>
    public static MonsterField ForMatch(FieldMap map, FieldCatalog catalog, Random random, Func<long> nextUnitId) =>
        new(map, random, nextUnitId, [])
        {
            Respawns = false,
            _catalog = catalog,
        };

    /// <summary>The monsters of a new channel of <paramref name="map"/>, spawned at once.</summary>
    public static MonsterField Create(FieldMap map, FieldCatalog catalog, Random random, Func<long> nextUnitId, double now)
    {
        var kinds = new Dictionary<int, MonsterKind>();
        foreach (var id in map.Monsters)
        {
            if (catalog.Kind(id) is { } kind)
                kinds[id] = kind;
        }
        if (map.BossId != 0 && catalog.Kind(map.BossId) is { } boss)
            kinds[map.BossId] = boss;
        return new MonsterField(map, random, nextUnitId, now, kinds);
    }

    private MonsterField(FieldMap map, Random random, Func<long> nextUnitId, Dictionary<int, MonsterKind> kinds)
    {
        _map = map;
        _random = random;
        _nextUnitId = nextUnitId;
        _kinds = kinds;
    }

    private MonsterField(FieldMap map, Random random, Func<long> nextUnitId, double now, Dictionary<int, MonsterKind> kinds)
        : this(map, random, nextUnitId, kinds)
    {
        foreach (var id in map.Monsters)
        {
            for (var i = 0; i < PerEntry; i++)
                Spawn(id, now);
        }
        if (map.BossId != 0)
            Spawn(map.BossId, now);
    }

    private void Revive(Monster m, double now)
    {
        var (x, y) = FreePoint();
        m.UnitId = _nextUnitId();
        m.X = m.HomeX = x;
        m.Y = m.HomeY = y;
        m.Hp = m.Kind.Hp;
        m.Dead = false;
        m.Walking = false;
        m.ChaseUnitId = 0;
        m.ReportedState = 0;
        m.NextThink = now + 1 + _random.NextDouble() * 2;
    }

    private void Think(Monster m, double now, IReadOnlyList<EdgeMember> players)
    {
        EdgeMember? prey = null;
        var best = float.MaxValue;
        foreach (var p in players)
        {
            var d = Distance(p.X - m.X, p.Y - m.Y);
            var limit = p.UnitId == m.ChaseUnitId ? m.Kind.ResetDistance : m.Kind.AwareDistance;
            if (d <= limit && d < best)
            {
                prey = p;
                best = d;
            }
        }
        if (prey is not null)
        {
            m.ChaseUnitId = prey.UnitId;
            if (best <= ReachDistance)
            {
                m.Walking = false;
                Face(m, prey.X - m.X, prey.Y - m.Y);
                return;
            }
            m.Walking = true;
            m.GoalX = prey.X;
            m.GoalY = prey.Y;
            return;
        }
        m.ChaseUnitId = 0;
        if (m.Walking || now < m.NextThink)
            return;
        m.NextThink = now + 2 + _random.NextDouble() * 3;
        var angle = _random.NextDouble() * Math.PI * 2;
        var r = (float)(_random.NextDouble() * WanderRadius);
        m.GoalX = _map.Bounds.ClampX(m.HomeX + MathF.Cos((float)angle) * r, BoundsInset);
        m.GoalY = _map.Bounds.ClampY(m.HomeY + MathF.Sin((float)angle) * r, BoundsInset);
        m.Walking = !Blocked(m.GoalX, m.GoalY);
    }

    private void Walk(Monster m, float dt)
    {
        if (!m.Walking)
        {
            m.VelX = 0f;
            m.VelY = 0f;
            return;
        }
        var dx = m.GoalX - m.X;
        var dy = m.GoalY - m.Y;
        var d = Distance(dx, dy);
        var step = m.Kind.Speed * dt;
        if (d <= step || d < 0.01f)
        {
            m.X = m.GoalX;
            m.Y = m.GoalY;
            m.Walking = m.ChaseUnitId != 0;
            m.VelX = 0f;
            m.VelY = 0f;
            return;
        }
        var nx = dx / d;
        var ny = dy / d;
        var x = _map.Bounds.ClampX(m.X + nx * step, 0.3f);
        var y = _map.Bounds.ClampY(m.Y + ny * step, 0.3f);
        if (Blocked(x, y))
        {
            // Walks into something solid: it stops and thinks again later.
            m.Walking = false;
            m.VelX = 0f;
            m.VelY = 0f;
            return;
        }
        m.X = x;
        m.Y = y;
        m.VelX = nx * m.Kind.Speed;
        m.VelY = ny * m.Kind.Speed;
        Face(m, nx, ny);
    }

    // A push carries the monster on over the time since it last did, up to the push's end; not off the map's
    // rectangle and not into anything solid, where the push ends.
    private void Carry(Monster m, double now)
    {
        var to = Math.Min(now, m.KnockedUntil);
        var span = (float)(to - m.KnockCarriedTo);
        m.KnockCarriedTo = to;
        var x = _map.Bounds.ClampX(m.X + m.KnockVelX * span, 0.3f);
        var y = _map.Bounds.ClampY(m.Y + m.KnockVelY * span, 0.3f);
        if (Blocked(x, y))
        {
            m.KnockedUntil = m.KnockCarriedTo = now;
            m.VelX = 0f;
            m.VelY = 0f;
            return;
        }
        m.X = x;
        m.Y = y;
        var going = now < m.KnockedUntil;
        m.VelX = going ? m.KnockVelX : 0f;
        m.VelY = going ? m.KnockVelY : 0f;
    }

    private (float X, float Y) FreePoint()
    {
        var b = _map.Bounds;
        for (var attempt = 0; attempt < 40; attempt++)
        {
            var x = b.MinX + BoundsInset + (float)_random.NextDouble() * (b.MaxX - b.MinX - 2 * BoundsInset);
            var y = b.MinY + BoundsInset + (float)_random.NextDouble() * (b.MaxY - b.MinY - 2 * BoundsInset);
            if (!Blocked(x, y) && !NearPortal(x, y) && Distance(x, y) > 3f)
                return (x, y);
        }
        return (b.CentreX + (b.MaxX - b.CentreX) / 2f, b.CentreY);
    }

    private bool Blocked(float x, float y)
    {
        foreach (var solid in _map.Solid)
        {
            if (solid.Contains(x, y, SolidClearance))
                return true;
        }
        return false;
    }

    private bool NearPortal(float x, float y)
    {
        foreach (var portal in _map.Portals)
        {
            if (portal.Area.Contains(x, y, PortalClearance))
                return true;
        }
        return false;
    }

    private static void Face(Monster m, float dx, float dy)
    {
        var d = Distance(dx, dy);
        if (d < 0.0001f)
            return;
        m.DirX = dx / d;
        m.DirY = dy / d;
    }

    private static float Distance(float dx, float dy) => MathF.Sqrt(dx * dx + dy * dy);
}
