using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Scenes;
using Engine.Logging;
using Engine.Physics;
using Protocol.Messages;

namespace Client.Field;

/// <summary>
/// The signed-in player's unit: steered on this device from the d-pad or, in auto mode, towards enemies; it moves at
/// once and reports its movement to the Edge server; standing still it attacks with its equipment's skills, which it
/// gates by cool-down, attack interval, silence and MP.
/// </summary>
/// <remarks>
/// Main thread. Input, movement and reports run in the fixed step (50 Hz); the cool-down and stack tables are on the
/// Edge clock and outlive the unit, so the next map's unit finds them.
/// </remarks>
public sealed class MyPlayerUnit : MovableUnit
{
    /// <summary>Seconds between movement reports while the unit keeps moving.</summary>
    public const float SyncInterval = 0.25f;

    internal const float ChangeEpsilon = 0.00001f;
    internal const double RetargetSeconds = 0.5;

    /// <summary>How far ahead, in world units, a way round an obstacle is tried.</summary>
    internal const float DetourProbe = 3f;

    /// <summary>Half the width, in world units, of the lane a shot needs to its target: a thrown orb's radius and a little.</summary>
    internal const float ShotClearance = 0.35f;

    private static readonly float[] _detourTurns = [30f, 60f, 90f, 120f];

    private static readonly Logger _log = Log.For("field.me");
    private static MyPlayerUnit? _instance;
    private static readonly Dictionary<int, CastingData> _skillCastingDict = [];
    private static readonly Dictionary<int, CastingData> _skillStackDict = [];

    private readonly UnitMove _unitMovePacket = new();
    private float _syncTimer = -1f;
    private Vector3 _prevSpeed;
    private Vector3 _prevDirection;
    private int _prevState;
    private double _nextAttackAt;
    private bool _moveToTarget;
    private double _nextRefreshTarget;
    private readonly List<int> _cellScratch = [];
    private MovableUnit? _oldTarget;
    private bool _hasSent;
    private float _detourSide = 1f;

    /// <summary>The local unit's id, sent in every <c>UnitMove</c>; it follows every record applied.</summary>
    public static long id { get; private set; }

    /// <summary>Equipment slot where the next automatic attack starts its search, 0 to 4.</summary>
    public int nextEquipSkillIndex { get; set; }

    /// <summary>The movement message, reused for every report; it holds the values last sent.</summary>
    public UnitMove unitMovePacket => _unitMovePacket;

    /// <summary>The live local unit, or null.</summary>
    public static MyPlayerUnit? Get() => _instance is { IsAlive: true } live ? live : null;

    /// <summary>Whether the skill may start now: speed, cool-down, attack interval or silence, and MP.</summary>
    public bool CanUseSkill(int dataID)
    {
        if (tunit is not { moveSpeed: > 0f } unit || ResourceSkill.Get(dataID) is not { } skill)
            return false;
        var now = FieldLink.EdgeNow;
        if (_skillCastingDict.TryGetValue(dataID, out var cast) && now < cast.coolTimeUntilAt)
            return false;
        if (skill.ContainsTag(Tag.ATTACK))
        {
            if (now < _nextAttackAt)
                return false;
        }
        else if (HasBuffByTag(Tag.SILENCE))
        {
            return false;
        }
        return skill.mpCost <= unit.mp;
    }

    /// <summary>The skill's cool-down in seconds: its data's, shortened by the unit's cool-down share; 0.1 at least for none.</summary>
    public float GetSkillCoolTime(int dataID)
    {
        if (ResourceSkill.Get(dataID) is not { } skill || skill.coolTime < float.Epsilon)
            return 0.1f;
        return skill.coolTime * (1f - (tunit?.cooltimePercent ?? 0f));
    }

    /// <summary>Seconds left of the skill's cool-down; 0 without one, negative once it ended.</summary>
    public static float GetSkillCoolingTime(int dataID) =>
        _skillCastingDict.TryGetValue(dataID, out var cast) ? (float)(cast.coolTimeUntilAt - FieldLink.EdgeNow) : 0f;

    /// <summary>The share of the cool-down left, 0 to 1.</summary>
    public float GetSkillCooling(int dataID)
    {
        var total = GetSkillCoolTime(dataID);
        return total <= 0f ? 0f : Math.Clamp(GetSkillCoolingTime(dataID) / total, 0f, 1f);
    }

    /// <summary>Starts the skill's cool-down now.</summary>
    public void MarkSkillCooling(int dataID) => Casting(_skillCastingDict, dataID).coolTimeUntilAt = FieldLink.EdgeNow + GetSkillCoolTime(dataID);

