/*
 * Holds one skill's settings, from casting and projectiles to hit effects and follow-up skills.
 * The constructor works out the content paths and reads the three lists of UseSkill entries, while
 * BindFields names the plain values for a binder. ResourceManager builds the records from
 * Skills.xml, and Get finds them again by id. A malformed record stops the whole reload at this
 * file, so the achievements, which come after it, are not read.
 */
using System.Globalization;
using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Client.Data;

/// <summary>
/// The static record of a skill: how it is cast, what it fires, what a hit shows, its power
/// tables and the further skills it triggers.
/// </summary>
public sealed partial class ResourceSkill : ResourceBase
{
    public enum Type
    {
        ACTIVE = 0,
        PASSIVE = 1,
    }

    /// <summary>
    /// Field initialisers run before the base constructor, so a value bound during that constructor
    /// is not overwritten by the default given here.
    /// </summary>
    public Type type = Type.ACTIVE;
    public LazyLoad<Sprite> sprite;
    public float time = 10f;
    public string? sound;
    public string? animation = "Attack1";
    public LazyLoad<SceneObject> prefab;
    public int projectileAngle;
    public LazyLoad<SceneObject>? shotPrefab;
    public float shotPrefabTime = 1f;
    public string? shotSound;
    public LazyLoad<SceneObject> hitPrefab;
    public LazyLoad<SceneObject> hitWallPrefab;
    public bool hitPrefabFollows;
    public float hitPrefabTime = 1f;
    public string? hitSound;
    public ConditionValue<float> param1 = new(0f);
    public ConditionValue<float> statParam1 = new(0f);
    public ConditionValue<float> statParam2 = new(0f);
    public ConditionValue<float> statParam3 = new(0f);
    public Vector3 shotOffset = Vector3.Zero;
    public Vector3 targetOffset = Vector3.Zero;
    public Vector3 randomShotOffset = Vector3.Zero;
    public float shotDelay;
    public float shotTheta;
    public float coolTime;
    public ConditionValue<float> stackCoolTime = new(0f);
    public float mpCost;
    public ConditionValue<float> totalMpCost = new(0f);
    public float velocity = 1f;
    public float multiShotAngle;
    public ConditionValue<int> addMultiShotCnt = new(0);
    public ConditionValue<int> addPenetrationCnt = new(0);
    public int penetrationCnt;
    /// <summary>
    /// Starts at the largest int, which leaves the count without a practical limit until the data
    /// sets a lower one.
    /// </summary>
    public int maxPenetrationCnt = int.MaxValue;
    public float interval;
    public int defaultItemID;
    public int resetStackBuffID;
    public ConditionValue<float> attackPercentPower = new(0f);
    public ConditionValue<float> attackPercentDamage = new(0f);
    public ConditionValue<float> magicAttackPercentPower = new(0f);
    public ConditionValue<float> magicAttackPercentDamage = new(0f);
    public ConditionValue<float> synergyPercentPower = new(0f);
    public float moveDisableTime;
    /// <summary>
    /// Being listed does not mean being cast: UseSkill.IsValid passes an entry only when its id is
    /// above 0 and its condition is NONE, or is PROB and the draw falls below the chance for the
    /// level.
    /// </summary>
    public readonly List<UseSkill> useSkills = [];
    public readonly List<UseSkill> consecutiveUseSkills = [];
    public readonly List<UseSkill> stackUseSkills = [];

