using System.Numerics;
using Client.Core;
using Client.Data;
using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Protocol.Messages;

namespace Client.Field;

/// <summary>
/// One unit on the field: a player's character, a monster, a pet, an event unit or a bomb. It keeps the Edge server's
/// record of the unit, its data, its place, facing and state flags and its buffs, and drives its look and name plate.
/// </summary>
/// <remarks>
/// Main thread. The field container creates every unit from a clone of its unit template, keeps it in its registry and
/// hands it the Edge server's unit messages. Units other than the local one follow the server's moves (see the
/// movement part of this class); the local one is steered on this device (<see cref="MyPlayerUnit"/>).
/// </remarks>
public partial class MovableUnit : Component, ICollisionListener2D
{
    internal const float DepartSeconds = 0.5f;

    private static readonly Logger _log = Log.For("field.unit");

    private TUnit? _tunit;
    private SceneObject? _unit;
    private readonly Dictionary<int, TBuff> _buffs = [];
    private readonly Dictionary<int, BuffEffect> _buffObjects = [];
    private readonly List<ResourceBuff> _resBuffs = [];
    private readonly List<int> _buffScratch = [];
    private double _nextIdleSoundAt;
    private bool _leaving;

    /// <summary>The unit's current record. Assigning keeps the old buffs and clothes when the new record has none.</summary>
    public TUnit? tunit
    {
        get => _tunit;
        set
        {
            if (value is not null && _tunit is { } old)
            {
                value.buffs ??= old.buffs;
                value.clothes ??= old.clothes;
            }
            _tunit = value;
        }
    }

    /// <summary>The static data of the unit's data id; null when the data has none.</summary>
    public ResourceUnit? resUnit { get; private set; }

    /// <summary>The name plate on the unit's own object.</summary>
    public UnitStarter? starter { get; private set; }

    /// <summary>The look; null until one was made.</summary>
    public UnitSkin? unitSkin { get; private set; }

    /// <summary>True only for the local player's unit.</summary>
    public bool isLocalPlayer { get; protected set; }

    public int unitType { get; private set; }

    /// <summary>The body the local unit moves through.</summary>
    public Rigidbody2D? rigidbody { get; private set; }

    /// <summary>State flags: <see cref="UnitState.RUNNING"/>, <see cref="UnitState.KNOCKBACK"/> and the server's other bits.</summary>
    public int state { get; protected set; }

    /// <summary>The facing, a unit vector; (-1, 0, 0) at first.</summary>
    public Vector3 direction { get; protected set; } = new(-1f, 0f, 0f);

    /// <summary>The requested velocity for the next movement step.</summary>
    public Vector2 moveVector { get; set; }

    /// <summary>A place to walk to; nothing on the field sets one.</summary>
    public SceneObject? moveTarget { get; set; }

    /// <summary>The last knock-back received; set by the field container.</summary>
    public UnitKnockbacked? knockbacked { get; set; }

    /// <summary>Edge server seconds at which that knock-back ends.</summary>
    public double knockbackUntil { get; set; }

    /// <summary>The unit's combat target.</summary>
    public MovableUnit? target { get; set; }

    /// <summary>The target was fixed because of a hit.</summary>
    public bool targetFixed { get; set; }

    /// <summary>Data id of the last skill started; -1 at first.</summary>
    public int currentSkillID { get; protected set; } = -1;

    /// <summary>Whether the unit is leaving the field (hidden, destroyed shortly).</summary>
    public bool leaving => _leaving;

    /// <summary>Whether a move was requested since the last frame step.</summary>
    protected bool moved { get; set; }

    /// <summary>Edge server seconds before which <see cref="Move"/> does nothing; 0 for never.</summary>
    protected double moveDisabledUntil { get; set; }

    /// <summary>The unit's buffs shown now, by buff data id.</summary>
    public IReadOnlyDictionary<int, TBuff> buffs => _buffs;

    /// <summary>The effect shown on the unit for each buff it holds, by buff data id.</summary>
    public IReadOnlyDictionary<int, BuffEffect> buffObjects => _buffObjects;

    /// <summary>The buff effects, for drawing without an allocation.</summary>
    internal Dictionary<int, BuffEffect>.ValueCollection buffEffects => _buffObjects.Values;