    /// <summary>Extends the skill's cool-down to at least <paramref name="coolTime"/> seconds from now.</summary>
    public static void MarkSkillCooling(int dataID, float coolTime)
    {
        var cast = Casting(_skillCastingDict, dataID);
        cast.coolTimeUntilAt = Math.Max(cast.coolTimeUntilAt, FieldLink.EdgeNow + coolTime);
    }

    /// <summary>The skill's stack window in seconds at its equipped level; 0 without data.</summary>
    public static float GetSkillStackCoolTime(int dataID)
    {
        if (ResourceSkill.Get(dataID) is not { } skill)
            return 0f;
        var level = Room.Get()?.GetMyEquipItemLevelBySkill(skill) ?? 1;
        return skill.stackCoolTime.Get(level, 0);
    }

    /// <summary>Seconds left of the skill's stack window; 0 without one.</summary>
    public static float GetSkillStackCoolingTime(int dataID) =>
        _skillStackDict.TryGetValue(dataID, out var cast) ? (float)(cast.coolTimeUntilAt - FieldLink.EdgeNow) : 0f;

    /// <summary>Opens the skill's stack window.</summary>
    public static void MarkSkillStackCooling(int dataID)
    {
        var cast = Casting(_skillStackDict, dataID);
        var window = GetSkillStackCoolTime(dataID);
        if (window > 0f)
            cast.coolTimeUntilAt = FieldLink.EdgeNow + window;
    }

    /// <summary>Shortens every running cool-down by <paramref name="percent"/> per cent of what is left.</summary>
    public static void ReduceAllSkillCooltimes(float percent)
    {
        var now = FieldLink.EdgeNow;
        foreach (var cast in _skillCastingDict.Values)
        {
            if (now < cast.coolTimeUntilAt)
                cast.coolTimeUntilAt = now + (cast.coolTimeUntilAt - now) * (1f - percent / 100f);
        }
    }

    /// <summary>Ends every cool-down; the stack windows run on.</summary>
    public static void ClearAllCooltimes() => _skillCastingDict.Clear();

    /// <summary>Forgets the combat target.</summary>
    public void ClearTarget()
    {
        target = null;
        targetFixed = false;
    }

    /// <summary>
    /// Chooses the combat target: drops one beyond <paramref name="targetResetSquaredDistance"/>, takes the closest enemy
    /// within <paramref name="maxSquaredDistance"/> when there is none or it is beyond <paramref name="targetRefreshSquaredDistance"/>,
    /// else a random enemy when asked; one in sight within <paramref name="maxSquaredDistance"/> is preferred to one behind
    /// a wall. The target ring moves to it.
    /// </summary>
    public void RefreshTarget(float targetResetSquaredDistance, float maxSquaredDistance, float targetRefreshSquaredDistance, bool randomIfNoTarget)
    {
        if (target is not null && DistanceSquared(target) > targetResetSquaredDistance)
            ClearTarget();
        if (target is null || (targetRefreshSquaredDistance > 0f && DistanceSquared(target) > targetRefreshSquaredDistance))
        {
            ClearTarget();
            target = GetClosestEnemy(maxSquaredDistance);
        }
        // A target behind a wall or a tree only eats shots: one in sight within reach is taken instead.
        if (target is not null && !InSight(target) && GetClosestEnemy(maxSquaredDistance, true) is { } inSight)
        {
            ClearTarget();
            target = inSight;
        }
        if (target is null && randomIfNoTarget)
            target = GetRandomEnemy();
        if (target is null)
            return;
        if (_oldTarget?.unitSkin is { } oldSkin)
            oldSkin.targetCircle = false;
        if (target.unitSkin is { } skin)
            skin.targetCircle = true;
        _oldTarget = target;
    }

    /// <summary>The base step, then the HUD's buff row: a cell per visible buff data id, refreshed or cloned; others go.</summary>
    public override void RefreshBuff()
    {
        base.RefreshBuff();
        if (Scene_Lobby.Get() is not { cellBuff: { } template } lobby)
            return;
        var cells = lobby.cellBuffs;
        _cellScratch.Clear();
        foreach (var buffId in cells.Keys)
        {
            if (!buffs.ContainsKey(buffId))
                _cellScratch.Add(buffId);
        }
        foreach (var buffId in _cellScratch)
        {
            if (cells.Remove(buffId, out var gone) && gone.IsAlive)
                gone.Owner.Destroy();
        }
        foreach (var (buffId, buff) in buffs)
        {
            if (ResourceBuff.Get(buffId) is not { visible: true })
                continue;
            if (!cells.TryGetValue(buffId, out var cell) || !cell.IsAlive)
            {
                cell = template.Owner.Clone(active: true).GetComponent<Client.UI.Cells.Cell_Buff>()!;
                cells[buffId] = cell;
            }
            cell.Refresh(buff);
        }
    }

