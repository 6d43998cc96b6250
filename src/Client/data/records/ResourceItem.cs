/*
 * Loads one item record from its element and serves its prices, stats, rewards and linked unit.
 * The base constructor comes first: it binds the plain fields through BindFields, then sets the
 * id, localised name, description and tags. The constructor body works on those results,
 * normalising the code, clamping the inventory index, deriving paths and linked ids from the
 * record's id, and collecting repeated children into lists. Cards and records with a negative id
 * are then warmed, so some of their tables, the sprite and the prefab are read while loading. Get
 * and unit ask the resource manager, so they are for use after loading.
 */
using System.Globalization;
using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Protocol;

namespace Client.Data;

/// <summary>
/// The static record of everything a player can own, buy, equip or be rewarded with: avatars,
/// weapons, cards, potions, currencies, passes, tiers, coupons, offers, skins and the rest.
/// </summary>
public sealed partial class ResourceItem : ResourceBase
{
    public enum Type
    {
        AVATAR = 0, WEAPON = 1, CARD = 2, BUFF = 3, ITEM = 4, STAT = 5, AVATAR_EMOTION = 6, EMBLEM = 7,
        CLAN_EMBLEM = 8, SEASON_PASS = 9, RUBY = 10, TIER = 11, RANK_SEASON = 12, RANKING = 13, POTION = 14,
        SPAWN = 15, GACHA = 16, SET = 17, COUPON = 18, DAMAGE_SKIN = 19, TITLE = 20, SHURIKEN_TRAIL = 21,
        WRIST_GUARD = 22, UTILITY = 23, NOTICE = 24, BOARD = 25, UNKNOWN = 26,
    }

    public enum CardType
    {
        PHYSICAL = 0, DEBUFF = 1, MAGIC = 2, UNKNOWN = 3,
    }