    /// <summary>Whether some held buff's data has this id.</summary>
    public bool HasBuff(int id)
    {
        foreach (var buff in _resBuffs)
        {
            if (buff.id == id)
                return true;
        }
        return false;
    }

    /// <summary>Whether some held buff's data carries the tag.</summary>
    public bool HasBuffByTag(Tag tag)
    {
        foreach (var buff in _resBuffs)
        {
            if (buff.ContainsTag(tag))
                return true;
        }
        return false;
    }

    /// <summary>Applies a full record: look, life, buffs, bars, place (when <paramref name="fixPosition"/>) and state.</summary>
    public virtual void HandleTUnit(TUnit newTUnit, bool fixPosition)
    {
        ArgumentNullException.ThrowIfNull(newTUnit);
        var old = _tunit;
        // The fields compared below are read from the old record before the new one takes its place.
        var oldHp = old?.hp ?? 0;
        var oldMaxHp = old?.maxHP ?? 0;
        var oldMp = old?.mp ?? 0;
        var oldMaxMp = old?.maxMP ?? 0;
        var oldDead = old?.dead ?? false;
        tunit = newTUnit;
        if (old is null)
            Initialize(newTUnit);
        unitType = newTUnit.type;
        if (resUnit is null || resUnit.id != newTUnit.dataID)
            RebuildLook(newTUnit, old is not null && oldDead && newTUnit.dead);
        if (newTUnit.dead && (old is null || !oldDead))
        {
            HandleDead(old is null);
        }
        else if (!newTUnit.dead && (old is null || oldDead))
        {
            moveDisabledUntil = 0;
            HandleRevive();
        }
        if (newTUnit.buffs is not null)
            RefreshBuff();
        if (old is null || oldHp != newTUnit.hp || oldMaxHp != newTUnit.maxHP)
        {
            starter?.UpdateHP((ulong)Math.Max(0, newTUnit.hp), newTUnit.maxHP, old is not null && oldHp < newTUnit.hp, false);
            HpMpChanged();
        }
        if (old is null || oldMp != newTUnit.mp || oldMaxMp != newTUnit.maxMP)
        {
            starter?.UpdateMP((ulong)Math.Max(0, newTUnit.mp), newTUnit.maxMP, old is not null && oldMp < newTUnit.mp, false);
            HpMpChanged();
        }
        if (fixPosition)
            ClearState(new Vector3(newTUnit.posX, newTUnit.posY, 0f), new Vector3(newTUnit.dirX, newTUnit.dirY, 0f));
        if (newTUnit.state != state)
        {
            state = newTUnit.state;
            HandleStateChanged(0, null);
        }
        starter?.Refresh(newTUnit);
    }

    /// <summary>Applies a partial record: HP and MP only, animated, against the full record's maxima.</summary>
    public virtual void HandleTUnitPart(TUnit newTUnit)
    {
        ArgumentNullException.ThrowIfNull(newTUnit);
        if (_tunit is not { } unit)
            return;
        if (newTUnit.hp != unit.hp)
        {
            starter?.UpdateHP((ulong)Math.Max(0, newTUnit.hp), unit.maxHP, unit.hp < newTUnit.hp, true);
            unit.hp = newTUnit.hp;
            HpMpChanged();
        }
        if (newTUnit.mp != unit.mp)
        {
            starter?.UpdateMP((ulong)Math.Max(0, newTUnit.mp), unit.maxMP, unit.mp < newTUnit.mp, true);
            unit.mp = newTUnit.mp;
            HpMpChanged();
        }
    }

    /// <summary>Shows the buffs of the current record: added, removed, invisibility, invincibility blink and stun.</summary>
    public virtual void RefreshBuff()
    {
        var list = _tunit?.buffs?.buffs;
        if (list is null)
            return;
        foreach (var b in list)
        {
            if (!_buffs.ContainsKey(b.dataID))
                HandleBuffAdded(b);
            _buffs[b.dataID] = b;
        }
        _buffScratch.Clear();
        foreach (var id in _buffs.Keys)
            _buffScratch.Add(id);
        foreach (var id in _buffScratch)
        {
            var held = false;
            foreach (var b in list)
            {
                if (b.dataID == id)
                {
                    held = true;
                    break;
                }
            }
            if (!held)
            {
                _buffs.Remove(id);
                HandleBuffRemoved(id);
            }
        }
        if (HasBuffByTag(Tag.INVINCIBLE))
            unitSkin?.HandleInvincible();
        unitSkin?.HandleStun(_tunit is { dead: false, moveSpeed: <= 0f });
    }