    public override void HandleTUnit(TUnit newTUnit, bool fixPosition)
    {
        base.HandleTUnit(newTUnit, fixPosition);
        id = newTUnit.id;
        GameManager.Get().DispatchEvent(GameEventType.MY_UNIT_UPDATED);
    }

    public override void ClearUnitState()
    {
        if ((state & UnitState.RUNNING) == 0)
            return;
        state &= ~UnitState.RUNNING;
        HandleStateChanged(0, null);
    }

    public override void HandleStateChanged(int c, long[]? args)
    {
        base.HandleStateChanged(c, args);
        if (state != _prevState)
            SendUnitMove(false);
    }

    public override MovableUnit? HandleAttacked(UnitAttacked attacked)
    {
        var attacker = base.HandleAttacked(attacked);
        if (!targetFixed && IsValidTarget(attacker))
        {
            target = attacker;
            targetFixed = true;
        }
        return attacker;
    }

    public override void HandleDead(bool create)
    {
        base.HandleDead(create);
        currentSkillID = -1;
        lastResSkill = null;
        lastShotSkill = null;
        var map = GameContainer.Get()?.resMap;
        if ((map is null || !map.ContainsTag(Tag.NO_RESPAWN)) && GameManager.Get().GetPopup<Windows.Popup_PlayerDead>() is null)
            GameManager.Get().ShowPopup<Windows.Popup_PlayerDead>()?.Initialize();
        if (!create)
            GameManager.Get().PlayFX("dead");
        if (map is not null && map.ContainsTag(Tag.OBSERVER))
            GameContainer.Get()?.ObserveNextTarget();
        GameManager.Get().DispatchEvent(GameEventType.MY_UNIT_DEAD);
    }

    public override void HandleJumped() => GameManager.Get().PlayFX("jump");

    public override void HandleRevive()
    {
        base.HandleRevive();
        GameManager.Get().HideAllPopups<Windows.Popup_PlayerDead>();
        ClearAllCooltimes();
        GameContainer.Get()?.ResetCameraTarget();
        GameManager.Get().DispatchEvent(GameEventType.MY_UNIT_REVIVED);
    }

    public override void UseEquipSkill()
    {
        if (HasBuffByTag(Tag.INVISIBLE) || FieldLink.EdgeNow < _nextAttackAt || Room.Get() is not { } room)
            return;
        var equip = room.myTRoomPlayer?.game?.equipItems;
        var skill = 0;
        var used = -1;
        for (var i = 0; i < 5; i++)
        {
            var slot = (nextEquipSkillIndex + i) % 5;
            var item = equip is not null && slot < equip.Count ? equip[slot] : null;
            var candidate = item is null ? 0 : ResourceItem.Get(item.dataID)?.defaultSkillID ?? 0;
            if (candidate > 0 && CanUseSkill(candidate))
            {
                skill = candidate;
                used = i;
                break;
            }
        }
        if (used < 0)
            return;
        if (target is { tunit.dead: true } || target is { IsAlive: false })
            ClearTarget();
        var aware = resUnit?.awareSquaredDistance ?? 0f;
        RefreshTarget(aware, aware, 0f, false);
        if (target is null)
            return;
        // A shot at a target behind a wall or a tree only hits the obstacle: it waits until the target is in sight
        // (auto mode walks round for it), unless the skill passes through walls.
        if (!ClearShot(target) && ResourceSkill.Get(skill)?.ContainsTag(Tag.IGNORE_WALL) != true)
            return;
        nextEquipSkillIndex = (nextEquipSkillIndex + used + 1) % 5;
        LookAt(target);
        UseSkill(skill, -1, null, null, 0, 0, false, null, 0, true, null, true, -1);
    }

