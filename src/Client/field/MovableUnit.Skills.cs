using System.Numerics;
using Client.Core;
using Client.Data;
using Protocol.Messages;

namespace Client.Field;

public partial class MovableUnit
{
    /// <summary>A local hit farther than this from the unit it names is not reported (squared world units).</summary>
    public const float ReportSquaredDistance = 100f;

    // One report message for every hit: the connection encodes it before the next one is filled.
    private static readonly UnitAttacked _attackedReport = new();

    private readonly Dictionary<int, int> _skillStack = [];
    private readonly List<PendingShot> _pendingShots = [];
    private readonly SeededRandom _subSkillRandom = new(0);
    private Func<float>? _subSkillChance;

    /// <summary>The last skill used; null before the first and after the local unit's death.</summary>
    public ResourceSkill? lastResSkill { get; protected set; }

    /// <summary>The last shot this unit created; null when its last skill made none.</summary>
    public ShotSkill? lastShotSkill { get; protected set; }

    /// <summary>The counted uses of a stacking skill; 0 when none.</summary>
    public int GetSkillStack(int skillDataID) => _skillStack.GetValueOrDefault(skillDataID);

    /// <summary>
    /// Starts a skill: aims it, counts its stack for the local unit, reports it (the local unit only), fires its
    /// sub-skills, and creates its shots now or after the skill's delay. Returns whether it was used.
    /// </summary>
    public virtual bool UseSkill(int dataID, int level, Vector3? pos, Vector3? dir, int param1, int param2, bool forced, Vector3? target, long targetUnitID, bool send, MovableUnit? excludedTarget, bool playAnimation, int seed)
    {
        if (tunit is not { } unit || unit.dead || HasBuffByTag(Tag.INVISIBLE))
            return false;
        if (seed < 0)
            seed = Random.Shared.Next(0, int.MaxValue);
        currentSkillID = dataID;
        if (ResourceSkill.Get(dataID) is not { } skill)
            return false;
        var stack = 0;
        if (isLocalPlayer)
        {
            if (skill.resetStackBuffID >= 1 && HasBuff(skill.resetStackBuffID))
            {
                _skillStack[currentSkillID] = 0;
            }
            else if (MyPlayerUnit.GetSkillStackCoolingTime(skill.id) > 0f)
            {
                _skillStack[currentSkillID] = 0;
            }
            else
            {
                stack = _skillStack.GetValueOrDefault(currentSkillID);
                _skillStack[currentSkillID] = stack + 1;
            }
        }
        var d = dir ?? (direction == Vector3.Zero ? -Vector3.UnitX : direction);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        var p = pos ?? position;
        var sign = Transform.LocalScale.X >= 0f ? 1f : -1f;
        var offset = new Vector3(skill.shotOffset.X * sign, skill.shotOffset.Y, skill.shotOffset.Z);
        p += skill.ContainsTag(Tag.ABSOLUTE_POSITION) ? offset : Vector3.Transform(offset, rot);
        var aim = (target ?? Vector3.Zero) + Vector3.Transform(skill.targetOffset, rot);
        if (level < 0)
            level = 1;
        // A homing skill used without a named target homes on the unit's own, and says so to the others.
        if (targetUnitID == 0 && skill.ContainsTag(Tag.TARGET_SKILL) && this.target?.tunit is { } aimed)
            targetUnitID = aimed.id;
        if (send && isLocalPlayer)
        {
            FieldLink.Send(new UnitShotSkill
            {
                dataSkillID = currentSkillID,
                targetUnitID = targetUnitID,
                level = level,
                stack = stack,
                seed = seed,
                posX = p.X,
                posY = p.Y,
                dirX = d.X,
                dirY = d.Y,
                forced = forced,
            });
        }
        if (isLocalPlayer)
        {
            foreach (var u in skill.useSkills)
            {
                if (u.IsValid(level) && !UseSkill(u.id, -1, p, d, param1, param2, false, aim, targetUnitID, true, excludedTarget, false, seed))
                    UseSkill(u.backup, -1, p, d, param1, param2, false, aim, targetUnitID, true, excludedTarget, false, seed);
            }
            if (skill.stackUseSkills.Count > 0)
            {
                var u = skill.stackUseSkills[stack % skill.stackUseSkills.Count];
                if (u.IsValid(level))
                {
                    if (!UseSkill(u.id, -1, p, d, param1, param2, false, aim, targetUnitID, true, excludedTarget, false, seed))
                        UseSkill(u.backup, -1, p, d, param1, param2, false, aim, targetUnitID, true, excludedTarget, false, seed);
                    MyPlayerUnit.MarkSkillStackCooling(skill.id);
                }
            }
            if (skill.ContainsTag(Tag.REDUCE_ALL_SKILL_COOLTIMES))
                MyPlayerUnit.ReduceAllSkillCooltimes(skill.param1.Get(level, 0));
        }
        else if (unitType == UnitType.ENEMY && skill.useSkills.Count > 0)
        {
            // Every client fires a monster's sub-skills itself: each one's seed and chance are drawn from the use's
            // seed, so every client of the field fires the same ones.
            _subSkillRandom.Reset(seed);
            _subSkillChance ??= _subSkillRandom.NextFloat;
            foreach (var u in skill.useSkills)
            {
                var r = _subSkillRandom.NextInt();
                if (u.IsValid(_subSkillChance, level))
                    UseSkill(u.id, level, p, d, param1, param2, true, aim, targetUnitID, false, excludedTarget, false, r);
            }
        }
        if (HasShot(skill))
        {
            if (skill.shotDelay == 0f)
                ShotSkill(skill, level, p, d, aim, targetUnitID, param1, excludedTarget, seed);
            else
                _pendingShots.Add(new PendingShot(FieldLink.FrameNow + skill.shotDelay, skill, level, p, d, aim, targetUnitID, param1, excludedTarget, seed, -1, Vector3.Zero, 0f));
        }
        else
        {
            lastShotSkill = null;
        }
        lastResSkill = skill;
        GameManager.Get().PlayFX(skill.sound, Owner);
        if (playAnimation)
            unitSkin?.SetAnimation(1, skill.animation, false, true);
        return true;
    }