    /// <summary>Turns to a direction in the plane; a zero direction becomes (1, 0, 0).</summary>
    public void LookAt(Vector3 dir)
    {
        var d = new Vector3(dir.X, dir.Y, 0f);
        d = d == Vector3.Zero ? Vector3.UnitX : Vector3.Normalize(d);
        direction = d;
        unitSkin?.SetDirection(direction);
    }

    /// <summary>Turns to another unit's aim point.</summary>
    public void LookAt(MovableUnit other)
    {
        ArgumentNullException.ThrowIfNull(other);
        LookAt(other.position + (other.resUnit?.targetOffset ?? Vector3.Zero) - position);
    }

    /// <summary>Asks for a move at the unit's speed along <paramref name="v"/> for the next movement step.</summary>
    public void Move(Vector3 v)
    {
        if (_tunit is not { } unit || unit.dead || moveTarget is not null || unit.moveSpeed <= 0f || FieldLink.EdgeNow < moveDisabledUntil)
            return;
        v.Z = 0f;
        if (v != Vector3.Zero)
            v = Vector3.Normalize(v);
        moveVector = new Vector2(v.X, v.Y) * unit.moveSpeed;
        if (v != Vector3.Zero)
            LookAt(v);
        moved = true;
        if ((state & UnitState.RUNNING) == 0)
        {
            state |= UnitState.RUNNING;
            HandleStateChanged(0, null);
        }
    }

    /// <summary>Stops: no requested velocity, no running; with <paramref name="clearTarget"/> the move target goes too.</summary>
    public void StopMove(bool clearTarget)
    {
        moveVector = Vector2.Zero;
        if ((state & UnitState.RUNNING) != 0)
        {
            state &= ~UnitState.RUNNING;
            HandleStateChanged(0, null);
        }
        if (clearTarget)
            moveTarget = null;
    }

    /// <summary>Stops and keeps the unit from moving for <paramref name="duration"/> seconds of Edge time.</summary>
    public void DisableMove(float duration)
    {
        if (duration <= 0f)
            return;
        StopMove(true);
        moveDisabledUntil = Math.Max(moveDisabledUntil, FieldLink.EdgeNow + duration);
    }

    /// <summary>Clears the unit's own running state; nothing for other units.</summary>
    public virtual void ClearUnitState()
    {
    }

    /// <summary>The look's pose follows the state; a running unit also refreshes its facing.</summary>
    public virtual void HandleStateChanged(int c, long[]? args)
    {
        _ = c;
        _ = args;
        if (unitSkin is not { } skin)
            return;
        skin.SetUnitStateAnimation(state);
        if ((state & UnitState.RUNNING) != 0)
            skin.SetDirection(direction);
    }

    /// <summary>A player's unit shows its tombstone and hides its plate; a monster shows nothing until it leaves.</summary>
    public virtual void HandleDead(bool create)
    {
        if (_tunit is not { playerID: > 0 })
            return;
        if (starter is not null)
            starter.canvas = false;
        unitSkin?.HandleDead(create);
    }

    /// <summary>The plate comes back and the figure fades in.</summary>
    public virtual void HandleRevive()
    {
        if (starter is not null)
            starter.canvas = true;
        unitSkin?.HandleRevive();
    }

    /// <summary>
    /// Leaves the field: at once (<paramref name="unitLeft"/> false), or hidden with the departure effect and sound and
    /// gone half a second later; the unit stays registered until its object is destroyed.
    /// </summary>
    public virtual void Destroy(bool unitLeft)
    {
        if (!unitLeft)
        {
            Owner.Destroy();
            return;
        }
        if (_leaving)
            return;
        _leaving = true;
        GameContainer.Get()?.ShowDepartEffect(position);
        GameManager.Get().PlayFX("monsterDead", Owner);
        if (starter is not null)
            starter.canvas = false;
        _unit?.SetActive(false);
        Utility.Run(this, () => Owner.Destroy(), DepartSeconds);
    }

    /// <summary>Whether the two units' team masks share a bit; false without another unit.</summary>
    public bool IsAllyWith(MovableUnit? other) => other is not null && ((_tunit?.teamTag ?? 0) & (other.tunit?.teamTag ?? 0)) != 0;