    public override bool UseSkill(int dataID, int level, Vector3? pos, Vector3? dir, int param1, int param2, bool forced, Vector3? target, long targetUnitID, bool send, MovableUnit? excludedTarget, bool playAnimation, int seed)
    {
        if (dataID <= 0 || tunit is not { } unit || unit.dead || ResourceSkill.Get(dataID) is not { } skill)
            return false;
        if (seed < 0)
            seed = Random.Shared.Next(0, int.MaxValue);
        if (level < 0)
            level = Room.Get()?.GetMyEquipItemLevelBySkill(skill) ?? 1;
        if (forced)
            return base.UseSkill(dataID, level, pos, dir, param1, param2, true, target, targetUnitID, send, excludedTarget, playAnimation, seed);
        if (skill.type == ResourceSkill.Type.PASSIVE || !CanUseSkill(dataID))
            return false;
        var now = FieldLink.EdgeNow;
        MarkSkillCooling(dataID);
        if (dir is { } d)
            LookAt(d);
        DisableMove(skill.moveDisableTime);
        if (skill.ContainsTag(Tag.ATTACK))
            _nextAttackAt = now + unit.attackInterval;
        if (skill.ContainsTag(Tag.RANDOM_EQUIP_SKILL))
        {
            var equip = Room.Get()?.myTRoomPlayer?.game?.equipItems;
            var others = new List<TItem>();
            if (equip is not null)
            {
                foreach (var item in equip)
                {
                    if (item.dataID != skill.defaultItemID)
                        others.Add(item);
                }
            }
            if (Utility.PickOne(others) is not { } picked)
                return false;
            var next = ResourceItem.Get(picked.dataID)?.defaultSkillID ?? 0;
            return UseSkill(next, -1, pos, dir, param1, param2, true, target, targetUnitID, send, excludedTarget, playAnimation, seed);
        }
        return base.UseSkill(dataID, level, pos, dir, param1, param2, false, target, targetUnitID, send, excludedTarget, playAnimation, seed);
    }

    static MyPlayerUnit() => Managers.Register(ResetForTests);

    internal static void ResetForTests()
    {
        _instance = null;
        id = 0;
        _skillCastingDict.Clear();
        _skillStackDict.Clear();
    }

    protected override void OnCreate()
    {
        isLocalPlayer = true;
        _instance = this;
        base.OnCreate();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        StopAllRoutines();
        // The row shows this unit's buffs; the next unit brings its own.
        if (Scene_Lobby.Get() is { } lobby)
        {
            foreach (var cell in lobby.cellBuffs.Values)
            {
                if (cell.IsAlive)
                    cell.Owner.Destroy();
            }
            lobby.cellBuffs.Clear();
        }
    }