    /// <summary>
    /// Kept in document order. For a rank season, GetTierByRankLevel takes the first group whose
    /// param1 reaches the level, so groups must run from low to high: with bands 10, 20 and 30,
    /// level 15 lands in the second and level 99 falls back to the last.
    /// </summary>
    public readonly List<AddItemGroup> addItemGroups = [];
    public readonly List<AddItem> addItems = [];
    public readonly List<AddItem> decomposeAddItems = [];
    public readonly List<MaterialItem> materialItems = [];
    /// <summary>
    /// Keyed by the group's own "ID" attribute, not by its position in the element.
    /// </summary>
    public readonly Dictionary<int, WeaponOptionGroup> weaponOptionGroups = [];
    public readonly List<int> addBuffs = [];
    public AddStats addStats;
    public int inventoryIndex = 1;
    public ConditionValue<float> param1 = new(0f);
    public ConditionValue<float> param2 = new(0f);
    public ConditionValue<float> param3 = new(0f);
    public ConditionValue<float> param4 = new(0f);
    /// <summary>
    /// The constructor branches on this value, so it has to be bound before the body runs: TIER
    /// reads an extra text and CARD is warmed.
    /// </summary>
    public Type type = Type.UNKNOWN;
    public CardType cardType = CardType.UNKNOWN;
    public int grade;
    public LazyLoad<Sprite> sprite;
    public LazyLoad<Sprite> spriteSmall;
    public LazyLoad<Sprite> spritePortrait;
    public LazyLoad<Sprite> spriteThumb;
    public LazyLoad<Sprite> spriteSkill;
    public LazyLoad<Sprite> spriteAni1;
    public LazyLoad<Sprite> spriteAni2;
    public LazyLoad<Sprite> spriteProjectile;
    public LazyLoad<SceneObject> prefab;
    public Vector2 prefabOffset = Vector2.Zero;
    public LazyLoad<SceneObject>? nearPrefab;
    public LazyLoad<SceneObject> shotPrefab;
    public float shotPrefabTime = 1f;
    public int defaultSkillID;
    public bool showGotItems;
    public int maxCount = -1;
    public bool visible = true;
    /// <summary>
    /// Counted in tenths of a dollar: 110 shows as $10.99 (11.00 less 0.01), or as 11,000 won in
    /// Korean. priceText looks at it only when price and cashPrice are both below 1, and shows the
    /// item as free when this is below 1 too.
    /// </summary>
    public int realPrice = -1;
    /// <summary>
    /// Mixes both currencies. An entry made from "PriceList" has cashPrice -1 and one made from
    /// "CashPriceList" has price -1, so the value that is not -1 tells which currency applies.
    /// </summary>
    public readonly List<PriceList> priceList = [];
    public int days;
    public string? code;
    /// <summary>
    /// Not bound in BindFields; the constructor reads it because its default is the record's own
    /// id.
    /// </summary>
    public int unitID;
    public int shopTab = -1;
    public int range = 1000;
    public int speed = 1000;
    public float time;
    public ConditionValue<float> attackTime = new(0f);
    public int attack;
    public int availableLevel;
    public int parentID;
    public int parentStat;
    public int parentOption;
    public float projectileAngle;
    public ConditionValue<float> skillParam1 = new(0f);
    public ConditionValue<float> skillParam2 = new(0f);
    public ConditionValue<float> skillParam3 = new(0f);
    public ConditionValue<float> skillParam4 = new(0f);
    public string? shortDesc;
    public string? title;
    /// <summary>
    /// This name and the two below stay in force when the record gives no sound of its own.
    /// </summary>
    public string? sound = "in_dagger_shot";
    public string? spawnSound = "in_dagger_spawn";
    public string? hitSound = "in_attack_zelka";
    public int order;
    public string? function;
    public string? androidID;
    public string? iosID;
    public bool buyable;
    public bool usable = true;
    public int initLevel = 1;
    public int maxLevel = 1;
    public int group;
    public int dailyLimit;
    public int weeklyLimit;
    public int monthlyLimit;
    public int minClanLevel = 1;
    public bool outUpgradable = true;
    public int upgradeCount = 10;
    public int upgradePrice = 1000;
    public int levelUpItemID;
    public ConditionValue<int> levelUpCount = new(0);
    public ConditionValue<long> levelUpPrice = new(0L);
    public ConditionValue<float> levelUpProbPercent = new(0f);
    public ConditionValue<float> outCriticalPercent = new(0f);
    public int optionInitMinCount;
    public int optionInitMaxCount;
    public int optionInitMinLevel;
    public int optionInitMaxLevel;
    public int optionMinLevelUp;
    public int optionMaxLevelUp;
    public ConditionValue<int> inUpgradeSPPrice = new(0);
    public ConditionValue<float> damage = new(0f);
    public ConditionValue<float> damagePercent = new(0f);
    public string? skillText;
    /// <summary>
    /// Comes first in priceText: with price 500 and cashPrice 10 the game money price is shown.
    /// Zero counts as unset there, just like -1, and clanPrice is not consulted.
    /// </summary>
    public int price = -1;
    public int cashPrice = -1;
    public int clanPrice = -1;
    public DateTime? startAt;
    public DateTime? untilAt;
    public string? skill1Name;
    public string? skill1Desc;
    public ConditionValue<float> skill1Param = new(0f);
    public string? skill2Name;
    public string? skill2Desc;
    public ConditionValue<float> skill2Param = new(0f);
    public string? popupName;
    public ConditionValue<int> heroEXP = new(0);
    public int rankingID;
    /// <summary>
    /// Bound as plain text for every type, then replaced by the localised text when the type is
    /// TIER.
    /// </summary>
    public string? rankEXPDesc;
    public int playGreatID;
    public ConditionValue<int> spawnCount = new(0);
    public ConditionValue<float> spawnDelay = new(0f);
    public float addHP;
    public float maxHPPercentAddHP;
    public float addMP;
    public float maxMPPercentAddMP;
    public ConditionValue<int> buyCount = new(0);
    public int achievementID;
    public int assetID;
    /// <param name="manager">Not used; records read nothing from the manager while they are built.</param>
    /// <param name="e">The record element.</param>
    public ResourceItem(ResourceManager? manager, SmartXmlNode e)
        : base(IdOf(e), e)
    {
        _ = manager;
        // Binding has already filled code with the text as written; an absent or empty code skips
        // normalising and stays as it is.
        if (!string.IsNullOrEmpty(code))
            code = CouponCode.Normalize(code);
        // Brings a bound index into 0 to 4, so 7 becomes 4 and -2 becomes 0. An omitted index
        // keeps its default of 1.
        inventoryIndex = Math.Clamp(inventoryIndex, 0, 4);
        // Item 1001 without a "UnitID" child is linked to unit 1001.
        unitID = ChildIntOrId(e, "UnitID");

        var suffix = ContentPaths.TemplateSuffix;
        // For item 57 the default is "Units/Items/item_57" followed by the template suffix.
        prefab = new(e.GetChildText("Prefab", Format("Units/Items/item_{0}") + suffix), null);
        // The holder is created even without a "NearPrefab" child, with a null path, so testing
        // the field for null after construction does not tell whether the record names a near
        // prefab.
        nearPrefab = new(e.GetChildText("NearPrefab", null), null);
        shotPrefab = new(e.GetChildText("ShotPrefab", "Units/VFX/Prefab/fx_damage" + suffix), null);

        // The smaller pictures default to the "Sprite" text as written, not to the computed path.
        var spriteText = e.GetChildText("Sprite", null);
        // Item 57 without a "Sprite" child gets "Units/Items/item_57.png" here, while the small,
        // portrait, thumb and skill pictures get a null path unless they have children of their
        // own.
        sprite = new(spriteText ?? Format("Units/Items/item_{0}.png"), null);
        spriteSmall = new(e.GetChildText("SpriteSmall", spriteText), null);
        spritePortrait = new(e.GetChildText("SpritePortrait", spriteText), null);
        spriteThumb = new(e.GetChildText("SpriteThumb", spriteText), null);
        spriteSkill = new(e.GetChildText("SpriteSkill", spriteText), null);
        // The two animation pictures have no fallback, not even the "Sprite" text.
        spriteAni1 = new(e.GetChildText("SpriteAni1", null), null);
        spriteAni2 = new(e.GetChildText("SpriteAni2", null), null);
        // Falls back to a path built from the id, unlike the other secondary pictures, so the path
        // is set whether or not the record names one.
        spriteProjectile = new(e.GetChildText("SpriteProjectile", Format("Units/Items/item_{0}_projectile.png")), null);

        // Must follow the base constructor's id assignment, since an absent child yields the
        // record's own id.
        defaultSkillID = ChildIntOrId(e, "DefaultSkillID");
        shortDesc = e.GetChildLocalizedText("ShortDesc");
        title = e.GetChildLocalizedText("Title");
        skill1Name = e.GetChildLocalizedText("Skill1Name");
        skill1Desc = e.GetChildLocalizedText("Skill1Desc");
        skill2Name = e.GetChildLocalizedText("Skill2Name");
        skill2Desc = e.GetChildLocalizedText("Skill2Desc");
        // For other types the child is not read here, and rankEXPDesc keeps whatever binding gave
        // it.
        if (type == Type.TIER)
            rankEXPDesc = e.GetChildLocalizedText("RankEXPDesc");

        foreach (var child in e.GetChildren("AddItem"))
            addItems.Add(new AddItem(child));
        foreach (var child in e.GetChildren("DecomposeAddItem"))
            decomposeAddItems.Add(new AddItem(child));
        foreach (var child in e.GetChildren("AddItemGroup"))
            addItemGroups.Add(new AddItemGroup(child));
        foreach (var child in e.GetChildren("MaterialItem"))
            materialItems.Add(new MaterialItem(child));
        foreach (var child in e.GetChildren("WeaponOptionGroup"))
        {
            var optionGroup = new WeaponOptionGroup(child);
            // A repeated id replaces the earlier group instead of throwing. Groups without an "ID"
            // all read as 0, so only the last of them remains.
            weaponOptionGroups[optionGroup.id] = optionGroup;
        }
        // The child's text must be an integer. Missing text is turned into an empty string, which
        // int.Parse rejects with a FormatException, and that ends construction of the record.
        foreach (var child in e.GetChildren("AddBuff"))
            addBuffs.Add(int.Parse(child.text ?? "", NumberStyles.Integer, CultureInfo.InvariantCulture));
        // Game money prices go in ahead of cash prices, whatever order the two kinds have in the
        // element.
        foreach (var child in e.GetChildren("PriceList"))
            priceList.Add(PriceList.FromPrice(child));
        foreach (var child in e.GetChildren("CashPriceList"))
            priceList.Add(PriceList.FromCashPrice(child));
        // Takes the stat children that sit directly under the record. Bonuses inside a
        // "WeaponOptionGroup" belong to that group's own AddStats and are not merged into this
        // one.
        addStats = new AddStats(e);

        // Placed after the pictures, prefabs and lists are filled and before Warm gets the sprite
        // and prefab.
        Client.Core.ContentArt.Name(this);
        // A record with id -5 is warmed whatever its type; one with id 5 only when it is a card.
        if (id < 0 || type == Type.CARD)
            Warm();
    }

