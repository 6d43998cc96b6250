using Client.Data;
using Protocol.Messages;

namespace Client.Core;

/// <summary>Card-grid sizes and stat rules shared by the item windows.</summary>
public static class GlobalConstants
{
    public const int CARDS_WIDTH = 5;
    public const int CARDS_HEIGHT = 3;
    public const int MAX_CARD_LEVEL = 7;

    /// <summary>Whether the source card may be merged into the target card.</summary>
    /// <remarks>An avatar card is never a source and always a target; otherwise the levels and merge tags decide.</remarks>
    public static bool CanMergeCard(TItem sourceItem, TItem targetItem, ResourceItem? sourceItemData, ResourceItem? targetItemData)
    {
        ArgumentNullException.ThrowIfNull(sourceItem);
        ArgumentNullException.ThrowIfNull(targetItem);
        // Two copies of one held item (same id) are one item too.
        if (ReferenceEquals(sourceItem, targetItem) || (sourceItem.id != 0 && sourceItem.id == targetItem.id))
            return false;
        if (sourceItemData is null || targetItemData is null)
            return false;
        if (sourceItemData.ContainsTag(Tag.AVATAR_CARD))
            return false;
        if (targetItemData.ContainsTag(Tag.AVATAR_CARD))
            return true;
        if (sourceItem.level == targetItem.level)
        {
            return sourceItem.dataID == targetItem.dataID
                || (sourceItemData.ContainsTag(Tag.CLOVER_CARD) && targetItemData.ContainsTag(Tag.CLOVER_CARD))
                || sourceItemData.ContainsTag(Tag.MERGE_ANYTHING)
                || targetItemData.ContainsTag(Tag.MERGE_ANYTHING)
                || sourceItemData.ContainsTag(Tag.MERGE_AND_DUPLICATE)
                || sourceItemData.ContainsTag(Tag.MERGE_AND_UPGRADE)
                || sourceItemData.ContainsTag(Tag.SWITCH_ANYTHING)
                || targetItemData.ContainsTag(Tag.SWITCH_ANYTHING);
        }
        return sourceItemData.ContainsTag(Tag.MERGE_LOW_LEVEL)
            && targetItemData.ContainsTag(Tag.MERGE_LOW_LEVEL)
            && Math.Abs(sourceItem.level - targetItem.level) < 2;
    }

    /// <summary>Whether the stat is a percentage (its name ends in "_PERCENT"); false for values without a member.</summary>
    public static bool IsStatPercent(TaviStat stat) => stat is TaviStat.HP_PERCENT or TaviStat.HP_REGEN_PERCENT
        or TaviStat.MP_PERCENT or TaviStat.MP_REGEN_PERCENT or TaviStat.MOVE_SPEED_PERCENT or TaviStat.ATTACK_PERCENT
        or TaviStat.MAGIC_ATTACK_PERCENT or TaviStat.ATTACK_INTERVAL_PERCENT or TaviStat.DEFENSE_PERCENT
        or TaviStat.MAGIC_RESIST_PERCENT or TaviStat.CRITICAL_PERCENT or TaviStat.CRITICAL_DAMAGE_PERCENT
        or TaviStat.AGILITY_PERCENT or TaviStat.EXP_PERCENT or TaviStat.GOLD_PERCENT or TaviStat.IMMUNITY_PERCENT
        or TaviStat.ITEM_DROP_PERCENT or TaviStat.COOLTIME_PERCENT;

    /// <summary>-1 for the attack interval stats, where lower is better; +1 for every other stat.</summary>
    public static float GetStatSign(TaviStat stat) =>
        stat is TaviStat.ATTACK_INTERVAL or TaviStat.ATTACK_INTERVAL_PERCENT ? -1f : 1f;

    /// <summary>The damage reduction in percent of a defence value, rounded to 2 decimals, halves to even.</summary>
    public static double GetDefensePercent(float value) => Math.Round((double)(value / (value + 100f) * 100f), 2, MidpointRounding.ToEven);
}