    protected override void OnFixedStep()
    {
        var dt = (float)Engine.Loop.GameClock.FixedDeltaTime;
        UpdateInput();
        UpdateMove(dt);
        _syncTimer -= dt;
        if (_syncTimer < 0f || Differs(velocity, _prevSpeed) || Differs(direction, _prevDirection) || state != _prevState)
            SendUnitMove(false);
        // Auto mode only walks: standing still, the unit fights on its own either way.
        if ((state & (UnitState.RUNNING | UnitState.KNOCKBACK)) == 0 && !moved && tunit is { dead: false })
            UseEquipSkill();
        if (GameContainer.Get()?.mapRoot is { } root)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(Math.Clamp(p.X, root.boundsMin.X, root.boundsMax.X), Math.Clamp(p.Y, root.boundsMin.Y, root.boundsMax.Y), 0f);
        }
    }

    protected override void HpMpChanged() => Scene_Lobby.Get()?.MyPlayerUnitHPMPUpdated();

    /// <summary>Reports the movement unless the same seven values went out last time.</summary>
    private void SendUnitMove(bool fixPosition)
    {
        _prevSpeed = velocity;
        _prevDirection = direction;
        _prevState = state;
        _syncTimer = Math.Clamp(_syncTimer + SyncInterval, 0f, SyncInterval);
        var p = Transform.Position;
        var m = _unitMovePacket;
        if (_hasSent && m.posX == p.X && m.posY == p.Y && m.state == state && m.dirX == direction.X && m.dirY == direction.Y && m.velX == velocity.X && m.velY == velocity.Y)
            return;
        _hasSent = true;
        m.unitID = id;
        m.posX = p.X;
        m.posY = p.Y;
        m.velX = velocity.X;
        m.velY = velocity.Y;
        m.dirX = direction.X;
        m.dirY = direction.Y;
        m.state = state;
        m.fixPosition = fixPosition;
        FieldLink.Send(m);
    }

    private void UpdateInput()
    {
        var field = GameContainer.Get();
        var pad = field?.dpadController;
        if (pad is { touched: true })
        {
            var d = pad.direction;
            if (d.LengthSquared() <= ChangeEpsilon * ChangeEpsilon)
                StopMove(true);
            else
                Move(new Vector3(d.X, d.Y, 0f));
            return;
        }
        if (field?.resMap is { type: ResourceMap.Type.LOBBY } || !GameManager.Get().autoMode)
        {
            StopMove(true);
            return;
        }
        UpdateAutoMove();
    }

    private void UpdateAutoMove()
    {
        if (target is null || !target.IsAlive || target.tunit is { dead: true })
            ClearTarget();
        var aware = resUnit?.awareSquaredDistance ?? 0f;
        var now = FieldLink.FrameNow;
        if (target is null || now > _nextRefreshTarget)
        {
            _nextRefreshTarget = now + RetargetSeconds;
            RefreshTarget(float.MaxValue, aware, aware, true);
        }
        if (target is null)
        {
            StopMove(true);
            return;
        }
        var toTarget = target.position - position;
        var d2 = toTarget.LengthSquared();
        if (!ClearShot(target))
        {
            // Out of sight the chase goes on round the obstacle, however near the target stands.
            _moveToTarget = true;
            Move(Detour(toTarget));
            return;
        }
        if (_moveToTarget)
        {
            if (d2 < 0.49f * aware)
            {
                _moveToTarget = false;
                StopMove(true);
            }
            else
            {
                Move(toTarget);
            }
            return;
        }
        if (d2 > 0.81f * aware)
        {
            _moveToTarget = true;
            Move(toTarget);
        }
        else
        {
            StopMove(true);
        }
    }

    /// <summary>
    /// A way round what stands between the unit and a target <paramref name="toTarget"/> away. The side that last
    /// served is kept while it has an open way, so the unit does not waver at the middle of an obstacle: on it, the
    /// least turn from the straight line whose first <see cref="DetourProbe"/> units are open and whose end sees the
    /// target, else its least open turn; only when that side is shut is the other one taken.
    /// </summary>
    private Vector3 Detour(Vector3 toTarget)
    {
        var length = toTarget.Length();
        if (length <= ChangeEpsilon || GameContainer.Get() is null)
            return toTarget;
        var physics = Physics2D.Of(Runtime);
        var from = new Vector2(position.X, position.Y);
        var goal = new Vector2(target!.position.X, target.position.Y);
        var straight = new Vector2(toTarget.X, toTarget.Y) / length;
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? _detourSide : -_detourSide;
            Vector2? open = null;
            foreach (var degrees in _detourTurns)
            {
                var (sin, cos) = MathF.SinCos(degrees * side * MathF.PI / 180f);
                var way = new Vector2(straight.X * cos - straight.Y * sin, straight.X * sin + straight.Y * cos);
                var end = from + way * DetourProbe;
                if (physics.Linecast(from, end, 1 << MapRoot2.WallLayer) is not null)
                    continue;
                open ??= way;
                if (ClearLane(physics, end, goal))
                {
                    open = way;
                    break;
                }
            }
            if (open is { } w)
            {
                _detourSide = side;
                return new Vector3(w, 0f);
            }
        }
        return toTarget;
    }

    /// <summary>Whether a shot from the unit reaches <paramref name="other"/> without grazing a wall or an obstacle.</summary>
    private bool ClearShot(MovableUnit other) =>
        ClearLane(Physics2D.Of(Runtime), new Vector2(position.X, position.Y), new Vector2(other.position.X, other.position.Y));

    // The straight line and its two edges a shot's width apart are all open.
    private static bool ClearLane(Physics2D physics, Vector2 from, Vector2 to)
    {
        const int walls = 1 << MapRoot2.WallLayer;
        var along = to - from;
        var length = along.Length();
        if (physics.Linecast(from, to, walls) is not null)
            return false;
        if (length <= ChangeEpsilon)
            return true;
        var side = new Vector2(-along.Y, along.X) / length * ShotClearance;
        return physics.Linecast(from + side, to + side, walls) is null && physics.Linecast(from - side, to - side, walls) is null;
    }

    private float DistanceSquared(MovableUnit other) => Vector3.DistanceSquared(other.position, position);

    private static bool Differs(Vector3 a, Vector3 b) => Vector3.Distance(a, b) >= ChangeEpsilon;

    private static CastingData Casting(Dictionary<int, CastingData> table, int dataID)
    {
        if (!table.TryGetValue(dataID, out var cast))
        {
            cast = new CastingData();
            table[dataID] = cast;
        }
        return cast;
    }

    /// <summary>When a skill's cool-down or stack window ends, on the Edge clock.</summary>
    public sealed class CastingData
    {
        public double coolTimeUntilAt;
    }
}