    public static ResourceItem? Get(int id) => ResourceManager.Get().GetItemByID(id);

    /// <summary>
    /// Looked up anew on each read, because the unit records may not be available while this one is
    /// built. With no "UnitID" child the lookup uses the item's own id, so callers must handle null
    /// when no such unit exists.
    /// </summary>
    public ResourceUnit? unit => ResourceManager.Get().GetUnitByID(unitID);

    public string? GetMarketID() => androidID;

    /// <summary>
    /// Runs inside the base constructor, when field initialisers have been applied but the
    /// constructor body has not started. Pictures, prefabs, lists, unitID, defaultSkillID and most
    /// localised texts are therefore absent here and read in the body. A new plain field needs a
    /// line here, or it keeps its initial value.
    /// </summary>
    public override void BindFields(SmartXmlBinder binder)
    {
        base.BindFields(binder);
        binder.Bind(nameof(inventoryIndex), ref inventoryIndex);
        binder.Bind(nameof(param1), ref param1);
        binder.Bind(nameof(param2), ref param2);
        binder.Bind(nameof(param3), ref param3);
        binder.Bind(nameof(param4), ref param4);
        binder.BindEnum(nameof(type), ref type);
        binder.BindEnum(nameof(cardType), ref cardType);
        binder.Bind(nameof(grade), ref grade);
        binder.Bind(nameof(prefabOffset), ref prefabOffset);
        binder.Bind(nameof(shotPrefabTime), ref shotPrefabTime);
        binder.Bind(nameof(showGotItems), ref showGotItems);
        binder.Bind(nameof(maxCount), ref maxCount);
        binder.Bind(nameof(visible), ref visible);
        binder.Bind(nameof(realPrice), ref realPrice);
        binder.Bind(nameof(days), ref days);
        // Holds the raw text at this stage; the constructor normalises it afterwards.
        binder.Bind(nameof(code), ref code);
        binder.Bind(nameof(shopTab), ref shopTab);
        binder.Bind(nameof(range), ref range);
        binder.Bind(nameof(speed), ref speed);
        binder.Bind(nameof(time), ref time);
        binder.Bind(nameof(attackTime), ref attackTime);
        binder.Bind(nameof(attack), ref attack);
        binder.Bind(nameof(availableLevel), ref availableLevel);
        binder.Bind(nameof(parentID), ref parentID);
        binder.Bind(nameof(parentStat), ref parentStat);
        binder.Bind(nameof(parentOption), ref parentOption);
        binder.Bind(nameof(projectileAngle), ref projectileAngle);
        binder.Bind(nameof(skillParam1), ref skillParam1);
        binder.Bind(nameof(skillParam2), ref skillParam2);
        binder.Bind(nameof(skillParam3), ref skillParam3);
        binder.Bind(nameof(skillParam4), ref skillParam4);
        binder.Bind(nameof(sound), ref sound);
        binder.Bind(nameof(spawnSound), ref spawnSound);
        binder.Bind(nameof(hitSound), ref hitSound);
        binder.Bind(nameof(order), ref order);
        binder.Bind(nameof(function), ref function);
        binder.Bind(nameof(androidID), ref androidID);
        binder.Bind(nameof(iosID), ref iosID);
        binder.Bind(nameof(buyable), ref buyable);
        binder.Bind(nameof(usable), ref usable);
        binder.Bind(nameof(initLevel), ref initLevel);
        binder.Bind(nameof(maxLevel), ref maxLevel);
        binder.Bind(nameof(group), ref group);
        binder.Bind(nameof(dailyLimit), ref dailyLimit);
        binder.Bind(nameof(weeklyLimit), ref weeklyLimit);
        binder.Bind(nameof(monthlyLimit), ref monthlyLimit);
        binder.Bind(nameof(minClanLevel), ref minClanLevel);
        binder.Bind(nameof(outUpgradable), ref outUpgradable);
        binder.Bind(nameof(upgradeCount), ref upgradeCount);
        binder.Bind(nameof(upgradePrice), ref upgradePrice);
        binder.Bind(nameof(levelUpItemID), ref levelUpItemID);
        binder.Bind(nameof(levelUpCount), ref levelUpCount);
        binder.Bind(nameof(levelUpPrice), ref levelUpPrice);
        binder.Bind(nameof(levelUpProbPercent), ref levelUpProbPercent);
        binder.Bind(nameof(outCriticalPercent), ref outCriticalPercent);
        binder.Bind(nameof(optionInitMinCount), ref optionInitMinCount);
        binder.Bind(nameof(optionInitMaxCount), ref optionInitMaxCount);
        binder.Bind(nameof(optionInitMinLevel), ref optionInitMinLevel);
        binder.Bind(nameof(optionInitMaxLevel), ref optionInitMaxLevel);
        binder.Bind(nameof(optionMinLevelUp), ref optionMinLevelUp);
        binder.Bind(nameof(optionMaxLevelUp), ref optionMaxLevelUp);
        binder.Bind(nameof(inUpgradeSPPrice), ref inUpgradeSPPrice);
        binder.Bind(nameof(damage), ref damage);
        binder.Bind(nameof(damagePercent), ref damagePercent);
        binder.Bind(nameof(skillText), ref skillText);
        binder.Bind(nameof(price), ref price);
        binder.Bind(nameof(cashPrice), ref cashPrice);
        binder.Bind(nameof(clanPrice), ref clanPrice);
        binder.Bind(nameof(startAt), ref startAt);
        binder.Bind(nameof(untilAt), ref untilAt);
        binder.Bind(nameof(skill1Param), ref skill1Param);
        binder.Bind(nameof(skill2Param), ref skill2Param);
        binder.Bind(nameof(popupName), ref popupName);
        binder.Bind(nameof(heroEXP), ref heroEXP);
        binder.Bind(nameof(rankingID), ref rankingID);
        // Gives the value that types other than TIER end up with.
        binder.Bind(nameof(rankEXPDesc), ref rankEXPDesc);
        binder.Bind(nameof(playGreatID), ref playGreatID);
        binder.Bind(nameof(spawnCount), ref spawnCount);
        binder.Bind(nameof(spawnDelay), ref spawnDelay);
        binder.Bind(nameof(addHP), ref addHP);
        binder.Bind(nameof(maxHPPercentAddHP), ref maxHPPercentAddHP);
        binder.Bind(nameof(addMP), ref addMP);
        binder.Bind(nameof(maxMPPercentAddMP), ref maxMPPercentAddMP);
        binder.Bind(nameof(buyCount), ref buyCount);
        binder.Bind(nameof(achievementID), ref achievementID);
        binder.Bind(nameof(assetID), ref assetID);
    }