    /// <summary>
    /// The base constructor runs first because the default paths below are made from id.
    /// </summary>
    public ResourceSkill(SmartXmlNode e)
        : base(IdOf(e), e)
    {
        var suffix = ContentPaths.TemplateSuffix;
        // Without a Sprite element the path follows the id, so skill 7 uses
        // "Units/Skills/Skill_7.png".
        sprite = new(e.GetChildText("Sprite", string.Format(CultureInfo.InvariantCulture, "Units/Skills/Skill_{0}.png", id)), null);
        Client.Core.ContentArt.Name(this);
        // The suffix belongs to the default path only; a path given in the data is used as written
        // and must already be complete.
        prefab = new(e.GetChildText("Prefab", string.Format(CultureInfo.InvariantCulture, "Units/Skills/Skill_{0}", id) + suffix), null);
        hitPrefab = new(e.GetChildText("HitPrefab", "Units/VFX/Prefab/Hit_Effect_1" + suffix), null);
        // Hits on walls and hits on targets share the same default effect, but each can be
        // replaced separately.
        hitWallPrefab = new(e.GetChildText("HitWallPrefab", "Units/VFX/Prefab/Hit_Effect_1" + suffix), null);
        // An entry with ProbPercent "10,20,30" holds the chances 0.1, 0.2 and 0.3: level 2 uses
        // 0.2, and level 5 lies past the end and uses the last, 0.3. An entry without a Condition
        // gets NONE and ignores its chances.
        foreach (var child in e.GetChildren("UseSkill"))
            useSkills.Add(new UseSkill(child));
        foreach (var child in e.GetChildren("ConsecutiveUseSkill"))
            consecutiveUseSkills.Add(new UseSkill(child));
        // The three element names fill separate lists, each in the order of the data, so moving an
        // entry to another element changes which list offers it.
        foreach (var child in e.GetChildren("StackUseSkill"))
            stackUseSkills.Add(new UseSkill(child));
    }

    /// <summary>
    /// Looks in the shared manager at each call, so after a reload it gives the new record, while a
    /// reference kept from before still points to the old one.
    /// </summary>
    public static ResourceSkill? Get(int dataID) => ResourceManager.Get().GetSkillByID(dataID);

    /// <summary>
    /// Passing each field by ref lets the binder write straight into it, so a new plain field needs
    /// its own line here. The paths and UseSkill lists read in the constructor are not bound.
    /// </summary>
    public override void BindFields(SmartXmlBinder binder)
    {
        base.BindFields(binder);
        binder.BindEnum(nameof(type), ref type);
        binder.Bind(nameof(time), ref time);
        binder.Bind(nameof(sound), ref sound);
        binder.Bind(nameof(animation), ref animation);
        binder.Bind(nameof(projectileAngle), ref projectileAngle);
        binder.Bind(nameof(shotPrefabTime), ref shotPrefabTime);
        binder.Bind(nameof(shotSound), ref shotSound);
        binder.Bind(nameof(hitPrefabFollows), ref hitPrefabFollows);
        binder.Bind(nameof(hitPrefabTime), ref hitPrefabTime);
        binder.Bind(nameof(hitSound), ref hitSound);
        binder.Bind(nameof(param1), ref param1);
        binder.Bind(nameof(statParam1), ref statParam1);
        binder.Bind(nameof(statParam2), ref statParam2);
        binder.Bind(nameof(statParam3), ref statParam3);
        binder.Bind(nameof(shotOffset), ref shotOffset);
        binder.Bind(nameof(targetOffset), ref targetOffset);
        binder.Bind(nameof(randomShotOffset), ref randomShotOffset);
        binder.Bind(nameof(shotDelay), ref shotDelay);
        binder.Bind(nameof(shotTheta), ref shotTheta);
        binder.Bind(nameof(coolTime), ref coolTime);
        binder.Bind(nameof(stackCoolTime), ref stackCoolTime);
        binder.Bind(nameof(mpCost), ref mpCost);
        binder.Bind(nameof(totalMpCost), ref totalMpCost);
        binder.Bind(nameof(velocity), ref velocity);
        binder.Bind(nameof(multiShotAngle), ref multiShotAngle);
        binder.Bind(nameof(addMultiShotCnt), ref addMultiShotCnt);
        binder.Bind(nameof(addPenetrationCnt), ref addPenetrationCnt);
        binder.Bind(nameof(penetrationCnt), ref penetrationCnt);
        binder.Bind(nameof(maxPenetrationCnt), ref maxPenetrationCnt);
        binder.Bind(nameof(interval), ref interval);
        binder.Bind(nameof(defaultItemID), ref defaultItemID);
        binder.Bind(nameof(resetStackBuffID), ref resetStackBuffID);
        binder.Bind(nameof(attackPercentPower), ref attackPercentPower);
        binder.Bind(nameof(attackPercentDamage), ref attackPercentDamage);
        binder.Bind(nameof(magicAttackPercentPower), ref magicAttackPercentPower);
        binder.Bind(nameof(magicAttackPercentDamage), ref magicAttackPercentDamage);
        binder.Bind(nameof(synergyPercentPower), ref synergyPercentPower);
        binder.Bind(nameof(moveDisableTime), ref moveDisableTime);
    }
}
