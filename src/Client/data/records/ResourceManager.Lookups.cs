/*
 * Answers look-ups from the tables and indexes that LoadFile fills. An unknown id gives null and
 * an unknown key an empty list. A reload drops the lists from the indexes without emptying them,
 * so a caller that held on to one still sees the old records.
 */
namespace Client.Data;

public sealed partial class ResourceManager
{
    public ResourceUnit? GetUnitByID(int id) => units.GetValueOrDefault(id);

    public ResourceItem? GetItemByID(int id) => _items.GetValueOrDefault(id);

    public ResourceMap? GetMapByID(int id) => _maps.GetValueOrDefault(id);

    public ResourceBuff? GetBuffByID(int id) => buffs.GetValueOrDefault(id);

    public ResourceSkill? GetSkillByID(int id) => skills.GetValueOrDefault(id);

    /// <summary>
    /// A negative id gives null even when a record is stored under it.
    /// </summary>
    public ResourceAchievement? GetAchievementByID(int id) => id < 0 ? null : achievements.GetValueOrDefault(id);

    /// <summary>The manager's own list (callers only read it), or a new empty list that is not kept.</summary>
    public List<ResourceItem> GetItemsByType(ResourceItem.Type type)
        => _itemsByType.TryGetValue(type, out var list) ? list : [];

    public List<ResourceMap> GetMapsByGroup(bool isMain, int group)
        => (isMain ? _mainMapsByGroup : _subMapsByGroup).TryGetValue(group, out var list) ? list : [];

    public List<ResourceAchievement> GetAchievementsByCategory(int category)
        => _achievementsByCategory.TryGetValue(category, out var list) ? list : [];

    public List<ResourceAchievement> GetAchievementsByType(ResourceAchievement.Type type)
        => _achievementsByType.TryGetValue(type, out var list) ? list : [];

    public List<ResourceAchievement> GetAchievementsByTag(Tag tag)
        => _achievementsByTag.TryGetValue(tag, out var list) ? list : [];

    /// <summary>
    /// Compares the grade alone: with 5 as the highest grade among visible weapons, grade 4 gives
    /// true and grade 5 false. Without a visible weapon the limit is 0, so grade 0 gives false.
    /// </summary>
    public bool IsWeaponUpgradable(ResourceItem resItem)
    {
        ArgumentNullException.ThrowIfNull(resItem);
        return resItem.grade < weaponLastGrade;
    }
}
