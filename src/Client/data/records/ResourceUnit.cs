/*
 * Turns one unit element of the data files into a record, and places pooled copies of that unit's
 * body in the scene. The constructor passes the element to the base class, then reads what needs
 * its own child name, a path built from the id or a derived value. BindFields covers the plain
 * fields, which are matched to children by field name. SpawnPrefab later resolves the body
 * template through prefab, takes a copy from the template's pool, places it and sets up its
 * animator.
 */
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Logging;
using Engine.Objects;
using Engine.UI;

namespace Client.Data;

/// <summary>The static record of a unit kind: a player character body, a monster, a boss or a building.</summary>
public sealed class ResourceUnit : ResourceBase
{
    public enum Type
    {
        BUILDING = 0,
        UNKNOWN = 1,
    }

    internal const string NoBody = "Unit {0} has no body template.";
    private static readonly Logger _log = Log.For("data");

    /// <summary>
    /// Set explicitly because the enum's zero value is BUILDING: a field left at the language
    /// default would read as a building.
    /// </summary>
    public Type type = Type.UNKNOWN;
    public LazyLoad<SceneObject> prefab;
    public LazyLoad<SceneObject> deadPrefab;
    public float deadPrefabTime = 1f;
    public LazyLoad<Sprite> sprite;
    public LazyLoad<Sprite> spriteIcon;
    public LazyLoad<Sprite> spriteThumb;
    public LazyLoad<Sprite> spriteInven;
    public Vector3 scale = Vector3.One;
    public Vector3 targetOffset = Vector3.Zero;
    public float awareDistance = 6f;
    /// <summary>
    /// Computed once in the constructor; changing awareDistance afterwards does not update it.
    /// </summary>
    public float awareSquaredDistance;
    public float targetResetDistance;
    public float targetResetSquaredDistance;
    public bool visible = true;
    public string? sound;
    public string? hitSound;
    public string? spawnSound;
    public string? idleSound;
    public float idleSoundPeriodMin = 10f;
    public float idleSoundPeriodMax = 10f;
    public string? tintColor = "#FFFFFF";
    public string? tintDarkColor = "#000000";
    /// <summary>
    /// Read in the constructor from the child "Speed", which does not match the field name, so
    /// BindFields leaves it out.
    /// </summary>
    public float moveSpeed = 800f;
    public int skillHeroPrice = 100;
    public int skillBuffID;
    public int cardID = 1000;
    public int rewardEXP;
    public long parentUnitID;
    public Vector3 particleScale = Vector3.One;
    public readonly List<ResourceItem.AddItem> dropAddItems = [];
    public ResourceBase.AddStats addStats;

    public ResourceUnit(SmartXmlNode e)
        : base(IdOf(e), e)
    {
        // GetChildren gives an empty list for a missing name, so a unit without such children
        // simply keeps an empty list.
        foreach (var child in e.GetChildren("DropAddItem"))
            dropAddItems.Add(new ResourceItem.AddItem(child));
        addStats = new AddStats(e);
        var suffix = ContentPaths.TemplateSuffix;
        // The default path is used only when the child is missing. For id 7 it is "Units/unit_7"
        // plus the suffix; the sprites below build theirs from the same id, without the suffix.
        prefab = new(e.GetChildText("Prefab", Format("Units/unit_{0}") + suffix), null);
        deadPrefab = new(e.GetChildText("DeadPrefab", "Units/VFX/Prefab/Fx_MobDie" + suffix), null);
        sprite = new(e.GetChildText("Sprite", Format("Units/unit_{0}.png")), null);
        spriteIcon = new(e.GetChildText("SpriteIcon", Format("Units/unit_{0}_icon.png")), null);
        spriteThumb = new(e.GetChildText("SpriteThumb", Format("Units/unit_{0}_thumb.png")), null);
        spriteInven = new(e.GetChildText("SpriteInven", Format("Units/unit_{0}_inven.png")), null);
        // Runs once the asset fields above are set; moveSpeed and type, read below, still hold
        // their initial values here.
        Client.Core.ContentArt.Name(this);
        // Passing false lets a malformed number throw out of the constructor, whereas a bound
        // field logs a warning and keeps its value.
        moveSpeed = e.GetChildFloat("Speed", 800f, false);
        type = e.GetChildEnum("Type", Type.UNKNOWN);
        // awareDistance must have its final value by here, because both squares and the default
        // reset distance depend on it. With 6 and no TargetResetDistance child the results are 36,
        // 6 and 36.
        awareSquaredDistance = awareDistance * awareDistance;
        targetResetDistance = e.GetChildFloat("TargetResetDistance", awareDistance, false);
        targetResetSquaredDistance = targetResetDistance * targetResetDistance;
    }