    /// <summary>Whether <paramref name="t"/> may be attacked by this unit: alive, not an ally, not untouchable.</summary>
    public bool IsValidTarget(MovableUnit? t)
    {
        if (t is null || !t.IsAlive || ReferenceEquals(t, this) || t._leaving || t.tunit is not { } unit || unit.dead)
            return false;
        if (t.resUnit is { } data && (data.ContainsTag(Tag.INVINCIBLE) || data.ContainsTag(Tag.IGNORE_TARGET)))
            return false;
        return !IsAllyWith(t);
    }

    /// <summary>The nearest valid target within the squared distance, or null.</summary>
    public MovableUnit? GetClosestEnemy(float maxSquaredDistance) => GetClosestEnemy(maxSquaredDistance, false);

    /// <summary>The nearest valid target within the squared distance, only among those in sight when asked; or null.</summary>
    public MovableUnit? GetClosestEnemy(float maxSquaredDistance, bool inSight)
    {
        if (GameContainer.Get() is not { } field)
            return null;
        MovableUnit? best = null;
        var bestD = maxSquaredDistance;
        foreach (var unit in field.units)
        {
            if (!IsValidTarget(unit) || (inSight && !InSight(unit)))
                continue;
            var d = Vector3.DistanceSquared(unit.position, position);
            if (d < bestD)
            {
                best = unit;
                bestD = d;
            }
        }
        return best;
    }

