using System.Numerics;
using Client.Core;
using Client.Data;
using Engine.Objects;
using Engine.Physics;

namespace Client.Field;

/// <summary>
/// One live shot of a skill: a projectile, a homing missile, a beam or an area. It moves by itself, hits the units it
/// touches (each hit goes to the hit unit, which decides what is reported), pierces as many as its penetration allows,
/// and ends on a wall, at the end of its life, when its last hit is used or when its homing target is gone; the local
/// player's and the monsters' shots then start their chained skills.
/// </summary>
/// <remarks>
/// Main thread. Every client flies every shot from the same inputs; its draws come from a sequence seeded by the
/// shot's seed. A shot is a body of the physics: its core (at most <see cref="WallRadius"/> across) is stopped by the
/// walls and obstacles at their outlines, and the contacts tell it whether it meets a wall or leaves one. Units other
/// than the local one have no bodies, so a shot tests the units it overlaps itself in each fixed step. Shots come
/// from the field's pool and go back to it when they end, so a steady fight makes no new objects.
/// </remarks>
public sealed class ShotSkill : Component, ICollisionListener2D
{
    /// <summary>The layer of shots' bodies: they meet walls and obstacles only.</summary>
    public const int ShotLayer = 4;

    /// <summary>The least time a wall effect shows, so that a blocked shot is seen.</summary>
    internal const float WallEffectSeconds = 0.45f;

    /// <summary>The least radius a unit is hit at, world units.</summary>
    public const float MinUnitRadius = 0.3f;

    /// <summary>The most of a shot's size that counts against walls, so that areas are not stopped by what they cover.</summary>
    internal const float WallRadius = 0.25f;

    private readonly HashSet<long> _attackedUnitIDs = [];
    private readonly Dictionary<long, double> _nextAttackAtByUnitIDs = [];
    private readonly SeededRandom _random = new(0);
    private readonly Func<float> _nextFloat;
    private MovableUnit? _sender;
    private MovableUnit? _target;
    private ResourceSkill? _resSkill;
    private bool _targetSkill;
    private float _epsilon;
    private Vector3 _dir;
    private int _level;
    private int _seed;
    private bool _teamSkill;
    private int _penetrationCnt;
    private float _interval;
    private bool _ignoreWall;
    private int _order;
    private double _destroyAt;
    private Vector2 _velocity;
    private bool _done;
    private Rigidbody2D? _body;
    private CircleCollider2D? _core;
    private ContactPoint2D[]? _contacts;

    // The trail's recent places, one a fixed step, newest at _trailHead - 1; kept with the pooled shot.
    private readonly Vector2[] _trail = new Vector2[TrailPoints];
    private int _trailCount;
    private int _trailHead;

    /// <summary>The most fixed steps of flight a trail shows.</summary>
    public const int TrailPoints = 24;

    public ShotSkill() => _nextFloat = NextRandomFloat;

    /// <summary>The unit that shot; null once it is gone.</summary>
    public MovableUnit? sender => _sender is { IsAlive: true } s ? s : null;

    public ResourceSkill? resSkill => _resSkill;

    /// <summary>The shape hits are tested against and the shot is drawn with.</summary>
    public ShotShape shape { get; private set; } = ShotShapes.Builtin;

    /// <summary>The flight direction, a unit vector in the plane.</summary>
    public Vector3 dir => _dir;

    /// <summary>The turn of the shot's picture about z, degrees.</summary>
    public float angle { get; private set; }

    /// <summary>-1 when the skill mirrors its picture for a shot aimed left.</summary>
    public float scaleX { get; private set; } = 1f;

    /// <summary>Hits left before the shot ends.</summary>
    public int penetrationCnt => _penetrationCnt;

    /// <summary>Hits made so far; the next hit passes this as its order.</summary>
    public int order => _order;

    /// <summary>Whether the shot has ended; an ended shot takes no hits.</summary>
    public bool done => _done;

    /// <summary>The shot's velocity in the plane, world units per second.</summary>
    public Vector2 velocity => _velocity;

    /// <summary>Seconds the shot has been flying, for its drawing.</summary>
    public float age { get; private set; }

    /// <summary>The shot's place in the world.</summary>
    public Vector3 position => Transform.Position;

    /// <summary>The trail drawn behind the shot, or null for none.</summary>
    public TrailTemplate? trail { get; private set; }