    /// <summary>Creates the skill's shots: one, or the multi-shot pattern of up to six, each now or after its delay.</summary>
    public void ShotSkill(ResourceSkill skill, int level, Vector3 pos, Vector3 dir, Vector3 target, long targetUnitID, int param1, MovableUnit? excludedTarget, int seed)
    {
        ArgumentNullException.ThrowIfNull(skill);
        if (!skill.ContainsTag(Tag.APPLY_MULTI_SHOT))
        {
            Shoot(skill, level, pos, dir, target, targetUnitID, param1, excludedTarget, seed, Vector3.Zero, 0f);
            return;
        }
        var count = MultiShotCount(skill, level);
        var c = ResourceItem.Get(ItemIDs.COMBAT_CONSTANTS);
        for (var i = 1; i <= count; i++)
        {
            var (offset, turn) = MultiShot(count, i, seed, dir, skill.multiShotAngle, c);
            var delay = c?.param3.Get(i, 0) ?? 0f;
            if (delay <= 0f)
                Shoot(skill, level, pos, dir, target, targetUnitID, param1, excludedTarget, seed, offset, turn);
            else
                _pendingShots.Add(new PendingShot(FieldLink.FrameNow + delay, skill, level, pos, dir, target, targetUnitID, param1, excludedTarget, seed, i, offset, turn));
        }
    }

    /// <summary>The number of shots of a multi-shot skill: the unit's and the skill's extra shots plus one, six at most.</summary>
    public int MultiShotCount(ResourceSkill skill, int level)
    {
        ArgumentNullException.ThrowIfNull(skill);
        return Math.Min(6, (tunit?.multiShotCnt ?? 0) + skill.addMultiShotCnt.Get(level, 0) + 1);
    }

    /// <summary>
    /// Shot <paramref name="i"/> (1 to <paramref name="count"/>) of the pattern: its offset from the start and its turn
    /// (radians). Odd counts fan out from the centre; even counts start with two parallel side shots. The seed mod 4
    /// swaps the sides and the turns, the same way on every client.
    /// </summary>
    public static (Vector3 Offset, float Turn) MultiShot(int count, int i, int seed, Vector3 dir, float multiShotAngle, ResourceItem? constants)
    {
        var spacing = constants?.param1.Get(count, 0) ?? 0f;
        var (sin, cos) = MathF.SinCos(MathF.Atan2(dir.Y, dir.X));
        var side = new Vector3(-spacing * sin, spacing * cos, 0f);
        var theta = multiShotAngle * 0.017453292f;
        if (theta == 0f)
            theta = (constants?.param2.Get(count, 0) ?? 0f) * 0.017453292f;
        var m = seed % 4;
        if (m is 0 or 1)
            side = -side;
        if (m is 0 or 2)
            theta = -theta;
        if (count % 2 == 1)
        {
            var turn = i switch
            {
                2 => theta,
                3 => -theta,
                4 => 2f * theta,
                5 => -2f * theta,
                _ => 0f,
            };
            return (Vector3.Zero, turn);
        }
        return i switch
        {
            1 => (side, 0f),
            2 => (-side, 0f),
            3 => (Vector3.Zero, theta),
            4 => (Vector3.Zero, -theta),
            5 => (Vector3.Zero, 2f * theta),
            _ => (Vector3.Zero, -2f * theta),
        };
    }