    /// <summary>Whether no wall or obstacle stands on the straight line to <paramref name="other"/>.</summary>
    public bool InSight(MovableUnit other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var from = position;
        var to = other.position;
        return Physics2D.Of(Runtime).Linecast(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), 1 << MapRoot2.WallLayer) is null;
    }

    /// <summary>A valid target picked at random, or null.</summary>
    public MovableUnit? GetRandomEnemy()
    {
        if (GameContainer.Get() is not { } field)
            return null;
        var count = 0;
        MovableUnit? chosen = null;
        foreach (var unit in field.units)
        {
            if (ReferenceEquals(unit, this) || unit.tunit is not { dead: false } || IsAllyWith(unit))
                continue;
            count++;
            // One pass, each candidate kept with chance 1/count: a uniform pick without a list.
            if (Random.Shared.Next(count) == 0)
                chosen = unit;
        }
        return chosen;
    }

    /// <summary>The automatic attack; only the local unit has one.</summary>
    public virtual void UseEquipSkill()
    {
    }

    /// <summary>Forgets the combat target.</summary>
    public virtual void ResetEquipSkill() => target = null;

    /// <summary>A jump of the unit; only the local unit makes itself heard.</summary>
    public virtual void HandleJumped()
    {
    }

    /// <summary>Applies the server's hit verdict: the bar, the flash; returns the attacker when it is on the field.</summary>
    public virtual MovableUnit? HandleAttacked(UnitAttacked attacked)
    {
        ArgumentNullException.ThrowIfNull(attacked);
        var attacker = GameContainer.Get()?.GetUnitByID(attacked.attackerID);
        ShowDamageOf(attacked, attacker);
        if (attacked.damage >= 1 && _tunit is { } unit)
        {
            if (attacked.hp != unit.hp)
                starter?.UpdateHP((ulong)Math.Max(0, attacked.hp), unit.maxHP, unit.hp < attacked.hp, true);
            unit.hp = attacked.hp;
            unitSkin?.HandleAttacked();
            HpMpChanged();
        }
        return attacker;
    }

    protected override void OnCreate() => starter = Owner.GetComponent<UnitStarter>();

    protected override void OnFirstFrame() => rigidbody ??= Owner.GetComponent<Rigidbody2D>();

    protected override void OnFrame()
    {
        moved = false;
        StepPendingShots();
        if (!isLocalPlayer)
            UpdateMove(Runtime.Clock.DeltaTime);
        if (unitSkin is { } skin)
        {
            skin.SetDirection(direction);
            if (skin.hasRotateTarget)
            {
                var positive = skin.Transform.LocalScale.X > 0f;
                var y = positive ? -direction.Y : direction.Y;
                skin.rotateTargetAngle = MathF.Atan2(y, direction.X) * 57.29578f;
            }
        }
        if (_nextIdleSoundAt != 0 && _nextIdleSoundAt < FieldLink.FrameNow && resUnit is { } data)
        {
            _nextIdleSoundAt = FieldLink.FrameNow + IdlePeriod(data);
            GameManager.Get().PlayFX(data.idleSound, Owner);
        }
        if (isLocalPlayer)
        {
            var p = Transform.Position;
            position = new Vector3(p.X, p.Y, 0f);
        }
        else
        {
            Transform.Position = position;
        }
    }

    protected override void OnDestroyed()
    {
        if (_tunit is { } unit)
            GameContainer.Get()?.RemoveUnitByID(unit.id, this);
    }

    /// <summary>The local unit tells the HUD; other units do nothing.</summary>
    protected virtual void HpMpChanged()
    {
    }

    private void Initialize(TUnit first)
    {
        tunit = first;
        LookAt(isLocalPlayer ? Vector3.UnitY : -Vector3.UnitY);
        StopMove(true);
        if (isLocalPlayer)
            collisions = [];
    }

    // A look rebuilt for a living unit shows at once; one rebuilt while the unit lies dead shows its tombstone.
    private void RebuildLook(TUnit unit, bool stillDead)
    {
        resUnit = ResourceManager.Get().GetUnitByID(unit.dataID);
        if (_unit is not null)
        {
            _unit.Destroy();
            _unit = null;
            unitSkin = null;
        }
        if (resUnit is not { } data)
        {
            _nextIdleSoundAt = 0;
            return;
        }
        var look = new SceneObject("Look", Owner);
        var skin = look.AddComponent<UnitSkin>();
        skin.SetLook(unit.dataID);
        _unit = look;
        unitSkin = skin;
        skin.isMine = MyPlayerUnit.Get() is { tunit: { } mine } && mine.id == unit.id || isLocalPlayer;
        skin.SetTintColor(ParseColor(data.tintColor, Engine.UI.Color.White), ParseColor(data.tintDarkColor, Engine.UI.Color.Black));
        skin.SetDirection(direction);
        if (stillDead && unit.playerID > 0)
            skin.HandleDead(true);
        starter?.Initialize(unit, skin.GetSize());
        _nextIdleSoundAt = string.IsNullOrEmpty(data.idleSound) ? 0 : FieldLink.FrameNow + IdlePeriod(data);
    }

    private void HandleBuffAdded(TBuff b)
    {
        if (ResourceManager.Get().GetBuffByID(b.dataID) is not { } data)
            return;
        if (!_resBuffs.Contains(data))
            _resBuffs.Add(data);
        if (data.ContainsTag(Tag.INVISIBLE))
        {
            if (starter is not null)
                starter.canvas = false;
            _unit?.SetActive(false);
        }
        if (!data.ContainsTag(Tag.PLAY_SOUND_TO_ME) || isLocalPlayer)
            GameManager.Get().PlayFX(data.sound, Owner);
        if (!_buffObjects.ContainsKey(b.dataID))
        {
            var effect = new SceneObject("Buff_" + b.dataID.ToString(System.Globalization.CultureInfo.InvariantCulture), Owner).AddComponent<BuffEffect>();
            effect.Initialize(data);
            _buffObjects[b.dataID] = effect;
        }
    }

    private void HandleBuffRemoved(int dataID)
    {
        if (ResourceManager.Get().GetBuffByID(dataID) is not { } data)
            return;
        _resBuffs.Remove(data);
        if (_buffObjects.Remove(dataID, out var effect) && effect.IsAlive)
            effect.Owner.Destroy();
        if (data.ContainsTag(Tag.INVISIBLE))
        {
            if (starter is not null)
                starter.canvas = true;
            _unit?.SetActive(true);
        }
    }

    private static float IdlePeriod(ResourceUnit data) =>
        data.idleSoundPeriodMin + (float)Random.Shared.NextDouble() * (data.idleSoundPeriodMax - data.idleSoundPeriodMin);

    /// <summary>A unit record's tint colour; a bad one is logged and gives <paramref name="fallback"/>.</summary>
    internal static Engine.UI.Color ParseColor(string? hex, Engine.UI.Color fallback)
    {
        if (string.IsNullOrEmpty(hex))
            return fallback;
        try
        {
            return Utility.HexToColor(hex);
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            _log.Warning<string>("Unit tint is not a colour: {0}", hex);
            return fallback;
        }
    }
}