    /// <summary>How many places of the trail there are now.</summary>
    public int trailCount => _trailCount;

    /// <summary>The trail's place <paramref name="back"/> fixed steps ago (0 the newest).</summary>
    public Vector2 TrailPoint(int back) => _trail[((_trailHead - 1 - back) % TrailPoints + TrailPoints) % TrailPoints];

    /// <summary>Starts the shot; <paramref name="pos"/> is relative to the parent its creator chose.</summary>
    public void Initialize(MovableUnit sender, ResourceSkill resSkill, int level, Vector3 pos, Vector3 dir, Vector3 target, MovableUnit? targetUnit, int param1, MovableUnit? excludedTarget, int seed)
    {
        ArgumentNullException.ThrowIfNull(sender);
        ArgumentNullException.ThrowIfNull(resSkill);
        _ = target;
        _ = param1;
        _ = excludedTarget;
        var now = FieldLink.FrameNow;
        _sender = sender;
        _resSkill = resSkill;
        _level = level;
        _seed = seed;
        _random.Reset(seed);
        _done = false;
        _order = 0;
        age = 0f;
        _attackedUnitIDs.Clear();
        _nextAttackAtByUnitIDs.Clear();
        _velocity = Vector2.Zero;
        shape = ShotShapes.For(resSkill.id);
        _dir = Flat(dir);
        if (resSkill.ContainsTag(Tag.MAP_RANDOM_POSITION) && GameContainer.Get()?.mapRoot is { } root)
        {
            var r1 = NextRandomFloat();
            var r2 = NextRandomFloat();
            pos = new Vector3(root.boundsOffset.X - root.boundsSize.X / 2f + r1 * root.boundsSize.X, root.boundsOffset.Y - root.boundsSize.Y / 2f + r2 * root.boundsSize.Y, 0f);
        }
        else if (resSkill.randomShotOffset != Vector3.Zero)
        {
            var o = resSkill.randomShotOffset;
            var r1 = NextRandomFloat();
            var r2 = NextRandomFloat();
            pos += new Vector3(o.X * 2f * r1 - o.X, o.Y * 2f * r2 - o.Y, 0f);
        }
        Transform.LocalPosition = pos;
        angle = resSkill.ContainsTag(Tag.ABSOLUTE_ROTATION) ? 0f : MathF.Atan2(_dir.Y, _dir.X) * 57.29578f;
        scaleX = resSkill.ContainsTag(Tag.DIR_SCALE) ? MathF.Sign(dir.X) : 1f;
        _target = targetUnit;
        _targetSkill = resSkill.ContainsTag(Tag.TARGET_SKILL);
        _epsilon = (float)Engine.Loop.GameClock.FixedDeltaTime * 3f * resSkill.velocity + 0.01f;
        _teamSkill = resSkill.ContainsTag(Tag.TEAM_SKILL);
        var add = resSkill.addPenetrationCnt.Get(level, 0);
        _penetrationCnt = resSkill.penetrationCnt >= 1
            ? resSkill.penetrationCnt + add
            : Math.Min(resSkill.maxPenetrationCnt, (sender.tunit?.penetrationCnt ?? 0) + add);
        _interval = resSkill.interval;
        _ignoreWall = resSkill.ContainsTag(Tag.IGNORE_WALL);
        _destroyAt = now + resSkill.time;
        trail = null;
        _trailCount = 0;
        _trailHead = 0;
        if (resSkill.ContainsTag(Tag.SHOT))
        {
            _dir = Turn(_dir, resSkill.shotTheta * MathF.PI / 180f);
            _velocity = new Vector2(_dir.X, _dir.Y) * resSkill.velocity;
            trail = GameContainer.EffectsShown ? TrailOf(sender, Room.Get()) : null;
            if (trail is not null)
                RecordTrail();
        }
        else if (!_targetSkill && shape.moves)
        {
            _velocity = new Vector2(_dir.X, _dir.Y) * resSkill.velocity;
        }
        Embody(MathF.Min(shape.reach, WallRadius));
        GameManager.Get().PlayFX(resSkill.shotSound, Owner);
    }