    /// <summary>
    /// A shot of <paramref name="sender"/> touched this unit at <paramref name="at"/>: this client reports the hit when it
    /// is responsible for it (its own unit's shot near the target, a shot of a unit its player owns, or an enemy's shot
    /// on its own unit), and its own unit takes the hit unit as its fixed target.
    /// </summary>
    public virtual void HandleAttackedLocal(MovableUnit sender, Vector3 at, int dataSkillID, int dataBuffID, int order)
    {
        ArgumentNullException.ThrowIfNull(sender);
        _ = dataBuffID;
        var onField = sender.IsAlive && sender.tunit is not null;
        var mine = onField && sender.isLocalPlayer;
        var owned = onField && sender.tunit!.parentPlayerID != 0 && sender.tunit.parentPlayerID == (MyPlayer.Get()?.id ?? 0);
        var onMe = isLocalPlayer && onField && sender.unitType == UnitType.ENEMY;
        if (!mine && !owned && !onMe)
            return;
        if (mine && Vector3.DistanceSquared(position, at) > ReportSquaredDistance)
            return;
        var m = _attackedReport;
        m.attackerID = sender.tunit!.id;
        m.targetID = tunit?.id ?? 0;
        m.dataSkillID = dataSkillID;
        m.order = order;
        m.posX = at.X;
        m.posY = at.Y;
        FieldLink.Send(m);
        if (mine && !sender.targetFixed && sender.IsValidTarget(this))
        {
            sender.target = this;
            sender.targetFixed = true;
        }
    }

    /// <summary>The verdict's damage number, when the attacker is on the field and damage effects show.</summary>
    protected void ShowDamageOf(UnitAttacked attacked, MovableUnit? attacker)
    {
        ArgumentNullException.ThrowIfNull(attacked);
        if (attacker is null || !GameManager.Get().damageEffectVisible || Events.PowerSavingManager.isEnabled)
            return;
        var skin = ItemIDs.DEFAULT_DAMAGE_SKIN;
        if (attacker.tunit is { } from && Room.Get()?.GetRoomPlayer(from.playerID)?.@public is { } entry)
            skin = entry.damageSkinDataID;
        starter?.ShowDamage(skin, (ulong)Math.Max(0, attacked.damage), attacked.critical);
    }

    /// <summary>Delayed shots whose time has come fire; they go with the unit when it is destroyed first.</summary>
    internal void StepPendingShots()
    {
        if (_pendingShots.Count == 0)
            return;
        var now = FieldLink.FrameNow;
        for (var i = 0; i < _pendingShots.Count;)
        {
            var s = _pendingShots[i];
            if (s.at > now)
            {
                i++;
                continue;
            }
            _pendingShots.RemoveAt(i);
            if (s.shotIndex < 0)
                ShotSkill(s.skill, s.level, s.pos, s.dir, s.target, s.targetUnitID, s.param1, s.excludedTarget, s.seed);
            else
                Shoot(s.skill, s.level, s.pos, s.dir, s.target, s.targetUnitID, s.param1, s.excludedTarget, s.seed, s.offset, s.turn);
        }
    }

    /// <summary>Whether the skill makes shots: every active skill does unless its shape says none.</summary>
    private static bool HasShot(ResourceSkill skill) => skill.type == ResourceSkill.Type.ACTIVE && ShotShapes.For(skill.id).look != "none";

    private void Shoot(ResourceSkill skill, int level, Vector3 pos, Vector3 dir, Vector3 target, long targetUnitID, int param1, MovableUnit? excludedTarget, int seed, Vector3 offset, float turn)
    {
        if (GameContainer.Get() is not { } field || !IsAlive)
            return;
        var follow = skill.ContainsTag(Tag.FOLLOW_SENDER);
        var parent = follow ? Owner : field.Owner;
        if (follow)
            pos = Vector3.Zero;
        var shot = field.PopShot(parent);
        var (sin, cos) = MathF.SinCos(turn);
        var turned = new Vector3(dir.X * cos - dir.Y * sin, dir.X * sin + dir.Y * cos, 0f);
        var targetUnit = targetUnitID != 0 ? field.GetUnitByID(targetUnitID) : null;
        shot.Initialize(this, skill, level, pos + offset, turned, target, targetUnit, param1, excludedTarget, seed);
        lastShotSkill = shot;
    }

    private readonly record struct PendingShot(double at, ResourceSkill skill, int level, Vector3 pos, Vector3 dir, Vector3 target, long targetUnitID, int param1, MovableUnit? excludedTarget, int seed, int shotIndex, Vector3 offset, float turn);
}