    // Parameters of the unit templates' animation controllers.
    private const string LowerState = "LowerState";
    private const string ShootType = "Shoot_Type";

    public static ResourceUnit? Get(int id) => ResourceManager.Get().GetUnitByID(id);

    /// <summary>Places a pooled copy of the unit's body under <paramref name="parent"/> at <paramref name="pos"/>.</summary>
    /// <param name="parent">The object the body goes under.</param>
    /// <param name="pos">The local position of the body.</param>
    /// <param name="isHuman">Whether the body belongs to a player character; sets the animator's shooting pose.</param>
    /// <param name="weapon1ID">Not used.</param>
    /// <remarks>A body with an animator gets its lower-body state, its shooting pose and a play speed of 1.5.</remarks>
    /// <returns>The placed body; null when the unit has no body template.</returns>
    public SceneObject? SpawnPrefab(SceneObject parent, Vector3 pos, bool isHuman, int weapon1ID)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _ = isHuman;
        _ = weapon1ID;
        var template = prefab.Get();
        if (template is null)
        {
            _log.Warning(NoBody, id);
            return null;
        }
        // Taken inactive so that it becomes active only once it has its parent and position, not
        // wherever it was last used.
        var body = template.Runtime.Pool.Get(template, active: false);
        body.SetParent(parent, keepWorld: true);
        // Replaces the local transform that keepWorld worked out. The scale is one, so the
        // record's own scale is not applied here.
        body.Transform.SetLocal(pos, Quaternion.Identity, Vector3.One);
        body.SetActive(true);
        // Inactive children are searched too, so an animator on a switched-off child is still
        // found. Its values are set on each spawn, so what an earlier use of the pooled copy left
        // in them does not matter.
        if (body.GetComponentInChildren<Animator>(includeInactive: true) is { } animator)
        {
            animator.SetInteger(LowerState, 1);
            animator.SetInteger(ShootType, isHuman ? 0 : 3);
            animator.Speed = 1.5f;
        }
        return body;
    }

    /// <summary>
    /// Each field goes in by reference with its current value, so a missing child keeps the
    /// initializer's value. The key comes from nameof, so renaming a field also changes the child
    /// it reads: rewardEXP reads "RewardEXP".
    /// </summary>
    public override void BindFields(SmartXmlBinder binder)
    {
        base.BindFields(binder);
        binder.Bind(nameof(deadPrefabTime), ref deadPrefabTime);
        binder.Bind(nameof(scale), ref scale);
        binder.Bind(nameof(targetOffset), ref targetOffset);
        binder.Bind(nameof(awareDistance), ref awareDistance);
        binder.Bind(nameof(visible), ref visible);
        binder.Bind(nameof(sound), ref sound);
        binder.Bind(nameof(hitSound), ref hitSound);
        binder.Bind(nameof(spawnSound), ref spawnSound);
        binder.Bind(nameof(idleSound), ref idleSound);
        binder.Bind(nameof(idleSoundPeriodMin), ref idleSoundPeriodMin);
        binder.Bind(nameof(idleSoundPeriodMax), ref idleSoundPeriodMax);
        binder.Bind(nameof(tintColor), ref tintColor);
        binder.Bind(nameof(tintDarkColor), ref tintDarkColor);
        binder.Bind(nameof(skillHeroPrice), ref skillHeroPrice);
        binder.Bind(nameof(skillBuffID), ref skillBuffID);
        binder.Bind(nameof(cardID), ref cardID);
        binder.Bind(nameof(rewardEXP), ref rewardEXP);
        binder.Bind(nameof(parentUnitID), ref parentUnitID);
        binder.Bind(nameof(particleScale), ref particleScale);
    }

    /// <summary>
    /// Needs id to be set already, which the base constructor call ensures by running before the
    /// constructor body.
    /// </summary>
    private string Format(string pattern) => string.Format(CultureInfo.InvariantCulture, pattern, id);
}