    // The body is made once and kept with the pooled shot; its core is remade for each shape, and it starts where
    // the shot was put (a body follows its object when that is moved by hand).
    private void Embody(float radius)
    {
        _body ??= Owner.AddComponent<Rigidbody2D>();
        _body.bodyType = RigidbodyType2D.Dynamic;
        _core ??= Owner.AddComponent<CircleCollider2D>();
        _core.Enabled = false;
        _core.Radius = radius;
        _core.Layer = ShotLayer;
        _core.Enabled = true;
        _body.velocity = _velocity;
    }

    // An ended shot lies still and meets nothing while it waits in the pool.
    private void Park()
    {
        if (_core is { } core)
            core.Enabled = false;
        if (_body is { } body)
            body.velocity = Vector2.Zero;
    }

    /// <summary>
    /// A wall or obstacle the core touches ends the shot, with the wall effect for a player's shot; one the shot is
    /// already leaving (a contact normal along its flight) does not, and neither does any for a shot that ignores walls.
    /// A shot that does not move ends on a wall it touches.
    /// </summary>
    public void OnCollisionStay2D(Collision2D collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (_done || _ignoreWall || collision.collider is not { Layer: MapRoot2.WallLayer })
            return;
        _contacts ??= new ContactPoint2D[16];
        var n = collision.GetContacts(_contacts);
        for (var i = 0; i < n; i++)
        {
            if (Vector2.Dot(_contacts[i].normal, _velocity) > 0f)
                return;
        }
        if (sender is { unitType: UnitType.PLAYER })
        {
            var at = n > 0 ? _contacts[0].point : new Vector2(position.X, position.Y);
            GameContainer.Get()?.ShowHitEffect(ShotShapes.Effect(shape.wallEffect), new Vector3(at, 0f), shape.color, null, MathF.Max(shape.hitLife, WallEffectSeconds));
        }
        SkillDone();
    }

    /// <summary>
    /// The trail of the sender's worn trail item, read from the room's record of the sender's player: the default
    /// trail when that item is unknown or no trail; none for a sender the room holds no player record of.
    /// </summary>
    internal static TrailTemplate? TrailOf(MovableUnit sender, Room? room)
    {
        if (sender.tunit is not { } unit || room?.GetRoomPlayer(unit.playerID) is not { } player)
            return null;
        var id = player.@public?.shurikenTrailDataID ?? 0;
        if (ResourceItem.Get(id) is not { type: ResourceItem.Type.SHURIKEN_TRAIL })
            id = ItemIDs.DEFAULT_SHURIKEN_TRAIL;
        return ShotShapes.Trail(id);
    }

    private void RecordTrail()
    {
        var p = position;
        _trail[_trailHead] = new Vector2(p.X, p.Y);
        _trailHead = (_trailHead + 1) % TrailPoints;
        _trailCount = Math.Min(_trailCount + 1, TrailPoints);
    }

    /// <summary>The next value of the shot's sequence, in [0, 1).</summary>
    public float NextRandomFloat() => _random.NextFloat();

    /// <summary>A value between <paramref name="min"/> and <paramref name="max"/> from the shot's sequence.</summary>
    public float NextRandomBetweenFloat(float min, float max) => min + (max - min) * NextRandomFloat();

    /// <summary>One hit on <paramref name="target"/>: filtered, counted, handed to the unit, and the shot ends when its hits are used.</summary>
    public void HandleAttacked(MovableUnit target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (_done || _resSkill is not { } skill || target.tunit is not { } unit || unit.dead || target.leaving)
            return;
        if (target.resUnit is { } data && data.ContainsTag(Tag.INVINCIBLE))
            return;
        if (target.HasBuffByTag(Tag.INVINCIBLE))
            return;
        var ally = _sender is not null && _sender.IsAllyWith(target);
        if (ally != _teamSkill)
            return;
        var now = FieldLink.EdgeNow;
        if (_attackedUnitIDs.Contains(unit.id) && (_interval <= 0f || now < _nextAttackAtByUnitIDs.GetValueOrDefault(unit.id)))
            return;
        GameContainer.Get()?.ShowHitEffect(ShotShapes.Effect(shape.hitEffect), position, shape.color, shape.hitFollow ? target : null, shape.hitLife);
        GameManager.Get().PlayFX(skill.hitSound, target.Owner);
        _attackedUnitIDs.Add(unit.id);
        if (_interval > 0f)
            _nextAttackAtByUnitIDs[unit.id] = now + _interval;
        var hitOrder = _order;
        _order++;
        if (_sender is { } from)
            target.HandleAttackedLocal(from, position, skill.id, 0, hitOrder);
        _penetrationCnt--;
        if (_penetrationCnt <= 0)
            SkillDone();
    }