    /// <summary>
    /// Fills {0} with the record's id, so it may be used only after the base constructor has set
    /// it. The invariant culture keeps paths the same under any system language, including the
    /// minus sign of a negative id.
    /// </summary>
    private string Format(string pattern) => string.Format(CultureInfo.InvariantCulture, pattern, id);

    /// <summary>An integer child that must parse when present; the record's own id when absent or empty.</summary>
    private int ChildIntOrId(SmartXmlNode e, string key) => e.GetChildInt(key, id, false);

    /// <summary>Reads the tables and references that cards and reserved items are sure to need, while loading.</summary>
    private void Warm()
    {
        // The results are dropped on purpose: the calls matter only for the reading they cause.
        // param4 and the skill parameters are not part of this set.
        param1.Get(1, 0);
        param2.Get(1, 0);
        param3.Get(1, 0);
        attackTime.Get(1, 0);
        levelUpCount.Get(1, 0);
        levelUpPrice.Get(1, 0);
        outCriticalPercent.Get(1, 0);
        inUpgradeSPPrice.Get(1, 0);
        damage.Get(1, 0);
        damagePercent.Get(1, 0);
        // Only the main picture and the main prefab are fetched here; the smaller pictures, the
        // near prefab and the shot prefab are left alone.
        sprite.Get();
        prefab.Get();
    }
}
