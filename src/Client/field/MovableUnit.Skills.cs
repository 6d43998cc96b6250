using System.Numerics;
using Client.Data;
using Protocol.Messages;

namespace Client.Field;

public partial class MovableUnit
{
    private readonly Dictionary<int, int> _skillStack = [];

    /// <summary>The counted uses of a stacking skill; 0 when none.</summary>
    public int GetSkillStack(int skillDataID) => _skillStack.GetValueOrDefault(skillDataID);

    /// <summary>
    /// Starts a skill: aims it, counts its stack for the local unit, and has the local unit report it as
    /// <c>UnitShotSkill</c>. Returns whether it was used.
    /// </summary>
    /// <remarks>The shots themselves, their sub-skills and the hit reports come with the skills of the field.</remarks>
    public virtual bool UseSkill(int dataID, int level, Vector3? pos, Vector3? dir, int param1, int param2, bool forced, Vector3? target, long targetUnitID, bool send, MovableUnit? excludedTarget, bool playAnimation, int seed)
    {
        _ = param2;
        _ = excludedTarget;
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
        _ = (target ?? Vector3.Zero) + Vector3.Transform(skill.targetOffset, rot);
        if (level < 0)
            level = 1;
        if (send && isLocalPlayer)
        {
            FieldLink.Send(Packet.Type.UnitShotSkill, new UnitShotSkill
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
        if (playAnimation)
            unitSkin?.SetAnimation(1, skill.animation, false, true);
        _ = param1;
        return true;
    }
}