    /// <summary>Ends the shot once: it goes back to the pool and, for the local player's and monsters' shots, chains its skills.</summary>
    public void SkillDone()
    {
        if (_done)
            return;
        _done = true;
        var at = position;
        Park();
        GameContainer.Get()?.ReleaseShot(this);
        if (_resSkill is not { } skill || sender is not { } from || skill.consecutiveUseSkills.Count == 0)
            return;
        var local = from.isLocalPlayer;
        var enemy = !local && from.unitType == UnitType.ENEMY;
        if (!local && !enemy)
            return;
        foreach (var entry in skill.consecutiveUseSkills)
        {
            if (entry.IsValid(_nextFloat, _level))
                from.UseSkill(entry.id, _level, at, _dir, 0, 0, enemy, null, 0, local, null, false, -1);
        }
    }

    protected override void OnFrame() => Tick(Runtime.Clock.DeltaTime);

    /// <summary>The frame's step: the end of the shot's life, and the spin of a turning picture.</summary>
    internal void Tick(float dt)
    {
        if (_done)
            return;
        age += dt;
        if (_destroyAt < FieldLink.FrameNow)
        {
            SkillDone();
            return;
        }
        if (_resSkill is { } skill && skill.ContainsTag(Tag.ROTATE))
        {
            if (skill.projectileAngle != 0)
            {
                var a = MathF.Atan2(_dir.Y, _dir.X) * 57.29578f;
                angle = (a < 0f ? a + 360f : a) + skill.projectileAngle;
            }
            else
            {
                angle -= dt * skill.velocity * 45f;
            }
        }
    }

    protected override void OnFixedStep() => Step((float)Engine.Loop.GameClock.FixedDeltaTime);

    /// <summary>One fixed step: homing, the velocity the physics moves the shot by, then the units the shot overlaps.</summary>
    internal void Step(float dt)
    {
        if (_done || _resSkill is not { } skill)
            return;
        if (_targetSkill)
        {
            if (_target is not { IsAlive: true } homing || homing.leaving)
            {
                SkillDone();
                return;
            }
            var to = homing.position - position;
            to.Z = 0f;
            _dir = to;
            var length = to.Length();
            _velocity = length > 0f ? new Vector2(to.X, to.Y) / length * skill.velocity : Vector2.Zero;
            if (length < _epsilon)
            {
                HandleAttacked(homing);
                if (_done)
                    return;
            }
        }
        // The physics moves the shot by this velocity right after the step, and stops it at walls.
        if (_body is { } body)
            body.velocity = _velocity;
        if (trail is not null)
            RecordTrail();
        if (GameContainer.Get() is not { } field)
            return;
        var units = field.units;
        var p = position;
        for (var i = 0; i < units.Count && !_done; i++)
        {
            var unit = units[i];
            if (unit.IsAlive && Overlaps(unit, p))
                HandleAttacked(unit);
        }
    }

    /// <summary>Whether the shot's shape at <paramref name="p"/> touches the unit's body.</summary>
    internal bool Overlaps(MovableUnit unit, Vector3 p)
    {
        var r = HitRadius(unit);
        var d = new Vector2(unit.position.X - p.X, unit.position.Y - p.Y);
        if (!shape.box)
        {
            var reach = shape.radius + r;
            return d.LengthSquared() <= reach * reach;
        }
        var a = -angle * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        var half = shape.size / 2f;
        var nearest = Vector2.Clamp(local, -half, half);
        return Vector2.DistanceSquared(local, nearest) <= r * r;
    }

    /// <summary>The radius a unit is hit at: its figure's half width, at least <see cref="MinUnitRadius"/>.</summary>
    public static float HitRadius(MovableUnit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        var w = unit.unitSkin?.GetSize().X ?? 0f;
        return MathF.Max(MinUnitRadius, w * 0.4f);
    }

    protected override void OnDestroyed()
    {
        _done = true;
        GameContainer.Get()?.ForgetShot(this);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Z = 0f;
        return v == Vector3.Zero ? -Vector3.UnitX : Vector3.Normalize(v);
    }

    private static Vector3 Turn(Vector3 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector3(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos, 0f);
    }
}
